namespace Velkor.Content.Vehicles;

/// <summary>One box of a vehicle's compound body collider, in the vehicle's own axes.</summary>
public readonly record struct VehicleBox(string Name, Vector3 Center, Vector3 Size)
{
    public Vector3 Min => Center - Size * 0.5f;
    public Vector3 Max => Center + Size * 0.5f;
}
