namespace Velkor.Platform;

public sealed partial class AudioSource
{
    /// <summary>One frame: advance every voice, end those that ran out, tell the backend the rest.</summary>
    internal void Tick(float dt, float unscaledDt, IAudioBackend backend, bool hasListener, Vector3 ears, Vector3 earsRight)
    {
        float step = ignoreListenerPause ? unscaledDt : dt;
        bool held = AudioListener.pause && !ignoreListenerPause;
        float timeRatio = ignoreListenerPause ? 1f : unscaledDt > 0f ? dt / unscaledDt : Time.timeScale;

        var state = default(AudioVoiceState);
        state.volume = mute ? 0f : _volume * (ignoreListenerVolume ? 1f : AudioListener.volume * AudioListener.ChannelVolume(channel));
        state.pitch = _pitch;
        Place(hasListener, ears, earsRight, out state.attenuation, out state.pan);

        TickVoice(ref _main, step, held || _paused, loop, timeRatio, backend, state);
        for (int i = 0; i < _shots.Length; i++) TickVoice(ref _shots[i], step, held, false, timeRatio, backend, state);
        EndIfDone();
    }

    /// <summary>One frame with presentation off: the voices move on and end exactly as they would be heard, and the backend hears nothing.</summary>
    internal void Advance(float dt, float unscaledDt)
    {
        float step = ignoreListenerPause ? unscaledDt : dt;
        bool held = AudioListener.pause && !ignoreListenerPause;
        Move(ref _main, step, held || _paused, loop);
        for (int i = 0; i < _shots.Length; i++) Move(ref _shots[i], step, held, false);
        EndIfDone();
    }

    private void EndIfDone()
    {
        if (destroyObjectWhenDone && !isPlaying)
        {
            destroyObjectWhenDone = false;
            Destroy(gameObject);
        }
    }

    private void TickVoice(ref AudioVoice v, float step, bool paused, bool looping, float timeRatio, IAudioBackend backend, AudioVoiceState state)
    {
        if (!Move(ref v, step, paused, looping)) return;
        state.volume *= v.volumeScale;
        state.loop = looping;
        state.paused = paused;
        state.rate = paused ? 0f : _pitch * timeRatio;
        state.position = v.position;
        if (v.heard)
        {
            backend.UpdateVoice(v.id, state);
            return;
        }
        v.heard = true;
        backend.StartVoice(v.id, v.clip!, state);
    }

    /// <summary>Moves a voice's play position on by one frame; false once it is not playing.</summary>
    private bool Move(ref AudioVoice v, float step, bool paused, bool looping)
    {
        if (!v.active) return false;
        var c = v.clip;
        if (c is null || c.destroyed)
        {
            StopVoice(ref v);
            return false;
        }
        if (!v.started)
        {
            // The frame a voice starts it is at its start position; it runs from the next frame.
            v.started = true;
            return true;
        }
        if (paused) return true;
        float len = c.length;
        v.position += step * _pitch;
        if (v.position >= len)
        {
            if (!looping || len <= 0f)
            {
                StopVoice(ref v);
                return false;
            }
            v.position %= len;
        }
        return true;
    }

    private void Place(bool hasListener, Vector3 ears, Vector3 earsRight, out float attenuation, out float pan)
    {
        float blend = _spatialBlend;
        if (blend <= 0f || !hasListener)
        {
            attenuation = 1f;
            pan = 0f;
            return;
        }
        var rel = transform.position - ears;
        float d = rel.Length();
        attenuation = 1f + (Rolloff(d) - 1f) * blend;
        pan = d > 1e-4f ? Math.Clamp(Vector3.Dot(rel / d, earsRight), -1f, 1f) * blend : 0f;
    }

    /// <summary>The distance gain of a fully 3-D sound at <paramref name="distance"/> metres.</summary>
    public float Rolloff(float distance)
    {
        float lo = MathF.Max(minDistance, 1e-4f);
        float hi = MathF.Max(maxDistance, lo);
        if (rolloffMode == AudioRolloffMode.Linear)
            return hi - lo < 1e-6f ? (distance <= lo ? 1f : 0f) : Math.Clamp(1f - (distance - lo) / (hi - lo), 0f, 1f);
        return lo / Math.Clamp(distance, lo, hi);
    }

    internal void RestartVoices()
    {
        Restart(ref _main);
        for (int i = 0; i < _shots.Length; i++) Restart(ref _shots[i]);
    }

    private static void Restart(ref AudioVoice v)
    {
        v.started = false;
        v.heard = false;
    }

    /// <summary>Stops on the backend every voice it plays; they go on unheard, and are started afresh when heard again.</summary>
    internal void SilenceVoices(IAudioBackend backend)
    {
        Silence(ref _main, backend);
        for (int i = 0; i < _shots.Length; i++) Silence(ref _shots[i], backend);
    }

    private static void Silence(ref AudioVoice v, IAudioBackend backend)
    {
        if (!v.heard) return;
        backend.StopVoice(v.id);
        v.heard = false;
        // A stopped id is not used again.
        v.id = AudioSystem.NextVoiceId();
    }

    internal void DropVoices(IAudioBackend backend)
    {
        if (_main.active && _main.heard) backend.StopVoice(_main.id);
        _main = default;
        for (int i = 0; i < _shots.Length; i++)
        {
            if (_shots[i].active && _shots[i].heard) backend.StopVoice(_shots[i].id);
            _shots[i] = default;
        }
    }
}
