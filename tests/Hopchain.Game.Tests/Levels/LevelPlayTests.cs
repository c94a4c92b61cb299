using Hopchain.Engine;
using Xunit.Abstractions;
using Hopchain.TestSupport;

namespace Hopchain.Game.Tests.Levels;

/// <summary>Whole runs of the shipped levels, played headless through the real frame loop and input.</summary>
public class LevelPlayTests
{
    private readonly ITestOutputHelper _output;

    public LevelPlayTests(ITestOutputHelper output) => _output = output;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheAutoplayer_WinsTheLevel_AndTheWinCountsOnce(int level)
    {
        var run = new LevelRun(LevelFixtures.TourFolder, level);
        var player = new Autoplayer(run.Engine);
        run.PressPlay();
        float startTime = (float)run.Engine.Time.GameTime;

        bool ended = run.PlayUntilEnd(player.NextInput, maxSeconds: 90f);

        _output.WriteLine($"level {level}: head at z {run.HeadZ:0.0}, {run.Body.BallsCount} balls, {run.Engine.Time.GameTime - startTime:0.0} s");
        Assert.True(ended, $"the run did not end; the head stands at z {run.HeadZ}");
        Assert.Equal((1, 0), (run.Win.Shown, run.Lose.Shown));
        // One advance of the stored counters, however many balls struck the boards; after the last level, level 1.
        int last = run.Engine.Scenes.SceneCount - 1;
        Assert.Equal(level == last ? 1 : level + 1, run.Engine.Settings.GetInt("nextLevel", 1));
        Assert.Equal(2, run.Engine.Settings.GetInt("levelUi", 1));
    }

    [Fact]
    public void FromTheStartScene_TheAutoplayerPressesPlay_AndWinsLevelOne()
    {
        var world = new GameWorld();
        world.Engine.Random = new Random(LevelRun.Seed);
        HopchainGame.Install(world.Engine, new HopchainGameOptions { LevelsFolder = LevelFixtures.TourFolder });
        world.Engine.Scenes.LoadScene(0);
        var player = new Autoplayer(world.Engine);

        bool won = false;
        for (int i = 0; i < 70 * 60 && !won; i++)
        {
            world.Step(player.NextInput());
            won = TarnCore.Menu.PageController.instance.IsAlive() &&
                  TarnCore.Menu.PageController.instance.PageIsOn(TarnCore.Menu.PageType.WiningPage);
        }

        Assert.True(won);
        Assert.Contains("Play", world.LogMessages);
        Assert.Equal(2, world.Engine.Settings.GetInt("nextLevel", 1));
    }

    [Theory]
    [InlineData(20)]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void TheSameDrag_SteersTheSameDistance_AtAnyFrameRate(int fps)
    {
        var run = new LevelRun(LevelFixtures.LevelsFolder, framesPerSecond: fps);
        run.PressPlay();
        run.World.Step(InputState.Idle, 3);
        float width = run.Engine.ScreenSize.X;

        // An eighth of the window to the right over half a second, then a sixteenth back over a quarter.
        int half = fps / 2, quarter = fps / 4;
        run.World.Step(InputState.Holding(width / 8f / half), half);
        run.World.Step(InputState.Holding(-width / 16f / quarter), quarter);
        run.World.Step(InputState.Idle, 3);

        // A whole window's drag is worth 108 "Mouse X" frames of a sixtieth of a second: 1.8 × slideSpeed units.
        float expected = (1f / 8f - 1f / 16f) * PlayerInput.MouseXPerWindowWidth * PlayerInput.ReferenceFrameTime * SnakeTemplate.SlideSpeed;
        Assert.Equal(expected, run.Head.sneakHead!.Position.X, 0.005f);
    }

