namespace Velkor.Platform;

/// <summary>
/// Drives the engine from a window's frame loop: every frame is as long as the window's clock
/// measured. Creating one resets the engine, like <see cref="HeadlessHost"/>; the host reads the
/// clock, the engine never does.
/// </summary>
public sealed class RealtimeHost
{
    private double _realtime;

    public RealtimeHost()
    {
        Engine.Reset();
        Application.ResetRuntime();
    }

    /// <summary>The longest run of physics steps one frame may take.</summary>
    public int MaxPhysicsStepsPerFrame
    {
        get => Engine.maxStepsPerFrame;
        set => Engine.maxStepsPerFrame = Math.Max(1, value);
    }

    /// <summary>Frames run so far.</summary>
    public long FramesRun { get; private set; }

    /// <summary>
    /// One frame lasting <paramref name="realSeconds"/> of the host's clock. A stall longer than
    /// <see cref="Time.maximumDeltaTime"/> counts as that long in game time, as the engine clamps it.
    /// </summary>
    public void Frame(double realSeconds)
    {
        if (realSeconds < 0 || double.IsNaN(realSeconds)) realSeconds = 0;
        _realtime += realSeconds;
        Time.realtimeSinceStartup = (float)_realtime;
        FramesRun++;
        Engine.Frame((float)realSeconds);
    }

    /// <summary>Registers a scene and loads it at once.</summary>
    public Scene Load(SceneDefinition definition)
    {
        SceneManager.Register(definition);
        SceneManager.LoadScene(definition.name);
        return SceneManager.GetActiveScene();
    }

    /// <summary>The window lost or regained the focus (minimised, switched away).</summary>
    public void Pause(bool paused) => Application.SetPaused(paused);
}
