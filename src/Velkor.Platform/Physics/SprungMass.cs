namespace Velkor.Platform;

/// <summary>
/// Shares a body's weight among its wheels so that the shares balance about the centre of mass,
/// as evenly as that allows (the least-squares split).
/// </summary>
internal static class SprungMass
{
    /// <summary>
    /// Wheel positions are (x, z) relative to the centre of mass in the body's axes; the shares
    /// go to <paramref name="shares"/> and add up to <paramref name="mass"/>.
    /// </summary>
    public static void Distribute(ReadOnlySpan<Vector2> positions, float mass, Span<float> shares)
    {
        int n = positions.Length;
        if (n == 0) return;
        // Shares m_i = a + b·x_i + c·z_i with sum m = M and sum m·x = sum m·z = 0.
        double sx = 0, sz = 0, sxx = 0, sxz = 0, szz = 0;
        foreach (var p in positions)
        {
            sx += p.X; sz += p.Y;
            sxx += p.X * p.X; sxz += p.X * p.Y; szz += p.Y * p.Y;
        }
        Span<double> m = stackalloc double[9] { n, sx, sz, sx, sxx, sxz, sz, sxz, szz };
        Span<double> rhs = stackalloc double[3] { mass, 0, 0 };
        Span<double> coef = stackalloc double[3];
        Solve(m, rhs, coef);
        float total = 0f;
        for (int i = 0; i < n; i++)
        {
            float share = (float)(coef[0] + coef[1] * positions[i].X + coef[2] * positions[i].Y);
            shares[i] = MathF.Max(share, 0f);
            total += shares[i];
        }
        // A centre of mass outside the wheels leaves some shares negative: clamp and rescale.
        float scale = total > 1e-6f ? mass / total : 0f;
        for (int i = 0; i < n; i++) shares[i] = total > 1e-6f ? shares[i] * scale : mass / n;
    }

    /// <summary>3×3 elimination; a direction with no spread (wheels in a line) gets coefficient 0.</summary>
    private static void Solve(Span<double> m, Span<double> rhs, Span<double> x)
    {
        Span<bool> used = stackalloc bool[3];
        Span<int> pivotRow = stackalloc int[3] { -1, -1, -1 };
        for (int col = 0; col < 3; col++)
        {
            int best = -1;
            double bestAbs = 1e-9 * (1 + Math.Abs(m[0]));
            for (int row = 0; row < 3; row++)
            {
                if (used[row]) continue;
                double a = Math.Abs(m[row * 3 + col]);
                if (a > bestAbs) { bestAbs = a; best = row; }
            }
            if (best < 0) continue;
            used[best] = true;
            pivotRow[col] = best;
            for (int row = 0; row < 3; row++)
            {
                if (row == best) continue;
                double f = m[row * 3 + col] / m[best * 3 + col];
                if (f == 0) continue;
                for (int k = 0; k < 3; k++) m[row * 3 + k] -= f * m[best * 3 + k];
                rhs[row] -= f * rhs[best];
            }
        }
        for (int col = 0; col < 3; col++)
        {
            int row = pivotRow[col];
            x[col] = row < 0 ? 0 : rhs[row] / m[row * 3 + col];
        }
    }
}
