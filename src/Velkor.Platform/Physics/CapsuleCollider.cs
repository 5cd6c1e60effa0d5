using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Velkor.Platform;

/// <summary>
/// A capsule around <see cref="center"/>: <see cref="height"/> end to end (caps included) along
/// the axis <see cref="direction"/> (0 = X, 1 = Y, 2 = Z) of the object.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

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

    public float height
    {
        get => _height;
        set { _height = value; ShapeChanged(); }
    }

    public int direction
    {
        get => _direction;
        set { _direction = Math.Clamp(value, 0, 2); ShapeChanged(); }
    }

    internal override RigidBodyShape? CreatePrimitive(Vector3 absScale)
    {
        // Scale along the axis stretches the length; the other two the radius.
        float axisScale = _direction switch { 0 => absScale.X, 2 => absScale.Z, _ => absScale.Y };
        float radiusScale = _direction switch
        {
            0 => MathF.Max(absScale.Y, absScale.Z),
            2 => MathF.Max(absScale.X, absScale.Y),
            _ => MathF.Max(absScale.X, absScale.Z),
        };
        float r = MathF.Max(MathF.Abs(_radius) * radiusScale, 1e-3f);
        float length = MathF.Max(MathF.Abs(_height) * axisScale - 2f * r, 0f);
        var capsule = new CapsuleShape(r, length);
        if (_direction == 1) return capsule;
        // The simulation's capsule lies along Y; turn it onto the chosen axis.
        var turn = _direction == 0
            ? JMatrix.CreateRotationZ(MathF.PI / 2f)
            : JMatrix.CreateRotationX(MathF.PI / 2f);
        return new TransformedShape(capsule, JVector.Zero, turn);
    }

    internal override Vector3 ScaledCenter(Vector3 scale) => _center * scale;
}
