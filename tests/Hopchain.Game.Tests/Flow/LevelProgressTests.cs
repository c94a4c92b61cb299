/*
 * Checks the main menu's strip of four numbered level markers and its bar: what a win changes,
 * what is stored and what the player sees. Most tests get a strip on a bare canvas from Strip,
 * call SetLevelProgress once per win, then read the labels, marker sprites, fill and stored
 * counters. The last two play through the screens with ScreenRig instead, so there the win itself
 * has to reach the strip. Both routes meet in the settings keys FirstLevelInGroup and
 * ReachLevelInGroup.
 */
using Hopchain.Engine;
using Hopchain.Game.Tests.Screens;
using Hopchain.TestSupport;

namespace Hopchain.Game.Tests.Flow;

public class LevelProgressTests
{
    /// <summary>The real strip of the main menu, shown on a bare canvas.</summary>
    private static (GameWorld World, LevelProgress Strip) Strip(Action<SettingsStore>? stored = null)
    {
        var world = new GameWorld();
        // Runs before the menu is built, so the strip comes up with these values already in the
        // settings.
        stored?.Invoke(world.Engine.Settings);
        MenuPage menu = null!;
        LevelProgress strip = null!;
        world.Engine.Build(() =>
        {
            var canvas = world.Engine.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            menu = MainMenuLayout.Build(world.Engine, canvas, null, out strip);
        });
        menu.Owner.SetActive(true);
        world.Step();
        Assert.Same(strip, LevelProgress.instance);
        return (world, strip);
    }

    // The numbers the player reads: each label's face, which its drop shadow copies a frame later.
    private static string Numbers(LevelProgress strip) =>
        string.Join(" ", strip.LevelHolders.Select(h => h.Owner.GetComponentsInChildren<Text>(includeInactive: true)
            .Single(t => t.GetComponent<TextShadow>() is null).Content));

    /// <summary>
    /// Counts by the sprite shown, so it tells what the player sees and not what the stored counter
    /// claims.
    /// </summary>
    private static int Reached(LevelProgress strip) => strip.LevelHolders.Count(h => h.Sprite == strip.unlockSprite);

    /// <summary>
    /// The first marker is reached before any win, so the bar shows (reached - 1) / 4. Five wins:
    /// four close the group 1 to 4 and start 5 to 8 with one reached, the fifth makes it two and
    /// 0.25.
    /// </summary>
    [Theory]
    [InlineData(0, "1 2 3 4", 1, 0f)]
    [InlineData(1, "1 2 3 4", 2, 0.25f)]
    [InlineData(2, "1 2 3 4", 3, 0.5f)]
    [InlineData(3, "1 2 3 4", 4, 0.75f)]
    [InlineData(4, "5 6 7 8", 1, 0f)]
    [InlineData(5, "5 6 7 8", 2, 0.25f)]
    [InlineData(8, "9 10 11 12", 1, 0f)]
    public void EachLevelWon_FillsAQuarter_AndAFullGroupMovesOn(int wins, string numbers, int reached, float bar)
    {
        var (_, strip) = Strip();

        for (int i = 0; i < wins; i++) strip.SetLevelProgress();

        Assert.Equal(numbers, Numbers(strip));
        Assert.Equal(reached, Reached(strip));
        // With the count above, this proves that the reached markers are the leading ones, with no
        // gap between them.
        Assert.True(strip.LevelHolders.Skip(reached).All(h => h.Sprite == strip.lockSprite));
        // Exact comparison works here because quarters have exact float values.
        Assert.Equal(bar, strip.progressBar!.FillAmount);
    }

    [Fact]
    public void CompletingAGroup_StoresTheNextGroupWithNothingReached()
    {
        var (world, strip) = Strip();

        for (int i = 0; i < 4; i++) strip.SetLevelProgress();

        var s = world.Engine.Settings;
        Assert.Equal((5, 1, 0f), (s.GetInt("FirstLevelInGroup"), s.GetInt("ReachLevelInGroup"), s.GetFloat("progress")));
    }

    [Fact]
    public void Quitting_KeepsTheProgress_ForTheNextLaunch()
    {
        var (world, strip) = Strip();
        strip.SetLevelProgress();
        strip.SetLevelProgress();

        // Nothing here calls Save, so the new store below finds the values only if quitting wrote
        // them to the file.
        world.Engine.Quit();

        var reread = new SettingsStore(world.Engine.Settings.FilePath, new MemoryLog());
        Assert.Equal((3, 0.5f), (reread.GetInt("ReachLevelInGroup"), reread.GetFloat("progress")));
        // The relaunch is a second world seeded with the two values just read back; it does not
        // open the first world's file.
        var (_, relaunched) = Strip(s => { s.SetInt("ReachLevelInGroup", 3); s.SetFloat("progress", 0.5f); });
        Assert.Equal((3, 0.5f), (Reached(relaunched), relaunched.progressBar!.FillAmount));
    }

