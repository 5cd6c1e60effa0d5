/*
 * Plays a scene's sound along three separate paths. Music has its own source, made by StartMusic,
 * and Update moves to the next track once that source falls silent. Named and default one-shots
 * share audioSource, whose spatial blend is set before each use. PlayClip places clips in the
 * world through a ring of reusable voices. Awake must run first, since it publishes the instance,
 * finds the shared source and fills the ring.
 */
namespace Velkor;

/// <summary>The scene's music playlist, one-shot sounds and master volume.</summary>
public sealed class SoundManager : Behaviour
{
    public enum PlayMode
    {
        Order = 0,
        Random = 1,
    }

    /// <summary>
    /// Start acts only on Immediate; with the other two values the music waits until something
    /// calls StartMusic.
    /// </summary>
    public enum MusicStart
    {
        Immediate = 0,
        BeforeCountdown = 1,
        AfterCountdown = 2,
    }

    [Serializable]
    public sealed class DefaultSounds
    {
        public AudioClip? countdownSound;
        public AudioClip? startRaceSound;
        public AudioClip? checkpointSound;
        public AudioClip? speedTrapSound;
        public AudioSource? lcs;
        public AudioSource? lf;
    }

    [Serializable]
    public sealed class AdditionalGameSounds
    {
        public string soundName = "";
        public AudioClip? sound;
    }

    public static SoundManager? instance;

    public AudioSource? audioSource;
    public DefaultSounds defaultSounds = new();
    public List<AdditionalGameSounds> additionalGameSounds = new();
    public MusicStart musicStart = MusicStart.BeforeCountdown;
    public PlayMode playMode = PlayMode.Random;
    public float musicVolume = 0.25f;
    public List<AudioClip> backgroundMusic = new();
    public AudioSource? bgmAudio;
    public int trackIndex;
    /// <summary>
    /// The track last handed to the music source, written by PlayMusicTrack and read by
    /// NewRandomTrack to avoid playing it twice running.
    /// </summary>
    public int lastIndex;

    public override void Awake()
    {
        instance = this;
        audioSource = GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
        SetVolume();
        MakeClipVoices();
    }

    public override void OnDestroy()
    {
        // Clear the slot only if it still holds this manager, or a late destroy would wipe out a
        // newer one that has already taken over.
        if (instance == this) instance = null;
    }

    public override void Start()
    {
        if (musicStart == MusicStart.Immediate) StartMusic();
    }

    public override void Update()
    {
        // There is no source until StartMusic makes one, and it does so only for a non-empty list.
        // The modulo below relies on that, so the list must not be emptied while music runs.
        if (bgmAudio == null) return;
        if (!bgmAudio.isPlaying)
        {
            if (playMode == PlayMode.Random) NewRandomTrack();
            else
            {
                // Wraps to the start of the list: with three tracks, (2 + 1) % 3 gives 0 after the
                // last.
                trackIndex = (trackIndex + 1) % backgroundMusic.Count;
                PlayMusicTrack(trackIndex);
            }
        }
        // Set again each frame, so a change to musicVolume is heard in the middle of a track.
        bgmAudio.volume = musicVolume;
    }

    /// <summary>
    /// Acts on the listener, and so on music and effects alike; with no saved setting the volume is
    /// full.
    /// </summary>
    public void SetVolume() => AudioListener.volume = PlayerPrefs.HasKey("MasterVolume") ? PlayerPrefs.GetFloat("MasterVolume") : 1f;

    public void StartMusic()
    {
        if (backgroundMusic.Count == 0) return;
        var go = new GameObject("Background Music");
        bgmAudio = go.AddComponent<AudioSource>();
        // A lone track loops by itself, so Update does not have to restart it.
        bgmAudio.loop = backgroundMusic.Count == 1;
        bgmAudio.spatialBlend = 0f;
        bgmAudio.channel = AudioChannel.Music;
        bgmAudio.volume = musicVolume;
        int first = playMode == PlayMode.Random ? RandomSource.Range(0, backgroundMusic.Count) : 0;
        trackIndex = first;
        PlayMusicTrack(first);
    }

