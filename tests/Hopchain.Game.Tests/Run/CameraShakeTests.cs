/*
 * Checks that a shake cue moves the camera for a short while and then gives back the exact
 * position it had, and that the vibration setting suppresses it. The camera follows a head that
 * does not move, so a distance from the rest position comes from the shake alone.
 */
using System.Numerics;
using Hopchain.Engine;
using Hopchain.TestSupport;

namespace Hopchain.Game.Tests.Run;

public class CameraShakeTests
{
    [Theory]
    [InlineData(20)]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void AHit_ShakesTheCameraBriefly_AndLeavesItExactlyWhereTheFollowPutsIt(int fps)
    {
        var w = new GameWorld(1f / fps);
        var head = w.Engine.CreateObject("Head");
        var camera = CameraTemplate.Place(w.Engine, head);
        var shake = camera.GetComponent<CameraShake>()!;
        w.Step(3);
        var rest = camera.Owner.Position;

        CameraShake.Cue(w.Engine, CameraShake.HitAmplitude);
        var moved = new List<float>();
        // A fifth of a second at each rate: 4 frames at 20 fps, 28 at 144.
        for (int i = 0; i < fps / 5; i++)
        {
            w.Step();
            moved.Add(Vector3.Distance(rest, camera.Owner.Position));
        }
        Assert.Contains(moved, d => d > 0.02f);
        Assert.All(moved, d => Assert.True(d <= CameraShake.HitAmplitude * 1.5f));

        // The shake has already run for about 0.2 seconds, so its full length from here is sure to
        // outlast it.
        w.RunSeconds(shake.seconds);
        w.Step();
        Assert.False(shake.Shaking);
        Assert.Equal(rest, camera.Owner.Position);
    }

    [Fact]
    public void WithVibrationSwitchedOff_NothingShakes()
    {
        var w = new GameWorld();
        var camera = CameraTemplate.Place(w.Engine, w.Engine.CreateObject("Head"));
        w.Engine.Settings.SetInt(SettingsChoices.VibrationKey, 0);
        w.Step();

        CameraShake.Cue(w.Engine, CameraShake.BoardAmplitude);

        Assert.False(camera.GetComponent<CameraShake>()!.Shaking);
    }
}
