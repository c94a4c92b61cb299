using System.Numerics;
using Hopchain.Engine;

/// <summary>
/// The play-tester's A key stops scaled time, and it stays stopped into the next run until S: a still
/// world with nothing said reads as a freeze. While time stands still outside the pause overlay (which
/// says so itself) a pill in the middle of the screen says how to go on.
/// </summary>
public class FrozenTimeNotice : Component
{
    public const string ObjectName = "FrozenTimeNotice";
    public const string Line = "TIME STOPPED: PRESS S TO GO ON";

    public SceneObject? pill;

    public static FrozenTimeNotice Build(GameEngine engine, SceneObject parent)
    {
        var holder = UiKit.Fill(engine, parent, ObjectName);
        var pill = UiKit.Picture(engine, holder, "Pill", UiKit.Center, new Vector2(0f, -160f), new Vector2(880f, 104f),
            ScreenStyle.Rounded, ScreenStyle.Navy).Owner;
        UiKit.Label(engine, pill, "Text", UiKit.Center, Vector2.Zero, new Vector2(850f, 90f), Line, 46f, Color.White, shadow: false);
        var notice = holder.AddComponent<FrozenTimeNotice>();
        notice.pill = pill;
        pill.SetActive(false);
        return notice;
    }

    public bool Showing => pill.IsAlive() && pill.ActiveSelf;

    protected override void LateUpdate()
    {
        var pause = PauseMenu.instance;
        bool frozen = Time.TimeScale == 0f && !(pause.IsAlive() && pause.paused);
        if (pill.IsAlive() && pill.ActiveSelf != frozen) pill.SetActive(frozen);
    }
}