    public void PlayMusicTrack(int index)
    {
        // An index out of range is ignored and leaves both the current track and lastIndex as they
        // were.
        if (bgmAudio == null || index < 0 || index >= backgroundMusic.Count) return;
        bgmAudio.clip = backgroundMusic[index];
        bgmAudio.Play();
        lastIndex = index;
    }

    public void NewRandomTrack()
    {
        int count = backgroundMusic.Count;
        if (count == 0) return;
        // Draws again until the track differs from the last one. The count > 1 test matters: with
        // a single track the draw could never differ and the loop would not end.
        int r = RandomSource.Range(0, count);
        while (count > 1 && r == lastIndex) r = RandomSource.Range(0, count);
        PlayMusicTrack(r);
    }

    public void PlayDefaultSound(AudioClip? c)
    {
        if (audioSource == null || c == null) return;
        // The source is shared with PlaySound and PlaySoundAtLocation, which may have left it at
        // full 3D.
        audioSource.spatialBlend = 0f;
        audioSource.PlayOneShot(c);
    }

    public void PlaySound(string name, bool sound2D)
    {
        if (audioSource == null) return;
        audioSource.spatialBlend = sound2D ? 0f : 1f;
        // The loop does not stop at a match, so entries that share a name sound together; an
        // unknown name plays nothing.
        foreach (var s in additionalGameSounds)
            if (s.soundName == name && s.sound != null) audioSource.PlayOneShot(s.sound);
    }

    public void PlaySoundAtLocation(string name, Vector3 location)
    {
        if (audioSource != null) audioSource.spatialBlend = 1f;
        foreach (var s in additionalGameSounds)
            if (s.soundName == name && s.sound != null) AudioSource.PlayClipAtPoint(s.sound, location, 1f);
    }

    /// <summary>Crash voices kept for the scene: a pile-up plays this many at once, the oldest giving way.</summary>
    public const int ClipVoices = 12;

    [NonSerialized] private readonly AudioSource?[] _clipVoices = new AudioSource?[ClipVoices];
    /// <summary>
    /// The slot where the next search begins, kept within 0 to ClipVoices − 1.
    /// </summary>
    [NonSerialized] private int _nextClipVoice;

    /// <summary>Plays a clip once at a point in the world, on one of a fixed set of voices.</summary>
    public void PlayClip(AudioClip? c, Vector3 position, float volume, float minDistance)
    {
        // Leave before asking for a voice, so that a missing clip neither uses up a turn nor cuts
        // off a playing sound.
        if (c == null) return;
        var source = ClipVoice();
        source.transform.position = position;
        source.clip = c;
        source.volume = volume;
        source.minDistance = minDistance;
        source.Play();
    }

    /// <summary>The first voice in turn that has finished, else the next in turn, which has played longest.</summary>
    private AudioSource ClipVoice()
    {
        // This start value stands if the loop finds no free voice. Say it is 10: if 10 and 11 are
        // busy and 0 is free, k = 2 gives (10 + 2) % 12 = 0 and the next search starts at 1. If
        // all are busy, 10 is taken over and the next search starts at 11.
        int pick = _nextClipVoice;
        for (int k = 0; k < ClipVoices; k++)
        {
            int i = (_nextClipVoice + k) % ClipVoices;
            var v = _clipVoices[i];
            if (v == null || !v.isPlaying)
            {
                pick = i;
                break;
            }
        }
        _nextClipVoice = (pick + 1) % ClipVoices;
        var voice = _clipVoices[pick];
        // Awake fills the slots, but a voice whose object has since been destroyed reads as null
        // and is replaced here.
        if (voice == null) _clipVoices[pick] = voice = NewClipVoice();
        return voice;
    }

    /// <summary>Makes the crash voices now, while the scene loads, so a race's first crash adds nothing.</summary>
    private void MakeClipVoices()
    {
        for (int i = 0; i < ClipVoices; i++)
            if (_clipVoices[i] == null) _clipVoices[i] = NewClipVoice();
    }

    private static AudioSource NewClipVoice()
    {
        // Each voice has an object of its own, so PlayClip can move it without moving the manager
        // or another voice.
        var v = new GameObject("One shot audio").AddComponent<AudioSource>();
        v.playOnAwake = false;
        v.spatialBlend = 1f;
        return v;
    }
}
