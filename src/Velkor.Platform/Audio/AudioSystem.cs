namespace Velkor.Platform;

/// <summary>Once per frame: every enabled source advances its voices and reports them to the backend (only advances them, with presentation off).</summary>
internal sealed class AudioSystem : IFrameSystem
{
    private static readonly AudioSystem Instance = new();
    private static bool _registered;
    private static readonly List<AudioSource> Sources = new();
    private static int _voiceIds;

    public static void Ensure()
    {
        if (_registered) return;
        _registered = true;
        Engine.RegisterSystem(Instance);
    }

    public static void Register(AudioSource s)
    {
        Ensure();
        if (!Sources.Contains(s)) Sources.Add(s);
    }

    public static void Unregister(AudioSource s) => Sources.Remove(s);

    /// <summary>Enabled sources, in the order they were enabled.</summary>
    public static IReadOnlyList<AudioSource> sources => Sources;

    public static int NextVoiceId() => ++_voiceIds;

    public static void RestartVoices()
    {
        for (int i = 0; i < Sources.Count; i++) Sources[i].RestartVoices();
    }

    /// <summary>Presentation goes off: the backend stops every voice it plays.</summary>
    public static void SilenceVoices()
    {
        var backend = AudioOutput.backend;
        for (int i = 0; i < Sources.Count; i++) Sources[i].SilenceVoices(backend);
    }

    public void FrameUpdate(float dt, float unscaledDt)
    {
        if (!Presentation.Enabled)
        {
            for (int i = 0; i < Sources.Count; i++) Sources[i].Advance(dt, unscaledDt);
            return;
        }
        var backend = AudioOutput.backend;
        var listener = AudioListener.active;
        bool hasListener = listener != null;
        var ears = hasListener ? listener!.transform.position : Vector3.Zero;
        var right = hasListener ? listener!.transform.right : Vector3.UnitX;
        // A source ending here destroys its object only at the end of the frame, so the list holds still.
        for (int i = 0; i < Sources.Count; i++) Sources[i].Tick(dt, unscaledDt, backend, hasListener, ears, right);
    }

    public void Reset()
    {
        var backend = AudioOutput.backend;
        for (int i = 0; i < Sources.Count; i++) Sources[i].DropVoices(backend);
        Sources.Clear();
        AudioListener.ResetAll();
    }
}
