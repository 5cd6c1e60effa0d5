/*
 * Adds a ReplayControls component to the race UI's object and builds the widgets that drive it.
 * Build reuses or creates the replay panel, puts the title, button bar and key hint on it, then
 * places the watch button on the results panel instead, since that one must be reachable before a
 * replay starts. MakeButton and Label create the widgets, and clicks go straight to methods of the
 * one ReplayControls instance. The results panel must already exist under a parent, or Build stops
 * after adding the component.
 */
namespace Velkor.Content;

/// <summary>
/// The replay's screen controls: a bar of buttons along the bottom of the replay panel (normal,
/// 2×, 4×, backwards, pause, camera, back to the results) and the results screen's button that
/// starts the replay.
/// </summary>
public static class ReplayPanelBuilder
{
    private static readonly Color ButtonColour = new(0.08f, 0.1f, 0.14f, 0.78f);

    public static void Build(RaceUI ui)
    {
        // Added before the canvas check, so the component exists even when no widgets are built;
        // its watchButton is then not set here.
        var controls = ui.gameObject.AddComponent<ReplayControls>();
        var canvas = ui.raceCompletePanel?.transform.parent;
        if (canvas == null) return;

        var panel = ui.replayPanel;
        // A panel already assigned to the UI is kept with its own layout and active state; only a
        // newly made one is stretched over the canvas and hidden here.
        if (panel == null)
        {
            panel = new GameObject("ReplayPanel");
            panel.transform.SetParent(canvas, false);
            panel.AddComponent<RectTransform>().Stretch(0f);
            panel.SetActive(false);
            ui.replayPanel = panel;
        }
        var title = Label(panel.transform, "ReplayTitle", "REPLAY", 34);
        title.GetComponent<RectTransform>()!.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(28f, -22f), new Vector2(300f, 48f));

        (string label, Action click)[] bar =
        [
            ("<<", controls.Rewind),
            ("1x", controls.NormalSpeed),
            ("2x", controls.DoubleSpeed),
            ("4x", controls.FourTimesSpeed),
            ("Pause", controls.Pause),
            ("Camera", controls.SwitchCamera),
            ("Exit", controls.Exit),
        ];
        const float width = 120f, gap = 12f;
        // Centre of the first button, measured from the middle of the panel. Seven buttons take 7
        // × 120 + 6 × 12 = 912, so the first centre is -456 + 60 = -396 and the last, six steps of
        // 132 later, is +396.
        float start = -(bar.Length * width + (bar.Length - 1) * gap) / 2f + width / 2f;
        for (int i = 0; i < bar.Length; i++)
        {
            var b = MakeButton(panel.transform, "Replay" + bar[i].label, bar[i].label, new Vector2(0.5f, 0f), new Vector2(start + i * (width + gap), 64f), new Vector2(width, 52f));
            b.onClick.AddListener(bar[i].click);
            // Matched by the caption, so renaming "Camera" in the bar means changing this test
            // too.
            if (bar[i].label == "Camera") b.gameObject.AddComponent<CameraSwitcher>();
        }

        // The bar's keys and pad buttons, on the device in hand.
        var hint = Label(panel.transform, "ReplayHint", "", 18);
        // The hint spans 99 to 125 above the bottom edge, clear of the buttons, which end at 64 +
        // 26 = 90.
        hint.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), new Vector2(0f, 112f), new Vector2(1000f, 26f));
        hint.color = new Color(0.85f, 0.88f, 0.93f);
        ControlHint.On(hint, ReplayKeys(controls), ReplayButtons(controls));

        // The canvas check above proves raceCompletePanel is not null, since canvas was read
        // through it.
        var watch = MakeButton(ui.raceCompletePanel!.transform, "WatchReplay", "Watch Replay", new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(260f, 60f));
        watch.onClick.AddListener(controls.Watch);
        controls.watchButton = watch.gameObject;
    }

    /// <summary>
    /// Reads the bindings once, while Build runs; a key changed on the controls later does not
    /// alter this string.
    /// </summary>
    private static string ReplayKeys(ReplayControls c)
    {
        static string K(KeyCode k) => ControlGlyphs.KeyName(k);
        return $"{K(c.rewindKey)} <<    {K(c.normalKey)} 1x    {K(c.doubleKey)} 2x    {K(c.fourTimesKey)} 4x    {K(c.pauseKey)} pause    {K(c.cameraKey)} camera    {K(c.exitKey)} exit";
    }

    /// <summary>
    /// The pad line has no entry for 1x, unlike the keyboard line.
    /// </summary>
    private static string ReplayButtons(ReplayControls c)
    {
        // Subtracting the first joystick code turns a key code into a zero-based button index, so
        // Joystick1Button3 gives 3. The pad bindings must therefore be Joystick1 codes.
        static string B(KeyCode k) => ControlGlyphs.PadButtonLabel(k - KeyCode.Joystick1Button0);
        return $"{B(c.padRewind)} <<    {B(c.padDouble)} 2x    {B(c.padFourTimes)} 4x    {B(c.padPause)} pause    {B(c.padCamera)} camera    {B(c.padExit)} exit";
    }

    private static Button MakeButton(Transform parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.AddComponent<RectTransform>().Place(anchor, new Vector2(0.5f, 0.5f), position, size);
        var image = go.AddComponent<Image>();
        var button = go.AddComponent<Button>();
        button.targetGraphic = image;
        // The results' own colours, so the focused button shows as it does in Next / Retry / Home.
        image.color = Color.white;
        button.colors = new ColorBlock
        {
            normalColor = ButtonColour,
            highlightedColor = new Color(0.25f, 0.45f, 0.75f, 1f),
            pressedColor = new Color(0.85f, 0.42f, 0.05f, 1f),
            selectedColor = new Color(1f, 0.58f, 0.1f, 1f),
            disabledColor = new Color(0.3f, 0.3f, 0.3f, 0.5f),
            colorMultiplier = 1f,
        };
        var text = Label(go.transform, "Label", label, 24);
        text.GetComponent<RectTransform>()!.Stretch(0f);
        return button;
    }

    private static Text Label(Transform parent, string name, string value, int size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.AddComponent<RectTransform>();
        var text = go.AddComponent<Text>();
        text.text = value;
        text.fontSize = size;
        text.alignment = TextAnchor.MiddleCenter;
        text.color = Color.white;
        // The caption lies over its button, so it must not take the pointer from the image
        // beneath.
        text.raycastTarget = false;
        return text;
    }
}
