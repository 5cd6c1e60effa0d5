namespace Velkor.Content;

/// <summary>The road at one point of the lap: where it is, which way it runs, how wide and how curved.</summary>
/// <param name="Position">The centre of the road surface.</param>
/// <param name="Tangent">Direction of travel, unit, climbing with the road.</param>
/// <param name="Right">Level unit vector to the driver's right.</param>
/// <param name="Curvature">1 / radius, positive where the road bends right.</param>
public readonly record struct RoadFrame(Vector3 Position, Vector3 Tangent, Vector3 Right, float Width, float Curvature, float Distance)
{
    public float HalfWidth => Width * 0.5f;
    public float Radius => 1f / MathF.Max(MathF.Abs(Curvature), 1e-5f);

    /// <summary>Facing along the road, upright.</summary>
    public Quaternion Rotation => EulerMath.LookRotation(Tangent, Vector3.UnitY);

    /// <summary>A point across the road: <paramref name="lateral"/> metres to the right of the centre.</summary>
    public Vector3 Across(float lateral) => Position + Right * lateral;
}
