namespace Velkor.Content;

/// <summary>The props a track can be dressed with; each has its own model and placement rules.</summary>
public enum SceneryKind
{
    Pine,
    SnowPine,
    Bush,
    Rock,
    Boulder,
    RockSpire,
    GravelHeap,
    Shed,
    Crusher,
    FloodMast,
    ContainerStack,
    Crane,
    Warehouse,
    LightPole,
    Chalet,
    Lighthouse,
    Grandstand,
    Mountain,
}
