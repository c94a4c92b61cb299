namespace Hopchain.Engine.Raylib.Gpu;

using Raylib_cs;

/// <summary>
/// The part of a font atlas that needs no window: the glyphs rasterised and packed as raylib's TrueType
/// loading does it, and the atlas's <see cref="MipChain"/>. Made on a worker thread while the window opens;
/// <see cref="Upload"/> then makes the font on the window's thread.
/// </summary>
internal sealed unsafe class FontAtlasPixels
{
    // raylib's own padding around each glyph, so filtering never bleeds a neighbour in.
    private const int GlyphPadding = 4;

    private readonly int _size;
    private readonly int _count;
    private readonly int _width;
    private readonly int _height;
    private readonly PixelFormat _format;
    private readonly byte[] _chain;
    private GlyphInfo* _glyphs;
    private Rectangle* _recs;

    private FontAtlasPixels(int size, int count, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        _size = size;
        _count = count;
        _glyphs = glyphs;
        _recs = recs;
        _width = atlas.Width;
        _height = atlas.Height;
        _format = atlas.Format;
        int bytesPerPixel = MippedTexture.BytesPerPixel(atlas.Format);
        var top = new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * bytesPerPixel);
        _chain = MipChain.Build(top, atlas.Width, atlas.Height, bytesPerPixel);
    }

    /// <exception cref="InvalidDataException">The file is not a font raylib can read.</exception>
    public static FontAtlasPixels Make(string path, byte[] file, int size, int[] codepoints)
    {
        if (TrueTypeTables.Problem(file) is { } problem)
            throw new InvalidDataException($"{path}: not a usable TrueType font: {problem}");
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* wanted = codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, size, wanted, codepoints.Length, FontType.Default);
        if (glyphs is null)
            throw new InvalidDataException($"{path}: not a usable TrueType font");
        Rectangle* recs = null;
        Image atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        try
        {
            if (atlas.Data is null || MippedTexture.BytesPerPixel(atlas.Format) == 0)
                throw new InvalidDataException($"{path}: not a usable TrueType font");
            return new FontAtlasPixels(size, codepoints.Length, glyphs, recs, atlas);
        }
        catch
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            Raylib.MemFree(recs);
            throw;
        }
        finally
        {
            Raylib.UnloadImage(atlas);
        }
    }

    /// <summary>The font, its texture on the GPU; it owns the glyphs from now on (unload it as any raylib font).</summary>
    public Font Upload()
    {
        if (_glyphs is null)
            throw new InvalidOperationException("this atlas was uploaded or released already");
        var font = new Font
        {
            BaseSize = _size,
            GlyphCount = _count,
            GlyphPadding = GlyphPadding,
            Texture = MippedTexture.LoadChain(_chain, _width, _height, _format),
            Recs = _recs,
            Glyphs = _glyphs,
        };
        _glyphs = null;
        _recs = null;
        return font;
    }

    /// <summary>Frees the glyphs of an atlas that was never uploaded.</summary>
    public void Release()
    {
        if (_glyphs is null)
            return;
        Raylib.UnloadFontData(_glyphs, _count);
        Raylib.MemFree(_recs);
        _glyphs = null;
        _recs = null;
    }
}
