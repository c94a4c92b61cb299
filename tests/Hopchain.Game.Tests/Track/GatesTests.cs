/*
 * Covers gates that add balls to the snake or take them away. MakeGate places one and steps a
 * frame so that its count is drawn and its label set; the tests then send balls through and read
 * the snake's count. A gate acts on the first ball only and then disables its collider, while
 * removed balls go at once and added ones arrive over later frames. The remaining tests cover
 * sound, the shrink and pulse animation, the burst left behind, and objects that are not balls.
 */
using System.Numerics;
using Hopchain.Engine;
using Hopchain.TestSupport;
using static Hopchain.Game.Tests.Track.TrackFixtures;

namespace Hopchain.Game.Tests.Track;

public class GatesTests
{
    private static readonly Vector3 GateAt = new(0f, 0f, 5f);

    /// <summary>
    /// The upper bound is exclusive, so tests that need a known count pass n and n + 1.
    /// </summary>
    private static Gates MakeGate(GameWorld w, bool remove, int min, int max, Vector3? at = null)
    {
        var gate = w.Engine.Instantiate(GateTemplate(remove, min, max), at ?? GateAt, Quaternion.Identity).GetComponent<Gates>()!;
        w.Step(); // scene start: the count is drawn
        return gate;
    }

    [Fact]
    public void Count_IsDrawnFromMinUpToButExcludingMax()
    {
        var w = new GameWorld();
        w.Engine.Random = new Random(7);
        var seen = new HashSet<int>();
        // The gates stand 10 apart so that they do not overlap, and 200 seeded draws are enough to
        // show each of the nine values.
        for (int i = 0; i < 200; i++) seen.Add(MakeGate(w, remove: false, 1, 10, new Vector3(i * 10f, 0f, 0f)).count);

        Assert.Equal(Enumerable.Range(1, 9), seen.Order());
    }

    [Theory]
    [InlineData(4, 4, 4)]
    [InlineData(6, 3, 6)] // a range authored backwards must not stop the scene: it reads as its lower end
    public void Count_WithAnEmptyRange_IsMin(int min, int max, int expected)
    {
        var w = new GameWorld();
        Assert.Equal(expected, MakeGate(w, remove: false, min, max).count);
    }

