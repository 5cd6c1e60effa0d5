using System.Runtime.CompilerServices;

namespace Velkor;

// Car control on top of the speed model: braking ahead of bends and the track's brake zones (a
// fast car that only starts to brake at a zone's edge arrives far too quickly and spins under
// full brake and lock), easing off on wheelspin, and catching a slide.
public sealed partial class OpponentControl
{
    /// <summary>The deceleration a driver plans with: well inside what any vehicle's brakes can do.</summary>
    public const float PlannedDeceleration = 6f;

    /// <summary>Zones further ahead than this never limit the speed.</summary>
    private const float LookAheadMetres = 500f;

    [NonSerialized] private float[] _zoneStart = [];
    [NonSerialized] private float[] _zoneSpeed = [];
    [NonSerialized] private ProgressTracker? _tracker;
    [NonSerialized] private float _lapLength;

    /// <summary>The zones and bends of a circuit, as every driver on it reckons with them.</summary>
    private sealed record BrakePlan(float LapLength, float[] Starts, float[] Speeds);

    // Worked out by the first driver on a circuit and shared by the field: the zones and bends are
    // the track's, the same for everyone, and finding them searches the whole scene.
    private static readonly ConditionalWeakTable<WaypointCircuit, BrakePlan> Plans = new();

    /// <summary>Where along the lap each brake zone and each slow bend begins, and its speed in m/s.</summary>
    internal void FindBrakeZones()
    {
        _tracker = GetComponent<ProgressTracker>();
        var circuit = _tracker?.circuit;
        if (circuit == null || circuit.distances.Length == 0) return;
        if (!Plans.TryGetValue(circuit, out var plan))
        {
            plan = Plan(circuit);
            if (plan == null) return;
            Plans.AddOrUpdate(circuit, plan);
        }
        _lapLength = plan.LapLength;
        _zoneStart = plan.Starts;
        _zoneSpeed = plan.Speeds;
    }

    private static BrakePlan? Plan(WaypointCircuit circuit)
    {
        // The circuit measures its lap on first use; its node distances are there from the start.
        float lapLength = circuit.Length > 0f ? circuit.Length : circuit.distances[^1];
        if (lapLength <= 0f) return null;
        var zones = FindObjectsOfType<Brakezone>();
        var starts = new List<float>(zones.Length + 64);
        var speeds = new List<float>(zones.Length + 64);
        for (int i = 0; i < zones.Length; i++)
        {
            var box = zones[i].GetComponent<BoxCollider>();
            float halfLength = box != null ? 0.5f * box.size.Z * zones[i].transform.lossyScale.Z : 0f;
            starts.Add(DistanceAlong(circuit, zones[i].transform.position) - halfLength);
            speeds.Add(zones[i].targetSpeed / 3.6f);
        }
        AddBends(circuit, starts, speeds);
        return new BrakePlan(lapLength, starts.ToArray(), speeds.ToArray());
    }

    /// <summary>Grip a driver reckons with in a bend: v = sqrt(grip g R).</summary>
    public const float BendGrip = 0.85f;

    /// <summary>Bends whose speed is above this never hold anybody back.</summary>
    private const float FastestBend = 70f;

