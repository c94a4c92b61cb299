/*
 * Runs the pages' actions directly, without the start scene or a loaded level, to check that they
 * cope when controllers are absent. Bare builds the four pages on a canvas and adds a
 * PageController only on request. Run then shows the page an action belongs to, calls the action
 * and steps three frames, after which the tests look at the log, the pending load, the analytics
 * and the pages left active.
 */
using Hopchain.Engine;
using Hopchain.TestSupport;
using TarnCore.Audio;
using TarnCore.Menu;

namespace Hopchain.Game.Tests.Screens;

/// <summary>
/// The pages' actions when the controllers they reach for are not there: each missing step is skipped and
/// the rest still run. The pages come from the real layouts, on a bare canvas with no level loaded.
/// </summary>
public class MissingControllerTests
{
    private sealed class Bare
    {
        /// <summary>
        /// Builds everything inside one Build call and then steps a frame, so the pages have been
        /// through a frame before an action runs.
        /// </summary>
        public Bare(bool withPageController)
        {
            World = new GameWorld();
            var e = World.Engine;
            e.Build(() =>
            {
                var canvas = e.CreateObject("Canvas");
                canvas.AddComponent<Canvas>();
                var sounds = GameSounds.AddTo(e.CreateObject("Sounds", canvas));
                // The menu comes before the win page because it hands out the strip that the win
                // page is built with; the coins and sounds are likewise made before the pages that
                // take them.
                Menu = MainMenuLayout.Build(e, canvas, null, out var strip);
                Play = PlayPageLayout.Build(e, canvas, null);
                var coins = CoinsLayout.Build(e, canvas);
                Win = WinPageLayout.Build(e, canvas, null, coins, strip, sounds);
                Lose = LosePageLayout.Build(e, canvas, null, sounds);
                if (withPageController)
                {
                    // Added last, since its list needs the finished pages.
                    var pages = canvas.AddComponent<PageController>();
                    pages.pages = [Menu, Play, Win, Lose];
                }
            });
            World.Step();
        }

        public GameWorld World { get; }
        public MenuPage Menu { get; private set; } = null!;
        public PlayPage Play { get; private set; } = null!;
        public WinPage Win { get; private set; } = null!;
        public LosePage Lose { get; private set; } = null!;

        /// <summary>
        /// Reads the four pages themselves, as ScreenRig.Showing goes through
        /// PageController.instance and half of these tests run without one. The order is fixed:
        /// menu, play, win, lose.
        /// </summary>
        public PageType[] Showing => new Page[] { Menu, Play, Win, Lose }.Where(p => p.Owner.ActiveSelf).Select(p => p.type).ToArray();

        /// <summary>
        /// Turns a page on by hand, so it works with or without a PageController.
        /// </summary>
        public Page Show(Page page)
        {
            page.Owner.SetActive(true);
            page.Animate(true);
            return page;
        }

        /// <summary>
        /// The name must match a case here; Actions and the InlineData rows use these same strings.
        /// </summary>
        public void Run(string action)
        {
            switch (action)
            {
                case "Play": Show(Menu); Menu.Play(); break;
                case "Replay": Show(Play); Play.Replay(); break;
                case "Skip": Show(Play); Play.Skip(); break;
                case "Continue": Show(Win); Win.Continue(); break;
                case "Retry": Show(Lose); Lose.Retry(); break;
                case "LoseSkip": Show(Lose); Lose.Skip(); break;
            }
            // Gives work put off to a later frame, such as a scene load, time to show itself
            // before the checks.
            World.Step(3);
        }
    }

    public static TheoryData<string> Actions => new() { "Play", "Replay", "Skip", "Continue", "Retry", "LoseSkip" };

    [Theory]
    [MemberData(nameof(Actions))]
    public void WithNoControllerAtAll_EveryActionRunsWithoutFault_AndLoadsNothing(string action)
    {
        var bare = new Bare(withPageController: false);

        bare.Run(action);

        Assert.DoesNotContain(bare.World.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.False(bare.World.Engine.Scenes.LoadPending);
        // ReadAnalytics returns an empty list when no event file was written, so this holds with
        // or without the file.
        Assert.Empty(ScreenRig.ReadAnalytics(bare.World));
    }

    [Fact]
    public void Play_WithNoLevelLoaded_StillLogsPlay()
    {
        var bare = new Bare(withPageController: false);

        bare.Run("Play");

        Assert.Contains("Play", bare.World.LogMessages);
    }

    [Theory]
    [InlineData("Continue", new[] { PageType.MainMenuPage })]
    [InlineData("Retry", new[] { PageType.MainMenuPage })]
    [InlineData("LoseSkip", new[] { PageType.PlayPage })]
    [InlineData("Replay", new[] { PageType.PlayPage })]
    public void WithOnlyThePageController_ThePageSwitchesStillHappen(string action, PageType[] showing)
    {
        var bare = new Bare(withPageController: true);

        bare.Run(action);

        Assert.Equal(showing, bare.Showing);
        Assert.False(bare.World.Engine.Scenes.LoadPending);
    }
}
