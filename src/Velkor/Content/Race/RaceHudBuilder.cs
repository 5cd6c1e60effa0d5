/*
 * Creates the race's whole interface in code, under one canvas, and stores the widgets in the
 * RaceUI it is given, which fills and switches them later. Build makes the canvas and its event
 * system, then calls one method per screen; objects made later draw over earlier ones, so the
 * order of those calls matters. The screen methods share a few helpers: Panel makes a hidden
 * full-screen holder, Image and Label make parts that ignore the pointer, and MakeButton makes the
 * parts that react to it. RaceUI's nested objects, such as racingUI and vehicleUI, must exist
 * before Build runs.
 */
namespace Velkor.Content;

/// <summary>
/// The race's interface widgets: the head-up display, the standings and the starting grid, the
/// pause screen, the results and fail screens, the nitro offer, the first level's help and the fade.
/// Every text carries an outline so it reads over snow as well as over tarmac; the canvas scales
/// everything with the window.
/// </summary>
public static partial class RaceHudBuilder
{
    /// <summary>Rows of the standings, the grid and the results table the scene provides.</summary>
    public const int StandingRows = 8, GridRows = 8, ResultRows = 6;

    /// <summary>
    /// Backdrop dims the screen behind the pause and end panels; the dialogs use a lighter dim of
    /// their own, set in Dialog.
    /// </summary>
    private static readonly Color Backdrop = new(0.02f, 0.03f, 0.05f, 0.72f);
    private static readonly Color Box = new(0.07f, 0.09f, 0.12f, 0.9f);
    private static readonly Color Accent = new(1f, 0.62f, 0.12f);

    /// <summary>
    /// Meant to run once for each RaceUI: the standings, grid and result rows are added to its
    /// lists without clearing them, so a second call would append a second set. The minimap may be
    /// null or have no target texture; the race panel is then built without a map.
    /// </summary>
    public static GameObject Build(RaceUI ui, Camera? minimap = null)
    {
        var canvasObject = new GameObject("RaceCanvas");
        canvasObject.AddComponent<RectTransform>();
        var canvas = canvasObject.AddComponent<Canvas>();
        // The canvas scales with the window, so the sizes and offsets in this class are canvas
        // units and not screen pixels.
        canvas.scaleMode = CanvasScaleMode.ScaleWithScreenSize;
        var events = canvasObject.AddComponent<EventSystem>();
        events.onBack.AddListener(ui.Back);
        var root = canvasObject.transform;

        // Everything below is added from back to front, starting with the race panel, so moving a
        // call changes what covers what.
        BuildRacePanel(ui, root, minimap);
        BuildFailHint(ui, root);
        BuildAirEffect(ui, root);
        // The count-down sits outside the race panel so it stays up while panels switch.
        var r = ui.racingUI;
        r.countdown = Label(root, "Countdown", new Vector2(0.5f, 0.55f), Vector2.Zero, 120, TextAnchor.MiddleCenter);
        r.countdown.color = new Color(1f, 0.85f, 0.2f);
        r.countdown.outlineWidth = 4f;

        BuildStartingGrid(ui, root);

        // The start fade lies over the road and the head-up display but under the screens that ask
        // something, which come up while it is still clearing; the exit fade moves it over everything.
        var fade = new GameObject("ScreenFade");
        fade.transform.SetParent(root, false);
        fade.AddComponent<RectTransform>().Stretch(0f);
        var overlay = fade.AddComponent<Image>();
        overlay.color = new Color(0f, 0f, 0f, 0f);
        // The fade covers the full screen, so while it lies on top it would take the clicks meant
        // for the buttons below if it accepted the pointer.
        overlay.raycastTarget = false;
        ui.screenFade = overlay;

        BuildPausePanel(ui, root);
        BuildEndScreens(ui, root);
        BuildReplayPanel(ui, root);
        BuildNitroOffer(ui, root);
        BuildHelp(ui, root);
        return canvasObject;
    }

