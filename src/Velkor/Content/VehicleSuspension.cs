namespace Velkor.Content;

/// <summary>The physics wheels' suspension: travel in metres, spring in N/m, damper in N·s/m, rest point 0…1.</summary>
public sealed class VehicleSuspension
{
    public float Distance { get; init; }
    public float Spring { get; init; }
    public float Damper { get; init; }
    public float TargetPosition { get; init; } = 0.5f;
}
