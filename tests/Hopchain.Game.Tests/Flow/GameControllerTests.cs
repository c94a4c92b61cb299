/*
 * Tests the referee of a run: starting it, ending it by a win or a loss, and storing the level
 * counters. Level prepares the settings, the build scenes and a small set of pages before it
 * builds the run, then takes one step. A loss saves nothing, while a win stops the snake at once
 * and advances the counters about a second later. Only the first end of a run counts, so several
 * tests send a second one and expect no effect.
 */
using Hopchain.Engine;
using Hopchain.Game.Tests.Run;
using Hopchain.TestSupport;
using TarnCore.Menu;
using EngineKey = Hopchain.Engine.Key;

namespace Hopchain.Game.Tests.Flow;

public class GameControllerTests
{
    /// <summary>The start scene's page controller with one plain page per type the referee switches.</summary>
    private sealed class Pages
    {
        private readonly Dictionary<PageType, Page> _pages = new();

        public Pages(GameWorld w)
        {
            w.Engine.Build(() =>
            {
                var root = w.Engine.CreateObject("Pages");
                var controller = root.AddComponent<PageController>();
                var list = new List<Page>();
                foreach (var type in new[] { PageType.PlayPage, PageType.MainMenuPage, PageType.LosePage, PageType.WiningPage })
                {
                    var pageObject = w.Engine.CreateObject(type.ToString(), root);
                    // Pages start switched off, so a page that shows was switched on by the
                    // controller, beginning with the entry page.
                    pageObject.SetActive(false);
                    var page = pageObject.AddComponent<Page>();
                    page.type = type;
                    list.Add(page);
                    _pages[type] = page;
                }
                controller.pages = list.ToArray();
                controller.entryPage = PageType.MainMenuPage;
            });
        }

        /// <summary>
        /// Reads the objects' own active flags, so a page left on by mistake would appear beside
        /// the right one and fail the comparison.
        /// </summary>
        public PageType[] Showing => _pages.Where(p => p.Value.Owner.ActiveSelf).Select(p => p.Key).ToArray();
    }

    private static (RunScene Run, Pages Pages) Level(int? nextLevel = null, int? levelUi = null, int scenes = 0)
    {
        var w = new GameWorld();
        if (nextLevel is { } next) w.Engine.Settings.SetInt("nextLevel", next);
        if (levelUi is { } ui) w.Engine.Settings.SetInt("levelUi", ui);
        // The scenes are empty because only their number matters. Six stand for the start scene
        // and levels 1 to 5, which is why a win on level 5 goes back to 1.
        for (int i = 0; i < scenes; i++) w.Engine.Scenes.AddToBuild(new SceneDefinition("Scene " + i, _ => { }));
        var pages = new Pages(w);
        var run = RunScene.Build(new RunOptions { BallColliders = false }, w);
        run.Step();
        return (run, pages);
    }

    [Fact]
    public void FreshInstall_ReadsLevelOneShownAsOne()
    {
        // Nothing is stored here, so both counters must fall back to 1.
        var (run, pages) = Level();

        Assert.Equal(1, run.Game.NextLevel);
        Assert.Equal(1, run.Game.levelUI);
        Assert.Equal([PageType.MainMenuPage], pages.Showing);
    }

    [Fact]
    public void StartTheGame_ReportsTheLevel_SetsTheSnakeGoing_AndShowsTheOverlay()
    {
        var (run, pages) = Level(nextLevel: 3, scenes: 6);

        run.Game.StartTheGame();

        Assert.True(run.Head.Active);
        Assert.True(run.Body.active);
        Assert.Equal([PageType.PlayPage], pages.Showing);
        // The file is read without another step, so the event must be on disk when StartTheGame
        // returns. The level is written as a JSON string, "3", not as a number.
        string analytics = File.ReadAllText(Path.Combine(run.World.Services.DataFolder, JsonLinesAnalytics.FileName));
        Assert.Contains("\"event\":\"level_started\",\"level\":\"3\"", analytics);
    }

    [Fact]
    public void Loss_ShowsTheLosePage_AndSavesNothing()
    {
        var (run, pages) = Level(nextLevel: 2, levelUi: 2);
        run.Game.StartTheGame();

        // The loss comes about through the body losing its parts, which covers the path from body
        // to controller that a direct OnPlayerLose call would skip.
        run.Body.RemoveBodyParts(99);
        run.World.RunSeconds(1.5f);

        Assert.Equal([PageType.LosePage], pages.Showing);
        Assert.Equal(2, run.Engine.Settings.GetInt("nextLevel"));
        Assert.Equal(2, run.Engine.Settings.GetInt("levelUi"));
    }

