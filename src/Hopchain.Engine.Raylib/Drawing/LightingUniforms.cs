using System.Numerics;

namespace Hopchain.Engine.Raylib.Drawing;

// Inside the namespace, so "Raylib" names the class and not the Hopchain.Engine.Raylib namespace.
using Raylib_cs;

/// <summary>
/// The uniform slots of <see cref="LightingGlsl.Shade"/> in one compiled shader, looked up once
/// so per-frame updates are plain uniform writes.
/// </summary>
internal sealed class LightingUniforms
{
    private readonly Shader shader;
    private readonly int lightDir;
    private readonly int lightColor;
    private readonly int ambientColor;
    private readonly int viewPos;
    private readonly int fogColor;
    private readonly int fogRange;
    private readonly int surface;

    public LightingUniforms(Shader shader)
    {
        this.shader = shader;
        lightDir = Raylib.GetShaderLocation(shader, "lightDir");
        lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        ambientColor = Raylib.GetShaderLocation(shader, "ambientColor");
        viewPos = Raylib.GetShaderLocation(shader, "viewPos");
        fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        fogRange = Raylib.GetShaderLocation(shader, "fogRange");
        surface = Raylib.GetShaderLocation(shader, "surface");
    }

    public void SetLight(in SceneLight light)
    {
        Set(lightDir, light.Direction);
        Set(lightColor, light.Colour);
        Set(ambientColor, light.Ambient);
        Set(fogColor, light.FogColour);
        Raylib.SetShaderValue(shader, fogRange, new Vector2(light.FogStart, light.FogEnd), ShaderUniformDataType.Vec2);
    }

    public void SetViewPosition(Vector3 position) => Set(viewPos, position);

    public void SetSurface(in Surface value) =>
        Set(surface, new Vector3(value.Specular, value.Shininess, value.Rim));

    private void Set(int location, Vector3 value) =>
        Raylib.SetShaderValue(shader, location, value, ShaderUniformDataType.Vec3);
}
