namespace Velkor.Platform.Raylib;

/// <summary>Frame times and managed allocations over a run of frames after the warm-up.</summary>
internal sealed class FrameBenchmark(int frames)
{
    private readonly double[] _times = new double[Math.Max(1, frames)];
    private bool _started;
    private int _count;
    private long _allocatedAtStart;
    private long _allocated;

    public bool Done => _count >= _times.Length;

    /// <summary>At the top of the first measured frame.</summary>
    public void Start()
    {
        _started = true;
        _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>At the top of every later frame, with the length of the frame that just ended.</summary>
    public void FrameEnded(double seconds)
    {
        if (!_started || Done) return;
        _times[_count++] = seconds;
        if (Done) _allocated = GC.GetAllocatedBytesForCurrentThread() - _allocatedAtStart;
    }

    public string Report(int width, int height)
    {
        var sorted = (double[])_times.Clone();
        Array.Sort(sorted);
        double median = sorted[sorted.Length / 2];
        double p95 = sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * 0.95))];
        double perFrame = (double)_allocated / _times.Length;
        return $"benchmark: {_times.Length} frames at {width}x{height}: median {1.0 / median:0.0} fps ({median * 1000:0.00} ms), " +
               $"95th percentile {p95 * 1000:0.00} ms, {perFrame:0.#} bytes allocated per frame";
    }
}
