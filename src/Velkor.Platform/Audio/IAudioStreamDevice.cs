namespace Velkor.Platform;

/// <summary>
/// A sound device fed by one stereo stream: the mixer writes to it once per frame and the device
/// plays on from what it was given, silence when it runs dry.
/// </summary>
public interface IAudioStreamDevice
{
    /// <summary>Sample frames per second of the stream.</summary>
    int SampleRate { get; }

    /// <summary>
    /// Sample frames the device has taken since it opened, silence it played for want of data
    /// included. Read without a lock; it may be moving on another thread.
    /// </summary>
    long FramesPlayed { get; }

    /// <summary>Interleaved stereo frames, to play after everything written before.</summary>
    void Write(ReadOnlySpan<float> stereo);
}
