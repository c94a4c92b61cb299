namespace Hopchain.TestSupport;

/// <summary>
/// A headless world for one game test, laid out on the game's reference canvas. The game's static slots
/// are emptied first: they would otherwise still hold the previous test's live objects. Like a fresh start
/// of the program, it keeps the player-data files in its own data folder, so no test ever reads or writes
/// the user's.
/// </summary>
public sealed class GameWorld : HeadlessWorld
{
    public GameWorld(float delta = 1f / 60f, string? dataFolder = null) : base(delta, dataFolder)
    {
        Engine.Ui.CanvasSize = UiKit.CanvasSize;
        TarnCore.Data.BinarySerializer.UsePlatform(Services.DataFolder, Log);
    }

    /// <summary>The next launch of the game over the data folder <paramref name="earlier"/> left behind.</summary>
    public static GameWorld Relaunch(GameWorld earlier, float delta = 1f / 60f)
    {
        earlier.Engine.Quit();
        return new GameWorld(delta, earlier.Services.DataFolder);
    }
}
