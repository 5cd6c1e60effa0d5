namespace Velkor;

/// <summary>
/// The computer driver. Every physics step it chases the look-ahead point of its racer's
/// progress, slows for corners and spins, and writes throttle, brake and steering to the vehicle;
/// ray sensors, overtaking, stuck recovery and the track's brake and nitro zones add to that.
/// </summary>
public sealed partial class OpponentControl : Behaviour
{
    public enum AiState
    {
        FollowingPath = 0,
        Overtaking = 1,
    }

    // ---- tuning -------------------------------------------------------------------------------
    public AiDifficulty difficulty = AiDifficulty.Meduim;
    public float accelerationSensitivity = 1f;
    public float accelerationWander = 0.1f;
    public float accelerationFluctationRate = 0.5f;
    public float brakeSensitivity = 1f;
    public float steerSensitivity = 0.01f;
    public float avoidanceSensitivity = 0.1f;
    public float maxWanderDistance = 3f;
    public float wanderRate = 0.1f;
    public float cautionSpeed = 0.3f;
    public float overtakeStrength = 1.5f;
    public float nitroProbability = 0.5f;
    public float cautionAngle = 45f;
    public float cautionAmount = 30f;
    public float maxOvertakeTime = 5f;
    public bool randomBehaviour = true;
    public float forwardDistance = 18f;
    public float forwardLateralDistance = 1.5f;
    public float sidewayDistance = 2.5f;
    public float angleDistance = 8f;
    public float sensorHeight;
    public float respawnTime = 10f;

    // ---- working state ------------------------------------------------------------------------
    public AiState aiState = AiState.FollowingPath;
    public Statistics? stats;
    public Car_Controller? car_controller;
    public Motorbike_Controller? bike_controller;
    public Transform? target;
    public GameObject? overtakeTarget;
    public Vector3 offsetTargetPos;
    public Vector3 steerVector;
    public float newSteer;
    public float avoidanceSteer;
    public float avoidOffset;
    public float randomValue;
    public float requiredSpeed;
    public float aproachingAngle;
    public float spinningAngle;
    public float cautionRequired;
    public float throttleSensitvity;
    public float throttle;
    public float targetAngle;
    public float stuckTimer;
    public float reverseTimer;
    public float topSpeed;
    public float currentSpeed;
    public float brakeSpeed = 50f;
    public float overtakeCounter;
    public bool overtakeNow;
    public bool reverse;
    public bool somethingFront;
    public bool somethingLeft;
    public bool somethingRight;
    public bool brakezone;

    [NonSerialized] private Rigidbody? _body;

    public override void Awake()
    {
        stats = GetComponent<Statistics>();
        car_controller = GetComponent<Car_Controller>();
        bike_controller = GetComponent<Motorbike_Controller>();
        _body = GetComponent<Rigidbody>();
        randomValue = RandomSource.Range(0f, 100f);
    }

    public override void Start()
    {
        SetDifficulty(difficulty);
        if (randomBehaviour)
        {
            wanderRate = RandomSource.Range(0.01f, 0.25f);
            accelerationFluctationRate = RandomSource.Range(0.1f, 1f);
        }
        InvokeRepeating(nameof(Sensors), 1f, 0.1f);
        FindBrakeZones();
    }

    /// <summary>Sets the tuning of a difficulty, with fresh random draws; <see cref="AiDifficulty.Custom"/> keeps the vehicle's own.</summary>
    public void SetDifficulty(AiDifficulty level)
    {
        switch (level)
        {
            case AiDifficulty.Easy:
                accelerationSensitivity = 0.5f;
                brakeSensitivity = 0.5f;
                accelerationWander = RandomSource.Range(0.5f, 0.75f);
                nitroProbability = RandomSource.Range(0f, 0.25f);
                break;
            case AiDifficulty.Meduim:
                accelerationSensitivity = 0.8f;
                brakeSensitivity = 0.8f;
                accelerationWander = RandomSource.Range(0.1f, 0.25f);
                nitroProbability = RandomSource.Range(0.25f, 0.75f);
                break;
            case AiDifficulty.Hard:
                accelerationSensitivity = 1f;
                brakeSensitivity = 1f;
                accelerationWander = 0f;
                nitroProbability = RandomSource.Range(0.5f, 1f);
                break;
            default:
                return;
        }
        difficulty = level;
    }

