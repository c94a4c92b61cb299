using Hopchain.Engine;
using Hopchain.Game.Tests.Levels;
using Hopchain.TestSupport;
using TarnCore.Data;
using TarnCore.Menu;

namespace Hopchain.Game.Tests.Entry;

/// <summary>
/// Each game keeps its state on its own engine: two whole games, booted as the program boots them and
/// played by the built-in player on two threads at once, frame against frame, never see each other's
/// controllers, coins, level, pages or saves.
/// </summary>
public class TwoGamesTests
{
    private const int Frames = 400;

    private sealed record Seen(
        GameEngine Engine, int ActiveLevel, int Coins, int SavedCoins, string MenuLevel, bool SlotsAreOwn,
        PageType[] PagesOn, string RecordsFolder, string DataFolder);

    [Fact]
    public void TwoGamesOnTwoThreads_EachSeeOnlyTheirOwnState()
    {
        using var gate = new Barrier(2);
        Seen? first = null, second = null;
        Exception? failed = null;
        var a = new Thread(() => Capture(() => first = Play(level: 1, coins: 120, gate), ref failed));
        var b = new Thread(() => Capture(() => second = Play(level: 3, coins: 9_000, gate), ref failed));
        a.Start();
        b.Start();
        a.Join();
        b.Join();
        if (failed is not null) throw new InvalidOperationException("a game thread failed", failed);

        Assert.NotNull(first);
        Assert.NotNull(second);
        Assert.True(first.SlotsAreOwn && second.SlotsAreOwn, "a controller slot pointed into the other game");
        Assert.Equal((1, 3), (first.ActiveLevel, second.ActiveLevel));
        Assert.Equal("LEVEL 1", first.MenuLevel);
        Assert.Equal("LEVEL 3", second.MenuLevel);
        // The balance each game shows is the one it loaded and saved, whatever the other did meanwhile.
        Assert.Equal((120, 120), (first.Coins, first.SavedCoins));
        Assert.Equal((9_000, 9_000), (second.Coins, second.SavedCoins));
        // Each saves its records into its own folder.
        Assert.Equal(first.DataFolder, first.RecordsFolder);
        Assert.Equal(second.DataFolder, second.RecordsFolder);
        Assert.NotEqual(first.DataFolder, second.DataFolder);
        // Both are mid-run: the overlay is up and neither game's menu came back over the other's.
        Assert.Contains(PageType.PlayPage, first.PagesOn);
        Assert.Contains(PageType.PlayPage, second.PagesOn);
    }

    [Fact]
    public void ASlotReadWithNoGameRunningOnTheThread_IsAClearError_NotTheObjectOfAnEndedGame()
    {
        Exception? seen = null;
        var thread = new Thread(() =>
        {
            // A game that ran here and ended: its controllers must not outlive it in the slots.
            using (var world = new GameWorld())
            {
                world.Engine.CreateObject("referee").AddComponent<GameController>();
                Assert.NotNull(GameController.instance);
            }
            try { _ = GameController.instance; }
            catch (InvalidOperationException e) { seen = e; }
        });
        thread.Start();
        thread.Join();

        Assert.NotNull(seen);
        Assert.Contains("No game is running on this thread", seen!.Message);
    }

    private static void Capture(Action play, ref Exception? failed)
    {
        try { play(); }
        catch (Exception e) { failed ??= e; }
    }

    // A game of its own on this thread: stored level and coins, the start scene, the menu's PLAY, then a few
    // hundred frames of play in step with the other game.
    private static Seen Play(int level, int coins, Barrier gate)
    {
        using var world = new GameWorld();
        world.Engine.Settings.SetInt("nextLevel", level);
        world.Engine.Settings.SetInt("levelUi", level);
        world.Engine.Settings.SetInt("coins", coins);
        HopchainGame.Install(world.Engine, new HopchainGameOptions { LevelsFolder = LevelFixtures.TourFolder });
        world.Engine.Scenes.LoadScene(0);
        var player = new Autoplayer(world.Engine);
        string menuLevel = "";
        for (int i = 0; i < Frames; i++)
        {
            gate.SignalAndWait();
            var menu = world.Engine.FindObjectOfType<MenuPage>();
            if (menuLevel == "" && menu?.LevelText is { } text && PageController.instance!.PageIsOn(PageType.MainMenuPage)
                && !PageController.instance.PageIsOn(PageType.Loading))
                menuLevel = text.Content;
            world.Step(player.NextInput());
        }

        Component?[] slots =
        [
            GameController.instance, CoinsManager.instance, PageController.instance, TarnCore.Scene.SceneController.instance,
            TarnCore.Session.SessionController.instance, BallsManager.Instance, BallMovement.Instance, PlayPage.instance,
        ];
        bool own = slots.All(s => s.IsAlive() && ReferenceEquals(s!.Engine, world.Engine));
        world.Engine.Settings.Save();
        var reread = new SettingsStore(Path.Combine(world.Services.DataFolder, SettingsStore.FileName), new MemoryLog());
        var on = PageController.instance!.pages.Where(p => p.Owner.ActiveSelf).Select(p => p.type).ToArray();
        return new Seen(world.Engine, world.Engine.Scenes.ActiveScene.BuildIndex, CoinsManager.GetCoins(),
            reread.GetInt("coins", -1), menuLevel, own, on, BinarySerializer.persistentDataPath, world.Services.DataFolder);
    }
}
