namespace Velkor.Platform;

/// <summary>
/// Emits and simulates billboard particles (tyre smoke, nitro flames, win bursts). While
/// playing with emission on it emits by time and by distance moved; <see cref="Emit"/> adds
/// particles at any time. Particles live in a pool of <see cref="maxParticles"/> made once, move
/// with their velocity and gravity in game time, and fade toward <see cref="endColor"/>.
/// </summary>
public sealed class ParticleEmitter : Behaviour
{
    private int _maxParticles = 1000;
    public bool playOnAwake = true;
    /// <summary>Emission by time and distance; off stops new particles but not <see cref="Emit"/>.</summary>
    public bool emissionEnabled = true;
    /// <summary>Particles per second while playing.</summary>
    public float rateOverTime = 10f;
    /// <summary>Particles per metre the emitter moves while playing.</summary>
    public float rateOverDistance;
    public FloatRange startLifetime = new(5f);
    public FloatRange startSpeed = new(5f);
    public FloatRange startSize = new(1f);
    public ColorRange startColor = new(Color.white);
    /// <summary>Multiplies the start colour at the end of a particle's life (alpha 0 fades it out).</summary>
    public Color endColor = Color.white;
    /// <summary>Multiplies the start size at the end of a particle's life.</summary>
    public float endSizeMultiplier = 1f;
    /// <summary>Times the world's gravity (9.81 m/s² down); negative rises.</summary>
    public float gravityModifier;
    public ParticleSimulationSpace simulationSpace = ParticleSimulationSpace.Local;
    /// <summary>Half-angle in degrees of the cone around the forward axis that particles leave in; 0 straight ahead.</summary>
    public float shapeAngle = 25f;
    /// <summary>Particles start this far (at most) from the emitter.</summary>
    public float shapeRadius;
    /// <summary>Seed for the emitter's own random numbers; 0 takes the next seed of the run.</summary>
    public uint randomSeed;

    [NonSerialized] private Particle[]? _pool;
    [NonSerialized] private int _count;
    [NonSerialized] private bool _playing;
    [NonSerialized] private float _timeDebt;
    [NonSerialized] private float _distanceDebt;
    [NonSerialized] private Vector3 _lastPosition;
    [NonSerialized] private bool _hasLastPosition;
    [NonSerialized] private uint _rng;

    public static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    private static readonly List<ParticleEmitter> Live = new();
    private static uint _seedCounter;

    /// <summary>Emitters on active objects, in the order they became active.</summary>
    public static IReadOnlyList<ParticleEmitter> allEmitters => Live;

    /// <summary>The pool size; changing it drops live particles beyond the new size.</summary>
    public int maxParticles
    {
        get => _maxParticles;
        set
        {
            value = Math.Max(0, value);
            if (value == _maxParticles) return;
            _maxParticles = value;
            if (_pool == null) return;
            Array.Resize(ref _pool, value);
            _count = Math.Min(_count, value);
        }
    }

    public int particleCount => _count;

    /// <summary>The live particles, in no particular order.</summary>
    public ReadOnlySpan<Particle> particles => _pool == null ? default : _pool.AsSpan(0, _count);

    public bool isPlaying => _playing;

    /// <summary>Playing with emission on.</summary>
    public bool isEmitting => _playing && emissionEnabled;

    public bool isAlive => _playing || _count > 0;

    public override void Awake()
    {
        if (playOnAwake) _playing = true;
    }

    public override void OnEnable()
    {
        RenderingSystem.Ensure();
        if (!Live.Contains(this)) Live.Add(this);
        _hasLastPosition = false;
    }

    public override void OnDisable() => Live.Remove(this);

    internal static void ResetAll()
    {
        Live.Clear();
        _seedCounter = 0;
    }

    public void Play() => _playing = true;

