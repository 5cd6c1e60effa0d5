namespace Velkor.Platform;

/// <summary>The clocks of the frame loop. Game time scales with <see cref="timeScale"/>; unscaled time does not.</summary>
public static class Time
{
    private static float _timeScale = 1f;
    private static bool _inFixed;
    private static float _deltaTime;
    // Kept in double so long runs stay exact to the frame.
    private static double _time;
    private static double _fixedTime;
    private static double _unscaledTime;

    /// <summary>Seconds of game time since the last frame; inside a physics step, the step length.</summary>
    public static float deltaTime => _inFixed ? fixedDeltaTime : _deltaTime;

    internal static float deltaTimeInternal => _deltaTime;

    public static float unscaledDeltaTime { get; private set; }

    public static float fixedDeltaTime { get; set; } = 0.02f;

    public static float fixedUnscaledDeltaTime => fixedDeltaTime;

    /// <summary>A frame longer than this is counted as this long, so a stall cannot explode the physics.</summary>
    public static float maximumDeltaTime { get; set; } = 1f / 3f;

    public static float timeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f ? 0f : value;
    }

    /// <summary>Game seconds since start; inside a physics step, the time of that step.</summary>
    public static float time => (float)(_inFixed ? _fixedTime : _time);

    public static float fixedTime => (float)_fixedTime;

    public static float unscaledTime => (float)_unscaledTime;

    /// <summary>A moment due within this many seconds of now counts as reached, so float steps land on their targets.</summary>
    internal const float Tolerance = 1e-4f;

    /// <summary>Real seconds since start, as the host measured them.</summary>
    public static float realtimeSinceStartup { get; internal set; }

    public static int frameCount { get; private set; }

    public static bool inFixedTimeStep => _inFixed;

    internal static void Reset()
    {
        _timeScale = 1f;
        _inFixed = false;
        _deltaTime = 0f;
        _time = 0f;
        _fixedTime = 0f;
        unscaledDeltaTime = 0f;
        _unscaledTime = 0;
        realtimeSinceStartup = 0f;
        fixedDeltaTime = 0.02f;
        maximumDeltaTime = 1f / 3f;
        frameCount = 0;
    }

    internal static void BeginFrame(float unscaledDt)
    {
        if (unscaledDt < 0f || float.IsNaN(unscaledDt)) unscaledDt = 0f;
        frameCount++;
        unscaledDeltaTime = unscaledDt;
        _unscaledTime += unscaledDt;
        _deltaTime = MathF.Min(unscaledDt, maximumDeltaTime) * _timeScale;
        _time += _deltaTime;
    }

    internal static void BeginFixedStep()
    {
        _fixedTime += fixedDeltaTime;
        _inFixed = true;
    }

    internal static void EndFixedStep() => _inFixed = false;
}
