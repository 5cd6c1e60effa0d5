/*
 * Builds the demo's on-screen interface, the text that stands in the world and the particle
 * effects. AttachMinimap points a camera at a texture kept in _minimap, and AddInterface hands
 * that texture to a widget, so AttachMinimap has to run first. AddInterface lays the widgets out
 * with Box, Label, MakeSlider and MakeToggle, and connects them through listeners that write
 * straight to the orbit camera and the two image effects. It finishes with Labels3D and Exhaust,
 * which add their objects to the world and to the truck.
 */
using System.Numerics;
using Velkor.Platform;

namespace Velkor.Desktop;

internal static partial class DemoScene
{
    /// <summary>
    /// The alpha of 0.82 lets a little of the scene show through the panels.
    /// </summary>
    private static readonly Color Panel = new(0.07f, 0.09f, 0.13f, 0.82f);
    private static readonly Color Accent = new(1f, 0.55f, 0.12f);
    private static readonly Color Track = new(0.22f, 0.25f, 0.32f);

    /// <summary>
    /// Null until AttachMinimap runs. A later call replaces it, but a widget built before then
    /// still holds the earlier texture.
    /// </summary>
    private static RenderTexture? _minimap;

    // The minimap camera draws into a texture that a widget shows in a corner.
    private static void AttachMinimap(Camera cam)
    {
        _minimap = new RenderTexture(256, 256) { name = "Minimap" };
        cam.targetTexture = _minimap;
    }

    /// <summary>
    /// camObject should already carry its OrbitCamera, because the slider looks it up once, here.
    /// The truck becomes the parent of its label and exhaust, so those travel with it.
    /// </summary>
    private static void AddInterface(Transform truck, GameObject camObject)
    {
        var events = new GameObject("EventSystem").AddComponent<EventSystem>();
        var listener = new GameObject("Listener");
        listener.AddComponent<AudioListener>();

        var canvasGo = new GameObject("Canvas");
        canvasGo.AddComponent<Canvas>();
        var root = canvasGo.transform;

        // Minimap, top right, in a frame, turned a little so the corner reads as a dial.
        var frame = Box(root, "Minimap frame", new Vector2(1, 1), new Vector2(1, 1), new Vector2(-20, -20), new Vector2(236, 262), Panel);
        Label(frame.transform, "Map title", "MAP", 16, FontStyle.Bold, TextAnchor.UpperCenter, new Vector2(0, -6), new Vector2(200, 24), Accent, anchorY: 1f);
        var map = new GameObject("Minimap");
        map.transform.SetParent(frame.transform, false);
        var raw = map.AddComponent<RawImage>();
        raw.texture = _minimap;
        // The map is only a picture, so it is kept out of pointer hits.
        raw.raycastTarget = false;
        // The frame is 236 by 262: the map leaves 10 at each side and 10 below, and the remaining
        // 36 at the top hold the title.
        raw.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(216, 216));

        // The control panel, bottom left.
        var panel = Box(root, "Panel", Vector2.Zero, Vector2.Zero, new Vector2(20, 20), new Vector2(380, 268), Panel);
        var p = panel.transform;
        Label(p, "Title", "VELKOR", 30, FontStyle.Bold, TextAnchor.UpperLeft, new Vector2(18, -12), new Vector2(300, 40), Color.white, anchorY: 1f);
        Label(p, "Subtitle", "Heavy trucks, tight corners — demo drive", 15, FontStyle.Normal, TextAnchor.UpperLeft, new Vector2(18, -50), new Vector2(350, 22),
            new Color(0.75f, 0.8f, 0.88f), anchorY: 1f);

