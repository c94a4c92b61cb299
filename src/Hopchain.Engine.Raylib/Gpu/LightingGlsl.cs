using System.Globalization;
using System.Text;

namespace Hopchain.Engine.Raylib.Gpu;

/// <summary>
/// The lighting model as GLSL text, pasted into every lit fragment shader so a mesh ball and
/// an impostor ball of the same colour look the same side by side.
/// </summary>
internal static class LightingGlsl
{
    /// <summary>
    /// Uniform declarations and <c>shade(base, normal, worldPos)</c> for one <paramref name="surface"/>, with its
    /// parts for flat faces: <c>directLight</c>, <c>highlightShare</c> and <c>rimColour</c> once a vertex, then
    /// <c>shadeSeen</c> per pixel. Pasted into a vertex shader too, its uniforms are the same ones.
    /// </summary>
    /// <remarks>
    /// Every covered pixel of the road runs this, which on software GL is most of a frame: what can be
    /// done once (the sun's direction, the fog's scale) is done on the CPU, nothing is computed twice, and
    /// the surface is compiled in. Its highlight exponent becomes a few multiplications, where pow() is a
    /// logarithm and an exponential per pixel that came to a tenth of a level's frame.
    /// </remarks>
    public static string Shade(in Surface surface) => $$"""
        uniform vec3 lightDir;      // where the sunlight travels, unit length
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;      // start, 1 / fade length; a scale of 0 turns fog off

        const float specularStrength = {{Literal(surface.Specular)}};
        const float rimStrength = {{Literal(surface.Rim)}};

        // x to the power {{surface.WholeShininess}}, by squaring.
        float highlight(float x)
        {
        {{PowerBySquaring(surface.WholeShininess)}}
        }

        // What follows from the surface's direction alone is the same all over a flat face, so a flat-faced
        // shape works it out once a vertex; the rest depends on where the eye is and is done per pixel.

        vec3 directLight(vec3 base, vec3 n)
        {
            float ndl = dot(n, -lightDir);
            // Wrapped diffuse: the shadow side keeps some shape instead of going flat.
            float diffuse = clamp((ndl + 0.3) / 1.3, 0.0, 1.0);
            // Hemisphere fill: faces looking up catch more sky than faces looking down.
            vec3 ambient = ambientColor * (0.8 + 0.2 * n.y);
            return base * (ambient + lightColor * diffuse);
        }

        // How much of the highlight the face may show: none on the side turned from the sun.
        float highlightShare(vec3 n)
        {
            return specularStrength * smoothstep(0.0, 0.15, dot(n, -lightDir));
        }

        vec3 rimColour(vec3 base)
        {
            return rimStrength * mix(ambientColor + 0.35, base, 0.35);
        }

        vec3 shadeSeen(vec3 lit, float share, vec3 rimTint, vec3 n, vec3 worldPos)
        {
            vec3 toEye = viewPos - worldPos;
            float eyeDistance = length(toEye);
            vec3 v = toEye / eyeDistance;
            vec3 h = normalize(v - lightDir);
            vec3 color = lit + lightColor * (share * highlight(max(dot(n, h), 0.0)));

            float edge = 1.0 - clamp(dot(n, v), 0.0, 1.0);
            color += edge * edge * edge * rimTint;

            if (fogRange.y > 0.0)
            {
                float f = clamp((eyeDistance - fogRange.x) * fogRange.y, 0.0, 1.0);
                color = mix(color, fogColor, f * f);
            }
            return color;
        }

        vec3 shade(vec3 base, vec3 n, vec3 worldPos)
        {
            return shadeSeen(directLight(base, n), highlightShare(n), rimColour(base), n, worldPos);
        }
        """;

    /// <summary>Straight-line GLSL returning x^exponent: square x once per bit, multiply in the set bits.</summary>
    internal static string PowerBySquaring(int exponent)
    {
        if (exponent == 0)
            return "    return 1.0;";
        var body = new StringBuilder();
        bool started = false;
        for (int remaining = exponent; ; remaining >>= 1)
        {
            if ((remaining & 1) != 0)
            {
                body.AppendLine(started ? "    p *= x;" : "    float p = x;");
                started = true;
            }
            if (remaining == 1)
                break;
            body.AppendLine("    x *= x;");
        }
        return body.Append("    return p;").ToString();
    }

    private static string Literal(float value) => value.ToString("0.0#######", CultureInfo.InvariantCulture);
}
