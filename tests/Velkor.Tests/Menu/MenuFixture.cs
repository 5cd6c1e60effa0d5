/*
 * Builds a small menu scene in code, so tests can run MenuManager without the real scene. The
 * constructor installs the scripted input, registers empty race scenes, loads a scene whose
 * builder is Build, and steps one frame. Build fills the manager's fields while its object is
 * inactive and then activates it. Tests prepare PlayerPrefs first, often through SecondStart,
 * because the manager reads the store as it starts; afterwards they advance time with Step or
 * Seconds.
 */
namespace Velkor.Tests.Menu;

/// <summary>
/// A menu manager on a small scene: three vehicles (one free, two priced), four levels, every
/// label, picture, panel and settings widget it fills, and a scripted input device. The store is
/// left as the test prepared it, so a fixture is a menu start on that store.
/// </summary>
internal sealed class MenuFixture
{
    public const float Dt = 1f / 60f;

    public readonly HeadlessHost host = new();
    public readonly ScriptedInputSource device = new();
    /// <summary>
    /// Assigned by Build during the scene load in the constructor, so tests can use it as soon as
    /// the fixture exists.
    /// </summary>
    public MenuManager m = null!;
    public readonly Dictionary<string, GameObject> panels = new();

    /// <summary>
    /// A price of 0 makes a vehicle start unlocked, which here is TruckA.
    /// </summary>
    public static readonly (string name, int price)[] Vehicles = [("TruckA", 0), ("CarB", 500), ("BikeC", 1000)];
    /// <summary>
    /// RingA is listed twice with different prices, race types and laps, so a level is told apart
    /// by its index and not by its scene name.
    /// </summary>
    public static readonly (string scene, int price, RaceType type, int laps, int ai)[] Tracks =
    [
        ("RingA", 100, RaceType.Circuit, 3, 4),
        ("RingB", 200, RaceType.TimeTrial, 2, 0),
        ("RingA", 300, RaceType.Drift, 4, 2),
        ("RingC", 400, RaceType.Elimination, 5, 5),
    ];

    /// <param name="fades">Fade image present and fades on; off by default so views refresh at once.</param>
    public MenuFixture(bool fades = false, Action<MenuManager>? configure = null)
    {
        // The device has to be in place before the load, so the first frame already reads scripted
        // input.
        Input.SetSource(device);
        // The instance is static and could still point at an object from an earlier test's scene.
        SoundManager.instance = null;
        // Stand-ins for the race scenes the levels name.
        int index = 2;
        // Indices run from 2 to 4, because the menu scene below takes 1.
        foreach (var scene in new[] { "RingA", "RingB", "RingC" })
            SceneManager.Register(new SceneDefinition(scene, index++, _ => new GameObject("Race " + scene)));
        host.Load(new SceneDefinition("Menu", 1, _ => Build(fades, configure)));
        // One frame lets the manager do its start-up work before the test looks at it.
        host.Step(Dt);
    }

