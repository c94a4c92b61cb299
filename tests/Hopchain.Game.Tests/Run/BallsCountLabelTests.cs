/*
 * Checks that the label at the snake's head shows the ball count and keeps its offset from
 * whichever ball is the head, stepping a frame after each change to the body so the label can
 * catch up before it is read.
 */
using System.Numerics;
using Hopchain.Engine;

namespace Hopchain.Game.Tests.Run;

public class BallsCountLabelTests
{
    [Fact]
    public void Label_ShowsTheCountFromTheStart_AndRewritesItWhenItChanges()
    {
        var run = RunScene.Build(new RunOptions { StartCount = 5, BallColliders = false });
        run.Step();
        Assert.Equal("5", run.LabelText.Text);

        run.Body.RemoveBodyParts(2);
        run.Step();
        Assert.Equal("3", run.LabelText.Text);

        // Three balls remain, so asking for nine must stop the count at 0 instead of showing -6.
        run.Body.RemoveBodyParts(9);
        run.Step();
        Assert.Equal("0", run.LabelText.Text);
    }

    [Fact]
    public void Label_FloatsAtItsOffsetFromTheHead_AndMovesOnToANewHead()
    {
        var run = RunScene.Build(new RunOptions { BallColliders = false });
        run.Step();
        run.Play();
        run.Step(20, steer: 3f);
        Assert.Equal(run.HeadPosition + run.Label.offest, run.LabelText.Owner.Position);

        run.Body.RemoveSneakHead();
        run.Step();

        Assert.Equal(run.HeadPosition + run.Label.offest, run.LabelText.Owner.Position);
    }

    [Fact]
    public void CountTexts_AreBuiltOncePerCount()
    {
        Assert.Same(CountText.Of(17), CountText.Of(17));
        Assert.Equal("-4", CountText.Of(-4));
    }
}