    [Fact]
    public void AQuarterWindowDrag_TakesTheHeadFromTheCentreToTheEdge_AndLettingGoKeepsTheLane()
    {
        var run = new LevelRun(LevelFixtures.TourFolder);
        run.PressPlay();
        run.World.Step(InputState.Idle, 3);

        // A quarter of the window's width, over a quarter of a second.
        run.World.Step(InputState.Holding(run.Engine.ScreenSize.X / 4f / 15f), 15);
        run.World.Step(InputState.Idle, 2);
        float steered = run.Head.sneakHead!.Position.X;
        run.World.Step(InputState.Idle, 60);

        Assert.Equal(SnakeTemplate.XClamp, steered, 0.05f);
        Assert.Equal(steered, run.Head.sneakHead!.Position.X);
    }

    [Fact]
    public void LevelOne_LastsHalfAMinuteOrMore()
    {
        var run = new LevelRun(LevelFixtures.TourFolder);
        var player = new Autoplayer(run.Engine);
        run.PressPlay();
        int frames = 0;
        while (!run.Head.ActiveLevelEnd && frames < 90 * 60)
        {
            run.World.Step(player.NextInput());
            frames++;
        }

        float seconds = frames / 60f;
        _output.WriteLine($"level 1 reaches its end after {seconds:0.0} s");
        Assert.InRange(seconds, 28f, 45f);
    }

    [Fact]
    public void MissingTheLengtheningPad_DropsTheSnakeIntoTheGap_AndTheLossCountsOnce()
    {
        var run = new LevelRun(LevelFixtures.TourFolder);
        var player = new Autoplayer(run.Engine);
        run.PressPlay();
        // Play well up to the lengthening pad at z 245, then keep to the far left, off the pad, into the full-width gap.
        InputState Script()
        {
            var input = player.NextInput();
            if (run.HeadZ < 232f) return input;
            return InputState.Holding(-run.Engine.ScreenSize.X / 5f);
        }

        bool ended = run.PlayUntilEnd(Script, maxSeconds: 60f);

        Assert.True(ended);
        Assert.Equal((0, 1), (run.Win.Shown, run.Lose.Shown));
        // The full-width gap from z 252 to 258 holds the landing point at 255.
        Assert.Equal(255f, run.EndZ, 0.5f);
        Assert.False(run.Head.Active);
        // More than one ball went in after the head, each reporting the loss again; it counted once.
        Assert.True(run.World.LogMessages.Count(m => m == GapTemplate.Name) > 1);
        Assert.Equal(LossCause.Gap, run.Controller.LossCause);
        Assert.Equal(1, run.Engine.Settings.GetInt("nextLevel", 1));
    }

    [Fact]
    public void ARemoveGateTakingEveryBall_LosesTheRun_Once()
    {
        using var folder = new LevelFolder();
        var level = LevelFixtures.Small();
        // Straight ahead with no steering: a −9 gate across the head's path, nothing else in the way.
        foreach (string field in new[] { "gaps", "gateRows", "obstacles", "jumpPads", "colorGates", "water", "flags" })
            LevelFixtures.Set(level, field, null);
        LevelFixtures.Set(level, "gates", """[{ "z": 22, "x": 0, "kind": "remove", "min": 9, "max": 9 }]""");
        folder.Write("level1.json", level.ToJsonString());
        var run = new LevelRun(folder.Path);
        run.PressPlay();

        bool ended = run.PlayUntilEnd(() => InputState.Idle, maxSeconds: 10f);

        Assert.True(ended);
        Assert.Equal((0, 1), (run.Win.Shown, run.Lose.Shown));
        Assert.Equal(0, run.Body.BallsCount);
        Assert.Contains("PLayer LOse", run.World.LogMessages);
        Assert.Equal(LossCause.MinusGate, run.Controller.LossCause);
    }

    [Fact]
    public void TheAutoplayer_AllocatesNothing_WhileItPlays()
    {
        var run = new LevelRun(LevelFixtures.TourFolder);
        var player = new Autoplayer(run.Engine);
        run.PressPlay();
        for (int i = 0; i < 120; i++) run.World.Step(player.NextInput());

        long allocated = 0;
        for (int i = 0; i < 600; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            var input = player.NextInput();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            run.World.Step(input);
        }

        Assert.Equal(0, allocated);
    }
}
