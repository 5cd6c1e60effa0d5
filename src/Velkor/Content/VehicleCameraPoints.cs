namespace Velkor.Content;

/// <summary>
/// Where the race cameras sit for this vehicle: the chase view's distance and height behind it, the
/// point it aims at, and the bonnet and cockpit views in the vehicle's own axes.
/// </summary>
public sealed class VehicleCameraPoints
{
    public float ChaseDistance { get; init; }
    public float ChaseHeight { get; init; }
    public float LookAtHeight { get; init; }
    public Vector3 Bonnet { get; init; }
    public Vector3 Cockpit { get; init; }
}
