namespace Hopchain.Bench.Frames.Bare;

/// <summary>
/// The bare loop's GLSL, written for it: the light the game's pictures have (one sun, sky fill, highlight,
/// rim and a fade into the horizon with distance), for the track's boxes, for balls ray-traced on a
/// camera-facing square, and for the soft round shadow under each ball.
/// </summary>
internal static class BareShaders
{
    private const string Light = """
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 fillColor;
        uniform vec3 eye;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 finish;        // highlight strength, highlight tightness, rim strength

        vec3 lit(vec3 albedo, vec3 n, vec3 p)
        {
            vec3 l = normalize(-sunDir);
            vec3 e = eye - p;
            vec3 v = normalize(e);
            float nl = dot(n, l);
            vec3 c = albedo * (fillColor * (0.8 + 0.2 * n.y) + sunColor * clamp((nl + 0.3) / 1.3, 0.0, 1.0));
            c += sunColor * finish.x * pow(max(dot(n, normalize(l + v)), 0.0), finish.y) * smoothstep(0.0, 0.15, nl);
            c += finish.z * pow(1.0 - clamp(dot(n, v), 0.0, 1.0), 3.0) * mix(fillColor + 0.35, albedo, 0.35);
            float f = clamp((length(e) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            return mix(c, fogColor, f * f);
        }
        """;

    public const string MeshVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 worldPos;
        out vec3 worldNormal;
        void main()
        {
            worldPos = (matModel * vec4(vertexPosition, 1.0)).xyz;
            worldNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string MeshFragment = """
        #version 330
        in vec3 worldPos;
        in vec3 worldNormal;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        """ + Light + """

        void main() { finalColor = vec4(lit(colDiffuse.rgb, normalize(worldNormal), worldPos), colDiffuse.a); }
        """;

    // Per corner of a ball's square: the corner, and the ball's centre and radius with its colour.
    public const string BallVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 viewProjection;
        out vec3 worldPos;
        flat out vec4 ball;
        flat out vec4 tint;
        void main()
        {
            worldPos = vertexPosition;
            ball = vertexTexCoord;
            tint = vertexColor;
            gl_Position = viewProjection * vec4(vertexPosition, 1.0);
        }
        """;

    // The eye ray's nearest pass from the centre decides coverage; its change per pixel softens the edge.
    // A cross product gives that pass without the cancellation of |fromCentre|² − b² on a far ball.
    public const string BallFragment = """
        #version 330
        in vec3 worldPos;
        flat in vec4 ball;
        flat in vec4 tint;
        uniform mat4 viewProjection;
        out vec4 finalColor;
        """ + Light + """

        void main()
        {
            vec3 ray = normalize(worldPos - eye);
            vec3 fromCentre = eye - ball.xyz;
            float b = dot(fromCentre, ray);
            float miss = length(cross(fromCentre, ray));
            float coverage = clamp((ball.w - miss) / max(fwidth(miss), 1e-6), 0.0, 1.0);
            if (coverage <= 0.0) discard;
            vec3 hit = eye + ray * (-b - sqrt(max(ball.w * ball.w - miss * miss, 0.0)));
            vec4 clip = viewProjection * vec4(hit, 1.0);
            gl_FragDepth = clamp(clip.z / clip.w * 0.5 + 0.5, 0.0, 1.0);
            finalColor = vec4(lit(tint.rgb, (hit - ball.xyz) / ball.w, hit), tint.a * coverage);
        }
        """;

    // Per corner of a shadow's disc: the corner, where it lies across the disc (-1..1), darkness in alpha.
    public const string ShadowVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 viewProjection;
        out vec2 offset;
        out float opacity;
        void main()
        {
            offset = vertexTexCoord.xy;
            opacity = vertexColor.a;
            gl_Position = viewProjection * vec4(vertexPosition, 1.0);
        }
        """;

    public const string ShadowFragment = """
        #version 330
        in vec2 offset;
        in float opacity;
        uniform vec3 shade;
        out vec4 finalColor;
        void main()
        {
            float r = length(offset);
            if (r >= 1.0) discard;
            finalColor = vec4(shade, opacity * (1.0 - smoothstep(0.35, 1.0, r)));
        }
        """;
}
