/*
 * Checks how RoadLayout.Pieces cuts gaps out of road spans, comparing the returned pieces by value
 * and in order.
 */
namespace Hopchain.Game.Tests.Levels;

public class RoadLayoutTests
{
    private static TrackSpan Road(float from, float to) => new(from, to, 0f, RoadTemplate.Width);

    [Fact]
    public void AFullWidthGap_SplitsTheRoadInTwo()
    {
        var pieces = RoadLayout.Pieces([Road(-10, 100)], [new TrackSpan(40, 46, 0, 6)]);

        Assert.Equal([Road(-10, 40), Road(46, 100)], pieces);
    }

    [Fact]
    public void AGapInOneLane_LeavesTheOtherLaneBesideIt()
    {
        // The gap is centred at 1.5 and 3 wide, so it covers 0 to 3 across the road; the strip
        // left beside it covers -3 to 0.
        var pieces = RoadLayout.Pieces([Road(0, 100)], [new TrackSpan(40, 50, 1.5f, 3)]);

        Assert.Equal([Road(0, 40), new TrackSpan(40, 50, -1.5f, 3), Road(50, 100)], pieces);
    }

    [Fact]
    public void OverlappingStretches_AreOneRoad_AndAGapAcrossTheirSeamStillCuts()
    {
        var pieces = RoadLayout.Pieces([Road(0, 60), Road(50, 100)], [new TrackSpan(55, 65, 0, 6)]);

        Assert.Equal([Road(0, 55), Road(65, 100)], pieces);
    }
}
