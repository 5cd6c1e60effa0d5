namespace Velkor.Platform;

/// <summary>One point where two colliders touch, seen from the collider the notice was sent to.</summary>
public struct ContactPoint
{
    public Vector3 point;
    /// <summary>Points away from the other collider: the direction this one is pushed.</summary>
    public Vector3 normal;
    /// <summary>Negative while the shapes overlap, metres.</summary>
    public float separation;
    public Collider? thisCollider;
    public Collider? otherCollider;
}
