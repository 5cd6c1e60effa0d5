/*
 * Lays out the settings view and stores each control in a MenuManager field; the values themselves
 * are neither loaded nor saved here. Build makes the layer and the left column, DesktopColumn
 * fills the right one row by row, and ResolutionPrompt adds a dialog over both. Positions count
 * from the box's top left corner with y going down as negative numbers. Choices in the resolution
 * list are tied by index to m.resolutionChoices, so the two must keep the same order and length.
 */
using static Velkor.Content.Menu.MenuWidgets;

namespace Velkor.Content.Menu;

/// <summary>
/// The settings view: name, master volume, graphics level, touch control scheme and auto acceleration
/// on the left; display, HUD, speed unit, music and effects volumes and steering on the right, and the
/// prompt that keeps or reverts a new resolution.
/// </summary>
internal static class SettingsView
{
    public static GameObject Build(Transform canvas, MenuManager m, MenuScreens screens)
    {
        var panel = Layer(canvas, "SettingsPanel");
        var box = Panel(panel.transform, "Box", TopCentre, TopCentre, new Vector2(0, -96), new Vector2(1220, 560));
        var t = box.transform;
        // The left column's controls span 250 to 670, clear of the right column at 700. Rows are
        // 64 apart, and a caption 24 high starts 12 below the top of its 48-high control, which
        // centres it.
        const float left = 30, field = 250, width = 420;

        Caption(t, "DRIVER NAME", -36);
        m.playerName = TextInput(t, "PlayerName", "Type your name", new Vector2(field, -24), new Vector2(width, 48));
        Caption(t, "MASTER VOLUME", -100);
        m.masterVolume = Slider(t, "MasterVolume", new Vector2(field, -88), new Vector2(width, 48));
        Caption(t, "GRAPHICS", -164);
        m.graphicLevel = Dropdown(t, "GraphicLevel", new Vector2(field, -152), new Vector2(width, 48), ["LOW", "MEDIUM", "HIGH"]);
        Caption(t, "TOUCH CONTROLS", -228);
        // Three toggles of 134 with gaps of 9 fill the field exactly: 3 * 134 + 2 * 9 = 420, hence
        // the steps of 143 and 286.
        m.mobileTouchSteer = Toggle(t, "TouchSteer", "BUTTONS", new Vector2(field, -216), new Vector2(134, 48));
        m.mobileTiltSteer = Toggle(t, "TiltSteer", "TILT", new Vector2(field + 143, -216), new Vector2(134, 48));
        m.mobileSteeringWheel = Toggle(t, "SteeringWheel", "WHEEL", new Vector2(field + 286, -216), new Vector2(134, 48));
        Caption(t, "AUTO ACCELERATE", -292);
        m.mobileAutoAcceleration = Toggle(t, "AutoAcceleration", "ON", new Vector2(field, -280), new Vector2(134, 48));
        Caption(t, "ON-SCREEN PADS", -356);
        m.onScreenControls = Toggle(t, "OnScreenControls", "SHOW IN RACES", new Vector2(field, -344), new Vector2(220, 48));
        Label(t, "Note", "On-screen pads work with a touch screen or the mouse; keyboard and gamepad always work.", 14, TopLeft, TopLeft,
            new Vector2(left, -406), new Vector2(640, 22), color: Muted);
        m.dataFolderText = Label(t, "DataFolder", "", 14, TopLeft, TopLeft, new Vector2(left, -434), new Vector2(640, 22), color: Muted);

        DesktopColumn(t, m);

        Button(t, "BackButton", "BACK", BottomCentre, BottomCentre, new Vector2(120, 24), new Vector2(220, 56), m.Settings);
        Button(t, "ControlsButton", "CONTROLS", BottomCentre, BottomCentre, new Vector2(-120, 24), new Vector2(220, 56), m.Controls);
        // The view's first focus is the volume slider, not the name field above it.
        screens.SetFirst(MenuManager.State.Settings, m.masterVolume);
        return panel;
    }

