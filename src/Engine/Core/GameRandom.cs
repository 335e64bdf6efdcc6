namespace Supermarket.Engine;

/// <summary>Seeded random source. Integers: lower bound inclusive, upper exclusive. Floats: closed range.</summary>
public sealed class GameRandom
{
    Random _rng;

    public GameRandom(int seed) => _rng = new Random(seed);

    public void Reseed(int seed) => _rng = new Random(seed);

    /// <summary>Uniform integer in [min, max); returns min when max ≤ min.</summary>
    public int Range(int min, int max) => max <= min ? min : _rng.Next(min, max);

    /// <summary>Uniform float in [min, max], both ends included.</summary>
    public float Range(float min, float max)
    {
        if (max <= min) return min;
        // 2^24 + 1 evenly spaced outcomes so both ends are reachable.
        const int steps = 1 << 24;
        return min + (max - min) * (_rng.Next(steps + 1) / (float)steps);
    }

    /// <summary>Uniform float in [0, 1].</summary>
    public float Value => Range(0f, 1f);

    public bool Chance(float probability) => Value < probability;
}
