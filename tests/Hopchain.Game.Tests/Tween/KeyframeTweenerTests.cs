/*
 * Pins down the segment order, timing and callbacks of the keyframe tweener by recording them in a
 * stepped world. Start builds a tweener from values and times and hands it to a Player, which
 * subscribes, starts the Loop routine and notes each callback with its game time. Segments cuts
 * those notes into played segments for the tests to compare with the duration. The handler tests
 * start the routine themselves with their own subscribers.
 */
using Hopchain.Engine;
using Hopchain.TestSupport;
using Tween;

namespace Hopchain.Game.Tests.Tween;

public class KeyframeTweenerTests
{
    /// <summary>Runs a player's routine on a component of its own and writes down every call it makes.</summary>
    private sealed class Player : Component
    {
        public readonly List<(double At, float Value)> Sets = new();
        public readonly List<(double At, float From, float To, float Progress)> Moves = new();
        public Tweener<float>? Tweener;

        public void Play(Tweener<float> tweener)
        {
            Tweener = tweener;
            // Both handlers are attached before the routine starts, so no call can go unrecorded.
            tweener.OnSetValue += v => Sets.Add((Time.GameTime, v));
            tweener.OnMoveValue += (a, b, t) => Moves.Add((Time.GameTime, a, b, t));
            // Loop is null for a tweener without keys, so Play needs at least one key.
            StartRoutine(tweener.Loop!);
        }
    }

    /// <summary>
    /// Values and times are paired by index, and times are shares of the duration: a key at 0.5 in
    /// a duration of 2 lies 1 s in.
    /// </summary>
    private static (GameWorld World, Player Player) Start(float[] values, float[] times, float duration, float delay, bool wrap, float delta = 0.05f, bool givenClock = true)
    {
        var w = new GameWorld(delta);
        var player = w.Engine.CreateObject("Player").AddComponent<Player>();
        var keys = new Keyframe<float>[values.Length];
        for (int i = 0; i < keys.Length; i++) keys[i] = new Keyframe<float>(values[i], times[i]);
        // Made with its four values only, a tweener runs on the clock of the game that steps it.
        player.Play(givenClock ? new Tweener<float>(keys, duration, delay, wrap, w.Engine.Time) : new Tweener<float>(keys, duration, delay, wrap));
        return (w, player);
    }

    /// <summary>The segments played, each as its two ends and its length in seconds, cut where the progress passed 1.</summary>
    private static List<(float From, float To, double Seconds)> Segments(Player p, float delta)
    {
        var result = new List<(float, float, double)>();
        // The frame that sets the first key already counts its delta towards the first segment.
        double began = p.Sets[0].At - delta;
        foreach (var move in p.Moves)
        {
            // Only a move past 1 closes a segment, so one still under way when the run stops is
            // left out of the result.
            if (move.Progress <= 1f) continue;
            // The call past 1 is the segment's last frame; the next segment's first frame comes one frame later.
            result.Add((move.From, move.To, move.At - began));
            began = move.At;
        }
        return result;
    }

