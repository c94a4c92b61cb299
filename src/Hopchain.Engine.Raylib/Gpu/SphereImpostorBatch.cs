using System.Numerics;
using System.Runtime.InteropServices;

namespace Hopchain.Engine.Raylib.Gpu;

// Inside the namespace, so "Raylib" names the class and not the Hopchain.Engine.Raylib namespace.
using Raylib_cs;

/// <summary>
/// Draws many balls as camera-facing triangles whose fragment shader ray-traces a true sphere.
/// Software GL is bound by the work per vertex and per triangle, so a ball costs one triangle
/// (its silhouette is the triangle's inscribed circle) instead of a few hundred for a sphere
/// mesh, and the silhouette is perfectly round at any size. The shader
/// writes the hit point's depth, so balls cut into the road, gates and each other correctly,
/// and fades the outermost pixel of the silhouette, so edges are smooth without multisampling.
/// </summary>
/// <remarks>
/// Collect with <see cref="Add"/> during the frame, then call <see cref="Draw"/> inside
/// BeginMode3D. The ball list and the vertex buffer are reused every frame; they only grow (by
/// doubling) when a frame holds more balls than ever before. All balls go to GL in one upload and one draw. Needs an open window to construct.
/// </remarks>
public sealed class SphereImpostorBatch : IDisposable
{
    // Per vertex: position, texcoord, normal and colour. The centre is sent as the unit direction
    // from the corner to it (normal) and that distance (texcoord.x); texcoord.y carries the radius.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec3 fragPosition;
        flat out vec3 sphereCentre;
        flat out float sphereRadius;
        flat out vec4 sphereColour;
        void main()
        {
            fragPosition = vertexPosition;
            sphereCentre = vertexPosition + vertexNormal * vertexTexCoord.x;
            sphereRadius = vertexTexCoord.y;
            sphereColour = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // mvp is view * projection here: the batch's vertices are already in world space.
    private static string FragmentSource(in Surface surface) => """
        #version 330
        in vec3 fragPosition;
        flat in vec3 sphereCentre;
        flat in float sphereRadius;
        flat in vec4 sphereColour;
        uniform mat4 mvp;
        out vec4 finalColor;
        """ + LightingGlsl.Shade(surface) + """

        void main()
        {
            vec3 ray = normalize(fragPosition - viewPos);
            vec3 fromCentre = viewPos - sphereCentre;
            float b = dot(fromCentre, ray);
            // How far the eye ray passes from the centre, and how much that changes per pixel:
            // the last pixel inside the silhouette fades out instead of stair-stepping. Taken as
            // a cross product: |fromCentre|² − b² cancels to noise on a far ball, whose edge
            // pixels then flicker with any rounding of where the ray starts.
            float miss = length(cross(fromCentre, ray));
            float coverage = clamp((sphereRadius - miss) / max(fwidth(miss), 1e-6), 0.0, 1.0);
            if (coverage <= 0.0) discard;
            float h = max(sphereRadius * sphereRadius - miss * miss, 0.0);
            vec3 hit = viewPos + ray * (-b - sqrt(h));
            vec3 n = (hit - sphereCentre) / sphereRadius;

            vec4 clip = mvp * vec4(hit, 1.0);
            gl_FragDepth = clamp(clip.z / clip.w * 0.5 + 0.5, 0.0, 1.0);
            finalColor = vec4(shade(sphereColour.rgb, n, hit), sphereColour.a * coverage);
        }
        """;

    private static readonly float HalfRootThree = MathF.Sqrt(3f) / 2f;

    private static readonly StreamAttribute[] Layout =
    [
        new(StreamAttribute.PositionLocation, 3, StreamAttribute.Float, false, 0),
        new(StreamAttribute.TexCoordLocation, 2, StreamAttribute.Float, false, 12),
        new(StreamAttribute.NormalLocation, 3, StreamAttribute.Float, false, 20),
        new(StreamAttribute.ColourLocation, 4, StreamAttribute.UnsignedByte, true, 32),
    ];

    private readonly LightingUniforms _lighting;
    private readonly TriangleStream<Vertex> _triangles;
    private readonly int _mvpLocation;
    private Ball[] _balls;
    private readonly FarToNearOrder _order;
    private bool _disposed;

    /// <summary>
    /// A batch with room for <paramref name="capacity"/> balls before it grows, with a glossy surface.
    /// </summary>
    public SphereImpostorBatch(int capacity = 1024)
        : this(capacity, Surface.Glossy)
    {
    }

    /// <summary>A batch with room for <paramref name="capacity"/> balls before it grows.</summary>
    /// <param name="capacity">How many balls fit before it grows.</param>
    /// <param name="surface">How shiny the balls are; compiled in (see <see cref="Surface"/>).</param>
    public SphereImpostorBatch(int capacity, in Surface surface)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _balls = new Ball[capacity];
        _order = new FarToNearOrder(capacity);
        Shader = ShaderPrograms.Load(VertexSource, FragmentSource(surface), "sphere impostor shader");
        _mvpLocation = Raylib.GetShaderLocation(Shader, "mvp");
        _triangles = new TriangleStream<Vertex>(capacity, Layout);
        _lighting = new LightingUniforms(Shader);
        SetLight(SceneLight.Default);
    }

    /// <summary>The shader the balls are drawn with.</summary>
    public Shader Shader { get; }

