namespace Hopchain.TestSupport;

/// <summary>
/// A headless world for one game test, laid out on the game's reference canvas. The game's static slots
/// are emptied first: they would otherwise still hold the previous test's live objects.
/// </summary>
public sealed class GameWorld : HeadlessWorld
{
    public GameWorld(float delta = 1f / 60f, string? dataFolder = null) : base(delta, dataFolder)
    {
        StaticSlots.Reset();
        Engine.Ui.CanvasSize = UiKit.CanvasSize;
    }
}