    private static void BuildRacePanel(RaceUI ui, Transform root, Camera? minimap)
    {
        var panel = Panel(root, "RacePanel");
        ui.racePanel = panel;
        var p = panel.transform;
        var r = ui.racingUI;
        r.rank = Label(p, "Rank", new Vector2(0, 1), new Vector2(24, -16), 44, TextAnchor.UpperLeft);
        r.lap = Label(p, "Lap", new Vector2(0, 1), new Vector2(24, -72), 30, TextAnchor.UpperLeft);
        // The clocks run down from the top right corner to about -147; the drift targets start at
        // -154 below them, so another clock here means moving Target's rows.
        r.currentLapTime = Label(p, "CurrentLap", new Vector2(1, 1), new Vector2(-24, -18), 28, TextAnchor.UpperRight);
        r.previousLapTime = Label(p, "PreviousLap", new Vector2(1, 1), new Vector2(-24, -56), 22, TextAnchor.UpperRight);
        r.bestLapTime = Label(p, "BestLap", new Vector2(1, 1), new Vector2(-24, -86), 22, TextAnchor.UpperRight);
        r.totalTime = Label(p, "TotalTime", new Vector2(1, 1), new Vector2(-24, -116), 22, TextAnchor.UpperRight);
        r.raceInfo = Label(p, "RaceInfo", new Vector2(0.5f, 0.72f), Vector2.Zero, 36, TextAnchor.MiddleCenter);
        r.finishedText = Label(p, "Finished", new Vector2(0.5f, 0.6f), Vector2.Zero, 64, TextAnchor.MiddleCenter);
        r.finishedText.outlineWidth = 3f;

        var wrongWay = Image(p, "WrongWayBand", new Vector2(0.5f, 0.85f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(460, 70), new Color(0.7f, 0.05f, 0.02f, 0.55f));
        // Only the Image is switched off and its object stays active, so the band is shown through
        // enabled. The text is a sibling and not a child, so it has to be switched separately.
        wrongWay.enabled = false;
        r.wrongwayImage = wrongWay;
        r.wrongwayText = Label(p, "WrongWay", new Vector2(0.5f, 0.85f), Vector2.Zero, 44, TextAnchor.MiddleCenter);
        r.wrongwayText.color = new Color(1f, 0.35f, 0.2f);
        r.wrongwayText.gameObject.AddComponent<TextAlpha>();

        // Live standings under the lap counter; rows beyond the field stay hidden.
        for (int k = 0; k < StandingRows; k++)
        {
            var row = new GameObject("Standing" + k);
            row.transform.SetParent(p, false);
            // The lap label ends at about -114 and the first row starts at -120. Rows are 26 high
            // at steps of 28, so the eighth starts at -316.
            row.AddComponent<RectTransform>().Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(20, -120 - 28 * k), new Vector2(250, 26));
            var background = row.AddComponent<Image>();
            background.color = new Color(0f, 0f, 0f, 0.35f);
            background.raycastTarget = false;
            // Only position and name are set; the vehicle and time fields stay unset in the
            // standings' entries.
            var info = new RaceUI.RacerInfoUI
            {
                position = Label(row.transform, "Position", new Vector2(0, 0.5f), new Vector2(8, 0), 20, TextAnchor.MiddleLeft, 30),
                name = Label(row.transform, "Name", new Vector2(0, 0.5f), new Vector2(40, 0), 20, TextAnchor.MiddleLeft, 205),
            };
            r.inRaceStandings.Add(info);
            // The entry keeps the two texts but not the row, so the row has to be reached through
            // their parent to be shown.
            row.SetActive(false);
        }

        BuildSpeedometer(ui, p);
        BuildDriftPanel(ui, p);

        // One test covers both a missing camera and a camera without a target texture, so the
        // texture can be read below without another check.
        if (minimap?.targetTexture != null)
        {
            var map = new GameObject("Minimap");
            map.transform.SetParent(p, false);
            map.AddComponent<RectTransform>().Place(new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(20, 20), new Vector2(220, 220));
            var image = map.AddComponent<RawImage>();
            image.texture = minimap.targetTexture;
            image.color = new Color(1f, 1f, 1f, 0.9f);
            image.raycastTarget = false;
        }
    }

