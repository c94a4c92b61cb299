using System.Numerics;
using Hopchain.Engine;
using Hopchain.TestScene;
using Hopchain.TestSupport;

namespace Hopchain.Tests;

/// <summary>
/// The steady scene, run headless: what its comments promise (a per-frame component, a routine, a looping
/// tween, a trigger and a button) is what it does, so the scene the window tests and the frame-time harness
/// rely on cannot quietly change.
/// </summary>
public class SteadySceneTests
{
    private const int Balls = 20;

    private static HeadlessWorld Loaded(float fps)
    {
        var world = new HeadlessWorld(1f / fps);
        world.Engine.Scenes.AddToBuild(SteadyScene.Definition(Balls));
        world.Engine.Scenes.LoadScene(0);
        // Past the first physics steps, where the head starts out standing in the landing trigger.
        world.RunSeconds(0.1f);
        return world;
    }

    private static SceneObject Named(GameEngine engine, string name) =>
        engine.FindObjectsOfType<MeshRenderer>().Select(r => r.Owner).Concat(engine.FindObjectsOfType<ParticleBurst>().Select(b => b.Owner))
            .First(o => o.Name == name);

    [Theory]
    [InlineData(20f)]
    [InlineData(30f)]
    [InlineData(60f)]
    [InlineData(144f)]
    public void OverThreeSeconds_TheHeadLandsThreeTimes_EachLandingRaisesDust_AndTheGateBurstPopsOnItsBeat(float fps)
    {
        var world = Loaded(fps);
        var engine = world.Engine;
        var dust = Named(engine, "Dust").GetComponent<ParticleBurst>()!;
        var gateBurst = Named(engine, "Burst").GetComponent<ParticleBurst>()!;
        var pad = Named(engine, "Jump pad");
        var head = engine.FindObjectsOfType<MeshRenderer>().First(r => r.Owner.Name == "Ball").Owner;
        float padLow = float.MaxValue, padHigh = float.MinValue, headLow = float.MaxValue, headHigh = float.MinValue;
        int puffs = 0, gatePops = 0;

        for (int frame = 0; frame < (int)(3f * fps); frame++)
        {
            float popAge = gateBurst.IsPlaying ? gateBurst.Particles[0].Age : float.MaxValue;
            float dustAge = dust.IsPlaying ? dust.Particles[0].Age : float.MaxValue;
            world.Step();
            if (dust.IsPlaying && dust.Particles[0].Age < dustAge) puffs++;
            // A replay restarts the particles' ages.
            if (gateBurst.IsPlaying && gateBurst.Particles[0].Age < popAge) gatePops++;
            padLow = MathF.Min(padLow, pad.Position.Y);
            padHigh = MathF.Max(padHigh, pad.Position.Y);
            headLow = MathF.Min(headLow, head.Position.Y);
            headHigh = MathF.Max(headHigh, head.Position.Y);
        }

        // The component: the head hops between rest height and 0.12 above it.
        Assert.InRange(headLow, SteadyLayout.BallRadius - 0.001f, SteadyLayout.BallRadius + 0.01f);
        Assert.InRange(headHigh, SteadyLayout.BallRadius + 0.1f, SteadyLayout.BallRadius + 0.121f);
        // The trigger: one puff per landing; the head comes down at 0.52 s, 1.57 s and 2.62 s (period 2π/6 s).
        Assert.Equal(3, puffs);
        // The routine: a pop every 0.8 s after the one at scene start.
        Assert.Equal(3, gatePops);
        // The tween: the pad bobs up from the road and back.
        Assert.InRange(padLow, 0.019f, 0.03f);
        Assert.InRange(padHigh, 0.12f, 0.141f);
    }

    [Fact]
    public void ClickingPlay_CountsIntoItsLabel()
    {
        var world = Loaded(60f);
        var play = world.Engine.FindObjectsOfType<Text>().Single(t => t.Owner.Name == "Play label");
        var centre = new Vector2(270f, 840f);

        for (int click = 0; click < 2; click++)
        {
            world.Step(new InputState { Focused = true, PointerHeld = true, PointerPosition = centre });
            world.Step(new InputState { Focused = true, PointerHeld = false, PointerPosition = centre });
        }

        Assert.Equal("PLAYED 2", play.Content);
    }
}
