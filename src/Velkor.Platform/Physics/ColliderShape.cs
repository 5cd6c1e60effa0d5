using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Velkor.Platform;

/// <summary>A primitive placed in its body's frame, tagged with its collider.</summary>
internal sealed class ColliderShape : TransformedShape, IColliderShape
{
    public ColliderShape(RigidBodyShape shape, in JVector translation, in JMatrix rotation, Collider owner)
        : base(shape, translation, rotation)
    {
        Owner = owner;
    }

    public Collider Owner { get; }

    public RigidBodyShape Shape => this;
}
