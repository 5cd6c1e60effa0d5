namespace Velkor.Platform;

/// <summary>
/// Whether the run shows or plays anything. A headless race that is run only for its results
/// turns it off: sources then only move their play positions on (what the game reads of them
/// stays exact) and tell the sound device nothing, particles are neither made nor moved, and the
/// components skip work only a player could see or hear. Whatever can change the race runs as
/// before. On by default and again after every engine reset.
/// </summary>
public static class Presentation
{
    private static bool _enabled = true;

    public static bool Enabled
    {
        get => _enabled;
        set
        {
            if (value == _enabled) return;
            _enabled = value;
            // Voices the device is playing would hang on there unheard of again.
            if (!value) AudioSystem.SilenceVoices();
        }
    }

    /// <summary>Turns presentation off until the returned scope is disposed.</summary>
    public static IDisposable Off()
    {
        bool was = Enabled;
        Enabled = false;
        return new Restore(was);
    }

    private sealed class Restore(bool was) : IDisposable
    {
        public void Dispose() => Enabled = was;
    }

    internal static void Reset() => _enabled = true;
}
