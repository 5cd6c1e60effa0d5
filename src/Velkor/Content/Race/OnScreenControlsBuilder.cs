namespace Velkor.Content;

/// <summary>
/// The race's on-screen controls for a touch screen or the mouse: a panel per steering scheme
/// (touch buttons, tilt, steering wheel), each hidden until the stored scheme shows it, and the
/// respawn, camera and pause buttons shown with them. A desktop player sees none of it.
/// </summary>
public static class OnScreenControlsBuilder
{
    private static readonly Color Pad = new(0.05f, 0.06f, 0.09f, 0.55f);
    private static readonly Color Glyph = new(1f, 1f, 1f, 0.9f);

    // Right-hand pads sit above the speed readout, left-hand ones beside the minimap.
    public static MobileControlManager Build(Transform canvas)
    {
        var root = Node(canvas, "MobileControls");
        RectTransform.For(root).Stretch();
        var mobile = root.AddComponent<MobileControlManager>();

        var touch = Panel(root, "TouchPanel");
        Button(touch, "Left", "◀", UIButton.ButtonAction.SteerLeft, new Vector2(0, 0), new Vector2(270, 40));
        Button(touch, "Right", "▶", UIButton.ButtonAction.SteerRight, new Vector2(0, 0), new Vector2(420, 40));
        Button(touch, "Accelerate", "▲", UIButton.ButtonAction.Accelerate, new Vector2(1, 0), new Vector2(-150, 130));
        Button(touch, "Brake", "▼", UIButton.ButtonAction.Brake, new Vector2(1, 0), new Vector2(-300, 130));
        Button(touch, "Handbrake", "HB", UIButton.ButtonAction.Handbrake, new Vector2(1, 0), new Vector2(-300, 280));
        Button(touch, "Nitro", "NOS", UIButton.ButtonAction.Nitro, new Vector2(1, 0), new Vector2(-150, 280));

        var tilt = Panel(root, "TiltPanel");
        Button(tilt, "Accelerate", "▲", UIButton.ButtonAction.Accelerate, new Vector2(1, 0), new Vector2(-150, 130));
        Button(tilt, "Brake", "▼", UIButton.ButtonAction.Brake, new Vector2(0, 0), new Vector2(270, 40));
        Button(tilt, "Nitro", "NOS", UIButton.ButtonAction.Nitro, new Vector2(1, 0), new Vector2(-150, 280));

        var steer = Panel(root, "SteerPanel");
        Button(steer, "Accelerate", "▲", UIButton.ButtonAction.Accelerate, new Vector2(1, 0), new Vector2(-150, 130));
        Button(steer, "Brake", "▼", UIButton.ButtonAction.Brake, new Vector2(1, 0), new Vector2(-300, 130));
        var wheel = Node(steer.transform, "SteeringWheel");
        // Beside the minimap, in the bottom-left corner.
        RectTransform.For(wheel).Place(new Vector2(0, 0), new Vector2(0, 0), new Vector2(265, 25), new Vector2(220, 220));
        var wheelImage = wheel.AddComponent<Image>();
        wheelImage.color = Pad;
        wheelImage.texture = Ring();
        wheel.AddComponent<SteeringWheel>().UI_Element = wheelImage;

        mobile.touchPanel = touch;
        mobile.tiltPanel = tilt;
        mobile.SteerPanel = steer;

        // Each scheme carries its own respawn, camera and pause: only the shown panel's buttons are bound.
        foreach (var panel in new[] { touch, tilt, steer })
        {
            Button(panel, "Respawn", "R", UIButton.ButtonAction.Respawn, new Vector2(0.5f, 1), new Vector2(-45, -110));
            Button(panel, "Camera", "CAM", UIButton.ButtonAction.SwitchCamera, new Vector2(0, 1), new Vector2(40, -290));
            Button(panel, "Pause", "II", UIButton.ButtonAction.Pause, new Vector2(1, 1), new Vector2(-130, -290));
        }
        return mobile;
    }

    private static GameObject Node(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.AddComponent<RectTransform>();
        return go;
    }

    private static GameObject Panel(GameObject root, string name)
    {
        var panel = Node(root.transform, name);
        RectTransform.For(panel).Stretch();
        panel.SetActive(false);
        return panel;
    }

    private static void Button(GameObject panel, string name, string glyph, UIButton.ButtonAction action, Vector2 anchor, Vector2 position)
    {
        var go = Node(panel.transform, name);
        var size = new Vector2(90, 90);
        RectTransform.For(go).Place(anchor, new Vector2(0, 0), position, size);
        var image = go.AddComponent<Image>();
        image.color = Pad;
        image.texture = Ring();
        go.AddComponent<UIButton>().buttonAction = action;
        var label = Node(go.transform, "Glyph");
        RectTransform.For(label).Stretch();
        var text = label.AddComponent<Text>();
        text.text = glyph;
        text.fontSize = 30;
        text.fontStyle = FontStyle.Bold;
        text.alignment = TextAnchor.MiddleCenter;
        text.color = Glyph;
        text.raycastTarget = false;
    }

    private static Texture2D? _ring;

    // A filled disc with a brighter rim, white so the image's colour tints it.
    private static Texture2D Ring()
    {
        if (_ring != null) return _ring;
        const int n = 96;
        _ring = new Texture2D(n, n) { name = "ControlDisc" };
        float c = (n - 1) * 0.5f;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float r = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / c;
                float a = Math.Clamp((1f - r) * 30f, 0f, 1f);
                float v = r > 0.9f ? 1.8f : 1f;
                _ring.SetPixel(x, y, new Color(v, v, v, a));
            }
        _ring.Apply();
        return _ring;
    }
}
