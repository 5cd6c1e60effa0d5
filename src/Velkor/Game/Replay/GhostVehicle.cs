namespace Velkor;

/// <summary>Records the player's lap; on a copy of the vehicle, plays the best lap back as a ghost.</summary>
public partial class GhostVehicle : Behaviour
{
    // Frames are runtime state: a copy starts empty and is handed its lap by the ghost creation.
    [NonSerialized] public ReplayFrames vehicleState = new();
    [NonSerialized] public ReplayFrames vehicleStateCache = new();
    [NonSerialized] public ChassisFrames motorbikeChassisState = new();
    /// <summary>The best lap's chassis frames, kept beside its vehicle frames so a restored lap leans as it did.</summary>
    [NonSerialized] public ChassisFrames motorbikeChassisStateCache = new();
    public bool record;
    public bool play;
    public Car_Controller? carController;
    public Motorbike_Controller? motorbikeController;
    public Transform? motorbikeChassis;
    public int CurrentFrame;

    /// <summary>Lap length, seconds, the recording's room is reserved for; a slower lap adds a block.</summary>
    public float expectedLapSeconds = 180f;

    [NonSerialized] private Rigidbody? _body;

    public override void Start()
    {
        FindParts();
        CurrentFrame = 0;
        if (!play)
        {
            int frames = (int)MathF.Ceiling(expectedLapSeconds / Time.fixedDeltaTime);
            vehicleState.Reserve(frames);
            vehicleStateCache.Reserve(frames);
        }
    }

    private void FindParts()
    {
        carController = GetComponent<Car_Controller>();
        motorbikeController = GetComponent<Motorbike_Controller>();
        motorbikeChassis = motorbikeController != null ? motorbikeController.chassis : null;
        _body = GetComponent<Rigidbody>();
    }

    public override void OnDestroy()
    {
        // A ghost's lap is played out: the next ghost takes its memory instead of asking for more.
        if (record) return;
        vehicleState.Release();
        motorbikeChassisState.Release();
    }

    public void CacheValues()
    {
        vehicleStateCache.CopyFrom(vehicleState);
        motorbikeChassisStateCache.CopyFrom(motorbikeChassisState);
    }

    public void UseCachedValues()
    {
        if (vehicleStateCache.Count == 0) return;
        vehicleState.CopyFrom(vehicleStateCache);
        motorbikeChassisState.CopyFrom(motorbikeChassisStateCache);
    }

    public void ClearValues()
    {
        vehicleState.Clear();
        motorbikeChassisState.Clear();
    }

    /// <summary>Takes the lap a ghost is to play from the vehicle it was copied from.</summary>
    public void TakeLap(GhostVehicle from)
    {
        vehicleState.CopyFrom(from.vehicleState);
        motorbikeChassisState.CopyFrom(from.motorbikeChassisState);
    }

    public override void FixedUpdate()
    {
        if (record) Record();
        if (play) Play();
    }

    private void Record()
    {
        _body ??= GetComponent<Rigidbody>();
        var t = transform;
        var velocity = _body != null ? _body.velocity : Vector3.Zero;
        var spin = _body != null ? _body.angularVelocity : Vector3.Zero;
        if (carController != null)
        {
            var c = carController;
            vehicleState.Add(new VehicleState(t.position, t.rotation, velocity, spin, c.motorInput, c.brakeInput, c.handbrakeInput, c.steerInput, c.usingNitro, c.nitroCapacity));
        }
        else if (motorbikeController != null)
        {
            var m = motorbikeController;
            vehicleState.Add(new VehicleState(t.position, t.rotation, velocity, spin, m.motorInput, m.brakeInput, 0f, m.steerInput, m.usingNitro, m.nitroCapacity));
            if (motorbikeChassis != null) motorbikeChassisState.Add(new MotorbikeChassisState(motorbikeChassis.localRotation));
        }
    }

    private void Play()
    {
        CurrentFrame++;
        if (CurrentFrame >= vehicleState.Count - 1)
        {
            play = false;
            Destroy(gameObject);
            return;
        }
        var s = vehicleState[CurrentFrame];
        if (_body != null) SetVehicleStateFromReplayFrame(_body, s.Position, s.Rotation, s.Velocity, s.AngularVelocity, s.Throttle, s.Brake, s.Handbrake, s.Steer);
        if (motorbikeChassis != null && CurrentFrame < motorbikeChassisState.Count)
            SetMotorbikeChassisRotation(motorbikeChassis, motorbikeChassisState[CurrentFrame].chassisRot);
    }

    /// <summary>One lap frame, always at normal speed, through the controllers found at the start; the controller is let drive.</summary>
    public void SetVehicleStateFromReplayFrame(Rigidbody rigid, Vector3 position, Quaternion rotation, Vector3 velocity, Vector3 angularVelocity,
        float throttle, float brake, float handbrake, float steer)
    {
        var s = new VehicleState(position, rotation, velocity, angularVelocity, throttle, brake, handbrake, steer);
        ReplayManager.Apply(rigid, rigid.transform, carController, motorbikeController, s, normalSpeed: true);
        if (carController != null) carController.controllable = true;
        if (motorbikeController != null) motorbikeController.controllable = true;
    }

    public void SetMotorbikeChassisRotation(Transform chassis, Quaternion rot) => chassis.localRotation = rot;

    /// <summary>Turns a fresh copy of the player's vehicle into a ghost: nothing of it races, sounds, smokes or collides.</summary>
    public void StartGhost()
    {
        record = false;
        play = true;
        FindParts();
        CurrentFrame = 0;
        foreach (var c in GetComponentsInChildren<Statistics>(true)) Destroy(c);
        foreach (var c in GetComponentsInChildren<ProgressTracker>(true))
        {
            // The copy made its own look-ahead marker when it woke; it goes first, so the
            // tracker's own clean-up has nothing left to destroy while this one is destroyed.
            if (c.target != null) DestroyImmediate(c.target.gameObject);
            Destroy(c);
        }
        foreach (var c in GetComponentsInChildren<DriftPointController>(true)) Destroy(c);
        foreach (var c in GetComponentsInChildren<TimeTrialConfig>(true)) Destroy(c);
        foreach (var c in GetComponentsInChildren<PlayerControl>(true)) c.enabled = false;
        foreach (var c in GetComponentsInChildren<OpponentControl>(true)) c.enabled = false;
        foreach (var a in GetComponentsInChildren<AudioSource>(true)) a.mute = true;
        foreach (var p in GetComponentsInChildren<ParticleEmitter>(true))
        {
            // An emitter on the root itself is only switched off: the ghost must stay.
            if (p.gameObject == gameObject) p.enabled = false;
            else p.gameObject.SetActive(false);
        }
        foreach (var w in GetComponentsInChildren<Wheels>(true)) w.enabled = false;
        // The wheels stay: they are rays on the road, not solid parts another racer could hit.
        foreach (var col in GetComponentsInChildren<Collider>(true))
            if (col is not WheelCollider) Destroy(col);
        foreach (var r in GetComponentsInChildren<Renderer>(true)) r.castShadows = false;
        if (carController != null && carController.brakelightGroup != null)
        {
            Destroy(carController.brakelightGroup);
            carController.brakelightGroup = null;
        }
        if (motorbikeController != null && motorbikeController.brakelightGroup != null) Destroy(motorbikeController.brakelightGroup);
    }
}
