using static Velkor.Content.Menu.MenuWidgets;

namespace Velkor.Content.Menu;

/// <summary>The settings view: name, master volume, graphics level, touch control scheme and auto acceleration.</summary>
internal static class SettingsView
{
    public static GameObject Build(Transform canvas, MenuManager m, MenuScreens screens)
    {
        var panel = Layer(canvas, "SettingsPanel");
        var box = Panel(panel.transform, "Box", TopCentre, TopCentre, new Vector2(0, -96), new Vector2(720, 560));
        var t = box.transform;
        const float left = 30, field = 250, width = 420;

        Caption(t, "DRIVER NAME", -36);
        m.playerName = TextInput(t, "PlayerName", "Type your name", new Vector2(field, -24), new Vector2(width, 48));
        Caption(t, "MASTER VOLUME", -100);
        m.masterVolume = Slider(t, "MasterVolume", new Vector2(field, -88), new Vector2(width, 48));
        Caption(t, "GRAPHICS", -164);
        m.graphicLevel = Dropdown(t, "GraphicLevel", new Vector2(field, -152), new Vector2(width, 48), ["LOW", "MEDIUM", "HIGH"]);
        Caption(t, "TOUCH CONTROLS", -228);
        m.mobileTouchSteer = Toggle(t, "TouchSteer", "BUTTONS", new Vector2(field, -216), new Vector2(134, 48));
        m.mobileTiltSteer = Toggle(t, "TiltSteer", "TILT", new Vector2(field + 143, -216), new Vector2(134, 48));
        m.mobileSteeringWheel = Toggle(t, "SteeringWheel", "WHEEL", new Vector2(field + 286, -216), new Vector2(134, 48));
        Caption(t, "AUTO ACCELERATE", -292);
        m.mobileAutoAcceleration = Toggle(t, "AutoAcceleration", "ON", new Vector2(field, -280), new Vector2(134, 48));
        Caption(t, "ON-SCREEN PADS", -356);
        m.onScreenControls = Toggle(t, "OnScreenControls", "SHOW IN RACES", new Vector2(field, -344), new Vector2(220, 48));
        Label(t, "Note", "On-screen pads work with a touch screen or the mouse; keyboard and gamepad always work.", 14, TopLeft, TopLeft,
            new Vector2(left, -406), new Vector2(660, 22), color: Muted);

        Button(t, "BackButton", "BACK", BottomCentre, BottomCentre, new Vector2(0, 24), new Vector2(220, 56), m.Settings);
        screens.SetFirst(MenuManager.State.Settings, m.masterVolume);
        return panel;
    }

    private static void Caption(Transform t, string text, float y)
        => Label(t, text, text, 17, TopLeft, TopLeft, new Vector2(30, y), new Vector2(210, 24), color: Muted, bold: true);
}
