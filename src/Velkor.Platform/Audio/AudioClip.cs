namespace Velkor.Platform;

/// <summary>
/// A sound as PCM samples, −1…1, channels interleaved. Made in code (the game synthesises its
/// sounds). A clip may know its length before its samples exist: those are made the first time
/// something reads them, so a run that plays nothing aloud never makes them.
/// </summary>
public sealed class AudioClip : EngineObject
{
    private float[]? _data;
    private Func<float[]>? _generator;
    private readonly object _gate = new();
    private int _loadQueued;

    private AudioClip(string name, int lengthSamples, int channels, int frequency, float[]? data, Func<float[]>? generator)
    {
        this.name = name;
        samples = lengthSamples;
        this.channels = channels;
        this.frequency = frequency;
        _data = data;
        _generator = generator;
    }

    /// <summary>
    /// A clip of <paramref name="lengthSamples"/> sample frames. <paramref name="data"/> holds
    /// lengthSamples × channels values, interleaved; null makes silence.
    /// </summary>
    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency, float[]? data = null)
    {
        Check(lengthSamples, channels, frequency);
        var buffer = new float[lengthSamples * channels];
        if (data != null)
        {
            if (data.Length < buffer.Length) throw new ArgumentException($"{buffer.Length} samples expected, got {data.Length}", nameof(data));
            Array.Copy(data, buffer, buffer.Length);
        }
        return new AudioClip(name, lengthSamples, channels, frequency, buffer, null);
    }

    /// <summary>A clip whose length follows from the interleaved samples given.</summary>
    public static AudioClip Create(string name, float[] data, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        return Create(name, data.Length / channels, channels, frequency, data);
    }

    /// <summary>
    /// A clip of a known length whose samples <paramref name="generator"/> makes when they are
    /// first read. It should give lengthSamples × channels values (more are cut off, fewer are
    /// padded with silence); the array it gives becomes the clip's own. It may run on another thread.
    /// </summary>
    public static AudioClip CreateDeferred(string name, int lengthSamples, int channels, int frequency, Func<float[]> generator)
    {
        Check(lengthSamples, channels, frequency);
        ArgumentNullException.ThrowIfNull(generator);
        return new AudioClip(name, lengthSamples, channels, frequency, null, generator);
    }

    private static void Check(int lengthSamples, int channels, int frequency)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(lengthSamples);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(frequency, 1);
    }

    /// <summary>Sample frames per channel.</summary>
    public int samples { get; }
    public int channels { get; }
    /// <summary>Sample frames per second.</summary>
    public int frequency { get; }
    /// <summary>Seconds at pitch 1.</summary>
    public float length => (float)samples / frequency;

    /// <summary>Increases when the samples change; the backend re-uploads then.</summary>
    public int version { get; private set; }

    /// <summary>Whether the samples exist yet; reading them makes them.</summary>
    public bool IsLoaded => Volatile.Read(ref _data) != null;

    /// <summary>The interleaved samples, for the backend; made now if they were not yet.</summary>
    public ReadOnlySpan<float> data => Samples();

    /// <summary>Makes the samples if they were not yet; safe from any thread.</summary>
    public void Load() => Samples();

    /// <summary>Starts making the samples on a worker thread; a clip that has them, or is making them, does nothing.</summary>
    public void LoadInBackground()
    {
        if (IsLoaded || Interlocked.Exchange(ref _loadQueued, 1) == 1) return;
        ThreadPool.UnsafeQueueUserWorkItem(static c => c.LoadOrSayWhy(), this, preferLocal: false);
    }

    // On a worker nothing would catch it: the clip stays silent and the log says why.
    private void LoadOrSayWhy()
    {
        try
        {
            Load();
        }
        catch (Exception e)
        {
            Log.Error($"The sound {name} could not be made: {e.Message}");
        }
    }

    private float[] Samples()
    {
        var d = Volatile.Read(ref _data);
        if (d != null) return d;
        lock (_gate)
        {
            if (_data != null) return _data;
            var made = _generator!();
            int size = samples * channels;
            var buffer = made.Length == size ? made : new float[size];
            if (buffer != made) Array.Copy(made, buffer, Math.Min(made.Length, size));
            _generator = null;
            Volatile.Write(ref _data, buffer);
            return buffer;
        }
    }

    /// <summary>Copies samples out, starting at sample frame <paramref name="offsetSamples"/>.</summary>
    public bool GetData(float[] buffer, int offsetSamples)
    {
        var d = Samples();
        int start = offsetSamples * channels;
        if (start < 0 || start > d.Length) return false;
        int n = Math.Min(buffer.Length, d.Length - start);
        Array.Copy(d, start, buffer, 0, n);
        return true;
    }

    /// <summary>Writes samples in, starting at sample frame <paramref name="offsetSamples"/>.</summary>
    public bool SetData(float[] buffer, int offsetSamples)
    {
        var d = Samples();
        int start = offsetSamples * channels;
        if (start < 0 || start > d.Length) return false;
        int n = Math.Min(buffer.Length, d.Length - start);
        Array.Copy(buffer, 0, d, start, n);
        version++;
        return true;
    }

    protected internal override EngineObject CloneAsset()
    {
        lock (_gate)
        {
            // A copy of a clip not yet made is made by the same recipe when it is first read.
            return _data == null
                ? new AudioClip(name, samples, channels, frequency, null, _generator)
                : new AudioClip(name, samples, channels, frequency, (float[])_data.Clone(), null);
        }
    }
}