    /// <summary>
    /// Each expected entry reads from&gt;to:share, the share being the gap between the two key
    /// times. With wrap, a segment starts at the key where the last one ended. Without it, each
    /// segment takes two fresh keys, so 0, 5, 10 plays as 0&gt;5, then 10&gt;0, then 5&gt;10.
    /// </summary>
    public static TheoryData<float[], float[], bool, string> Orders => new()
    {
        { [0f, 1f], [0f, 1f], true, "0>1:1 1>0:1 0>1:1 1>0:1" },
        { [0f, 1f], [0f, 1f], false, "0>1:1 0>1:1 0>1:1 0>1:1" },
        { [0f, 5f, 10f], [0f, 0.5f, 1f], true, "0>5:0.5 5>10:0.5 10>0:1 0>5:0.5 5>10:0.5 10>0:1" },
        { [0f, 5f, 10f], [0f, 0.5f, 1f], false, "0>5:0.5 10>0:1 5>10:0.5 0>5:0.5 10>0:1 5>10:0.5" },
        { [0f, 1f, 2f, 3f], [0f, 0.25f, 0.5f, 0.75f], false, "0>1:0.25 2>3:0.25 0>1:0.25 2>3:0.25" },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void Segments_FollowTheFetchOrder_EachLastingItsSpanOfTheDuration(float[] values, float[] times, bool wrap, string expected)
    {
        const float duration = 2f;
        var (w, p) = Start(values, times, duration, delay: 0f, wrap);
        // The longest expected list lasts 8 s, and up to one 0.05 s frame more for each of its six
        // segments, so 10 s is enough.
        w.RunSeconds(10f);

        var played = Segments(p, 0.05f);
        var want = expected.Split(' ');
        Assert.True(played.Count >= want.Length, $"only {played.Count} segments played");
        for (int i = 0; i < want.Length; i++)
        {
            // Splitting 5>10:0.5 at both signs gives 5, 10 and 0.5: start, end and share of the
            // duration.
            var parts = want[i].Split(':', '>');
            Assert.Equal(float.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), played[i].From);
            Assert.Equal(float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture), played[i].To);
            // A segment ends on the first frame strictly past its length: within one frame of it.
            double length = float.Parse(parts[2], System.Globalization.CultureInfo.InvariantCulture) * duration;
            Assert.InRange(played[i].Seconds, length, length + 0.05 + 1e-4);
        }
    }

    [Theory]
    [InlineData(20, true)]
    [InlineData(30, true)]
    [InlineData(60, true)]
    [InlineData(144, true)]
    [InlineData(20, false)]
    [InlineData(30, false)]
    [InlineData(60, false)]
    [InlineData(144, false)]
    public void AtAnyFrameRate_ASegmentEndsOnItsFirstFramePastItsLength_WithProgressAboveOne(int fps, bool givenClock)
    {
        float delta = 1f / fps;
        var (w, p) = Start([0f, 1f], [0f, 1f], duration: 1f, delay: 0f, wrap: true, delta, givenClock);
        // At 20 frames a second a segment can take 1.05 s, so three need up to 3.15 s.
        w.RunSeconds(3.5f);

        var played = Segments(p, delta);
        Assert.True(played.Count >= 3);
        // The upper limit grows with the frame: 1.05 s at 20 frames a second, about 1.007 s at
        // 144.
        foreach (var segment in played) Assert.InRange(segment.Seconds, 1.0 - 1e-3, 1.0 + delta + 1e-3);
        // Every call before a segment's last one stays within the segment; the last overshoots.
        var firstEnd = p.Moves.FindIndex(m => m.Progress > 1f);
        Assert.All(p.Moves.Take(firstEnd), m => Assert.InRange(m.Progress, 0f, 1f));
        Assert.Equal(0f, p.Moves[firstEnd].From);
        // The next segment first shows a frame later, one frame's share of the way back.
        Assert.Equal((1f, 0f), (p.Moves[firstEnd + 1].From, p.Moves[firstEnd + 1].To));
        // Progress starts at one frame's share, not at 0 and not at the previous overshoot, so the
        // excess time is dropped at each change of segment.
        Assert.Equal(delta, p.Moves[firstEnd + 1].Progress, 3);
    }

    [Theory]
    [InlineData(20)]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void Delay_NothingIsToldUntilItHasPassed_ThenTheFirstKeyAndFirstMoveComeInOneFrame(int fps)
    {
        var (w, p) = Start([3f, 7f], [0f, 1f], duration: 1f, delay: 2f, wrap: true, 1f / fps);
        // 1.95 s stops just short of the 2 s delay; the next 0.1 s carries the clock past it even
        // with 0.05 s frames.
        w.RunSeconds(1.95f);
        Assert.Empty(p.Sets);
        Assert.Empty(p.Moves);

        w.RunSeconds(0.1f);
        var set = Assert.Single(p.Sets);
        Assert.Equal(3f, set.Value);
        Assert.InRange(set.At, 2.0 - 1e-4, 2.0 + 1.0 / fps + 1e-4);
        // Equal times show that the first move does not wait a frame after the first key is set.
        Assert.Equal(set.At, p.Moves[0].At);
        Assert.Equal((3f, 7f), (p.Moves[0].From, p.Moves[0].To));
    }

    [Fact]
    public void ZeroDelay_StillWaits_SoTheFirstKeyArrivesInTheRoutinePhase()
    {
        var (w, p) = Start([3f, 7f], [0f, 1f], duration: 1f, delay: 0f, wrap: true);
        // Starting the routine must not set the key at once, even with no delay; the first step
        // does.
        Assert.Empty(p.Sets);
        w.Step();
        Assert.Single(p.Sets);
    }

    [Fact]
    public void SingleKey_IsSetOnce_ThenEveryFrameMovesFromItToItself()
    {
        var (w, p) = Start([4f], [0.3f], duration: 1f, delay: 0f, wrap: false);
        w.Step(6);

        Assert.Equal(4f, Assert.Single(p.Sets).Value);
        Assert.Equal(6, p.Moves.Count);
        Assert.All(p.Moves, m =>
        {
            Assert.Equal((4f, 4f), (m.From, m.To));
            // A segment from a key to itself has no length, so progress is not a finite number,
            // and a handler on a one-key tweener cannot rely on it.
            Assert.False(float.IsFinite(m.Progress));
        });
    }

    [Fact]
    public void NoKeys_BuildsNoRoutine()
    {
        var tweener = new Tweener<float>([], 1f, 0f, true);
        Assert.Null(tweener.Loop);
    }

    [Fact]
    public void AThrowingHandler_IsSwallowed_SkipsTheHandlersAfterIt_AndIsCalledAgainNextFrame()
    {
        var w = new GameWorld();
        var host = w.Engine.CreateObject("Host").AddComponent<Player>();
        var tweener = new Tweener<float>([new Keyframe<float>(0f, 0f), new Keyframe<float>(1f, 1f)], 1f, 0f, true, w.Engine.Time);
        int throwing = 0, after = 0;
        // Handlers run in the order they were added and an exception ends that frame's round, so
        // the second one is never reached, while the throwing one is called in each of the five
        // steps.
        tweener.OnMoveValue += (_, _, _) => { throwing++; throw new InvalidOperationException("broken target"); };
        tweener.OnMoveValue += (_, _, _) => after++;
        host.StartRoutine(tweener.Loop!);

        w.Step(5);

        Assert.Equal(5, throwing);
        Assert.Equal(0, after);
        Assert.DoesNotContain(w.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void RemovingAHandler_StopsOnlyThatOne()
    {
        var w = new GameWorld();
        var host = w.Engine.CreateObject("Host").AddComponent<Player>();
        var tweener = new Tweener<float>([new Keyframe<float>(0f, 0f), new Keyframe<float>(1f, 1f)], 1f, 0f, true, w.Engine.Time);
        int kept = 0, removed = 0;
        // Kept in variables because removal needs an equal delegate; the lambda written out in the
        // last removal is a new one that matches nothing.
        Tweener<float>.MoveValueDelegate keep = (_, _, _) => kept++;
        Tweener<float>.MoveValueDelegate drop = (_, _, _) => removed++;
        tweener.OnMoveValue += keep;
        tweener.OnMoveValue += drop;
        tweener.OnMoveValue -= drop;
        tweener.OnMoveValue -= (_, _, _) => { }; // never added: changes nothing
        host.StartRoutine(tweener.Loop!);

        w.Step(3);

        Assert.Equal((3, 0), (kept, removed));
    }
}
