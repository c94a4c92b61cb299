/*
 * Hashes the ASCII bytes of each text and compares with known results, so a changed polynomial,
 * start value or final inversion fails here.
 */
namespace Hopchain.Engine.Tests.Storage;

public sealed class Crc32Tests
{
    [Theory]
    // The standard check values of CRC-32 (zlib, PNG).
    [InlineData("", 0x00000000u)]
    [InlineData("a", 0xE8B7BE43u)]
    [InlineData("123456789", 0xCBF43926u)]
    [InlineData("The quick brown fox jumps over the lazy dog", 0x414FA339u)]
    public void MatchesTheStandardCheckValues(string text, uint expected) =>
        Assert.Equal(expected, Crc32.Of(System.Text.Encoding.ASCII.GetBytes(text)));
}
