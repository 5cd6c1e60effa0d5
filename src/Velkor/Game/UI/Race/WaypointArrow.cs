/*
 * An arrow is eased toward the current node of the Statistics path during a race, and hidden
 * before the start, after the finish or while show is off. Start finds both objects, and Update
 * does nothing without them.
 */
namespace Velkor;

/// <summary>Turns the arrow named "WaypointArrow" toward the player's next waypoint while the race runs.</summary>
public sealed class WaypointArrow : Behaviour
{
    public Statistics? _stats;
    public GameObject? waypointArrow;
    public float rotateSpeed = 2f;
    public bool show = true;

    public override void Start()
    {
        _stats = GetComponent<Statistics>();
        var arrow = GameObject.Find("WaypointArrow");
        if (arrow != null) waypointArrow = arrow;
    }

    public override void Update()
    {
        if (waypointArrow == null || _stats == null || _stats.path.Count == 0 || !Presentation.Enabled) return;
        var rm = RaceManager.instance;
        if (show && rm != null && rm.raceStarted && !rm.raceCompleted)
        {
            if (!waypointArrow.activeSelf) waypointArrow.SetActive(true);
            // The clamp keeps the index inside the path: with 5 nodes, a number of 5 still reads
            // node 4.
            var node = _stats.path[Math.Clamp(_stats.currentNodeNumber, 0, _stats.path.Count - 1)];
            if (node == null) return;
            var t = waypointArrow.transform;
            var look = node.position - t.position;
            if (look.LengthSquared() < 1e-6f) return;
            var wanted = EulerMath.LookRotation(look);
            var blended = Quaternion.Slerp(t.rotation, wanted, Math.Clamp(Time.deltaTime * rotateSpeed, 0f, 1f));
            // Only the yaw is kept, so the arrow stays level when the node is higher or lower.
            t.rotation = EulerMath.FromEuler(0f, EulerMath.ToEuler(blended).Y, 0f);
        }
        else if (waypointArrow.activeSelf) waypointArrow.SetActive(false);
    }
}
