namespace Velkor.Tests.Vehicles;

/// <summary>
/// A plain test driver: follows a polyline by aiming at a point ahead of the vehicle and holds a
/// target speed with throttle and brake, through the same input fields every driver uses.
/// </summary>
internal sealed class TestPilot : Behaviour
{
    public List<Vector3> path = new();
    /// <summary>m/s; below zero the pilot brakes to a stop and stays on the brake.</summary>
    public float targetSpeed;
    public bool fullThrottle;
    public float steerGain = 2.5f;
    /// <summary>When set, the steering input is held at this value instead of following the path.</summary>
    public float? steerOverride;

    private Car_Controller? _car;
    private Motorbike_Controller? _bike;
    private Rigidbody _body = null!;
    private int _segment;

    public override void Start()
    {
        _car = GetComponent<Car_Controller>();
        _bike = GetComponent<Motorbike_Controller>();
        _body = GetComponent<Rigidbody>()!;
    }

    public float Speed => Vector3.Dot(_body.velocity, transform.forward);

    public override void FixedUpdate()
    {
        float v = Speed;
        float throttle, brake;
        if (targetSpeed < 0f) (throttle, brake) = (0f, 1f);
        else if (fullThrottle) (throttle, brake) = (1f, 0f);
        else if (v < targetSpeed) (throttle, brake) = (Math.Clamp((targetSpeed - v) * 0.6f, 0f, 1f), 0f);
        else if (v > targetSpeed + 1.5f) (throttle, brake) = (0f, Math.Clamp((v - targetSpeed) * 0.15f, 0f, 1f));
        else (throttle, brake) = (0.05f, 0f);
        float steer = steerOverride ?? Steer(v);
        if (_car != null) (_car.motorInput, _car.brakeInput, _car.steerInput) = (throttle, brake, steer);
        if (_bike != null) (_bike.motorInput, _bike.brakeInput, _bike.steerInput) = (throttle, brake, steer);
    }

    /// <summary>Steering toward the path a look-ahead distance beyond the nearest segment.</summary>
    private float Steer(float speed)
    {
        if (path.Count < 2) return 0f;
        var pos = transform.position;
        while (_segment < path.Count - 2 && Vector3.Dot(pos - path[_segment + 1], path[_segment + 1] - path[_segment]) > 0f) _segment++;
        float ahead = MathF.Max(10f, 0.9f * MathF.Abs(speed));
        var aim = PointAhead(pos, ahead);
        var to = aim - pos;
        var fwd = transform.forward;
        float angle = MathF.Atan2(Vector3.Dot(Vector3.Cross(fwd, to), Vector3.UnitY), Vector3.Dot(fwd, to)) * EulerMath.Rad2Deg;
        float max = _car?.maxSteerAngle ?? _bike!.maxSteerAngle;
        return Math.Clamp(steerGain * angle / max, -1f, 1f);
    }

    private Vector3 PointAhead(Vector3 pos, float distance)
    {
        var a = path[_segment];
        var b = path[_segment + 1];
        var ab = b - a;
        float t = Math.Clamp(Vector3.Dot(pos - a, ab) / ab.LengthSquared(), 0f, 1f);
        var p = a + ab * t;
        int s = _segment;
        while (true)
        {
            var end = path[s + 1];
            float left = Vector3.Distance(p, end);
            if (left >= distance || s >= path.Count - 2) return left >= distance ? p + Vector3.Normalize(end - p) * distance : end;
            distance -= left;
            p = end;
            s++;
        }
    }
}
