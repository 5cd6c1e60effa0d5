namespace Velkor.Content;

/// <summary>Where the game's data files live: the content folder next to the executable, or the repository's.</summary>
public static class ContentPaths
{
    private static string? _root;

    /// <summary>The content folder; set it to read data from elsewhere (tests, tools).</summary>
    public static string Root
    {
        get => _root ??= Locate();
        set => _root = value;
    }

    public static string Levels => Path.Combine(Root, "levels.json");
    public static string Vehicles => Path.Combine(Root, "vehicles.json");
    public static string Tracks => Path.Combine(Root, "tracks");
    public static string RacerNames => Path.Combine(Root, "RacerNames.txt");
    public static string Environments => Path.Combine(Root, "environments.json");

    private static string Locate()
    {
        var near = Path.Combine(AppContext.BaseDirectory, "content");
        if (Directory.Exists(near)) return near;
        // Running from a build folder inside the repository: walk up to the repository's content.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "levels.json")) || Directory.Exists(Path.Combine(candidate, "tracks")))
                return candidate;
        }
        return near;
    }
}
