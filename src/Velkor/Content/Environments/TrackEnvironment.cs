namespace Velkor.Content;

/// <summary>A setting the tracks are built in: its colours, land, skies, verge surface and props.</summary>
public sealed record TrackEnvironment(
    string Name,
    string OffRoadSurface,
    BarrierKind Barrier,
    BarrierKind CornerBarrier,
    EnvironmentPalette Palette,
    TerrainStyle Terrain,
    IReadOnlyList<SkyGradient> Skies,
    IReadOnlyList<SceneryRule> Scenery);
