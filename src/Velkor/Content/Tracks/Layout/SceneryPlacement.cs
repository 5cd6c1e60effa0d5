namespace Velkor.Content;

/// <summary>A prop on the land: where it stands, its turn and size, and the ground circle it covers.</summary>
public readonly record struct SceneryPlacement(SceneryKind Kind, Vector3 Position, float Yaw, float Scale, float Radius, int Seed)
{
    public Quaternion Rotation => Quaternion.CreateFromAxisAngle(Vector3.UnitY, Yaw * EulerMath.Deg2Rad);
}
