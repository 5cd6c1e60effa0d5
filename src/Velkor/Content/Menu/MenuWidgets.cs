/*
 * Builds the menu's controls in code from three primitives: a node with a rectangle, a coloured
 * box and a text label. Interactive controls begin as a box that catches raycasts, gain their
 * component, then their labels and parts; those that can hold the focus finish with a hidden focus
 * frame. Labels take no raycasts, so a click on a caption reaches the control behind it. Sizes are
 * worked out once from the arguments, so a control resized later keeps its old inner layout. The
 * coin texture is the only state that changes after start-up; callers keep the returned components
 * and connect them further.
 */
namespace Velkor.Content.Menu;

/// <summary>The menu's look and its building blocks: panels, labels, buttons with a focus frame, steppers and bars.</summary>
internal static class MenuWidgets
{
    public static readonly Color PanelColor = new(0.05f, 0.06f, 0.09f, 0.86f);
    public static readonly Color PanelLight = new(0.12f, 0.14f, 0.19f, 0.92f);
    public static readonly Color Accent = new(1f, 0.55f, 0.12f);
    public static readonly Color AccentDark = new(0.55f, 0.27f, 0.04f);
    public static readonly Color Muted = new(0.68f, 0.72f, 0.8f);
    public static readonly Color Gold = new(1f, 0.82f, 0.25f);
    public static readonly Color Track = new(0.2f, 0.23f, 0.3f);
    public static readonly Color ButtonColor = new(0.16f, 0.18f, 0.24f, 0.95f);
    public static readonly Color Danger = new(0.85f, 0.2f, 0.15f);

    /// <summary>
    /// Fractions of a rectangle from its bottom left, used both as anchor (a point in the parent)
    /// and pivot (a point in the element). With TopRight for both, position (-30, -26) means 30 in
    /// from the right and 26 down.
    /// </summary>
    public static readonly Vector2 TopLeft = new(0, 1), TopRight = new(1, 1), BottomLeft = new(0, 0), BottomRight = new(1, 0);
    public static readonly Vector2 Centre = new(0.5f, 0.5f), TopCentre = new(0.5f, 1), BottomCentre = new(0.5f, 0);
    public static readonly Vector2 MiddleLeft = new(0, 0.5f), MiddleRight = new(1, 0.5f);

    private static Texture2D? _coin;

    /// <summary>A gold coin with a rim, drawn once.</summary>
    public static Image Coin(Transform parent, Vector2 anchor, Vector2 pivot, Vector2 position, float size)
    {
        if (_coin == null)
        {
            const int n = 64;
            _coin = new Texture2D(n, n) { name = "Coin" };
            float c = (n - 1) * 0.5f;
            for (int y = 0; y < n; y++)
                for (int x = 0; x < n; x++)
                {
                    float r = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / c;
                    // Softens the edge over the last 1/24 of the radius: r = 0.95 gives 1.2,
                    // clamped to opaque, r = 0.98 gives 0.48, and from r = 1 outward alpha is 0,
                    // which cuts the corners away.
                    float a = Math.Clamp((1f - r) * 24f, 0f, 1f);
                    // Greys only, since the image's Gold tint adds the colour: a darker rim beyond
                    // 0.78, a bright ring down to 0.66, then a face that grows lighter with y,
                    // from about 0.90 to 0.98.
                    float shade = r > 0.78f ? 0.72f : r > 0.66f ? 1f : 0.88f + 0.12f * (y / (float)n);
                    _coin.SetPixel(x, y, new Color(shade, shade, shade, a));
                }
            _coin.Apply();
        }
        var image = Box(parent, "Coin", anchor, pivot, position, new Vector2(size, size), Gold);
        image.texture = _coin;
        return image;
    }

    /// <summary>
    /// Parents the object with worldPositionStays false, so it keeps its local values under the
    /// parent. The RectTransform added here is what Layer, AddFocus and Slider fetch without a null
    /// check.
    /// </summary>
    public static GameObject Node(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.AddComponent<RectTransform>();
        return go;
    }

    /// <summary>A full-screen layer that shows or hides as one view.</summary>
    public static GameObject Layer(Transform parent, string name)
    {
        var go = Node(parent, name);
        go.GetComponent<RectTransform>()!.Stretch(0f);
        return go;
    }