    /// <summary>
    /// The bends of the route itself, node by node: a fast car meets bends a truck takes flat
    /// out, and the track marks only the ones slow for a truck.
    /// </summary>
    private static void AddBends(WaypointCircuit circuit, List<float> starts, List<float> speeds)
    {
        var p = circuit.points;
        int n = p.Length - 1;
        if (n < 5) return;
        for (int i = 0; i < n; i++)
        {
            var a = p[(i - 2 + n) % n];
            var b = p[i];
            var c = p[(i + 2) % n];
            var u = Flat(b - a);
            var v = Flat(c - a);
            float ab = u.Length(), bc = Flat(c - b).Length(), ca = v.Length();
            float twiceArea = MathF.Abs(u.X * v.Y - u.Y * v.X);
            if (twiceArea < 1e-3f) continue;
            float radius = ab * bc * ca / (2f * twiceArea);
            float speed = MathF.Sqrt(BendGrip * 9.81f * radius);
            if (speed >= FastestBend) continue;
            starts.Add(circuit.distances[i]);
            speeds.Add(speed);
        }
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>The circuit distance of the node nearest to a point.</summary>
    private static float DistanceAlong(WaypointCircuit circuit, Vector3 p)
    {
        int best = 0;
        float bestSq = float.MaxValue;
        for (int i = 0; i < circuit.points.Length; i++)
        {
            float sq = Vector3.DistanceSquared(circuit.points[i], p);
            if (sq < bestSq) (best, bestSq) = (i, sq);
        }
        return circuit.distances[best];
    }

    /// <summary>
    /// The highest speed, in the vehicle's unit, from which the driver can still slow to every
    /// zone and bend ahead at <see cref="PlannedDeceleration"/>; unlimited with none in reach.
    /// </summary>
    internal float ApproachSpeedLimit(float unitPerMetrePerSecond)
    {
        if (_tracker == null || _lapLength <= 0f) return float.MaxValue;
        float here = _tracker.progressDistance % _lapLength;
        if (here < 0f) here += _lapLength;
        float limit = float.MaxValue;
        for (int i = 0; i < _zoneStart.Length; i++)
        {
            // Within one lap the remainder is the difference itself: the division is skipped there.
            float ahead = _zoneStart[i] - here;
            if (ahead >= _lapLength || ahead <= -_lapLength) ahead %= _lapLength;
            if (ahead < 0f) ahead += _lapLength;
            if (ahead > LookAheadMetres) continue;
            float v = MathF.Sqrt(_zoneSpeed[i] * _zoneSpeed[i] + 2f * PlannedDeceleration * ahead);
            limit = MathF.Min(limit, v * unitPerMetrePerSecond);
        }
        return limit;
    }

    /// <summary>Forward slip of a driven wheel above which the driver eases off the throttle.</summary>
    public const float WheelspinSlip = 0.5f;

    [NonSerialized] private float _throttleShare = 1f;

    /// <summary>
    /// Feathers the throttle while the driven wheels spin: a powerful rear-driven car at full
    /// throttle out of a slow corner would otherwise spin itself round.
    /// </summary>
    internal float ThrottleShare(float dt)
    {
        float slip = 0f;
        if (car_controller != null)
        {
            bool rear = car_controller._propulsion == Propulsion.RWD;
            slip = MathF.Max(ForwardSlip(rear ? car_controller.RL_WheelCollider : car_controller.FL_WheelCollider),
                ForwardSlip(rear ? car_controller.RR_WheelCollider : car_controller.FR_WheelCollider));
        }
        else if (bike_controller != null) slip = ForwardSlip(bike_controller.rearWheelCollider);
        _throttleShare = slip > WheelspinSlip ? MathF.Max(0.25f, _throttleShare - 4f * dt) : MathF.Min(1f, _throttleShare + 2f * dt);
        return _throttleShare;
    }

    private static float ForwardSlip(WheelCollider? wheel) => wheel != null && wheel.GetGroundHit(out var hit) ? hit.forwardSlip : 0f;

    /// <summary>Sideslip, in degrees, from which a driver starts to catch a sliding car.</summary>
    public const float SlideAngle = 10f;

    /// <summary>
    /// Catches a car whose tail steps out: steers into the slide and lifts off the throttle, as
    /// far as the slide goes beyond <see cref="SlideAngle"/>.
    /// </summary>
    internal void CatchSlide(ref float steer, ref float command)
    {
        if (car_controller == null || _body == null) return;
        var local = transform.InverseTransformDirection(_body.velocity);
        if (local.Z < 5f) return;
        float slip = MathF.Atan2(local.X, local.Z) * EulerMath.Rad2Deg;
        float share = Math.Clamp((MathF.Abs(slip) - SlideAngle) / 15f, 0f, 1f);
        if (share <= 0f) return;
        float into = Math.Clamp(slip / MathF.Max(car_controller.maxSteerAngle, 1f), -1f, 1f);
        steer += (into - steer) * share;
        if (command > 0f) command *= 1f - 0.8f * share;
    }
}
