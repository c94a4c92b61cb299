namespace Hopchain.Engine.Raylib.Gpu;

/// <summary>
/// A texture's mipmap levels made on the CPU, each a 2×2 box average of the one above, laid out one after
/// the other as raylib uploads them. A driver's own mipmap generation can be dear the first time: a
/// software renderer compiles a shader per pixel format for it, a tenth of a second before the first frame.
/// </summary>
public static class MipChain
{
    /// <summary>How many levels a <paramref name="width"/>×<paramref name="height"/> texture has, down to 1×1.</summary>
    public static int Levels(int width, int height)
    {
        int levels = 1;
        for (int size = Math.Max(width, height); size > 1; size >>= 1)
            levels++;
        return levels;
    }

    /// <summary>Bytes the whole chain takes.</summary>
    public static int Length(int width, int height, int bytesPerPixel)
    {
        int total = 0;
        for (int level = 0, w = width, h = height; level < Levels(width, height); level++, w = Half(w), h = Half(h))
            total += w * h * bytesPerPixel;
        return total;
    }

    /// <summary>
    /// The top level followed by every smaller one. Each channel is averaged on its own, as the drivers do
    /// it: straight alpha stays straight. A side already one pixel long averages along the other side only.
    /// </summary>
    public static byte[] Build(ReadOnlySpan<byte> top, int width, int height, int bytesPerPixel)
    {
        if (width < 1 || height < 1 || bytesPerPixel < 1 || top.Length != width * height * bytesPerPixel)
            throw new ArgumentException($"{width}×{height}×{bytesPerPixel} does not describe {top.Length} bytes");
        var chain = new byte[Length(width, height, bytesPerPixel)];
        top.CopyTo(chain);
        int source = 0, target = top.Length;
        for (int w = width, h = height; w > 1 || h > 1; w = Half(w), h = Half(h))
        {
            Halve(chain.AsSpan(source, w * h * bytesPerPixel), w, h, chain.AsSpan(target), bytesPerPixel);
            source = target;
            target += Half(w) * Half(h) * bytesPerPixel;
        }
        return chain;
    }

    private static int Half(int size) => Math.Max(1, size >> 1);

    private static void Halve(ReadOnlySpan<byte> from, int width, int height, Span<byte> to, int bpp)
    {
        int w = Half(width), h = Half(height);
        // The second column and row of each 2×2 block; the same one again where a side is one pixel long.
        int dx = width > 1 ? bpp : 0, dy = height > 1 ? width * bpp : 0;
        for (int y = 0; y < h; y++)
        {
            int row = (height > 1 ? y * 2 : y) * width * bpp;
            for (int x = 0; x < w; x++)
            {
                int at = row + (width > 1 ? x * 2 : x) * bpp;
                int put = (y * w + x) * bpp;
                for (int c = 0; c < bpp; c++)
                {
                    int i = at + c;
                    to[put + c] = (byte)((from[i] + from[i + dx] + from[i + dy] + from[i + dx + dy] + 2) >> 2);
                }
            }
        }
    }
}
