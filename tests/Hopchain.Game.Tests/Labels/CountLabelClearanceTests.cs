using System.Numerics;
using Xunit.Abstractions;

namespace Hopchain.Game.Tests.Labels;

/// <summary>
/// On every shipped level, played by the built-in player from the first hop to the gathering on the boards,
/// the chain's count is never shown over a gate's, a colour gate's or a board's label: it gives way while it
/// crosses one, and shows again once clear. No two other labels show over each other either (a colour gate's
/// name before a far gate's number: the farther steps aside). Nor is any ball shown run through by a gate's post or inside a
/// block, and no burst or paint mark is skipped for want of a pooled one. Three classes of ten levels, so
/// they run side by side.
/// </summary>
public abstract class CountLabelClearanceTests
{
    private readonly ITestOutputHelper _output;

    protected CountLabelClearanceTests(ITestOutputHelper output) => _output = output;

    // The window's portrait default and a short landscape one, where labels stand closest together.
    public static readonly Vector2 Portrait = new(438f, 780f);
    public static readonly Vector2 Landscape = new(1280f, 720f);

    protected void CheckLevel(int level, Vector2 screen)
    {
        var outcome = CountLabelClearanceRun.Play(level, screen);
        _output.WriteLine($"level {level} at {screen}: {outcome.Frames} frames, count shown in {outcome.FramesCountShown}, stepped aside in {outcome.FramesCountGaveWay}, {outcome.MostBalls} balls at most");
        Assert.True(outcome.Overlaps.Count == 0, string.Join(Environment.NewLine, outcome.Overlaps));
        Assert.True(outcome.LabelPairs.Count == 0, string.Join(Environment.NewLine, outcome.LabelPairs));
        Assert.True(outcome.BallsInSolids.Count == 0, string.Join(Environment.NewLine, outcome.BallsInSolids));
        Assert.False(outcome.EffectsRanDry, $"level {level}: a burst or mark was skipped, every one pooled being in use ({outcome.MostBalls} balls at most)");
        // It steps aside only while it must: most of the run it shows.
        Assert.True(outcome.FramesCountShown > outcome.Frames / 2, $"level {level}: the count showed in only {outcome.FramesCountShown} of {outcome.Frames} frames");
    }

    public static TheoryData<int, bool> Levels(int first, int last)
    {
        var cases = new TheoryData<int, bool>();
        for (int level = first; level <= last; level++) cases.Add(level, level % 3 == 0);
        return cases;
    }
}

public class CountLabelClearanceLevels1To10Tests(ITestOutputHelper output) : CountLabelClearanceTests(output)
{
    public static TheoryData<int, bool> Cases => Levels(1, 10);

    [Theory]
    [MemberData(nameof(Cases))]
    public void OnScreen_NoLabelCrossesAnother_AndNoBallShowsInsideAPostOrBlock(int level, bool landscape) => CheckLevel(level, landscape ? Landscape : Portrait);
}

public class CountLabelClearanceLevels11To20Tests(ITestOutputHelper output) : CountLabelClearanceTests(output)
{
    public static TheoryData<int, bool> Cases => Levels(11, 20);

    [Theory]
    [MemberData(nameof(Cases))]
    public void OnScreen_NoLabelCrossesAnother_AndNoBallShowsInsideAPostOrBlock(int level, bool landscape) => CheckLevel(level, landscape ? Landscape : Portrait);
}

public class CountLabelClearanceLevels21To30Tests(ITestOutputHelper output) : CountLabelClearanceTests(output)
{
    public static TheoryData<int, bool> Cases => Levels(21, 30);

    [Theory]
    [MemberData(nameof(Cases))]
    public void OnScreen_NoLabelCrossesAnother_AndNoBallShowsInsideAPostOrBlock(int level, bool landscape) => CheckLevel(level, landscape ? Landscape : Portrait);
}
