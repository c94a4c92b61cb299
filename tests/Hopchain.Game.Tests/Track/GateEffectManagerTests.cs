/*
 * Exercises the pooled gate effects: bursts and paint marks that PlayEffect takes out of two pools
 * and that go back once their time has run. Pool builds a world with a GateEffectManager from the
 * track fixtures and takes one step, because the pools fill at scene start; the tests then call
 * PlayEffect, advance game time and read pool counts, positions and log lines. The second class
 * plays a whole level with a chain as long as its ball pool and reads the manager's own record of
 * shortage and peak use.
 */
using System.Numerics;
using Hopchain.Engine;
using Hopchain.TestSupport;
using static Hopchain.Game.Tests.Track.TrackFixtures;

namespace Hopchain.Game.Tests.Track;

public class GateEffectManagerTests
{
    /// <summary>
    /// Four different channel values, alpha included, so the equality checks on burst and mark
    /// colours would notice a swapped or dropped channel.
    /// </summary>
    private static readonly Color Paint = new(0.9f, 0.1f, 0.5f, 0.8f);

    private static (GameWorld, GateEffectManager) Pool(int poolSize)
    {
        var w = new GameWorld();
        var effects = Effects(w, poolSize);
        w.Step(); // scene start fills the pools
        return (w, effects);
    }

    [Fact]
    public void AtSceneStart_BothPoolsFillWithInactiveCopies()
    {
        var (_, effects) = Pool(4);

        Assert.Equal(4, effects.effectsPool.Count);
        Assert.Equal(4, effects.paintPool.Count);
        Assert.All(effects.effectsPool, e => Assert.False(e.Owner.ActiveSelf));
        Assert.All(effects.paintPool, p => Assert.False(p.Owner.ActiveSelf));
    }

    [Fact]
    public void ABurst_PlaysJustAboveAndInFront_InItsColour_AndGoesBackAfterAFifthOfASecond()
    {
        var (w, effects) = Pool(2);

        var burst = effects.PlayEffect(Paint, new Vector3(0f, 0f, 5f), false, 0f)!;

        Assert.True(burst.Owner.ActiveSelf);
        Assert.True(burst.IsPlaying);
        Assert.Equal(Paint, burst.StartColor);
        // The burst stands 0.1 higher and 0.1 lower in z than the point asked for: (0, 0, 5)
        // becomes (0, 0.1, 4.9).
        Assert.Equal(new Vector3(0f, 0.1f, 4.9f), burst.Owner.Position);
        Assert.Single(effects.effectsPool);

        // 0.15 s is short of the fifth of a second and the next 0.1 s makes 0.25 s, past it, so
        // neither check hangs on the exact frame of return.
        w.RunSeconds(0.15f);
        Assert.True(burst.Owner.ActiveSelf);

        w.RunSeconds(0.1f);
        Assert.False(burst.Owner.ActiveSelf);
        Assert.False(burst.IsPlaying);
        Assert.Equal(2, effects.effectsPool.Count);
        // The returned burst is at the back of the pool, behind the one that was not played.
        Assert.Same(burst, effects.effectsPool.Last());
    }

    [Fact]
    public void WithoutPaint_NoMarkIsTakenAndTheLayerStays()
    {
        var (_, effects) = Pool(2);

        effects.PlayEffect(Paint, Vector3.Zero, false, 0f);

        Assert.Equal(0, effects.paintLayer);
        Assert.Equal(2, effects.paintPool.Count);
    }

