namespace Velkor.Platform;

/// <summary>
/// The ears of the scene, usually on the active camera. The latest enabled listener is the one
/// that hears; 3-D sources are attenuated and panned from it. Its static volume is the game's
/// master volume.
/// </summary>
public sealed class AudioListener : Behaviour
{
    private static float _volume = 1f;
    private static readonly List<AudioListener> Live = new();

    /// <summary>The global volume, 0…1, applied to every source.</summary>
    public static float volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Holds every source except those that ignore the listener's pause.</summary>
    public static bool pause { get; set; }

    /// <summary>The listener that hears; null when none is enabled (sound then plays flat, as if at the ears).</summary>
    public static AudioListener? active => Live.Count > 0 ? Live[^1] : null;

    public override void OnEnable()
    {
        AudioSystem.Ensure();
        Live.Remove(this);
        Live.Add(this);
    }

    public override void OnDisable() => Live.Remove(this);

    internal static void ResetAll()
    {
        Live.Clear();
        _volume = 1f;
        pause = false;
    }
}
