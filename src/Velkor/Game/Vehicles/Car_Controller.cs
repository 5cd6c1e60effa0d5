namespace Velkor;

/// <summary>
/// Drives a four-wheeled vehicle from its input fields: motor, brakes and steering on the four
/// physics wheels, plus the body forces that give the arcade handling. Every input source writes
/// only the input fields; the race releases the car through <see cref="controllable"/>.
/// </summary>
public partial class Car_Controller : Behaviour
{
    /// <summary>The car controller created last (the player's car in a race).</summary>
    public static Car_Controller? mee;

    public Propulsion _propulsion = Propulsion.RWD;
    public SpeedUnit _speedUnit = SpeedUnit.MPH;
    public Transform? FL_Wheel, FR_Wheel, RL_Wheel, RR_Wheel;
    public List<Transform> wheeltransformList = new();
    public WheelCollider? FL_WheelCollider, FR_WheelCollider, RL_WheelCollider, RR_WheelCollider;
    public List<WheelCollider> wheelcolliderList = new();
    public List<Wheels> wheelsComponent = new();
    public float engineTorque = 800f;
    public float brakeTorque = 2000f;
    public float handbrakeTourque = 6000f;
    public float maxSteerAngle = 30f;
    public float topSpeed = 150f;
    public float boost = 100f;
    /// <summary>Current speed in the vehicle's unit: a whole number, never negative.</summary>
    public float currentSpeed;
    public float maxReverseSpeed = 75f;
    public float currentSteerAngle;
    public float brakeForce = 15000f;
    public int numberOfGears = 6;
    public int currentGear;
    public float[] gearSpeeds = [];
    public Rigidbody? rigid;
    public Vector3 centerOfMass;
    public float antiRollAmount = 8000f;
    public float downforce = 50f;
    public float steerHelper = 0.8f;
    public float traction = 0.5f;
    public float forwardSlipLimit = 0.4f;
    public float sidewaySlipLimit = 0.35f;
    public AudioSource? engineAudioSource;
    public AudioSource? nitroAudioSource;
    public AudioClip? engineSound, nitroSound;
    public List<AudioClip> crashSounds = new();
    public bool IsAi = true;
    public bool controllable;
    public bool reversing;
    public bool enableSlipstream;
    public bool enableNitro;
    public bool usingNitro;
    public bool onPenaltySurface;
    public GameObject? brakelightGroup;
    public Transform? steeringWheel;
    public float speedLimit;
    public Vector3 velocityDir;
    public float currentRotation;
    public float topspeedCache;
    public float slipstreamRayHeight;
    public float slipstreamRayLength = 20f;
    public float slipstreamStrength = 2.5f;
    public float nitroStrength = 5f;
    public float nitroRegenerationRate = 0.01f;
    public float nitroDepletionRate = 0.05f;
    public float nitroCapacity;
    public float nitroAddedSpeed = 12f;
    public float nitroTopSpeed;
    public GameObject? nitroGroup;
    public float motorInput;
    public float brakeInput;
    public float steerInput;
    public float handbrakeInput;
    public DriftPointController? mydrifter;

    /// <summary>Body and four wheels present: a vehicle without them only carries its inputs and outputs.</summary>
    [NonSerialized] private bool _rigged;
    /// <summary>The flame emitters of the nitro group's children, found once.</summary>
    [NonSerialized] private readonly List<ParticleEmitter> _nitroFlames = new();
    [NonSerialized] private WheelCollider _drivenLeft = null!, _drivenRight = null!;

    /// <summary>Metres per second to the car's speed unit.</summary>
    internal static float UnitFactor(SpeedUnit unit) => unit == SpeedUnit.MPH ? 2.237f : 3.6f;

    public override void Awake() => mee = this;

    public override void OnDestroy()
    {
        if (mee == this) mee = null;
    }

