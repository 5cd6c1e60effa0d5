/*
 * Builds the two parts of vehicle selection: Stats makes the stat sheet directly on the canvas,
 * while Build makes the panel with the name plate, actions and icon grid. Both put widgets into
 * the manager's fields and add a viewRefreshed handler that rewrites text for the vehicle at
 * MenuManager.vehicleIndex. That index is the shared key: the vehicle list, the spec sheets, the
 * manager's menuVehicles and each icon's LevelNum have to follow the same order. Build's handler
 * works only in the VehicleSelect state, while the sheet's runs in other states too, because
 * customising shows it as well.
 */
using System.Globalization;
using static Velkor.Content.Menu.MenuWidgets;

namespace Velkor.Content.Menu;

/// <summary>
/// The vehicle select view: the stat sheet on the left (shared with customising), the icon grid with
/// its season pages on the right, and the name plate with the actions along the bottom.
/// </summary>
internal static class VehicleView
{
    /// <summary>
    /// Paired by index with the kinds in Grid, where a name labels the page object and is passed to
    /// ShowPage by its tab. There must be at least as many names as kinds, or building the grid
    /// runs past the end.
    /// </summary>
    private static readonly string[] Pages = ["season1", "season2", "season3", "season4"];

    /// <summary>The stat sheet: name, model, the four bars, the vehicle's own figures, price and lock.</summary>
    public static GameObject Stats(Transform canvas, MenuManager m, IReadOnlyList<VehicleData> vehicles)
    {
        var panel = Panel(canvas, "VehicleStats", TopLeft, TopLeft, new Vector2(70, -100), new Vector2(380, 500));
        var t = panel.transform;
        m.DummyVehicleNameText = Label(t, "DisplayName", "", 28, TopLeft, TopLeft, new Vector2(22, -18), new Vector2(340, 40), bold: true);
        m.vehicleName = Label(t, "ResourceName", "", 14, TopLeft, TopLeft, new Vector2(22, -58), new Vector2(340, 20), color: Muted);
        // The bar itself goes to the manager, while its value label stays local and is written by
        // the refresh handler below.
        m.speed = Bar(t, "SpeedBar", "TOP SPEED", new Vector2(22, -96), 336, out var topValue);
        m.accel = Bar(t, "AccelBar", "ACCELERATION", new Vector2(22, -146), 336, out var pullValue);
        m.handling = Bar(t, "HandlingBar", "HANDLING", new Vector2(22, -196), 336, out var cornerValue);
        m.braking = Bar(t, "BrakingBar", "BRAKING", new Vector2(22, -246), 336, out var stopValue);

        // One sheet per vehicle, at the vehicle's own index in the list, so the selection index
        // also picks the sheet.
        m.Specs = new GameObject?[vehicles.Count];
        for (int i = 0; i < vehicles.Count; i++)
        {
            var d = vehicles[i];
            var sheet = Node(t, "Spec_" + d.ResourceName);
            // The height of 110 holds the four rows below, which take 26 each (104 in all).
            sheet.GetComponent<RectTransform>()!.Place(TopLeft, TopLeft, new Vector2(22, -300), new Vector2(336, 110));
            string kind = d.Kind switch { VehicleKind.Truck => "HEAVY TRUCK", VehicleKind.Motorbike => "MOTORBIKE", _ => "CAR" };
            Row(sheet.transform, 0, "CLASS", kind);
            // Dividing by 1000 turns kilograms into tonnes: a mass of 7500 reads "7.5 t".
            Row(sheet.transform, 1, "MASS", (d.Mass / 1000f).ToString("0.0", CultureInfo.InvariantCulture) + " t");
            // A vehicle without a car tuning block is taken to be a motorbike, hence the fixed
            // word.
            Row(sheet.transform, 2, "DRIVE", d.Tuning == null ? "CHAIN" : d.Tuning._propulsion.ToString());
            // One of the two tuning blocks must be present; with both null this throws while the
            // menu is being built.
            int gears = d.Tuning?.numberOfGears ?? d.MotorbikeTuning!.numberOfGears;
            Row(sheet.transform, 3, "GEARS", gears.ToString(CultureInfo.InvariantCulture));
            // All sheets lie on the same spot, so they start hidden and only one should be active
            // at a time.
            sheet.SetActive(false);
            m.Specs[i] = sheet;
        }

        m.locked = Box(t, "Locked", BottomLeft, BottomLeft, new Vector2(22, 20), new Vector2(150, 40), Danger);
        var lockText = Label(m.locked.transform, "Text", "LOCKED", 18, Centre, Centre, Vector2.Zero, new Vector2(150, 40), TextAnchor.MiddleCenter, bold: true);
        // The handler closes over this local, so it keeps following this badge even if the
        // manager's field is later reassigned.
        var lockImage = m.locked;
        m.itemPrice = Label(t, "Price", "", 26, BottomRight, BottomRight, new Vector2(-22, 20), new Vector2(200, 40), TextAnchor.MiddleRight, Gold, bold: true);

        // The bars' figures: real values for speed, the rest as ratings out of ten.
        m.viewRefreshed += mm =>
        {
            // The badge's caption follows the badge, which the refresh switches.
            lockText.enabled = lockImage.enabled;
            // There is no check of the state here, since the sheet also serves customising. The
            // range check must come before the lookups below, and it covers an empty list.
            if (MenuManager.vehicleIndex < 0 || MenuManager.vehicleIndex >= vehicles.Count) return;
            var d = vehicles[MenuManager.vehicleIndex];
            // Uses the wanted engine stage, so the figure follows an upgrade being considered,
            // whereas the icons in the grid show the speed without upgrades.
            topValue.text = MathF.Round(d.TopSpeedKph * VehicleUpgrades.TopSpeedFactor(mm.wantedUpgrades[(int)UpgradeKind.Engine])).ToString(CultureInfo.InvariantCulture) + " km/h";
            // Read with an index checked only against the vehicle list, so menuVehicles must be at
            // least as long and in the same order.
            var v = mm.menuVehicles[MenuManager.vehicleIndex];
            pullValue.text = Rating(v.acceleration);
            cornerValue.text = Rating(v.handling);
            stopValue.text = Rating(v.braking);
        };
        return panel.gameObject;
    }