    /// <summary>
    /// Dial, nitro bar and caption hang from the bottom right corner: the nitro frame takes heights
    /// 18 to 36 and the dial starts at 48.
    /// </summary>
    private static void BuildSpeedometer(RaceUI ui, Transform p)
    {
        var v = ui.vehicleUI;
        // The needle turns over the speed; the dial itself is only where it hangs.
        var dial = Image(p, "Dial", new Vector2(1, 0), new Vector2(1, 0), new Vector2(-24, 48), new Vector2(200, 200), new Color(0f, 0f, 0f, 0f));
        Round(Image(dial.transform, "Hub", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(16, 16), Accent));
        var needleObject = new GameObject("Needle");
        needleObject.transform.SetParent(dial.transform, false);
        // The pivot is the middle of the needle's lower end, placed on the dial's centre, so
        // rotating the needle swings it about the hub. At 84 long it stays inside the dial's
        // radius of 100.
        needleObject.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(5, 84));
        var needle = needleObject.AddComponent<Image>();
        needle.color = Accent;
        needle.raycastTarget = false;
        v.needle = needleObject.transform;
        v.currentSpeed = Label(dial.transform, "Speed", new Vector2(0.5f, 0.32f), Vector2.Zero, 40, TextAnchor.MiddleCenter, 190);
        v.currentGear = Label(dial.transform, "Gear", new Vector2(0.5f, 0.14f), Vector2.Zero, 24, TextAnchor.MiddleCenter, 120);