    public override void Start()
    {
        mydrifter = GetComponent<DriftPointController>();

        rigid = GetComponent<Rigidbody>();
        if (rigid != null)
        {
            rigid.centerOfMass = centerOfMass;
            rigid.linearDamping = 0.01f;
            rigid.angularDamping = 0f;
        }

        SetUpWheels();
        var rm = RaceManager.instance;
        if (rm != null && rm._raceType == RaceType.Drift)
        {
            steerHelper = 0f;
            traction = 0f;
            if (_propulsion == Propulsion.FWD)
            {
                _propulsion = Propulsion.RWD;
                Log.Info("Setting propulsion to RWD for the drift race");
            }
        }
        if (_rigged)
        {
            _drivenLeft = _propulsion == Propulsion.RWD ? RL_WheelCollider! : FL_WheelCollider!;
            _drivenRight = _propulsion == Propulsion.RWD ? RR_WheelCollider! : FR_WheelCollider!;
        }

        gearSpeeds = BuildGearTable(topSpeed, numberOfGears);
        currentGear = 1;

        SetUpAudio(engineAudioSource, engineSound, 0f, play: true);
        SetUpAudio(nitroAudioSource, nitroSound, 0f, play: false);

        topspeedCache = topSpeed;
        speedLimit = topSpeed;
        nitroTopSpeed = topSpeed + nitroAddedSpeed;
        brakelightGroup?.SetActive(false);
        FindNitroFlames(nitroGroup, _nitroFlames);
        if (controllable && rm != null) controllable = false;

        nitroCapacity = 0f;
    }

    private void SetUpWheels()
    {
        wheeltransformList.Clear();
        wheelcolliderList.Clear();
        wheelsComponent.Clear();
        _rigged = rigid != null && FL_WheelCollider != null && FR_WheelCollider != null && RL_WheelCollider != null && RR_WheelCollider != null
            && FL_Wheel != null && FR_Wheel != null && RL_Wheel != null && RR_Wheel != null;
        if (!_rigged) return;
        AddWheel(FL_Wheel!, FL_WheelCollider!);
        AddWheel(FR_Wheel!, FR_WheelCollider!);
        AddWheel(RL_Wheel!, RL_WheelCollider!);
        AddWheel(RR_Wheel!, RR_WheelCollider!);
        foreach (var w in wheelsComponent) w.SetupWheelCollider(50f, 25000f, 2000f);
    }

    private void AddWheel(Transform visual, WheelCollider physics)
    {
        wheeltransformList.Add(visual);
        wheelcolliderList.Add(physics);
        // Every physics wheel carries its wheel component; a bare one gets it here.
        wheelsComponent.Add(physics.GetComponent<Wheels>() ?? physics.gameObject.AddComponent<Wheels>());
    }

    /// <summary>Up-shift speeds: even steps of the top speed, the last one out of reach (top speed + 60).</summary>
    internal static float[] BuildGearTable(float topSpeed, int gears)
    {
        var table = new float[Math.Max(gears, 0)];
        for (int i = 0; i < table.Length; i++) table[i] = topSpeed * Math.Clamp((float)i / table.Length, 0f, 1f);
        if (table.Length > 0) table[^1] = topSpeed + 60f;
        return table;
    }

    internal static void SetUpAudio(AudioSource? source, AudioClip? clip, float spatialBlend, bool play)
    {
        if (source == null) return;
        source.clip = clip;
        source.loop = true;
        source.spatialBlend = spatialBlend;
        source.minDistance = 3f;
        if (play) source.Play();
        else source.Stop();
    }

    /// <summary>Shows the nitro group with its flames' emission off, and keeps the flames for the burn.</summary>
    internal static void FindNitroFlames(GameObject? group, List<ParticleEmitter> flames)
    {
        flames.Clear();
        if (group == null) return;
        group.SetActive(true);
        foreach (var child in group.transform.Children)
        {
            var emitter = child.GetComponent<ParticleEmitter>();
            if (emitter == null) continue;
            emitter.emissionEnabled = false;
            // The first burn would make the flames' particles; they are made with the vehicle.
            emitter.Reserve();
            flames.Add(emitter);
        }
    }
}
