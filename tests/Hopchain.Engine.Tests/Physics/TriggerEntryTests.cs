/*
 * Checks when trigger and collision entries are reported and to whom. Objects from PhysicsFixture
 * carry a ContactLog that writes to f.Journal; tests move frozen balls by code with Glide, one
 * simulation step per move, and then read the journal. The gate or box is 2 wide at the origin and
 * a ball has radius 0.5, so on the x axis they overlap while the ball's centre is within 1.5 of
 * zero. Two small components, OneShotGate and Destroyer, change the world from inside a callback
 * to test entries that arrive in or after the same step.
 */
using System.Numerics;
using Hopchain.Engine;

namespace Hopchain.Engine.Tests.Physics;

public class TriggerEntryTests
{
    [Fact]
    public void TriggerEntry_IsReportedOncePerEntry_ToBothSides()
    {
        var f = new PhysicsFixture();
        f.Box("gate", Vector3.Zero, trigger: true);
        var ball = f.FrozenBall("ball", new Vector3(-3f, 0f, 0f));

        f.Glide(ball, new Vector3(0.1f, 0f, 0f), 30); // in, to the middle
        // 120 steps of 0.02 s are 2.4 s. A ball at rest inside must not count as a new entry, even
        // if the engine lets resting bodies sleep.
        f.Step(120);                                   // standing still inside for over two seconds
        f.Glide(ball, new Vector3(0.1f, 0f, 0f), 30); // on and out the far side

        // Compared in order: the gate's line comes first, then the ball's. Leaving the gate adds
        // no line.
        Assert.Equal(new[] { "gate:trigger:ball", "ball:trigger:gate" }, f.Journal);

        // Going from x = 3 back to -3 crosses the gate again. Having left it fully, the ball
        // counts as entering anew.
        f.Glide(ball, new Vector3(-0.1f, 0f, 0f), 60); // back through
        Assert.Equal(2, f.Count("gate:trigger:ball"));
        Assert.Equal(2, f.Count("ball:trigger:gate"));
    }

    [Theory]
    [InlineData(true, false, "trigger")]
    [InlineData(false, true, "trigger")]
    [InlineData(true, true, "trigger")]
    [InlineData(false, false, "collision")]
    public void EitherSideBeingATrigger_MakesItATriggerEntry(bool boxIsTrigger, bool ballIsTrigger, string kind)
    {
        var f = new PhysicsFixture();
        f.Box("box", Vector3.Zero, trigger: boxIsTrigger);
        var ball = f.FrozenBall("ball", new Vector3(-3f, 0f, 0f), trigger: ballIsTrigger);

        // 25 moves of 0.1 take the ball from -3 to about -0.5, well inside the box.
        f.Glide(ball, new Vector3(0.1f, 0f, 0f), 25);

        // The journal is sorted, so either side may be told first; the test fixes just the kind
        // and that both sides hear of it once.
        Assert.Equal(new[] { $"ball:{kind}:box", $"box:{kind}:ball" }, f.Journal.Order());
    }

    /// <summary>
    /// Covers three ways to switch one side off. Deactivating the gate switches off its whole
    /// object, while the other two disable a single collider.
    /// </summary>
    [Theory]
    [InlineData("disable gate collider")]
    [InlineData("disable ball collider")]
    [InlineData("deactivate gate")]
    public void DisabledCollider_ReportsNothing_AndReportsAgainWhenReenabledInside(string how)
    {
        var f = new PhysicsFixture();
        var gate = f.Box("gate", Vector3.Zero, trigger: true);
        var ball = f.FrozenBall("ball", new Vector3(-3f, 0f, 0f));
        Action<bool> setOn = how switch
        {
            "disable gate collider" => on => gate.GetComponent<Collider>()!.Enabled = on,
            "disable ball collider" => on => ball.GetComponent<Collider>()!.Enabled = on,
            _ => on => gate.SetActive(on),
        };

        setOn(false);
        f.Glide(ball, new Vector3(0.1f, 0f, 0f), 30);
        Assert.Empty(f.Journal);

        setOn(true); // the ball is inside the gate now
        f.Step();
        Assert.Contains("ball:trigger:gate", f.Journal);
        // One line per side: re-enabling makes one fresh entry although the ball did not move.
        Assert.Equal(2, f.Journal.Count);
    }

