using System.Numerics;
using Hopchain.Engine;

/// <summary>
/// A bar across the top of the screen while progress cannot be saved (a full disk, a read-only data folder),
/// so the player knows before a win is lost rather than after. It watches the settings store's problem line
/// each frame and copies it only when it changes: nothing is allocated.
/// </summary>
public class SaveProblemNotice : Component
{
    public const string ObjectName = "SaveProblemNotice";

    /// <summary>The bar's height in canvas units: what the top edge holds free of controls.</summary>
    public const float BarHeight = 46f;

    public SceneObject? bar;
    public Text? text;

    private string? m_Shown;

    /// <summary>Built hidden on <paramref name="parent"/>, a full-screen canvas element.</summary>
    public static SaveProblemNotice Build(GameEngine engine, SceneObject parent)
    {
        var holder = UiKit.Fill(engine, parent, ObjectName);
        // Along the very top edge, above every page's highest control (the gear and the run's buttons start 50
        // units down), so it covers none; sized for the longest line ("progress cannot be saved: data folder is
        // read-only") across the column.
        var bar = UiKit.Picture(engine, holder, "Bar", UiKit.Top, new Vector2(0f, 0f), new Vector2(1080f, BarHeight),
            ScreenStyle.Rounded, ScreenStyle.PinkLip).Owner;
        var text = UiKit.Label(engine, bar, "Text", UiKit.Center, Vector2.Zero, new Vector2(1040f, BarHeight), "", TextLegibility.SmallestTextUnits, Color.White, shadow: false);
        var notice = holder.AddComponent<SaveProblemNotice>();
        notice.bar = bar;
        notice.text = text;
        bar.SetActive(false);
        return notice;
    }

    protected override void Update() => Follow();

    protected override void OnEnable() => Follow();

    private void Follow()
    {
        string? problem = Engine.Settings.SaveProblem;
        if (ReferenceEquals(problem, m_Shown) || bar is null || text is null) return;
        m_Shown = problem;
        if (problem is not null) text.Content = problem;
        bar.SetActive(problem is not null);
    }
}
