namespace Hopchain.Engine;

/// <summary>
/// CRC-32 (the zlib and PNG polynomial), the check every saved file carries: it catches every single flipped
/// bit and every burst of up to 32. Computed bit by bit: saved files are a few hundred bytes, read once a
/// launch, so a lookup table (or a package for one) would buy nothing.
/// </summary>
public static class Crc32
{
    private const uint ReversedPolynomial = 0xEDB88320;

    /// <summary>The CRC-32 of <paramref name="data"/>, as zlib's crc32 gives it (the string "123456789" gives 0xCBF43926).</summary>
    public static uint Of(ReadOnlySpan<byte> data)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            crc ^= b;
            for (int bit = 0; bit < 8; bit++)
                crc = (crc >> 1) ^ (ReversedPolynomial & (0u - (crc & 1)));
        }
        return ~crc;
    }
}
