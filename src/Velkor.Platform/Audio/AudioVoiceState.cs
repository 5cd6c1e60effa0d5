namespace Velkor.Platform;

/// <summary>What one playing voice should sound like this frame.</summary>
public struct AudioVoiceState
{
    /// <summary>Play position in the clip, seconds.</summary>
    public float position;
    /// <summary>The source's volume × the one-shot's scale × the listener's global volume; 0 when muted.</summary>
    public float volume;
    /// <summary>0…1 from the distance to the listener, blended by the spatial blend (1 for 2-D sound).</summary>
    public float attenuation;
    /// <summary>−1 left … 1 right, from where the source is seen by the listener (0 for 2-D sound).</summary>
    public float pan;
    /// <summary>The source's pitch.</summary>
    public float pitch;
    /// <summary>How fast the position runs against real time: pitch × the time scale in effect; 0 while paused.</summary>
    public float rate;
    public bool loop;
    /// <summary>Paused by the source or the listener; the position holds.</summary>
    public bool paused;

    /// <summary>The volume to play at: volume × attenuation.</summary>
    public readonly float gain => volume * attenuation;
}
