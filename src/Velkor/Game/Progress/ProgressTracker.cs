/*
 * Each frame, smooths the racer's speed, places the look-ahead target on the circuit, then nudges
 * progressDistance towards the vehicle's position and turns it into a percentage. Awake must find
 * the circuit and create the target first, and it hands that target to Statistics, which tests it
 * against the path nodes. RankManager orders racers by the resulting raceCompletion.
 */
namespace Velkor;

/// <summary>
/// Keeps a racer's distance along the circuit, its share of the race completed, and a
/// look-ahead target on the curve that drivers steer at.
/// </summary>
public sealed class ProgressTracker : Behaviour
{
    public WaypointCircuit? circuit;
    public float lookAheadForTargetOffset = 20f;
    public float lookAheadForTargetFactor = 0.1f;
    public float lookAheadForSpeedOffset = 20f;
    public float lookAheadForSpeedFactor = 0.5f;
    public Transform? target;
    public Statistics? _statistics;
    /// <summary>
    /// Runs on from lap to lap; GetRoutePosition wraps it to the lap's length.
    /// </summary>
    public float progressDistance;
    public float raceCompletion;
    public Vector3 lastPosition;
    public float speed;

    public RoutePoint progressPoint { get; private set; }

    public override void Awake()
    {
        target = new GameObject("pt").transform;
        circuit = FindObjectOfType<WaypointCircuit>();
        _statistics = GetComponent<Statistics>();
        if (_statistics != null) _statistics.target = target;
    }

    public override void Start()
    {
        if (target != null && _statistics != null)
            target.gameObject.name = _statistics.racerDetails.racerName + " Progress Tracker";
    }

    public override void Update()
    {
        var rm = RaceManager.instance;
        if (rm == null || circuit == null || target == null) return;

        float t = Time.deltaTime;
        var pos = transform.position;
        // Closes a share t of the gap to the measured speed: with t = 0.02 and a gap of 10, speed
        // moves by 0.2. The cap at 1 prevents overshoot on a long frame.
        if (t > 0f) speed += (Vector3.Distance(pos, lastPosition) / t - speed) * MathF.Min(t, 1f);

        target.position = circuit.GetRoutePoint(progressDistance + lookAheadForTargetOffset + lookAheadForTargetFactor * speed).position;
        var heading = circuit.GetRoutePoint(progressDistance + lookAheadForSpeedOffset + lookAheadForSpeedFactor * speed).direction;
        if (heading.LengthSquared() > 0f) target.rotation = EulerMath.LookRotation(heading);

        progressPoint = circuit.GetRoutePoint(progressDistance);
        var gap = progressPoint.position - pos;
        // Negative when the vehicle is ahead of the route point. Four units ahead on a straight
        // adds 2; between 0 and 5 behind, nothing moves.
        float along = Vector3.Dot(gap, progressPoint.direction);
        if (along < 0f) progressDistance += gap.Length() * 0.5f;
        else if (along > 5f) progressDistance -= gap.Length() * 0.5f;

        lastPosition = pos;

        // A knocked-out racer matches neither branch and keeps its last share.
        if (_statistics != null && _statistics.finishedRace) raceCompletion = 100f;
        else if (_statistics == null || !_statistics.knockedOut)
        {
            float lap = circuit.Length * rm.totalLaps;
            raceCompletion = lap > 0f ? progressDistance / lap * 100f : 0f;
        }
        raceCompletion = MathF.Round(raceCompletion * 100f, MidpointRounding.ToEven) / 100f;
    }

    /// <summary>
    /// The target is an object of its own, so it must be destroyed along with the tracker.
    /// </summary>
    public override void OnDestroy()
    {
        if (target != null) Destroy(target.gameObject);
    }
}
