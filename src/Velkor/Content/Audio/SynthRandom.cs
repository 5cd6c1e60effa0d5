namespace Velkor.Content.Audio;

/// <summary>A small seeded generator (xorshift), so every sound comes out the same on every machine.</summary>
internal sealed class SynthRandom
{
    private uint _state;

    public SynthRandom(int seed)
    {
        // Spread the seed so neighbouring seeds start far apart; never zero.
        uint s = (uint)seed * 2654435761u + 0x9E3779B9u;
        _state = s == 0 ? 1u : s;
    }

    public uint NextUInt()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return x;
    }

    /// <summary>0 ≤ value &lt; 1.</summary>
    public float Next() => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>−1 ≤ value &lt; 1.</summary>
    public float Signed() => Next() * 2f - 1f;

    public int Next(int maxExclusive) => (int)(Next() * maxExclusive);

    public float Range(float min, float max) => min + (max - min) * Next();
}
