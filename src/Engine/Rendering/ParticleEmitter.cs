using System.Numerics;

namespace Supermarket.Engine.Rendering;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;

    /// <summary>Fraction of its life lived, 0 to 1.</summary>
    public readonly float Life => Lifetime > 0f ? MathUtil.Clamp01(Age / Lifetime) : 1f;
}

/// <summary>A simple particle effect: particles leave the object's position at <see cref="Rate"/> per second,
/// along its up axis spread over a cone, fall with <see cref="Gravity"/>, and fade through
/// <see cref="ColorOverLife"/>. Simulated in the scene's (scaled) time; drawn as camera-facing squares.</summary>
public sealed class ParticleEmitter : RenderComponent
{
    Particle[] _particles = new Particle[64];
    float _spawnDebt;
    uint _seed;

    /// <summary>Particles per second while <see cref="Emitting"/>.</summary>
    public float Rate { get; set; } = 10f;
    /// <summary>Seconds each particle lives.</summary>
    public float Lifetime { get; set; } = 1.5f;
    /// <summary>Initial speed in world units per second.</summary>
    public float Speed { get; set; } = 1f;
    /// <summary>Half-angle of the emission cone around the object's up axis, in degrees.</summary>
    public float SpreadAngle { get; set; } = 20f;
    /// <summary>Downward acceleration in world units per second squared.</summary>
    public float Gravity { get; set; }
    public float StartSize { get; set; } = 0.1f;
    public float EndSize { get; set; } = 0.1f;
    public Gradient ColorOverLife { get; set; } = new(Color.White, Color.White.WithAlpha(0f));
    /// <summary>Most particles alive at once; older ones are not replaced, new ones wait.</summary>
    public int MaxParticles { get; set; } = 256;
    public bool Emitting { get; set; } = true;

    public int ParticleCount { get; private set; }

    /// <summary>The live particles, index 0 to <see cref="ParticleCount"/> − 1.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, ParticleCount);

    public float SizeAt(float life) => MathUtil.Lerp(StartSize, EndSize, life);

    /// <summary>Emits <paramref name="count"/> particles at once.</summary>
    public void Burst(int count)
    {
        for (int i = 0; i < count; i++) Spawn();
    }

    public void Clear()
    {
        ParticleCount = 0;
        _spawnDebt = 0f;
    }

    protected override void Awake() => _seed = (uint)GameObject.InstanceId * 2654435761u | 1u;

    protected override void Update() => Simulate(Time.DeltaTime);

    /// <summary>Advances the effect by <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        if (!(dt > 0f)) return;
        var gravity = new Vector3(0, -Gravity * dt, 0);
        for (int i = 0; i < ParticleCount; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i--] = _particles[--ParticleCount];
                continue;
            }
            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
        }
        if (!Emitting || !(Rate > 0f)) { _spawnDebt = 0f; return; }
        _spawnDebt += Rate * dt;
        while (_spawnDebt >= 1f)
        {
            _spawnDebt -= 1f;
            Spawn();
        }
    }

    void Spawn()
    {
        int max = Math.Max(0, MaxParticles);
        if (ParticleCount >= max) return;
        if (ParticleCount == _particles.Length) Array.Resize(ref _particles, Math.Min(max, _particles.Length * 2));
        // A random direction inside the cone around local up.
        float cosMax = MathF.Cos(Math.Clamp(SpreadAngle, 0f, 180f) * MathUtil.Deg2Rad);
        float cos = 1f - Next() * (1f - cosMax);
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        float phi = Next() * 2f * MathF.PI;
        var local = new Vector3(sin * MathF.Cos(phi), cos, sin * MathF.Sin(phi));
        _particles[ParticleCount++] = new Particle
        {
            Position = Transform.Position,
            Velocity = Transform.TransformDirection(local) * Speed,
            Lifetime = MathF.Max(0.01f, Lifetime),
        };
    }

    // Particles are visual only, so they use their own generator and leave the game's seeded draws untouched.
    float Next()
    {
        _seed ^= _seed << 13;
        _seed ^= _seed >> 17;
        _seed ^= _seed << 5;
        return (_seed & 0xFFFFFF) / (float)0x1000000;
    }

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        _particles = new Particle[64];
        ParticleCount = 0;
    }
}