    private void Build(bool fades, Action<MenuManager>? configure)
    {
        new GameObject("Canvas").AddComponent<Canvas>();
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var go = new GameObject("MenuManager");
        // Kept inactive while its fields are filled. An active object would wake the manager as
        // soon as it is added, with no vehicles, tracks or labels to work on.
        go.SetActive(false);
        m = go.AddComponent<MenuManager>();
        m.fadeOnStart = fades;
        // Equal to the largest opponent count in Tracks, the 5 of RingC.
        m.maxOpponents = 5;
        m.menuVehicles = new MenuVehicle[Vehicles.Length];
        m.Specs = new GameObject?[Vehicles.Length];
        m.DummyVehicleNames = new string[Vehicles.Length];
        for (int i = 0; i < Vehicles.Length; i++)
        {
            var model = new GameObject("Model_" + Vehicles[i].name);
            model.AddComponent<SphereCollider>().radius = 2f;
            model.transform.position = new Vector3(0f, 1f, 10f);
            // Speed differs per vehicle (0.2, 0.5, 0.8) while the other stats are the same, so a
            // speed bar shows which vehicle is selected.
            m.menuVehicles[i] = new MenuVehicle
            {
                name = "Vehicle " + i,
                resourceName = Vehicles[i].name,
                vehicle = model,
                price = Vehicles[i].price,
                unlocked = Vehicles[i].price == 0,
                vehicleBody = new Material { color = new Color(0.1f, 0.2f, 0.9f) },
                VehicleRims = new Material { color = new Color(0.8f, 0.8f, 0.8f) },
                speed = 0.2f + 0.3f * i,
                acceleration = 0.5f,
                handling = 0.6f,
                braking = 0.7f,
            };
            m.Specs[i] = new GameObject("Spec" + i);
            m.DummyVehicleNames[i] = "Display " + i;
        }
        m.menuTracks = new MenuTrack[Tracks.Length];
        for (int i = 0; i < Tracks.Length; i++)
        {
            var t = Tracks[i];
            m.menuTracks[i] = new MenuTrack { name = "Track " + i, sceneName = t.scene, price = t.price, raceType = t.type, laps = t.laps, aiCount = t.ai };
        }
        // These names are the keys tests use to look up panels. A name used below but left out of
        // this list would throw when it is looked up.
        foreach (var name in new[] { "main", "vehicle", "track", "customize", "settings", "loading", "particle", "second", "mainCamera", "prompt", "colors", "apply", "buy", "buyVehicle", "buyTrack", "customizeButton", "next", "prev", "stats", "quickLock" })
            panels[name] = new GameObject(name);
        m.mainPanel = panels["main"];
        m.vehicleSelectPanel = panels["vehicle"];
        m.trackSelectPanel = panels["track"];
        m.customizePanel = panels["customize"];
        m.settingsPanel = panels["settings"];
        m.loadingPanel = panels["loading"];
        m.particle = panels["particle"];
        m.SecondCamera = panels["second"];
        m.MainMenuCamera = panels["mainCamera"];
        m.mainPanel = panels["main"];
        m.promptPanel = panels["prompt"];
        m.colorsPanel = panels["colors"];
        m.apply = panels["apply"];
        m.buy = panels["buy"];
        m.buyVehicleButton = panels["buyVehicle"];
        m.buyTrackButton = panels["buyTrack"];
        m.customizeButton = panels["customizeButton"];
        m.nextArrow = panels["next"];
        m.prevArrow = panels["prev"];
        m.vehicleStats = panels["stats"];
        m.QuickLock = panels["quickLock"];
        // New objects start active, so the prompt has to be hidden by hand.
        m.promptPanel.SetActive(false);
        m.playerCurrency = Label("Currency");
        m.menuState = Label("Title");
        m.vehicleName = Label("VehicleName");
        m.DummyVehicleNameText = Label("DisplayName");
        m.itemPrice = Label("Price");
        m.trackName = Label("TrackName");
        m.trackLength = Label("TrackNumber");
        m.raceType = Label("RaceType");
        m.lapCount = Label("Laps");
        m.aiCount = Label("Opponents");
        m.Levelrewardtxt = Label("Reward");
        m.bestTime = Label("BestTime");
        m.promptTitle = Label("PromptTitle");
        m.promptText = Label("PromptText");
        m.speed = Fill("Speed");
        m.accel = Fill("Accel");
        m.handling = Fill("Handling");
        m.braking = Fill("Braking");
        m.locked = Fill("Locked");
        m.cart = Fill("Cart");
        m.loadingBar = Fill("LoadingBar");
        // Without fades the field is left unset, so no fade image exists to delay a view change.
        if (fades) m.screenFade = Fill("Fade");
        if (fades) m.screenFade!.color = new Color(0f, 0f, 0f, 0f);
        m.accept = new GameObject("Accept").AddComponent<Button>();
        m.cancel = new GameObject("Cancel").AddComponent<Button>();
        m.playerName = new GameObject("Name").AddComponent<InputField>();
        m.masterVolume = new GameObject("Volume").AddComponent<Slider>();
        m.graphicLevel = new GameObject("Graphics").AddComponent<Dropdown>();
        m.graphicLevel.AddOptions(["Low", "Medium", "High"]);
        m.mobileTouchSteer = new GameObject("Touch").AddComponent<Toggle>();
        m.mobileTiltSteer = new GameObject("Tilt").AddComponent<Toggle>();
        m.mobileSteeringWheel = new GameObject("Wheel").AddComponent<Toggle>();
        m.mobileAutoAcceleration = new GameObject("Auto").AddComponent<Toggle>();
        // Runs after the defaults and before activation, so a test can replace any field set above
        // and the manager starts with the replacement.
        configure?.Invoke(m);
        go.SetActive(true);
    }

    private static Text Label(string name) => new GameObject(name).AddComponent<Text>();

    private static Image Fill(string name) => new GameObject(name).AddComponent<Image>();

    public void Step(int frames = 1) => host.RunFrames(frames, Dt);

    /// <summary>
    /// Rounds up, so even 0.01 s runs one frame and the time asked for is not cut short.
    /// </summary>
    public void Seconds(float s) => host.RunFrames((int)MathF.Ceiling(s / Dt), Dt);

    /// <summary>Which of the six view panels show, by name.</summary>
    public string ShownPanels()
    {
        var shown = new List<string>();
        // The order of this list fixes the order of the result, whichever panel opened first: main
        // and settings give "main,settings". With none showing the result is empty.
        foreach (var n in new[] { "main", "vehicle", "track", "customize", "settings", "loading" })
            if (panels[n].activeSelf) shown.Add(n);
        return string.Join(",", shown);
    }

    /// <summary>A store that has seen the menu once: a later start of the game.</summary>
    public static void SecondStart(int currency = 0)
    {
        // Deleting comes first, or it would remove the balance written next. Callers add their own
        // entries after this call for the same reason.
        PlayerPrefs.DeleteAll();
        PlayerPrefs.SetInt("Currency", currency);
        // Static menu state, such as the selected vehicle, outlives a host and would carry over
        // from the previous test.
        MenuManager.ResetStatics();
    }
}
