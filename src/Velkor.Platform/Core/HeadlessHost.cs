namespace Velkor.Platform;

/// <summary>
/// Drives the engine without a window: frames of a length the caller chooses. Creating one
/// resets the engine, so every test starts from a blank world.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost()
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

    /// <summary>One frame of <paramref name="dt"/> real seconds; real time advances by the same amount.</summary>
    public void Step(float dt = 1f / 60f)
    {
        Time.realtimeSinceStartup += dt;
        Engine.Frame(dt);
    }

    public void RunFrames(int frames, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Step(dt);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds or the limit passes; true if it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames, float dt = 1f / 60f)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step(dt);
        }
        return condition();
    }

    /// <summary>Loads a registered scene at once.</summary>
    public Scene Load(SceneDefinition definition)
    {
        SceneManager.Register(definition);
        SceneManager.LoadScene(definition.name);
        return SceneManager.GetActiveScene();
    }

    public void Pause(bool paused) => Engine.ApplicationPause(paused);
}