        // Horn button with a sound and a counter.
        var horn = Synth.Horn();
        // The source sits on the listener's own object, so there is no distance between the horn
        // and the ear. It has no clip of its own; each press passes one to PlayOneShot.
        var hornSource = listener.AddComponent<AudioSource>();
        hornSource.playOnAwake = false;
        var button = Box(p, "Horn button", new Vector2(0, 1), new Vector2(0, 1), new Vector2(18, -86), new Vector2(150, 46), Accent);
        var buttonComponent = button.AddComponent<Button>();
        buttonComponent.targetGraphic = button.GetComponent<Image>();
        Label(button.transform, "Caption", "HORN", 20, FontStyle.Bold, TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(150, 46), new Color(0.1f, 0.06f, 0.02f), anchorY: 0.5f, anchorX: 0.5f);
        // Same top and height as the button, and starting 16 past its right edge (18 + 150 + 16 =
        // 184), so the text lines up with it.
        var count = Label(p, "Horn count", "Click it, or press Return", 15, FontStyle.Normal, TextAnchor.MiddleLeft, new Vector2(184, -86), new Vector2(190, 46),
            new Color(0.85f, 0.88f, 0.92f), anchorY: 1f);
        // The listener captures this local, so the count lives on after the method returns. The
        // first press shows "Honked once", the second "Honked 2 times".
        int presses = 0;
        buttonComponent.onClick.AddListener(() =>
        {
            presses++;
            hornSource.PlayOneShot(horn);
            count.text = presses == 1 ? "Honked once" : $"Honked {presses} times";
        });
        // A badge turned at an angle over the button's corner.
        var badge = Box(button.transform, "Badge", new Vector2(1, 1), new Vector2(0.5f, 0.5f), new Vector2(-6, -2), new Vector2(54, 20), new Color(0.85f, 0.12f, 0.1f));
        // The badge covers a corner of the button and must not take the clicks meant for it.
        badge.GetComponent<Image>()!.raycastTarget = false;
        // Its pivot is its centre, so it tilts in place.
        badge.transform.localEulerAngles = new Vector3(0, 0, -14);
        Label(badge.transform, "Badge text", "LOUD", 12, FontStyle.Bold, TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(54, 20), Color.white, anchorY: 0.5f, anchorX: 0.5f);

        // Slider: how fast the camera swings round.
        Label(p, "Slider label", "Camera swing", 15, FontStyle.Normal, TextAnchor.MiddleLeft, new Vector2(18, -146), new Vector2(140, 28), Color.white, anchorY: 1f);
        // The slider is placed by its middle and the label by its top: -146 less half of 28 is
        // -160, so both share one centre line.
        var slider = MakeSlider(p, new Vector2(160, -160), new Vector2(196, 24));
        var orbit = camObject.GetComponent<OrbitCamera>();
        slider.minValue = 0f;
        slider.maxValue = 30f;
        // Starts at the camera's present speed, so the handle agrees with what is on screen; 6
        // stands in when there is no OrbitCamera, and the slider then moves without effect.
        slider.value = orbit?.degreesPerSecond ?? 6f;
        // Added after the starting value is set, so that assignment does not come back through
        // this listener.
        slider.onValueChanged.AddListener(v =>
        {
            if (orbit != null) orbit.degreesPerSecond = v;
        });

        // Toggles: the two image effects on the main camera.
        var grey = camObject.AddComponent<GreyscaleEffect>();
        // Both effects start disabled to agree with MakeToggle, which starts its toggles off.
        // Change one and the other has to follow.
        grey.enabled = false;
        var blur = camObject.AddComponent<MotionBlurEffect>();
        blur.enabled = false;
        blur.blurAmount = 0.7f;
        var greyToggle = MakeToggle(p, "Grey scale", new Vector2(18, -190));
        greyToggle.onValueChanged.AddListener(on =>
        {
            grey.enabled = on;
        });
        // The rows are 170 wide: the first spans 18 to 188 and this one 196 to 366, inside the
        // panel's 380.
        var blurToggle = MakeToggle(p, "Motion blur", new Vector2(196, -190));
        blurToggle.onValueChanged.AddListener(on =>
        {
            blur.enabled = on;
        });