    [Fact]
    public void StoredReachBeyondTheMarkers_ShowsAllReachedWithAWarning_AndTheNextWinMovesOn()
    {
        // Six reached is more than the four markers. The strip fills all four, and the next win
        // counts as completing the group: 9 + 4 gives 13.
        var (world, strip) = Strip(s => { s.SetInt("FirstLevelInGroup", 9); s.SetInt("ReachLevelInGroup", 6); });

        Assert.Equal(4, Reached(strip));
        Assert.Contains(world.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("6 levels reached"));

        strip.SetLevelProgress();
        Assert.Equal("13 14 15 16", Numbers(strip));
        Assert.Equal(1, Reached(strip));
    }

    // Stored counters at the 32-bit limit stay there: a wrap would turn the strip's numbers negative.
    [Theory]
    [InlineData(int.MaxValue, 2, int.MaxValue, 3)]
    [InlineData(int.MaxValue - 1, 4, int.MaxValue, 1)]
    [InlineData(5, int.MaxValue, 9, 1)]
    public void CountersAtTheLimit_HoldThere(int first, int reach, int expectedFirst, int expectedReach)
    {
        // In the first row the group is not full, so only the reach grows, 2 to 3. In the second,
        // a full group would move on by 4 past the limit, so the first level holds at
        // int.MaxValue. In the third, the huge reach counts as a full group: 5 + 4 = 9.
        var (world, strip) = Strip(s => { s.SetInt("FirstLevelInGroup", first); s.SetInt("ReachLevelInGroup", reach); });

        strip.SetLevelProgress();

        var s = world.Engine.Settings;
        Assert.Equal((expectedFirst, expectedReach), (s.GetInt("FirstLevelInGroup"), s.GetInt("ReachLevelInGroup", 1)));
        // The labels count up from the first level, so they could wrap even where the stored
        // number did not.
        Assert.DoesNotContain('-', Numbers(strip));
    }

    [Fact]
    public void WinningThroughTheScreens_MovesTheStripOnOncePerLevel()
    {
        // Two wins must give three reached. Counted twice each, they would be four and show a new
        // group with one reached.
        var rig = new ScreenRig(levels: 3);
        for (int level = 1; level <= 2; level++)
        {
            rig.UntilUncovered();
            rig.Press(rig.Menu, MainMenuLayout.PlayButtonName);
            rig.Press(rig.Play, PlayPageLayout.SkipButtonName);
            rig.World.RunSeconds(1.1f);
            rig.Press(rig.Win, WinPageLayout.ContinueButtonName);
        }
        rig.UntilUncovered();

        var strip = LevelProgress.instance!;
        Assert.Equal(3, Reached(strip));
        Assert.Equal(0.5f, strip.progressBar!.FillAmount);
        Assert.Equal("LEVEL 3", rig.LevelText);
    }

    [Theory]
    [InlineData(20)]
    [InlineData(60)]
    [InlineData(144)]
    public void TheWinThatCompletesAGroup_PaysTheStripsCoin_AndFliesIt(int framesPerSecond)
    {
        var rig = new ScreenRig(levels: 5, delta: 1f / framesPerSecond);
        for (int level = 1; level <= 4; level++)
        {
            // Scales the limit with the frame rate: 133 at 20, 400 at 60 and 960 at 144, about 6.7
            // seconds of game time each.
            rig.UntilUncovered(400 * framesPerSecond / 60);
            rig.Press(rig.Menu, MainMenuLayout.PlayButtonName);
            rig.Press(rig.Play, PlayPageLayout.SkipButtonName);
            rig.World.RunSeconds(1.1f);
            Assert.True(rig.Win.isOn);
            // Read once the win page is on, with the level's own coins already in, so on levels 1
            // to 3 the balance must not move again.
            int before = CoinsManager.GetCoins();
            var label = rig.Win.groupRewardText!.Owner.Parent!;
            // Counted from here, the two looks at the label fall 0.2 seconds before the delay ends
            // and 0.1 seconds after it.
            rig.World.RunSeconds(WinPageLayout.GroupRewardDelay - 0.2f);
            Assert.False(label.ActiveSelf);
            int waiting = CoinsManager.instance!.coinsQueue.Count;
            rig.World.RunSeconds(0.3f);
            if (level < 4)
            {
                Assert.False(label.ActiveSelf, $"level {level} completes no group");
                Assert.Equal(before, CoinsManager.GetCoins());
            }
            else
            {
                Assert.True(label.ActiveSelf);
                Assert.Equal("GROUP COMPLETE  +" + LevelProgress.GroupReward, rig.Win.groupRewardText.Content);
                // Paid as the page came up, with the level's own coins; flown to the counter now.
                Assert.True(CoinsManager.instance.coinsQueue.Count < waiting, "no coins flew for the group reward");
                Assert.Equal(rig.Engine.Settings.GetInt("coins"), CoinsManager.GetCoins());
            }
            rig.Press(rig.Win, WinPageLayout.ContinueButtonName);
        }
        rig.UntilUncovered(400 * framesPerSecond / 60);

        Assert.Equal("5 6 7 8", Numbers(LevelProgress.instance!));
    }
}
