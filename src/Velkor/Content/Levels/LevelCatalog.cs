/*
 * Turns the levels data into a checked list of LevelRecord. Both ways in, a file on disk or a JSON
 * text, end in Read, which walks the entries in file order and throws a ContentException naming
 * the file, entry and field at the first bad value. A caller therefore gets the complete list or
 * none of it. MenuContent keeps the loaded list for the run, and the menu scene copies it into its
 * tracks index by index.
 */
namespace Velkor.Content;

/// <summary>The menu's levels, read from levels.json in menu order.</summary>
public static class LevelCatalog
{
    public const string FileName = "levels.json";

    /// <summary>The most opponents a level may ask for: the grid holds twelve.</summary>
    public const int MaxOpponents = TrackDimensions.GridSlots - 1;

    /// <summary>Levels from the content folder, checked against the race scenes that exist there.</summary>
    public static IReadOnlyList<LevelRecord> Load() => Load(ContentPaths.Levels, TrackCatalog.SceneNames());

    public static IReadOnlyList<LevelRecord> Load(string path, IReadOnlyCollection<string>? sceneNames)
        => Read(ContentJson.ReadFile(path, FileName), sceneNames);

    public static IReadOnlyList<LevelRecord> Parse(string json, IReadOnlyCollection<string>? sceneNames)
        => Read(ContentJson.Parse(json, FileName), sceneNames);

    private static List<LevelRecord> Read(JsonEntry root, IReadOnlyCollection<string>? sceneNames)
    {
        root.RejectUnknown("levels");
        var entries = root.RequireObjects("levels", 1);
        var result = new List<LevelRecord>(entries.Length);
        // Maps each name to the index of its entry, ignoring case, so a second entry differing
        // only in capitals is refused and the message can point to the first.
        var seen = new Dictionary<string, int>(StringComparer.OrdinalIgnoreCase);
        for (int i = 0; i < entries.Length; i++)
        {
            var e = entries[i];
            e.RejectUnknown("name", "sceneName", "raceType", "aiDifficulty", "laps", "aiCount", "price");
            string name = e.RequireString("name");
            if (seen.TryGetValue(name, out int other))
                throw e.Fail("name", $"\"{name}\" is already the name of levels[{other}]");
            seen[name] = i;

            string scene = e.RequireString("sceneName");
            // A null sceneNames skips this check, so levels can be read without knowing the
            // tracks.
            if (sceneNames != null && !sceneNames.Contains(scene))
                throw e.Fail("sceneName", $"\"{scene}\" names no track (tracks: {string.Join(", ", sceneNames)})");

            var type = e.RequireEnum<RaceType>("raceType");
            // Must come before RequireEnum, which would reject "Medium" with only the general list
            // of names.
            if (e.RequireString("aiDifficulty") == "Medium")
                throw e.Fail("aiDifficulty", "\"Medium\" is spelled \"Meduim\" in game data");
            var difficulty = e.RequireEnum("aiDifficulty", AiDifficulty.Easy, AiDifficulty.Meduim, AiDifficulty.Hard);
            int laps = e.RequireInt("laps", 1, 50);
            int aiCount = e.RequireInt("aiCount", 0, MaxOpponents);
            bool alone = type is RaceType.TimeTrial or RaceType.Drift;
            // A TimeTrial with aiCount 3 fails here; a type outside these two with aiCount 0 fails
            // below.
            if (alone && aiCount != 0)
                throw e.Fail("aiCount", $"must be 0 in a {type} level, which is driven alone (is {aiCount})");
            if (!alone && aiCount == 0)
                throw e.Fail("aiCount", $"must be at least 1 in a {type} level");
            int price = e.RequireInt("price", 0, 10_000_000);
            result.Add(new LevelRecord(name, scene, type, difficulty, laps, aiCount, price) { Number = i + 1 });
        }
        return result;
    }
}
