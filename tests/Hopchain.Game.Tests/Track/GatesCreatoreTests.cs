/*
 * Checks how a GatesCreatore lays out its gates: how many for each row type, on which lanes, how
 * far apart and from which templates. Lay makes a movement and a creator, steps once so the gates
 * are made, and returns the gates found in the world. The tests group them by z to get the rows
 * back, and where sides or lanes are drawn at random they seed the engine before calling Lay.
 */
using System.Numerics;
using Hopchain.Engine;
using Hopchain.TestSupport;
using static Hopchain.Game.Tests.Track.TrackFixtures;

namespace Hopchain.Game.Tests.Track;

public class GatesCreatoreTests
{
    private const float HopLength = 2f;
    private const float HopHeight = 0.5f;
    private const float Lane = 3f;
    /// <summary>
    /// An x of 1 matches none of the absolute lanes -3, 0 and 3, so a gate on the creator's lane
    /// cannot be mistaken for one on a fixed lane.
    /// </summary>
    private static readonly Vector3 CreatorAt = new(1f, 2f, 10f);

    private static List<Gates> Lay(GameWorld w, GatesRowType rowType, int count, int distanceMultiplay = 2, ObjectTemplate[]? templates = null)
    {
        // The movement has to exist before the step below, since row spacing and gate height come
        // from its hop length and height.
        Movement(w, HopLength, HopHeight);
        w.Engine.Build(() =>
        {
            var root = w.Engine.CreateObject("Creator");
            root.Position = CreatorAt;
            var creator = root.AddComponent<GatesCreatore>();
            creator.rowType = rowType;
            creator.count = count;
            creator.distanceMultiplay = distanceMultiplay;
            creator.xOffest = Lane;
            // The names Add and Remove let a test tell from Owner.Name which template a gate was
            // made from.
            creator.gates = templates ?? [GateTemplate(false, 2, 3, "Add"), GateTemplate(true, 1, 2, "Remove")];
        });
        w.Step();
        return w.Engine.FindObjectsOfType<Gates>();
    }

    /// <summary>
    /// TowByOne alternates single gates and pairs, so 4 rows give 1 + 2 + 1 + 2 = 6; TowByTow gives
    /// two a row and OneByOne one. A zero or negative count gives none.
    /// </summary>
    [Theory]
    [InlineData(GatesRowType.TowByOne, 4, 6)]
    [InlineData(GatesRowType.TowByTow, 3, 6)]
    [InlineData(GatesRowType.OneByOne, 3, 3)]
    [InlineData(GatesRowType.TowByTow, 0, 0)]
    [InlineData(GatesRowType.OneByOne, -2, 0)]
    public void EachRowType_MakesItsNumberOfGates(GatesRowType rowType, int rows, int gates)
    {
        var w = new GameWorld();
        Assert.Equal(gates, Lay(w, rowType, rows).Count);
    }

    [Fact]
    public void Rows_StandOneRowEveryFewHops_AtHopHeight_TheFirstLevelWithTheCreator()
    {
        var w = new GameWorld();
        var gates = Lay(w, GatesRowType.TowByTow, 3, distanceMultiplay: 2);

        var rowZs = gates.Select(g => g.Owner.Position.Z).Distinct().Order();
        // Two hops of 2 units put rows 4 apart, starting at the creator's z of 10.
        Assert.Equal([10f, 14f, 18f], rowZs);
        Assert.All(gates, g => Assert.Equal(CreatorAt.Y + HopHeight, g.Owner.Position.Y));
    }

    [Fact]
    public void TwoGateRows_TakeTheAbsoluteSideLanes_WithOneOfEachTemplate()
    {
        var w = new GameWorld();
        w.Engine.Random = new Random(3);
        var gates = Lay(w, GatesRowType.TowByTow, 8);
        // Two templates on two sides allow four pairs at most, and eight rows with a fixed seed
        // are enough to meet them all.
        var sidesSeen = new HashSet<(string, float)>();

        foreach (var row in gates.GroupBy(g => g.Owner.Position.Z))
        {
            Assert.Equal([-Lane, Lane], row.Select(g => g.Owner.Position.X).Order());
            Assert.Equal(["Add", "Remove"], row.Select(g => g.Owner.Name).Order());
            foreach (var g in row) sidesSeen.Add((g.Owner.Name, g.Owner.Position.X));
        }
        // Which side gets which template is drawn per row.
        Assert.Equal(4, sidesSeen.Count);
    }

    [Fact]
    public void TowByOne_SingleGatesStandOnTheCreatorsLane_PairsOnTheSideLanes()
    {
        var w = new GameWorld();
        var gates = Lay(w, GatesRowType.TowByOne, 4, distanceMultiplay: 1);

        var rows = gates.GroupBy(g => g.Owner.Position.Z).OrderBy(r => r.Key).ToList();
        Assert.Equal([1, 2, 1, 2], rows.Select(r => r.Count()));
        Assert.Equal(CreatorAt.X, rows[0].Single().Owner.Position.X);
        Assert.Equal(CreatorAt.X, rows[2].Single().Owner.Position.X);
        Assert.Equal([-Lane, Lane], rows[1].Select(g => g.Owner.Position.X).Order());
    }

    [Fact]
    public void OneByOne_PutsEachGateInOneOfThreeAbsoluteLanes()
    {
        var w = new GameWorld();
        w.Engine.Random = new Random(11);
        var gates = Lay(w, GatesRowType.OneByOne, 40);

        // The middle lane is 0 and not the creator's x of 1, which shows that these lanes ignore
        // where the creator stands.
        Assert.Equal([-Lane, 0f, Lane], gates.Select(g => g.Owner.Position.X).Distinct().Order());
        Assert.Equal(2, gates.Select(g => g.Owner.Name).Distinct().Count());
    }

    [Fact]
    public void MadeGates_DrawTheirOwnCounts()
    {
        var w = new GameWorld();
        var gates = Lay(w, GatesRowType.OneByOne, 2);
        // Lay's step makes the gates; this one gives the new gates a frame of their own before
        // their labels are read.
        w.Step();

        Assert.All(gates, g => Assert.NotEqual("", g.text!.Text));
    }

    /// <summary>
    /// The logged error is the expected result here, so its text is declared to the test support.
    /// </summary>
    [ExpectLogErrors("needs two gate templates")]

    [Fact]
    public void WithFewerThanTwoTemplates_ItLogsAndMakesNothing()
    {
        var w = new GameWorld();
        var gates = Lay(w, GatesRowType.TowByTow, 3, templates: [GateTemplate(false, 2, 3)]);

        Assert.Empty(gates);
        Assert.Contains(w.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("two gate templates"));
    }
}
