namespace Velkor;

// The chase view keeps a clear line to the player. Something close behind (a racer on the
// player's tail) first lifts the camera, so it looks over it from its usual distance; whatever
// still stands in the way (the start arch, a wall, a taller truck) pulls the camera in front of it
// at once. Both ease back once the line is clear, so the view never flickers between the two.
public partial class PlayerCamera
{
    /// <summary>The camera never comes closer to the look point than this, metres.</summary>
    public float minDistance = 2.5f;
    /// <summary>How far in front of an obstacle the camera stays, metres; also the half-width of the view checked.</summary>
    public float obstacleMargin = 0.4f;
    /// <summary>How fast the camera goes back out to its distance once the way is clear, per second.</summary>
    public float obstacleRecoverSpeed = 3f;
    /// <summary>How high the camera rises over something close behind, as a share of its chase height (2 m at least).</summary>
    public float obstacleLiftFactor = 0.8f;
    /// <summary>Something nearer than this share of the chase distance lifts the camera.</summary>
    public float crampedShare = 0.6f;
    /// <summary>What the camera keeps clear of: every solid layer but the water and the minimap's markers.</summary>
    public int obstacleMask = ~((1 << LayerMask.Water) | (1 << LayerMask.UI) | (1 << LayerMask.IgnoreRaycast));

    // The distance the obstacles leave from the look point; infinite while nothing is in the way.
    [NonSerialized] private float _clearDistance = float.PositiveInfinity;
    [NonSerialized] private float _lift;
    // Where the chase view put the camera, and the height it would have had without an obstacle:
    // the next frame's height damping follows that, not the pulled-in position.
    [NonSerialized] private Vector3 _placed;
    [NonSerialized] private float _unpulledHeight;
    [NonSerialized] private bool _pulled;

    /// <summary>The height the chase view damps from: its own unpulled height while the camera sits where it was put.</summary>
    private float ChaseHeightFrom(float actual) => _pulled && transform.position == _placed ? _unpulledHeight : actual;

    /// <summary>Moves the wanted position toward <paramref name="look"/> in front of anything solid between them.</summary>
    private Vector3 KeepClear(Vector3 look, Vector3 wanted, float dt)
    {
        var offset = wanted - look;
        float length = offset.Length();
        if (!(length > minDistance))
        {
            _clearDistance = float.PositiveInfinity;
            _lift = 0f;
            return Placed(wanted, wanted);
        }
        float freeLow = ClearAlong(look, offset / length, length + obstacleMargin);
        bool cramped = freeLow - obstacleMargin < length * crampedShare;
        float maxLift = MathF.Max(2f, height * obstacleLiftFactor);
        // Up quickly, down gently.
        _lift = cramped ? MathF.Min(maxLift, _lift + 10f * dt) : MathF.Max(0f, _lift - 2f * dt);

        var raised = wanted + Vector3.UnitY * _lift;
        offset = raised - look;
        length = offset.Length();
        var dir = offset / length;
        float free = _lift > 0f ? ClearAlong(look, dir, length + obstacleMargin) : freeLow;
        bool blocked = free < length + obstacleMargin;
        float allowed = blocked ? MathF.Max(minDistance, free - obstacleMargin) : float.PositiveInfinity;

        if (allowed < _clearDistance) _clearDistance = allowed;
        else if (float.IsFinite(_clearDistance))
        {
            float goal = MathF.Min(allowed, length);
            _clearDistance += (goal - _clearDistance) * Math.Clamp(obstacleRecoverSpeed * dt, 0f, 1f);
            if (!blocked && _clearDistance >= length - 0.01f) _clearDistance = float.PositiveInfinity;
        }
        if (!(_clearDistance < length)) return Placed(raised, wanted);
        return Placed(look + dir * _clearDistance, wanted);
    }

    /// <summary>
    /// With nothing drawn the view is not placed, but the chase view's first clearance query is
    /// still asked where it would be: a query brings a body game code has just moved (a respawn)
    /// into the physics at once, and how the race goes on from a respawn depends on that moment.
    /// </summary>
    private void UnseenStep()
    {
        if (cameraMode != CameraMode.Chase) return;
        // The zoom is followed as the chase view follows it: it decides whether the view asks at all.
        var velocity = rigid != null ? rigid.velocity : Vector3.Zero;
        float wantedDistance = distanceBasedOnVelocity ? distance + velocity.Length() * distanceMultiplier : distance;
        float next = currentDistance + (wantedDistance - currentDistance) * Math.Clamp(distanceZoomSpeed * Time.deltaTime, 0f, 1f);
        // The view is at least its zoom away from the look point; a view that close might ask nothing, so it is worked out in full.
        if (!(next > minDistance * 1.01f))
        {
            ChaseStep();
            return;
        }
        currentDistance = next;
        var t = target!;
        Physics.RaycastIgnoring(t.position + Vector3.UnitY * lookAtHeight, -t.forward, t, out _, obstacleMargin, obstacleMask, QueryTriggerInteraction.Ignore);
    }

    private Vector3 Placed(Vector3 at, Vector3 wanted)
    {
        _pulled = at != wanted;
        _placed = at;
        _unpulledHeight = wanted.Y;
        return at;
    }

    // The nearest solid along the view: the centre ray and four beside it, so a thin post or the
    // edge of a trailer cannot slip between the camera and the player.
    private float ClearAlong(Vector3 from, Vector3 dir, float length)
    {
        var side = Vector3.Cross(Vector3.UnitY, dir);
        side = side.LengthSquared() > 1e-6f ? Vector3.Normalize(side) : Vector3.UnitX;
        var up = Vector3.Cross(dir, side);
        float nearest = length;
        Cast(from, dir, ref nearest);
        Cast(from + side * obstacleMargin, dir, ref nearest);
        Cast(from - side * obstacleMargin, dir, ref nearest);
        Cast(from + up * obstacleMargin, dir, ref nearest);
        Cast(from - up * obstacleMargin, dir, ref nearest);
        return nearest;
    }

    private void Cast(Vector3 from, Vector3 dir, ref float nearest)
    {
        if (Physics.RaycastIgnoring(from, dir, target, out var hit, nearest, obstacleMask, QueryTriggerInteraction.Ignore) && hit.distance < nearest)
            nearest = hit.distance;
    }
}
