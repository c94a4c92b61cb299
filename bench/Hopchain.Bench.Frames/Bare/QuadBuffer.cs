using System.Numerics;
using System.Runtime.InteropServices;

namespace Hopchain.Bench.Frames.Bare;

using Raylib_cs;

/// <summary>A corner of a square: where it is, what the shader needs besides, and a colour.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
internal struct QuadVertex(Vector3 at, Vector4 extra, Color colour)
{
    public Vector3 At = at;
    public Vector4 Extra = extra;
    public Color Colour = colour;
}

/// <summary>
/// A frame's squares, corners worked out on the CPU, in one vertex buffer: one upload and as few draws as
/// 16-bit indices allow. Software GL shades vertices in the drawing thread, so four plain corners a square
/// beat instancing there. The arrays only grow, so steady frames allocate nothing.
/// </summary>
internal sealed unsafe class QuadBuffer : IDisposable
{
    private const int Float = 0x1406, UnsignedByte = 0x1401;
    // raylib's default attribute slots: vertexPosition, vertexTexCoord (here four floats), vertexColor.
    private const uint AtSlot = 0, ExtraSlot = 1, ColourSlot = 3;
    private const int QuadsPerDraw = 65536 / 4;

    private readonly uint _vertexArray;
    private readonly uint _indices;
    private uint _buffer;
    private int _bufferQuads;
    private QuadVertex[] _vertices;

    public QuadBuffer(int quads)
    {
        quads = Math.Max(1, quads);
        _vertices = new QuadVertex[quads * 4];
        var order = new ushort[QuadsPerDraw * 6];
        for (int q = 0; q < QuadsPerDraw; q++)
        {
            ushort v = (ushort)(q * 4);
            ReadOnlySpan<ushort> two = [v, (ushort)(v + 1), (ushort)(v + 2), v, (ushort)(v + 2), (ushort)(v + 3)];
            two.CopyTo(order.AsSpan(q * 6, 6));
        }
        _vertexArray = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vertexArray);
        fixed (ushort* data = order)
            _indices = Rlgl.LoadVertexBufferElement(data, order.Length * sizeof(ushort), false);
        Allocate(quads);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Four corners for each of <paramref name="quads"/> squares, counter-clockwise as seen.</summary>
    public Span<QuadVertex> Reserve(int quads)
    {
        if (quads * 4 > _vertices.Length)
            Array.Resize(ref _vertices, Math.Max(quads * 4, _vertices.Length * 2));
        return _vertices.AsSpan(0, quads * 4);
    }

    /// <summary>Draws the first <paramref name="quads"/> reserved squares with the shader that is enabled.</summary>
    public void Draw(int quads)
    {
        if (quads <= 0)
            return;
        Rlgl.EnableVertexArray(_vertexArray);
        if (quads > _bufferQuads)
        {
            Rlgl.UnloadVertexBuffer(_buffer);
            Allocate(Math.Max(quads, _bufferQuads * 2));
        }
        fixed (QuadVertex* data = _vertices)
            Rlgl.UpdateVertexBuffer(_buffer, data, quads * 4 * sizeof(QuadVertex), 0);
        Rlgl.EnableVertexBuffer(_buffer);
        for (int first = 0; first < quads; first += QuadsPerDraw)
        {
            Point(first * 4 * sizeof(QuadVertex));
            Rlgl.DrawVertexArrayElements(0, Math.Min(QuadsPerDraw, quads - first) * 6, null);
        }
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexArray();
    }

    private void Allocate(int quads)
    {
        _buffer = Rlgl.LoadVertexBuffer(null, quads * 4 * sizeof(QuadVertex), true);
        _bufferQuads = quads;
        Point(0);
    }

    private static void Point(int offset)
    {
        Rlgl.SetVertexAttribute(AtSlot, 3, Float, false, sizeof(QuadVertex), offset);
        Rlgl.EnableVertexAttribute(AtSlot);
        Rlgl.SetVertexAttribute(ExtraSlot, 4, Float, false, sizeof(QuadVertex), offset + 3 * sizeof(float));
        Rlgl.EnableVertexAttribute(ExtraSlot);
        Rlgl.SetVertexAttribute(ColourSlot, 4, UnsignedByte, true, sizeof(QuadVertex), offset + 7 * sizeof(float));
        Rlgl.EnableVertexAttribute(ColourSlot);
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexBuffer(_buffer);
        Rlgl.UnloadVertexBuffer(_indices);
        Rlgl.UnloadVertexArray(_vertexArray);
    }
}
