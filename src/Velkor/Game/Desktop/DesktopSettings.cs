using System.Globalization;

namespace Velkor;

/// <summary>
/// The settings a desktop player expects beside the menu's own: display, HUD, speed unit, the music and
/// effects volumes and the steering's feel. Each is kept under a key of its own and applied the
/// moment it changes and again at start.
/// </summary>
public static class DesktopSettings
{
    public const string WindowModeKey = "DesktopWindowMode";
    public const string ResolutionKey = "DesktopResolution";
    public const string SpeedUnitKey = "DesktopSpeedUnit";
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

    /// <summary>The windowed sizes offered, smallest first; only those the monitor holds are listed.</summary>
    public static readonly (int width, int height)[] Resolutions = [(1280, 720), (1600, 900), (1920, 1080), (2560, 1440), (3840, 2160)];

    /// <summary>How the speed reads: in the vehicle's own unit (as it always did), or always in one.</summary>
    public static readonly string[] SpeedUnitNames = ["AS THE VEHICLE", "KM/H", "MPH"];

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
    public static int StoredSpeedUnitIndex => Math.Clamp(PlayerPrefs.GetInt(SpeedUnitKey, 0), 0, SpeedUnitNames.Length - 1);

    /// <summary>The unit a vehicle's speed is shown in.</summary>
    public static SpeedUnit DisplayUnit(SpeedUnit vehicleUnit) => StoredSpeedUnitIndex switch
    {
        1 => SpeedUnit.KPH,
        2 => SpeedUnit.MPH,
        _ => vehicleUnit,
    };

    /// <summary>A speed reading in the vehicle's own unit, in the unit it is shown in; a converted one to a tenth.</summary>
    public static float DisplaySpeed(float speed, SpeedUnit vehicleUnit)
    {
        var shown = DisplayUnit(vehicleUnit);
        return shown == vehicleUnit ? speed : MathF.Round(ConvertSpeed(speed, vehicleUnit, shown), 1);
    }

    public static float ConvertSpeed(float speed, SpeedUnit from, SpeedUnit to)
        => from == to ? speed : speed * Car_Controller.UnitFactor(to) / Car_Controller.UnitFactor(from);

    /// <summary>The stored windowed size, or null when none is stored or the stored text is not a size.</summary>
    public static (int width, int height)? StoredResolution => ParseResolution(PlayerPrefs.GetString(ResolutionKey, ""));

    public static string ResolutionText((int width, int height) size) => size.width.ToString(CultureInfo.InvariantCulture) + "x" + size.height.ToString(CultureInfo.InvariantCulture);

    public static string ResolutionName((int width, int height) size) => size.width.ToString(CultureInfo.InvariantCulture) + " × " + size.height.ToString(CultureInfo.InvariantCulture);

    /// <summary>"1600x900" as a size; null for anything else, or a size no window could have.</summary>
    public static (int width, int height)? ParseResolution(string text)
    {
        int x = text.IndexOf('x');
        if (x <= 0) return null;
        if (!int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int h)) return null;
        if (w < 320 || h < 240 || w > 16384 || h > 16384) return null;
        return (w, h);
    }

    /// <summary>The offered sizes that fit a monitor; all of them while its size is unknown, the smallest at least.</summary>
    public static List<(int width, int height)> FittingResolutions(int monitorWidth, int monitorHeight)
    {
        var fit = new List<(int width, int height)>();
        foreach (var r in Resolutions)
            if (monitorWidth <= 0 || monitorHeight <= 0 || (r.width <= monitorWidth && r.height <= monitorHeight)) fit.Add(r);
        if (fit.Count == 0) fit.Add(Resolutions[0]);
        return fit;
    }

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
        if (display)
        {
            ApplyDisplay();
            ApplyResolution();
        }
        ApplyAudio();
        ApplySteering();
    }

    public static void ApplyDisplay()
    {
        DisplaySettings.windowMode = StoredWindowMode;
        DisplaySettings.vSync = StoredVSync;
        DisplaySettings.frameCap = FrameCaps[StoredFrameCapIndex];
    }

    /// <summary>The stored windowed size asked of the window; nothing stored (or a damaged value) leaves it as opened.</summary>
    public static void ApplyResolution()
    {
        if (StoredResolution is { } size) DisplaySettings.SetWindowSize(size.width, size.height);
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
