namespace Velkor.Content;

/// <summary>How a kind of prop is placed: its footprint, how far from the road it stands, whether it lines up with the road.</summary>
/// <param name="Radius">Footprint radius at scale 1, metres.</param>
/// <param name="Near">Least distance from the road's edge to the footprint, metres (never under the scenery clearance).</param>
/// <param name="Far">Most distance from the road's edge, metres.</param>
/// <param name="Solid">Whether a vehicle hits it.</param>
public readonly record struct SceneryKindInfo(float Radius, float Near, float Far, float MinScale, float MaxScale, bool AlignToRoad, bool Solid)
{
    public static SceneryKindInfo Of(SceneryKind kind) => kind switch
    {
        SceneryKind.Pine or SceneryKind.SnowPine => new(2.8f, 10, 170, 0.8f, 1.45f, false, true),
        SceneryKind.Bush => new(2f, 10, 90, 0.7f, 1.3f, false, false),
        SceneryKind.Rock => new(2f, 10, 130, 0.7f, 1.5f, false, true),
        SceneryKind.Boulder => new(4.5f, 14, 190, 0.8f, 1.6f, false, true),
        SceneryKind.RockSpire => new(5f, 30, 260, 0.8f, 1.7f, false, true),
        SceneryKind.GravelHeap => new(9f, 22, 170, 0.7f, 1.4f, false, true),
        SceneryKind.Shed => new(7f, 16, 130, 0.9f, 1.2f, true, true),
        SceneryKind.Crusher => new(13f, 40, 210, 0.9f, 1.2f, true, true),
        SceneryKind.FloodMast => new(1.4f, 10, 30, 1f, 1.2f, false, true),
        SceneryKind.ContainerStack => new(6.5f, 12, 130, 1f, 1f, true, true),
        SceneryKind.Crane => new(13f, 30, 170, 0.9f, 1.15f, true, true),
        SceneryKind.Warehouse => new(20f, 35, 230, 0.85f, 1.2f, true, true),
        SceneryKind.LightPole => new(1.7f, 10, 14, 1f, 1f, true, true),
        SceneryKind.Chalet => new(8f, 24, 180, 0.9f, 1.2f, true, true),
        SceneryKind.Lighthouse => new(6f, 20, 200, 1f, 1f, false, true),
        SceneryKind.Grandstand => new(13f, 10, 40, 1f, 1f, true, true),
        SceneryKind.Mountain => new(220f, 400, 900, 0.7f, 1.5f, false, false),
        _ => new(3f, 10, 100, 1f, 1f, false, true),
    };
}
