/*
 * Checks two trigger volumes, water that throws a splash and a flag trigger that sets its flags
 * waving, by moving parked objects into them and out again. Water and Flags build the pieces at
 * VolumeAt and step once before anything enters; PassThrough then supplies each entry and exit.
 * The results are read from the scene: the splash objects found by name, the rotation of the flags
 * and the number of active tweens.
 */
using System.Numerics;
using Hopchain.Engine;
using Hopchain.TestSupport;
using static Hopchain.Game.Tests.Track.TrackFixtures;

namespace Hopchain.Game.Tests.Track;

public class WaterAndFlagsTests
{
    private static readonly Vector3 VolumeAt = new(0f, 0f, 8f);

    private static void Water(GameWorld w)
    {
        w.Engine.Instantiate(new ObjectTemplate("Water", root =>
        {
            var box = root.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            // Six units across leaves room for the five balls of the splash test, which enter at x
            // from -2 to 2.
            box.Size = new Vector3(6f, 1f, 4f);
            root.AddComponent<Water>().waterEffect = BurstTemplate("Splash");
        }), VolumeAt, Quaternion.Identity);
        w.Step();
    }

    /// <summary>
    /// Matches on the template's name, so other bursts in the scene are not counted. Callers
    /// compare by index and sequence, so they rely on the search returning splashes in the order
    /// they were made.
    /// </summary>
    private static List<SceneObject> Splashes(GameWorld w) =>
        w.Engine.FindObjectsOfType<ParticleBurst>().Select(b => b.Owner).Where(o => o.Name == "Splash").ToList();

    [Fact]
    public void FiveBallsThroughWater_MakeFiveSplashes_EachTwoUnitsAboveItsBall_TurnedFlat()
    {
        var w = new GameWorld();
        Water(w);
        var entered = new List<Vector3>();
        for (int i = 0; i < 5; i++)
        {
            var at = VolumeAt + new Vector3(i - 2f, 0f, 0f);
            entered.Add(at);
            PassThrough(w, Mover(w), at);
        }

        var splashes = Splashes(w);
        // Compares whole sequences, so a missing, extra or swapped splash fails as well as a
        // misplaced one.
        Assert.Equal(entered.Select(p => p + new Vector3(0f, 2f, 0f)), splashes.Select(s => s.Position));
        Assert.All(splashes, s => SameTurn(Euler.FromDegrees(90f, 0f, 0f), s.Rotation));
    }

    /// <summary>
    /// The mover carries the tag "obstacle", which shows that water, unlike the flag trigger, does
    /// not filter by tag.
    /// </summary>
    [Fact]
    public void WaterSplashesAboveAnythingThatEnters()
    {
        var w = new GameWorld();
        Water(w);

        PassThrough(w, Mover(w, "obstacle"), VolumeAt);

        Assert.Single(Splashes(w));
    }

    /// <summary>
    /// The second pass comes while the first splash is still playing, so it needs an object of its
    /// own. After the lifetime has run out both are idle, and the third pass takes the first one
    /// again: the list stays at two, the first moves above the new entry point and plays, and the
    /// second stays still.
    /// </summary>
    [Fact]
    public void ASplashThatHasPlayedOut_IsThrownAgain_WhileOneStillInTheAirIsLeftAlone()
    {
        var w = new GameWorld();
        w.Engine.Instantiate(new ObjectTemplate("Water", root =>
        {
            var box = root.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(6f, 1f, 4f);
            root.AddComponent<Water>().waterEffect = SplashTemplate.Create();
        }), VolumeAt, Quaternion.Identity);
        w.Step();
        var mover = Mover(w);

        PassThrough(w, mover, VolumeAt + new Vector3(-1f, 0f, 0f));
        PassThrough(w, mover, VolumeAt + new Vector3(1f, 0f, 0f));
        var (first, second) = (Splashes(w)[0], Splashes(w)[1]);
        w.RunSeconds(SplashTemplate.Lifetime + 0.1f);
        PassThrough(w, mover, VolumeAt);

        Assert.Equal([first, second], Splashes(w));
        Assert.Equal(VolumeAt + new Vector3(0f, 2f, 0f), first.Position);
        SameTurn(Euler.FromDegrees(90f, 0f, 0f), first.Rotation);
        Assert.True(first.GetComponent<ParticleBurst>()!.IsPlaying);
        Assert.False(second.GetComponent<ParticleBurst>()!.IsPlaying);
    }

    /// <summary>
    /// Builds three flags whose wave is authored but disabled, so nothing turns until the trigger
    /// enables them. The flags are made before the trigger component because its array must hold
    /// them all. Each wave swings linearly to 20 degrees in half a second and back, without end.
    /// </summary>
    private static (FlagsRoads, List<RotationAnimation>) Flags(GameWorld w)
    {
        var flags = new List<RotationAnimation>();
        FlagsRoads trigger = null!;
        w.Engine.Build(() =>
        {
            var root = w.Engine.CreateObject("Flags");
            root.Position = VolumeAt;
            root.AddComponent<BoxCollider>().IsTrigger = true;
            for (int i = 0; i < 3; i++)
            {
                var flag = w.Engine.CreateObject("Flag " + i);
                flag.Position = new Vector3(-3f + 3f * i, 5f, 8f);
                var wave = flag.AddComponent<RotationAnimation>();
                wave.rotateTo = new Vector3(0f, 0f, 20f);
                wave.duration = 0.5f;
                wave.loopsCount = -1;
                wave.loopType = LoopType.Yoyo;
                wave.ease = Ease.Linear;
                wave.Enabled = false;
                flags.Add(wave);
            }
            trigger = root.AddComponent<FlagsRoads>();
            trigger.flags = flags.ToArray();
        });
        w.Step();
        return (trigger, flags);
    }

    [Fact]
    public void FlagsStartWaving_WhenTheSnakeArrives_AndKeepWaving()
    {
        var w = new GameWorld();
        var (_, flags) = Flags(w);
        w.RunSeconds(0.3f);
        Assert.All(flags, f => Assert.Equal(Quaternion.Identity, f.Owner.Rotation));

        PassThrough(w, Mover(w), VolumeAt);
        w.RunSeconds(0.25f);

        Assert.All(flags, f => Assert.True(f.Enabled));
        // The wave turns 40 degrees a second and has run for roughly 0.3 seconds by now, which
        // gives about 12 degrees, still on the first swing.
        Assert.All(flags, f => Assert.InRange(f.Owner.EulerAngles.Z, 5f, 20f));
        Assert.Equal(3, w.Engine.Tweens.ActiveCount);
    }

    [Fact]
    public void LaterBalls_StartNoSecondWave()
    {
        var w = new GameWorld();
        Flags(w);

        PassThrough(w, Mover(w), VolumeAt);
        PassThrough(w, Mover(w), VolumeAt);
        w.Step(2);

        // One endless tween for each flag. A second start would leave six, since the first three
        // do not finish by themselves.
        Assert.Equal(3, w.Engine.Tweens.ActiveCount);
    }

    [Fact]
    public void AnObstacleAtTheFlagTrigger_ChangesNothing()
    {
        var w = new GameWorld();
        var (_, flags) = Flags(w);

        PassThrough(w, Mover(w, "obstacle"), VolumeAt);

        Assert.All(flags, f => Assert.False(f.Enabled));
        Assert.Equal(0, w.Engine.Tweens.ActiveCount);
    }
}
