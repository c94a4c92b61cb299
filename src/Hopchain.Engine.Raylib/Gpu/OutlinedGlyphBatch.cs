using System.Numerics;
using System.Runtime.InteropServices;

namespace Hopchain.Engine.Raylib.Gpu;

// Inside the namespace, so "Raylib" names the class and not the Hopchain.Engine.Raylib namespace.
using Raylib_cs;

/// <summary>
/// Glyph quads from font atlases, each either a plain face (atlas alpha times its colour, as raylib's
/// default shader draws text) or a whole outline in one: the eight copies of the glyph a ring of offsets
/// would draw in the rim colour, merged in the fragment shader. All copies share one colour, so blending
/// them one over another leaves rim·(1 − P) + dst·P, P the product of every copy's (1 − alpha) there; one
/// fragment with alpha 1 − P blends to the same, at an eighth of the quads and a ninth of the blending.
/// </summary>
/// <remarks>
/// Fill a frame with <see cref="Begin"/>, <see cref="Quad"/>, then <see cref="Draw"/>: one upload, one draw
/// per run of quads on the same atlas, in the order added. Buffers only grow, so steady frames allocate
/// nothing. Needs an open window to construct.
/// </remarks>
internal sealed class OutlinedGlyphBatch : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        in vec4 vertexTangent;
        in vec2 vertexTexCoord2;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        flat out vec4 glyphRect;
        flat out vec2 outlineStep;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            glyphRect = vertexTangent;
            outlineStep = vertexTexCoord2;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // raylib's default text shading.
    private const string FaceSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * fragColor;
        }
        """;

    // A shader of its own rather than a branch in the face's: software GL runs both sides of a
    // branch for every pixel, so faces would pay for the ring. Every copy is masked to where its
    // quad would have been; all sample at the mip level the face's own derivatives pick.
    private const string OutlineSource = """
        #version 400
        in vec2 fragTexCoord;
        in vec4 fragColor;
        flat in vec4 glyphRect;
        flat in vec2 outlineStep;
        uniform sampler2D texture0;
        out vec4 finalColor;
        const vec2 ring[8] = vec2[8](
            vec2(1.0, 0.0), vec2(0.70710677, 0.70710677), vec2(0.0, 1.0), vec2(-0.70710677, 0.70710677),
            vec2(-1.0, 0.0), vec2(-0.70710677, -0.70710677), vec2(0.0, -1.0), vec2(0.70710677, -0.70710677));
        void main()
        {
            float lod = textureQueryLod(texture0, fragTexCoord).y;
            float through = 1.0;
            for (int i = 0; i < 8; i++)
            {
                vec2 q = fragTexCoord - outlineStep * ring[i];
                vec4 inside = step(vec4(glyphRect.xy, q), vec4(q, glyphRect.zw));
                float shown = textureLod(texture0, q, lod).a * inside.x * inside.y * inside.z * inside.w;
                through *= 1.0 - fragColor.a * shown;
            }
            finalColor = vec4(fragColor.rgb, 1.0 - through);
        }
        """;

    private static readonly StreamAttribute[] Layout =
    [
        new(StreamAttribute.PositionLocation, 3, StreamAttribute.Float, false, 0),
        new(StreamAttribute.TexCoordLocation, 2, StreamAttribute.Float, false, 12),
        new(StreamAttribute.ColourLocation, 4, StreamAttribute.UnsignedByte, true, 20),
        new(StreamAttribute.TangentLocation, 4, StreamAttribute.Float, false, 24),
        new(StreamAttribute.TexCoord2Location, 2, StreamAttribute.Float, false, 40),
    ];

    private readonly Shader _face;
    private readonly Shader _outline;
    private readonly int _faceMvp;
    private readonly int _outlineMvp;
    private readonly TriangleStream<Vertex> _triangles;
    private Span<Vertex> Vertices => _triangles.Reserve(_quadCapacity * 2);
    private Run[] _runs = new Run[128];
    private int _runCount;
    private int _quads;
    private int _quadCapacity;
    private bool _disposed;

    public OutlinedGlyphBatch(int quadCapacity = 512)
    {
        _face = Load(FaceSource);
        _outline = Load(OutlineSource);
        _faceMvp = Raylib.GetShaderLocation(_face, "mvp");
        _outlineMvp = Raylib.GetShaderLocation(_outline, "mvp");
        _triangles = new TriangleStream<Vertex>(quadCapacity * 2, Layout);
    }

    /// <summary>Starts a frame with room for <paramref name="quads"/> quads.</summary>
    public void Begin(int quads)
    {
        _quadCapacity = quads;
        _triangles.Reserve(quads * 2);
        _quads = 0;
        _runCount = 0;
    }

    /// <summary>
    /// A glyph quad with corners <paramref name="topLeft"/> + <paramref name="right"/>·x + <paramref name="down"/>·y
    /// for x, y over [0, 1], showing the atlas's uv rect [u0, u1]×[v0, v1]. With a non-zero
    /// <paramref name="outlineStep"/> (the ring's radius in uv) it is the outline around the glyph in
    /// <paramref name="glyphRect"/> (u0 v0 u1 v1), and the quad should be that rect grown by the radius.
    /// </summary>
    public void Quad(uint texture, Vector3 topLeft, Vector3 right, Vector3 down, Vector4 uv, Vector4 glyphRect, Vector2 outlineStep, Color colour)
    {
        if (_quads == _quadCapacity)
            return;
        bool outline = outlineStep != Vector2.Zero;
        if (_runCount == 0 || _runs[_runCount - 1].Texture != texture || _runs[_runCount - 1].Outline != outline)
        {
            if (_runCount == _runs.Length)
                Array.Resize(ref _runs, _runs.Length * 2);
            _runs[_runCount++] = new Run(texture, outline, _quads);
        }
        Span<Vertex> v = Vertices.Slice(_quads * 6, 6);
        var a = new Vertex(topLeft, new Vector2(uv.X, uv.Y), colour, glyphRect, outlineStep);
        var b = new Vertex(topLeft + down, new Vector2(uv.X, uv.W), colour, glyphRect, outlineStep);
        var c = new Vertex(topLeft + down + right, new Vector2(uv.Z, uv.W), colour, glyphRect, outlineStep);
        var d = new Vertex(topLeft + right, new Vector2(uv.Z, uv.Y), colour, glyphRect, outlineStep);
        // The two triangles raylib's batch splits a quad into.
        v[0] = a; v[1] = b; v[2] = c;
        v[3] = a; v[4] = c; v[5] = d;
        _quads++;
    }

    /// <summary>Draws every quad since <see cref="Begin"/> in order, with whatever depth and blend state is set.</summary>
    public void Draw()
    {
        if (_quads == 0)
            return;
        _triangles.Upload(_quads * 2);
        Matrix4x4 mvp = ShaderPrograms.WorldToClip();
        Rlgl.EnableShader(_outline.Id);
        Rlgl.SetUniformMatrix(_outlineMvp, mvp);
        Rlgl.EnableShader(_face.Id);
        Rlgl.SetUniformMatrix(_faceMvp, mvp);
        Rlgl.ActiveTextureSlot(0);
        for (int i = 0; i < _runCount; i++)
        {
            int end = i + 1 < _runCount ? _runs[i + 1].FirstQuad : _quads;
            Rlgl.EnableShader(_runs[i].Outline ? _outline.Id : _face.Id);
            Rlgl.EnableTexture(_runs[i].Texture);
            _triangles.DrawRange(_runs[i].FirstQuad * 2, (end - _runs[i].FirstQuad) * 2);
        }
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _triangles.Dispose();
        Raylib.UnloadShader(_face);
        Raylib.UnloadShader(_outline);
    }

    private static Shader Load(string fragmentSource)
    {
        return ShaderPrograms.Load(VertexSource, fragmentSource, "glyph shader");
    }

    [StructLayout(LayoutKind.Sequential, Pack = 1)]
    private readonly struct Vertex(Vector3 position, Vector2 uv, Color colour, Vector4 glyphRect, Vector2 outlineStep)
    {
        public readonly Vector3 Position = position;
        public readonly Vector2 Uv = uv;
        public readonly Color Colour = colour;
        public readonly Vector4 GlyphRect = glyphRect;
        public readonly Vector2 OutlineStep = outlineStep;
    }

    private readonly record struct Run(uint Texture, bool Outline, int FirstQuad);
}
