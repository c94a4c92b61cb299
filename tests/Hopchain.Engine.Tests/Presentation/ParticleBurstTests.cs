/*
 * Checks a particle burst from Play to expiry: where particles start, how they fade, when the
 * burst ends, and that a seed fixes the spread. Time moves only through the fixture's fixed 1/60 s
 * steps, so lifetimes can be counted in frames. Two tests also count bytes allocated on the
 * current thread, which is why their setup and warm-up come before the measured stretch.
 */
using System.Numerics;

namespace Hopchain.Engine.Tests.Presentation;

public class ParticleBurstTests
{
    /// <summary>
    /// Gives each burst the same position, so two bursts can differ in their particles' world
    /// positions only through their spread.
    /// </summary>
    private static ParticleBurst MakeBurst(PresentationFixture f)
    {
        var burst = f.Engine.CreateObject("burst").AddComponent<ParticleBurst>();
        burst.Count = 20;
        burst.Lifetime = 0.5f;
        burst.StartColor = Color.Red;
        burst.Owner.Position = new Vector3(0f, 1f, 5f);
        return burst;
    }

    [Fact]
    public void APoolOfBursts_EachPlayedForTheFirstTime_AllocatesNothing()
    {
        var f = new PresentationFixture();
        // Built as a scene builds its effects pool: the counts are set before the run.
        var pool = new List<ParticleBurst>();
        for (int i = 0; i < 30; i++)
        {
            var burst = MakeBurst(f);
            // Counts run 8, 9, 10, 11, 12 and repeat, so pool[4] is the first burst with 12
            // particles.
            burst.Count = 8 + i % 5;
            pool.Add(burst);
        }
        // One frame runs before the first byte count, so start-up work done by the engine in that
        // frame is not charged to Play.
        f.Step();

        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var burst in pool) burst.Play();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
        Assert.Equal(12, pool[4].Particles.Length);
    }

    [Fact]
    public void Play_ThrowsParticlesFromTheObject_AndTheyExpireWithinTheirLifetime()
    {
        var f = new PresentationFixture();
        var burst = MakeBurst(f);

        burst.Play();
        Assert.True(burst.IsPlaying);
        Assert.Equal(20, burst.Particles.Length);
        // Read before any step: Play emits the whole burst at once, at the owner's position.
        foreach (var p in burst.Particles) Assert.Equal(new Vector3(0f, 1f, 5f), p.Position);

        f.Step(3);
        Assert.True(burst.IsPlaying);
        foreach (var p in burst.Particles)
        {
            Assert.NotEqual(new Vector3(0f, 1f, 5f), p.Position);
            Assert.True(p.Color.A < 1f, "particles fade as they age");
        }

        f.Step(28); // 31 frames of 1/60 s > 0.5 s
        Assert.False(burst.IsPlaying);
        Assert.Equal(0, burst.Particles.Length);
    }

    [Fact]
    public void Deactivating_CutsTheBurstOff()
    {
        var f = new PresentationFixture();
        var burst = MakeBurst(f);
        burst.Play();

        burst.Owner.SetActive(false);

        Assert.False(burst.IsPlaying);
        Assert.DoesNotContain(burst, f.Engine.Rendering.ParticleBursts);
    }

    [Fact]
    public void SameSeed_GivesTheSameSpread()
    {
        var f = new PresentationFixture();
        var a = MakeBurst(f);
        var b = MakeBurst(f);
        a.Seed = b.Seed = 1234;

        a.Play();
        b.Play();
        f.Step(2);

        for (int i = 0; i < a.Particles.Length; i++) Assert.Equal(a.Particles[i].Position, b.Particles[i].Position);
    }

    [Fact]
    public void PlayingAndSimulating_AllocateNothing_AfterTheFirstPlay()
    {
        var f = new PresentationFixture();
        var burst = MakeBurst(f);
        burst.Play();
        // 40 frames are about 0.67 s, longer than the 0.5 s lifetime, so the first burst is over
        // before measuring starts.
        f.Step(40);

        // Replays come 20 frames apart, about 0.33 s, so from the second one on they restart a
        // burst that is still alive.
        long bytes = f.AllocatedOver(120, () => { if (f.Engine.Time.FrameCount % 20 == 0) burst.Play(); });

        Assert.Equal(0, bytes);
    }
}
