using Hopchain.Engine;

/// <summary>A warm sun from above, behind and to one side, with a bright ambient so shadows stay soft.</summary>
public static class SunTemplate
{
    public const string Name = "Sun";
    public const float Pitch = 50f;
    public const float Yaw = -30f;
    public const float Intensity = 1f;

    public static readonly Color LightColor = Color.FromHex("#FFF6E8");
    public static readonly Color Ambient = Color.FromHex("#8C94A8");

    public static DirectionalLight Place(GameEngine engine)
    {
        var root = engine.CreateObject(Name);
        root.Rotation = Euler.FromDegrees(Pitch, Yaw, 0f);
        var sun = root.AddComponent<DirectionalLight>();
        sun.Color = LightColor;
        sun.Intensity = Intensity;
        sun.AmbientColor = Ambient;
        return sun;
    }
}
