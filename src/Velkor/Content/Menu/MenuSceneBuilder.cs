/*
 * Assembles the whole menu scene in code and returns its MenuManager. Build takes the cached lists
 * from MenuContent, builds the showroom, fills the manager's vehicle and track records, and then
 * lets each view builder create its panel and connect it to that manager. The manager is thus the
 * shared meeting point: views write their labels and buttons into it and call its operations.
 * Order matters, since the records come before the views, and panels are hidden only after all of
 * them are built.
 */
using Velkor.Content.Audio;

namespace Velkor.Content.Menu;

/// <summary>
/// The menu scene: the showroom with every vehicle on its stand, the menu manager with the vehicle
/// and level records from the content files, and every view wired to the manager's operations.
/// </summary>
public static class MenuSceneBuilder
{
    /// <summary>
    /// Holds a delegate rather than a finished scene, so fetching the definition for registration
    /// builds nothing.
    /// </summary>
    public static SceneDefinition Definition { get; } = new(GameScenes.MenuScene, GameScenes.MenuBuildIndex, _ => Build());

    /// <summary>
    /// Creates new objects on each call, while the vehicles, levels, bars and pictures come from
    /// MenuContent's cache and are loaded only if the start-up screen has not done so.
    /// </summary>
    public static MenuManager Build()
    {
        // Makes the levels' scenes available before the player can start one. The call returns at
        // once when they were registered earlier and each level's scene still has a definition.
        MenuContent.EnsureRaceScenes();
        var vehicles = MenuContent.Vehicles.Vehicles;
        var levels = MenuContent.Levels;
        var room = Showroom.Build(vehicles);

        var managerObject = new GameObject("MenuManager");
        var sound = managerObject.AddComponent<SoundManager>();
        ConfigureSound(sound);
        var m = managerObject.AddComponent<MenuManager>();
        // Follows the player's hands in the menus too, so the prompts name the device in use.
        managerObject.AddComponent<InputManager>();
        m.fadeSpeed = 4f;
        // The same limit the level file is checked against, so the menu and the data agree on the
        // largest field.
        m.maxOpponents = LevelCatalog.MaxOpponents;
        m.MainMenuCamera = room.MainCamera;
        m.SecondCamera = room.SecondCamera;
        m.particle = room.Sparks;

        var bars = MenuContent.Bars;
        // Index i must mean the same vehicle in the catalogue, the showroom stands and the stat
        // bars; all three come from the same list, so reordering just one would mix up prices,
        // models and stats.
        m.menuVehicles = new MenuVehicle[vehicles.Count];
        m.DummyVehicleNames = new string[vehicles.Count];
        for (int i = 0; i < vehicles.Count; i++)
        {
            var d = vehicles[i];
            var stand = room.Stands[i];
            m.menuVehicles[i] = new MenuVehicle
            {
                name = d.Name,
                resourceName = d.ResourceName,
                vehicle = stand.Root,
                price = d.Price,
                unlocked = d.Unlocked,
                PersonBody = stand.Vehicle.PersonMaterial,
                vehicleBody = stand.Vehicle.BodyMaterial,
                VehicleRims = stand.Vehicle.RimMaterial,
                speed = bars[i].speed,
                acceleration = bars[i].acceleration,
                handling = bars[i].handling,
                braking = bars[i].braking,
            };
            m.DummyVehicleNames[i] = d.Name;
        }
        // Looks the vehicle up by resource name instead of index, because the manager passes only
        // its own record. An unknown name gives white.
        m.factoryPaint = v => FindData(vehicles, v.resourceName)?.Colors.Body ?? Color.white;
        m.factoryRims = v => FindData(vehicles, v.resourceName)?.Colors.Rims ?? Color.white;

        // Keeps the order of the level list, so menuTracks[0] is the level with Number 1.
        m.menuTracks = new MenuTrack[levels.Count];
        for (int i = 0; i < levels.Count; i++)
        {
            var l = levels[i];
            // The picture is cached by scene name, so levels raced on the same track share one
            // texture.
            m.menuTracks[i] = new MenuTrack
            {
                name = l.name,
                sceneName = l.sceneName,
                image = MenuContent.Picture(l.sceneName),
                raceType = l.raceType,
                aiDifficulty = l.aiDifficulty,
                laps = l.laps,
                aiCount = l.aiCount,
                price = l.price,
            };
        }

        var canvasObject = new GameObject("MenuCanvas");
        canvasObject.AddComponent<RectTransform>();
        var canvas = canvasObject.AddComponent<Canvas>();
        // The whole menu fits in any window shape: a narrow window shrinks it rather than cutting its sides.
        canvas.scaleMode = CanvasScaleMode.Expand;
        canvasObject.AddComponent<EventSystem>();
        // Must exist before the views are built, as they register their first selected control
        // through it.
        var screens = managerObject.AddComponent<MenuScreens>();
        screens.menu = m;
        screens.showroomCamera = room.Orbit;

        var root = canvasObject.transform;
        // Later children of a canvas draw over earlier ones, so the header, arrows and prompt
        // follow the pages, and the fade comes last to cover them all.
        m.mainPanel = MainView.Build(root, m, screens);
        m.vehicleStats = VehicleView.Stats(root, m, vehicles);
        m.vehicleSelectPanel = VehicleView.Build(root, m, screens, vehicles);
        m.trackSelectPanel = TrackView.Build(root, m, screens);
        m.customizePanel = CustomizeView.Build(root, m, screens);
        m.settingsPanel = SettingsView.Build(root, m, screens);
        m.controlsPanel = ControlsView.Build(root, m, screens);
        OverlayViews.Header(root, m);
        m.loadingPanel = OverlayViews.Loading(root, m);
        Arrows(root, m);
        OverlayViews.Prompt(root, m, screens);
        // The addresses and the more-games feed are settings; the list keeps its own button hidden,
        // the main view's button opens it.
        var services = ServiceSettings.Load();
        m.moreGamesAddress = services.developerPage;
        m.privacyPolicyAddress = services.privacyPolicy;
        m.moreGamesList = MoreGamesScreen.Build(root, services);
        // Hides the list's own button and then drops the reference, so the list can no longer
        // bring it back through this field. The button may be absent, hence the null check.
        m.moreGamesList.MoreGameButton?.SetActive(false);
        m.moreGamesList.MoreGameButton = null;
        OverlayViews.Fade(root, m);
        // Leaves the main panel as the only page showing. The stat sheet is hidden too, although
        // it is built apart from the vehicle page.
        foreach (var p in new[] { m.vehicleSelectPanel, m.trackSelectPanel, m.customizePanel, m.settingsPanel, m.controlsPanel, m.loadingPanel, m.vehicleStats })
            p.SetActive(false);
        return m;
    }

