using Hopchain.TestSupport;
using Xunit.Abstractions;

namespace Hopchain.Game.Tests.Levels;

/// <summary>
/// The tour levels, played by the built-in player at slow and fast fixed frame rates alike: every element
/// of the track, met once at each rate. The shipped levels get the same proof, and more, from the level check.
/// </summary>
public class FrameRateTrialTests
{
    private readonly ITestOutputHelper _output;

    public FrameRateTrialTests(ITestOutputHelper output) => _output = output;

    [Theory]
    [InlineData(20)]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void EveryLevel_IsWon_WithOneLevelEndStart(int framesPerSecond)
    {
        var world = new GameWorld();
        int levels = HopchainGame.Install(world.Engine, new HopchainGameOptions { LevelsFolder = LevelFixtures.TourFolder }).LevelFiles.Count;
        var failures = new List<string>();

        for (int level = 1; level <= levels; level++)
        {
            var result = LevelTrial.Play(world.Engine, level, framesPerSecond, LevelRun.Seed);
            _output.WriteLine(result.ToString());
            if (!result.Clean) failures.Add(result.ToString());
        }

        Assert.True(levels > 0, "no level files were found");
        Assert.True(failures.Count == 0, string.Join(Environment.NewLine, failures));
    }
}
