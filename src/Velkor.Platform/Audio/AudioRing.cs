namespace Velkor.Platform;

/// <summary>
/// Stereo frames passed from the game's thread to the sound device's own, without a lock: one
/// writer, one reader. The reader always gets what it asks for, silence where nothing was
/// written in time, and counts all of it as played.
/// </summary>
public sealed class AudioRing
{
    private readonly float[] _buffer;
    private readonly int _mask;
    private long _written;
    private long _read;

    /// <param name="capacityFrames">Rounded up to a power of two.</param>
    public AudioRing(int capacityFrames)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacityFrames, 1);
        int frames = (int)BitOperations.RoundUpToPowerOf2((uint)capacityFrames);
        _buffer = new float[frames * 2];
        _mask = frames - 1;
    }

    public int CapacityFrames => _mask + 1;

    /// <summary>Frames the reader has taken, silence included.</summary>
    public long FramesRead => Volatile.Read(ref _read);

    /// <summary>Writer's side: appends as many frames as fit; returns how many.</summary>
    public int Write(ReadOnlySpan<float> stereo)
    {
        long read = Volatile.Read(ref _read);
        long written = _written;
        // The reader went on through silence: what would have been played by now is skipped.
        if (written < read) written = read;
        int frames = (int)Math.Min(stereo.Length / 2, CapacityFrames - (written - read));
        for (int f = 0; f < frames; f++)
        {
            int at = (int)((written + f) & _mask) * 2;
            _buffer[at] = stereo[2 * f];
            _buffer[at + 1] = stereo[2 * f + 1];
        }
        Volatile.Write(ref _written, written + frames);
        return frames;
    }

    /// <summary>Reader's side: fills <paramref name="stereo"/>; returns how many frames were written ones rather than silence.</summary>
    public int Read(Span<float> stereo)
    {
        int frames = stereo.Length / 2;
        long read = _read;
        long written = Volatile.Read(ref _written);
        int real = (int)Math.Clamp(written - read, 0, frames);
        for (int f = 0; f < real; f++)
        {
            int at = (int)((read + f) & _mask) * 2;
            stereo[2 * f] = _buffer[at];
            stereo[2 * f + 1] = _buffer[at + 1];
        }
        stereo[(real * 2)..].Clear();
        Volatile.Write(ref _read, read + frames);
        return real;
    }
}
