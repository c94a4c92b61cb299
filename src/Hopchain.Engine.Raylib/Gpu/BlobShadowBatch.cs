using System.Numerics;
using System.Runtime.InteropServices;

namespace Hopchain.Engine.Raylib.Gpu;

// Inside the namespace, so "Raylib" names the class and not the Hopchain.Engine.Raylib namespace.
using Raylib_cs;

/// <summary>
/// Soft round contact shadows: a flat, darkening disc on the ground under each ball. Real
/// shadow maps would cost a second pass over every vertex, which software GL cannot spare; a
/// blob is one triangle around the disc and is what grounds the balls on the road.
/// </summary>
/// <remarks>
/// Collect with <see cref="Add"/>, then <see cref="Draw"/> inside BeginMode3D after the
/// ground and before the balls. Discs test depth but write none, so overlapping blobs blend
/// and nothing drawn later is hidden by them. All discs go to GL in one upload and one draw.
/// Needs an open window to construct.
/// </remarks>
public sealed class BlobShadowBatch : IDisposable
{
    // Lifted a little above the ground so the disc never fights the road for depth.
    private const float Lift = 0.01f;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragOffset;
        out float fragOpacity;
        void main()
        {
            fragOffset = vertexTexCoord;
            fragOpacity = vertexColor.a;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 fragOffset;
        in float fragOpacity;
        uniform vec3 shadowColor;
        out vec4 finalColor;
        void main()
        {
            float r = length(fragOffset);
            if (r >= 1.0) discard;
            float a = fragOpacity * (1.0 - smoothstep(0.35, 1.0, r));
            finalColor = vec4(shadowColor, a);
        }
        """;

    private static readonly float RootThree = MathF.Sqrt(3f);

    private static readonly StreamAttribute[] Layout =
    [
        new(StreamAttribute.PositionLocation, 3, StreamAttribute.Float, false, 0),
        new(StreamAttribute.TexCoordLocation, 2, StreamAttribute.Float, false, 12),
        new(StreamAttribute.ColourLocation, 4, StreamAttribute.UnsignedByte, true, 20),
    ];

    private readonly int _colourLocation;
    private readonly int _mvpLocation;
    private readonly TriangleStream<Vertex> _triangles;
    private Blob[] _blobs;
    private bool _disposed;

    /// <summary>A batch with room for <paramref name="capacity"/> shadows before it grows.</summary>
    public BlobShadowBatch(int capacity = 1024)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _blobs = new Blob[capacity];
        Shader = ShaderPrograms.Load(VertexSource, FragmentSource, "blob shadow shader");
        _colourLocation = Raylib.GetShaderLocation(Shader, "shadowColor");
        _mvpLocation = Raylib.GetShaderLocation(Shader, "mvp");
        _triangles = new TriangleStream<Vertex>(capacity, Layout);
        SetColour(new Color(40, 44, 80, 255));
    }

    /// <summary>The shader the shadows are drawn with.</summary>
    public Shader Shader { get; }

    /// <summary>Shadows collected since the last <see cref="Clear"/>.</summary>
    public int Count { get; private set; }

    /// <summary>Shadow tint; a dark blue reads as shade on light ground better than grey.</summary>
    public void SetColour(Color colour) =>
        Raylib.SetShaderValue(Shader, _colourLocation, ColourMath.ToVector3(colour), ShaderUniformDataType.Vec3);

    /// <param name="groundPoint">Where the shadow lies: the ground right under the ball.</param>
    /// <param name="radius">Disc radius; about the ball's radius looks right.</param>
    /// <param name="opacity">0..1 darkness at the centre; fade it as the ball rises off the ground.</param>
    public void Add(Vector3 groundPoint, float radius, float opacity = 0.45f)
    {
        if (radius <= 0f || opacity <= 0f)
            return;
        if (Count == _blobs.Length)
            Array.Resize(ref _blobs, _blobs.Length * 2);
        _blobs[Count++] = new Blob(groundPoint, radius, (byte)(Math.Clamp(opacity, 0f, 1f) * 255f));
    }

    /// <summary>Forgets the collected shadows, for the next frame.</summary>
    public void Clear() => Count = 0;

    /// <summary>Draws every collected disc; call inside BeginMode3D.</summary>
    public void Draw()
    {
        if (Count == 0)
            return;
        // Whatever raylib has queued is drawn first, so the discs keep their place in the draw order.
        Rlgl.DrawRenderBatchActive();
        Span<Vertex> vertices = _triangles.Reserve(Count);
        for (int i = 0; i < Count; i++)
        {
            ref readonly Blob blob = ref _blobs[i];
            float x = blob.Ground.X, y = blob.Ground.Y + Lift, z = blob.Ground.Z, r = blob.Radius;
            var tint = new Color((byte)255, (byte)255, (byte)255, blob.Opacity);
            // The equilateral triangle around the disc (corners at twice its radius), counter-clockwise
            // seen from above; the offsets run -1..1 across the disc as they would on a square.
            float across = r * RootThree, far = 2f * r;
            vertices[i * 3] = new Vertex(new Vector3(x - across, y, z - r), new Vector2(-RootThree, -1f), tint);
            vertices[i * 3 + 1] = new Vertex(new Vector3(x, y, z + far), new Vector2(0f, 2f), tint);
            vertices[i * 3 + 2] = new Vertex(new Vector3(x + across, y, z - r), new Vector2(RootThree, -1f), tint);
        }
        Rlgl.EnableShader(Shader.Id);
        Rlgl.SetUniformMatrix(_mvpLocation, ShaderPrograms.WorldToClip());
        Rlgl.DisableDepthMask();
        _triangles.Draw(Count);
        Rlgl.EnableDepthMask();
        Rlgl.DisableShader();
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

    [StructLayout(LayoutKind.Sequential, Pack = 1)]
    private readonly struct Vertex(Vector3 position, Vector2 offset, Color tint)
    {
        public readonly Vector3 Position = position;
        public readonly Vector2 Offset = offset;
        public readonly Color Tint = tint;
    }

    private readonly record struct Blob(Vector3 Ground, float Radius, byte Opacity);
}
