using System.Collections;

namespace Velkor;

// Overtaking, stuck recovery, and the track's brake and nitro zones.
public sealed partial class OpponentControl
{
    public const string NitroTag = "NitroTrigger";
    public const float NitroBurstSeconds = 5f;
    public const float StuckSpeed = 3f;
    public const float ReverseSeconds = 3f;

    // The overtakes, reversing and nitro bursts are stepped by one routine that lives as long as
    // the driver, so starting one allocates nothing. Each keeps the timing it would have as a
    // routine of its own: its first step runs at once, the next ones in the routine pass of each
    // later frame, and a deactivated driver's routine stops, and every manoeuvre with it.
    [NonSerialized] private Coroutine? _manoeuvres;
    /// <summary>Overtakes under way from before this frame, and those started in <see cref="_freshOvertakesFrame"/>.</summary>
    [NonSerialized] private int _overtakes, _freshOvertakes, _freshOvertakesFrame;
    [NonSerialized] private bool _reversing;
    [NonSerialized] private int _reverseFrame;
    [NonSerialized] private NitroBurstState[] _bursts = new NitroBurstState[4];
    [NonSerialized] private int _burstCount;

    private struct NitroBurstState
    {
        public float endsAt;
        public int frame;
        public bool car;
    }

    /// <summary>How far before its end a timed wait may end, as the routine scheduler allows.</summary>
    private const float WaitTolerance = 1e-4f;

    public override void OnEnable() => EnsureManoeuvres();

    /// <summary>Starts the stepping routine if it is not running; one that was stopped took its manoeuvres with it.</summary>
    private bool EnsureManoeuvres()
    {
        if (_manoeuvres is { isDone: false }) return true;
        _overtakes = _freshOvertakes = 0;
        _reversing = false;
        _burstCount = 0;
        _manoeuvres = null;
        if (!isActiveAndEnabled) return false;
        _manoeuvres = StartCoroutine(StepManoeuvres());
        return true;
    }

    private IEnumerator StepManoeuvres()
    {
        while (true)
        {
            yield return null;
            int frame = Time.frameCount;
            StepOvertakes(frame);
            if (_reversing && _reverseFrame < frame) ReverseStep();
            StepNitroBursts(frame);
        }
    }

    private void StartOvertake()
    {
        aiState = AiState.Overtaking;
        overtakeNow = true;
        // Like a routine, an overtake cannot start on a driver that is switched off.
        if (!EnsureManoeuvres()) return;
        if (!overtakeNow) return;
        OvertakeStep();
        int frame = Time.frameCount;
        if (_freshOvertakesFrame != frame)
        {
            _overtakes += _freshOvertakes;
            _freshOvertakes = 0;
            _freshOvertakesFrame = frame;
        }
        _freshOvertakes++;
    }

    /// <summary>
    /// Each overtake under way takes a step while the overtake lasts; one that finds it over
    /// ends. Two can run at once when a new one starts before the last has seen its end.
    /// </summary>
    private void StepOvertakes(int frame)
    {
        if (_freshOvertakes > 0 && _freshOvertakesFrame < frame)
        {
            _overtakes += _freshOvertakes;
            _freshOvertakes = 0;
        }
        int stepped = 0;
        for (int k = 0; k < _overtakes && overtakeNow; k++)
        {
            OvertakeStep();
            stepped++;
        }
        _overtakes = stepped;
    }

    private void EndOvertake()
    {
        overtakeNow = false;
        aiState = AiState.FollowingPath;
        overtakeCounter = 0f;
    }

    /// <summary>Shifts the aim point away from the racer being passed until it is left behind, far away, or time is up.</summary>
    private void OvertakeStep()
    {
        overtakeCounter += Time.deltaTime;
        var other = overtakeTarget;
        if (overtakeCounter > maxOvertakeTime) EndOvertake();
        else if (other != null)
        {
            var local = transform.InverseTransformPoint(other.transform.position);
            avoidOffset = MathF.Atan2(local.X, local.Z) >= 0f ? -overtakeStrength : overtakeStrength;
        }
        if (other != null)
        {
            var toOther = other.transform.position - transform.position;
            float distance = toOther.Length();
            if (AngleBetween(transform.forward, toOther) > 90f && distance > 5f) EndOvertake();
            if (distance > 20f) EndOvertake();
        }
    }

    public override void Update()
    {
        if (stats == null) return;
        var rm = RaceManager.instance;
        if (rm == null || !rm.raceStarted || stats.finishedRace || stats.knockedOut) return;

        TrackProgress();
        if (currentSpeed > StuckSpeed && progressSpeed > StuckSpeed)
        {
            stuckTimer = 0f;
            _freshStop = true;
        }
        else
        {
            stuckTimer += Time.deltaTime;
            if (stuckTimer >= ReverseSeconds && !reverse && (somethingFront || blockedAhead))
            {
                // Backing off the same wall again and again without getting past a node: a
                // driver that drives straight back into it is put back on the road instead.
                if (_freshStop && BackedOffBefore() >= MaxBackOffsPerNode) stuckTimer = respawnTime;
                else StartReverse();
                _freshStop = false;
            }
        }
        if (OffTheRouteFor(Time.deltaTime) >= respawnTime)
        {
            _offRouteTimer = 0f;
            stuckTimer = respawnTime;
        }
        if (stuckTimer >= respawnTime)
        {
            stuckTimer = 0f;
            if (stats.lastPassedNode != null) rm.RespawnRacer(transform, stats.lastPassedNode, 3f);
        }
    }