    private sealed class OneShotGate : Component
    {
        public List<string> Entered { get; } = new();

        protected internal override void OnTriggerEnter(Collider other)
        {
            Entered.Add(other.Owner.Name);
            // Disabling the collider inside its own callback must take effect at once, including
            // for contacts found in the same step but not yet reported.
            GetComponent<Collider>()!.Enabled = false;
        }
    }

    [Fact]
    public void GateThatSwitchesItselfOff_IsNotEnteredByASecondBallInTheSameStep()
    {
        var f = new PhysicsFixture();
        var gate = f.Box("gate", Vector3.Zero, trigger: true);
        var oneShot = gate.AddComponent<OneShotGate>();
        // The balls start at the same x and move together, so both reach the gate in the same
        // step; the y offsets keep their centres apart.
        var first = f.FrozenBall("first", new Vector3(-3f, 0.5f, 0f));
        var second = f.FrozenBall("second", new Vector3(-3f, -0.5f, 0f));

        for (int i = 0; i < 30; i++)
        {
            first.Position += new Vector3(0.1f, 0f, 0f);
            second.Position += new Vector3(0.1f, 0f, 0f);
            f.Step();
        }

        Assert.Single(oneShot.Entered);
        // Checks the balls' side too: the ball that was turned away must not be told of an entry.
        // The suffix filter leaves out lines about anything but the gate.
        Assert.Equal(1, f.Journal.Count(e => e.EndsWith(":trigger:gate")));
    }

    private sealed class Destroyer : Component
    {
        protected internal override void OnTriggerEnter(Collider other) => Engine.Destroy(other.Owner);
    }

    [Fact]
    public void DestroyingTheOtherObjectInACallback_RemovesItsBody_AndLaterEntriesStillArrive()
    {
        var f = new PhysicsFixture();
        var pit = f.Box("pit", Vector3.Zero, trigger: true);
        pit.AddComponent<Destroyer>();
        // At x = -1.2 the ball's edge is at -0.7, already past the pit's face at -1, so the first
        // step reports the entry.
        var doomed = f.FrozenBall("doomed", new Vector3(-1.2f, 0f, 0f));
        var later = f.FrozenBall("later", new Vector3(-3f, 0f, 0f));

        f.Step(2);
        Assert.False(doomed.IsAlive());
        // The one body left belongs to "later", since the pit has no rigidbody.
        Assert.Equal(1, f.Physics.RigidbodyCount);
        Assert.False(f.Physics.Raycast(new Vector3(-1.2f, 5f, 0f), -Vector3.UnitY, out _, 4.5f, LayerMask.Everything));

        // Twenty moves bring this ball to about x = -1, past the contact limit of -1.5, showing
        // that contacts still work after a destroy during a callback.
        f.Glide(later, new Vector3(0.1f, 0f, 0f), 20);
        Assert.Contains("pit:trigger:later", f.Journal);
        Assert.DoesNotContain(f.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void ChangingTheTriggerFlagAtRunTime_ChangesTheKindOfEntry()
    {
        var f = new PhysicsFixture();
        var box = f.Box("box", Vector3.Zero);
        var ball = f.FrozenBall("ball", new Vector3(-3f, 0f, 0f));
        f.Glide(ball, new Vector3(0.1f, 0f, 0f), 25);
        Assert.Equal(1, f.Count("ball:collision:box"));

        box.GetComponent<Collider>()!.IsTrigger = true; // still overlapping: a fresh contact of the new kind
        f.Step();

        Assert.Equal(1, f.Count("ball:trigger:box"));
        // The old collision count must stay at 1: the switch to a trigger adds an entry of the new
        // kind and does not repeat the old one.
        Assert.Equal(1, f.Count("ball:collision:box"));
    }
}
