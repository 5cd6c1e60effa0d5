/*
 * Checks the seeded generator behind repeatable races, both as a RandomGenerator instance and
 * through the static RandomSource. Known sequences fix the raw output, and the other tests check
 * ranges, evenness and shapes on top of it. RandomSource holds one state for the process, so the
 * constructor builds a HeadlessHost, which reseeds it. Every generator here has a fixed seed, so
 * the statistical checks give the same result on each run.
 */
namespace Velkor.Platform.Tests.Device;

public sealed class RandomSourceTests
{
    public RandomSourceTests()
    {
        _ = new HeadlessHost();
    }

    /// <summary>
    /// Advances the generator it is given, so a comparison with a known sequence needs a newly
    /// seeded one.
    /// </summary>
    private static uint[] First(RandomGenerator g, int n)
    {
        var r = new uint[n];
        for (int i = 0; i < n; i++) r[i] = g.NextUInt();
        return r;
    }

    // Worked out independently from the published algorithm; a change here changes every seeded race.
    [Theory]
    [InlineData(1, new uint[] { 1695105466, 1423115009, 634581793, 1068227753, 716759206, 4186505319 })]
    [InlineData(-7, new uint[] { 1690931590, 1517505129, 510260159, 1633849493, 1683717104, 2120294198 })]
    public void Seed_GivesKnownSequence(int seed, uint[] expected)
    {
        Assert.Equal(expected, First(new RandomGenerator(seed), expected.Length));
    }

    [Fact]
    public void InitState_RestartsSequence_FacadeMatchesInstance()
    {
        RandomSource.InitState(99);
        var a = new[] { RandomSource.Range(0, 1000), RandomSource.Range(0, 1000), RandomSource.Range(0, 1000) };
        float v = RandomSource.value;

        RandomSource.InitState(99);
        var b = new[] { RandomSource.Range(0, 1000), RandomSource.Range(0, 1000), RandomSource.Range(0, 1000) };

        var g = new RandomGenerator(99);
        Assert.Equal(a, b);
        // Draws happen in the same order as on the static side, three ranges and then one value;
        // another order would use the state differently and break the match.
        Assert.Equal(a, new[] { g.Range(0, 1000), g.Range(0, 1000), g.Range(0, 1000) });
        Assert.Equal(v, g.Value());
        Assert.NotEqual(First(new RandomGenerator(100), 4), First(new RandomGenerator(99), 4));
    }

    [Fact]
    public void EngineReset_ReseedsToFixedSeed()
    {
        _ = new HeadlessHost();
        float first = RandomSource.value;
        // Moves the shared state away from its start, so that the equality below can only come
        // from the reset.
        RandomSource.InitState(12345);
        _ = RandomSource.value;

        _ = new HeadlessHost();

        Assert.Equal(first, RandomSource.value);
        Assert.Equal(new RandomGenerator(RandomSource.DefaultSeed).Value(), first);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(5, 7)]
    [InlineData(-3, 3)]
    [InlineData(0, 6)]
    [InlineData(int.MinValue, int.MinValue + 2)]
    [InlineData(int.MaxValue - 3, int.MaxValue)]
    public void IntRange_MinIncludedMaxExcluded_EveryValueReached(int min, int max)
    {
        var g = new RandomGenerator(7);
        var seen = new HashSet<int>();
        // With at most six possible values, 2000 draws leave practically no chance of missing one.
        for (int i = 0; i < 2000; i++)
        {
            int r = g.Range(min, max);
            Assert.InRange(r, min, max - 1);
            seen.Add(r);
        }
        // As max is excluded, the range holds max - min values: -3 to 3 gives six, -3 up to 2.
        Assert.Equal((int)((long)max - min), seen.Count);
    }

    [Fact]
    public void IntRange_WholeIntRange_Stays_AndEmptyRangeGivesMin()
    {
        var g = new RandomGenerator(3);
        bool negative = false, positive = false;
        for (int i = 0; i < 200; i++)
        {
            // The span is 4,294,967,295, too large for an int. Seeing both signs shows that the
            // draw covers both halves.
            int r = g.Range(int.MinValue, int.MaxValue);
            Assert.NotEqual(int.MaxValue, r);
            negative |= r < 0;
            positive |= r > 0;
        }
        Assert.True(negative && positive);
        Assert.Equal(5, g.Range(5, 5));
        // Reversed integer bounds count as empty and give min, whereas the float range below
        // accepts them in either order.
        Assert.Equal(5, g.Range(5, 4));
    }

    [Fact]
    public void IntRange_Uniform_NoBucketFarFromMean()
    {
        var g = new RandomGenerator(11);
        var counts = new int[6];
        for (int i = 0; i < 60000; i++) counts[g.Range(0, 6)]++;
        // Each bucket expects 10,000 hits with a standard deviation of about 91, so the margin of
        // 500 catches real bias and not chance.
        foreach (int c in counts) Assert.InRange(c, 9500, 10500);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.1f, 0.7f)]
    [InlineData(-100f, 100f)]
    [InlineData(0.5f, 0.75f)]
    [InlineData(1f, 0.5f)]
    [InlineData(2f, 2f)]
    public void FloatRange_BothBoundsIncluded_NeverOutside(float a, float b)
    {
        var g = new RandomGenerator(5);
        // Sorted here because the case 1 to 0.5 passes its bounds reversed. For 2 to 2 the
        // closeness check further down allows no gap, so each draw must be exactly 2.
        float lo = MathF.Min(a, b), hi = MathF.Max(a, b);
        float least = float.MaxValue, most = float.MinValue;
        for (int i = 0; i < 5000; i++)
        {
            float r = g.Range(a, b);
            Assert.InRange(r, lo, hi);
            least = MathF.Min(least, r);
            most = MathF.Max(most, r);
        }
        // Thousands of draws come close to both ends.
        Assert.True(least - lo <= (hi - lo) * 0.01f && hi - most <= (hi - lo) * 0.01f);
    }

    [Fact]
    public void Shapes_InsideCircle_InsideSphere_OnSphere()
    {
        var g = new RandomGenerator(21);
        float meanX = 0f;
        for (int i = 0; i < 2000; i++)
        {
            var c = g.InsideUnitCircle();
            Assert.True(c.LengthSquared() <= 1f);
            meanX += c.X;
            Assert.True(g.InsideUnitSphere().LengthSquared() <= 1f);
            Assert.InRange(g.OnUnitSphere().Length(), 0.99999f, 1.00001f);
        }
        // A centred disc has a mean x of zero; for 2000 points the mean strays by about 0.011,
        // well inside this limit.
        Assert.InRange(meanX / 2000f, -0.05f, 0.05f);
    }
}
