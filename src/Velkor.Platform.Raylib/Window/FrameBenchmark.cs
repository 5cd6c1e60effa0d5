namespace Velkor.Platform.Raylib;

/// <summary>
/// Frame times, managed allocations and the card's work over a run of frames after the warm-up.
/// </summary>
internal sealed class FrameBenchmark(int frames)
{
    private readonly double[] _times = new double[Math.Max(1, frames)];
    private readonly int[] _drawCalls = new int[Math.Max(1, frames)];
    private readonly long[] _vertices = new long[Math.Max(1, frames)];
    private bool _started;
    private int _count;
    private long _allocatedAtStart;
    private long _allocated;
    private TimeSpan _cpuAtStart;
    private TimeSpan _cpu;
    private int _collectionsAtStart;
    private int _collections;

    public bool Done => _count >= _times.Length;

    /// <summary>At the top of the first measured frame.</summary>
    public void Start()
    {
        _started = true;
        _cpuAtStart = Environment.CpuUsage.TotalTime;
        _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        _collectionsAtStart = GC.CollectionCount(0);
    }

    /// <summary>At the top of every later frame, with the length of the frame that just ended.</summary>
    public void FrameEnded(double seconds) => FrameEnded(seconds, RenderStats.DrawCalls, RenderStats.Vertices);

    internal void FrameEnded(double seconds, int drawCalls, long vertices)
    {
        if (!_started || Done) return;
        _times[_count] = seconds;
        _drawCalls[_count] = drawCalls;
        _vertices[_count] = vertices;
        _count++;
        if (!Done) return;
        _allocated = GC.GetAllocatedBytesForCurrentThread() - _allocatedAtStart;
        _cpu = Environment.CpuUsage.TotalTime - _cpuAtStart;
        _collections = GC.CollectionCount(0) - _collectionsAtStart;
    }

    /// <summary>The frame below which <paramref name="fraction"/> of the frames fall, by nearest rank.</summary>
    internal static double Percentile(double[] sorted, double fraction)
    {
        int rank = (int)Math.Ceiling(fraction * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    internal double MedianSeconds => Percentile(Sorted(), 0.5);
    internal double P99Seconds => Percentile(Sorted(), 0.99);

    private double[] Sorted()
    {
        var sorted = new double[_count == 0 ? 1 : _count];
        Array.Copy(_times, sorted, _count);
        Array.Sort(sorted);
        return sorted;
    }

    public string Report(int width, int height)
    {
        var sorted = Sorted();
        double median = Percentile(sorted, 0.5);
        double p99 = Percentile(sorted, 0.99);
        int n = Math.Max(1, _count);
        double perFrame = (double)_allocated / n;
        long calls = 0, corners = 0;
        for (int i = 0; i < _count; i++)
        {
            calls += _drawCalls[i];
            corners += _vertices[i];
        }
        var c = System.Globalization.CultureInfo.InvariantCulture;
        return string.Create(c,
            $"benchmark: {_count} frames at {width}x{height}: median {1.0 / median:0.0} fps ({median * 1000:0.00} ms), " +
            $"99th percentile {p99 * 1000:0.00} ms, {perFrame:0.#} bytes allocated per frame ({_collections} collections), " +
            $"{(double)calls / n:0.#} draw calls and {(double)corners / n:0} vertices per frame, " +
            // On a shared machine the work done says more than the wall clock.
            $"{_cpu.TotalMilliseconds / n:0.0} ms of processor time per frame (all threads)");
    }
}
