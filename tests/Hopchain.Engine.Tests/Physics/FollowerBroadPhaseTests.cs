using System.Numerics;
using Hopchain.Engine;

namespace Hopchain.Engine.Tests.Physics;

/// <summary>
/// Frozen bodies that code moves every frame keep a stretched box in the broad phase instead of being
/// re-inserted on every move, and a sphere's pairs that are only recorded are judged from distances. These
/// tests play the same chain through the same track with each short cut on and off and ask for the same
/// contacts, step for step.
/// </summary>
public class FollowerBroadPhaseTests
{
    [Theory]
    [InlineData(20)]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void ChainMovedEveryFrame_ReportsTheSameContactsInTheSameSteps_WithEachShortCutOnOrOff(int framesPerSecond)
    {
        var exact = PlayChain(teleport: true, plainSpheres: true, framesPerSecond);

        Assert.Contains(exact, entry => entry.Contains("ball1", StringComparison.Ordinal) && entry.Contains("ball2", StringComparison.Ordinal));
        Assert.Contains(exact, entry => entry.Contains("coin", StringComparison.Ordinal));
        Assert.Equal(exact, PlayChain(teleport: false, plainSpheres: true, framesPerSecond));
        Assert.Equal(exact, PlayChain(teleport: true, plainSpheres: false, framesPerSecond));
        Assert.Equal(exact, PlayChain(teleport: false, plainSpheres: false, framesPerSecond));
    }

    /// <summary>
    /// A 30-ball chain trails its head down a lane of gates (triggers), blocks (solid statics), coins (sphere
    /// triggers, one of them frozen and bobbing) and a block that slides across the lane, speeding up and
    /// slowing down, so neighbours part and touch again, with one jump of the whole chain back to the start;
    /// every entry is written with the frame it came in.
    /// </summary>
    private static List<string> PlayChain(bool teleport, bool plainSpheres, int framesPerSecond)
    {
        var f = new PhysicsFixture(1f / framesPerSecond);
        f.Physics.TeleportFollowers = teleport;
        f.Physics.PlainSpherePairs = plainSpheres;
        for (int i = 0; i < 6; i++) f.Ball($"coin{i}", new Vector3(i % 2 == 0 ? 0.3f : -0.3f, 0.2f, 12f + i * 11f), trigger: true, radius: 0.3f);
        var bobbing = f.FrozenBall("coinBobbing", new Vector3(0f, 0f, 30f), trigger: true, radius: 0.3f);
        for (int i = 0; i < 12; i++)
        {
            f.Box($"gate{i}", new Vector3(0f, 0f, 6f + i * 7f), new Vector3(4f, 3f, 0.4f), trigger: true);
            f.Box($"block{i}", new Vector3(i % 2 == 0 ? 1.4f : -1.4f, 0f, 9f + i * 7f), new Vector3(0.8f, 0.8f, 0.8f));
        }
        var slider = f.Box("slider", new Vector3(-3f, 0f, 40f), new Vector3(0.6f, 0.6f, 0.6f));

        var balls = new SceneObject[30];
        for (int i = 0; i < balls.Length; i++)
            balls[i] = f.FrozenBall($"ball{i}", new Vector3(0f, 0f, -0.6f * i), radius: 0.25f);

        var journal = new List<string>();
        float time = 0f;
        for (int frame = 0; frame < 12 * framesPerSecond; frame++)
        {
            float dt = 1f / framesPerSecond;
            time += dt;
            if (frame == 7 * framesPerSecond)
                for (int i = 0; i < balls.Length; i++) balls[i].Position = new Vector3(0f, 0f, -0.6f * i);

            float speed = 6f + 4f * MathF.Sin(time * 0.7f);
            balls[0].Position += new Vector3(1.6f * MathF.Cos(time * 2.3f) * dt, 0f, speed * dt);
            float follow = MathF.Min(1f, 12f * dt);
            for (int i = 1; i < balls.Length; i++)
                balls[i].Position = Vector3.Lerp(balls[i].Position, balls[i - 1].Position - new Vector3(0f, 0f, 0.2f), follow);
            slider.Position = new Vector3(3f * MathF.Sin(time * 1.9f), 0f, 40f);
            bobbing.Position = new Vector3(0f, 0.8f * MathF.Sin(time * 5f), 30f);

            int before = f.Journal.Count;
            f.Step();
            for (int e = before; e < f.Journal.Count; e++) journal.Add($"{frame}:{f.Journal[e]}");
        }
        // Same contacts in the same steps is the promise; the order of two that begin in one step follows
        // the order the pairs are found in, which the short cuts do not keep.
        journal.Sort(StringComparer.Ordinal);
        return journal;
    }
}
