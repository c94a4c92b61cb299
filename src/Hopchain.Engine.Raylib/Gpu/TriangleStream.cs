namespace Hopchain.Engine.Raylib.Gpu;

// Inside the namespace, so "Raylib" names the class and not the Hopchain.Engine.Raylib namespace.
using Raylib_cs;

/// <summary>
/// A frame's worth of separate triangles in one vertex buffer, uploaded once and drawn with one call.
/// For shapes one triangle can hold (a ball's round silhouette), this halves the primitives a quad
/// costs; software GL sets up and bins every triangle on the thread that draws, so that count, not
/// the vertex or pixel work, is what the frame waits for.
/// </summary>
/// <remarks>
/// Fill <see cref="Reserve"/>'s span, then <see cref="Draw"/> with the shader bound. The managed
/// vertex array and the GPU buffer only grow (by doubling), so steady frames allocate nothing.
/// Needs an open window to construct.
/// </remarks>
internal sealed unsafe class TriangleStream<TVertex> : IDisposable where TVertex : unmanaged
{
    private readonly StreamAttribute[] _attributes;
    private readonly uint _vertexArray;
    private TVertex[] _vertices;
    private uint _vertexBuffer;
    private int _bufferTriangles;
    private bool _disposed;

    public TriangleStream(int triangleCapacity, StreamAttribute[] attributes)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(triangleCapacity, 1);
        _attributes = attributes;
        _vertices = new TVertex[triangleCapacity * 3];
        _vertexArray = Rlgl.LoadVertexArray();
        if (_vertexArray == 0)
            throw new InvalidOperationException("this GL cannot hold vertex arrays (see the raylib log above)");
        Rlgl.EnableVertexArray(_vertexArray);
        CreateVertexBuffer(triangleCapacity);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Room for <paramref name="triangles"/> triangles (three vertices each), kept from earlier frames' contents.</summary>
    public Span<TVertex> Reserve(int triangles)
    {
        if (triangles * 3 > _vertices.Length)
            Array.Resize(ref _vertices, Math.Max(triangles * 3, _vertices.Length * 2));
        return _vertices.AsSpan(0, triangles * 3);
    }

    /// <summary>Uploads the first <paramref name="triangles"/> triangles of <see cref="Reserve"/>'s array and draws them with the bound shader.</summary>
    public void Draw(int triangles)
    {
        if (triangles <= 0)
            return;
        Upload(triangles);
        DrawRange(0, triangles);
    }

    /// <summary>
    /// Puts the first <paramref name="triangles"/> triangles of <see cref="Reserve"/>'s array on the GPU, for
    /// <see cref="DrawRange"/> to draw in parts (a texture or uniform change between them) from one upload.
    /// </summary>
    public void Upload(int triangles)
    {
        if (triangles <= 0)
            return;
        triangles = Math.Min(triangles, _vertices.Length / 3);
        Rlgl.EnableVertexArray(_vertexArray);
        if (triangles > _bufferTriangles)
        {
            Rlgl.UnloadVertexBuffer(_vertexBuffer);
            CreateVertexBuffer(Math.Max(triangles, _bufferTriangles * 2));
        }
        fixed (TVertex* data = _vertices)
            Rlgl.UpdateVertexBuffer(_vertexBuffer, data, triangles * 3 * sizeof(TVertex), 0);
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexArray();
    }

    /// <summary>Draws <paramref name="triangles"/> of the uploaded triangles from <paramref name="first"/> on, with the bound shader.</summary>
    public void DrawRange(int first, int triangles)
    {
        if (triangles <= 0)
            return;
        triangles = Math.Min(triangles, _bufferTriangles - first);
        Rlgl.EnableVertexArray(_vertexArray);
        // Unindexed: no 16-bit index limit, so any count is one call.
        Rlgl.DrawVertexArray(first * 3, triangles * 3);
        Rlgl.DisableVertexArray();
    }

    private void CreateVertexBuffer(int triangles)
    {
        _vertexBuffer = Rlgl.LoadVertexBuffer(null, triangles * 3 * sizeof(TVertex), true);
        _bufferTriangles = triangles;
        foreach (StreamAttribute a in _attributes)
        {
            Rlgl.SetVertexAttribute(a.Location, a.Components, a.GlType, a.Normalised, sizeof(TVertex), a.Offset);
            Rlgl.EnableVertexAttribute(a.Location);
        }
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        Rlgl.UnloadVertexBuffer(_vertexBuffer);
        Rlgl.UnloadVertexArray(_vertexArray);
    }
}
