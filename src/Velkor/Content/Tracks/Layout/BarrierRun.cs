namespace Velkor.Content;

/// <summary>An unbroken barrier along one side of the road, through the given samples in lap order.</summary>
/// <param name="Side">-1 on the driver's left, +1 on the right.</param>
public sealed record BarrierRun(BarrierKind Kind, int Side, IReadOnlyList<int> Samples, IReadOnlyList<Vector3> Points);
