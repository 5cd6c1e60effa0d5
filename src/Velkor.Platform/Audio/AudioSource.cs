namespace Velkor.Platform;

/// <summary>
/// Plays clips from its object. The play position advances here, in game time × pitch (real
/// time for a source that ignores the listener's pause), so a clip that does not loop ends
/// after its length ÷ pitch and a playlist moves on even without a sound device. One-shots
/// play alongside the main clip on the same source.
/// </summary>
public sealed partial class AudioSource : Behaviour
{
    public const int MaxOneShots = 8;

    private AudioClip? _clip;
    public bool loop;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _spatialBlend;
    public float minDistance = 1f;
    public float maxDistance = 500f;
    public AudioRolloffMode rolloffMode = AudioRolloffMode.Logarithmic;
    /// <summary>Silences the source; the position keeps running.</summary>
    public bool mute;
    /// <summary>Plays the clip whenever the source becomes enabled.</summary>
    public bool playOnAwake = true;
    /// <summary>Runs in real time and keeps playing through the listener's pause.</summary>
    public bool ignoreListenerPause;
    /// <summary>Not scaled by the listener's global volume.</summary>
    public bool ignoreListenerVolume;
    /// <summary>Music or effects: the share of the master volume this source gets.</summary>
    public AudioChannel channel;

    [NonSerialized] private AudioVoice _main;
    [NonSerialized] private readonly AudioVoice[] _shots = new AudioVoice[MaxOneShots];
    [NonSerialized] private bool _paused;
    [NonSerialized] internal bool destroyObjectWhenDone;

    /// <summary>Changing the clip stops the one playing.</summary>
    public AudioClip? clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            _clip = value;
            if (_main.active) StopVoice(ref _main);
        }
    }

    /// <summary>0…1.</summary>
    public float volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed, 0…3; 2 plays an octave up in half the time.</summary>
    public float pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 3f);
    }

    /// <summary>0 plays flat (2-D), 1 fully placed in the world (3-D), between them a blend.</summary>
    public float spatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The main clip is playing (not paused), or a one-shot is.</summary>
    public bool isPlaying
    {
        get
        {
            if (_main.active && !_paused) return true;
            for (int i = 0; i < _shots.Length; i++)
                if (_shots[i].active) return true;
            return false;
        }
    }

    /// <summary>The main clip's play position in seconds; setting it seeks.</summary>
    public float time
    {
        get => _main.active ? _main.position : 0f;
        set
        {
            if (!_main.active || _main.clip == null) return;
            float len = _main.clip.length;
            _main.position = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, MathF.Max(0f, len));
            // The backend is told again where the voice now is.
            _main.started = false;
            _main.heard = false;
        }
    }

    /// <summary>Plays the clip from the start; a source that is disabled or has no clip plays nothing.</summary>
    public void Play()
    {
        if (_clip == null) return;
        if (!isActiveAndEnabled)
        {
            Log.Warning($"Audio source on '{name}' cannot play while disabled");
            return;
        }
        if (_main.active) StopVoice(ref _main);
        _main = NewVoice(_clip, 1f);
        _paused = false;
    }

    /// <summary>Plays a clip once over whatever the source is playing, its volume scaled.</summary>
    public void PlayOneShot(AudioClip? shot, float volumeScale = 1f)
    {
        if (shot == null) return;
        if (!isActiveAndEnabled)
        {
            Log.Warning($"Audio source on '{name}' cannot play while disabled");
            return;
        }
        // A free slot, else the one furthest through its clip gives way.
        int slot = 0;
        float furthest = -1f;
        for (int i = 0; i < _shots.Length; i++)
        {
            if (!_shots[i].active)
            {
                slot = i;
                furthest = float.MaxValue;
                break;
            }
            if (_shots[i].position > furthest)
            {
                furthest = _shots[i].position;
                slot = i;
            }
        }
        if (_shots[slot].active) StopVoice(ref _shots[slot]);
        _shots[slot] = NewVoice(shot, Math.Max(0f, volumeScale));
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        if (_main.active) StopVoice(ref _main);
        for (int i = 0; i < _shots.Length; i++)
            if (_shots[i].active) StopVoice(ref _shots[i]);
        _paused = false;
    }

    /// <summary>Holds the main clip where it is.</summary>
    public void Pause()
    {
        if (_main.active) _paused = true;
    }

    public void UnPause() => _paused = false;

    /// <summary>A temporary 3-D source at a point, removed with its object when the clip ends.</summary>
    public static void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip == null) return;
        var go = new GameObject("One shot audio");
        go.transform.position = position;
        var s = go.AddComponent<AudioSource>();
        s.playOnAwake = false;
        s.clip = clip;
        s.spatialBlend = 1f;
        s.volume = volume;
        s.destroyObjectWhenDone = true;
        s.Play();
        if (!s.isPlaying) Destroy(go);
    }

    public override void OnEnable()
    {
        AudioSystem.Register(this);
        if (playOnAwake && _clip != null) Play();
    }

    public override void OnDisable()
    {
        Stop();
        AudioSystem.Unregister(this);
    }

    private static AudioVoice NewVoice(AudioClip c, float scale) => new()
    {
        id = AudioSystem.NextVoiceId(),
        clip = c,
        position = 0f,
        volumeScale = scale,
        active = true,
        started = false,
    };

    private static void StopVoice(ref AudioVoice v)
    {
        if (v.heard) AudioOutput.backend.StopVoice(v.id);
        v.active = false;
        v.started = false;
        v.heard = false;
    }
}