    /// <summary>
    /// Turns a bar's fill into a mark out of ten: a fill of 0.85 reads "8.5 / 10" and a full bar
    /// "10.0 / 10".
    /// </summary>
    private static string Rating(float fill) => (fill * 10f).ToString("0.0", CultureInfo.InvariantCulture) + " / 10";

    /// <summary>
    /// Rows count from 0 downward, so row 3 sits at -78. The caption's 130 and the value's 206 add
    /// up to the sheet's width of 336.
    /// </summary>
    private static void Row(Transform parent, int row, string caption, string value)
    {
        Label(parent, caption, caption, 14, TopLeft, TopLeft, new Vector2(0, -row * 26), new Vector2(130, 24), color: Muted, bold: true);
        Label(parent, caption + "Value", value, 16, TopLeft, TopLeft, new Vector2(130, -row * 26), new Vector2(206, 24), TextAnchor.MiddleRight, bold: true);
    }

    public static GameObject Build(Transform canvas, MenuManager m, MenuScreens screens, IReadOnlyList<VehicleData> vehicles)
    {
        var panel = Layer(canvas, "VehicleSelectPanel");
        var t = panel.transform;

        // The name plate: left and right step the vehicle, confirm picks it (or asks to buy it).
        var plate = Stepper(t, "NamePlate", "", BottomCentre, BottomCentre, new Vector2(0, 104), new Vector2(520, 60), m.PreviousArrow, m.NextArrow, fontSize: 24);
        // A null selection fails the pattern as well, so only an unlocked vehicle leads on to the
        // track view.
        plate.onSubmit.AddListener(() =>
        {
            if (m.SelectedVehicle is { unlocked: true }) m.TrackSelect();
            else m.Buy();
        });
        Button(t, "BackButton", "BACK", BottomCentre, BottomCentre, new Vector2(-300, 30), new Vector2(170, 56), m.Back);
        var customize = Button(t, "CustomizeButton", "CUSTOMIZE", BottomCentre, BottomCentre, new Vector2(-100, 30), new Vector2(210, 56), m.Customize);
        var next = Button(t, "SelectButton", "SELECT", BottomCentre, BottomCentre, new Vector2(115, 30), new Vector2(170, 56), m.TrackSelect, primary: true);
        var buy = Button(t, "BuyVehicleButton", "BUY", BottomCentre, BottomCentre, new Vector2(330, 30), new Vector2(240, 56), m.Buy, primary: true);
        m.customizeButton = customize.gameObject;
        m.buyVehicleButton = buy.gameObject;
        var buyCaption = CaptionOf(buy);

        Grid(t, m, vehicles);

        m.viewRefreshed += mm =>
        {
            // Skips refreshes meant for other views and those with no vehicle selected.
            if (mm.state != MenuManager.State.VehicleSelect || mm.SelectedVehicle is not { } v) return;
            // The list of display names may be shorter than the vehicle list; past its end the
            // plate falls back to the resource name, in its own casing.
            plate.valueText!.text = mm.DummyVehicleNames.Length > MenuManager.vehicleIndex ? mm.DummyVehicleNames[MenuManager.vehicleIndex].ToUpperInvariant() : v.resourceName;
            next.interactable = v.unlocked;
            buyCaption.text = "BUY  " + v.price.ToString("N0", CultureInfo.InvariantCulture);
            // A balance equal to the price is enough. The button only reflects the balance at the
            // last refresh, so a change in currency needs another refresh to show.
            buy.interactable = PlayerData.currency >= v.price;
        };
        screens.SetFirst(MenuManager.State.VehicleSelect, plate);
        return panel;
    }