    [Theory]
    [InlineData(null, null, 6, 2, 2)]   // fresh install
    [InlineData(2, 7, 6, 3, 8)]
    [InlineData(5, 5, 6, 1, 6)]         // the last level wraps to the first; the shown number keeps counting
    [InlineData(9, 3, 6, 2, 4)]         // a stored level the build lacks is played as level 1, so its win stores 2
    [InlineData(0, 3, 6, 2, 4)]
    [InlineData(2, int.MaxValue, 6, 3, int.MaxValue)]   // the shown number holds at the limit
    public void Win_StopsTheSnake_ThenASecondLaterAdvancesAndStoresBothCounters(
        int? nextLevel, int? levelUi, int scenes, int expectedNext, int expectedUi)
    {
        var (run, pages) = Level(nextLevel, levelUi, scenes);
        run.Game.StartTheGame();

        run.Game.PlayerWin();
        Assert.False(run.Body.active);
        Assert.False(run.Head.Active);
        // The checks at 0.9 and 1.1 seconds enclose the one-second delay: first the old level and
        // the play page are still there, then both counters and the win page have changed
        // together.
        run.World.RunSeconds(0.9f);
        // On a fresh install the key does not exist yet, so the default of 1 stands in for it.
        Assert.Equal(nextLevel ?? 1, run.Engine.Settings.GetInt("nextLevel", 1));
        Assert.Equal([PageType.PlayPage], pages.Showing);

        run.World.RunSeconds(0.2f);

        Assert.Equal(expectedNext, run.Game.NextLevel);
        Assert.Equal(expectedNext, run.Engine.Settings.GetInt("nextLevel"));
        Assert.Equal(expectedUi, run.Engine.Settings.GetInt("levelUi"));
        Assert.Equal([PageType.WiningPage], pages.Showing);
    }

    [Fact]
    public void OnlyTheFirstEndCounts_ALossThenAWinDoesNotWin()
    {
        var (run, pages) = Level(nextLevel: 2, levelUi: 2, scenes: 6);
        run.Game.StartTheGame();

        run.Game.OnPlayerLose();
        run.Game.PlayerWin();
        run.World.RunSeconds(1.5f);

        Assert.Equal(2, run.Engine.Settings.GetInt("nextLevel"));
        Assert.Equal([PageType.LosePage], pages.Showing);
        // The ignored win did not stop the body either.
        Assert.True(run.Body.active);
    }

    [Fact]
    public void OnlyTheFirstEndCounts_AWinThenLossesAndWinsAdvanceOnce()
    {
        var (run, pages) = Level(nextLevel: 2, levelUi: 2, scenes: 6);
        run.Game.StartTheGame();

        run.Game.PlayerWin();
        // Half a second falls inside the delay of the first win, so the second win and the loss
        // arrive while the advance is still pending. Level 2 must become 3, not 4.
        run.World.RunSeconds(0.5f);
        run.Game.PlayerWin();
        run.Game.OnPlayerLose();
        run.World.RunSeconds(1.5f);

        Assert.Equal(3, run.Engine.Settings.GetInt("nextLevel"));
        Assert.Equal(3, run.Engine.Settings.GetInt("levelUi"));
        Assert.Equal([PageType.WiningPage], pages.Showing);
    }

    [Fact]
    public void KeyA_FreezesTime_AndHoldsTheWinUntilKeyS()
    {
        var (run, _) = Level(nextLevel: 2, scenes: 6);
        run.Game.StartTheGame();
        run.Game.PlayerWin();

        run.Step(new InputState { Focused = true, KeysDown = KeySet.Of(EngineKey.A) });
        Assert.Equal(0f, run.Engine.Time.TimeScale);
        // The delay of the win runs on scaled time: at scale 0, three seconds of steps don't bring
        // it any nearer to its end.
        run.World.RunSeconds(3f);
        Assert.Equal(2, run.Game.NextLevel);

        run.Step(new InputState { Focused = true, KeysDown = KeySet.Of(EngineKey.S) });
        Assert.Equal(1f, run.Engine.Time.TimeScale);
        // Almost none of the delay had passed before the freeze, so nearly the whole second is
        // still to run.
        run.World.RunSeconds(1.1f);

        Assert.Equal(3, run.Game.NextLevel);
    }

    [Fact]
    public void WithoutPages_TheRunStillEndsAndTheWinIsStillSaved()
    {
        // No pages are built here, so this shows that saving the win does not depend on a page
        // being there to show.
        var run = RunScene.Build(new RunOptions { BallColliders = false });
        run.Step();
        run.Play();

        run.Game.PlayerWin();
        run.World.RunSeconds(1.1f);

        Assert.Equal(2, run.Engine.Settings.GetInt("nextLevel"));
        Assert.Equal(2, run.Engine.Settings.GetInt("levelUi"));
    }

    [Fact]
    public void FirstLiveControllerKeepsTheSlot()
    {
        var run = RunScene.Build(new RunOptions { BallColliders = false });

        // Both controllers belong to the same engine, and there the later one must not take over
        // the static slot.
        var second = run.Engine.CreateObject("Second").AddComponent<GameController>();

        Assert.Same(run.Game, GameController.instance);
        Assert.NotSame(second, GameController.instance);
    }
}
