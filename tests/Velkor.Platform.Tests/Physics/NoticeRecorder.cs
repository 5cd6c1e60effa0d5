/*
 * Stores each trigger and collision callback it receives, so that a test can run a scene first and
 * examine the notices afterwards. Add it to an object before the contact of interest, since it
 * sees only what arrives while attached.
 */
using System.Numerics;
using Velkor.Platform;

namespace Velkor.Platform.Tests.Dynamics;

/// <summary>Records trigger and collision notices with the physics step they came in.</summary>
public sealed class NoticeRecorder : Behaviour
{
    public readonly List<(string kind, int step, Collider other)> notices = new();
    /// <summary>
    /// Gains one entry for each "collisionEnter" in notices, in the same order.
    /// </summary>
    public readonly List<(Vector3 relativeVelocity, int contacts, Vector3 normal, Vector3 point, Collider other)> enters = new();

    /// <summary>
    /// This is the frame number, which equals the physics step only while each frame runs exactly
    /// one.
    /// </summary>
    private static int Step => Time.frameCount;

    public int Count(string kind) => notices.Count(n => n.kind == kind);

    public override void OnTriggerEnter(Collider other) => notices.Add(("triggerEnter", Step, other));

    public override void OnTriggerStay(Collider other) => notices.Add(("triggerStay", Step, other));

    public override void OnTriggerExit(Collider other) => notices.Add(("triggerExit", Step, other));

    public override void OnCollisionEnter(Collision collision)
    {
        notices.Add(("collisionEnter", Step, collision.collider!));
        // With no contact points, normal and point stay zero instead of the read failing.
        var c = collision.contactCount > 0 ? collision.GetContact(0) : default;
        enters.Add((collision.relativeVelocity, collision.contactCount, c.normal, c.point, collision.collider!));
    }

    public override void OnCollisionExit(Collision collision) => notices.Add(("collisionExit", Step, collision.collider!));
}
