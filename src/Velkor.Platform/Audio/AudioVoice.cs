namespace Velkor.Platform;

/// <summary>One sound a source is playing: its clip, where it is, and whether the backend knows it yet.</summary>
internal struct AudioVoice
{
    public int id;
    public AudioClip? clip;
    public float position;
    public float volumeScale;
    public bool active;
    public bool started;
}
