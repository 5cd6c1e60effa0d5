namespace Velkor.Content.Audio;

/// <summary>One synthesised sound: mono samples −1…1 at the bank's rate, and whether it loops.</summary>
public sealed class SoundBuffer
{
    public SoundBuffer(string name, float[] samples, bool loop)
    {
        Name = name;
        Samples = samples;
        Loop = loop;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public bool Loop { get; }
    public int SampleRate => SoundBank.SampleRate;
    public float Seconds => Samples.Length / (float)SoundBank.SampleRate;

    public override string ToString() => $"{Name} ({Seconds:0.00} s{(Loop ? ", loop" : "")})";
}
