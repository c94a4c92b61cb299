/*
 * Builds a colour gate from a template with its own label, panel and frame, sends balls through it
 * and checks what is repainted. Tests get their gate from Gate, which steps one frame so that
 * scene start has dressed it, and then move objects with the shared track fixtures. The gate looks
 * its material up in Palette, and it also plays bursts when the world has an effects pool. The
 * last test covers CopyColor, which carries one sprite's colour over to another.
 */
using System.Numerics;
using Hopchain.Engine;
using Hopchain.TestSupport;
using static Hopchain.Game.Tests.Track.TrackFixtures;

namespace Hopchain.Game.Tests.Track;

public class ColorGateTests
{
    private static readonly Vector3 GateAt = new(0f, 0f, 6f);
    private static readonly Material RedPaint = new("red paint", new Color(1f, 0f, 0f, 1f));
    private static readonly Material BluePaint = new("blue paint", new Color(0f, 0f, 1f, 1f));

    /// <summary>
    /// Blue is entry zero and Red entry one, so a fallback to entry zero cannot be mistaken for a
    /// Red that was found.
    /// </summary>
    private static readonly Colors Palette = new()
    {
        materials =
        [
            new Matrials { color = GateColor.Blue, material = BluePaint },
            new Matrials { color = GateColor.Red, material = RedPaint },
        ],
    };

    private static ColorGate Gate(GameWorld w, GateColor color)
    {
        var gate = w.Engine.Instantiate(new ObjectTemplate("Colour gate", root =>
        {
            var box = root.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(6f, 3f, 0.5f);
            var gate = root.AddComponent<ColorGate>();
            gate.colorsManager = Palette;
            gate.gateColor = color;
            gate.text = root.Engine.CreateObject("Label", root).AddComponent<TextLabel>();
            gate.sprite = root.Engine.CreateObject("Panel", root).AddComponent<SpriteRenderer>();
            gate.gateMesh = root.Engine.CreateObject("Frame", root).AddComponent<MeshRenderer>();
        }), GateAt, Quaternion.Identity).GetComponent<ColorGate>()!;
        // Label, colours and material are set at scene start, so they can be read only after this
        // step.
        w.Step();
        return gate;
    }

    [Fact]
    public void AtSceneStart_TheGateWearsThePalettesMaterial_WithAFaintPanelAndStrongerBursts()
    {
        var w = new GameWorld();
        var gate = Gate(w, GateColor.Red);

        Assert.Equal("Red", gate.text!.Text);
        Assert.Same(RedPaint, gate.gateMesh!.SharedMaterial);
        // No per-renderer copy of the material may be made: the frame wears the palette's own
        // object.
        Assert.False(gate.gateMesh.HasInstance);
        // Panel and burst share the material's red and differ only in alpha, 0.15 against 0.3.
        Assert.Equal(new Color(1f, 0f, 0f, 0.15f), gate.sprite!.Color);
        Assert.Equal(new Color(1f, 0f, 0f, 0.3f), gate.color);
    }

    [Fact]
    public void AColourWithoutAnEntry_WearsEntryZero_ButShowsItsOwnName()
    {
        var w = new GameWorld();
        var gate = Gate(w, GateColor.Yellow);

        Assert.Equal("Yellow", gate.text!.Text);
        Assert.Same(BluePaint, gate.material);
    }

    [Fact]
    public void ASnakeOfTenThroughTheGate_GetsTenBurstsAndTenRepaintedBalls()
    {
        var w = new GameWorld();
        // Twenty items for ten bursts, so the pool cannot run dry and hide a missing burst.
        var effects = Effects(w, poolSize: 20);
        var gate = Gate(w, GateColor.Red);
        var balls = new List<Ball>();
        for (int i = 0; i < 10; i++)
        {
            var ball = Mover(w).GetComponent<Ball>()!;
            // The balls start green so that the end of the test can tell a changed material from a
            // changed Ball.Color: the gate swaps the first and leaves the second.
            ball.ChangeColorTo(Color.Green);
            balls.Add(ball);
        }

        var bursts = new List<ParticleBurst>();
        foreach (var ball in balls)
        {
            PassThrough(w, ball.Owner, GateAt);
            // The holder keeps only the burst taken last, so it is read after each ball.
            bursts.Add(effects._effectHolder!);
        }

        Assert.Equal(10, bursts.Distinct().Count());
        Assert.Equal(20, effects.paintPool.Count); // bursts only, no paint marks
        Assert.All(balls, b => Assert.Same(RedPaint, b.mesh!.SharedMaterial));
        Assert.All(balls, b => Assert.Equal(Color.Green, b.Color));
        Assert.Equal(new Color(1f, 0f, 0f, 0.3f), effects._effectHolder!.StartColor);
        // The collider has to stay enabled after a ball passes, or the rest of the snake would go
        // through unpainted.
        Assert.True(gate.GetComponent<Collider>()!.Enabled);
    }

