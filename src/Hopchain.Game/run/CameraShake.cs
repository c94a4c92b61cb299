using System.Numerics;
using Hopchain.Engine;

/// <summary>
/// A short, fading shake of the main camera: the desktop's stand-in for a phone's vibration, felt when a
/// block knocks the head off and when the chain strikes a board. The player switches it off with the
/// vibration item of the settings menu (stored under "vibration").
/// <para>The shake is an offset laid over wherever the follow put the camera this frame and taken off again
/// before the next frame's follow, so the follow never chases a shaken position.</para>
/// </summary>
public class CameraShake : Component
{
    public const float HitAmplitude = 0.22f;
    public const float BoardAmplitude = 0.35f;

    public float seconds = 0.28f;

    private float m_Amplitude;
    private float m_Left;
    private float m_Phase;
    private Vector3 m_Applied;

    /// <summary>Whether a shake is running.</summary>
    public bool Shaking => m_Left > 0f;

    /// <summary>Offset laid over the camera this frame.</summary>
    public Vector3 Applied => m_Applied;

    /// <summary>Shakes the main camera, unless the player switched vibration off or there is no camera to shake.</summary>
    public static void Cue(GameEngine engine, float amplitude)
    {
        if (!SettingsChoices.VibrationOn(engine.Settings)) return;
        var camera = engine.Rendering.MainCamera;
        if (!camera.IsAlive()) return;
        camera.GetComponent<CameraShake>()?.Shake(amplitude);
    }

    /// <summary>A stronger shake replaces a weaker running one; a weaker one only refreshes its length.</summary>
    public void Shake(float amplitude)
    {
        m_Amplitude = MathF.Max(amplitude, m_Left > 0f ? m_Amplitude : 0f);
        m_Left = seconds;
    }

    protected override void Update() => TakeOff();

    protected override void LateUpdate()
    {
        if (m_Left <= 0f) return;
        m_Left -= Time.DeltaTime;
        m_Phase += Time.DeltaTime;
        float fade = MathF.Max(m_Left, 0f) / seconds;
        // Two unrelated frequencies give a jitter that never settles into a visible circle.
        float side = MathF.Sin(m_Phase * 71f) * m_Amplitude * fade;
        float up = MathF.Sin(m_Phase * 53f + 1.3f) * m_Amplitude * fade;
        var rotation = Owner.Rotation;
        m_Applied = Vector3.Transform(Vector3.UnitX, rotation) * side + Vector3.Transform(Vector3.UnitY, rotation) * up;
        Owner.Position += m_Applied;
    }

    protected override void OnDisable() => TakeOff();

    private void TakeOff()
    {
        if (m_Applied == Vector3.Zero) return;
        Owner.Position -= m_Applied;
        m_Applied = Vector3.Zero;
    }
}
