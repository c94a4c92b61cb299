namespace Hopchain.Engine.Raylib.Gpu;

// Inside the namespace, so "Raylib" names the class and not the Hopchain.Engine.Raylib namespace.
using Raylib_cs;

/// <summary>
/// A vertical two-colour sky behind the scene. In the 3D pass it is painted after the opaque shapes at
/// the far end of the depth range, so only pixels nothing covers are shaded: on software GL a
/// full-window fill under the road cost as much as the road.
/// </summary>
public sealed class SkyBackdrop : IDisposable
{
    // The quad's depth in clip space: a hair in front of the far plane, so rounding in the rasteriser
    // never puts it behind the cleared depth, yet behind anything the camera can show.
    private const float FarDepth = 0.999999f;

    // Clip-space positions straight through: the quad fills the window whatever the camera.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private Shader? _behindShader;

    /// <summary>A sky blending from <paramref name="top"/> to <paramref name="horizon"/>.</summary>
    public SkyBackdrop(Color top, Color horizon)
    {
        Top = top;
        Horizon = horizon;
    }

    /// <summary>A clear casual-game sky: saturated blue above, pale near the horizon.</summary>
    public static SkyBackdrop Default => new(new Color(86, 170, 240, 255), new Color(200, 232, 250, 255));

    /// <summary>Top colour.</summary>
    public Color Top { get; set; }

    /// <summary>Bottom colour; also a good fog colour, so far track melts into the sky.</summary>
    public Color Horizon { get; set; }

    /// <summary>Paints the sky over the whole window; call after BeginDrawing and before BeginMode3D.</summary>
    public void Draw() =>
        Raylib.DrawRectangleGradientV(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Top, Horizon);

    /// <summary>
    /// Paints the sky where the depth buffer is still clear; call inside BeginMode3D after the opaque
    /// shapes and before anything that blends (ball edges, sprites, see-through shapes), which must blend
    /// over the sky rather than over the clear colour. Needs an open window.
    /// </summary>
    public void DrawBehind()
    {
        Shader shader = _behindShader ??= LoadBehindShader();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        // A solid sky only replaces the clear colour: blending it would read back every pixel for nothing.
        bool solid = Top.A == 255 && Horizon.A == 255;
        if (solid) Rlgl.DisableColorBlend();
        Raylib.BeginShaderMode(shader);
        Rlgl.Begin(DrawMode.Quads);
        // Counter-clockwise from the top left, as DrawRectangleGradientV lays its corners.
        Rlgl.Color4ub(Top.R, Top.G, Top.B, Top.A);
        Rlgl.Vertex3f(-1f, 1f, FarDepth);
        Rlgl.Color4ub(Horizon.R, Horizon.G, Horizon.B, Horizon.A);
        Rlgl.Vertex3f(-1f, -1f, FarDepth);
        Rlgl.Vertex3f(1f, -1f, FarDepth);
        Rlgl.Color4ub(Top.R, Top.G, Top.B, Top.A);
        Rlgl.Vertex3f(1f, 1f, FarDepth);
        Rlgl.End();
        Raylib.EndShaderMode();
        if (solid) Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        if (_behindShader is Shader shader)
            Raylib.UnloadShader(shader);
        _behindShader = null;
    }

    private static Shader LoadBehindShader()
    {
        return ShaderPrograms.Load(VertexSource, FragmentSource, "sky shader");
    }
}