        var frame = Image(p, "NitroFrame", new Vector2(1, 0), new Vector2(1, 0), new Vector2(-22, 18), new Vector2(204, 18), new Color(0f, 0f, 0f, 0.5f));
        // The bar is 6 units smaller than its frame each way, which leaves a border of 3 all
        // round.
        var nitro = Image(frame.transform, "NitroBar", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(198, 12), new Color(0.2f, 0.8f, 1f, 0.95f));
        // With a horizontal fill the bar's length follows fillAmount, so its size never has to
        // change. No starting amount is set here, unlike the fail hint and the replay bar, which
        // start at 0.
        nitro.type = ImageType.Filled;
        nitro.fillMethod = FillMethod.Horizontal;
        v.nitroBar = nitro;
        // The right edge at -232 is 6 units left of the frame, which starts at -22 - 204 = -226;
        // the height of 27 is the frame's middle, 18 + 9.
        Label(p, "NitroLabel", new Vector2(1, 0), new Vector2(-232, 27), 18, TextAnchor.MiddleRight, 120).text = "NITRO";
    }

    /// <summary>
    /// The drift panel is a child of the race panel, so it shows only while both are active.
    /// </summary>
    private static void BuildDriftPanel(RaceUI ui, Transform p)
    {
        var panel = Panel(p, "DriftPanel");
        var d = ui.driftUI;
        d.driftPanel = panel;
        var t = panel.transform;
        d.totalDriftPoints = Label(t, "TotalDrift", new Vector2(0.5f, 1), new Vector2(0, -22), 42, TextAnchor.UpperCenter);
        d.currentDriftPoints = Label(t, "CurrentDrift", new Vector2(0.5f, 1), new Vector2(0, -76), 32, TextAnchor.UpperCenter);
        d.currentDriftPoints.color = new Color(0.5f, 1f, 0.45f);
        d.driftMultiplier = Label(t, "Multiplier", new Vector2(0.5f, 1), new Vector2(0, -118), 30, TextAnchor.UpperCenter);
        d.driftMultiplier.color = Accent;
        d.driftStatus = Label(t, "DriftStatus", new Vector2(0.5f, 0.64f), Vector2.Zero, 34, TextAnchor.MiddleCenter);
        d.goldPoints = Target(t, "Gold", 0, new Color(1f, 0.8f, 0.2f));
        d.silverPoints = Target(t, "Silver", 1, new Color(0.8f, 0.82f, 0.86f));
        d.bronzePoints = Target(t, "Bronze", 2, new Color(0.8f, 0.5f, 0.25f));
    }

    // A medal target of the drift race under the clocks: a coloured disc, then the points.
    private static Text Target(Transform parent, string name, int k, Color colour)
    {
        // Targets step down by 30: gold at -154, silver at -184, bronze at -214. The disc ends 150
        // from the right edge and the text box starts at 144, so 6 units separate them.
        var y = -154 - 30 * k;
        Round(Image(parent, name + "Medal", new Vector2(1, 1), new Vector2(1, 1), new Vector2(-150, y), new Vector2(22, 22), colour));
        var text = Label(parent, name + "Points", new Vector2(1, 1), new Vector2(-24, y + 3), 22, TextAnchor.UpperRight, 120);
        text.color = colour;
        return text;
    }

    /// <summary>
    /// The band shows only when its holder is active and its fill is above 0, and both start off.
    /// RaceUI gets the band alone; the holder is its parent.
    /// </summary>
    private static void BuildFailHint(RaceUI ui, Transform root)
    {
        var holder = new GameObject("FailHint");
        holder.transform.SetParent(root, false);
        holder.AddComponent<RectTransform>().Stretch(0f);
        var band = Image(holder.transform, "FailHintImage", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1280, 110), new Color(0.75f, 0.05f, 0.03f, 0.55f));
        band.type = ImageType.Filled;
        band.fillMethod = FillMethod.Horizontal;
        band.fillAmount = 0f;
        ui.HintFailImage = band;
        holder.SetActive(false);
    }

    // Streaks along the screen's edges while nitro burns.
    private static void BuildAirEffect(RaceUI ui, Transform root)
    {
        var air = new GameObject("AirEffect");
        air.transform.SetParent(root, false);
        air.AddComponent<RectTransform>().Stretch(0f);
        for (int k = 0; k < 14; k++)
        {
            // Even streaks go left and odd ones right. Since 7 and 13 share no factor, streaks 0
            // to 12 get 13 different heights from 60 to 612; streak 13 repeats the height of
            // streak 0 but on the other edge. Streak 1, for example, is on the right at height 60
            // + 7 * 46 = 382, 290 long and 60 in from the edge.
            bool left = k % 2 == 0;
            // Spread down the edges in an uneven order, each its own length.
            float y = 60 + (k * 7 % 13) * 46;
            float length = 140 + (k * 5 % 7) * 30;
            float inset = (k * 3 % 5) * 20;
            // Anchor and pivot both sit on the streak's own edge and the inset changes sign with
            // the side, so streaks on either side grow towards the middle.
            Image(air.transform, "Streak" + k, new Vector2(left ? 0 : 1, 0), new Vector2(left ? 0 : 1, 0.5f),
                new Vector2(left ? inset : -inset, y), new Vector2(length, 3), new Color(1f, 1f, 1f, 0.35f));
        }
        ui.AirEffect = air;
        air.SetActive(false);
    }

    private static void BuildStartingGrid(RaceUI ui, Transform root)
    {
        var panel = Panel(root, "StartingGridPanel");
        ui.startingGridPanel = panel;
        panel.AddComponent<StartingGridView>();
        var t = panel.transform;
        // Unlike the standings, these rows are left active and handed to FieldRows.
        var fit = panel.AddComponent<FieldRows>();
        Label(t, "GridTitle", new Vector2(0, 1), new Vector2(24, -18), 34, TextAnchor.UpperLeft).text = "STARTING GRID";
        for (int k = 0; k < GridRows; k++)
        {
            var row = new GameObject("GridRow" + k);
            row.transform.SetParent(t, false);
            row.AddComponent<RectTransform>().Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(20, -70 - 34 * k), new Vector2(430, 30));
            var background = row.AddComponent<Image>();
            // Read once while building: RefColor needs at least two entries by then, and a later
            // change to it does not reach these rows.
            background.color = ui.racingUI.RefColor[1];
            background.raycastTarget = false;
            // The two times are not set for the grid, so code that fills these entries must not
            // expect them.
            ui.startingGrid.Add(new RaceUI.RacerInfoUI
            {
                position = Label(row.transform, "Position", new Vector2(0, 0.5f), new Vector2(10, 0), 22, TextAnchor.MiddleLeft, 34),
                name = Label(row.transform, "Name", new Vector2(0, 0.5f), new Vector2(46, 0), 22, TextAnchor.MiddleLeft, 180),
                vehicleName = Label(row.transform, "Vehicle", new Vector2(0, 0.5f), new Vector2(230, 0), 18, TextAnchor.MiddleLeft, 195),
            });
            fit.rows.Add(row);
        }
    }

    private static void BuildPausePanel(RaceUI ui, Transform root)
    {
        var panel = Panel(root, "PausePanel");
        ui.pausePanel = panel;
        Backdropped(panel);
        var t = panel.transform;
        Label(t, "Paused", new Vector2(0.5f, 0.72f), Vector2.Zero, 72, TextAnchor.MiddleCenter).text = "PAUSED";
        // The buttons step down by 80 from one anchor, 18 units apart at a height of 62, and the
        // hint takes the next step at -240. A fourth button would need the hint moved.
        var resume = MakeButton(t, "Resume", "Resume", new Vector2(0.5f, 0.55f), Vector2.Zero, ui.PauseResume);
        MakeButton(t, "Retry", "Retry", new Vector2(0.5f, 0.55f), new Vector2(0, -80), ui.Restart);
        MakeButton(t, "Menu", "Menu", new Vector2(0.5f, 0.55f), new Vector2(0, -160), ui.Pause_MenuClicked);
        var hint = Label(t, "PauseHint", new Vector2(0.5f, 0.55f), new Vector2(0, -240), 20, TextAnchor.MiddleCenter);
        hint.color = new Color(0.8f, 0.83f, 0.9f);
        ControlHint.On(hint, "{Pause}  resume        {Move}  move        {Confirm}  choose");
        panel.AddComponent<PanelFocus>().first = resume;
    }

    private static void BuildReplayPanel(RaceUI ui, Transform root)
    {
        // A replay panel already set in RaceUI is reused as it stands, with its parent and its
        // active state untouched; only a new one is sure to start hidden under the root.
        var panel = ui.replayPanel ?? Panel(root, "ReplayPanel");
        ui.replayPanel = panel;
        // Below the replay's button bar, not under it.
        var frame = Image(panel.transform, "ProgressFrame", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(604, 16), new Color(0f, 0f, 0f, 0.55f));
        var bar = Image(frame.transform, "ProgressBar", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(598, 10), Accent);
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillAmount = 0f;
        ui.progressBar = bar;
    }

    private static void BuildNitroOffer(RaceUI ui, Transform root)
    {
        var panel = Panel(root, "WatchVideoPanel");
        ui.WatchVideoPanel = panel;
        // Dialog returns the box, so the offsets below are measured from the box's edges and not
        // from the screen's.
        var t = Dialog(panel, new Vector2(640, 320));
        Label(t, "Title", new Vector2(0.5f, 1), new Vector2(0, -26), 46, TextAnchor.UpperCenter, 600).text = "FULL NITRO?";
        var text = Label(t, "Offer", new Vector2(0.5f, 1), new Vector2(0, -96), 26, TextAnchor.UpperCenter, 560);
        text.text = "Watch a short video and start the race with a full nitro tank.";
        // Label makes its box one line high, here 26 * 1.4 = 36.4, so a second line of this text
        // needs the overflow to show.
        text.verticalOverflow = VerticalWrapMode.Overflow;
        var yes = MakeButton(t, "Yes", "Yes", new Vector2(0.5f, 0), new Vector2(-130, 60), ui.WatchVideoToGetFullNitro_YesBtnClicked);
        MakeButton(t, "No", "No", new Vector2(0.5f, 0), new Vector2(130, 60), ui.WatchVideoToGetFullNitro_NoBtnClicked);
        panel.AddComponent<PanelFocus>().first = yes;
    }

    private static void BuildHelp(RaceUI ui, Transform root)
    {
        var panel = Panel(root, "HelpPopups");
        ui.HelpPopups = panel;
        var t = Dialog(panel, new Vector2(820, 470));
        Label(t, "Title", new Vector2(0.5f, 1), new Vector2(0, -24), 44, TextAnchor.UpperCenter, 760).text = "HOW TO DRIVE";
        // The keys and buttons of the player's bindings, on the device in hand.
        string[] lines =
        [
            "{Throttle}  accelerate        {Brake}  brake and reverse",
            "{SteerLeft}, {SteerRight}  steer        {Handbrake}  handbrake",
            "{Nitro}  nitro        {Respawn}  back onto the track",
            "{Pause}  pause        {Camera}  camera        {LookBack}  look back",
            "Finish in the top three to win",
        ];
        // Lines step down by 46 from -96 and the Continue button's top is at -383 in the 470 high
        // box. The fifth line ends near -314 and a sixth would end near -360, but a seventh would
        // run into the button.
        for (int k = 0; k < lines.Length; k++)
        {
            var line = Label(t, "Line" + k, new Vector2(0.5f, 1), new Vector2(0, -96 - 46 * k), 24, TextAnchor.UpperCenter, 780);
            // The braces are names for ControlHint to replace, in plain strings; with a $ in
            // front, C# would read them as expressions.
            ControlHint.On(line, lines[k]);
        }
        var go = MakeButton(t, "Continue", "Continue", new Vector2(0.5f, 0), new Vector2(0, 56), ui.HelpPopup_ContinueBtnClicked);
        panel.AddComponent<PanelFocus>().first = go;
    }

    /// <summary>
    /// Made on first use and then shared by every round image, so drawing into it would change all
    /// of them.
    /// </summary>
    private static Texture2D? _disc;

    /// <summary>A white disc with a soft edge; an image tinted with it draws a round badge.</summary>
    internal static Texture2D Disc
    {
        get
        {
            if (_disc != null) return _disc;
            const int size = 64;
            var t = new Texture2D(size, size);
            float r = size * 0.5f;
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    // Measures from the pixel's centre, hence the 0.5, to the middle of the
                    // texture at 32. The alpha is the distance left to the rim, limited to 0 to 1:
                    // pixel (32, 32) gives 31.3 and is solid, (63, 32) gives about 0.5 and softens
                    // the edge, and the corner (0, 0) gives about -12.5 and is clear.
                    float d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r));
                    t.SetPixel(x, y, new Color(1f, 1f, 1f, Math.Clamp(r - d, 0f, 1f)));
                }
            // SetPixel only changes the texture's pixel data; Apply makes the changes take effect
            // for drawing. The field is set after it, so an unfinished disc is never kept.
            t.Apply();
            return _disc = t;
        }
    }

    /// <summary>
    /// Returns the image it was given, so a call can wrap Image(...). The disc is stretched to the
    /// image's size, so only a square one comes out as a circle.
    /// </summary>
    private static Image Round(Image image)
    {
        image.texture = Disc;
        return image;
    }

    /// <summary>
    /// The panel starts inactive, so everything built under it stays hidden until the panel is
    /// switched on.
    /// </summary>
    private static GameObject Panel(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.AddComponent<RectTransform>().Stretch(0f);
        go.SetActive(false);
        return go;
    }

    // A dimmed screen behind a panel; it also takes the pointer, so nothing below is clicked.
    private static void Backdropped(GameObject panel)
    {
        // The image sits on the panel itself, so it draws behind the panel's children. It keeps
        // the component's own pointer setting, where the Image helper would turn it off.
        var image = panel.AddComponent<Image>();
        image.color = Backdrop;
    }

    // A centred box on a dimmed screen; returns the box to fill.
    private static Transform Dialog(GameObject panel, Vector2 size)
    {
        var dim = panel.AddComponent<Image>();
        dim.color = new Color(0f, 0f, 0f, 0.45f);
        var box = Image(panel.transform, "Box", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, size, Box);
        // The Image helper has just turned the pointer off; the box takes it again, so a click
        // between the buttons stops at the box.
        box.raycastTarget = true;
        return box.transform;
    }

    /// <summary>
    /// The method shares its name with the component type: Image(...) calls this method, while
    /// AddComponent&lt;Image&gt;() can only mean the type. Parts made here ignore the pointer, so
    /// decoration never blocks a button.
    /// </summary>
    private static Image Image(Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, Color colour)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.AddComponent<RectTransform>().Place(anchor, pivot, position, size);
        var image = go.AddComponent<Image>();
        image.color = colour;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>
    /// A button that clicks with the mouse, and with confirm (Return, the pad's A) while it has the
    /// focus; the focus shows as an orange fill, the pointer's hover as a blue one.
    /// </summary>
    private static Button MakeButton(Transform parent, string name, string caption, Vector2 anchor, Vector2 position, Action action)
    {
        var go = new GameObject(name + "Button");
        go.transform.SetParent(parent, false);
        go.AddComponent<RectTransform>().Place(anchor, new Vector2(0.5f, 0.5f), position, new Vector2(220, 62));
        var background = go.AddComponent<Image>();
        // The button tints this graphic with its state colours, so a white base lets them show as
        // written below.
        background.color = Color.white;
        var button = go.AddComponent<Button>();
        button.targetGraphic = background;
        button.colors = new ColorBlock
        {
            normalColor = new Color(0.2f, 0.23f, 0.28f, 0.95f),
            highlightedColor = new Color(0.25f, 0.45f, 0.75f, 1f),
            pressedColor = new Color(0.85f, 0.42f, 0.05f, 1f),
            selectedColor = new Color(1f, 0.58f, 0.1f, 1f),
            disabledColor = new Color(0.3f, 0.3f, 0.3f, 0.5f),
            colorMultiplier = 1f,
        };
        // The action is bound to the RaceUI given to Build, so the buttons keep calling that
        // instance.
        button.onClick.AddListener(action);
        var label = Label(go.transform, "Label", new Vector2(0.5f, 0.5f), Vector2.Zero, 30, TextAnchor.MiddleCenter, 210);
        label.text = caption;
        return button;
    }

    /// <summary>
    /// Makes a text box one line high, 1.4 times the font size. The default width of 900 suits
    /// free-standing lines; texts that share a row pass their own width.
    /// </summary>
    private static Text Label(Transform parent, string name, Vector2 anchor, Vector2 position, int size, TextAnchor alignment, float width = 900)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var rt = go.AddComponent<RectTransform>();
        // The pivot follows the alignment, so position is the point the text grows from: UpperLeft
        // gives (0, 1), the top left corner, MiddleRight gives (1, 0.5), and anything centred
        // gives 0.5 on that axis. Changing the alignment afterwards does not move the pivot.
        float px = alignment is TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft ? 0f
            : alignment is TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight ? 1f : 0.5f;
        float py = alignment is TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight ? 1f
            : alignment is TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight ? 0f : 0.5f;
        rt.Place(anchor, new Vector2(px, py), position, new Vector2(width, size * 1.4f));
        var text = go.AddComponent<Text>();
        text.fontSize = size;
        text.alignment = alignment;
        text.color = Color.white;
        text.raycastTarget = false;
        // Text of size 40 or more gets the heavier outline; the count-down and the finish text set
        // a wider one after this call.
        text.outlineWidth = size >= 40 ? 2.5f : 1.6f;
        return text;
    }
}