    public override void FixedUpdate()
    {
        if (stats == null) return;
        float vehicleTop = 0f;
        if (car_controller != null)
        {
            currentSpeed = car_controller.currentSpeed;
            vehicleTop = car_controller.topSpeed;
        }
        else if (bike_controller != null)
        {
            currentSpeed = bike_controller.currentSpeed;
            vehicleTop = bike_controller.topSpeed;
        }
        topSpeed = brakezone || stats.knockedOut ? brakeSpeed : vehicleTop;
        target = stats.target;
        if (target == null) return;

        // Caution: how far the road ahead turns away, or how fast the car spins.
        aproachingAngle = AngleBetween(transform.forward, target.forward);
        spinningAngle = (_body != null ? _body.angularVelocity.Length() : 0f) * cautionAmount;
        cautionRequired = cautionAngle == 0f ? 0f : Math.Clamp(MathF.Max(spinningAngle, aproachingAngle) / cautionAngle, 0f, 1f);
        // Full top speed on straights, cautionSpeed of it at full caution. A brake zone (or being
        // knocked out) caps that at brakeSpeed rather than scaling it down again: the zone's speed
        // is already the corner's, and caution on top of it would crawl through every bend.
        float share = 1f + (cautionSpeed - 1f) * cautionRequired;
        requiredSpeed = brakezone || stats.knockedOut ? MathF.Min(brakeSpeed, vehicleTop * share) : topSpeed * share;
        if (!brakezone) requiredSpeed = MathF.Min(requiredSpeed, ApproachSpeedLimit(Car_Controller.UnitFactor(SpeedUnitOf())));

        float t = Time.time;
        float offset = aiState == AiState.Overtaking
            ? avoidOffset
            : (Noise.PerlinNoise(t * wanderRate, randomValue) * 2f - 1f) * maxWanderDistance;
        offsetTargetPos = target.position + target.right * offset;

        throttleSensitvity = requiredSpeed < currentSpeed ? brakeSensitivity : accelerationSensitivity;
        throttle = Math.Clamp((requiredSpeed - currentSpeed) * throttleSensitvity, -1f, 1f);
        throttle *= 1f - accelerationWander + Noise.PerlinNoise(t * accelerationFluctationRate, randomValue) * accelerationWander;
        float grip = ThrottleShare(Time.deltaTime);
        if (throttle > 0f) throttle *= grip;

        steerVector = transform.InverseTransformPoint(offsetTargetPos);
        targetAngle = MathF.Atan2(steerVector.X, steerVector.Z) * EulerMath.Rad2Deg;
        newSteer = Math.Clamp(targetAngle * steerSensitivity, -1f, 1f);
        CatchSlide(ref newSteer, ref throttle);

        FeedInput(throttle, throttle, newSteer);
    }

    /// <summary>Writes the vehicle: a positive command drives, a negative one brakes; reversing backs up with the wheels turned the other way.</summary>
    public void FeedInput(float motor, float brake, float steer)
    {
        if (reverse)
        {
            motor = 0f;
            brake = 1f;
            steer = -steer;
        }
        else
        {
            motor = Math.Clamp(motor, 0f, 1f);
            brake = Math.Clamp(-brake, 0f, 1f);
        }
        steer += avoidanceSteer;
        if (car_controller != null)
        {
            car_controller.motorInput = motor;
            car_controller.brakeInput = brake;
            car_controller.handbrakeInput = 0f;
            car_controller.steerInput = steer + avoidanceSteer;
        }
        if (bike_controller != null)
        {
            bike_controller.motorInput = motor;
            bike_controller.brakeInput = brake;
            bike_controller.steerInput = steer + avoidanceSteer;
        }
    }

    /// <summary>Unsigned degrees between two directions; 0 when either has no length.</summary>
    internal static float AngleBetween(Vector3 a, Vector3 b)
    {
        float len = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (len < 1e-15f) return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / len, -1f, 1f)) * EulerMath.Rad2Deg;
    }
}