    /// <summary>
    /// Returns the first vehicle whose resource name matches exactly, capitals included, or null,
    /// which the callers turn into white.
    /// </summary>
    private static VehicleData? FindData(IReadOnlyList<VehicleData> vehicles, string resourceName)
    {
        foreach (var d in vehicles)
            if (d.ResourceName == resourceName) return d;
        return null;
    }

    // The big arrows at the screen's sides, for the pointer; keys and pads step through the name plates.
    private static void Arrows(Transform root, MenuManager m)
    {
        var size = new Vector2(48, 120);
        var prev = MenuWidgets.Box(root, "PrevArrow", MenuWidgets.MiddleLeft, MenuWidgets.MiddleLeft, new Vector2(12, 0), size, MenuWidgets.PanelColor, raycast: true);
        var next = MenuWidgets.Box(root, "NextArrow", MenuWidgets.MiddleRight, MenuWidgets.MiddleRight, new Vector2(-12, 0), size, MenuWidgets.PanelColor, raycast: true);
        // Runs the same setup for both arrows, pairing each image with its glyph and the manager
        // operation its click calls.
        foreach (var (image, glyph, action) in new[] { (prev, "◀", (Action)m.PreviousArrow), (next, "▶", m.NextArrow) })
        {
            var b = image.gameObject.AddComponent<Button>();
            b.targetGraphic = image;
            // Keeps keyboard and pad selection from landing on the arrows, leaving them to the
            // pointer.
            b.navigation = new Navigation { mode = NavigationMode.None };
            b.onClick.AddListener(action);
            MenuWidgets.Label(image.transform, "Glyph", glyph, 26, MenuWidgets.Centre, MenuWidgets.Centre, Vector2.Zero, size, TextAnchor.MiddleCenter, MenuWidgets.Accent);
        }
        m.prevArrow = prev.gameObject;
        m.nextArrow = next.gameObject;
        // Both start hidden, and the manager holds the objects to show them when a view needs
        // them.
        prev.gameObject.SetActive(false);
        next.gameObject.SetActive(false);
    }

    /// <summary>The menu's music and its button click.</summary>
    public static void ConfigureSound(SoundManager sound)
    {
        // Appends to the manager's lists without clearing them, so it should run once per
        // SoundManager; a second call would enter the click and the music twice.
        var clips = GameContent.Sounds;
        sound.additionalGameSounds.Add(new SoundManager.AdditionalGameSounds { soundName = "Button", sound = clips[SoundNames.Button] });
        sound.backgroundMusic.AddRange(clips.Music);
        sound.musicStart = SoundManager.MusicStart.Immediate;
        sound.playMode = SoundManager.PlayMode.Random;
    }
}
