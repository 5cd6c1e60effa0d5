/*
 * Checks the frame timing statistics of FrameBenchmark. A benchmark is built for a fixed number of
 * frames, started, then fed one FrameEnded call per frame, after which its median, 99th percentile
 * and report can be read.
 */
using Velkor.Platform.Raylib;

namespace Velkor.Platform.Tests.Window;

public class FrameBenchmarkTests
{
    [Theory]
    [InlineData(0.5, 50.0)]
    [InlineData(0.99, 99.0)]
    [InlineData(1.0, 100.0)]
    [InlineData(0.0, 1.0)]
    public void Percentile_ByNearestRank(double fraction, double expected)
    {
        // The values are 1 to 100, so each value equals its rank: fraction 0.99 picks rank 99, and
        // 0.0 still picks the first value.
        var sorted = new double[100];
        for (int i = 0; i < sorted.Length; i++) sorted[i] = i + 1;
        Assert.Equal(expected, FrameBenchmark.Percentile(sorted, fraction));
    }

    [Fact]
    public void Report_GivesMedianNinetyNinthPercentileDrawCallsAndVertices()
    {
        var bench = new FrameBenchmark(100);
        bench.Start();
        // 98 quick frames and two slow ones: the median stays quick, the 99th percentile is slow.
        for (int i = 0; i < 100; i++) bench.FrameEnded(i < 98 ? 0.010 : 0.050, 200, 300_000);

        Assert.True(bench.Done);
        Assert.Equal(0.010, bench.MedianSeconds, 6);
        Assert.Equal(0.050, bench.P99Seconds, 6);
        var report = bench.Report(1280, 720);
        Assert.Contains("median 100.0 fps (10.00 ms)", report, StringComparison.Ordinal);
        Assert.Contains("99th percentile 50.00 ms", report, StringComparison.Ordinal);
        Assert.Contains("200 draw calls and 300000 vertices per frame", report, StringComparison.Ordinal);
        Assert.Contains("bytes allocated per frame", report, StringComparison.Ordinal);
    }

    [Fact]
    public void FrameEnded_BeforeStartOrAfterTheLastFrame_IsNotCounted()
    {
        var bench = new FrameBenchmark(2);
        // With two counted frames the 99th percentile is the larger one, so counting either the
        // 1.0 or the 5.0 second frame would show in the result.
        bench.FrameEnded(1.0, 1, 1);
        bench.Start();
        bench.FrameEnded(0.02, 1, 1);
        bench.FrameEnded(0.02, 1, 1);
        bench.FrameEnded(5.0, 1, 1);
        Assert.Equal(0.02, bench.P99Seconds, 6);
    }
}