    // The icon grid: one season page per vehicle class, tabs to switch, a lock badge and a highlight per icon.
    private static void Grid(Transform parent, MenuManager m, IReadOnlyList<VehicleData> vehicles)
    {
        var panel = Panel(parent, "IconGrid", TopRight, TopRight, new Vector2(-70, -100), new Vector2(340, 440));
        var t = panel.transform;
        Label(t, "Caption", "GARAGE", 16, TopLeft, TopLeft, new Vector2(18, -14), new Vector2(200, 24), color: Muted, bold: true);
        var switcher = panel.gameObject.AddComponent<VehicleSelectionScript>();
        // The order here sets both the tab order and which season name each kind gets.
        var kinds = new[] { (VehicleKind.Truck, "TRUCKS"), (VehicleKind.Car, "CARS"), (VehicleKind.Motorbike, "BIKES") };
        switcher.allPages = new GameObject?[kinds.Length];
        var pageRoot = Node(t, "Pages");
        pageRoot.GetComponent<RectTransform>()!.Stretch(0f);
        for (int p = 0; p < kinds.Length; p++)
        {
            var (kind, caption) = kinds[p];
            // Declared inside the loop so that each tab's handler captures its own name. Reading
            // Pages[p] in the handler would use the shared loop variable, which is 3 by the time a
            // tab is pressed.
            string pageName = Pages[p];
            // Tabs are 96 wide and 104 apart, so three of them end at 322 within the panel's 340;
            // a fourth would not fit.
            Button(t, "Tab_" + caption, caption, TopLeft, TopLeft, new Vector2(18 + p * 104, -46), new Vector2(96, 38), () => switcher.ShowPage(pageName), fontSize: 15);
            var page = Node(pageRoot.transform, "Page_" + pageName);
            page.GetComponent<RectTransform>()!.Stretch(0f);
            // Counts only the vehicles of this kind, so a page fills without gaps although its
            // vehicles may be scattered through the list.
            int slot = 0;
            for (int i = 0; i < vehicles.Count; i++)
            {
                if (vehicles[i].Kind != kind) continue;
                // Two columns, filled left to right: slot 3 is column 1, row 1, at (174, -180).
                // The steps of 156 and 80 are the tile's 148 by 72 plus a gap of 8.
                Icon(page.transform, i, vehicles[i], new Vector2(18 + (slot % 2) * 156, -100 - (slot / 2) * 80));
                slot++;
            }
            switcher.allPages[p] = page;
        }
    }

    private static void Icon(Transform page, int index, VehicleData d, Vector2 position)
    {
        var size = new Vector2(148, 72);
        var tile = Box(page, "Icon_" + d.ResourceName, TopLeft, TopLeft, position, size, ButtonColor, raycast: true);
        var button = tile.gameObject.AddComponent<Button>();
        button.targetGraphic = tile;
        AddFocus(tile.gameObject, size);
        Box(tile.transform, "Paint", TopLeft, TopLeft, new Vector2(0, 0), new Vector2(size.X, 8), d.Colors.Body);
        Label(tile.transform, "Name", d.Name.ToUpperInvariant(), 13, TopLeft, TopLeft, new Vector2(8, -12), new Vector2(size.X - 16, 36), bold: true);
        Label(tile.transform, "Speed", MathF.Round(d.TopSpeedKph).ToString(CultureInfo.InvariantCulture) + " km/h", 12, BottomLeft, BottomLeft, new Vector2(8, 6),
            new Vector2(90, 18), color: Muted);
        var icon = tile.gameObject.AddComponent<SelectionIcon>();
        // The position in the whole vehicle list, not the slot on the page, because selection
        // works on the full list.
        icon.LevelNum = index;
        var badge = Box(tile.transform, "Lock", BottomRight, BottomRight, new Vector2(-6, 6), new Vector2(60, 18), Danger);
        Label(badge.transform, "Text", "LOCKED", 11, Centre, Centre, Vector2.Zero, new Vector2(60, 18), TextAnchor.MiddleCenter, bold: true);
        icon.Lock = badge.gameObject;
        // Starts hidden; the icon component holds the reference through which the badge can be
        // shown for a locked vehicle.
        badge.gameObject.SetActive(false);
        var high = Node(tile.transform, "Highlite");
        high.SetActive(false);
        high.GetComponent<RectTransform>()!.Stretch(0f);
        Box(high.transform, "Bar", BottomLeft, BottomLeft, Vector2.Zero, new Vector2(size.X, 4), Accent);
        icon.Highlite = high;
    }
}
