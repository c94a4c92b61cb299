using Hopchain.Engine;
using TarnCore.Data;
using Hopchain.TestSupport;

namespace Hopchain.Game.Tests.Data;

/// <summary>Score and high score, through a real engine's settings store and component lifecycle.</summary>
public sealed class DataControllerTests : IDisposable
{
    private readonly GameEngine engine = new(TestServices.Create(new MemoryLog()));
    private readonly HeadlessHost host;

    public DataControllerTests()
    {
        host = new HeadlessHost(engine);
        DataController.instance = null; // the slot is process-wide and never cleared by the game
    }

    public void Dispose()
    {
        DataController.instance = null;
        try
        {
            Directory.Delete(engine.DataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private SettingsStore Settings => engine.Settings;

    [Fact]
    public void AFreshInstall_ReadsZeroForBoth()
    {
        var controller = AddController();

        Assert.Equal(0, controller.Score);
        Assert.Equal(0, controller.Highscore);
    }

    [Theory]
    [InlineData(7, -5, 0, 7)]     // a negative score is stored as 0; the high score stays
    [InlineData(10, 10, 10, 10)]  // equal is not a new high score
    [InlineData(10, 11, 11, 11)]
    [InlineData(0, 3, 3, 3)]
    public void WritingAScore_StoresItAndRaisesTheHighScoreOnlyWhenBeaten(int highscore, int written, int score, int expectedHighscore)
    {
        Settings.SetInt("highscore", highscore);
        var controller = AddController();

        controller.Score = written;

        Assert.Equal(score, Settings.GetInt("score", -99));
        Assert.Equal(expectedHighscore, Settings.GetInt("highscore", -99));
        Assert.Equal(expectedHighscore, controller.Highscore);
    }

    [Fact]
    public void TheHighScoreNeverFallsThroughScore_AndOutlivesTheControllerOnDisk()
    {
        var controller = AddController();
        controller.Score = 11;
        controller.Score = 3;
        host.Step(); // the engine saves settings at the end of the frame

        var reloaded = new SettingsStore(Settings.FilePath, new MemoryLog());
        Assert.Equal(3, controller.Score);
        Assert.Equal(11, controller.Highscore);
        Assert.Equal(3, reloaded.GetInt("score"));
        Assert.Equal(11, reloaded.GetInt("highscore"));
    }

    [Fact]
    public void TheSlot_KeepsTheFirstLiveController_UntilItIsDestroyed()
    {
        var first = AddController();
        var second = AddController();
        Assert.Same(first, DataController.instance);
        Assert.True(second.IsAlive()); // the later one is not destroyed

        engine.Destroy(first.Owner);
        host.Step();
        var third = AddController();

        Assert.Same(third, DataController.instance);
    }

    private DataController AddController() => engine.CreateObject("Data").AddComponent<DataController>();
}
