using System.Numerics;
using Hopchain.Engine;

/// <summary>
/// The pause overlay: the frozen run dimmed behind "PAUSED", a big Resume and a quieter Menu, and a reminder
/// that Esc resumes too. Nothing on it moves: scaled time stands still while it is up.
/// </summary>
public static class PauseMenuLayout
{
    public const string Name = "PauseMenu";
    public const string PanelName = UiKit.OverlayPanelName;
    public const string ResumeButtonName = "ResumeButton";
    public const string MenuButtonName = "MenuButton";

    public static PauseMenu Build(GameEngine engine, SceneObject canvas)
    {
        var menu = UiKit.Overlay<PauseMenu>(engine, canvas, Name, out var panel);
        menu.panel = panel;

        UiKit.Label(engine, panel, "Title", UiKit.Top, new Vector2(0f, 560f), new Vector2(1000f, 190f),
            "PAUSED", 170f, Color.White);

        UiKit.ChunkyButton(engine, panel, ResumeButtonName, UiKit.Center, new Vector2(0f, 20f), new Vector2(620f, 190f),
            "RESUME", ScreenStyle.Green, ScreenStyle.GreenLip, menu.Resume, textSize: 96f);
        UiKit.ChunkyButton(engine, panel, MenuButtonName, UiKit.Center, new Vector2(0f, 250f), new Vector2(440f, 130f),
            "MENU", ScreenStyle.Blue, ScreenStyle.BlueLip, menu.BackToMenu, textSize: 64f);

        UiKit.Label(engine, panel, "Hint", UiKit.Bottom, new Vector2(0f, -380f), new Vector2(900f, 70f),
            "PRESS ESC TO RESUME", 44f, new Color(1f, 1f, 1f, 0.8f), shadow: false);
        panel.SetActive(false);
        return menu;
    }
}
