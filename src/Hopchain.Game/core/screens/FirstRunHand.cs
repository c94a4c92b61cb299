using System.Numerics;
using Hopchain.Engine;

/// <summary>
/// A player's first run teaches the steering: a hand slides to and fro over the track with "HOLD AND SLIDE"
/// until the player first steers, and a pointer bounces over the gate of the first row worth aiming for until
/// the head gets there. Once the player has steered it is remembered in the settings and not shown again;
/// How to play can ask for it once more. A run given up without steering keeps the lesson for the next one.
/// </summary>
/// <remarks>Its moves are worked out from the clock each frame, so they look the same at any frame rate.</remarks>
public class FirstRunHand : Component
{
    /// <summary>1 once the player has steered under the hand; 0 or absent while the lesson is still to come.</summary>
    public const string ShownKey = "firstRunHand";

    /// <summary>How far the hand slides either way of the middle, in canvas units.</summary>
    public const float Swing = 230f;

    /// <summary>Seconds of one slide there and back.</summary>
    public const float SwingSeconds = 1.6f;

    /// <summary>The pointer shows at most this long (game seconds), even if the head never reaches its gate.</summary>
    public const float PointerSeconds = 5f;

    private const float PointerBounce = 24f;
    // Just over the gate panel's top edge.
    private const float PointerAboveGate = GateTemplate.Height * 0.5f + 0.1f;

    public SceneObject? lesson;
    public UiRect? hand;
    public SceneObject? pointer;

    private Gates? m_Target;
    private double m_PointerUntil;
    private bool m_Lesson;

    public static bool Shown(SettingsStore settings) => settings.GetInt(ShownKey, 0) != 0;

    /// <summary>The lesson is on screen.</summary>
    public bool Teaching => m_Lesson;

    /// <summary>The gate the pointer shows, while it does.</summary>
    public Gates? PointedGate => pointer.IsAlive() && pointer.ActiveSelf ? m_Target : null;

    protected override void Start() => HideAll();

    protected override void LateUpdate()
    {
        var head = BallMovement.Instance;
        bool running = PauseMenu.RunInProgress() && head.IsAlive() && head.Active;
        if (!m_Lesson && !PointerUp)
        {
            if (running && head!.Steers == 0 && Allowed() && !Shown(Engine.Settings)) Begin();
            return;
        }
        if (!running)
        {
            HideAll();
            return;
        }
        if (m_Lesson && head!.Steers > 0)
        {
            Engine.Settings.SetInt(ShownKey, 1);
            m_Lesson = false;
            if (lesson.IsAlive()) lesson.SetActive(false);
        }
        if (m_Lesson) Slide();
        if (PointerUp) Point(head!);
    }

    private bool PointerUp => pointer.IsAlive() && pointer.ActiveSelf;

    private bool Allowed() => HopchainGame.Of(Engine) is { FirstRunHand: true };

    private void Begin()
    {
        m_Lesson = true;
        if (lesson.IsAlive()) lesson.SetActive(true);
        Slide();
        m_Target = FirstGateWorthIt();
        m_PointerUntil = Time.GameTime + PointerSeconds;
        if (m_Target is not null && pointer.IsAlive()) pointer.SetActive(true);
    }

    private void HideAll()
    {
        m_Lesson = false;
        m_Target = null;
        if (lesson.IsAlive()) lesson.SetActive(false);
        if (pointer.IsAlive()) pointer.SetActive(false);
    }

    private void Slide()
    {
        if (hand is null) return;
        float phase = (float)(Time.RealTime % SwingSeconds / SwingSeconds);
        var at = hand.AnchoredPosition;
        hand.AnchoredPosition = new Vector2(Swing * MathF.Sin(phase * MathF.Tau), at.Y);
    }

    // Over the gate, bouncing; gone once the head is at the gate's row or the time is up.
    private void Point(BallMovement head)
    {
        var camera = Engine.Rendering.MainCamera;
        if (!m_Target.IsAlive() || camera is null || !head.sneakHead.IsAlive() ||
            head.sneakHead.Position.Z > m_Target.Owner.Position.Z - 1f || Time.GameTime > m_PointerUntil)
        {
            pointer!.SetActive(false);
            return;
        }
        Vector3 seen = camera.WorldToScreenPoint(m_Target.Owner.Position + new Vector3(0f, PointerAboveGate, 0f), Engine.ScreenSize);
        Vector2 canvas = Engine.Ui.Mapping.ToCanvas(new Vector2(seen.X, seen.Y));
        float bounce = PointerBounce * MathF.Abs(MathF.Sin((float)(Time.RealTime * 4.0)));
        var rect = pointer!.GetComponent<UiRect>();
        if (rect is not null) rect.AnchoredPosition = new Vector2(canvas.X, canvas.Y - bounce);
    }

    // The nearest row of count gates ahead: its best gate, the one adding most (or, in a row of losses, losing least).
    private Gates? FirstGateWorthIt()
    {
        var head = BallMovement.Instance;
        if (!head.IsAlive() || !head.sneakHead.IsAlive()) return null;
        float from = head.sneakHead.Position.Z + 2f;
        Gates? best = null;
        float nearest = float.MaxValue, bestWorth = float.MinValue;
        foreach (var gate in Engine.FindObjectsOfType<Gates>())
        {
            float z = gate.Owner.Position.Z;
            if (z < from) continue;
            float worth = gate.remove ? -gate.count : gate.count;
            bool nearerRow = z < nearest - 1f;
            bool sameRow = MathF.Abs(z - nearest) <= 1f;
            if (nearerRow || (sameRow && worth > bestWorth))
            {
                if (nearerRow) nearest = z;
                best = gate;
                bestWorth = worth;
            }
        }
        return best;
    }
}
