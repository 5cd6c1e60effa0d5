namespace Velkor.Platform;

/// <summary>One voice as the mixer holds it: the clip, where it reads next, and how it sounds now.</summary>
internal struct MixerVoice
{
    public int id;
    public AudioClip clip;
    /// <summary>Next sample frame of the clip to read, with the fraction between frames.</summary>
    public double cursor;
    public float gain;
    public float pan;
    public float rate;
    public bool loop;
    public bool paused;
    /// <summary>A one-shot read past its end: silent until the platform stops it.</summary>
    public bool ended;
}
