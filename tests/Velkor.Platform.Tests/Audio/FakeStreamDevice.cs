namespace Velkor.Platform.Tests.Audio;

/// <summary>
/// A sound device under test control: it plays in real time (as a real device, which waits for
/// its buffer to drain), or takes everything at once and asks for more (as a null device, which
/// never waits). It counts every call the mixer makes.
/// </summary>
internal sealed class FakeStreamDevice(int sampleRate = 8000, bool neverBlocks = false) : IAudioStreamDevice
{
    private long _played;
    private long _written;

    public int SampleRate => sampleRate;
    public int writes;
    public int reads;
    public readonly List<float> output = new();

    public long FramesPlayed
    {
        get
        {
            reads++;
            return _played;
        }
    }

    public void Write(ReadOnlySpan<float> stereo)
    {
        writes++;
        _written += stereo.Length / 2;
        foreach (var x in stereo) output.Add(x);
    }

    /// <summary>Real time passing on the device's own thread.</summary>
    public void Play(double seconds)
    {
        // A null device spins through whatever it has and far beyond.
        if (neverBlocks) _played += (long)(seconds * sampleRate * 50);
        else _played += (long)(seconds * sampleRate);
    }

    public long Written => _written;
}
