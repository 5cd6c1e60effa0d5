namespace Velkor;

/// <summary>A point on the circuit's curve and the unit heading there (zero where it has none).</summary>
public readonly struct RoutePoint(Vector3 position, Vector3 direction)
{
    public readonly Vector3 position = position;
    public readonly Vector3 direction = direction;
}
