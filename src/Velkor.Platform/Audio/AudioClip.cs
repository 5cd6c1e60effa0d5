namespace Velkor.Platform;

/// <summary>A sound as PCM samples, −1…1, channels interleaved. Made in code (the game synthesises its sounds).</summary>
public sealed class AudioClip : EngineObject
{
    private float[] _data;

    private AudioClip(string name, int lengthSamples, int channels, int frequency, float[] data)
    {
        this.name = name;
        samples = lengthSamples;
        this.channels = channels;
        this.frequency = frequency;
        _data = data;
    }

    /// <summary>
    /// A clip of <paramref name="lengthSamples"/> sample frames. <paramref name="data"/> holds
    /// lengthSamples × channels values, interleaved; null makes silence.
    /// </summary>
    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency, float[]? data = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(lengthSamples);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(frequency, 1);
        var buffer = new float[lengthSamples * channels];
        if (data != null)
        {
            if (data.Length < buffer.Length) throw new ArgumentException($"{buffer.Length} samples expected, got {data.Length}", nameof(data));
            Array.Copy(data, buffer, buffer.Length);
        }
        return new AudioClip(name, lengthSamples, channels, frequency, buffer);
    }

    /// <summary>A clip whose length follows from the interleaved samples given.</summary>
    public static AudioClip Create(string name, float[] data, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        return Create(name, data.Length / channels, channels, frequency, data);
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

    /// <summary>The interleaved samples, for the backend.</summary>
    public ReadOnlySpan<float> data => _data;

    /// <summary>Copies samples out, starting at sample frame <paramref name="offsetSamples"/>.</summary>
    public bool GetData(float[] buffer, int offsetSamples)
    {
        int start = offsetSamples * channels;
        if (start < 0 || start > _data.Length) return false;
        int n = Math.Min(buffer.Length, _data.Length - start);
        Array.Copy(_data, start, buffer, 0, n);
        return true;
    }

    /// <summary>Writes samples in, starting at sample frame <paramref name="offsetSamples"/>.</summary>
    public bool SetData(float[] buffer, int offsetSamples)
    {
        int start = offsetSamples * channels;
        if (start < 0 || start > _data.Length) return false;
        int n = Math.Min(buffer.Length, _data.Length - start);
        Array.Copy(buffer, 0, _data, start, n);
        version++;
        return true;
    }

    protected internal override EngineObject CloneAsset() => new AudioClip(name, samples, channels, frequency, (float[])_data.Clone());
}
