using System.Numerics;
using System.Text;

namespace Hopchain.Engine.Raylib.Gpu;

// Inside the namespace, so "Raylib" names the class and not the Hopchain.Engine.Raylib namespace.
using Raylib_cs;

/// <summary>
/// One font file rasterised at a few pixel sizes; each draw picks the smallest atlas at least
/// as large as the requested size and scales it down with mipmapped filtering, so text stays
/// crisp from small labels to the big level-complete banner. Making it needs no window; drawing, measuring
/// and <see cref="Check"/> need the open window.
/// </summary>
/// <remarks>
/// Text comes in as <see cref="ReadOnlySpan{T}"/> of char and is encoded into a reused
/// buffer, so a count label redrawn every frame allocates nothing.
/// </remarks>
public sealed unsafe class FontCache : IDisposable
{
    /// <summary>The game's font file, under the assets fonts folder.</summary>
    public const string FileName = "DejaVuSans-Bold.ttf";

    // ASCII plus the signs gate labels and scores use (× − ÷ …) and a few symbols for buttons.
    private const string ExtraGlyphs = "×−÷…•·★✓←→▶";

    private readonly string _path;
    private readonly Task<FontAtlasPixels>[] _pending;
    private readonly Font[] _fonts;
    private readonly bool[] _built;
    private readonly int[] _sizes;
    private byte[] _utf8 = new byte[256];
    private bool _disposed;

    /// <param name="path">A TrueType file.</param>
    /// <param name="sizes">Pixel sizes to rasterise, e.g. 32, 64, 128; more sizes cost memory, not speed.</param>
    /// <remarks>
    /// Needs no window yet: the atlases are rasterised on worker threads from now on, so a host that makes
    /// the cache before opening its window gets them while the window opens. Each size reaches the GPU the
    /// first time text needs it.
    /// </remarks>
    public FontCache(string path, ReadOnlySpan<int> sizes)
    {
        if (!File.Exists(path))
            throw new FileNotFoundException($"{path}: font file not found", path);
        if (sizes.IsEmpty)
            throw new ArgumentException("at least one font size is needed", nameof(sizes));

        _path = path;
        byte[] file = File.ReadAllBytes(path);
        _sizes = sizes.ToArray();
        Array.Sort(_sizes);
        int[] codepoints = Codepoints();
        _fonts = new Font[_sizes.Length];
        _built = new bool[_sizes.Length];
        _pending = new Task<FontAtlasPixels>[_sizes.Length];
        // The largest first: it takes longest and the first picture needs it as much as the smallest.
        for (int i = _sizes.Length - 1; i >= 0; i--)
        {
            int size = _sizes[i];
            _pending[i] = Task.Run(() => FontAtlasPixels.Make(path, file, size, codepoints));
        }
    }

    /// <summary>
    /// Puts the smallest atlas on the GPU now; needs the open window. A file that is no usable font fails
    /// here, at start-up, rather than at the first text.
    /// </summary>
    /// <exception cref="InvalidDataException">The file is not a font raylib can read.</exception>
    public void Check() => Upload(0);

    /// <summary>The atlas that draws text of <paramref name="pixelSize"/> best.</summary>
    public Font Get(float pixelSize)
    {
        int i = 0;
        while (i < _sizes.Length - 1 && _sizes[i] < pixelSize)
            i++;
        if (!_built[i])
            Upload(i);
        return _fonts[i];
    }

    /// <summary>Draws text with its top-left corner at <paramref name="position"/> (pixels).</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 position, float pixelSize, Color colour, float spacing = 0f)
    {
        fixed (byte* bytes = Encode(text))
            Raylib.DrawTextEx(Get(pixelSize), (sbyte*)bytes, position, pixelSize, spacing, colour);
    }

    /// <summary>
    /// Draws text turned by <paramref name="rotation"/> degrees (clockwise on screen) about its
    /// top-left corner at <paramref name="position"/>.
    /// </summary>
    public void DrawRotated(ReadOnlySpan<char> text, Vector2 position, float rotation, float pixelSize, Color colour, float spacing = 0f)
    {
        fixed (byte* bytes = Encode(text))
            Raylib.DrawTextPro(Get(pixelSize), (sbyte*)bytes, position, Vector2.Zero, rotation, pixelSize, spacing, colour);
    }

    /// <summary>Width and height the text would take when drawn at <paramref name="pixelSize"/>.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float pixelSize, float spacing = 0f)
    {
        fixed (byte* bytes = Encode(text))
            return Raylib.MeasureTextEx(Get(pixelSize), (sbyte*)bytes, pixelSize, spacing);
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        for (int i = 0; i < _fonts.Length; i++)
        {
            if (_built[i])
                Raylib.UnloadFont(_fonts[i]);
            else if (WaitQuietly(_pending[i]) is FontAtlasPixels unused)
                unused.Release();
        }
    }

    private void Upload(int index)
    {
        if (_built[index])
            return;
        FontAtlasPixels pixels;
        try
        {
            pixels = _pending[index].GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is not InvalidDataException)
        {
            throw new InvalidDataException($"{_path}: not a usable TrueType font ({e.Message})", e);
        }
        Font font = pixels.Upload();
        if (!Raylib.IsFontValid(font))
        {
            Raylib.UnloadFont(font);
            throw new InvalidDataException($"{_path}: not a usable TrueType font");
        }
        _fonts[index] = font;
        _built[index] = true;
    }

    private static FontAtlasPixels? WaitQuietly(Task<FontAtlasPixels> task)
    {
        try
        {
            return task.GetAwaiter().GetResult();
        }
        catch (InvalidDataException)
        {
            return null;
        }
    }

    // Null-terminated UTF-8 in the reused buffer; grows only for a longer text than ever seen.
    private byte[] Encode(ReadOnlySpan<char> text)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_utf8.Length < needed)
            _utf8 = new byte[Math.Max(needed, _utf8.Length * 2)];
        int length = Encoding.UTF8.GetBytes(text, _utf8);
        _utf8[length] = 0;
        return _utf8;
    }

    private static int[] Codepoints()
    {
        var list = new List<int>(128);
        for (int c = 32; c <= 126; c++)
            list.Add(c);
        foreach (Rune rune in ExtraGlyphs.EnumerateRunes())
            list.Add(rune.Value);
        return list.ToArray();
    }
}
