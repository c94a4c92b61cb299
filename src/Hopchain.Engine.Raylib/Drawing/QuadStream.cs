namespace Hopchain.Engine.Raylib.Drawing;

// Inside the namespace, so "Raylib" names the class and not the Hopchain.Engine.Raylib namespace.
using Raylib_cs;

/// <summary>One vertex attribute of a <see cref="QuadStream{TVertex}"/>: shader location, size, GL type, byte offset.</summary>
internal readonly record struct QuadAttribute(uint Location, int Components, int GlType, bool Normalised, int Offset)
{
    public const int Float = 0x1406;
    public const int UnsignedByte = 0x1401;

    // The locations raylib binds its default attribute names to when it links a shader.
    public const uint PositionLocation = 0;
    public const uint TexCoordLocation = 1;
    public const uint NormalLocation = 2;
    public const uint ColourLocation = 3;
}

/// <summary>
/// A frame's worth of quads in one vertex buffer, uploaded once and drawn with one call. raylib's
/// immediate mode costs a native call per vertex attribute; for thousands of balls that, not the
/// drawing, was the frame. Quads are four vertices each, joined by a shared index buffer.
/// </summary>
/// <remarks>
/// Fill <see cref="Reserve"/>'s span, then <see cref="Draw"/> with the shader bound. The managed
/// vertex array and the GPU buffer only grow (by doubling), so steady frames allocate nothing.
/// Needs an open window to construct.
/// </remarks>
internal sealed unsafe class QuadStream<TVertex> : IDisposable where TVertex : unmanaged
{
    // raylib draws elements with 16-bit indices, so one call reaches at most 65,536 vertices;
    // more quads go in several calls over the same indices, each with its attributes moved on.
    private const int QuadsPerCall = 65536 / 4;

    private readonly QuadAttribute[] _attributes;
    private readonly uint _vertexArray;
    private readonly uint _indexBuffer;
    private TVertex[] _vertices;
    private uint _vertexBuffer;
    private int _bufferQuads;
    private bool _disposed;

    public QuadStream(int quadCapacity, QuadAttribute[] attributes)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(quadCapacity, 1);
        _attributes = attributes;
        _vertices = new TVertex[quadCapacity * 4];

        var indices = new ushort[QuadsPerCall * 6];
        for (int q = 0; q < QuadsPerCall; q++)
        {
            int v = q * 4, i = q * 6;
            indices[i] = (ushort)v;
            indices[i + 1] = (ushort)(v + 1);
            indices[i + 2] = (ushort)(v + 2);
            indices[i + 3] = (ushort)v;
            indices[i + 4] = (ushort)(v + 2);
            indices[i + 5] = (ushort)(v + 3);
        }
        _vertexArray = Rlgl.LoadVertexArray();
        if (_vertexArray == 0)
            throw new InvalidOperationException("this GL cannot hold vertex arrays (see the raylib log above)");
        Rlgl.EnableVertexArray(_vertexArray);
        fixed (ushort* data = indices)
            _indexBuffer = Rlgl.LoadVertexBufferElement(data, indices.Length * sizeof(ushort), false);
        CreateVertexBuffer(quadCapacity);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Room for <paramref name="quads"/> quads (four vertices each), kept from earlier frames' contents.</summary>
    public Span<TVertex> Reserve(int quads)
    {
        if (quads * 4 > _vertices.Length)
            Array.Resize(ref _vertices, Math.Max(quads * 4, _vertices.Length * 2));
        return _vertices.AsSpan(0, quads * 4);
    }

    /// <summary>Uploads the first <paramref name="quads"/> quads of <see cref="Reserve"/>'s array and draws them with the bound shader.</summary>
    public void Draw(int quads)
    {
        if (quads <= 0)
            return;
        quads = Math.Min(quads, _vertices.Length / 4);
        Rlgl.EnableVertexArray(_vertexArray);
        if (quads > _bufferQuads)
        {
            Rlgl.UnloadVertexBuffer(_vertexBuffer);
            CreateVertexBuffer(Math.Max(quads, _bufferQuads * 2));
        }
        fixed (TVertex* data = _vertices)
            Rlgl.UpdateVertexBuffer(_vertexBuffer, data, quads * 4 * sizeof(TVertex), 0);
        Rlgl.EnableVertexBuffer(_vertexBuffer);
        for (int first = 0; first < quads; first += QuadsPerCall)
        {
            int count = Math.Min(QuadsPerCall, quads - first);
            PointAttributes(first * 4 * sizeof(TVertex));
            Rlgl.DrawVertexArrayElements(0, count * 6, null);
        }
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexArray();
    }

    private void CreateVertexBuffer(int quads)
    {
        _vertexBuffer = Rlgl.LoadVertexBuffer(null, quads * 4 * sizeof(TVertex), true);
        _bufferQuads = quads;
        PointAttributes(0);
    }

    private void PointAttributes(int byteOffset)
    {
        foreach (QuadAttribute a in _attributes)
        {
            Rlgl.SetVertexAttribute(a.Location, a.Components, a.GlType, a.Normalised, sizeof(TVertex), byteOffset + a.Offset);
            Rlgl.EnableVertexAttribute(a.Location);
        }
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        Rlgl.UnloadVertexBuffer(_vertexBuffer);
        Rlgl.UnloadVertexBuffer(_indexBuffer);
        Rlgl.UnloadVertexArray(_vertexArray);
    }
}
