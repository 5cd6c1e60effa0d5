namespace Velkor.Content;

/// <summary>What lines the edge of the road.</summary>
public enum BarrierKind
{
    ConcreteBlocks,
    TyreWall,
    GuardRail,
}
