using System.Collections;
using Hopchain.Engine;

namespace TarnCore.Menu;

/// <summary>
/// A full-screen panel the page controller turns on and off. It shows and hides at once (its object's active
/// flag), or through an animator on its own object: the boolean "on" picks the state, and the page follows the
/// animator until the state named "On" or "Off" has fully played. The game's pages derive from this.
/// </summary>
public class Page : Component
{
    public static readonly string FLAG_ON = "On";
    public static readonly string FLAG_OFF = "Off";
    public static readonly string FLAG_NONE = "None";

    public PageType type;
    public bool useAnimation;

    private Animator? m_Animator;
    private bool m_IsOn;
    private Routine? m_AnimationWait;

    /// <summary>"On" or "Off" while an animated transition runs, "None" otherwise.</summary>
    public string targetState { get; private set; } = FLAG_NONE;

    public bool isOn => m_IsOn;

    /// <summary>Derived pages add their own enabling step after this one.</summary>
    protected override void OnEnable()
    {
        CheckAnimatorIntegrity();
        // Made while the page comes on, not when its transition ends: that is a frame of play.
        m_FinishedOn ??= "[Page]: Page [" + type + "] finished transitioning to <color=#0f0>on</color>.";
        m_FinishedOff ??= "[Page]: Page [" + type + "] finished transitioning to <color=#f00>off</color>.";
    }

    private string? m_FinishedOn;
    private string? m_FinishedOff;

    // Deactivating the object ends a running transition wait. Without this the page would sit inactive yet
    // still report a transition under way, and a controller waiting for its exit would wait for ever.
    protected override void OnDisable() => targetState = FLAG_NONE;

    public void Animate(bool on)
    {
        // A page that asks for animation but has no animator shows and hides at once instead: following a
        // missing animator would leave it (and anyone waiting on it) in a transition that never ends.
        if (useAnimation && m_Animator.IsAlive())
        {
            m_Animator.SetBool("on", on);
            StopRoutine(m_AnimationWait);
            m_AnimationWait = StartRoutine(AwaitAnimation(on));
            return;
        }

        m_IsOn = on;
        if (!on)
            Owner.SetActive(false);
    }

    private IEnumerator AwaitAnimation(bool on)
    {
        targetState = on ? FLAG_ON : FLAG_OFF;

        while (!m_Animator!.GetCurrentAnimatorStateInfo(0).IsName(targetState))
            yield return null;

        // Normalized time 1 is one full play of the state.
        while (m_Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime < 1f)
            yield return null;

        targetState = FLAG_NONE;
        Engine.Log.Info((on ? m_FinishedOn : m_FinishedOff) ?? "");

        m_AnimationWait = null;
        m_IsOn = on;
        if (!on)
            Owner.SetActive(false);
    }

    private void CheckAnimatorIntegrity()
    {
        if (!useAnimation) return;

        m_Animator = GetComponent<Animator>();
        if (m_Animator == null)
            LogWarning("You opted to animate page [" + type + "], but no Animator component exists on the object.");
    }

    private void Log(string message) => Engine.Log.Info("[Page]: " + message);

    private void LogWarning(string message) => Engine.Log.Warning("[Page]: " + message);
}