    /// <summary>Balls collected since the last <see cref="Clear"/>.</summary>
    public int Count { get; private set; }

    /// <summary>How many balls fit before it grows.</summary>
    public int Capacity => _balls.Length;

    /// <summary>Hands the scene's light to the shader.</summary>
    public void SetLight(in SceneLight light) => _lighting.SetLight(light);

    /// <summary>Adds one ball to draw this frame.</summary>
    public void Add(Vector3 centre, float radius, Color colour)
    {
        if (radius <= 0f)
            return;
        if (Count == _balls.Length)
            Array.Resize(ref _balls, _balls.Length * 2);
        _balls[Count++] = new Ball(centre, radius, colour);
    }

    /// <summary>Forgets the collected balls, for the next frame.</summary>
    public void Clear() => Count = 0;

    /// <summary>
    /// Draws every collected ball as seen from <paramref name="camera"/>; call inside BeginMode3D.
    /// </summary>
    public void Draw(in Camera3D camera)
    {
        if (Count == 0)
            return;
        Vector3 eye = camera.Position;
        Vector3 cameraUp = camera.Up;
        _lighting.SetViewPosition(eye);

        // Far to near: a ball's soft edge then blends over the balls behind it, which are
        // already drawn, instead of hiding them with its depth. Balls off screen or past the far
        // plane would cost vertex work and, near the screen's edge, shaded pixels that are then
        // clipped; they sort last and are left out.
        var volume = new ViewVolume(camera, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), (float)Rlgl.GetCullDistanceFar());
        Span<float> keys = _order.Keys(Count);
        int visible = 0;
        for (int i = 0; i < keys.Length; i++)
        {
            ref readonly Ball ball = ref _balls[i];
            if (volume.Sees(ball.Centre, ball.Radius))
            {
                keys[i] = -Vector3.DistanceSquared(ball.Centre, eye);
                visible++;
            }
            else
            {
                keys[i] = float.PositiveInfinity;
            }
        }
        ReadOnlySpan<int> order = _order.Sort();

        // Whatever raylib has queued is drawn first, so the balls keep their place in the draw order.
        Rlgl.DrawRenderBatchActive();
        Span<Vertex> vertices = _triangles.Reserve(visible);
        int triangles = 0;
        for (int i = 0; i < visible; i++)
        {
            if (EmitTriangle(in _balls[order[i]], eye, cameraUp, vertices.Slice(triangles * 3, 3)))
                triangles++;
        }
        Rlgl.EnableShader(Shader.Id);
        Rlgl.SetUniformMatrix(_mvpLocation, ShaderPrograms.WorldToClip());
        _triangles.Draw(triangles);
        Rlgl.DisableShader();
    }

    private static bool EmitTriangle(in Ball ball, Vector3 eye, Vector3 cameraUp, Span<Vertex> corners)
    {
        Vector3 toBall = ball.Centre - eye;
        float distanceSquared = toBall.LengthSquared();
        float radiusSquared = ball.Radius * ball.Radius;
        // From inside a ball there is no outside to draw.
        if (distanceSquared <= radiusSquared * 1.0001f)
            return false;

        float distance = MathF.Sqrt(distanceSquared);
        Vector3 forward = toBall / distance;
        Vector3 right = Vector3.Cross(forward, cameraUp);
        if (right.LengthSquared() < 1e-8f)
            right = Vector3.Cross(forward, Vector3.UnitZ);
        right = Vector3.Normalize(right);
        Vector3 up = Vector3.Cross(right, forward);

        // Under perspective the silhouette is wider than the radius: the tangent cone meets
        // the triangle's plane at r·d/√(d²−r²). A circle of just the radius would clip the edges.
        float silhouette = ball.Radius * distance / MathF.Sqrt(distanceSquared - radiusSquared);

        // The equilateral triangle around that circle: its corners lie twice the circle's radius
        // from the centre, one straight up and two below at ±120°.
        float toCorner = 2f * silhouette;
        Vector3 lowLeft = -right * HalfRootThree - up * 0.5f;
        Vector3 lowRight = right * HalfRootThree - up * 0.5f;

        // Counter-clockwise as the camera sees it, so back-face culling keeps the triangle.
        corners[0] = new Vertex(ball.Centre + lowLeft * toCorner, toCorner, ball.Radius, -lowLeft, ball.Colour);
        corners[1] = new Vertex(ball.Centre + lowRight * toCorner, toCorner, ball.Radius, -lowRight, ball.Colour);
        corners[2] = new Vertex(ball.Centre + up * toCorner, toCorner, ball.Radius, -up, ball.Colour);
        return true;
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _triangles.Dispose();
        Raylib.UnloadShader(Shader);
    }

    // The layout the vertex shader reads: position, texcoord (distance to centre, radius), normal, colour.
    [StructLayout(LayoutKind.Sequential, Pack = 1)]
    private readonly struct Vertex(Vector3 position, float toCentre, float radius, Vector3 towardCentre, Color colour)
    {
        public readonly Vector3 Position = position;
        public readonly Vector2 TexCoord = new(toCentre, radius);
        public readonly Vector3 TowardCentre = towardCentre;
        public readonly Color Colour = colour;
    }

    private readonly record struct Ball(Vector3 Centre, float Radius, Color Colour);
}
