using Jitter2.Collision.Shapes;

namespace Velkor.Platform;

/// <summary>A box of <see cref="size"/> around <see cref="center"/>, in the object's own axes and scale.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    public Vector3 size
    {
        get => _size;
        set { _size = value; ShapeChanged(); }
    }

    internal override RigidBodyShape? CreatePrimitive(Vector3 absScale)
    {
        var s = Abs(_size) * absScale;
        return new BoxShape(MathF.Max(s.X, 1e-3f), MathF.Max(s.Y, 1e-3f), MathF.Max(s.Z, 1e-3f));
    }

    internal override Vector3 ScaledCenter(Vector3 scale) => _center * scale;
}
