namespace Velkor.Content.Menu;

/// <summary>
/// What the menu is made from, loaded once per run: the vehicle and level lists, the stat bars,
/// the level pictures, the synthesised sounds and the race vehicles every race scene is filled
/// with. The start-up screen loads it a step per frame so its bar shows real progress; anything not
/// loaded by then is loaded when first asked for.
/// </summary>
public static class MenuContent
{
    private static VehicleCatalog? _vehicles;
    private static IReadOnlyList<LevelRecord>? _levels;
    private static (float speed, float acceleration, float handling, float braking)[]? _bars;
    private static readonly Dictionary<string, Texture2D> Pictures = new(StringComparer.Ordinal);
    private static RaceContent? _race;
    private static bool _raceScenesRegistered;

    public static VehicleCatalog Vehicles => _vehicles ??= VehicleCatalog.Load();

    public static IReadOnlyList<LevelRecord> Levels => _levels ??= LevelCatalog.Load();

    public static (float speed, float acceleration, float handling, float braking)[] Bars => _bars ??= VehicleStats.Bars(Vehicles.Vehicles);

    /// <summary>The race vehicles and sounds, shared by every race of the run.</summary>
    public static RaceContent Race => _race ??= GameContent.CreateRaceContent();

    public static Texture2D Picture(string sceneName)
    {
        if (!Pictures.TryGetValue(sceneName, out var t)) Pictures[sceneName] = t = TrackPicture.Render(sceneName);
        return t;
    }

    /// <summary>Registers the start-up, menu and race scenes; the race scenes are filled with <see cref="Race"/>.</summary>
    public static void RegisterScenes()
    {
        GameScenes.RegisterFrontEnd();
        EnsureRaceScenes();
    }

    public static void EnsureRaceScenes()
    {
        if (_raceScenesRegistered && AllLevelScenesRegistered()) return;
        GameScenes.RegisterRaceScenes(Race);
        _raceScenesRegistered = true;
    }

    // A scene registered later under a race scene's name or number takes its place; every level's is checked.
    private static bool AllLevelScenesRegistered()
    {
        foreach (var level in Levels)
            if (SceneManager.GetDefinition(level.sceneName) == null) return false;
        return true;
    }

    /// <summary>The loading steps, each with what the screen says while it runs.</summary>
    public static IEnumerable<(string label, Action step)> LoadingSteps()
    {
        yield return ("Reading the garage", () => _ = Vehicles);
        yield return ("Reading the championship", () => _ = Levels);
        yield return ("Tuning the stat sheets", () => _ = Bars);
        yield return ("Tuning the engines", () => _ = GameContent.Sounds);
        yield return ("Preparing the race vehicles", () => _ = Race);
        var scenes = new List<string>();
        foreach (var level in Levels)
            if (!scenes.Contains(level.sceneName)) scenes.Add(level.sceneName);
        foreach (var s in scenes) yield return ("Surveying the tracks", () => Picture(s));
        yield return ("Opening the garage", EnsureRaceScenes);
    }

    /// <summary>Forgets everything loaded (tests that change the content folder).</summary>
    public static void Reset()
    {
        _vehicles = null;
        _levels = null;
        _bars = null;
        Pictures.Clear();
        _race = null;
        _raceScenesRegistered = false;
    }
}
