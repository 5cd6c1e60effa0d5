namespace Velkor.Platform.Raylib;

/// <summary>
/// The platform's voices played on the sound device. Every voice is a stream fed from its clip's
/// samples a little ahead of the ear, so it can start anywhere in the clip and loop without a gap;
/// volume, pan and pitch follow the platform each frame. Streams are kept and reused. Without a
/// device the backend is never installed and the game runs silent.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>
    /// Sample frames per half of a stream's double buffer, about 90 ms: more than any device period,
    /// so the library never makes its halves larger than what is fed into them.
    /// </summary>
    public const int ChunkFrames = 4096;

    private sealed class Voice
    {
        public int Id;
        public AudioClip Clip = null!;
        public Rl.AudioStream Stream;
        public int Channels, Frequency;
        public StreamFeed Feed;
        public bool Paused;
        public float LastPitch = -1f, LastVolume = -1f, LastPan = -2f;
    }

    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<Voice> _spare = new();
    private readonly float[] _chunk = new float[ChunkFrames * 2];

    private RaylibAudioBackend()
    {
    }

    /// <summary>Opens the sound device; null (and one line in the log) when there is none.</summary>
    public static RaylibAudioBackend? TryOpen()
    {
        InitAudioDevice();
        if (!IsAudioDeviceReady())
        {
            Log.Warning("No sound device could be opened; the game runs silent");
            return null;
        }
        SetAudioStreamBufferSizeDefault(ChunkFrames);
        return new RaylibAudioBackend();
    }

    public int PlayingVoices => _voices.Count;

    public void StartVoice(int voiceId, AudioClip clip, in AudioVoiceState state)
    {
        if (_voices.TryGetValue(voiceId, out var old)) Release(old);
        if (clip.samples == 0 || clip.channels > 2) return;
        var v = Take(clip.frequency, clip.channels);
        v.Id = voiceId;
        v.Clip = clip;
        v.Feed.Start(state.position, clip.frequency, clip.samples, state.loop);
        v.LastPitch = v.LastVolume = -1f;
        v.LastPan = -2f;
        _voices[voiceId] = v;
        Apply(v, state);
        // Both halves of the buffer filled before it starts, so it never begins with a gap.
        Push(v);
        Push(v);
        PlayAudioStream(v.Stream);
        v.Paused = false;
        if (state.paused || state.rate <= 0f)
        {
            PauseAudioStream(v.Stream);
            v.Paused = true;
        }
    }

    public void UpdateVoice(int voiceId, in AudioVoiceState state)
    {
        if (!_voices.TryGetValue(voiceId, out var v)) return;
        v.Feed.Loop = state.loop;
        bool hold = state.paused || state.rate <= 0f;
        if (hold != v.Paused)
        {
            if (hold) PauseAudioStream(v.Stream);
            else ResumeAudioStream(v.Stream);
            v.Paused = hold;
        }
        Apply(v, state);
        // The feed leads the ear by up to two halves, plus a frame's worth.
        v.Feed.Follow(state.position, v.Clip.frequency, v.Clip.samples, ChunkFrames * 3L, ChunkFrames / 2);
        while (!v.Paused && IsAudioStreamProcessed(v.Stream) && Push(v)) { }
    }

    public void StopVoice(int voiceId)
    {
        if (_voices.TryGetValue(voiceId, out var v)) Release(v);
    }

    /// <summary>Once per frame: tops up every stream. A drained one plays silence until the platform stops its voice.</summary>
    public void Pump()
    {
        foreach (var v in _voices.Values)
            if (!v.Paused)
                while (IsAudioStreamProcessed(v.Stream) && Push(v)) { }
    }

    private void Apply(Voice v, in AudioVoiceState state)
    {
        float pitch = Math.Clamp(state.rate > 0f ? state.rate : state.pitch, 0.05f, 4f);
        float volume = Math.Clamp(state.gain, 0f, 1f);
        // The device mixes pan 1 fully into the left channel and 0 into the right.
        float pan = Math.Clamp(0.5f - 0.5f * state.pan, 0f, 1f);
        if (pitch != v.LastPitch) SetAudioStreamPitch(v.Stream, v.LastPitch = pitch);
        if (volume != v.LastVolume) SetAudioStreamVolume(v.Stream, v.LastVolume = volume);
        if (pan != v.LastPan) SetAudioStreamPan(v.Stream, v.LastPan = pan);
    }

    /// <summary>Fills one half of the stream's buffer; false when there was nothing left to give.</summary>
    private bool Push(Voice v)
    {
        int written = v.Feed.Fill(v.Clip.data, v.Channels, v.Clip.samples, _chunk, ChunkFrames);
        if (written == 0) return false;
        // A short last chunk is padded with silence by the device.
        fixed (float* p = _chunk) UpdateAudioStream(v.Stream, p, written);
        return true;
    }

    private Voice Take(int frequency, int channels)
    {
        for (int i = _spare.Count - 1; i >= 0; i--)
        {
            var s = _spare[i];
            if (s.Frequency != frequency || s.Channels != channels) continue;
            _spare.RemoveAt(i);
            return s;
        }
        return new Voice
        {
            Stream = LoadAudioStream((uint)frequency, 32, (uint)channels),
            Frequency = frequency,
            Channels = channels,
        };
    }

    private void Release(Voice v)
    {
        StopAudioStream(v.Stream);
        _voices.Remove(v.Id);
        v.Clip = null!;
        _spare.Add(v);
    }

    public void Dispose()
    {
        foreach (var v in _voices.Values) UnloadAudioStream(v.Stream);
        foreach (var v in _spare) UnloadAudioStream(v.Stream);
        _voices.Clear();
        _spare.Clear();
        CloseAudioDevice();
    }
}
