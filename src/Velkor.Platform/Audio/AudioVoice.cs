namespace Velkor.Platform;

/// <summary>One sound a source is playing: its clip, where it is, whether it runs yet, and whether the backend knows it.</summary>
internal struct AudioVoice
{
    public int id;
    public AudioClip? clip;
    public float position;
    public float volumeScale;
    public bool active;
    /// <summary>Past its first frame, which holds it at its start position.</summary>
    public bool started;
    /// <summary>The backend has been told to start it (never while presentation is off).</summary>
    public bool heard;
}
