namespace Velkor.Platform;

/// <summary>No sound device: everything plays silently, positions still advance.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    public static readonly NullAudioBackend Instance = new();

    public void StartVoice(int voiceId, AudioClip clip, in AudioVoiceState state) { }

    public void UpdateVoice(int voiceId, in AudioVoiceState state) { }

    public void StopVoice(int voiceId) { }
}
