namespace Velkor.Platform;

/// <summary>
/// The ears of the scene, usually on the active camera. The latest enabled listener is the one
/// that hears; 3-D sources are attenuated and panned from it. Its static volume is the game's
/// master volume.
/// </summary>
public sealed class AudioListener : Behaviour
{
    private static float _volume = 1f;
    private static float _music = 1f, _effects = 1f;
    private static readonly List<AudioListener> Live = new();

    /// <summary>The global volume, 0…1, applied to every source.</summary>
    public static float volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The share, 0…1, of the master volume the music sources get.</summary>
    public static float musicVolume
    {
        get => _music;
        set => _music = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The share, 0…1, of the master volume every other source gets.</summary>
    public static float effectsVolume
    {
        get => _effects;
        set => _effects = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The volume of a source's channel under the master volume.</summary>
    public static float ChannelVolume(AudioChannel channel) => channel == AudioChannel.Music ? _music : _effects;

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
        _music = 1f;
        _effects = 1f;
        pause = false;
    }
}
