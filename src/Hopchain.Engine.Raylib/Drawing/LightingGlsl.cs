namespace Hopchain.Engine.Raylib.Drawing;

/// <summary>
/// The lighting model as GLSL text, pasted into every lit fragment shader so a mesh ball and
/// an impostor ball of the same colour look the same side by side.
/// </summary>
internal static class LightingGlsl
{
    /// <summary>Uniform declarations and <c>shade(base, normal, worldPos)</c>.</summary>
    /// <remarks>
    /// Every covered pixel of the road runs this, which on software GL is most of a frame: what can be
    /// done once (the sun's direction) is done on the CPU, and nothing is computed twice.
    /// </remarks>
    public const string Shade = """
        uniform vec3 lightDir;      // where the sunlight travels, unit length
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;      // start, end; end <= start turns fog off
        uniform vec3 surface;       // specular strength, shininess, rim strength

        vec3 shade(vec3 base, vec3 n, vec3 worldPos)
        {
            vec3 l = -lightDir;
            vec3 toEye = viewPos - worldPos;
            float eyeDistance = length(toEye);
            vec3 v = toEye / eyeDistance;
            float ndl = dot(n, l);

            // Wrapped diffuse: the shadow side keeps some shape instead of going flat.
            float diffuse = clamp((ndl + 0.3) / 1.3, 0.0, 1.0);
            // Hemisphere fill: faces looking up catch more sky than faces looking down.
            vec3 ambient = ambientColor * (0.8 + 0.2 * n.y);
            vec3 color = base * (ambient + lightColor * diffuse);

            vec3 h = normalize(l + v);
            float specular = surface.x * pow(max(dot(n, h), 0.0), surface.y) * smoothstep(0.0, 0.15, ndl);
            color += lightColor * specular;

            float edge = 1.0 - clamp(dot(n, v), 0.0, 1.0);
            float rim = surface.z * edge * edge * edge;
            color += rim * mix(ambientColor + 0.35, base, 0.35);

            if (fogRange.y > fogRange.x)
            {
                float f = clamp((eyeDistance - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
                color = mix(color, fogColor, f * f);
            }
            return color;
        }
        """;
}