        // A round gauge that fills and empties: the fill image in action.
        var gaugeBack = Box(p, "Gauge", new Vector2(0, 1), new Vector2(0, 1), new Vector2(18, -226), new Vector2(344, 12), Track);
        // The fill has the full size of its track, and fillAmount decides how much of it shows. It
        // is not set here; GaugePulse below receives the image.
        var gauge = Box(gaugeBack.transform, "Gauge fill", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(344, 12), new Color(0.35f, 0.85f, 1f));
        var fill = gauge.GetComponent<Image>()!;
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.raycastTarget = false;
        // One ring texture serves both the dark back and the bright dial. At the same size and
        // centre, the filled part lies exactly over the ring behind it.
        var ring = Ring(128);
        var dialBack = Box(root, "Dial back", new Vector2(1, 0), new Vector2(1, 0), new Vector2(-24, 24), new Vector2(120, 120), new Color(0.07f, 0.09f, 0.13f, 0.7f));
        dialBack.GetComponent<Image>()!.texture = ring;
        var dial = Box(dialBack.transform, "Dial", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120, 120), new Color(0.35f, 0.85f, 1f, 0.95f));
        var dialFill = dial.GetComponent<Image>()!;
        dialFill.texture = ring;
        dialFill.type = ImageType.Filled;
        dialFill.fillMethod = FillMethod.Radial360;
        dialFill.raycastTarget = false;
        var dialLabel = Label(dial.transform, "Dial text", "NITRO", 16, FontStyle.Bold, TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(120, 120), Color.white, anchorY: 0.5f, anchorX: 0.5f);
        var pulse = canvasGo.AddComponent<GaugePulse>();
        pulse.bar = fill;
        pulse.dial = dialFill;
        pulse.label = dialLabel;

        // Set last because the button has to exist first. With the horn selected from the start,
        // Return can press it without a click, as the text beside it says.
        events.firstSelectedGameObject = button;

        Labels3D(truck);
        Exhaust(truck);
    }

    // A soft-edged ring, white with alpha, for round gauges.
    private static Texture2D Ring(int size)
    {
        // size must be at least 2: at 1 the half-width c is zero and the division below has no
        // meaning.
        var t = new Texture2D(size, size) { name = "Ring" };
        float c = (size - 1) * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Distance from the centre as a share of the half-width: 0 in the middle, 1 at the
                // middle of an edge, about 1.41 in the corners, which therefore stay clear.
                float r = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / c;
                // Two ramps multiplied: alpha climbs from 0 at 0.70 to 1 at 0.725, holds to 0.955
                // and falls to 0 at 0.98. At r = 0.71 it is 0.4. Each ramp is 1/40 of the
                // half-width, about 1.6 pixels at size 128, which smooths the edges.
                float a = Math.Clamp((r - 0.70f) * 40f, 0f, 1f) * Math.Clamp((0.98f - r) * 40f, 0f, 1f);
                t.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        t.Apply();
        return t;
    }

    /// <summary>
    /// The position runs from the anchor point on the parent to the pivot of the box. With both at
    /// (1,1), (-20,-20) puts the top right corner 20 in from the parent's top right corner; with
    /// both at (0,1), y is negative going down.
    /// </summary>
    private static GameObject Box(Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, Color color)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var image = go.AddComponent<Image>();
        image.color = color;
        image.rectTransform.Place(anchor, pivot, position, size);
        return go;
    }

    /// <summary>
    /// One pair of numbers is both anchor and pivot, so anchorY 1 hangs the text from the parent's
    /// top and 0.5 centres it; anchorX stays at the left unless given. Labels take no pointer hits,
    /// so a caption does not block the control under it.
    /// </summary>
    private static Text Label(Transform parent, string name, string text, int size, FontStyle style, TextAnchor alignment, Vector2 position, Vector2 box, Color color,
        float anchorY, float anchorX = 0f)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.fontStyle = style;
        t.alignment = alignment;
        t.color = color;
        t.raycastTarget = false;
        var pivot = new Vector2(anchorX, anchorY);
        t.rectTransform.Place(new Vector2(anchorX, anchorY), pivot, position, box);
        return t;
    }

    /// <summary>
    /// The position is the middle of the slider's left edge, measured from the parent's top left
    /// corner.
    /// </summary>
    private static Slider MakeSlider(Transform parent, Vector2 position, Vector2 size)
    {
        // All but invisible, yet still an image the pointer can hit. It makes the full height
        // draggable, where the visible track is only 6 high; the parts above it are kept out of
        // pointer hits so that this one receives them.
        var back = Box(parent, "Slider", new Vector2(0, 1), new Vector2(0, 0.5f), position, size, new Color(0, 0, 0, 0.001f));
        var slider = back.AddComponent<Slider>();
        var track = Box(back.transform, "Track", new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(size.X, 6), Track);
        track.GetComponent<Image>()!.raycastTarget = false;
        var area = new GameObject("Fill area");
        area.transform.SetParent(back.transform, false);
        // Matches the track's place and size, so a full slider covers the track exactly.
        area.AddComponent<RectTransform>().Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(size.X, 6));
        // Created with no size because the slider lays it out through fillRect.
        var fill = Box(area.transform, "Fill", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, Accent);
        fill.GetComponent<Image>()!.raycastTarget = false;
        var handleArea = new GameObject("Handle area");
        handleArea.transform.SetParent(back.transform, false);
        handleArea.AddComponent<RectTransform>().Stretch();
        var handle = Box(handleArea.transform, "Handle", Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(16, 22), Color.white);
        var handleImage = handle.GetComponent<Image>()!;
        handleImage.raycastTarget = false;
        slider.fillRect = fill.GetComponent<RectTransform>();
        slider.handleRect = handle.GetComponent<RectTransform>();
        // The handle sits at the value with its own size.
        slider.handleRect!.sizeDelta = new Vector2(16, 22);
        slider.targetGraphic = handleImage;
        return slider;
    }

    /// <summary>
    /// The position is the middle of the row's left edge. The nearly transparent row takes the
    /// pointer for box and caption together, so clicking the words works as well as clicking the
    /// box.
    /// </summary>
    private static Toggle MakeToggle(Transform parent, string caption, Vector2 position)
    {
        var row = Box(parent, caption, new Vector2(0, 1), new Vector2(0, 0.5f), position, new Vector2(170, 28), new Color(0, 0, 0, 0.001f));
        var toggle = row.AddComponent<Toggle>();
        var box = Box(row.transform, "Box", new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(24, 24), Track);
        box.GetComponent<Image>()!.raycastTarget = false;
        // Centred, 14 in a box of 24, which leaves a rim of 5 all round.
        var check = Box(box.transform, "Check", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(14, 14), Accent);
        check.GetComponent<Image>()!.raycastTarget = false;
        toggle.graphic = check.GetComponent<Image>();
        toggle.targetGraphic = box.GetComponent<Image>();
        // Sets the starting state without calling listeners.
        toggle.SetIsOnWithoutNotify(false);
        // Starts 8 past the box (24 + 8 = 32) and fills the rest of the row: 32 + 138 = 170.
        Label(row.transform, "Caption", caption, 15, FontStyle.Normal, TextAnchor.MiddleLeft, new Vector2(32, 0), new Vector2(138, 28), Color.white, anchorY: 0.5f);
        return toggle;
    }

    private static void Labels3D(Transform truck)
    {
        var banner = new GameObject("Banner text");
        var t = banner.AddComponent<TextMesh>();
        t.text = "FINISH";
        t.fontSize = 20;
        t.characterSize = 0.55f;
        t.fontStyle = FontStyle.Bold;
        t.anchor = TextAnchor.MiddleCenter;
        t.alignment = TextAlignment.Center;
        t.color = Color.white;
        // On the near face of the banner, read from the road.
        banner.transform.position = new Vector3(0, 4.3f, 29.9f);

        var tag = new GameObject("Truck label");
        // Parented without keeping its world position, so the offset below is measured from the
        // truck and the label rides 5.1 above its origin.
        tag.transform.SetParent(truck, false);
        tag.transform.localPosition = new Vector3(0, 5.1f, 0);
        var label = tag.AddComponent<TextMesh>();
        label.text = "Velkor Hauler\n42 t";
        label.fontSize = 10;
        label.characterSize = 0.7f;
        label.fontStyle = FontStyle.Bold;
        label.anchor = TextAnchor.LowerCenter;
        label.alignment = TextAlignment.Center;
        label.color = new Color(1f, 0.85f, 0.4f);
        // The truck's label turns with the view, while the banner text keeps one fixed facing.
        tag.AddComponent<FaceCamera>();
    }

    private static void Exhaust(Transform truck)
    {
        var pipe = new GameObject("Exhaust");
        pipe.transform.SetParent(truck, false);
        // Exactly the top of the stack built below, so the smoke leaves its mouth; move the two
        // together.
        pipe.transform.localPosition = new Vector3(1.0f, 4.0f, 1.5f);
        // Tips the emitter's forward axis up to 10 degrees short of vertical, leaning towards the
        // truck's front.
        pipe.transform.localEulerAngles = new Vector3(-80, 0, 0);
        var smoke = pipe.AddComponent<ParticleEmitter>();
        // Puffs stay where they were released, so they trail behind a moving truck instead of
        // being carried along.
        smoke.simulationSpace = ParticleSimulationSpace.World;
        // With lives of up to 2.4 s, about 43 puffs at most are alive at once.
        smoke.rateOverTime = 18f;
        smoke.startLifetime = new FloatRange(1.6f, 2.4f);
        smoke.startSpeed = new FloatRange(1.5f, 2.5f);
        smoke.startSize = new FloatRange(0.5f, 0.8f);
        smoke.endSizeMultiplier = 3.2f;
        smoke.startColor = new ColorRange(new Color(0.35f, 0.35f, 0.38f, 0.75f), new Color(0.5f, 0.5f, 0.52f, 0.6f));
        // Fading to zero alpha lets a puff thin out instead of vanishing at the end of its life.
        smoke.endColor = new Color(1f, 1f, 1f, 0f);
        // Slightly negative, so the smoke keeps drifting upwards.
        smoke.gravityModifier = -0.05f;
        smoke.shapeAngle = 12f;
        smoke.randomSeed = 7;

        var post = new GameObject("Post stack");
        post.transform.SetParent(truck, false);
        // The cylinder is 2 long and centred here, so it spans heights 2 to 4 and ends at the
        // exhaust's position.
        post.transform.localPosition = new Vector3(1.0f, 3.0f, 1.5f);
        post.AddComponent<MeshFilter>().sharedMesh = new MeshBuilder().Cylinder(Vector3.Zero, Vector3.UnitY, 0.12f, 2f, 8, new Color(0.6f, 0.6f, 0.62f), new Color(0.2f, 0.2f, 0.2f)).Build("stack");
        post.AddComponent<MeshRenderer>().sharedMaterial = new Material();

        var sparks = new GameObject("Arch sparks");
        // Placed in the world, not on the truck, so the sparks stay above the banner text, which
        // is at z 29.9.
        sparks.transform.position = new Vector3(0, 6.2f, 30f);
        sparks.transform.eulerAngles = new Vector3(-90, 0, 0);
        var glitter = sparks.AddComponent<ParticleEmitter>();
        glitter.simulationSpace = ParticleSimulationSpace.World;
        glitter.rateOverTime = 30f;
        glitter.startLifetime = new FloatRange(0.8f, 1.4f);
        glitter.startSpeed = new FloatRange(3f, 5f);
        glitter.startSize = new FloatRange(0.18f, 0.3f);
        glitter.startColor = new ColorRange(new Color(1f, 0.85f, 0.3f), new Color(1f, 0.5f, 0.15f));
        glitter.endColor = new Color(1f, 1f, 1f, 0f);
        // Positive, unlike the smoke's, so the sparks shoot up and then fall.
        glitter.gravityModifier = 0.6f;
        glitter.shapeAngle = 40f;
        glitter.shapeRadius = 5f;
        glitter.randomSeed = 11;
    }
}
