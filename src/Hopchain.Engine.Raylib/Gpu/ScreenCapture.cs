namespace Hopchain.Engine.Raylib.Gpu;

// Inside the namespace, so "Raylib" names the class and not the Hopchain.Engine.Raylib namespace.
using Raylib_cs;

/// <summary>Saves what has been drawn this frame as a PNG at exactly the given path.</summary>
public static class ScreenCapture
{
    /// <summary>
    /// Call after the frame is drawn and before EndDrawing (after the swap the back buffer is
    /// undefined). raylib's TakeScreenshot would drop the folder from the path, hence this.
    /// </summary>
    /// <returns>False when raylib could not write the file.</returns>
    public static bool SavePng(string path)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null)
            Directory.CreateDirectory(folder);
        // Pending batched geometry is not in the framebuffer until the batch is flushed.
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        try
        {
            return Raylib.ExportImage(image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