    private static void DesktopColumn(Transform t, MenuManager m)
    {
        // The column ends at 900 + 290 = 1190, leaving 30 free in the 1220-wide box. Twelve rows
        // just fit: the last starts at -438 and ends at -472, while the buttons at the bottom
        // begin at -480. One more row would run into their height, so step or height must shrink
        // first.
        const float caption = 700, field = 900, width = 290, step = 38, height = 34;
        int row = 0;
        // At and Name read the current value of row, so each block must name and place its control
        // before row++; a missed increment would stack two rows on each other.
        Vector2 At() => new(field, -20 - step * row);
        void Name(string text) => Label(t, text, text, 16, TopLeft, TopLeft, new Vector2(caption, -26 - step * row), new Vector2(196, 22), color: Muted, bold: true);
        var size = new Vector2(width, height);

        Name("WINDOW");
        m.windowModeSetting = Dropdown(t, "WindowMode", At(), size, DesktopSettings.WindowModeNames);
        row++;
        Name("RESOLUTION");
        // The list is fixed when the view is built, from the monitor's size at that moment. The
        // names below are made in the same order, so dropdown entry i stands for
        // resolutionChoices[i].
        m.resolutionChoices = DesktopSettings.FittingResolutions(DisplaySettings.monitorWidth, DisplaySettings.monitorHeight);
        var names = new List<string>(m.resolutionChoices.Count);
        foreach (var r in m.resolutionChoices) names.Add(DesktopSettings.ResolutionName(r));
        m.resolutionSetting = Dropdown(t, "Resolution", At(), size, names);
        row++;
        Name("VSYNC");
        m.vSyncSetting = Toggle(t, "VSync", "WAIT FOR THE MONITOR", At(), size);
        row++;
        Name("FRAME CAP");
        m.frameCapSetting = Dropdown(t, "FrameCap", At(), size, DesktopSettings.FrameCapNames);
        row++;
        Name("HUD SCALE");
        m.hudScaleSetting = Dropdown(t, "HudScale", At(), size, DesktopSettings.HudScaleNames);
        row++;
        Name("SPEED UNIT");
        m.speedUnitSetting = Dropdown(t, "SpeedUnit", At(), size, DesktopSettings.SpeedUnitNames);
        row++;
        Name("MINIMAP");
        m.minimapSetting = Toggle(t, "Minimap", "SHOW IN RACES", At(), size);
        row++;
        Name("FPS COUNTER");
        m.fpsCounterSetting = Toggle(t, "FpsCounter", "SHOW IN RACES", At(), size);
        row++;
        Name("MUSIC VOLUME");
        m.musicVolumeSetting = Slider(t, "MusicVolume", At(), size);
        row++;
        Name("EFFECTS VOLUME");
        m.effectsVolumeSetting = Slider(t, "EffectsVolume", At(), size);
        row++;
        Name("STICK DEAD ZONE");
        m.steeringDeadZoneSetting = Slider(t, "SteeringDeadZone", At(), size);
        m.steeringDeadZoneSetting.maxValue = DesktopSettings.MaxDeadZone;
        row++;
        Name("STEERING");
        m.steeringSensitivitySetting = Slider(t, "SteeringSensitivity", At(), size);
        // The slider's range is set after it is made, from the limits in DesktopSettings; the
        // volume sliders keep the component's own range.
        m.steeringSensitivitySetting.minValue = DesktopSettings.MinSensitivity;
        m.steeringSensitivitySetting.maxValue = DesktopSettings.MaxSensitivity;

        // The parent of t is the view's layer, so the prompt covers the whole view and hides with
        // it. As a later sibling of the box it also lies over the buttons Build adds to the box
        // afterwards.
        m.resolutionConfirm = ResolutionPrompt(t.parent!, m.resolutionSetting);
    }

    /// <summary>"Keep this resolution?" over the whole view, with its count-down; KEEP has the focus.</summary>
    private static ResolutionConfirm ResolutionPrompt(Transform view, Selectable returnFocus)
    {
        var panel = Layer(view, "ResolutionPrompt");
        var t = panel.transform;
        var dim = Box(t, "Dim", Centre, Centre, Vector2.Zero, Vector2.Zero, new Color(0f, 0f, 0f, 0.6f), raycast: true);
        dim.rectTransform.Stretch(0f);
        var box = Panel(t, "Box", Centre, Centre, Vector2.Zero, new Vector2(560, 250));
        Label(box.transform, "Title", "Keep this resolution?", 30, TopCentre, TopCentre, new Vector2(0, -26), new Vector2(520, 40), TextAnchor.MiddleCenter, Accent, bold: true);
        var countdown = Label(box.transform, "Countdown", "", 20, TopCentre, TopCentre, new Vector2(0, -84), new Vector2(520, 40), TextAnchor.MiddleCenter);
        // Added before the buttons because their click actions are bound to this instance; its
        // references to the texts and buttons follow once those exist.
        var confirm = panel.AddComponent<ResolutionConfirm>();
        var keep = Button(box.transform, "Keep", "KEEP", BottomCentre, BottomCentre, new Vector2(-120, 30), new Vector2(220, 56), confirm.Keep, primary: true);
        var revert = Button(box.transform, "Revert", "REVERT", BottomCentre, BottomCentre, new Vector2(120, 30), new Vector2(220, 56), confirm.Revert);
        // The focus stays between the two buttons; back answers with REVERT.
        keep.navigation = new Navigation { mode = NavigationMode.Explicit, selectOnRight = revert };
        revert.navigation = new Navigation { mode = NavigationMode.Explicit, selectOnLeft = keep };
        // Either button can hold the focus, so both need their own PromptCancel for back to mean
        // REVERT.
        keep.gameObject.AddComponent<PromptCancel>().onCancel = confirm.Revert;
        revert.gameObject.AddComponent<PromptCancel>().onCancel = confirm.Revert;
        confirm.countdown = countdown;
        confirm.keep = keep;
        confirm.revert = revert;
        // The control for the focus to go back to, here the resolution dropdown.
        confirm.returnFocus = returnFocus;
        panel.SetActive(false);
        return confirm;
    }

    /// <summary>
    /// The text doubles as the object's name. Its width of 210 from x = 30 ends at 240, just before
    /// the controls at 250.
    /// </summary>
    private static void Caption(Transform t, string text, float y)
        => Label(t, text, text, 17, TopLeft, TopLeft, new Vector2(30, y), new Vector2(210, 24), color: Muted, bold: true);
}
