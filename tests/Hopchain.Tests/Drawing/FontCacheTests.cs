using Hopchain.Engine.Raylib.Gpu;
using Hopchain.TestSupport;

namespace Hopchain.Tests.Drawing;

/// <summary>
/// The font atlases are rasterised on worker threads before any window exists, so a bad font file must
/// still surface as one clear error on the window's thread, not as a lost exception or a crash.
/// </summary>
public sealed class FontCacheTests
{
    public static TheoryData<string, byte[]> NotFonts => new()
    {
        { "empty", [] },
        { "text", "this is not a font"u8.ToArray() },
        { "zeros", new byte[4096] },
        // The real font cut short and with a table pointing past its end: raylib's reader would read beyond
        // the buffer it is handed, which now and then crashed the process.
        { "cut short", RealFont()[..2000] },
        { "table past the end", WithFirstTableAt(RealFont(), 0x7FFF_0000) },
    };

    private static byte[] RealFont() => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "DejaVuSans-Bold.ttf"));

    private static byte[] WithFirstTableAt(byte[] font, uint offset)
    {
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(12 + 8), offset);
        return font;
    }

    [Theory]
    [MemberData(nameof(NotFonts))]
    public void A_file_that_is_no_font_fails_the_check_naming_the_file(string name, byte[] content)
    {
        using var folder = new TempFolder();
        string path = Path.Combine(folder.Path, name + ".ttf");
        File.WriteAllBytes(path, content);

        using var fonts = new FontCache(path, [32, 64]);
        var problem = Assert.Throws<InvalidDataException>(fonts.Check);
        Assert.Contains(path, problem.Message);
    }
}
