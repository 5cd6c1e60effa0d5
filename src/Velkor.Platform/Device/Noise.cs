namespace Velkor.Platform;

/// <summary>Smooth two-dimensional gradient noise.</summary>
public static class Noise
{
    // A fixed shuffle of 0…255, doubled so corner hashes need no wrap.
    private static readonly byte[] Perm = BuildPermutation();

    /// <summary>
    /// Gradient noise at (x, y): values in 0…1 around 0.5, exactly 0.5 on whole-number points,
    /// continuous with continuous slope, repeating every 256 units.
    /// </summary>
    public static float PerlinNoise(float x, float y)
    {
        float fx = MathF.Floor(x), fy = MathF.Floor(y);
        int ix = (int)fx & 255, iy = (int)fy & 255;
        float tx = x - fx, ty = y - fy;

        float n00 = Gradient(Perm[Perm[ix] + iy], tx, ty);
        float n10 = Gradient(Perm[Perm[ix + 1] + iy], tx - 1f, ty);
        float n01 = Gradient(Perm[Perm[ix] + iy + 1], tx, ty - 1f);
        float n11 = Gradient(Perm[Perm[ix + 1] + iy + 1], tx - 1f, ty - 1f);

        float u = Fade(tx), v = Fade(ty);
        float nx0 = n00 + (n10 - n00) * u;
        float nx1 = n01 + (n11 - n01) * u;
        float n = nx0 + (nx1 - nx0) * v;

        // With these gradients |n| never exceeds 1; a NaN or infinite input lands in the middle.
        float r = (n + 1f) * 0.5f;
        if (float.IsNaN(r)) return 0.5f;
        return r < 0f ? 0f : r > 1f ? 1f : r;
    }

    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    // Eight directions: the four diagonals and the four axes.
    private static float Gradient(int hash, float x, float y) => (hash & 7) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        3 => -x - y,
        4 => x,
        5 => -x,
        6 => y,
        _ => -y,
    };

    private static byte[] BuildPermutation()
    {
        var rng = new RandomGenerator(0x5EED);
        var p = new byte[512];
        for (int i = 0; i < 256; i++) p[i] = (byte)i;
        for (int i = 255; i > 0; i--)
        {
            int j = rng.Range(0, i + 1);
            (p[i], p[j]) = (p[j], p[i]);
        }
        for (int i = 0; i < 256; i++) p[256 + i] = p[i];
        return p;
    }
}
