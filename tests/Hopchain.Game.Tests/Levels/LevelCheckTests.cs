using System.Text.Json.Nodes;

namespace Hopchain.Game.Tests.Levels;

/// <summary>The level check on small folders of levels, each with one thing wrong, and on a shipped level that is right.</summary>
public class LevelCheckTests
{
    /// <summary>(what is wrong, the level it happens to, the change to the small fixture, what the check says).</summary>
    public static TheoryData<string, int, string, string?, string> Faults() => new()
    {
        // The fixture is a five-second run: far under the floor at every rate.
        { "too short", 1, "name", "\"Tiny\"", "level1.json: end.z: won in " },
        { "pool too small", 1, "poolSize", "3", "level1.json: poolSize: the ball pool ran dry at " },
        { "pale panels", 1, "theme.addGate", "\"#9AD8FF80\"", "level1.json: the count on theme.addGate over theme.road reads at " },
        { "broken file", 1, "gateRows[2].type", "\"Tripple\"", "level1.json: gateRows[2].type: unknown row type 'Tripple'" },
        { "unknown theme value", 1, "theme.haze", "\"#FFFFFF\"", "level1.json: theme.haze: unknown field" },
        // Nothing in the way: from the second group on, a level that plays itself is refused.
        { "plays itself", 5, "gaps", null, "level5.json: won without steering; from level 5 on a level must be steered through" },
        // A hole on the centre line two seconds in: too hard for a level that teaches.
        { "teaches too hard", 1, "gaps", """[{ "from": 23, "to": 27, "x": 0, "width": 2 }]""", "level1.json: lost without steering after " },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void ALevelWithAFault_FailsTheCheck_WithOneLineNamingFilePlaceAndProblem(string fault, int level, string path, string? json, string expected)
    {
        using var folder = new LevelFolder();
        using var data = new LevelFolder();
        for (int i = 1; i <= level; i++)
        {
            var file = LevelFixtures.Small();
            // A road as wide as the snake's reach and nothing on it to steer round but the fixture's own pieces.
            LevelFixtures.Set(file, "theme", """{ "road": "#FFFFFF" }""");
            if (i == level)
            {
                if (fault == "plays itself")
                    foreach (string field in new[] { "gaps", "gateRows", "gates", "obstacles", "jumpPads" }) LevelFixtures.Set(file, field, null);
                else LevelFixtures.Set(file, path, json);
            }
            folder.Write($"level{i}.json", file.ToJsonString());
        }

        var report = LevelCheck.Check(folder.Path, level, data.Path);

        Assert.False(report.Passed, fault);
        Assert.Contains(report.Problems, p => p.Contains(expected, StringComparison.Ordinal));
        Assert.All(report.Problems, p => Assert.DoesNotContain('\n', p));
        Assert.All(report.Problems, p => Assert.StartsWith(Path.GetFileName(folder.Path) + "/level", p));
    }

    [Fact]
    public void AShippedLevel_PassesTheCheck_WonAtEveryRate_ByBothPlayers_AndLostWithoutSteering_WithItsDifficulty()
    {
        using var data = new LevelFolder();

        var report = LevelCheck.Check(LevelFixtures.LevelsFolder, 5, data.Path);

        Assert.True(report.Passed, string.Join(Environment.NewLine, report.Problems));
        Assert.Equal((LevelCheck.FrameRates.Length, 0, true), (report.Won, report.Lost, report.UnsteeredLost));
        int rates = LevelCheck.FrameRates.Length;
        Assert.Equal(2 * rates + 2, report.Lines.Count);
        Assert.All(report.Lines.Take(rates),
            line => Assert.Matches(@"^run level=5 result=won seconds=\d+\.\d balls=\d+$", line));
        Assert.All(report.Lines.Skip(rates).Take(rates),
            line => Assert.Matches(@"^human-like run level=5 result=won seconds=\d+\.\d balls=\d+$", line));
        Assert.Matches(@"^difficulty level=5 group=2\.1 slack=\d\.\d\ds \|#+\.*\|$", report.Lines[^2]);
        Assert.Contains(report.Slack, LevelDifficulty.Reactions);
        Assert.Matches(@"^unsteered run level=5 result=lost seconds=\d+\.\d balls=\d+$", report.Lines[^1]);
    }

    [Theory]
    [InlineData(1, 1.3f, "difficulty level=1 group=1.1 slack=1.30s |#.......|")]
    [InlineData(6, 0.25f, "difficulty level=6 group=2.2 slack=0.25s |#######.|")]
    [InlineData(8, 0f, "difficulty level=8 group=2.4 slack=0.00s |########|")]
    public void TheDifficultyLine_DrawsALongerBarTheLessSlackALevelLeaves(int level, float slack, string expected) =>
        Assert.Equal(expected, LevelCheck.DifficultyLine(level, slack));

    [Fact]
    public void ALevelPastTheEnd_IsNamedWithTheRealRange()
    {
        using var data = new LevelFolder();

        var report = LevelCheck.Check(LevelFixtures.TourFolder, 9, data.Path);

        Assert.Equal([$"level 9: no such level; {LevelFixtures.TourFolder} holds levels 1 to 3"], report.Problems);
    }
}
