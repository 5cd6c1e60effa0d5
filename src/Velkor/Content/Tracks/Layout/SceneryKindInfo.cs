namespace Velkor.Content;

/// <summary>How a kind of prop is placed: its footprint, how far from the road it stands, whether it lines up with the road.</summary>
/// <param name="Radius">Footprint radius at scale 1, metres.</param>
/// <param name="Near">Least distance from the road's edge to the footprint, metres (never under the scenery clearance).</param>
/// <param name="Far">Most distance from the road's edge, metres.</param>
/// <param name="Solid">Whether a vehicle hits it.</param>
/// <param name="Cluster">How many more of it a placement tries to group round itself (a stand of trees).</param>
/// <param name="ByWater">Share of them placed along the quay when the track has a sea.</param>
public readonly record struct SceneryKindInfo(float Radius, float Near, float Far, float MinScale, float MaxScale, bool AlignToRoad, bool Solid, int Cluster = 0, float ByWater = 0)
{
    public static SceneryKindInfo Of(SceneryKind kind) => kind switch
    {
        SceneryKind.Pine or SceneryKind.SnowPine => new(2.8f, 10, 170, 0.8f, 1.45f, false, true, Cluster: 5),
        SceneryKind.Bush => new(2f, 10, 90, 0.7f, 1.3f, false, false, Cluster: 2),
        SceneryKind.Rock => new(2f, 10, 130, 0.7f, 1.5f, false, true, Cluster: 2),
        SceneryKind.Boulder => new(4.5f, 14, 190, 0.8f, 1.6f, false, true),
        SceneryKind.RockSpire => new(5f, 30, 260, 0.8f, 1.7f, false, true),
        SceneryKind.GravelHeap => new(9f, 22, 170, 0.7f, 1.4f, false, true),
        SceneryKind.Shed => new(7f, 16, 130, 0.9f, 1.2f, true, true),
        SceneryKind.Crusher => new(13f, 40, 210, 0.9f, 1.2f, true, true),
        SceneryKind.FloodMast => new(1.4f, 10, 30, 1f, 1.2f, false, true),
        SceneryKind.ContainerStack => new(8.2f, 12, 130, 1f, 1f, true, true, Cluster: 3, ByWater: 0.4f),
        SceneryKind.Crane => new(13f, 30, 170, 0.9f, 1.15f, true, true, ByWater: 1f),
        SceneryKind.Warehouse => new(20f, 35, 230, 0.85f, 1.2f, true, true, ByWater: 0.3f),
        SceneryKind.LightPole => new(1.7f, 10, 14, 1f, 1f, true, true),
        SceneryKind.Chalet => new(8f, 24, 180, 0.9f, 1.2f, true, true),
        SceneryKind.Lighthouse => new(6f, 20, 200, 1f, 1f, false, true),
        SceneryKind.Grandstand => new(13f, 10, 40, 1f, 1f, true, true),
        SceneryKind.Mountain => new(250f, 400, 900, 0.7f, 1.5f, false, false),
        _ => new(3f, 10, 100, 1f, 1f, false, true),
    };
}
