namespace Velkor.Content;

/// <summary>Reads every content file a race needs, so a damaged one is found before anything is built.</summary>
public static class ContentCheck
{
    /// <summary>The levels, once the vehicles, names, environments and every level's track have read cleanly.</summary>
    public static IReadOnlyList<LevelRecord> All()
    {
        var environments = Catalogs(out var levels);
        // A track's geometry is only checked once its road is worked out; its props and markers cannot fail.
        foreach (var scene in TrackCatalog.SceneNames())
        {
            var track = TrackCatalog.Load(scene, environments);
            TrackLayout.Check(track, environments[track.Environment]);
        }
        return levels;
    }

    /// <summary>
    /// The levels, once the vehicles, names, environments and levels have read cleanly: what every
    /// race reads, whichever track it is on.
    /// </summary>
    public static IReadOnlyList<LevelRecord> Catalogs()
    {
        _ = Catalogs(out var levels);
        return levels;
    }

    /// <summary>
    /// The track of the race scene <paramref name="sceneName"/> read and worked out whole, as its race
    /// builds it: the race may be handed this layout rather than working it out again.
    /// </summary>
    public static TrackLayout Track(string sceneName)
    {
        var environments = EnvironmentCatalog.Load();
        var track = TrackCatalog.Load(sceneName, environments);
        return TrackLayout.Build(track, environments[track.Environment]);
    }

    private static IReadOnlyDictionary<string, TrackEnvironment> Catalogs(out IReadOnlyList<LevelRecord> levels)
    {
        var environments = EnvironmentCatalog.Load();
        _ = VehicleCatalog.Load();
        _ = RacerNames.Load();
        levels = LevelCatalog.Load();
        return environments;
    }
}
