namespace Velkor.Content;

/// <summary>Smooth two-dimensional noise in 0…1 from a hashed lattice, for the rolling of the land.</summary>
public static class ValueNoise
{
    public static float Sample(float x, float z, int seed)
    {
        int x0 = (int)MathF.Floor(x), z0 = (int)MathF.Floor(z);
        float fx = x - x0, fz = z - z0;
        float sx = fx * fx * (3 - 2 * fx), sz = fz * fz * (3 - 2 * fz);
        float a = Lattice(x0, z0, seed), b = Lattice(x0 + 1, z0, seed);
        float c = Lattice(x0, z0 + 1, seed), d = Lattice(x0 + 1, z0 + 1, seed);
        float ab = a + (b - a) * sx, cd = c + (d - c) * sx;
        return ab + (cd - ab) * sz;
    }

    /// <summary>Three octaves, each half the size and strength of the last; still 0…1.</summary>
    public static float Fractal(float x, float z, int seed)
    {
        float sum = 0, amp = 1, norm = 0, f = 1;
        for (int o = 0; o < 3; o++)
        {
            sum += Sample(x * f, z * f, seed + o * 101) * amp;
            norm += amp;
            amp *= 0.5f;
            f *= 2.03f;
        }
        return sum / norm;
    }

    private static float Lattice(int x, int z, int seed)
    {
        uint h = (uint)(x * 374761393 + z * 668265263 + seed * 144665);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }
}
