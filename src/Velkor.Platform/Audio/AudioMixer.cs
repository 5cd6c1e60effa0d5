namespace Velkor.Platform;

/// <summary>
/// Every voice the platform plays, mixed in our own code into one stereo stream. The platform
/// tells it what each voice should sound like; once per frame <see cref="Pump"/> mixes what the
/// device will need next and hands it over in one write. Voices that cannot be heard are only
/// moved along. A device that takes sound far faster than it could play it never blocks (a null
/// device): it is judged silent, said once in the log, and fed nothing more.
/// </summary>
public sealed partial class AudioMixer : IAudioBackend
{
    /// <summary>Below this gain (−60 dB) a voice is not mixed, only moved along.</summary>
    public const float AudibleGain = 0.001f;

    /// <summary>How long the device is watched before its pace is judged.</summary>
    public const double WatchSeconds = 0.5;

    /// <summary>A device taking more than this many times real time never waits for its sound.</summary>
    public const double NeverBlocksRatio = 4.0;

    private const double MinLeadSeconds = 0.08;
    private const double MaxLeadSeconds = 0.3;

    private readonly IAudioStreamDevice _device;
    private MixerVoice[] _voices = new MixerVoice[64];
    private int _count;
    private readonly Dictionary<int, int> _slots = new(64);
    private readonly float[] _scratch;

    private long _written;
    private double _frameSeconds;
    private double _watched;
    private long _watchedFrom;

    public AudioMixer(IAudioStreamDevice device)
    {
        ArgumentNullException.ThrowIfNull(device);
        _device = device;
        SampleRate = Math.Max(1, device.SampleRate);
        _scratch = new float[(int)Math.Ceiling(MaxLeadSeconds * SampleRate) * 2];
    }

    public int SampleRate { get; }

    /// <summary>Voices the mixer holds, playing or held.</summary>
    public int VoiceCount => _count;

    /// <summary>Voices whose samples went into the last mix.</summary>
    public int VoicesMixed { get; private set; }

    /// <summary>The device was found never to wait for its sound; nothing is mixed any more.</summary>
    public bool NeverBlocks { get; private set; }

    public void StartVoice(int voiceId, AudioClip clip, in AudioVoiceState state)
    {
        if (_slots.TryGetValue(voiceId, out int old)) Remove(old);
        if (clip.samples == 0 || clip.channels > 2) return;
        // Samples not made yet are made aside; the voice runs silent until they are there.
        if (!clip.IsLoaded) clip.LoadInBackground();
        if (_count == _voices.Length) Array.Resize(ref _voices, _count * 2);
        int slot = _count++;
        _slots[voiceId] = slot;
        ref var v = ref _voices[slot];
        v = default;
        v.id = voiceId;
        v.clip = clip;
        v.cursor = Math.Clamp((double)state.position * clip.frequency, 0.0, clip.samples);
        Apply(ref v, state);
    }

    public void UpdateVoice(int voiceId, in AudioVoiceState state)
    {
        if (_slots.TryGetValue(voiceId, out int slot)) Apply(ref _voices[slot], state);
    }

    public void StopVoice(int voiceId)
    {
        if (_slots.TryGetValue(voiceId, out int slot)) Remove(slot);
    }

    /// <summary>
    /// Once per frame, <paramref name="realSeconds"/> after the last: mixes what keeps the
    /// device a little ahead and writes it in one go.
    /// </summary>
    public void Pump(double realSeconds)
    {
        if (NeverBlocks) return;
        if (!(realSeconds >= 0)) realSeconds = 0;
        long played = _device.FramesPlayed;
        if (Watch(played, realSeconds)) return;

        long lead = _written - played;
        if (lead < 0)
        {
            // The device ran dry and played silence: carry on from where it is now.
            _written = played;
            lead = 0;
        }
        // Enough for two slow frames, so a frame that takes long does not leave a gap.
        _frameSeconds = Math.Max(realSeconds, _frameSeconds * 0.95);
        double leadSeconds = Math.Clamp(2 * _frameSeconds + 0.03, MinLeadSeconds, MaxLeadSeconds);
        long frames = Math.Min((long)(leadSeconds * SampleRate) - lead, _scratch.Length / 2);
        if (frames <= 0) return;
        var block = _scratch.AsSpan(0, (int)frames * 2);
        Mix(block);
        _device.Write(block);
        _written += frames;
    }

    /// <summary>True once the device is judged never to block.</summary>
    private bool Watch(long played, double realSeconds)
    {
        _watched += realSeconds;
        if (_watched < WatchSeconds) return false;
        long took = played - _watchedFrom;
        // A real device may take its whole buffer at once when it starts: a quarter of a second is let through.
        double allowed = NeverBlocksRatio * _watched * SampleRate + 0.25 * SampleRate;
        _watchedFrom = played;
        _watched = 0;
        if (took <= allowed) return false;
        NeverBlocks = true;
        VoicesMixed = 0;
        Log.Warning("The sound device takes sound far faster than it can play it (a null device); the game runs silent");
        return true;
    }

    private static void Apply(ref MixerVoice v, in AudioVoiceState state)
    {
        v.gain = float.IsFinite(state.gain) ? Math.Clamp(state.gain, 0f, 1f) : 0f;
        v.pan = float.IsFinite(state.pan) ? Math.Clamp(state.pan, -1f, 1f) : 0f;
        v.rate = float.IsFinite(state.rate) ? Math.Clamp(state.rate, 0f, 8f) : 0f;
        v.loop = state.loop;
        v.paused = state.paused || v.rate <= 0f;
    }

    private void Remove(int slot)
    {
        _slots.Remove(_voices[slot].id);
        int last = --_count;
        if (slot != last)
        {
            _voices[slot] = _voices[last];
            _slots[_voices[slot].id] = slot;
        }
        _voices[last] = default;
    }
}
