namespace Hopchain.Engine.Raylib.Gpu;

/// <summary>One vertex attribute of a <see cref="TriangleStream{TVertex}"/>: shader location, size, GL type, byte offset.</summary>
internal readonly record struct StreamAttribute(uint Location, int Components, int GlType, bool Normalised, int Offset)
{
    public const int Float = 0x1406;
    public const int UnsignedByte = 0x1401;

    // The locations raylib binds its default attribute names to when it links a shader.
    public const uint PositionLocation = 0;
    public const uint TexCoordLocation = 1;
    public const uint NormalLocation = 2;
    public const uint ColourLocation = 3;
    public const uint TangentLocation = 4;
    public const uint TexCoord2Location = 5;
}
