/*
 * Holds the minimap camera at a fixed height above the player, searching by tag until it has a
 * target and then following in LateUpdate, after the frame's Update movement.
 */
namespace Velkor;

/// <summary>Keeps the minimap camera over the player.</summary>
public sealed class MinimapFollowTarget : Behaviour
{
    public Transform? target;
    public float height = 100f;
    public bool followPosition = true;
    public bool followRotation;

    public override void Update()
    {
        if (target != null) return;
        var player = GameObject.FindWithTag("Player");
        if (player != null) target = player.transform;
    }

    public override void LateUpdate()
    {
        if (target == null || !Presentation.Enabled) return;
        if (followRotation)
        {
            var e = transform.eulerAngles;
            // Copies only the heading; the camera's own tilt stays, so the map keeps looking down
            // when the vehicle pitches or rolls.
            transform.eulerAngles = new Vector3(e.X, target.eulerAngles.Y, e.Z);
        }
        if (followPosition)
        {
            var p = target.position;
            // The height is absolute, not added to the target's, so hills do not change the
            // camera's level.
            transform.position = new Vector3(p.X, height, p.Z);
        }
    }
}
