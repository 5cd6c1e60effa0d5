namespace Velkor.Content;

/// <summary>
/// The outer box of a vehicle in its own axes: the origin is on the ground under the middle of the
/// body, x right, y up, z forward. The body spans ±length/2 and ±width/2 and rises from the ground
/// clearance to the overall height.
/// </summary>
public sealed class VehicleBody
{
    public float Length { get; init; }
    public float Width { get; init; }
    public float Height { get; init; }
    public float GroundClearance { get; init; }

    public Vector3 Min => new(-Width * 0.5f, GroundClearance, -Length * 0.5f);
    public Vector3 Max => new(Width * 0.5f, Height, Length * 0.5f);

    public bool Contains(Vector3 p) =>
        p.X >= -Width * 0.5f && p.X <= Width * 0.5f &&
        p.Y >= GroundClearance && p.Y <= Height &&
        p.Z >= -Length * 0.5f && p.Z <= Length * 0.5f;
}
