namespace Velkor.Platform;

/// <summary>
/// The sound device as the platform sees it. Voice ids are unique for the run. The platform
/// calls these once per frame, after the updates. Nothing flows back: the play positions the game
/// reads are the platform's own, so a race runs the same whatever the device does.
/// </summary>
public interface IAudioBackend
{
    /// <summary>A voice starts (or restarts, after a seek or a new play) at <see cref="AudioVoiceState.position"/>.</summary>
    void StartVoice(int voiceId, AudioClip clip, in AudioVoiceState state);

    /// <summary>Every frame for every voice that keeps playing.</summary>
    void UpdateVoice(int voiceId, in AudioVoiceState state);

    /// <summary>The voice ended or was stopped; it is not used again.</summary>
    void StopVoice(int voiceId);
}
