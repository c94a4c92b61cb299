namespace Hopchain.Engine.Raylib.Gpu;

using Raylib_cs;

/// <summary>
/// Uploads pixels as a trilinear-filtered texture with its whole <see cref="MipChain"/>, so that drawing it
/// small stays smooth without asking the driver to make the levels. Needs an open window.
/// </summary>
public static unsafe class MippedTexture
{
    /// <summary>Bytes per pixel of the formats the chain can average; 0 for the others.</summary>
    public static int BytesPerPixel(PixelFormat format) => format switch
    {
        PixelFormat.UncompressedGrayscale => 1,
        PixelFormat.UncompressedGrayAlpha => 2,
        PixelFormat.UncompressedR8G8B8 => 3,
        PixelFormat.UncompressedR8G8B8A8 => 4,
        _ => 0,
    };

    /// <summary>
    /// A texture with a full mipmap chain averaged from <paramref name="pixels"/>, so it stays smooth when drawn
    /// small.
    /// </summary>
    public static Texture2D Load(ReadOnlySpan<byte> pixels, int width, int height, PixelFormat format)
    {
        int bpp = BytesPerPixel(format);
        if (bpp == 0)
            throw new ArgumentException($"{format}: not a format the mipmap chain averages", nameof(format));
        return LoadChain(MipChain.Build(pixels, width, height, bpp), width, height, format);
    }

    /// <summary>A whole <see cref="MipChain"/> made already, top level first.</summary>
    public static Texture2D LoadChain(ReadOnlySpan<byte> chain, int width, int height, PixelFormat format)
    {
        if (chain.Length != MipChain.Length(width, height, BytesPerPixel(format)))
            throw new ArgumentException($"{chain.Length} bytes are not the mipmap chain of a {width}×{height} {format} texture", nameof(chain));
        fixed (byte* data = chain)
        {
            var image = new Image
            {
                Data = data,
                Width = width,
                Height = height,
                Mipmaps = MipChain.Levels(width, height),
                Format = format,
            };
            Texture2D texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            return texture;
        }
    }

    /// <summary>
    /// An image raylib loaded; one in a format the chain cannot average is converted in place first, so the
    /// caller unloads the image it holds afterwards as always.
    /// </summary>
    public static Texture2D Load(ref Image image)
    {
        if (BytesPerPixel(image.Format) == 0)
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        int length = image.Width * image.Height * BytesPerPixel(image.Format);
        return Load(new ReadOnlySpan<byte>(image.Data, length), image.Width, image.Height, image.Format);
    }
}
