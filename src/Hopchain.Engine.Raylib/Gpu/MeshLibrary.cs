using System.Numerics;

namespace Hopchain.Engine.Raylib.Gpu;

// Inside the namespace, so "Raylib" names the class and not the Hopchain.Engine.Raylib namespace.
using Raylib_cs;

/// <summary>
/// One GPU copy of each unit shape and the lit shaders of one surface that draw them; every mesh renderer
/// in the scene is a draw of one of these with its own transform and colour. Needs an open window.
/// </summary>
/// <remarks>
/// Transforms are System.Numerics world matrices as the engine builds them (row vectors:
/// scale * rotation * translation); raylib wants the transpose, which happens here. Boxes and planes,
/// whose faces are flat, go through <see cref="LitShader.CreateFlatFaced"/>; round shapes through the
/// per-pixel normal of the plain shader.
/// </remarks>
public sealed unsafe class MeshLibrary : IDisposable
{
    private readonly Mesh[] _meshes = new Mesh[Enum.GetValues<ShapeMesh>().Length];
    private readonly LitShader[] _shaders;
    private readonly Material[] _materials;
    private Matrix4x4[] _instanceBuffer = new Matrix4x4[256];
    private bool _disposed;

    // Indexes into _shaders and _materials.
    private const int Round = 0, RoundInstanced = 1, Flat = 2, FlatInstanced = 3;

    /// <param name="surface">How shiny every shape drawn is; compiled into the shaders.</param>
    public MeshLibrary(in Surface surface)
    {
        _meshes[(int)ShapeMesh.Sphere] = Raylib.GenMeshSphere(0.5f, 16, 16);
        _meshes[(int)ShapeMesh.SphereLow] = Raylib.GenMeshSphere(0.5f, 8, 12);
        _meshes[(int)ShapeMesh.Box] = Raylib.GenMeshCube(1f, 1f, 1f);
        _meshes[(int)ShapeMesh.Cylinder] = CentredCylinder();
        _meshes[(int)ShapeMesh.Plane] = Raylib.GenMeshPlane(1f, 1f, 1, 1);

        _shaders =
        [
            new LitShader(surface),
            LitShader.CreateInstanced(surface),
            LitShader.CreateFlatFaced(surface),
            LitShader.CreateFlatFacedInstanced(surface),
        ];
        _materials = new Material[_shaders.Length];
        for (int i = 0; i < _shaders.Length; i++)
        {
            _materials[i] = Raylib.LoadMaterialDefault();
            _materials[i].Shader = _shaders[i].Shader;
        }
        WarmUpDraws();
    }

    /// <summary>
    /// The first call into each of raylib's mesh draws makes its interop stub, a few managed bytes: done here
    /// with a shape shrunk to nothing, not in whichever frame of play first has a short run of one shape in
    /// view (the track's first frames often draw its boxes only in long, instanced runs).
    /// </summary>
    private void WarmUpDraws()
    {
        var nothing = Matrix4x4.CreateScale(0f);
        Draw(ShapeMesh.Box, nothing, Color.Blank);
        DrawInstanced(ShapeMesh.Box, [nothing], Color.Blank);
    }

    /// <summary>Off, boxes and planes go through the round shapes' shaders too: for checking both draw the same.</summary>
    internal bool FlatFacedShaders { get; set; } = true;

    /// <summary>How many triangles one <paramref name="kind"/> mesh is made of.</summary>
    public int TriangleCount(ShapeMesh kind) => _meshes[(int)kind].TriangleCount;

    /// <summary>Hands the scene's light to every shape's shader.</summary>
    public void SetLight(in SceneLight light)
    {
        foreach (LitShader shader in _shaders)
            shader.SetLight(light);
    }

    /// <summary>Camera position in world space; highlights, rim and fog depend on it. Set each frame.</summary>
    public void SetViewPosition(Vector3 position)
    {
        foreach (LitShader shader in _shaders)
            shader.SetViewPosition(position);
    }

    /// <summary>Draws one shape; call inside BeginMode3D.</summary>
    public void Draw(ShapeMesh kind, in Matrix4x4 world, Color colour)
    {
        ref Material material = ref _materials[FlatFaced(kind) ? Flat : Round];
        material.Maps[(int)MaterialMapIndex.Diffuse].Color = colour;
        Raylib.DrawMesh(_meshes[(int)kind], material, Matrix4x4.Transpose(world));
    }

    /// <summary>
    /// Draws many copies of one shape in one colour with a single draw call. Worth it for many
    /// small shapes (boxes), where per-draw overhead outweighs vertex work; for spheres the
    /// vertex work dominates and it gains nothing.
    /// </summary>
    public void DrawInstanced(ShapeMesh kind, ReadOnlySpan<Matrix4x4> worlds, Color colour)
    {
        if (worlds.IsEmpty)
            return;
        if (_instanceBuffer.Length < worlds.Length)
            _instanceBuffer = new Matrix4x4[Math.Max(worlds.Length, _instanceBuffer.Length * 2)];
        for (int i = 0; i < worlds.Length; i++)
            _instanceBuffer[i] = Matrix4x4.Transpose(worlds[i]);
        ref Material material = ref _materials[FlatFaced(kind) ? FlatInstanced : RoundInstanced];
        material.Maps[(int)MaterialMapIndex.Diffuse].Color = colour;
        fixed (Matrix4x4* transforms = _instanceBuffer)
            Raylib.DrawMeshInstanced(_meshes[(int)kind], material, transforms, worlds.Length);
    }

    // Every vertex of these carries its face's normal (raylib makes them face by face).
    private bool FlatFaced(ShapeMesh kind) => FlatFacedShaders && kind is ShapeMesh.Box or ShapeMesh.Plane;

    /// <inheritdoc/>
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        foreach (Mesh mesh in _meshes)
            Raylib.UnloadMesh(mesh);
        // UnloadMaterial would also unload the shader, which LitShader unloads itself.
        Shader builtIn = new() { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        for (int i = 0; i < _materials.Length; i++)
        {
            _materials[i].Shader = builtIn;
            Raylib.UnloadMaterial(_materials[i]);
            _shaders[i].Dispose();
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
