namespace Velkor.Simulation;

/// <summary>
/// How the autoplay driver earns drift points: it follows the computer driver's line and, at the
/// entry of a bend taken fast enough, pulls the handbrake until the tail steps out, then holds
/// the slide on the throttle near a target angle while the driver counter-steers. A bend met
/// too fast is braked for first: from there a heavy vehicle's tail swings round past any
/// counter-steer, and the spin that follows leaves it in the barriers. A car already sliding
/// wider than the hold angle on its own is not kicked, and a slide left wider than that is
/// let run out off the throttle: power on a driven tail then swings it the rest of the way round.
/// </summary>
public sealed class DriftTechnique : Behaviour
{
    /// <summary>Bend angle to the driver's aim point, degrees, at which a slide is started.</summary>
    public float bendAngle = 8f;
    /// <summary>
    /// From this angle to the aim point on, the car points well off the line, as while it finds
    /// its way back after a spin: a slide kicked then throws it into the barriers.
    /// </summary>
    public float maxBendAngle = 45f;
    /// <summary>Slowest speed, in the car's unit, at which a slide is started.</summary>
    public float entrySpeed = 35f;
    /// <summary>Fastest speed, in the car's unit, at which a slide is started; a faster car brakes for the bend.</summary>
    public float maxEntrySpeed = 72f;
    /// <summary>Longest the throttle is kept shut after a slide is left still wider than <see cref="holdAngle"/>.</summary>
    public float maxRecover = 1.5f;
    /// <summary>Body slip angle, degrees, the slide is held at.</summary>
    public float holdAngle = 28f;
    /// <summary>Beyond this slip angle the slide is left to the driver to catch.</summary>
    public float spinAngle = 55f;
    public float maxKick = 0.5f;
    public float maxHold = 2.5f;
    public float pause = 0.8f;

    private enum Phase { Idle, Kick, Hold, Recover }

    [NonSerialized] private OpponentControl? _driver;
    [NonSerialized] private Car_Controller? _car;
    [NonSerialized] private Rigidbody? _body;
    [NonSerialized] private Phase _phase;
    [NonSerialized] private float _timer;

    public override void Start()
    {
        _driver = GetComponent<OpponentControl>();
        _car = GetComponent<Car_Controller>();
        _body = GetComponent<Rigidbody>();
    }

    /// <summary>Runs between the driver and the car controller: the car must see this step's inputs.</summary>
    public override void FixedUpdate()
    {
        var d = _driver;
        var car = _car;
        var body = _body;
        if (d == null || car == null || body == null || !d.enabled || d.reverse || !car.controllable)
        {
            _phase = Phase.Idle;
            return;
        }
        float dt = Time.fixedDeltaTime;
        var local = transform.InverseTransformDirection(body.velocity);
        float slip = local.Z > 1f ? MathF.Abs(MathF.Atan2(local.X, local.Z) * EulerMath.Rad2Deg) : 0f;
        bool bend = MathF.Abs(d.targetAngle) > bendAngle;
        bool entry = bend && MathF.Abs(d.targetAngle) < maxBendAngle;
        _timer += dt;
        switch (_phase)
        {
            case Phase.Idle:
                if (entry && car.currentSpeed >= maxEntrySpeed)
                {
                    car.motorInput = 0f;
                    car.brakeInput = 1f;
                }
                else if (_timer > pause && entry && car.currentSpeed > entrySpeed && slip < holdAngle) Enter(Phase.Kick);
                break;
            case Phase.Kick:
                if (slip >= holdAngle * 0.7f || _timer > maxKick) Enter(Phase.Hold);
                else
                {
                    car.handbrakeInput = 1f;
                    car.motorInput = 1f;
                    car.brakeInput = 0f;
                }
                break;
            case Phase.Hold:
                if (slip > spinAngle || _timer > maxHold || (!bend && _timer > 0.6f)) Enter(slip > holdAngle ? Phase.Recover : Phase.Idle);
                else
                {
                    // Well past the hold angle the throttle is shut, not eased.
                    car.motorInput = slip < holdAngle ? 1f : slip < holdAngle + 10f ? 0.35f : 0f;
                    car.brakeInput = 0f;
                }
                break;
            case Phase.Recover:
                if (slip < holdAngle || _timer > maxRecover) Enter(Phase.Idle);
                else car.motorInput = 0f;
                break;
        }
    }

    private void Enter(Phase p)
    {
        _phase = p;
        _timer = 0f;
    }

    /// <summary>Puts the technique on a car already driven by the computer, ordered between driver and car.</summary>
    public static void Attach(GameObject vehicle)
    {
        if (vehicle.GetComponent<DriftTechnique>() != null) return;
        var car = vehicle.GetComponent<Car_Controller>();
        if (car == null) return;
        vehicle.AddComponent<DriftTechnique>();
        // Re-enabling moves the controller's physics step after the driver's and this one's.
        car.enabled = false;
        car.enabled = true;
    }
}
