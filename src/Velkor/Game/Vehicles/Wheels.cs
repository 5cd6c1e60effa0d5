namespace Velkor;

/// <summary>
/// On each physics wheel: applies the vehicle's suspension set-up, and turns the skid state the
/// vehicle controller decides into tyre smoke, a skid sound and skid marks on the surface under
/// the wheel. Without a surface table in the scene it does nothing else.
/// </summary>
public sealed class Wheels : Behaviour
{
    public SurfaceManager? surfaceManager;
    public WheelCollider? wheelCollider;
    public WheelHit wheelHit;
    public Skidmark? skidmarks;
    public int lastSkid = -1;
    public AudioSource? skidAudioSource;
    /// <summary>Written by the vehicle controller every frame: the tyre slips beyond the vehicle's limits.</summary>
    public bool shouldEmit;
    public bool wheelOnPenaltySurface;
    public ParticleEmitter? particleToEmit;
    public bool useSkidmarks;
    public List<string> wheelParticleChildren = new();

    /// <summary>Intensity of a wheel's marks (drawn at alpha 127).</summary>
    internal const float MarkIntensity = 0.5f;

    [NonSerialized] private Rigidbody? _body;
    [NonSerialized] private PhysicMaterial? _surfaceMaterial;
    [NonSerialized] private bool _onBareGround = true;
    [NonSerialized] private ParticleEmitter? _defaultSmoke;
    [NonSerialized] private AudioClip? _defaultSkidSound;
    [NonSerialized] private readonly List<ParticleEmitter?> _copies = new();
    [NonSerialized] private readonly List<GameObject> _copyTemplates = new();

    /// <summary>The suspension every vehicle of a kind shares: spring and damper (the rest point kept), wheel mass, damping rate 1.</summary>
    public void SetupWheelCollider(float mass, float spring, float damper)
    {
        if (wheelCollider == null) wheelCollider = GetComponent<WheelCollider>();
        if (wheelCollider == null) return;
        var s = wheelCollider.suspensionSpring;
        s.spring = spring;
        s.damper = damper;
        wheelCollider.suspensionSpring = s;
        wheelCollider.mass = mass;
        wheelCollider.wheelDampingRate = 1f;
    }

    public override void Start()
    {
        surfaceManager = FindObjectOfType<SurfaceManager>();
        if (surfaceManager == null) return;
        if (wheelCollider == null) wheelCollider = GetComponent<WheelCollider>();
        skidmarks = FindObjectOfType<Skidmark>();
        skidAudioSource = GetComponent<AudioSource>();
        if (skidAudioSource != null)
        {
            skidAudioSource.spatialBlend = 1f;
            skidAudioSource.loop = true;
            _defaultSkidSound = skidAudioSource.clip;
        }
        // Smoke nobody sees needs no copies under every wheel.
        if (Presentation.Enabled)
        {
            foreach (var s in surfaceManager.terrainSurfaceTypes) AttachParticle(s.skidParticle);
            foreach (var s in surfaceManager.physicMaterialSurface) AttachParticle(s.skidParticle);
        }
        particleToEmit = transform.childCount > 0 ? transform.GetChild(0).GetComponent<ParticleEmitter>() : null;
        _defaultSmoke = particleToEmit;
        _body = wheelCollider?.attachedRigidbody;
        // Smoke starts with the first skid of the race: its particles are made here instead.
        _defaultSmoke?.Reserve();
        for (int i = 0; i < _copies.Count; i++) _copies[i]?.Reserve();
    }

    /// <summary>One copy of each distinct particle template below the wheel, emission off.</summary>
    private void AttachParticle(GameObject? template)
    {
        if (template == null) return;
        string copyName = template.name + "(Clone)";
        if (wheelParticleChildren.Contains(copyName))
        {
            // A copied vehicle (the ghost) arrives with its particles attached.
            if (CopyOf(template) == null) Remember(template, transform.Find(copyName)?.GetComponent<ParticleEmitter>());
            return;
        }
        var copy = Instantiate(template, transform.position, Quaternion.Identity);
        copy.transform.SetParent(transform, true);
        var emitter = copy.GetComponent<ParticleEmitter>();
        if (emitter != null) emitter.emissionEnabled = false;
        wheelParticleChildren.Add(copy.name);
        Remember(template, emitter);
    }

    private void Remember(GameObject template, ParticleEmitter? emitter)
    {
        _copyTemplates.Add(template);
        _copies.Add(emitter);
    }

    public override void Update()
    {
        if (surfaceManager == null || wheelCollider == null) return;
        if (!Presentation.Enabled)
        {
            // Only the surface under the wheel matters to the race (its penalty); smoke, sound and marks are for the player.
            if (wheelCollider.GetGroundHit(out wheelHit)) FollowSurface(wheelHit.collider);
            return;
        }
        var skid = skidAudioSource;
        if (skid != null && !skid.isPlaying && skid.clip != null) skid.Play();
        bool grounded = wheelCollider.GetGroundHit(out wheelHit);
        if (grounded) FollowSurface(wheelHit.collider);

        if (shouldEmit && grounded)
        {
            particleToEmit?.Emit(1);
            if (skidmarks != null)
            {
                lastSkid = useSkidmarks
                    ? skidmarks.AddSkidMark(wheelHit.point + BodyVelocity() * Time.fixedDeltaTime, wheelHit.normal, MarkIntensity, lastSkid)
                    : -1;
            }
            if (skid != null) skid.volume = MathF.Abs(wheelHit.sidewaysSlip) + MathF.Abs(wheelHit.forwardSlip) + 0.5f;
        }
        else
        {
            lastSkid = -1;
            if (skid != null) skid.volume -= Time.deltaTime;
        }
    }

    private Vector3 BodyVelocity() => _body != null ? _body.velocity : Vector3.Zero;

    /// <summary>
    /// The row of the surface table under the wheel decides marks, penalty, smoke and sound; ground
    /// without a listed material has none of them. In the air the wheel keeps its last surface.
    /// </summary>
    private void FollowSurface(Collider? ground)
    {
        var material = ground != null ? ground.sharedMaterial : null;
        if (material == null)
        {
            if (_onBareGround) return;
            _onBareGround = true;
            _surfaceMaterial = null;
            ApplySurface(null);
            return;
        }
        if (!_onBareGround && ReferenceEquals(material, _surfaceMaterial)) return;
        _onBareGround = false;
        _surfaceMaterial = material;
        ApplySurface(surfaceManager!.Find(material));
    }

    private void ApplySurface(SurfaceManager.Surface? surface)
    {
        useSkidmarks = surface != null && surface.allowSkidmark;
        wheelOnPenaltySurface = surface != null && surface.isPenaltySurface;
        if (!useSkidmarks) lastSkid = -1;
        particleToEmit = surface != null ? CopyOf(surface.skidParticle) ?? _defaultSmoke : _defaultSmoke;
        var clip = surface?.skidSound ?? _defaultSkidSound;
        var skid = skidAudioSource;
        if (skid != null && clip != null && !ReferenceEquals(skid.clip, clip))
        {
            float volume = skid.volume;
            skid.clip = clip;
            skid.Play();
            skid.volume = volume;
        }
    }

    private ParticleEmitter? CopyOf(GameObject? template)
    {
        if (template == null) return null;
        for (int i = 0; i < _copyTemplates.Count; i++)
            if (ReferenceEquals(_copyTemplates[i], template)) return _copies[i];
        return null;
    }
}
