using System.Numerics;
using Hopchain.Engine;

/// <summary>
/// The diagnostics scene, opened only by the program's --diagnostics option: the bouncing-ball preview with
/// a frame-rate counter in the corner. The counter sets the application's target frame rate to 10 when it
/// starts, for the rest of the run, which is why it lives on no screen of the game itself.
/// </summary>
public static class DiagnosticsScene
{
    public const string Name = "Diagnostics";
    public const string CounterName = "FrameRate";
    public const string SlowName = "RunningSlowly";

    public static readonly SceneDefinition Definition = new(Name, e => Build(e));

    public static FramrateCounter Build(GameEngine engine)
    {
        PathPreviewScene.Build(engine, withButtons: false);
        var canvas = engine.CreateObject("DiagnosticsCanvas");
        canvas.AddComponent<Canvas>().SortingOrder = StartScene.CanvasOrder + 20;
        var panel = UiKit.Picture(engine, canvas, "CounterPanel", UiKit.TopLeft, new Vector2(36f, 64f), new Vector2(330f, 160f),
            ScreenStyle.Rounded, ScreenStyle.NavyGlass).Owner;
        var text = UiKit.Label(engine, panel, CounterName, UiKit.Center, new Vector2(0f, -22f), new Vector2(300f, 90f),
            "FPS", 64f, ScreenStyle.Gold, shadow: false);
        var slow = UiKit.Label(engine, panel, SlowName, UiKit.Center, new Vector2(0f, 44f), new Vector2(300f, 44f),
            FramrateCounter.RunningSlowly, 32f, ScreenStyle.Gold, shadow: false);
        var counter = panel.AddComponent<FramrateCounter>();
        counter.text = text;
        counter.slowText = slow;
        return counter;
    }
}
