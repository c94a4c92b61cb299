/*
 * Checks how PlayerProgress turns the player's place along a row of route points into the fill of
 * a bar. Route builds a small world with a player, a bar and points on the z axis; the tests move
 * the player, step a frame and read the fill along with the counter and distances behind it. A
 * point counts as passed slightly before the player gets there, so many positions sit close around
 * that switch. The last test runs the installed game and checks the same wiring on a real level.
 */
using System.Numerics;
using Hopchain.Engine;
using Hopchain.Game.Tests.Levels;
using Hopchain.TestSupport;

namespace Hopchain.Game.Tests.Flow;

public class PlayerProgressTests
{
    /// <summary>
    /// Takes the z of each point in route order; an empty or single-point route is allowed.
    /// </summary>
    private static (GameWorld World, PlayerProgress Progress, Image Bar, SceneObject Player) Route(params float[] zs)
    {
        var w = new GameWorld();
        PlayerProgress progress = null!;
        Image bar = null!;
        SceneObject player = null!;
        w.Engine.Build(() =>
        {
            player = w.Engine.CreateObject("Player");
            player.AddComponent<PlayerControlle>();
            bar = w.Engine.CreateObject("Bar").AddComponent<Image>();
            // A start value that PlayerProgress did not set: a test that still reads 0.5 at the
            // end knows the bar was left alone.
            bar.FillAmount = 0.5f;
            progress = w.Engine.CreateObject("Route").AddComponent<PlayerProgress>();
            progress.progressBar = bar;
            progress.progressPoint = zs.Select(z =>
            {
                var point = w.Engine.CreateObject("Point");
                point.Position = new Vector3(0f, 0f, z);
                return point;
            }).ToArray();
        });
        return (w, progress, bar, player);
    }

    /// <summary>
    /// Moves first and steps after, so the frame sees the new position.
    /// </summary>
    private static void At(GameWorld w, SceneObject player, float z)
    {
        player.Position = new Vector3(0f, 0f, z);
        w.Step();
    }

    [Fact]
    public void AlongPointsAt0_10_30_TheBarShows5Of30At5_And20Of30At20()
    {
        // The length is the sum of the segments, 10 + 20 = 30. Past the point at 10, the fill is
        // the finished 10 plus the 10 walked since: 20 of 30.
        var (w, progress, bar, player) = Route(0f, 10f, 30f);
        At(w, player, 0f);
        Assert.Equal(30f, progress.levelDistance);

        At(w, player, 5f);
        Assert.Equal(5f / 30f, bar.FillAmount, 4);
        // Exactly 9 from the first point does not pass the next one yet; the distance has to be
        // greater.
        At(w, player, 9f);
        Assert.Equal(0, progress.counter);
        At(w, player, 9.5f); // more than 9 from the first point: the point at 10 counts as passed
        Assert.Equal(1, progress.counter);
        Assert.Equal(10f, progress.distance);
        At(w, player, 20f);
        Assert.Equal(20f / 30f, bar.FillAmount, 4);
    }

    /// <summary>Positions just before, at and just after each route point, and between them, with the player steered off the centre line or not.</summary>
    public static TheoryData<string, float> AroundEachPoint => new()
    {
        { "0 10 30", 0f },
        { "0 10 30", 2.4f },
        { "0 20 40 60 75", 0f },
        { "0 20 40 60 75", -2.4f },
    };