    /// <summary>
    /// How fast the vehicle actually got anywhere over the last second, in its speed unit. A car
    /// beached on a bank or rocking against a wall reads a speed now and then but goes nowhere,
    /// and must still count as stuck.
    /// </summary>
    [NonSerialized] public float progressSpeed;
    [NonSerialized] private Vector3 _progressFrom;
    [NonSerialized] private float _progressClock = -1f;

    private void TrackProgress()
    {
        var p = transform.position;
        if (_progressClock < 0f)
        {
            _progressFrom = p;
            _progressClock = 0f;
            progressSpeed = 0f;
            return;
        }
        _progressClock += Time.deltaTime;
        if (_progressClock < ProgressWindow) return;
        progressSpeed = Vector3.Distance(p, _progressFrom) / _progressClock * Car_Controller.UnitFactor(SpeedUnitOf());
        _progressFrom = p;
        _progressClock = 0f;
    }

    private const float ProgressWindow = 1f;

    /// <summary>How far from the route a driver may stray before it counts as lost.</summary>
    public const float OffRouteMetres = 12f;

    [NonSerialized] private float _offRouteTimer;

    /// <summary>
    /// How long the vehicle has been far off the route: a car that spun over a barrier and
    /// scrapes along its far side keeps moving and passing nodes, but never gets back.
    /// </summary>
    private float OffTheRouteFor(float dt)
    {
        var tracker = _tracker;
        if (tracker == null || tracker.circuit == null || tracker.circuit.points.Length < 2) return 0f;
        var gap = tracker.progressPoint.position - transform.position;
        gap.Y = 0f;
        _offRouteTimer = gap.LengthSquared() > OffRouteMetres * OffRouteMetres ? _offRouteTimer + dt : 0f;
        return _offRouteTimer;
    }

    /// <summary>Times a driver backs off an obstacle between two nodes before it is respawned.</summary>
    public const int MaxBackOffsPerNode = 2;

    [NonSerialized] private Transform? _backOffNode;
    [NonSerialized] private int _backOffs;

    /// <summary>The vehicle got going since it last backed off: this stop is a new one.</summary>
    [NonSerialized] private bool _freshStop = true;

    /// <summary>How often the driver has backed off since it last passed a node, this time included.</summary>
    private int BackedOffBefore()
    {
        var node = stats?.lastPassedNode;
        if (node != _backOffNode)
        {
            _backOffNode = node;
            _backOffs = 0;
        }
        return _backOffs++;
    }

    private SpeedUnit SpeedUnitOf() => car_controller != null ? car_controller._speedUnit : bike_controller != null ? bike_controller._speedUnit : SpeedUnit.KPH;

    /// <summary>Backs up for 3 s; the stuck clock keeps running, so a car still stuck afterwards is respawned.</summary>
    private void StartReverse()
    {
        if (!EnsureManoeuvres()) return;
        reverse = true;
        _reversing = true;
        _reverseFrame = Time.frameCount;
        ReverseStep();
    }

    private void ReverseStep()
    {
        if (reverseTimer < ReverseSeconds)
        {
            reverseTimer += Time.deltaTime;
            return;
        }
        reverseTimer = 0f;
        reverse = false;
        _reversing = false;
    }

    /// <summary>Miles per hour in a kilometre per hour: a brake zone's speed is in km/h, whoever drives through it.</summary>
    public const float MphPerKph = 2.237f / 3.6f;

    public override void OnTriggerStay(Collider other)
    {
        var zone = other.GetComponent<Brakezone>();
        if (zone == null) return;
        brakezone = true;
        brakeSpeed = SpeedUnitOf() == SpeedUnit.MPH ? zone.targetSpeed * MphPerKph : zone.targetSpeed;
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.GetComponent<Brakezone>() != null) brakezone = false;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(NitroTag)) return;
        if (RandomSource.value <= nitroProbability) StartNitroBurst();
    }

    /// <summary>Holds the nitro request for 5 s; a car with something ahead keeps it off for the burst.</summary>
    private void StartNitroBurst()
    {
        if (!EnsureManoeuvres()) return;
        if (!enabled || (stats != null && stats.knockedOut)) return;
        bool car;
        if (car_controller != null)
        {
            if (car_controller.usingNitro) return;
            car_controller.usingNitro = !somethingFront;
            car = true;
        }
        else if (bike_controller != null)
        {
            if (bike_controller.usingNitro) return;
            bike_controller.usingNitro = true;
            car = false;
        }
        else return;
        if (_burstCount == _bursts.Length) Array.Resize(ref _bursts, _bursts.Length * 2);
        _bursts[_burstCount++] = new NitroBurstState { endsAt = Time.time + NitroBurstSeconds, frame = Time.frameCount, car = car };
    }

    /// <summary>Ends the bursts whose time is up, in the order they started.</summary>
    private void StepNitroBursts(int frame)
    {
        int w = 0;
        for (int i = 0; i < _burstCount; i++)
        {
            var b = _bursts[i];
            if (b.frame < frame && Time.time >= b.endsAt - WaitTolerance)
            {
                if (b.car) { if (car_controller != null) car_controller.usingNitro = false; }
                else if (bike_controller != null) bike_controller.usingNitro = false;
                continue;
            }
            _bursts[w++] = b;
        }
        _burstCount = w;
    }
}
