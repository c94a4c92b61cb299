using System.Diagnostics;

namespace Hopchain.Engine;

/// <summary>
/// The legal moves of a component's life, checked in debug builds only (the calls vanish from release
/// builds, so steady frames pay nothing). A component's state is its stage plus a few flags that the
/// lifecycle keeps in step; a move that breaks them is an engine fault that would otherwise surface frames
/// later as a destroyed component still getting moments, so it throws at once, outside any containment.
/// </summary>
internal static class LifeChecks
{
    /// <summary>Stages only move forward: Constructed → Awake → Started, and from any of them to Destroyed, once.</summary>
    [Conditional("DEBUG")]
    public static void Move(Component component, LifeStage from, LifeStage to)
    {
        bool legal = (from, to) switch
        {
            (LifeStage.Constructed, LifeStage.Awake) => true,
            (LifeStage.Awake, LifeStage.Started) => true,
            (not LifeStage.Destroyed, LifeStage.Destroyed) => true,
            _ => false,
        };
        if (!legal) Fail(component, $"cannot move from {from} to {to}");
    }

    /// <summary>Going live (OnEnable) needs a component that woke and whose destroy has not begun.</summary>
    [Conditional("DEBUG")]
    public static void GoingLive(Component component)
    {
        if (component.Stage is LifeStage.Constructed or LifeStage.Destroyed || component.Retired)
            Fail(component, $"cannot go live at {component.Stage}{(component.Retired ? " while being destroyed" : "")}");
        if (component.IsLive) Fail(component, "is live already");
    }

    /// <summary>Waiting for Start is only for a live component that woke and has not started.</summary>
    [Conditional("DEBUG")]
    public static void QueuedForStart(Component component)
    {
        if (component.Stage != LifeStage.Awake || !component.IsLive || component.Retired)
            Fail(component, $"cannot wait for Start at {component.Stage} (live: {component.IsLive})");
    }

    /// <summary>Only a started, live component that is not being destroyed gets per-frame moments.</summary>
    [Conditional("DEBUG")]
    public static void GettingMoments(Component component)
    {
        if (component.Stage != LifeStage.Started || !component.IsLive || component.Retired)
            Fail(component, $"cannot get per-frame moments at {component.Stage} (live: {component.IsLive}, being destroyed: {component.Retired})");
    }

    /// <summary>Once destroyed, a component is out of every per-frame list and never live again.</summary>
    [Conditional("DEBUG")]
    public static void Destroyed(Component component)
    {
        if (component.IsLive || component.Slots.Fixed >= 0 || component.Slots.Update >= 0 || component.Slots.Late >= 0)
            Fail(component, "is destroyed but still live or in a per-frame list");
    }

    private static void Fail(Component component, string problem) =>
        throw new LifeStageException($"{component.GetType().Name} on '{component.Owner?.Name}' {problem}.");
}

/// <summary>An illegal move in a component's life: an engine fault, raised in debug builds only.</summary>
public sealed class LifeStageException(string message) : InvalidOperationException(message);
