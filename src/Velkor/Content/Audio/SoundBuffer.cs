namespace Velkor.Content.Audio;

/// <summary>
/// One synthesised sound: mono samples −1…1 at the bank's rate, and whether it loops. Its length
/// is known at once; the samples are made the first time they are asked for.
/// </summary>
public sealed class SoundBuffer
{
    private readonly Func<float[]> _make;
    private readonly Lazy<float[]> _samples;

    internal SoundBuffer(string name, int length, bool loop, Func<float[]> make)
    {
        Name = name;
        Length = length;
        Loop = loop;
        _make = make;
        _samples = new Lazy<float[]>(Render, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public string Name { get; }
    /// <summary>Samples, known before they are made.</summary>
    public int Length { get; }
    public bool Loop { get; }
    public float[] Samples => _samples.Value;
    /// <summary>Whether the samples have been made.</summary>
    public bool IsMade => _samples.IsValueCreated;
    public int SampleRate => SoundBank.SampleRate;
    public float Seconds => Length / (float)SoundBank.SampleRate;

    /// <summary>A fresh copy of the samples, the kept ones when made, else newly made and not kept.</summary>
    public float[] Copy() => IsMade ? (float[])Samples.Clone() : Render();

    private float[] Render()
    {
        var s = _make();
        // A length that does not match what was promised would cut loops short or pad them with silence.
        if (s.Length != Length) throw new InvalidOperationException($"Sound {Name} was to be {Length} samples long and came out {s.Length}");
        return s;
    }

    public override string ToString() => $"{Name} ({Seconds:0.00} s{(Loop ? ", loop" : "")})";
}
