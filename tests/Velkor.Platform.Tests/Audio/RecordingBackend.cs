/*
 * Fails the running test as soon as a voice that is not live gets an update or a stop, so
 * StartVoice has to come first. Updates replace the state in live but add nothing to calls.
 */
namespace Velkor.Platform.Tests.Audio;

/// <summary>Keeps what the platform told the sound device: live voices with their last state, and every call.</summary>
internal sealed class RecordingBackend : IAudioBackend
{
    public readonly Dictionary<int, AudioVoiceState> live = new();
    public readonly Dictionary<int, AudioClip> clips = new();
    public readonly List<string> calls = new();

    public void StartVoice(int voiceId, AudioClip clip, in AudioVoiceState state)
    {
        live[voiceId] = state;
        clips[voiceId] = clip;
        calls.Add("start " + clip.name);
    }

    public void UpdateVoice(int voiceId, in AudioVoiceState state)
    {
        Assert.True(live.ContainsKey(voiceId), "update of a voice never started");
        live[voiceId] = state;
    }

    public void StopVoice(int voiceId)
    {
        Assert.True(live.Remove(voiceId), "stop of a voice not playing");
        // A stop brings only the id, so the name comes from clips, which keeps its entries after a
        // voice ends.
        calls.Add("stop " + clips[voiceId].name);
    }

    public AudioVoiceState Only() => Assert.Single(live).Value;
}