    [Fact]
    public void PaintMarks_DrawEachOverTheLast_AndStayVisibleAfterGoingBack()
    {
        var (w, effects) = Pool(3);
        var marks = new List<SpriteRenderer>();
        for (int i = 0; i < 3; i++)
        {
            effects.PlayEffect(Paint, new Vector3(i, 0f, 0f), true, -90f);
            // _paintHolder holds the mark taken last, so it has to be read before the next
            // PlayEffect replaces it.
            marks.Add(effects._paintHolder!);
        }

        w.RunSeconds(0.3f);

        // Each mark gets the layer number as it stood before its call, 0, 1 and 2, which leaves
        // paintLayer at 3 for the next one.
        Assert.Equal([0, 1, 2], marks.Select(m => m.SortingOrder));
        // Unlike a burst, a mark stays active once back in the pool: the count is 3 again while
        // all three are still shown.
        Assert.All(marks, m => Assert.True(m.Owner.ActiveSelf));
        Assert.All(marks, m => Assert.Equal(Paint, m.Color));
        Assert.Equal(new Vector3(2f, 0.1f, -0.1f), marks[2].Owner.Position);
        SameTurn(Euler.FromDegrees(-90f, 0f, 0f), marks[2].Owner.Rotation);
        Assert.Equal(3, effects.paintPool.Count);
        Assert.Equal(3, effects.paintLayer);
    }

    [Fact]
    public void OnceEveryMarkIsLaid_TheNextMovesTheOldest()
    {
        var (w, effects) = Pool(3);
        effects.PlayEffect(Paint, new Vector3(0f, 0f, 0f), true, 0f);
        var first = effects._paintHolder!;
        effects.PlayEffect(Paint, new Vector3(1f, 0f, 0f), true, 0f);
        effects.PlayEffect(Paint, new Vector3(2f, 0f, 0f), true, 0f);
        // All three marks are out until this wait ends; without it the fourth call would find no
        // mark to take.
        w.RunSeconds(0.25f);

        effects.PlayEffect(Paint, new Vector3(0f, 0f, 20f), true, 0f);

        Assert.Same(first, effects._paintHolder);
        Assert.Equal(new Vector3(0f, 0.1f, 19.9f), first.Owner.Position);
        // The layer number runs on instead of restarting, so the moved mark goes from 0 to 3 and
        // draws over the marks at 1 and 2.
        Assert.Equal(3, first.SortingOrder);
    }

    [Fact]
    public void WhileTimeIsPaused_BurstsAndMarksStayOutOfTheirPools()
    {
        var (w, effects) = Pool(2);
        var burst = effects.PlayEffect(Paint, Vector3.Zero, true, 0f)!;

        // At scale 0 even a full second, five times a burst's life, brings nothing back: the
        // return is timed on scaled time.
        w.Engine.Time.TimeScale = 0f;
        w.RunSeconds(1f);
        Assert.True(burst.Owner.ActiveSelf);
        Assert.Single(effects.effectsPool);
        Assert.Single(effects.paintPool);

        w.Engine.Time.TimeScale = 1f;
        w.RunSeconds(0.25f);
        Assert.False(burst.Owner.ActiveSelf);
        Assert.Equal(2, effects.effectsPool.Count);
        Assert.Equal(2, effects.paintPool.Count);
    }

    [Fact]
    public void ARunDryPool_SkipsTheEffect_WarnsOnce_AndRecoversWhenItemsComeBack()
    {
        var (w, effects) = Pool(1);
        Assert.NotNull(effects.PlayEffect(Paint, Vector3.Zero, true, 0f));

        // The first call took the only burst and the only mark, so these two return null, and
        // paintLayer stays at 1 because a skipped mark does not advance it.
        Assert.Null(effects.PlayEffect(Paint, Vector3.Zero, true, 0f));
        Assert.Null(effects.PlayEffect(Paint, Vector3.Zero, true, 0f));
        Assert.Equal(1, effects.paintLayer);
        // A sizing note for level builders, kept out of the player's terminal.
        Assert.Single(w.Log.Lines, l => l.Level == LogLevel.Debug && l.Message.Contains("every burst"));
        // Two dry calls leave one Debug line for each pool, not one for each call.
        Assert.Single(w.Log.Lines, l => l.Level == LogLevel.Debug && l.Message.Contains("every paint mark"));
        Assert.DoesNotContain(w.Log.Lines, l => l.Level >= LogLevel.Warning && l.Message.Contains("pooled is in use"));

        w.RunSeconds(0.25f);
        Assert.NotNull(effects.PlayEffect(Paint, Vector3.Zero, true, 0f));
    }

