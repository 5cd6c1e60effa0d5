namespace Velkor.Platform;

/// <summary>
/// What a collision notice carries, seen from the receiving collider. The engine reuses one
/// instance per touching pair, so keep the values, not the object.
/// </summary>
public sealed class Collision
{
    internal const int MaxContacts = 16;
    internal readonly ContactPoint[] points = new ContactPoint[MaxContacts];

    /// <summary>The other collider.</summary>
    public Collider? collider { get; internal set; }

    /// <summary>The other collider's body, if it has one.</summary>
    public Rigidbody? rigidbody => collider?.attachedRigidbody;

    public GameObject? gameObject => collider?.gameObject;

    /// <summary>The other body's transform when it has a body, else the other collider's.</summary>
    public Transform? transform => rigidbody?.transform ?? collider?.transform;

    /// <summary>
    /// The other side's velocity relative to this one at the first contact point, taken before
    /// the contact pushed them apart (so its length is the impact speed).
    /// </summary>
    public Vector3 relativeVelocity { get; internal set; }

    /// <summary>How many contact points <see cref="GetContact"/> serves, at most 16.</summary>
    public int contactCount { get; internal set; }

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)contactCount) throw new ArgumentOutOfRangeException(nameof(index));
        return points[index];
    }

    /// <summary>Copies the contact points into a caller's buffer; returns how many.</summary>
    public int GetContacts(ContactPoint[] buffer)
    {
        int n = Math.Min(buffer.Length, contactCount);
        Array.Copy(points, buffer, n);
        return n;
    }
}
