/*
 * Boots the start scene in a ScreenRig and checks what the player meets from the loading cover to
 * the first button, and that the scene's controllers outlive a level load. Each test builds its
 * own rig, in most cases waits with UntilUncovered, then reads pages, settings or buttons. The
 * controllers and ScreenButtons are reached through statics, so a test builds its rig before it
 * reads them.
 */
using Hopchain.Engine;
using TarnCore.Menu;
using TarnCore.Scene;
using TarnCore.Session;

namespace Hopchain.Game.Tests.Screens;

public class StartSceneTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Boot_LoadsStoredLevelBehindCover_ThenUncoversMenuOneSecondLater(bool animatePages)
    {
        // The stored level goes in through beforeStart so that it is there when the scene starts,
        // and three levels make build index 2 a real one.
        var rig = new ScreenRig(animatePages, levels: 3, beforeStart: w => w.Engine.Settings.SetInt("nextLevel", 2));

        Assert.True(rig.World.RunUntil(() => rig.ActiveIndex == 2, 10));
        double loadedAt = rig.Engine.Time.RealTime;
        Assert.True(rig.Loading.Owner.ActiveSelf);

        // Stops 0.9 s after the load, short of the full second, so the cover must still be up with
        // the menu already on beneath it.
        rig.World.RunUntil(() => rig.Engine.Time.RealTime >= loadedAt + 0.9, 100);
        Assert.True(rig.Loading.Owner.ActiveSelf);
        Assert.Contains(PageType.MainMenuPage, rig.Showing);

        rig.UntilUncovered();
        // The upper bound leaves room for a page transition of PageSeconds plus 0.2 s of slack, so
        // one range fits both the animated and the plain run.
        Assert.InRange(rig.Engine.Time.RealTime, loadedAt + 1.0, loadedAt + 1.0 + StartScene.PageSeconds + 0.2);
        Assert.Equal(new[] { PageType.MainMenuPage }, rig.Showing);
        Assert.Empty(rig.Problems);
    }

    [Theory]
    [InlineData(null, "LEVEL 1")]
    [InlineData(7, "LEVEL 7")]
    public void MainMenu_ShowsStoredLevelNumber(int? levelUi, string expected)
    {
        var rig = new ScreenRig(beforeStart: w => { if (levelUi is int n) w.Engine.Settings.SetInt("levelUi", n); });
        rig.UntilUncovered();

        Assert.Equal(expected, rig.LevelText);
        Assert.Equal(levelUi ?? 1, rig.Menu.level);
    }

    [Fact]
    public void StartSceneObjects_SurviveEveryLevelLoad()
    {
        var rig = new ScreenRig();
        rig.UntilUncovered();
        // Taken before the load and compared element by element afterwards, so a single replaced
        // controller fails the test.
        var before = (PageController.instance, SceneController.instance, SessionController.instance, CoinsManager.instance, LevelProgress.instance);

        rig.Engine.Scenes.LoadScene(2);
        rig.World.Step(2);

        Assert.Equal(2, rig.ActiveIndex);
        Assert.Equal(before, (PageController.instance, SceneController.instance, SessionController.instance, CoinsManager.instance, LevelProgress.instance));
        // The same reference could still point at a destroyed object, so being alive is checked
        // separately.
        Assert.True(PageController.instance.IsAlive() && SceneController.instance.IsAlive() && SessionController.instance.IsAlive());
        Assert.True(CoinsManager.instance.IsAlive() && LevelProgress.instance.IsAlive());
    }

    [Fact]
    public void EveryPage_IsRegistered_AndOnlyTheMenuIsUnderTheCoverAtStart()
    {
        var rig = new ScreenRig();

        Assert.Equal(new[] { PageType.Loading, PageType.PlayPage, PageType.MainMenuPage, PageType.LosePage, PageType.WiningPage },
            rig.Pages.pages.Select(p => p.type));
        Assert.Equal(new[] { PageType.Loading, PageType.MainMenuPage }, rig.Showing);
        // The cover draws over everything but the notice that progress cannot be saved, the counter over every other page.
        var root = rig.Pages.Owner;
        // Later siblings draw on top: with n children the notice sits at n - 1 and the cover at n
        // - 2.
        Assert.Equal(root.ChildCount - 2, rig.Loading.Owner.GetSiblingIndex());
        Assert.Equal(root.ChildCount - 1, ScreenRig.Find(root, SaveProblemNotice.ObjectName).GetSiblingIndex());
        Assert.True(ScreenRig.Find(root, CoinsLayout.BarName).GetSiblingIndex() > rig.Win.Owner.GetSiblingIndex());
    }

    [Fact]
    public void NextButton_IsTheOneThatMovesTheGameOn_AndNoneUnderTheCoverOrDuringARun()
    {
        var rig = new ScreenRig(animatePages: true);
        Assert.Null(ScreenButtons.Next());

        rig.UntilUncovered();
        // Pages are animated here, so the play button may be offered only some frames after the
        // cover has gone.
        Assert.True(rig.World.RunUntil(() => ScreenButtons.Next() is not null, 30));
        Assert.Same(ScreenButtons.Find(PageType.MainMenuPage, MainMenuLayout.PlayButtonName), ScreenButtons.Next());

        rig.Press(ScreenButtons.Next()!);
        Assert.Null(ScreenButtons.Next());

        rig.Game.OnPlayerLose();
        Assert.True(rig.World.RunUntil(() => ScreenButtons.Next() is not null, 30));
        Assert.Same(ScreenButtons.Find(PageType.LosePage, LosePageLayout.RetryButtonName), ScreenButtons.Next());
    }
}
