namespace Velkor.Content;

/// <summary>A box on the track (a trigger, or a collider): centre, facing and full size in its own axes (X across, Z along).</summary>
public readonly record struct TrackVolume(Vector3 Center, Quaternion Rotation, Vector3 Size, float Distance)
{
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>True when <paramref name="point"/> lies inside the box.</summary>
    public bool Contains(Vector3 point)
    {
        var local = Vector3.Transform(point - Center, Quaternion.Inverse(Rotation));
        return MathF.Abs(local.X) <= Size.X * 0.5f && MathF.Abs(local.Y) <= Size.Y * 0.5f && MathF.Abs(local.Z) <= Size.Z * 0.5f;
    }
}
