using System.Globalization;

namespace Hopchain.Engine;

/// <summary>A linear RGBA colour, each channel nominally in 0..1 (not clamped, so tints can over-brighten).</summary>
public struct Color : IEquatable<Color>
{
#pragma warning disable CS1591 // the four channels, as the type's summary says
    public float R;
    public float G;
    public float B;
    public float A;
#pragma warning restore CS1591

    /// <summary>A colour from its channels; alpha defaults to opaque.</summary>
    public Color(float r, float g, float b, float a = 1f)
    {
        R = r;
        G = g;
        B = b;
        A = a;
    }

#pragma warning disable CS1591 // each colour is the one its name says (Clear is transparent black)
    public static Color White => new(1f, 1f, 1f);
    public static Color Black => new(0f, 0f, 0f);
    public static Color Clear => new(0f, 0f, 0f, 0f);
    public static Color Red => new(1f, 0f, 0f);
    public static Color Green => new(0f, 1f, 0f);
    public static Color Blue => new(0f, 0f, 1f);
    public static Color Yellow => new(1f, 0.92f, 0.016f);
    public static Color Cyan => new(0f, 1f, 1f);
    public static Color Magenta => new(1f, 0f, 1f);
    public static Color Gray => new(0.5f, 0.5f, 0.5f);
#pragma warning restore CS1591

    /// <summary>The same colour with alpha <paramref name="a"/>.</summary>
    public readonly Color WithAlpha(float a) => new(R, G, B, a);

    /// <summary>Blends from <paramref name="a"/> to <paramref name="b"/>; t is clamped to 0..1.</summary>
    public static Color Lerp(Color a, Color b, float t)
    {
        // A NaN factor passes through the clamp and makes the blended channels NaN.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the '#' is optional).</summary>
    public static Color FromHex(string hex)
    {
        ArgumentNullException.ThrowIfNull(hex);
        var digits = hex.AsSpan().TrimStart('#');
        // The length check guarantees the digits fit a uint, and the hex style rejects signs,
        // spaces and a "0x" prefix.
        if ((digits.Length != 6 && digits.Length != 8) ||
            !uint.TryParse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint value))
            throw new FormatException($"Colour '{hex}' is not of the form #RRGGBB or #RRGGBBAA.");
        // Six digits gain an opaque alpha byte, so both forms unpack alike: "#FF8000" becomes
        // 0xFF8000FF, giving R 1, G 128/255 (about 0.502), B 0, A 1.
        if (digits.Length == 6) value = (value << 8) | 0xFF;
        return new Color(((value >> 24) & 0xFF) / 255f, ((value >> 16) & 0xFF) / 255f, ((value >> 8) & 0xFF) / 255f, (value & 0xFF) / 255f);
    }

    /// <summary>Channel-wise product, as a tint applies over a base colour.</summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>Every channel, alpha included, scaled by <paramref name="k"/>.</summary>
    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);

    /// <summary>Exact channel-wise equality.</summary>
    public static bool operator ==(Color a, Color b) => a.Equals(b);

    /// <summary>Any channel differs.</summary>
    public static bool operator !=(Color a, Color b) => !a.Equals(b);

    /// <summary>Exact channel-wise equality; no tolerance, so a computed colour rarely equals a literal.</summary>
    public readonly bool Equals(Color other) => R == other.R && G == other.G && B == other.B && A == other.A;

    /// <inheritdoc/>
    public override readonly bool Equals(object? obj) => obj is Color other && Equals(other);

    /// <inheritdoc/>
    public override readonly int GetHashCode() => HashCode.Combine(R, G, B, A);

    /// <inheritdoc/>
    public override readonly string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"RGBA({R:0.###}, {G:0.###}, {B:0.###}, {A:0.###})");
}
