using System.Numerics;

namespace Hopchain.Engine;

/// <summary>
/// A one-shot puff of particles (ball bursts, splashes). <see cref="Play"/> throws <see cref="Count"/>
/// particles out of the object's position inside a cone around its up axis; the registry moves them on
/// scaled time until their short life ends. The particle array is made once per count and reused by every
/// play, and the spread comes from the burst's own seeded generator, so runs repeat exactly.
/// </summary>
public sealed class ParticleBurst : Component
{
    private const int DefaultCount = 12;

    // Made when the count is set, not at the first play: a pool of bursts built at scene start would
    // otherwise allocate once per burst during the run, each the first time it plays.
    private Particle[] _particles = new Particle[DefaultCount];
    private int _count = DefaultCount;
    private uint _random = 0x9E3779B9u;

    /// <summary>The colour particles are emitted with.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Particles per play. Changing it reallocates the array, so set it when building, not per play.</summary>
    public int Count
    {
        get => _count;
        set
        {
            _count = Math.Max(0, value);
            if (_particles.Length != _count) _particles = new Particle[_count];
        }
    }

    /// <summary>Launch speed in world units per second; each particle gets 60–100 % of it.</summary>
    public float Speed { get; set; } = 4f;

    /// <summary>Seconds each particle lives; each gets 70–100 % of it.</summary>
    public float Lifetime { get; set; } = 0.5f;

    /// <summary>Particle diameter in world units at birth; it shrinks to nothing over its life.</summary>
    public float Size { get; set; } = 0.2f;

    /// <summary>Downward acceleration in world units per second squared.</summary>
    public float Gravity { get; set; } = 9.81f;

    /// <summary>Half-angle in degrees of the launch cone around the object's up axis; 180 throws in every direction.</summary>
    public float ConeAngle { get; set; } = 60f;

    /// <summary>Plays once each time the component becomes live, as effect prefabs usually do.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>True from Play until its last particle dies, it is stopped or it is disabled.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Seeds the spread; bursts with the same seed and the same plays throw the same particles.</summary>
    public uint Seed
    {
        get => _random;
        set => _random = value == 0 ? 1u : value;
    }

    /// <summary>The particles of the current play (dead ones have <see cref="Particle.Alive"/> false).</summary>
    public ReadOnlySpan<Particle> Particles => IsPlaying ? _particles.AsSpan(0, Math.Min(_count, _particles.Length)) : default;

    /// <summary>Restarts the burst from the object's current position; a running play is replaced.</summary>
    public void Play()
    {
        if (_particles.Length != _count) _particles = new Particle[_count];
        Vector3 origin = Owner.Position;
        Quaternion rotation = Owner.Rotation;
        float cosCone = MathF.Cos(Math.Clamp(ConeAngle, 0f, 180f) * (MathF.PI / 180f));
        for (int i = 0; i < _particles.Length; i++)
        {
            // Uniform over the spherical cap: cos(polar) uniform in [cosCone, 1].
            float z = 1f - NextFloat() * (1f - cosCone);
            float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            float azimuth = NextFloat() * MathF.Tau;
            var local = new Vector3(r * MathF.Cos(azimuth), z, r * MathF.Sin(azimuth));
            ref var p = ref _particles[i];
            p.Position = origin;
            p.Velocity = Vector3.Transform(local, rotation) * (Speed * (0.6f + 0.4f * NextFloat()));
            p.Age = 0f;
            p.Life = MathF.Max(1e-4f, Lifetime * (0.7f + 0.3f * NextFloat()));
            p.Size = Size;
            p.Color = StartColor;
        }
        IsPlaying = _particles.Length > 0;
    }

    /// <summary>Ends the play at once; its particles vanish.</summary>
    public void Stop() => IsPlaying = false;

    internal void Simulate(float dt)
    {
        if (!IsPlaying) return;
        bool anyAlive = false;
        Vector3 gravityStep = new(0f, -Gravity * dt, 0f);
        for (int i = 0; i < _particles.Length; i++)
        {
            ref var p = ref _particles[i];
            if (!p.Alive) continue;
            p.Age += dt;
            if (!p.Alive) continue;
            anyAlive = true;
            p.Velocity += gravityStep;
            p.Position += p.Velocity * dt;
            float remaining = 1f - p.Age / p.Life;
            p.Size = Size * remaining;
            p.Color = StartColor.WithAlpha(StartColor.A * remaining);
        }
        IsPlaying = anyAlive;
    }

    private float NextFloat()
    {
        // xorshift32: tiny, allocation-free and the same on every platform.
        uint x = _random;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _random = x;
        return (x >> 8) * (1f / 16777216f);
    }

    /// <summary>Joins the bursts the host draws, and plays when PlayOnEnable says so.</summary>
    protected internal override void OnEnable()
    {
        Engine.Rendering.ParticleBursts.Add(this);
        if (PlayOnEnable) Play();
    }

    /// <summary>Leaves the bursts the host draws, and stops.</summary>
    protected internal override void OnDisable()
    {
        Engine.Rendering.ParticleBursts.Remove(this);
        IsPlaying = false;
    }
}