    /// <summary>Stops emitting; live particles run out unless <paramref name="clear"/> removes them.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        _timeDebt = 0f;
        _distanceDebt = 0f;
        if (clear) Clear();
    }

    public void Clear() => _count = 0;

    /// <summary>Makes the particle pool now, so that the first burst in a race makes no garbage; with presentation off none is needed.</summary>
    public void Reserve()
    {
        if (Presentation.Enabled) _pool ??= new Particle[_maxParticles];
    }

    /// <summary>Emits <paramref name="count"/> particles now, as many as the pool has room for; none with presentation off.</summary>
    public void Emit(int count)
    {
        if (count <= 0 || destroyed || !Presentation.Enabled) return;
        var pool = _pool ??= new Particle[_maxParticles];
        if (_rng == 0) _rng = Seed();
        var tr = transform;
        var origin = simulationSpace == ParticleSimulationSpace.World ? tr.position : Vector3.Zero;
        var rot = simulationSpace == ParticleSimulationSpace.World ? tr.rotation : Quaternion.Identity;
        float cosMax = MathF.Cos(Math.Clamp(shapeAngle, 0f, 180f) * EulerMath.Deg2Rad);
        for (int k = 0; k < count && _count < pool.Length; k++)
        {
            // A direction in the cone around forward, uniform over its cap.
            float cz = 1f - Next() * (1f - cosMax);
            float sz = MathF.Sqrt(MathF.Max(0f, 1f - cz * cz));
            float phi = Next() * MathF.Tau;
            var dir = Vector3.Transform(new Vector3(sz * MathF.Cos(phi), sz * MathF.Sin(phi), cz), rot);
            float life = MathF.Max(1e-3f, startLifetime.Lerp(Next()));
            float size = startSize.Lerp(Next());
            var colour = startColor.Lerp(Next());
            ref var p = ref pool[_count++];
            p.position = origin + dir * (shapeRadius * Next());
            p.velocity = dir * startSpeed.Lerp(Next());
            p.remainingLifetime = life;
            p.startLifetime = life;
            p.startSize = size;
            p.size = size;
            p.startColor = colour;
            p.color = colour;
        }
    }

    private uint Seed()
    {
        uint s = randomSeed != 0 ? randomSeed : ++_seedCounter * 0x9E3779B9u;
        return s == 0 ? 0x6D2B79F5u : s;
    }

    // xorshift32: small, fast and the same on every run for the same seed.
    private float Next()
    {
        uint x = _rng;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _rng = x;
        return (x >> 8) * (1f / 16777216f);
    }

    /// <summary>Advances the particles and the emission by <paramref name="dt"/> game seconds.</summary>
    internal void Simulate(float dt)
    {
        if (dt > 0f) Advance(dt);
        if (!isEmitting) return;
        var pos = transform.position;
        if (dt > 0f)
        {
            _timeDebt += rateOverTime * dt;
            // The slack keeps float sums like 100 × 0.2 from landing just short of a whole particle.
            int n = (int)(_timeDebt + 1e-4f);
            if (n > 0)
            {
                _timeDebt -= n;
                Emit(n);
            }
        }
        if (rateOverDistance > 0f && _hasLastPosition)
        {
            _distanceDebt += rateOverDistance * Vector3.Distance(pos, _lastPosition);
            int n = (int)(_distanceDebt + 1e-4f);
            if (n > 0)
            {
                _distanceDebt -= n;
                Emit(n);
            }
        }
        _lastPosition = pos;
        _hasLastPosition = true;
    }

    private void Advance(float dt)
    {
        var pool = _pool;
        if (pool == null || _count == 0) return;
        var g = Gravity * gravityModifier;
        if (simulationSpace == ParticleSimulationSpace.Local) g = transform.InverseTransformDirection(g);
        var dv = g * dt;
        int i = 0;
        while (i < _count)
        {
            ref var p = ref pool[i];
            p.remainingLifetime -= dt;
            if (p.remainingLifetime <= 0f)
            {
                // The last one takes the dead one's place.
                pool[i] = pool[--_count];
                continue;
            }
            p.velocity += dv;
            p.position += p.velocity * dt;
            float t = p.age01;
            p.size = p.startSize * (1f + (endSizeMultiplier - 1f) * t);
            p.color = p.startColor * Color.Lerp(Color.white, endColor, t);
            i++;
        }
    }
}