    /// <summary>
    /// Passing a point used to add the finished segment while the distance was still measured from the point
    /// before, so the bar leapt ahead by a segment for a frame and fell back. Walked frame by frame through
    /// the points, the bar shows the progress along the route at every position, never moves back and never
    /// leaps more than the player moved.
    /// </summary>
    [Theory]
    [MemberData(nameof(AroundEachPoint))]
    public void AroundEveryRoutePoint_TheBarFollowsTheProgressAlongTheRoute(string route, float x)
    {
        float[] points = route.Split(' ').Select(z => float.Parse(z, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        var (w, _, bar, player) = Route(points);
        // The routes start at 0, so the last point's z is the whole length and the expected fill
        // is simply z / length.
        float length = points[^1];
        // Built in strictly rising order: an offset that falls at or behind the last position, or
        // at or past the route's end, is dropped. The offsets -1.01 and -0.99 lie on either side
        // of the place where a point counts as passed.
        var positions = new List<float> { 0f };
        foreach (float point in points.Skip(1))
            foreach (float offset in new[] { -5f, -1.5f, -1.01f, -0.99f, -0.5f, -0.01f, 0f, 0.01f, 0.5f, 1f, 1.5f, 5f })
                if (point + offset > positions[^1] && point + offset < length) positions.Add(point + offset);

        float before = 0f, beforeZ = 0f;
        foreach (float z in positions)
        {
            // The sideways x must not count as progress: at x 2.4 and z 5 on the first route the
            // bar still has to show 5 of 30.
            player.Position = new Vector3(x, 0f, z);
            w.Step();
            Assert.True(MathF.Abs(bar.FillAmount - z / length) < 1e-4f, $"at z {z}: the bar shows {bar.FillAmount * length:0.###} of {length}, not {z}");
            Assert.True(bar.FillAmount >= before, $"at z {z}: the bar moved back");
            // The bar may grow only by the share of the route just walked; from z 5 to 8.5 on the
            // 30 route that is 3.5 / 30, plus a little for rounding.
            Assert.True(bar.FillAmount - before <= (z - beforeZ) / length + 1e-4f, $"at z {z}: the bar leapt ahead");
            (before, beforeZ) = (bar.FillAmount, z);
        }
    }

    [Fact]
    public void OneFrameThatCarriesThePlayerPastSeveralPoints_PassesThemAll()
    {
        // The jump from 2 to 35 passes the points at 10, 20 and 30 in one frame. Passing one point
        // per frame would leave the counter at 1 here.
        var (w, progress, bar, player) = Route(0f, 10f, 20f, 30f, 40f);
        At(w, player, 2f);
        At(w, player, 35f);

        Assert.Equal(3, progress.counter);
        Assert.Equal(30f, progress.distance);
        Assert.Equal(35f / 40f, bar.FillAmount, 4);
    }

    [Fact]
    public void PastTheLastPoint_TheBarStaysFull()
    {
        // At 29.5 the last point already counts as passed; 31 and 33 then lie beyond the route and
        // must neither overfill the bar nor pull it back.
        var (w, _, bar, player) = Route(0f, 10f, 30f);
        foreach (float z in new[] { 0f, 9.5f, 20f, 29.5f, 31f, 33f }) At(w, player, z);
        Assert.Equal(1f, bar.FillAmount);
    }

    [Fact]
    public void APlayerFartherThanTheWholeRouteFromTheLastPointPassed_FreezesTheBar()
    {
        var (w, progress, bar, player) = Route(0f, 10f, 30f);
        At(w, player, 5f);
        At(w, player, -40f); // 40 from the first point: more than the route's 30
        // Both values are read after the step to -40 and must survive the return to 5 and 20, so
        // the stop lasts even when the player is back on the route.
        float frozen = bar.FillAmount;
        float seen = progress.lastPointDis;

        At(w, player, 5f);
        At(w, player, 20f);

        Assert.Equal(frozen, bar.FillAmount);
        Assert.Equal(seen, progress.lastPointDis);
    }

    [ExpectLogErrors("no PlayerControlle in the scene")]

    [Fact]
    public void ARouteWithoutAPlayer_SaysSoOnce_AndLeavesTheBarAlone()
    {
        var (w, _, bar, player) = Route(0f, 10f, 30f);
        // Switched off before the first step, so no frame finds an active player. The error must
        // still come only once, not with each frame.
        player.GetComponent<PlayerControlle>()!.Owner.SetActive(false);
        w.Step(5);

        Assert.Single(w.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("no PlayerControlle"));
        Assert.Equal(0.5f, bar.FillAmount);
    }

    [Fact]
    public void WithFewerThanTwoPoints_TheBarIsNeverUpdated()
    {
        // One point makes no segment, so there is no length to measure against and the bar keeps
        // its 0.5.
        var (w, _, bar, player) = Route(5f);
        At(w, player, 3f);
        Assert.Equal(0.5f, bar.FillAmount);
    }

    [Fact]
    public void InTheGame_TheOverlaysBarFollowsTheHead_AlongTheRouteTheLevelLaid_FromItsStartToItsBoards()
    {
        // The folder holds only this level, so the route laid in the game can be compared with the
        // same fixture loaded directly below.
        using var levels = new LevelFolder();
        levels.Write("level1.json", File.ReadAllText(LevelFixtures.Level(1)));
        var world = new GameWorld();
        HopchainGame.Install(world.Engine, new HopchainGameOptions { LevelsFolder = levels.Path });
        world.Engine.Scenes.LoadScene(0);
        world.Step();
        var rig = new Screens.ScreenRig(world);
        rig.UntilUncovered();
        rig.Press(rig.Menu, MainMenuLayout.PlayButtonName);

        var route = world.Engine.FindObjectOfType<PlayerProgress>()!;
        var bar = rig.Play.progressBar!;
        Assert.Same(bar, route.progressBar);
        Assert.Equal(0f, route.progressPoint[0].Position.Z);
        // The route has to reach beyond the level's end, since the run goes on to the boards
        // behind it.
        Assert.True(route.progressPoint[^1].Position.Z > LevelLoader.Load(LevelFixtures.Level(1)).Level!.End.Z);

        var fills = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            world.RunSeconds(1f);
            fills.Add(bar.FillAmount);
        }
        // Ties the measured player to the snake's head, so the fills above come from the object
        // that runs down the track.
        Assert.Equal(BallMovement.Instance!.sneakHead!.Position, route.player!.Position);
        Assert.Equal(fills.OrderBy(f => f), fills); // it only grows as the head runs down the track
        Assert.InRange(fills[0], 0.01f, 0.5f);
        // A bar that stood still would also pass the order check, so this asks for real growth.
        Assert.True(fills[^1] > fills[0]);
    }
}