    /// <summary>
    /// Raycasts are off unless asked for, so a stripe or track does not take the pointer from its
    /// control. A box that must block or receive clicks has to pass raycast: true.
    /// </summary>
    public static Image Box(Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, Color color, bool raycast = false)
    {
        var go = Node(parent, name);
        var image = go.AddComponent<Image>();
        image.color = color;
        image.raycastTarget = raycast;
        image.rectTransform.Place(anchor, pivot, position, size);
        return image;
    }

    /// <summary>A panel with a thin accent line along its top edge.</summary>
    public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var panel = Box(parent, name, anchor, pivot, position, size, PanelColor, raycast: true);
        Box(panel.transform, "Edge", TopLeft, TopLeft, Vector2.Zero, new Vector2(size.X, 3), Accent);
        return panel;
    }

    /// <summary>
    /// The box is the area the text is aligned in and does not follow its length, so leave room for
    /// the longest string set later. A null color gives white.
    /// </summary>
    public static Text Label(Transform parent, string name, string text, int size, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 box,
        TextAnchor align = TextAnchor.MiddleLeft, Color? color = null, bool bold = false)
    {
        var go = Node(parent, name);
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.fontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        t.alignment = align;
        t.color = color ?? Color.white;
        t.raycastTarget = false;
        t.rectTransform.Place(anchor, pivot, position, box);
        return t;
    }

    /// <summary>An accent frame of four thin edges, shown by <see cref="FocusFrame"/> while its control has the focus.</summary>
    public static void AddFocus(GameObject control, Vector2 size)
    {
        var frame = Node(control.transform, "Focus");
        // An inset of -4 puts the frame 4 units outside the control on each side, hence the 8
        // added to the size below: a 220 x 56 button gets a 228 x 64 frame. With a wrong size the
        // edges would not meet at the corners.
        frame.GetComponent<RectTransform>()!.Stretch(-4f);
        const float w = 3f;
        var s = size + new Vector2(8, 8);
        Box(frame.transform, "Top", TopLeft, TopLeft, Vector2.Zero, new Vector2(s.X, w), Accent);
        Box(frame.transform, "Bottom", BottomLeft, BottomLeft, Vector2.Zero, new Vector2(s.X, w), Accent);
        Box(frame.transform, "Left", TopLeft, TopLeft, Vector2.Zero, new Vector2(w, s.Y), Accent);
        Box(frame.transform, "Right", TopRight, TopRight, Vector2.Zero, new Vector2(w, s.Y), Accent);
        frame.SetActive(false);
        control.AddComponent<FocusFrame>().frame = frame;
    }

    /// <summary>
    /// These are multipliers on the graphic's own colour, which is why the normal state is white.
    /// Values above 1 brighten: ButtonColor's red of 0.16 becomes about 0.18 when highlighted.
    /// Disabled halves the colour and takes alpha to 0.6 of its value.
    /// </summary>
    private static ColorBlock Tints(Color normal) => new()
    {
        normalColor = Color.white,
        highlightedColor = new Color(1.15f, 1.15f, 1.15f, 1f),
        pressedColor = new Color(0.8f, 0.8f, 0.8f, 1f),
        selectedColor = new Color(1.1f, 1.1f, 1.1f, 1f),
        disabledColor = new Color(0.5f, 0.5f, 0.5f, 0.6f),
        colorMultiplier = 1f,
    };

    /// <summary>
    /// A primary button has the accent fill and dark text; the others are dark with an accent
    /// stripe, which would vanish on an accent fill. The text child must stay named "Caption",
    /// because CaptionOf finds it by that name.
    /// </summary>
    public static Button Button(Transform parent, string name, string caption, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size,
        Action onClick, bool primary = false, int fontSize = 22)
    {
        var image = Box(parent, name, anchor, pivot, position, size, primary ? Accent : ButtonColor, raycast: true);
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.colors = Tints(image.color);
        if (!primary) Box(image.transform, "Stripe", MiddleLeft, MiddleLeft, Vector2.Zero, new Vector2(4, size.Y), Accent);
        Label(image.transform, "Caption", caption, fontSize, Centre, Centre, Vector2.Zero, size, TextAnchor.MiddleCenter,
            primary ? new Color(0.1f, 0.05f, 0.01f) : Color.white, bold: true);
        button.onClick.AddListener(onClick);
        AddFocus(image.gameObject, size);
        return button;
    }

    /// <summary>
    /// Needs a direct child "Caption" with a Text, as Button makes. An arrow button names its child
    /// "Glyph", so passing one here would end in a null reference.
    /// </summary>
    public static Text CaptionOf(Button b) => b.transform.Find("Caption")!.GetComponent<Text>()!;

    /// <summary>A row "NAME  ◀ value ▶": left and right (keys, pad or the arrow buttons) step the value.</summary>
    public static MenuStepper Stepper(Transform parent, string name, string caption, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size,
        Action left, Action right, int captionWidth = 170, int fontSize = 20)
    {
        var row = Box(parent, name, anchor, pivot, position, size, PanelLight, raycast: true);
        var stepper = row.gameObject.AddComponent<MenuStepper>();
        stepper.targetGraphic = row;
        stepper.colors = Tints(row.color);
        // Both actions are attached twice, here for keys and pad and again on the arrow buttons
        // below, so each route runs the same step.
        stepper.onLeft.AddListener(left);
        stepper.onRight.AddListener(right);
        if (caption.Length > 0)
            Label(row.transform, "Caption", caption, fontSize - 4, MiddleLeft, MiddleLeft, new Vector2(14, 0), new Vector2(captionWidth, size.Y), color: Muted, bold: true);
        // Caption, arrow, value and arrow share the row with gaps of 4. In a 400 x 48 row with a
        // caption, valueX is 170, the left arrow spans 174 to 214, the value 218 to 352 and the
        // right arrow 356 to 396. An empty caption leaves the whole row to the last three.
        float valueX = caption.Length > 0 ? captionWidth : 0;
        float valueW = size.X - valueX;
        ArrowButton(row.transform, "Left", "◀", new Vector2(valueX + 4, 0), size.Y - 8, left);
        ArrowButton(row.transform, "Right", "▶", new Vector2(size.X - size.Y + 4, 0), size.Y - 8, right);
        stepper.valueText = Label(row.transform, "Value", "", fontSize, MiddleLeft, MiddleLeft, new Vector2(valueX + size.Y, 0), new Vector2(valueW - 2 * size.Y, size.Y),
            TextAnchor.MiddleCenter, bold: true);
        AddFocus(row.gameObject, size);
        return stepper;
    }

    // The stepper's own arrows take clicks only; the row keeps the keyboard focus.
    private static Button ArrowButton(Transform parent, string name, string glyph, Vector2 position, float size, Action onClick)
    {
        var image = Box(parent, name, MiddleLeft, MiddleLeft, position, new Vector2(size, size), new Color(0.22f, 0.25f, 0.33f, 1f), raycast: true);
        var b = image.gameObject.AddComponent<Button>();
        b.targetGraphic = image;
        b.navigation = new Navigation { mode = NavigationMode.None };
        b.onClick.AddListener(onClick);
        Label(image.transform, "Glyph", glyph, (int)(size * 0.5f), Centre, Centre, Vector2.Zero, new Vector2(size, size), TextAnchor.MiddleCenter, Accent);
        return b;
    }

    /// <summary>A stat bar: caption, track and a fill the manager eases toward its target.</summary>
    public static Image Bar(Transform parent, string name, string caption, Vector2 position, float width, out Text value)
    {
        Label(parent, name + "Caption", caption, 15, TopLeft, TopLeft, position, new Vector2(width, 20), color: Muted, bold: true);
        // Anchored at the left but with its pivot at the right, so the number ends at the bar's
        // right end and extends leftwards on the caption's line.
        value = Label(parent, name + "Value", "", 15, TopLeft, TopRight, position + new Vector2(width, 0), new Vector2(160, 20), TextAnchor.MiddleRight, Color.white);
        var track = Box(parent, name + "Track", TopLeft, TopLeft, position + new Vector2(0, -24), new Vector2(width, 10), Track);
        var fill = Box(track.transform, name, MiddleLeft, MiddleLeft, Vector2.Zero, new Vector2(width, 10), Accent);
        // A filled image keeps its full rectangle and draws only the fillAmount share of it, so
        // moving the bar means changing one number between 0 and 1, not its size.
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        return fill;
    }

    public static Toggle Toggle(Transform parent, string name, string caption, Vector2 position, Vector2 size)
    {
        var row = Box(parent, name, TopLeft, TopLeft, position, size, PanelLight, raycast: true);
        var toggle = row.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = row;
        toggle.colors = Tints(row.color);
        var box = Box(row.transform, "Box", MiddleLeft, MiddleLeft, new Vector2(12, 0), new Vector2(24, 24), Track);
        var check = Box(box.transform, "Check", Centre, Centre, Vector2.Zero, new Vector2(14, 14), Accent);
        toggle.graphic = check;
        // Starts unchecked without raising the change event; the check mark is assigned first so
        // that it can follow the state.
        toggle.SetIsOnWithoutNotify(false);
        Label(row.transform, "Caption", caption, 15, MiddleLeft, MiddleLeft, new Vector2(44, 0), new Vector2(size.X - 48, size.Y), bold: true);
        AddFocus(row.gameObject, size);
        return toggle;
    }

    public static Slider Slider(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var back = Box(parent, name, TopLeft, TopLeft, position, size, PanelLight, raycast: true);
        var slider = back.gameObject.AddComponent<Slider>();
        // Track, fill area and handle area share an inset of 16 on both sides, so the fill's end
        // and the handle's centre line up. At width 420 they span 388, and the 14-wide handle
        // stops 9 short of the row's edge at either end.
        Box(back.transform, "Track", MiddleLeft, MiddleLeft, new Vector2(16, 0), new Vector2(size.X - 32, 8), Track);
        var area = Node(back.transform, "Fill area");
        area.GetComponent<RectTransform>()!.Place(MiddleLeft, MiddleLeft, new Vector2(16, 0), new Vector2(size.X - 32, 8));
        var fill = Box(area.transform, "Fill", BottomLeft, BottomLeft, Vector2.Zero, Vector2.Zero, Accent);
        var handleArea = Node(back.transform, "Handle area");
        handleArea.GetComponent<RectTransform>()!.Place(MiddleLeft, MiddleLeft, new Vector2(16, 0), new Vector2(size.X - 32, size.Y));
        var handle = Box(handleArea.transform, "Handle", BottomLeft, Centre, Vector2.Zero, new Vector2(14, size.Y - 12), Color.white);
        slider.fillRect = fill.rectTransform;
        // The slider stretches its handle over the height of the handle area, so the height set
        // next is a difference: -16 in a row 48 high leaves a handle of 32.
        slider.handleRect = handle.rectTransform;
        // The handle spans the slider's height less a margin.
        slider.handleRect.sizeDelta = new Vector2(14, -16);
        slider.targetGraphic = handle;
        AddFocus(back.gameObject, size);
        return slider;
    }

    public static Dropdown Dropdown(Transform parent, string name, Vector2 position, Vector2 size, IEnumerable<string> options)
    {
        var back = Box(parent, name, TopLeft, TopLeft, position, size, PanelLight, raycast: true);
        var dropdown = back.gameObject.AddComponent<Dropdown>();
        dropdown.targetGraphic = back;
        dropdown.colors = Tints(back.color);
        // Caption and arrow meet without overlapping: at width 290 the caption spans 16 to 246 and
        // the arrow's box 246 to 276.
        dropdown.captionText = Label(back.transform, "Caption", "", 18, MiddleLeft, MiddleLeft, new Vector2(16, 0), new Vector2(size.X - 60, size.Y), bold: true);
        Label(back.transform, "Arrow", "▼", 16, MiddleRight, MiddleRight, new Vector2(-14, 0), new Vector2(30, size.Y), TextAnchor.MiddleRight, Accent);
        dropdown.listColor = new Color(0.1f, 0.12f, 0.16f, 0.98f);
        // The rows are light; their text dark.
        dropdown.itemTextColor = new Color(0.08f, 0.09f, 0.12f);
        dropdown.itemHeight = size.Y;
        dropdown.AddOptions(options);
        AddFocus(back.gameObject, size);
        return dropdown;
    }

    public static InputField TextInput(Transform parent, string name, string placeholder, Vector2 position, Vector2 size)
    {
        var back = Box(parent, name, TopLeft, TopLeft, position, size, PanelLight, raycast: true);
        var field = back.gameObject.AddComponent<InputField>();
        field.targetGraphic = back;
        field.colors = Tints(back.color);
        field.characterLimit = 16;
        field.textComponent = Label(back.transform, "Text", "", 18, MiddleLeft, MiddleLeft, new Vector2(16, 0), new Vector2(size.X - 32, size.Y), bold: true);
        // Same rectangle and font size as the text, so the hint stands exactly where the typed
        // name will appear.
        field.placeholder = Label(back.transform, "Placeholder", placeholder, 18, MiddleLeft, MiddleLeft, new Vector2(16, 0), new Vector2(size.X - 32, size.Y), color: Muted);
        AddFocus(back.gameObject, size);
        return field;
    }
}
