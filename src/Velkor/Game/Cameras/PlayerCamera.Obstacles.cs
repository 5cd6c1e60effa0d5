namespace Velkor;

// The chase view keeps a clear line to the player: whatever solid stands between the vehicle and
// the camera (another racer, the start arch, a wall) pulls the camera in front of it at once, and
// the camera eases back out once the line is clear again, so it never flickers between the two.
public partial class PlayerCamera
{
    /// <summary>The camera never comes closer to the look point than this, metres.</summary>
    public float minDistance = 2.5f;
    /// <summary>How far in front of an obstacle the camera stays, metres; also the half-width of the view checked.</summary>
    public float obstacleMargin = 0.4f;
    /// <summary>How fast the camera goes back out to its distance once the way is clear, per second.</summary>
    public float obstacleRecoverSpeed = 3f;
    /// <summary>What the camera keeps clear of: every solid layer but the water and the minimap's markers.</summary>
    public int obstacleMask = ~((1 << LayerMask.Water) | (1 << LayerMask.UI) | (1 << LayerMask.IgnoreRaycast));

    // The distance the obstacles leave from the look point; infinite while nothing is in the way.
    [NonSerialized] private float _clearDistance = float.PositiveInfinity;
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
            return Placed(wanted, wanted);
        }
        var dir = offset / length;
        float free = ClearAlong(look, dir, length + obstacleMargin);
        bool blocked = free < length + obstacleMargin;
        float allowed = blocked ? MathF.Max(minDistance, free - obstacleMargin) : float.PositiveInfinity;

        if (allowed < _clearDistance) _clearDistance = allowed;
        else if (float.IsFinite(_clearDistance))
        {
            float goal = MathF.Min(allowed, length);
            _clearDistance += (goal - _clearDistance) * Math.Clamp(obstacleRecoverSpeed * dt, 0f, 1f);
            if (!blocked && _clearDistance >= length - 0.01f) _clearDistance = float.PositiveInfinity;
        }
        if (!(_clearDistance < length)) return Placed(wanted, wanted);
        return Placed(look + dir * _clearDistance, wanted);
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
