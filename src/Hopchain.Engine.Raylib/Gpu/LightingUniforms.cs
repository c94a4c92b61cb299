using System.Numerics;

namespace Hopchain.Engine.Raylib.Gpu;

// Inside the namespace, so "Raylib" names the class and not the Hopchain.Engine.Raylib namespace.
using Raylib_cs;

/// <summary>
/// The uniform slots of <see cref="LightingGlsl.Shade"/> in one compiled shader, looked up once
/// so per-frame updates are plain uniform writes.
/// </summary>
internal sealed class LightingUniforms
{
    private readonly Shader _shader;
    private readonly int _lightDir;
    private readonly int _lightColor;
    private readonly int _ambientColor;
    private readonly int _viewPos;
    private readonly int _fogColor;
    private readonly int _fogRange;

    public LightingUniforms(Shader shader)
    {
        _shader = shader;
        _lightDir = Raylib.GetShaderLocation(shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        _ambientColor = Raylib.GetShaderLocation(shader, "ambientColor");
        _viewPos = Raylib.GetShaderLocation(shader, "viewPos");
        _fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(shader, "fogRange");
    }

    public void SetLight(in SceneLight light)
    {
        // Normalised here once rather than in every pixel; a zero direction is no sun from anywhere.
        Vector3 direction = light.Direction.LengthSquared() > 0f ? Vector3.Normalize(light.Direction) : Vector3.Zero;
        Set(_lightDir, direction);
        Set(_lightColor, light.Colour);
        Set(_ambientColor, light.Ambient);
        Set(_fogColor, light.FogColour);
        float fade = light.FogEnd - light.FogStart;
        var fog = fade > 0f ? new Vector2(light.FogStart, 1f / fade) : Vector2.Zero;
        Raylib.SetShaderValue(_shader, _fogRange, fog, ShaderUniformDataType.Vec2);
    }

    public void SetViewPosition(Vector3 position) => Set(_viewPos, position);

    private void Set(int location, Vector3 value) =>
        Raylib.SetShaderValue(_shader, location, value, ShaderUniformDataType.Vec3);
}
