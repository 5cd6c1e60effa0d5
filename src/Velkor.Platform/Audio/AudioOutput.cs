namespace Velkor.Platform;

/// <summary>Where the platform's sounds go. Headless it is silent; the desktop backend sets its device here.</summary>
public static class AudioOutput
{
    private static IAudioBackend _backend = NullAudioBackend.Instance;

    /// <summary>The device; kept across engine resets (null sets the silent one).</summary>
    public static IAudioBackend backend
    {
        get => _backend;
        set
        {
            var next = value ?? NullAudioBackend.Instance;
            if (ReferenceEquals(next, _backend)) return;
            _backend = next;
            // The new device has not heard of the voices already playing.
            AudioSystem.RestartVoices();
        }
    }
}
