namespace Velkor.Platform;

/// <summary>What a collision notice carries.</summary>
public sealed class Collision
{
    public Collider? collider { get; internal set; }
    public GameObject? gameObject => collider?.gameObject;
    public Transform? transform => collider?.transform;
    public Vector3 relativeVelocity { get; internal set; }
}
