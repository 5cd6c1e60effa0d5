namespace Velkor;

// The ray sensors, run ten times a second, and the collision that starts an overtake.
public sealed partial class OpponentControl
{
    [NonSerialized] private int _ignoreLayer = int.MinValue;

    /// <summary>
    /// Seven rays: three ahead, two at 30° and two square to the sides. Anything ahead marks the
    /// way blocked; a racer dead ahead is overtaken; a racer at a side pushes the steering away,
    /// the last such ray in order deciding the push.
    /// </summary>
    public void Sensors()
    {
        avoidanceSteer = 0f;
        somethingFront = somethingLeft = somethingRight = false;
        blockedAhead = false;

        var tr = transform;
        var origin = tr.position + Vector3.UnitY * sensorHeight;
        var forward = tr.forward;
        var right = tr.right;
        var up = tr.up;
        var lateral = right * forwardLateralDistance;
        float push = 0.5f * avoidanceSensitivity;

        if (Sense(origin, forward, forwardDistance, out var racer))
        {
            somethingFront = true;
            if (racer != null)
            {
                overtakeTarget = racer;
                if (aiState != AiState.Overtaking) StartOvertake();
            }
        }
        if (Sense(origin + lateral, forward, forwardDistance, out _)) somethingFront = true;
        if (Sense(origin - lateral, forward, forwardDistance, out _)) somethingFront = true;

        var rightAngled = Vector3.Transform(forward, EulerMath.AngleAxis(30f, up));
        var leftAngled = Vector3.Transform(forward, EulerMath.AngleAxis(-30f, up));
        if (Sense(origin, rightAngled, angleDistance, out racer))
        {
            somethingRight = true;
            if (racer != null) avoidanceSteer = -push;
        }
        if (Sense(origin, leftAngled, angleDistance, out racer))
        {
            somethingLeft = true;
            if (racer != null) avoidanceSteer = push;
        }
        if (Sense(origin, right, sidewayDistance, out racer))
        {
            somethingRight = true;
            if (racer != null) avoidanceSteer = -push;
        }
        if (Sense(origin, -right, sidewayDistance, out racer))
        {
            somethingLeft = true;
            if (racer != null) avoidanceSteer = push;
        }
    }

    /// <summary>
    /// The nearest thing the ray meets that is not part of this vehicle, and the racer it belongs
    /// to (null for walls, scenery and anything on the ignore-collision layer).
    /// </summary>
    private bool Sense(Vector3 origin, Vector3 direction, float length, out GameObject? racer)
    {
        racer = null;
        // A racer is a body: the nearest body, unless a wall or the ground comes first. Otherwise
        // all that matters is whether anything still lies within reach, and the first one found says so.
        if (!Physics.NearestBodyIgnoring(origin, direction, transform.root, out var hit, length))
            return Physics.StaticAheadIgnoring(origin, direction, transform.root, length);
        var c = hit.collider!;
        if (_ignoreLayer == int.MinValue) _ignoreLayer = LayerMask.NameToLayer("IgnoreCollision");
        var root = c.transform.root;
        if (c.gameObject.layer != _ignoreLayer && root.GetComponent<Statistics>() != null) racer = root.gameObject;
        return true;
    }

    public override void OnCollisionEnter(Collision collision)
    {
        var other = collision.collider;
        if (other == null) return;
        var root = other.transform.root;
        if (root == transform.root || root.GetComponent<Statistics>() == null) return;
        if (AngleBetween(transform.forward, root.position - transform.position) >= 90f) return;
        overtakeTarget = root.gameObject;
        if (aiState != AiState.Overtaking) StartOvertake();
    }

    /// <summary>
    /// Pressed against something ahead that the rays pass over or between (a low wall, a post, a
    /// rock): felt through the bumper, it counts as a way blocked, so a stuck car backs off.
    /// </summary>
    [NonSerialized] public bool blockedAhead;

    public override void OnCollisionStay(Collision collision)
    {
        var other = collision.collider;
        if (other == null || collision.contactCount == 0) return;
        var root = other.transform.root;
        if (root == transform.root || root.GetComponent<Statistics>() != null) return;
        var contact = collision.GetContact(0);
        var tr = transform;
        if (tr.InverseTransformPoint(contact.point).Z > 0f && MathF.Abs(Vector3.Dot(contact.normal, tr.forward)) > 0.5f) blockedAhead = true;
    }
}
