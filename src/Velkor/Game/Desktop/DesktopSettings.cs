namespace Velkor;

/// <summary>
/// The settings a desktop player expects beside the menu's own: display, HUD, the music and
/// effects volumes and the steering's feel. Each is kept under a key of its own and applied the
/// moment it changes and again at start.
/// </summary>
public static class DesktopSettings
{
    public const string WindowModeKey = "DesktopWindowMode";
    public const string VSyncKey = "DesktopVSync";
    public const string FrameCapKey = "DesktopFrameCap";
    public const string HudScaleKey = "DesktopHudScale";
    public const string MinimapKey = "DesktopMinimap";
    public const string FpsCounterKey = "DesktopFpsCounter";
    public const string MusicVolumeKey = "DesktopMusicVolume";
    public const string EffectsVolumeKey = "DesktopEffectsVolume";
    public const string SteeringDeadZoneKey = "DesktopSteeringDeadZone";
    public const string SteeringSensitivityKey = "DesktopSteeringSensitivity";

    public static readonly string[] WindowModeNames = ["WINDOWED", "BORDERLESS", "FULLSCREEN"];

    /// <summary>The frame caps offered, in the order the menu lists them.</summary>
    public static readonly int[] FrameCaps = [DisplaySettings.MonitorRate, 30, 60, 120, 144, DisplaySettings.Uncapped];
    public static readonly string[] FrameCapNames = ["MONITOR", "30 FPS", "60 FPS", "120 FPS", "144 FPS", "NONE"];

    public static readonly float[] HudScales = [0.75f, 1f, 1.25f, 1.5f];
    public static readonly string[] HudScaleNames = ["75 %", "100 %", "125 %", "150 %"];

    public const float DefaultDeadZone = 0.2f;
    public const float MaxDeadZone = 0.5f;
    /// <summary>Steering sensitivity is stored as a factor on the default feel, from this to <see cref="MaxSensitivity"/>.</summary>
    public const float MinSensitivity = 0.5f;
    public const float MaxSensitivity = 2f;

    public static WindowMode StoredWindowMode => (WindowMode)Math.Clamp(PlayerPrefs.GetInt(WindowModeKey, 0), 0, 2);
    public static bool StoredVSync => PlayerPrefs.GetInt(VSyncKey, 1) != 0;
    public static int StoredFrameCapIndex => Math.Clamp(PlayerPrefs.GetInt(FrameCapKey, 0), 0, FrameCaps.Length - 1);
    public static int StoredHudScaleIndex => Math.Clamp(PlayerPrefs.GetInt(HudScaleKey, 1), 0, HudScales.Length - 1);
    public static float HudScale => HudScales[StoredHudScaleIndex];
    public static bool Minimap => PlayerPrefs.GetInt(MinimapKey, 1) != 0;
    public static bool FpsCounter => PlayerPrefs.GetInt(FpsCounterKey, 0) != 0;
    public static float MusicVolume => Unit(PlayerPrefs.GetFloat(MusicVolumeKey, 1f), 1f);
    public static float EffectsVolume => Unit(PlayerPrefs.GetFloat(EffectsVolumeKey, 1f), 1f);
    public static float SteeringDeadZone => Math.Clamp(Finite(PlayerPrefs.GetFloat(SteeringDeadZoneKey, DefaultDeadZone), DefaultDeadZone), 0f, MaxDeadZone);
    public static float SteeringSensitivity => Math.Clamp(Finite(PlayerPrefs.GetFloat(SteeringSensitivityKey, 1f), 1f), MinSensitivity, MaxSensitivity);

    /// <summary>Everything stored, applied; <paramref name="display"/> false leaves the window as the command line set it.</summary>
    public static void ApplyStored(bool display = true)
    {
        if (display) ApplyDisplay();
        ApplyAudio();
        ApplySteering();
    }

    public static void ApplyDisplay()
    {
        DisplaySettings.windowMode = StoredWindowMode;
        DisplaySettings.vSync = StoredVSync;
        DisplaySettings.frameCap = FrameCaps[StoredFrameCapIndex];
    }

    public static void ApplyAudio()
    {
        AudioListener.musicVolume = MusicVolume;
        AudioListener.effectsVolume = EffectsVolume;
    }

    public static void ApplySteering() => ApplySteering(ControlBindings.Load());

    /// <summary>The player's bindings with the steering settings on top, as the input table.</summary>
    public static void ApplySteering(ControlBindings bindings)
        => Input.SetBindings(SteeringBindings(bindings.BuildTable(InputBindings.Default), SteeringDeadZone, SteeringSensitivity));

    /// <summary>
    /// <paramref name="baseTable"/> with the steering axes retuned: the sticks' dead zone and how fast
    /// the keys (and how strongly the sticks) turn the wheel.
    /// </summary>
    public static InputBindings SteeringBindings(InputBindings baseTable, float deadZone, float sensitivity)
    {
        var axes = new List<InputAxis>(baseTable.Axes.Count);
        foreach (var a in baseTable.Axes)
        {
            bool steering = a.Name is "Horizontal" or "LeftAnalogHorizontal" or ControlBindings.PadSteer;
            if (!steering) axes.Add(a);
            else if (a.Kind == InputAxisKind.GamepadAxis) axes.Add(a with { DeadZone = deadZone, Sensitivity = a.Sensitivity * sensitivity });
            else if (a.Kind == InputAxisKind.KeyOrButton) axes.Add(a with { Sensitivity = a.Sensitivity * sensitivity, Gravity = a.Gravity * sensitivity });
            else axes.Add(a);
        }
        return new InputBindings(axes);
    }

    private static float Unit(float v, float fallback) => Math.Clamp(Finite(v, fallback), 0f, 1f);

    private static float Finite(float v, float fallback) => float.IsFinite(v) ? v : fallback;
}
