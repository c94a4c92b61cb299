/*
 * Checks the jump pad from both sides: what a ball does to the pad, and what the pad does to the
 * snake's hops. Pad places one built by PadTemplate and steps a frame so that scene start has run.
 * A ball entering squashes the pad, and when that ends the pad's position animation is switched on
 * if usePosition is set. The pad's tag decides whether the head takes its height or its distance
 * multiplier.
 */
using System.Numerics;
using Hopchain.Engine;
using Hopchain.TestSupport;
using static Hopchain.Game.Tests.Track.TrackFixtures;

namespace Hopchain.Game.Tests.Track;

public class JumpPadTests
{
    private static readonly Vector3 PadAt = new(0f, 0f, 5f);
    private static readonly Vector3 Squashed = new(1.5f, 0.5f, 1.5f);

    private static ObjectTemplate PadTemplate(string tag, bool usePosition) => new("Pad", root =>
    {
        root.Tag = tag;
        root.AddComponent<BoxCollider>().IsTrigger = true;
        var pad = root.AddComponent<Jump>();
        pad.jumpHight = 3.5f;
        pad.jumpDistance = 3;
        pad.usePosition = usePosition;
        pad.scaleTo = Squashed;
        pad.duration = 0.2f;
        pad.scaleType = Ease.Linear;
        var move = root.AddComponent<PositionAnimation>();
        move.moveTo = new Vector3(0f, 0f, 2f);
        move.addToCurrentPosition = true;
        move.duration = 1f;
        move.loopType = LoopType.Yoyo;
        // The animation starts disabled, so the pad moves only once Jump enables it.
        move.Enabled = false;
    });

    private static Jump Pad(GameWorld w, string tag = "jump", bool usePosition = true)
    {
        var pad = w.Engine.Instantiate(PadTemplate(tag, usePosition), PadAt, Quaternion.Identity).GetComponent<Jump>()!;
        w.Step();
        return pad;
    }

    [Fact]
    public void APad_CarriesItsHeightAndMultiplier()
    {
        var w = new GameWorld();
        var pad = Pad(w);

        Assert.Equal(3.5f, pad.JumpHight);
        Assert.Equal(3, pad.JumpDistance);
    }

    [Fact]
    public void ABall_SquashesThePadOverItsDuration_ThenThePadStartsMoving()
    {
        var w = new GameWorld();
        var pad = Pad(w);
        var move = pad.GetComponent<PositionAnimation>()!;

        Enter(w, Mover(w), PadAt, frames: 1);
        // About 4 of the squash's 12 frames have run, so the height is partway from 1 to 0.5. The
        // upper limit of 0.99 proves that it has started.
        w.Step(3);
        Assert.InRange(pad.Owner.LocalScale.Y, 0.5f, 0.99f);
        Assert.False(move.Enabled);

        w.RunSeconds(0.2f);
        Assert.Equal(Squashed, pad.Owner.LocalScale);
        Assert.True(move.Enabled);
        w.RunSeconds(0.5f);
        // The move covers 2 units in a second, so after about half of it the pad should be well
        // over 0.5 ahead.
        Assert.True(pad.Owner.Position.Z > PadAt.Z + 0.5f);
    }

    [Fact]
    public void WithoutUsePosition_ThePadSquashesButNeverMoves()
    {
        var w = new GameWorld();
        var pad = Pad(w, usePosition: false);

        Enter(w, Mover(w), PadAt);
        // Five times the squash duration, so a move that was merely late would show.
        w.RunSeconds(1f);

        Assert.Equal(Squashed, pad.Owner.LocalScale);
        Assert.False(pad.GetComponent<PositionAnimation>()!.Enabled);
        Assert.Equal(PadAt, pad.Owner.Position);
    }

    [Fact]
    public void AnObstacleEnteringThePad_ChangesNothing()
    {
        var w = new GameWorld();
        var pad = Pad(w);

        Enter(w, Mover(w, "obstacle"), PadAt);
        w.RunSeconds(0.5f);

        Assert.Equal(Vector3.One, pad.Owner.LocalScale);
        // With no tween active, the unchanged scale is not just a squash that has yet to show.
        Assert.Equal(0, w.Engine.Tweens.ActiveCount);
    }

    [Fact]
    public void TheHeadEnteringAJumpPad_HopsHigherWithThePadsHeight()
    {
        var w = new GameWorld();
        var body = Snake(w, startCount: 1);
        Pad(w, "jump");

        Enter(w, body.bodyParts[0].Owner, PadAt);

        // The pad's height replaces the hop height, whereas a distance pad multiplies the hop
        // length.
        Assert.Equal(3.5f, BallMovement.Instance!.JumpHight);
    }

    [Fact]
    public void TheHeadEnteringADistancePad_MultipliesTheHopLength()
    {
        var w = new GameWorld();
        var body = Snake(w, startCount: 1);
        // Read before the head enters, because the pad changes this same value.
        float before = BallMovement.Instance!.JumpDistance;
        Pad(w, "distanceJump");

        Enter(w, body.bodyParts[0].Owner, PadAt);

        Assert.Equal(before * 3, BallMovement.Instance.JumpDistance);
    }
}
