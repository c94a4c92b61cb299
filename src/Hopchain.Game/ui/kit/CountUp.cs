using Hopchain.Engine;

/// <summary>
/// Counts a label up from 0 to a number over a fixed time, easing out so the last steps land slowly, as a
/// score adds up. Runs on real time, like the pages around it, so a paused game still finishes the count.
/// Each value's text comes from <see cref="CountText"/>, so counting allocates nothing once a number has
/// been shown before; an idle counter does no work.
/// </summary>
public class CountUp : Component
{
    public Text? label;
    public float seconds = 0.9f;
    public float delay;

    private int m_Target;
    private int m_Shown = -1;
    private float m_Elapsed;
    private bool m_Running;

    public int Shown => m_Shown;

    public bool Finished => !m_Running;

    /// <summary>Starts the count at 0 toward <paramref name="target"/> (a negative number is shown at once).</summary>
    public void Begin(int target)
    {
        m_Target = target;
        m_Elapsed = -delay;
        m_Running = target > 0;
        Show(m_Running ? 0 : target);
    }

    protected override void Update()
    {
        if (!m_Running) return;
        m_Elapsed += Time.UnscaledDeltaTime;
        float t = seconds > 0f ? Math.Clamp(m_Elapsed / seconds, 0f, 1f) : 1f;
        if (t >= 1f) m_Running = false;
        Show(m_Running ? (int)(m_Target * Easing.Evaluate(Ease.OutCubic, t)) : m_Target);
    }

    private void Show(int value)
    {
        if (value == m_Shown) return;
        m_Shown = value;
        if (label.IsAlive()) label.Content = value >= 0 ? CountText.Of(value) : value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