    [Fact]
    public void ARemoveGateTakingMoreBallsThanThePoolHolds_StillRemovesThemAll()
    {
        var w = new GameWorld();
        // Effects does not step the world itself; the step inside Snake is what fills this pool.
        Effects(w, poolSize: 2);
        var body = Snake(w, startCount: 6);

        body.RemoveBodyParts(5);

        Assert.Equal(1, body.BallsCount);
        Assert.DoesNotContain(w.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void NoPoolAtAll_PlaysNothingAndStopsNothing()
    {
        var (_, effects) = Pool(0);

        Assert.Null(effects.PlayEffect(Paint, Vector3.Zero, true, 0f));
        Assert.Equal(0, effects.paintLayer);
    }

    [Fact]
    public void SteadyPlay_AllocatesNothing()
    {
        var (w, effects) = Pool(8);
        // Warm up: every item has been out and back once, and every path has run.
        for (int i = 0; i < 8; i++) effects.PlayEffect(Paint, new Vector3(i, 0f, 0f), i % 2 == 0, -45f);
        w.RunSeconds(0.5f);

        // The counter covers the current thread only, so tests running on other threads cannot add
        // to it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 120; frame++)
        {
            // 120 frames give 30 bursts, one every fourth frame, and 15 of them also lay paint.
            if (frame % 4 == 0) effects.PlayEffect(Paint, new Vector3(frame, 0f, 0f), frame % 8 == 0, -90f);
            w.Step();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}

/// <summary>
/// The effects pools are sized for the longest chain a level can make: a chain as long as the level's
/// ball pool allows lands and gathers on the boards without a burst or paint mark skipped.
/// </summary>
public class EffectsPoolSizeTests
{
    public static TheoryData<int, int> Cases()
    {
        var cases = new TheoryData<int, int>();
        foreach (int balls in new[] { 55, 88 })
            foreach (int fps in new[] { 20, 30, 60, 144 })
                cases.Add(balls, fps);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void AChainAsLongAsTheBallPool_GathersOnTheBoards_WithNoEffectSkipped(int balls, int fps)
    {
        using var folder = new Hopchain.Game.Tests.Levels.LevelFolder();
        var level = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Hopchain.Game.Tests.Levels.LevelFixtures.Level(1)))!.AsObject();
        foreach (string field in new[] { "gates", "colorGates", "flags" })
            Hopchain.Game.Tests.Levels.LevelFixtures.Set(level, field, null);
        // With startCount equal to poolSize, the chain has its full length from the first frame.
        Hopchain.Game.Tests.Levels.LevelFixtures.Set(level, "startCount", balls.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Hopchain.Game.Tests.Levels.LevelFixtures.Set(level, "poolSize", balls.ToString(System.Globalization.CultureInfo.InvariantCulture));
        folder.Write("level1.json", level.ToJsonString());
        var run = new Hopchain.Game.Tests.Levels.LevelRun(folder.Path, framesPerSecond: fps);
        run.PressPlay();

        Assert.True(run.PlayUntilEnd(() => Hopchain.Engine.InputState.Idle, maxSeconds: 90f));
        run.World.RunSeconds(2f);

        Assert.Equal(1, run.Win.Shown);
        // RanDry tells whether the pool ever fell short, the peak how close it came. The margin
        // uses integer arithmetic: a peak of 40 gives 60, so poolSize must be at least 60.
        var effects = GateEffectManager.Instance!;
        Assert.False(effects.RanDry, $"{balls} balls on the boards ran the effects pool of {effects.poolSize} dry");
        // With room to spare: a slow frame's several physics steps burst before any burst goes back.
        Assert.True(effects.PeakBurstsOut * 3 / 2 <= effects.poolSize, $"{effects.PeakBurstsOut} bursts were out at once of {effects.poolSize}");
    }
}
