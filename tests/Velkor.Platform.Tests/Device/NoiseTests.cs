/*
 * Pins down the properties callers can rely on from Noise.PerlinNoise, without fixing its exact
 * values apart from a few special points. Statistics over a wide grid check range, centre and
 * spread, small steps check smoothness, and single calls check whole numbers, odd inputs and the
 * period.
 */
namespace Velkor.Platform.Tests.Device;

public sealed class NoiseTests
{
    // A wide sweep: negative, fractional, beyond the 256 period, and large coordinates.
    private static IEnumerable<(float x, float y)> Samples()
    {
        // Gives 10,000 points, x from -300 to about 370 and y from -40 to about 54; the fractional
        // steps make them land at varying places inside the noise cells.
        for (int i = 0; i < 200; i++)
            for (int j = 0; j < 50; j++)
                yield return (-300f + i * 3.37f, -40f + j * 1.913f);
        yield return (1e6f + 0.3f, -1e6f + 0.7f);
    }

    [Fact]
    public void Values_InZeroToOne_AroundHalf_AndVaried()
    {
        double sum = 0, sumSq = 0;
        int n = 0;
        float least = 1f, most = 0f;
        foreach (var (x, y) in Samples())
        {
            float v = Noise.PerlinNoise(x, y);
            Assert.InRange(v, 0f, 1f);
            sum += v;
            sumSq += v * v;
            n++;
            least = MathF.Min(least, v);
            most = MathF.Max(most, v);
        }
        // Standard deviation as the root of the mean square minus the squared mean. Its lower
        // limit catches noise that is nearly flat.
        double mean = sum / n, sd = Math.Sqrt(sumSq / n - mean * mean);
        Assert.InRange(mean, 0.47, 0.53);
        Assert.InRange(sd, 0.08, 0.3);
        Assert.True(most - least > 0.6f, $"range {least}..{most}");
    }

    [Fact]
    public void Continuous_SmallStepsGiveSmallChanges_AcrossCellEdges()
    {
        const float step = 1e-3f;
        for (float x = -4f; x < 4f; x += 0.0371f)
            for (float y = -2f; y < 2f; y += 0.53f)
            {
                float v = Noise.PerlinNoise(x, y);
                // A change below 0.005 over a step of 0.001 allows a slope of at most 5 per unit.
                Assert.True(MathF.Abs(Noise.PerlinNoise(x + step, y) - v) < 0.005f, $"jump at ({x}, {y}) along x");
                Assert.True(MathF.Abs(Noise.PerlinNoise(x, y + step) - v) < 0.005f, $"jump at ({x}, {y}) along y");
            }
        // Right on a cell edge, from both sides.
        Assert.True(MathF.Abs(Noise.PerlinNoise(2.9999f, 0.4f) - Noise.PerlinNoise(3.0001f, 0.4f)) < 0.005f);
    }

    [Fact]
    public void WholeNumberPoints_AreHalf_OddInputsStayInRange()
    {
        Assert.Equal(0.5f, Noise.PerlinNoise(3f, -7f));
        Assert.Equal(0.5f, Noise.PerlinNoise(float.NaN, 1.5f));
        Assert.InRange(Noise.PerlinNoise(float.PositiveInfinity, 0.25f), 0f, 1f);
        // 10.25 and 266.25 are both exact as floats, so the repeat after 256 can be compared
        // without a tolerance.
        Assert.Equal(Noise.PerlinNoise(10.25f, 3.5f), Noise.PerlinNoise(10.25f + 256f, 3.5f));
    }
}
