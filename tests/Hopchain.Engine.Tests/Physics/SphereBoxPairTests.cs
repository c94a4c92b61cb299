using System.Numerics;
using Hopchain.Engine;

namespace Hopchain.Engine.Tests.Physics;

/// <summary>
/// A sphere that is only recorded against a box (a trigger box, or a frozen ball and a solid static box) is
/// judged from the distance of its centre to the box, Jitter being asked only for a pair that begins or
/// grazes. A frozen ball swung in and out of a box, through its faces, edges and corners, must enter it in the
/// very same steps either way, however the box is turned, stretched or carried.
/// </summary>
public class SphereBoxPairTests
{
    [Theory]
    [InlineData(0f, 1f, 1f, 1f, true, false)]
    [InlineData(0f, 6f, 1f, 18f, true, false)]
    [InlineData(35f, 3f, 0.5f, 1.5f, false, false)]
    [InlineData(-70f, 0.2f, 2.5f, 1f, true, false)]
    // On a child, turned and offset under a turned frozen body: the box's own frame is not its body's.
    [InlineData(60f, 2f, 1f, 0.4f, false, true)]
    [InlineData(-25f, 1.2f, 0.3f, 2f, true, true)]
    public void ABallSwungInAndOutOfABox_EntersInTheSameSteps_JudgedEitherWay(
        float turnDegrees, float sizeX, float sizeY, float sizeZ, bool trigger, bool onChild)
    {
        var size = new Vector3(sizeX, sizeY, sizeZ);
        var exact = Swing(plain: true, turnDegrees, size, trigger, onChild);

        // The swing must leave and enter again, or the two ways could not differ.
        Assert.True(exact.Count(e => e.Contains(":ball:", StringComparison.Ordinal)) >= 3, string.Join("\n", exact));
        Assert.Equal(exact, Swing(plain: false, turnDegrees, size, trigger, onChild));
    }

    /// <summary>
    /// The ball circles the box's centre on a sweep that turns about two axes while its distance swings from
    /// well inside to well outside, so it passes every side, and stops for a while near the centre; then it
    /// steps in and out across one face, and across one corner, a few hundredths either side of touching.
    /// Every entry the ball or the box hears is written with its frame.
    /// </summary>
    private static List<string> Swing(bool plain, float turnDegrees, Vector3 size, bool trigger, bool onChild)
    {
        var f = new PhysicsFixture();
        f.Physics.PlainSpherePairs = plain;
        var centre = new Vector3(2f, 0.5f, 40f);
        var turn = Quaternion.CreateFromYawPitchRoll(turnDegrees * MathF.PI / 180f, 0.4f, -0.2f);
        if (onChild)
        {
            var carrier = f.FrozenBall("carrier", centre + new Vector3(0f, 3f, 0f), radius: 0.1f);
            carrier.Rotation = Quaternion.CreateFromYawPitchRoll(0.9f, 0f, 0.5f);
            var box = f.Box("box", centre, size, trigger);
            box.SetParent(carrier);
            box.Rotation = turn;
        }
        else
        {
            f.Box("box", centre, size, trigger).Rotation = turn;
        }
        var ball = f.FrozenBall("ball", centre + new Vector3(0f, 0f, -20f), radius: 0.5f);
        f.Step();

        float reach = 0.5f * size.Length() + 0.5f;
        var journal = new List<string>();
        for (int frame = 0; frame < 900; frame++)
        {
            float t = frame * 0.02f;
            Vector3 towards = Vector3.Normalize(new Vector3(
                MathF.Cos(0.7f * t) * MathF.Cos(1.3f * t), MathF.Sin(1.3f * t), MathF.Sin(0.7f * t) * MathF.Cos(1.3f * t)));
            float distance = frame is > 400 and < 460 ? 0.3f : reach * (0.7f + 0.6f * MathF.Sin(2.9f * t));
            // Past the touching distance by this much, in and out every few steps.
            float past = (frame / 4 % 2 == 0 ? 0.06f : -0.06f) * (frame / 40 % 2 == 0 ? 1f : 0.2f);
            ball.Position = frame switch
            {
                < 600 => centre + towards * distance,
                < 750 => centre + Vector3.Transform(new Vector3(0.5f * size.X + 0.5f + past, 0f, 0f), turn),
                _ => centre + Vector3.Transform(0.5f * size + new Vector3((0.5f + past) / MathF.Sqrt(3f)), turn),
            };
            int before = f.Journal.Count;
            f.Step();
            for (int e = before; e < f.Journal.Count; e++)
                if (f.Journal[e].StartsWith("ball:", StringComparison.Ordinal) || f.Journal[e].StartsWith("box:", StringComparison.Ordinal))
                    journal.Add($"{frame}:{f.Journal[e]}");
        }
        return journal;
    }
}
