using System.Numerics;
using Hopchain.Engine;

/// <summary>
/// The question Esc asks on the main menu: a card over the dimmed menu, Cancel on the left and Quit on the
/// right, and a word that nothing is lost by quitting.
/// </summary>
public static class QuitPromptLayout
{
    public const string Name = "QuitPrompt";
    public const string PanelName = UiKit.OverlayPanelName;
    public const string QuitButtonName = "QuitButton";
    public const string CancelButtonName = "CancelButton";

    public static QuitPrompt Build(GameEngine engine, SceneObject canvas)
    {
        var prompt = UiKit.Overlay<QuitPrompt>(engine, canvas, Name, out var panel);
        prompt.panel = panel;

        var card = UiKit.Picture(engine, panel, "Card", UiKit.Center, new Vector2(0f, -160f), new Vector2(840f, 330f),
            ScreenStyle.Panel, Color.White).Owner;
        UiKit.Label(engine, card, "Question", UiKit.Center, new Vector2(0f, -50f), new Vector2(780f, 100f),
            "QUIT THE GAME?", 76f, ScreenStyle.Navy, shadow: false);
        UiKit.Label(engine, card, "Reassurance", UiKit.Center, new Vector2(0f, 55f), new Vector2(780f, 64f),
            "Your progress is saved", 44f, ScreenStyle.BlueLip, shadow: false);

        var size = new Vector2(380f, 150f);
        UiKit.ChunkyButton(engine, panel, CancelButtonName, UiKit.Center, new Vector2(-210f, 150f), size,
            "CANCEL", ScreenStyle.Blue, ScreenStyle.BlueLip, prompt.Cancel, textSize: 68f);
        UiKit.ChunkyButton(engine, panel, QuitButtonName, UiKit.Center, new Vector2(210f, 150f), size,
            "QUIT", ScreenStyle.Pink, ScreenStyle.PinkLip, prompt.Quit, textSize: 68f);
        panel.SetActive(false);
        return prompt;
    }
}
