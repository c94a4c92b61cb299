using System.Globalization;
using Hopchain.Engine;

/// <summary>
/// Shows the rate of the frame it refreshes on (not an average) about five times a second, and beside it
/// "running slowly" while any frame since the last refresh could not keep up with the clock (see
/// <see cref="EngineTime.IsRunningSlowly"/>). Starting it also sets the whole application's target frame
/// rate to 10, so it belongs on a diagnostics screen only.
/// </summary>
public class FramrateCounter : Component
{
    public const string RunningSlowly = "running slowly";

    public Text? text;

    /// <summary>Shown while frames run slowly; its text is set to <see cref="RunningSlowly"/>.</summary>
    public Text? slowText;

    public float frameRate;
    public float refreshRate = 0.2f;
    public float timeCounter;

    private RateText? m_RateText;
    private bool m_SlowSinceRefresh;

    protected override void Start()
    {
        Time.TargetFrameRate = 10;
        if (slowText is not null)
        {
            slowText.Content = RunningSlowly;
            slowText.Owner.SetActive(false);
        }
    }

    protected override void Update()
    {
        frameRate = 1f / Time.DeltaTime;
        timeCounter += Time.DeltaTime;
        m_SlowSinceRefresh |= Time.IsRunningSlowly;
        if (timeCounter > refreshRate)
        {
            if (text is not null) text.Content = (m_RateText ??= new RateText()).Of(frameRate);
            if (slowText is not null && slowText.Owner.ActiveSelf != m_SlowSinceRefresh) slowText.Owner.SetActive(m_SlowSinceRefresh);
            m_SlowSinceRefresh = false;
            // What overshoots the interval is dropped, not carried into the next one.
            timeCounter = 0f;
        }
    }

    /// <summary>
    /// "n2" texts in the current culture, each made once: the counter refreshes all session long, and a new
    /// string five times a second would be the only garbage of an otherwise steady frame. Each counter keeps
    /// its own, filled as rates show up: the culture is the calling thread's, and games on other threads may
    /// run in other cultures.
    /// </summary>
    private sealed class RateText
    {
        private const int Hundredths = 25_000; // rates up to 249.99 are kept; faster ones are made each time
        private readonly string?[] _texts = new string?[Hundredths];
        private CultureInfo? _culture;

        public string Of(float rate)
        {
            var culture = CultureInfo.CurrentCulture;
            if (!ReferenceEquals(culture, _culture))
            {
                Array.Clear(_texts);
                _culture = culture;
            }
            double rounded = Math.Round((double)rate, 2, MidpointRounding.AwayFromZero);
            double hundredths = rounded * 100.0;
            if (!(hundredths >= 0 && hundredths < Hundredths)) return rate.ToString("n2", culture);
            int slot = (int)Math.Round(hundredths);
            return _texts[slot] ??= rate.ToString("n2", culture);
        }
    }
}
