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
    private readonly Mesh[] meshes = new Mesh[Enum.GetValues<ShapeMesh>().Length];
    private readonly LitShader? instancedShader;
    private Material material;
    private Material instancedMaterial;
    private Matrix4x4[] instanceBuffer = new Matrix4x4[256];
    private bool disposed;

    /// <param name="shader">Shader for single draws; not owned.</param>
    /// <param name="instancedShader">Optional <see cref="LitShader.CreateInstanced"/> shader for
    /// <see cref="DrawInstanced"/>; not owned.</param>
    public MeshLibrary(LitShader shader, LitShader? instancedShader = null)
    {
        meshes[(int)ShapeMesh.Sphere] = Raylib.GenMeshSphere(0.5f, 16, 16);
        meshes[(int)ShapeMesh.SphereLow] = Raylib.GenMeshSphere(0.5f, 8, 12);
        meshes[(int)ShapeMesh.Box] = Raylib.GenMeshCube(1f, 1f, 1f);
        meshes[(int)ShapeMesh.Cylinder] = CentredCylinder();
        meshes[(int)ShapeMesh.Plane] = Raylib.GenMeshPlane(1f, 1f, 1, 1);

        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
        this.instancedShader = instancedShader;
        if (instancedShader is not null)
        {
            instancedMaterial = Raylib.LoadMaterialDefault();
            instancedMaterial.Shader = instancedShader.Shader;
        }
    }

    public int TriangleCount(ShapeMesh kind) => meshes[(int)kind].TriangleCount;

    /// <summary>Draws one shape; call inside BeginMode3D.</summary>
    public void Draw(ShapeMesh kind, in Matrix4x4 world, Color colour)
    {
        material.Maps[(int)MaterialMapIndex.Diffuse].Color = colour;
        Raylib.DrawMesh(meshes[(int)kind], material, Matrix4x4.Transpose(world));
    }

    /// <summary>
    /// Draws many copies of one shape in one colour with a single draw call. Worth it for many
    /// small shapes (boxes), where per-draw overhead outweighs vertex work; for spheres the
    /// vertex work dominates and it gains nothing. Needs the instanced shader.
    /// </summary>
    public void DrawInstanced(ShapeMesh kind, ReadOnlySpan<Matrix4x4> worlds, Color colour)
    {
        if (instancedShader is null)
            throw new InvalidOperationException("DrawInstanced needs a MeshLibrary made with an instanced LitShader");
        if (worlds.IsEmpty)
            return;
        if (instanceBuffer.Length < worlds.Length)
            instanceBuffer = new Matrix4x4[Math.Max(worlds.Length, instanceBuffer.Length * 2)];
        for (int i = 0; i < worlds.Length; i++)
            instanceBuffer[i] = Matrix4x4.Transpose(worlds[i]);
        instancedMaterial.Maps[(int)MaterialMapIndex.Diffuse].Color = colour;
        fixed (Matrix4x4* transforms = instanceBuffer)
            Raylib.DrawMeshInstanced(meshes[(int)kind], instancedMaterial, transforms, worlds.Length);
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        foreach (Mesh mesh in meshes)
            Raylib.UnloadMesh(mesh);
        // UnloadMaterial would also unload the shader, which belongs to the caller.
        Shader builtIn = new() { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        material.Shader = builtIn;
        Raylib.UnloadMaterial(material);
        if (instancedShader is not null)
        {
            instancedMaterial.Shader = builtIn;
            Raylib.UnloadMaterial(instancedMaterial);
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
