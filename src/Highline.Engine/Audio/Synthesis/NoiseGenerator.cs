namespace Highline.Engine.Audio.Synthesis;

/// <summary>
/// A small, fast, seeded random source for rendering sound (xorshift32): the same seed always
/// gives the same noise, on every machine. Not for gameplay randomness; use the runtime's Rng.
/// </summary>
public struct NoiseGenerator
{
    private uint _state;

    public NoiseGenerator(uint seed) => _state = Scramble(seed);

    /// <summary>Next value, uniform in [−1, 1).</summary>
    public float NextSigned() => (int)NextBits() * (1f / 2147483648f);

    /// <summary>Next value, uniform in [0, 1).</summary>
    public float NextUnit() => (NextBits() >> 8) * (1f / 16777216f);

    /// <summary>Uniform in [min, max).</summary>
    public float Range(float min, float max) => min + (max - min) * NextUnit();

    public uint NextBits()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        return _state = x;
    }

    /// <summary>Derives an unrelated seed for a part of a sound (a note, a layer) from a parent seed.</summary>
    public static uint Mix(uint seed, uint salt) => Scramble(seed ^ (salt * 0x9E3779B9u));

    // Spreads nearby seeds apart (and never yields 0, which xorshift cannot leave).
    private static uint Scramble(uint x)
    {
        x ^= x >> 16;
        x *= 0x7FEB352Du;
        x ^= x >> 15;
        x *= 0x846CA68Bu;
        x ^= x >> 16;
        return x == 0 ? 0x6D2B79F5u : x;
    }
}
