namespace Hopchain.Engine.Raylib.Drawing;

/// <summary>
/// The lighting model as GLSL text, pasted into every lit fragment shader so a mesh ball and
/// an impostor ball of the same colour look the same side by side.
/// </summary>
internal static class LightingGlsl
{
    /// <summary>Uniform declarations and <c>shade(base, normal, worldPos)</c>.</summary>
    public const string Shade = """
        uniform vec3 lightDir;      // where the sunlight travels
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;      // start, end; end <= start turns fog off
        uniform vec3 surface;       // specular strength, shininess, rim strength

        vec3 shade(vec3 base, vec3 n, vec3 worldPos)
        {
            vec3 l = normalize(-lightDir);
            vec3 toEye = viewPos - worldPos;
            vec3 v = normalize(toEye);
            float ndl = dot(n, l);

            // Wrapped diffuse: the shadow side keeps some shape instead of going flat.
            float diffuse = clamp((ndl + 0.3) / 1.3, 0.0, 1.0);
            // Hemisphere fill: faces looking up catch more sky than faces looking down.
            vec3 ambient = ambientColor * (0.8 + 0.2 * n.y);
            vec3 color = base * (ambient + lightColor * diffuse);

            vec3 h = normalize(l + v);
            float specular = surface.x * pow(max(dot(n, h), 0.0), surface.y) * smoothstep(0.0, 0.15, ndl);
            color += lightColor * specular;

            float rim = surface.z * pow(1.0 - clamp(dot(n, v), 0.0, 1.0), 3.0);
            color += rim * mix(ambientColor + 0.35, base, 0.35);

            if (fogRange.y > fogRange.x)
            {
                float f = clamp((length(toEye) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
                color = mix(color, fogColor, f * f);
            }
            return color;
        }
        """;
}