    [Fact]
    public void TheBurst_PlaysAtThePointOfTheBallNearestTheGate()
    {
        var w = new GameWorld();
        var effects = Effects(w, poolSize: 2);
        Gate(w, GateColor.Blue);
        var ball = Mover(w);

        Enter(w, ball, GateAt + new Vector3(1f, 0f, -0.4f));

        // Ball bounds: centre (1, 0, 5.6), radius 0.25; nearest to (0, 0, 6) is (0.75, 0, 5.85).
        Vector3 nearest = new(0.75f, 0f, 5.85f);
        // The burst is placed 0.1 above and 0.1 in front of the contact point, which gives (0.75,
        // 0.1, 5.75).
        Assert.Equal(nearest + new Vector3(0f, 0.1f, -0.1f), effects._effectHolder!.Owner.Position);
    }

    [Fact]
    public void WithItsBurstPoolDry_TheGateStillRepaintsEveryBall()
    {
        var w = new GameWorld();
        Effects(w, poolSize: 1);
        Gate(w, GateColor.Red);
        var balls = Enumerable.Range(0, 4).Select(_ => Mover(w).GetComponent<Ball>()!).ToList();

        // One frame per ball puts the four entries well inside the fifth of a second a burst stays
        // out, so the pool's single burst cannot serve them all.
        foreach (var ball in balls) Enter(w, ball.Owner, GateAt, frames: 1);

        Assert.All(balls, b => Assert.Same(RedPaint, b.mesh!.SharedMaterial));
    }

    [Fact]
    public void WithoutAnEffectsPool_TheGateStillRepaints()
    {
        var w = new GameWorld();
        Gate(w, GateColor.Red);
        var ball = Mover(w).GetComponent<Ball>()!;

        Enter(w, ball.Owner, GateAt);

        Assert.Same(RedPaint, ball.mesh!.SharedMaterial);
    }

    [Fact]
    public void OnlyBallsAreRepainted()
    {
        var w = new GameWorld();
        var effects = Effects(w, poolSize: 2);
        Gate(w, GateColor.Red);
        // The obstacle has a Ball component as well, so having that component cannot be what makes
        // the gate repaint.
        var obstacle = Mover(w, "obstacle");

        Enter(w, obstacle, GateAt);

        Assert.NotSame(RedPaint, obstacle.GetComponent<Ball>()!.mesh!.SharedMaterial);
        Assert.Equal(2, effects.effectsPool.Count);
    }

    [Fact]
    public void CopyColor_FollowsItsSourceEachPhysicsStep_AndLeavesEqualColoursAlone()
    {
        var w = new GameWorld();
        CopyColor copy = null!;
        w.Engine.Build(() =>
        {
            var root = w.Engine.CreateObject("Copy");
            copy = root.AddComponent<CopyColor>();
            copy.copyFrom = w.Engine.CreateObject("From", root).AddComponent<SpriteRenderer>();
            copy.copyTo = w.Engine.CreateObject("To", root).AddComponent<SpriteRenderer>();
        });
        copy.copyFrom!.Color = new Color(0.2f, 0.4f, 0.6f, 0.8f);

        w.Step(2);
        Assert.Equal(copy.copyFrom.Color, copy.copyTo!.Color);

        // Closer than the threshold counts as equal: the copy is not rewritten.
        var almost = new Color(0.2f, 0.4f, 0.6f, 0.800001f);
        copy.copyTo.Color = almost;
        w.Step(2);
        // A rewrite would have put the source's alpha of 0.8 back, so the slightly different alpha
        // shows that the write was skipped.
        Assert.Equal(almost, copy.copyTo.Color);
    }
}
