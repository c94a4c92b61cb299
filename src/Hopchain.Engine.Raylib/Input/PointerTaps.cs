namespace Hopchain.Engine.Raylib.Input;

/// <summary>This system's counter, for the open window.</summary>
internal static unsafe class PointerTaps
{
    /// <summary>Null where presses cannot be counted (the window's button state is then all there is).</summary>
    public static IPointerTaps? Open()
    {
        if (OperatingSystem.IsWindows())
            return Win32PointerTaps.Open((IntPtr)Raylib_cs.Raylib.GetWindowHandle());
        if (OperatingSystem.IsMacOS())
            return MacPointerTaps.Open();
        return X11PointerTaps.Open();
    }
}
