using System.Numerics;

namespace Hopchain.Engine.Raylib.Gpu;

// Inside the namespace, so "Raylib" names the class and not the Hopchain.Engine.Raylib namespace.
using Raylib_cs;

/// <summary>
/// Our mesh shader: per-object colour (the material's diffuse colour, which raylib hands over
/// as <c>colDiffuse</c> on every DrawMesh), one sun, fill light, highlight and rim.
/// Needs an open window (a GL context) to construct.
/// </summary>
public sealed class LitShader : IDisposable
{
    private const string MeshInputs = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        out vec3 fragPosition;
        """;

    private const string MeshPlacement = """
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 normal = vec3(matNormal * vec4(vertexNormal, 0.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        """;

    // Each instance's world matrix arrives as a per-instance attribute instead of matModel.
    // Normals use the matrix divided by each axis's squared scale, the exact inverse
    // transpose for rotation times scale, without a per-vertex matrix inverse.
    private const string InstanceInputs = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        out vec3 fragPosition;
        """;

    private const string InstancePlacement = """
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            mat3 m = mat3(instanceTransform);
            vec3 scaleSquared = vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2]));
            fragPosition = world.xyz;
            vec3 normal = m * (vertexNormal / scaleSquared);
            gl_Position = mvp * world;
        """;

    // Round shapes: the normal is blended across each triangle and lit per pixel.
    private const string RoundOutputs = """
        out vec3 fragNormal;
        """;

    private const string RoundTerms = """
            fragNormal = normal;
        """;

    private static string FragmentSource(in Surface surface) => """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        """ + LightingGlsl.Shade(surface) + """

        void main()
        {
            // No flip for back faces: back faces are culled, and the host's mirrored view (see
            // Rendering/View) turns every front face into what GL calls a back face.
            vec3 n = normalize(fragNormal);
            finalColor = vec4(shade(colDiffuse.rgb, n, fragPosition), colDiffuse.a);
        }
        """;

    // Flat faces: every vertex of a face has the face's normal, so what depends on the normal alone is
    // worked out per vertex and handed on unblended. The road is most of a frame's pixels and a box.
    private const string FaceOutputs = """
        flat out vec3 faceNormal;
        flat out vec3 faceLight;
        flat out float faceHighlight;
        flat out vec3 faceRim;
        """;

    private const string FaceTerms = """
            vec3 n = normalize(normal);
            faceNormal = n;
            faceLight = directLight(colDiffuse.rgb, n);
            faceHighlight = highlightShare(n);
            faceRim = rimColour(colDiffuse.rgb);
        """;

    private static string Vertex(string inputs, string outputs, string lighting, string placement, string terms) =>
        inputs + outputs + lighting + "\nvoid main()\n{\n" + placement + terms + "}\n";

    private static string FlatFragmentSource(in Surface surface) => """
        #version 330
        in vec3 fragPosition;
        flat in vec3 faceNormal;
        flat in vec3 faceLight;
        flat in float faceHighlight;
        flat in vec3 faceRim;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        """ + LightingGlsl.Shade(surface) + """

        void main()
        {
            finalColor = vec4(shadeSeen(faceLight, faceHighlight, faceRim, faceNormal, fragPosition), colDiffuse.a);
        }
        """;

    private readonly LightingUniforms _lighting;
    private bool _disposed;

    /// <param name="surface">How shiny everything it draws is; compiled in (see <see cref="Surface"/>).</param>
    public LitShader(in Surface surface)
        : this(Vertex(MeshInputs, RoundOutputs, "", MeshPlacement, RoundTerms), FragmentSource(surface), instanced: false)
    {
    }

    private unsafe LitShader(string vertexSource, string fragmentSource, bool instanced)
    {
        Shader = ShaderPrograms.Load(vertexSource, fragmentSource, "lit mesh shader");
        // raylib 5.5 finds the instance matrix attribute only through the model-matrix slot.
        if (instanced)
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        _lighting = new LightingUniforms(Shader);
        SetLight(SceneLight.Default);
    }

    /// <summary>The variant for <see cref="MeshLibrary.DrawInstanced"/>: one draw, many world matrices.</summary>
    public static LitShader CreateInstanced(in Surface surface) =>
        new(Vertex(InstanceInputs, RoundOutputs, "", InstancePlacement, RoundTerms), FragmentSource(surface), instanced: true);

    /// <summary>
    /// The same light for shapes whose faces are flat and whose vertices carry their face's normal (a box, a
    /// plane): the picture of <see cref="LitShader(in Surface)"/> with less work per pixel.
    /// </summary>
    public static LitShader CreateFlatFaced(in Surface surface) =>
        new(Vertex(MeshInputs, FaceOutputs, LightingGlsl.Shade(surface), MeshPlacement, FaceTerms), FlatFragmentSource(surface), instanced: false);

    /// <summary><see cref="CreateFlatFaced"/> for <see cref="MeshLibrary.DrawInstanced"/>.</summary>
    public static LitShader CreateFlatFacedInstanced(in Surface surface) =>
        new(Vertex(InstanceInputs, FaceOutputs, LightingGlsl.Shade(surface), InstancePlacement, FaceTerms), FlatFragmentSource(surface), instanced: true);

    /// <summary>The compiled program, for a <see cref="Material"/> or <c>BeginShaderMode</c>.</summary>
    public Shader Shader { get; }

    /// <summary>Hands the scene's light to the shader.</summary>
    public void SetLight(in SceneLight light) => _lighting.SetLight(light);

    /// <summary>Camera position in world space; highlights, rim and fog depend on it. Set each frame.</summary>
    public void SetViewPosition(Vector3 position) => _lighting.SetViewPosition(position);

    /// <inheritdoc/>
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        Raylib.UnloadShader(Shader);
    }
}
