namespace Velkor.Content;

/// <summary>Reads every content file a race needs, so a damaged one is found before anything is built.</summary>
public static class ContentCheck
{
    /// <summary>The levels, once the vehicles, names, environments and every level's track have read cleanly.</summary>
    public static IReadOnlyList<LevelRecord> All()
    {
        var environments = EnvironmentCatalog.Load();
        _ = VehicleCatalog.Load();
        _ = RacerNames.Load();
        var levels = LevelCatalog.Load();
        // A track's geometry is only checked once its layout is worked out.
        foreach (var scene in TrackCatalog.SceneNames())
        {
            var track = TrackCatalog.Load(scene, environments);
            _ = TrackLayout.Build(track, environments[track.Environment]);
        }
        return levels;
    }
}
