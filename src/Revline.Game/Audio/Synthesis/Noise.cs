namespace Revline.Game.Audio.Synthesis;

/// <summary>
/// A small seeded generator (xorshift32) for the synthesiser: the same seed gives the same
/// sound on every machine and every run, whatever the runtime's own generator does.
/// </summary>
internal struct Noise
{
    uint state;

    public Noise(uint seed) => state = seed == 0 ? 0x9E3779B9u : seed;

    public uint NextBits()
    {
        uint x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return x;
    }

    /// <summary>Uniform in [−1, 1).</summary>
    public float Next() => (NextBits() >> 8) * (2f / 16777216f) - 1f;

    /// <summary>Uniform in [min, max).</summary>
    public float Range(float min, float max) => min + (max - min) * (NextBits() >> 8) / 16777216f;

    /// <summary>Uniform in 0 … count − 1.</summary>
    public int Below(int count) => (int)((NextBits() >> 8) * (long)count >> 24);
}
