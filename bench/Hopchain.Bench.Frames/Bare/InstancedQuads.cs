using System.Numerics;
using System.Runtime.InteropServices;

namespace Hopchain.Bench.Frames.Bare;

using Raylib_cs;

/// <summary>One square per instance: a place, a size and a colour each; the shader spreads the corners.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
internal struct QuadInstance(Vector3 at, float size, Color colour)
{
    public Vector4 PlaceAndSize = new(at, size);
    public Color Colour = colour;
}

/// <summary>
/// Squares drawn instanced: four shared corners, and one upload and one draw for all instances of a frame.
/// The instance buffer only grows, so steady frames allocate nothing.
/// </summary>
internal sealed unsafe class InstancedQuads : IDisposable
{
    private const int Float = 0x1406, UnsignedByte = 0x1401;
    // raylib's default attribute slots: vertexPosition, vertexTexCoord, vertexColor.
    private const uint PlaceSlot = 0, CornerSlot = 1, ColourSlot = 3;

    private readonly uint _vertexArray;
    private readonly uint _corners;
    private readonly uint _indices;
    private uint _instances;
    private int _capacity;

    public InstancedQuads(int capacity)
    {
        _vertexArray = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vertexArray);
        float* corners = stackalloc float[] { -1f, -1f, 1f, -1f, 1f, 1f, -1f, 1f };
        _corners = Rlgl.LoadVertexBuffer(corners, 8 * sizeof(float), false);
        Rlgl.SetVertexAttribute(CornerSlot, 2, Float, false, 2 * sizeof(float), 0);
        Rlgl.EnableVertexAttribute(CornerSlot);
        ushort* order = stackalloc ushort[] { 0, 1, 2, 0, 2, 3 };
        _indices = Rlgl.LoadVertexBufferElement(order, 6 * sizeof(ushort), false);
        CreateInstanceBuffer(Math.Max(1, capacity));
        Rlgl.DisableVertexArray();
    }

    /// <summary>Draws one square per instance with the shader that is enabled.</summary>
    public void Draw(ReadOnlySpan<QuadInstance> instances)
    {
        if (instances.IsEmpty)
            return;
        Rlgl.EnableVertexArray(_vertexArray);
        if (instances.Length > _capacity)
        {
            Rlgl.UnloadVertexBuffer(_instances);
            CreateInstanceBuffer(Math.Max(instances.Length, _capacity * 2));
        }
        fixed (QuadInstance* data = instances)
            Rlgl.UpdateVertexBuffer(_instances, data, instances.Length * sizeof(QuadInstance), 0);
        Rlgl.DrawVertexArrayElementsInstanced(0, 6, null, instances.Length);
        Rlgl.DisableVertexArray();
    }

    private void CreateInstanceBuffer(int capacity)
    {
        _instances = Rlgl.LoadVertexBuffer(null, capacity * sizeof(QuadInstance), true);
        _capacity = capacity;
        Rlgl.SetVertexAttribute(PlaceSlot, 4, Float, false, sizeof(QuadInstance), 0);
        Rlgl.EnableVertexAttribute(PlaceSlot);
        Rlgl.SetVertexAttributeDivisor(PlaceSlot, 1);
        Rlgl.SetVertexAttribute(ColourSlot, 4, UnsignedByte, true, sizeof(QuadInstance), 4 * sizeof(float));
        Rlgl.EnableVertexAttribute(ColourSlot);
        Rlgl.SetVertexAttributeDivisor(ColourSlot, 1);
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexBuffer(_instances);
        Rlgl.UnloadVertexBuffer(_indices);
        Rlgl.UnloadVertexBuffer(_corners);
        Rlgl.UnloadVertexArray(_vertexArray);
    }
}
