using System.Numerics;
using Hopchain.Engine;

/// <summary>
/// Wavelets drifting over a stretch of water: short pale streaks that slide slowly down the track and
/// sway a little from side to side, each wrapping back to the stretch's far end when it reaches the near
/// one. A still, flat sheet read as a hole in the road; moving light on it reads as water. Allocates nothing.
/// </summary>
public class WaterRipples : Component
{
    /// <summary>The streaks; authored (the template's children), laid out over the stretch.</summary>
    public SceneObject[] ripples = [];

    /// <summary>The stretch's length along the track, which the streaks wrap within.</summary>
    public float length;

    public float width;

    /// <summary>Units a second the streaks drift toward the near end.</summary>
    public float drift = 0.6f;

    private const float SwayAmplitude = 0.25f;
    private const float SwayRadiansPerSecond = 1.3f;

    private Vector3[] m_Rest = [];
    private double m_Started;

    protected override void Start()
    {
        m_Rest = new Vector3[ripples.Length];
        for (int i = 0; i < ripples.Length; i++) m_Rest[i] = ripples[i].LocalPosition;
        m_Started = Time.GameTime;
    }

    protected override void Update()
    {
        if (length <= 0f) return;
        float t = (float)(Time.GameTime - m_Started);
        float half = length * 0.5f;
        for (int i = 0; i < ripples.Length; i++)
        {
            Vector3 rest = m_Rest[i];
            // From the far end (+half) toward the near end (−half), then round again.
            float z = half - Wrap(half - rest.Z + drift * t, length);
            float x = rest.X + MathF.Sin(t * SwayRadiansPerSecond + i * 1.7f) * SwayAmplitude;
            float limit = MathF.Max(0f, width * 0.5f - ripples[i].LocalScale.X * 0.5f);
            ripples[i].LocalPosition = new Vector3(Math.Clamp(x, -limit, limit), rest.Y, z);
        }
    }

    private static float Wrap(float value, float range) => ((value % range) + range) % range;
}
