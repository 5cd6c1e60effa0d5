/*
 * Prepares a motorbike's body, wheels, gears and sound when it starts, and plays crash sounds when
 * it hits something. Start registers the two wheels through AddWheel only when the rigidbody and
 * both wheels' colliders and transforms are present. The gear table, audio and nitro flames go
 * through static helpers of Car_Controller, so a change to those reaches motorbikes as well. The
 * speed values derived in Start rest on topSpeed as it stands at that moment, and OnCollisionEnter
 * turns currentSpeed into loudness.
 */
namespace Velkor;

/// <summary>
/// Drives a two-wheeled vehicle from the same input fields as a car (without a handbrake): the
/// rear wheel is driven, the body never rolls while the chassis model leans into the turn, and a
/// computer-driven rider picks animations by speed and lean.
/// </summary>
public partial class Motorbike_Controller : Behaviour
{
    /// <summary>The reversing speed cap, whatever the top speed.</summary>
    internal const float ReverseSpeedCap = 10f;

    public SpeedUnit _speedUnit = SpeedUnit.MPH;
    public Transform? frontWheelTransform, rearWheelTransform;
    /// <summary>
    /// Filled by AddWheel together with wheelcolliderList and wheelsComponent: one index means the
    /// same wheel in all three, front at 0 and rear at 1.
    /// </summary>
    public List<Transform> wheeltransformList = new();
    public WheelCollider? frontWheelCollider, rearWheelCollider;
    public List<WheelCollider> wheelcolliderList = new();
    public List<Wheels> wheelsComponent = new();
    public float engineTorque = 1000f;
    public float brakeTorque = 1000f;
    public float maxSteerAngle = 30f;
    /// <summary>
    /// VehicleUpgrades.ApplyTuning replaces this with the factory value times the engine factor: a
    /// factory 150 at step 3 becomes 150 * 1.12 = 168.
    /// </summary>
    public float topSpeed = 150f;
    public float boost = 2000f;
    /// <summary>Current speed in the vehicle's unit: a whole number, never negative.</summary>
    public float currentSpeed;
    /// <summary>The speed before it is brought to a whole number.</summary>
    public float ExactSpeed;
    public float currentSteerAngle;
    public float brakeForce = 8000f;
    public RiderAnimator? MyANim;
    public int numberOfGears = 6;
    public int currentGear;
    public float[] gearSpeeds = [];
    public Rigidbody? rigid;
    public Vector3 centerOfMass;
    public float downforce = 100f;
    public float leanAmount = 60f;
    public float maxLeanAngle = 40f;
    public float leanDamping = 2.5f;
    public float steerHelper = 0.5f;
    public float traction = 0.5f;
    public float lean;
    public float MovingDirection;
    public Transform? chassis, handlebars;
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
    /// <summary>Kept for readers that treat every racer alike; a motorbike never sets it.</summary>
    public bool onPenaltySurface;
    public GameObject? brakelightGroup;
    public float speedLimit;
    public Vector3 velocityDir;
    public float currentRotation;
    public float topspeedCache;
    public float slipstreamRayHeight;
    public float slipstreamRayLength = 20f;
    public float slipstreamStrength = 2.5f;
    public float nitroStrength = 5f;
    public float nitroRegenerationRate = 0.1f;
    public float nitroDepletionRate = 0.25f;
    /// <summary>A motorbike starts with a full tank.</summary>
    public float nitroCapacity = 1f;
    public float nitroAddedSpeed = 20f;
    public float nitroTopSpeed;
    public GameObject? nitroGroup;
    public float motorInput;
    public float brakeInput;
    public float steerInput;
    public string PlayingAnim = "";
    public Quaternion targetAngle = Quaternion.Identity;
    public DriftPointController? mydrifter;

    /// <summary>
    /// True once Start has found the rigidbody and both wheels complete; otherwise the wheel lists
    /// stay empty.
    /// </summary>
    [NonSerialized] private bool _rigged;
    [NonSerialized] private readonly List<ParticleEmitter> _nitroFlames = new();

    public override void Start()
    {
        mydrifter = GetComponent<DriftPointController>();

        rigid = GetComponent<Rigidbody>();
        if (rigid != null)
        {
            rigid.centerOfMass = centerOfMass;
            rigid.linearDamping = 0.01f;
            rigid.angularDamping = 0f;
            // Or-ed in, so constraints already set on the body survive.
            rigid.constraints |= RigidbodyConstraints.FreezeRotationZ;
            rigid.maxAngularVelocity = 2f;
        }

        // Emptied first, so wheels already listed when Start runs are not entered twice.
        wheeltransformList.Clear();
        wheelcolliderList.Clear();
        wheelsComponent.Clear();
        // This test is what makes the null-forgiving arguments to AddWheel below valid.
        _rigged = rigid != null && frontWheelCollider != null && rearWheelCollider != null && frontWheelTransform != null && rearWheelTransform != null;
        if (_rigged)
        {
            AddWheel(frontWheelTransform!, frontWheelCollider!);
            AddWheel(rearWheelTransform!, rearWheelCollider!);
            // Wheel mass 150, spring 60000 and damper 4500, the same for front and rear.
            foreach (var w in wheelsComponent) w.SetupWheelCollider(150f, 60000f, 4500f);
        }

        gearSpeeds = Car_Controller.BuildGearTable(topSpeed, numberOfGears);
        currentGear = 1;

        Car_Controller.SetUpAudio(engineAudioSource, engineSound, 1f, play: true);
        Car_Controller.SetUpAudio(nitroAudioSource, nitroSound, 1f, play: false);

        // All three derive from topSpeed now, so tuning applied before Start is counted in. With
        // the default fields, the first two become 150 and nitroTopSpeed 150 + 20 = 170.
        topspeedCache = topSpeed;
        speedLimit = topSpeed;
        nitroTopSpeed = topSpeed + nitroAddedSpeed;
        brakelightGroup?.SetActive(false);
        Car_Controller.FindNitroFlames(nitroGroup, _nitroFlames);
        // With a race manager in the scene the bike starts without control, even if it was set
        // controllable; without one the flag is kept.
        if (controllable && RaceManager.instance != null) controllable = false;
    }

    private void AddWheel(Transform visual, WheelCollider physics)
    {
        wheeltransformList.Add(visual);
        wheelcolliderList.Add(physics);
        // Reuses a Wheels component already on the collider's object, since a second one would
        // double that wheel's effects.
        wheelsComponent.Add(physics.GetComponent<Wheels>() ?? physics.gameObject.AddComponent<Wheels>());
    }

    public override void OnCollisionEnter(Collision collision)
    {
        // Contacts slower than 5 units per second stay silent.
        if (collision.relativeVelocity.Length() < 5f) return;
        float volume = Car_Controller.ImpactVolume(currentSpeed);
        var sound = SoundManager.instance;
        // Each contact point plays its own randomly picked clip, so a hit with three contacts
        // starts three sounds at three places, all at one volume.
        for (int i = 0; i < collision.contactCount; i++)
        {
            // Checked before the pick, because an empty list has no clip to index.
            if (sound == null || crashSounds.Count == 0) continue;
            var clip = crashSounds[RandomSource.Range(0, crashSounds.Count)];
            sound.PlayClip(clip, collision.GetContact(i).point, volume, 1f);
        }
    }
}
