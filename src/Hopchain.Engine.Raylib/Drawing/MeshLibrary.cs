using System.Numerics;

namespace Hopchain.Engine.Raylib.Drawing;

// Inside the namespace, so "Raylib" names the class and not the Hopchain.Engine.Raylib namespace.
using Raylib_cs;

/// <summary>
/// One GPU copy of each unit shape and one shared lit material; every mesh renderer in the
/// scene is a draw of one of these with its own transform and colour. Needs an open window.
/// </summary>
/// <remarks>
/// Transforms are System.Numerics world matrices as the engine builds them (row vectors:
/// scale * rotation * translation); raylib wants the transpose, which happens here.
/// </remarks>
public sealed unsafe class MeshLibrary : IDisposable
{
    private readonly Mesh[] _meshes = new Mesh[Enum.GetValues<ShapeMesh>().Length];
    private readonly LitShader? _instancedShader;
    private Material _material;
    private Material _instancedMaterial;
    private Matrix4x4[] _instanceBuffer = new Matrix4x4[256];
    private bool _disposed;

    /// <param name="shader">Shader for single draws; not owned.</param>
    /// <param name="instancedShader">Optional <see cref="LitShader.CreateInstanced"/> shader for
    /// <see cref="DrawInstanced"/>; not owned.</param>
    public MeshLibrary(LitShader shader, LitShader? instancedShader = null)
    {
        _meshes[(int)ShapeMesh.Sphere] = Raylib.GenMeshSphere(0.5f, 16, 16);
        _meshes[(int)ShapeMesh.SphereLow] = Raylib.GenMeshSphere(0.5f, 8, 12);
        _meshes[(int)ShapeMesh.Box] = Raylib.GenMeshCube(1f, 1f, 1f);
        _meshes[(int)ShapeMesh.Cylinder] = CentredCylinder();
        _meshes[(int)ShapeMesh.Plane] = Raylib.GenMeshPlane(1f, 1f, 1, 1);

        _material = Raylib.LoadMaterialDefault();
        _material.Shader = shader.Shader;
        _instancedShader = instancedShader;
        if (instancedShader is not null)
        {
            _instancedMaterial = Raylib.LoadMaterialDefault();
            _instancedMaterial.Shader = instancedShader.Shader;
        }
    }

    public int TriangleCount(ShapeMesh kind) => _meshes[(int)kind].TriangleCount;

    /// <summary>Draws one shape; call inside BeginMode3D.</summary>
    public void Draw(ShapeMesh kind, in Matrix4x4 world, Color colour)
    {
        _material.Maps[(int)MaterialMapIndex.Diffuse].Color = colour;
        Raylib.DrawMesh(_meshes[(int)kind], _material, Matrix4x4.Transpose(world));
    }

    /// <summary>
    /// Draws many copies of one shape in one colour with a single draw call. Worth it for many
    /// small shapes (boxes), where per-draw overhead outweighs vertex work; for spheres the
    /// vertex work dominates and it gains nothing. Needs the instanced shader.
    /// </summary>
    public void DrawInstanced(ShapeMesh kind, ReadOnlySpan<Matrix4x4> worlds, Color colour)
    {
        if (_instancedShader is null)
            throw new InvalidOperationException("DrawInstanced needs a MeshLibrary made with an instanced LitShader");
        if (worlds.IsEmpty)
            return;
        if (_instanceBuffer.Length < worlds.Length)
            _instanceBuffer = new Matrix4x4[Math.Max(worlds.Length, _instanceBuffer.Length * 2)];
        for (int i = 0; i < worlds.Length; i++)
            _instanceBuffer[i] = Matrix4x4.Transpose(worlds[i]);
        _instancedMaterial.Maps[(int)MaterialMapIndex.Diffuse].Color = colour;
        fixed (Matrix4x4* transforms = _instanceBuffer)
            Raylib.DrawMeshInstanced(_meshes[(int)kind], _instancedMaterial, transforms, worlds.Length);
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        foreach (Mesh mesh in _meshes)
            Raylib.UnloadMesh(mesh);
        // UnloadMaterial would also unload the shader, which belongs to the caller.
        Shader builtIn = new() { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        _material.Shader = builtIn;
        Raylib.UnloadMaterial(_material);
        if (_instancedShader is not null)
        {
            _instancedMaterial.Shader = builtIn;
            Raylib.UnloadMaterial(_instancedMaterial);
        }
    }

    // raylib's cylinder stands on the origin; ours is centred like the other shapes, so a
    // transform's position is the shape's middle for every kind.
    private static Mesh CentredCylinder()
    {
        Mesh mesh = Raylib.GenMeshCylinder(0.5f, 1f, 24);
        float* vertices = mesh.Vertices;
        for (int i = 0; i < mesh.VertexCount; i++)
            vertices[i * 3 + 1] -= 0.5f;
        Raylib.UpdateMeshBuffer(mesh, 0, vertices, mesh.VertexCount * 3 * sizeof(float), 0);
        return mesh;
    }
}
