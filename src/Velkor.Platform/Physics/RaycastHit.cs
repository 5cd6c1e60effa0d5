namespace Velkor.Platform;

/// <summary>Where a ray met a collider.</summary>
public struct RaycastHit
{
    public Collider? collider;
    public Vector3 point;
    /// <summary>The surface normal at <see cref="point"/>, facing the ray's origin side.</summary>
    public Vector3 normal;
    /// <summary>From the ray's origin to <see cref="point"/>, metres.</summary>
    public float distance;

    /// <summary>The body the collider belongs to, if any.</summary>
    public readonly Rigidbody? rigidbody => collider?.attachedRigidbody;

    /// <summary>The body's transform when the collider belongs to one, else the collider's own.</summary>
    public readonly Transform? transform => rigidbody?.transform ?? collider?.transform;

    /// <summary>The collider's own object (its layer decides masks).</summary>
    public readonly GameObject? gameObject => collider?.gameObject;

    /// <summary>The top of the hierarchy the collider sits in: the vehicle, the track piece.</summary>
    public readonly GameObject? rootObject => collider?.transform.root.gameObject;
}
