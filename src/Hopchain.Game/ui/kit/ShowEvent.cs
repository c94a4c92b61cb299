using System.Collections;
using Hopchain.Engine;

/// <summary>
/// An authored binding: calls its listeners each time its object is shown, optionally after a delay of game
/// time (hidden again before then, it calls nothing). Pages use it for what should happen on showing that
/// is not the page's own business: a coin burst, a sound, the level strip moving on.
/// </summary>
public class ShowEvent : Component
{
    public float delay;

    public UiEvent OnShown { get; } = new();

    protected override void OnEnable()
    {
        if (delay <= 0f) OnShown.Invoke();
        else StartRoutine(AfterDelay());
    }

    private IEnumerator AfterDelay()
    {
        yield return new WaitForSeconds(delay);
        OnShown.Invoke();
    }
}