    [Theory]
    [InlineData(true, "-7")]
    [InlineData(false, "+7")]
    public void AtSceneStart_TheGateLabelsAndTintsItselfByKind(bool remove, string label)
    {
        var w = new GameWorld();
        var gate = MakeGate(w, remove, 7, 8);

        // The sign comes from the gate's kind; the count itself is 7 in both cases.
        Assert.Equal(label, gate.text!.Text);
        Assert.Equal(remove ? RemoveRed : AddBlue, gate.sprite!.Color);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(5, 4)]
    public void AnAddGateShowingPlusN_AddsNMinusOneBalls(int shown, int added)
    {
        var w = new GameWorld();
        var body = Snake(w, startCount: 3);
        var gate = MakeGate(w, remove: false, shown, shown + 1);

        PassThrough(w, body.bodyParts[0].Owner, GateAt);
        // Two frames beyond the shown number leave room for the last ball to arrive.
        w.Step(shown + 2); // additions arrive one per frame

        // A gate showing +5 adds 4, so a snake of 3 ends at 7, and a gate showing +1 adds nothing.
        // The label still shows the full number.
        Assert.Equal(3 + added, body.BallsCount);
        Assert.Equal("+" + shown, gate.text!.Text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PassingAGate_PlaysTheGateSound_WhenTheGameHasSound(bool withSound)
    {
        var w = new GameWorld();
        // Without the audio object the gate must still work, just silently.
        if (withSound) TarnCore.Audio.GameSounds.AddTo(w.Engine.CreateObject("Audio"));
        var body = Snake(w, startCount: 3);
        MakeGate(w, remove: false, 2, 3);

        PassThrough(w, body.bodyParts[0].Owner, GateAt);
        w.Step();

        var playing = w.Engine.FindObjectsOfType<AudioSource>().Where(s => s.IsPlaying).Select(s => s.Clip!.FilePath).ToList();
        Assert.Equal(withSound ? ["sounds/gate.wav"] : Array.Empty<string>(), playing);
    }

    [Fact]
    public void ARemoveGate_TakesItsCountOffTheTail()
    {
        var w = new GameWorld();
        var body = Snake(w, startCount: 5);
        var head = body.bodyParts[0];
        MakeGate(w, remove: true, 3, 4);

        PassThrough(w, head.Owner, GateAt);

        Assert.Equal(2, body.BallsCount);
        // The head is still the same ball, so the three removed came off the other end: 5 - 3 = 2.
        Assert.Same(head, body.bodyParts[0]);
    }

    [Fact]
    public void ARemoveGate_TakingEveryBall_LosesTheRun()
    {
        var w = new GameWorld();
        var body = Snake(w, startCount: 3);
        // The gate asks for 5 of 3 balls; the count must stop at zero and the loss be reported
        // exactly once.
        MakeGate(w, remove: true, 5, 6);

        PassThrough(w, body.bodyParts[0].Owner, GateAt);

        Assert.Equal(0, body.BallsCount);
        Assert.Single(w.LogMessages, m => m == "PLayer LOse");
    }

    [Fact]
    public void AGate_FiresForTheFirstBallOnly_WhileTheOtherGateOfItsRowStaysLive()
    {
        var w = new GameWorld();
        var body = Snake(w, startCount: 6);
        // Both gates have the same z and stand 4 apart, so they form one row without overlapping.
        var left = MakeGate(w, remove: true, 1, 2, new Vector3(-2f, 0f, 5f));
        var right = MakeGate(w, remove: true, 1, 2, new Vector3(2f, 0f, 5f));

        PassThrough(w, body.bodyParts[0].Owner, left.Owner.Position);
        // The first ball has already used up the left gate, so this pass takes nothing: 6 - 1 = 5.
        PassThrough(w, body.bodyParts[1].Owner, left.Owner.Position);
        Assert.Equal(5, body.BallsCount);
        Assert.False(left.GetComponent<Collider>()!.Enabled);

        // Disabling one gate must not disable its neighbour, so the same ball still costs one
        // here: 5 - 1 = 4.
        PassThrough(w, body.bodyParts[1].Owner, right.Owner.Position);
        Assert.Equal(4, body.BallsCount);
    }

    [Fact]
    public void TwoBallsReachingAGateInTheSameStep_TriggerItOnce()
    {
        var w = new GameWorld();
        var body = Snake(w, startCount: 5);
        MakeGate(w, remove: true, 1, 2);

        // Both balls are moved into the gate before the next step, so the gate can meet them
        // together. Ending at 4 and not 3 shows that the second contact was ignored.
        body.bodyParts[0].Owner.Position = GateAt + new Vector3(-0.3f, 0f, 0f);
        body.bodyParts[1].Owner.Position = GateAt + new Vector3(0.3f, 0f, 0f);
        w.Step(3);

        Assert.Equal(4, body.BallsCount);
    }

    [Fact]
    public void WhenABallPasses_PanelAndLabelShrinkAway_ThePulseStarts_AndABurstIsLeftBehind()
    {
        var w = new GameWorld();
        var body = Snake(w, startCount: 2);
        var gate = MakeGate(w, remove: false, 2, 3);
        var pulse = gate.GetComponent<ScaleAnimation>()!;
        Assert.False(pulse.Enabled);

        PassThrough(w, body.bodyParts[0].Owner, GateAt);
        // Long enough for the shrink to finish; panel and label end at exactly zero.
        w.RunSeconds(0.35f);

        Assert.Equal(Vector3.Zero, gate.sprite!.Owner.LocalScale);
        Assert.Equal(Vector3.Zero, gate.text!.Owner.LocalScale);
        Assert.True(pulse.IsLive);
        // The pulse scales the gate's root, while the shrink works on the panel and label objects
        // beneath it.
        Assert.NotEqual(Vector3.One, gate.Owner.LocalScale);
        var burst = Assert.Single(w.Engine.FindObjectsOfType<ParticleBurst>());
        // The burst stands at the gate's own position, unturned, and not where the ball was.
        Assert.Equal(GateAt, burst.Owner.Position);
        Assert.Equal(Quaternion.Identity, burst.Owner.Rotation);
    }

    [Fact]
    public void ObjectsThatAreNotBalls_PassWithoutEffect()
    {
        var w = new GameWorld();
        var body = Snake(w, startCount: 4);
        var gate = MakeGate(w, remove: true, 2, 3);
        var obstacle = Mover(w, "obstacle");

        PassThrough(w, obstacle, GateAt);

        Assert.Equal(4, body.BallsCount);
        // The collider is still enabled, so a real ball arriving later can still use the gate.
        Assert.True(gate.GetComponent<Collider>()!.Enabled);
        Assert.Equal(Vector3.One, gate.sprite!.Owner.LocalScale);
    }
}
