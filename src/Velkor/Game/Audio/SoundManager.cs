namespace Velkor;

/// <summary>The scene's music playlist, one-shot sounds and master volume.</summary>
public sealed class SoundManager : Behaviour
{
    public enum PlayMode
    {
        Order = 0,
        Random = 1,
    }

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
    public int lastIndex;

    public override void Awake()
    {
        instance = this;
        audioSource = GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
        SetVolume();
    }

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public override void Start()
    {
        if (musicStart == MusicStart.Immediate) StartMusic();
    }

    public override void Update()
    {
        if (bgmAudio == null) return;
        if (!bgmAudio.isPlaying)
        {
            if (playMode == PlayMode.Random) NewRandomTrack();
            else
            {
                trackIndex = (trackIndex + 1) % backgroundMusic.Count;
                PlayMusicTrack(trackIndex);
            }
        }
        bgmAudio.volume = musicVolume;
    }

    public void SetVolume() => AudioListener.volume = PlayerPrefs.HasKey("MasterVolume") ? PlayerPrefs.GetFloat("MasterVolume") : 1f;

    public void StartMusic()
    {
        if (backgroundMusic.Count == 0) return;
        var go = new GameObject("Background Music");
        bgmAudio = go.AddComponent<AudioSource>();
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
        if (bgmAudio == null || index < 0 || index >= backgroundMusic.Count) return;
        bgmAudio.clip = backgroundMusic[index];
        bgmAudio.Play();
        lastIndex = index;
    }

    public void NewRandomTrack()
    {
        int count = backgroundMusic.Count;
        if (count == 0) return;
        int r = RandomSource.Range(0, count);
        while (count > 1 && r == lastIndex) r = RandomSource.Range(0, count);
        PlayMusicTrack(r);
    }

    public void PlayDefaultSound(AudioClip? c)
    {
        if (audioSource == null || c == null) return;
        audioSource.spatialBlend = 0f;
        audioSource.PlayOneShot(c);
    }

    public void PlaySound(string name, bool sound2D)
    {
        if (audioSource == null) return;
        audioSource.spatialBlend = sound2D ? 0f : 1f;
        foreach (var s in additionalGameSounds)
            if (s.soundName == name && s.sound != null) audioSource.PlayOneShot(s.sound);
    }

    public void PlaySoundAtLocation(string name, Vector3 location)
    {
        if (audioSource != null) audioSource.spatialBlend = 1f;
        foreach (var s in additionalGameSounds)
            if (s.soundName == name && s.sound != null) AudioSource.PlayClipAtPoint(s.sound, location, 1f);
    }

    public void PlayClip(AudioClip? c, Vector3 position, float volume, float minDistance)
    {
        if (c == null) return;
        var go = new GameObject("One shot audio");
        go.transform.position = position;
        var source = go.AddComponent<AudioSource>();
        source.spatialBlend = 1f;
        source.clip = c;
        source.volume = volume;
        source.minDistance = minDistance;
        source.Play();
        Destroy(go, c.length);
    }
}
