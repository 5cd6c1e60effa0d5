using Jitter2.Collision.Shapes;

namespace Velkor.Platform;

/// <summary>A simulation shape that knows the collider it was made for.</summary>
internal interface IColliderShape
{
    Collider Owner { get; }

    RigidBodyShape Shape { get; }
}
