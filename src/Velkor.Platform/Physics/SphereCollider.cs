/*
 * Describes a sphere to the physics code; setting either value calls ShapeChanged, even when the
 * value is unchanged.
 */
using Jitter2.Collision.Shapes;

namespace Velkor.Platform;

/// <summary>A sphere around <see cref="center"/>; the object's largest scale axis scales the radius.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public Vector3 center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    public float radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    internal override RigidBodyShape? CreatePrimitive(Vector3 absScale)
    {
        float k = MathF.Max(absScale.X, MathF.Max(absScale.Y, absScale.Z));
        // Radius 0.5 at scale (1, 3, 2) gives 1.5; the floor keeps a zero radius or scale from
        // giving an empty sphere.
        return new SphereShape(MathF.Max(MathF.Abs(_radius) * k, 1e-3f));
    }

    /// <summary>
    /// Scaled per axis, unlike the radius.
    /// </summary>
    internal override Vector3 ScaledCenter(Vector3 scale) => _center * scale;
}
