namespace Velkor.Content;

/// <summary>A small seeded generator so a track dresses itself the same way on every build and machine.</summary>
public struct TrackRandom(ulong seed)
{
    private ulong _state = seed ^ 0x9E3779B97F4A7C15UL;

    public static TrackRandom FromName(string name, int salt = 0)
    {
        // FNV-1a over the name: stable across runs, unlike string.GetHashCode.
        ulong h = 14695981039346656037UL;
        foreach (char c in name)
        {
            h ^= c;
            h *= 1099511628211UL;
        }
        return new TrackRandom(h + (ulong)salt * 0x632BE59BD9B4E019UL);
    }

    public ulong NextBits()
    {
        // SplitMix64.
        ulong z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Next() => (NextBits() >> 40) * (1f / (1 << 24));

    public float Range(float min, float max) => min + (max - min) * Next();

    public int Range(int min, int maxExclusive) => min + (int)(NextBits() % (ulong)Math.Max(1, maxExclusive - min));

    public bool Chance(float p) => Next() < p;
}
