#pragma warning disable RS0030 // the one wrapper around the framework's generator

namespace Highline.Engine.Mathematics;

/// <summary>
/// A seedable random source. The runtime owns one; seeded runs (course generation, autopilot,
/// bots) are then reproducible.
/// </summary>
public sealed class Rng
{
    private Random _random;

    public Rng(int seed) => _random = new Random(seed);

    public Rng() => _random = new Random();

    public void Reseed(int seed) => _random = new Random(seed);

    /// <summary>Integer in [minInclusive, maxExclusive); returns minInclusive when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    /// <summary>Float in [min, max], both inclusive.</summary>
    public float Range(float min, float max)
    {
        if (max <= min) return min;
        // NextDouble is in [0, 1); stretching by a hair past 1 and clamping makes max reachable.
        double t = Math.Min(_random.NextDouble() * (1.0 + 1e-7), 1.0);
        return (float)(min + (max - min) * t);
    }

    /// <summary>Float in [0, 1).</summary>
    public float Value() => (float)_random.NextDouble();

    public bool Chance(float probability) => _random.NextDouble() < probability;
}
