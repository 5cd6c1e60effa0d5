namespace Velkor;

/// <summary>
/// A racer's record of the race: name, position, laps, checkpoints, clocks, best lap, speed-trap
/// score, and the finished and knocked-out flags. Counts laps from the look-ahead target passing
/// the circuit's nodes in order and the vehicle crossing the finish line.
/// </summary>
public sealed partial class Statistics : Behaviour
{
    [Serializable]
    public sealed class RacerDetails
    {
        public string racerName = "";
        public string vehicleName = "";
    }

    public RacerDetails racerDetails = new();
    public int rank;
    public int lap;
    public int checkpoint;
    public string currentLapTime => _lapClock.ToString();
    /// <summary>The last lap's time as the lap clock showed it when the lap ended.</summary>
    public string prevLapTime
    {
        get => _prevLap.ToString();
        set => _prevLap.Assign(value ?? "");
    }
    public string totalRaceTime => _totalClock.ToString();
    public string bestLapTime
    {
        get => _bestLap.ToString();
        set => _bestLap.Assign(value ?? "");
    }
    public float lapTimeCounter;
    public float totalTimeCounter;
    public float prevLapCounter;
    public float bestLapCounter;
    public float registerDistance = 10f;
    public float reviveTimer;
    public float wrongwayTimer;
    public Transform? lastPassedNode;
    public Transform? target;
    public int currentNodeNumber;
    public List<Transform> path = new();
    public List<bool> passednodes = new();
    public List<Transform> checkpoints = new();
    public List<bool> passedcheckpoints = new();
    public bool finishedRace;
    public bool knockedOut;
    public bool goingWrongway;
    public bool passedAllNodes;
    public bool infiniteLaps;
    public float speedRecord;
    /// <summary>Times the racer was put back on the track this race.</summary>
    [NonSerialized] public int respawns;

    /// <summary>
    /// Time driven on the lap in progress. In a count-down race the lap clock shows what is left,
    /// so a lap's own time, which the best lap keeps, is counted here.
    /// </summary>
    public float lapElapsed;

    // The clock texts are rebuilt only when their hundredths change, and become strings only when read.
    private readonly RaceClockText _lapClock = new();
    private readonly RaceClockText _totalClock = new();
    private readonly RaceClockText _prevLap = new();
    private readonly RaceClockText _bestLap = new();

    /// <summary>The lap clock's text as the head-up display copies it.</summary>
    public RaceClockText LapClock => _lapClock;

    /// <summary>The race clock's text as the head-up display copies it.</summary>
    public RaceClockText TotalClock => _totalClock;

    private bool IsPlayer => CompareTag("Player");

    public override void Start()
    {
        if (RaceManager.instance == null)
        {
            enabled = false;
            return;
        }
        FindPath();
        FindCheckpoints();
        Initialize();
    }

    public void FindPath()
    {
        var container = RaceManager.instance!.pathContainer;
        if (container == null) return;
        path.Clear();
        container.GetActiveBelow(path);
        passednodes.Clear();
        for (int k = 0; k < path.Count; k++) passednodes.Add(false);
        lastPassedNode = path.Count > 0 ? path[0] : null;
    }

    public void FindCheckpoints()
    {
        var rm = RaceManager.instance!;
        if (rm.checkpointContainer == null) return;
        checkpoints.Clear();
        CheckpointType? wanted = rm._raceType switch
        {
            RaceType.SpeedTrap => CheckpointType.Speedtrap,
            RaceType.Checkpoints => CheckpointType.TimeCheckpoint,
            _ => null,
        };
        if (wanted != null)
        {
            foreach (var cp in rm.checkpointContainer.GetComponentsInChildren<Checkpoint>())
                if (cp.checkpointType == wanted) checkpoints.Add(cp.transform);
        }
        passedcheckpoints.Clear();
        for (int k = 0; k < checkpoints.Count; k++) passedcheckpoints.Add(false);
    }

    public void Initialize()
    {
        var rm = RaceManager.instance!;
        lap = 1;
        lapTimeCounter = rm._raceType switch
        {
            RaceType.Checkpoints => rm.initialCheckpointTime,
            RaceType.Elimination => rm.eliminationTime,
            RaceType.Drift when rm.timeLimit => rm.driftTimeLimit,
            _ => 0f,
        };
        infiniteLaps = rm._raceType == RaceType.TimeTrial;
    }

    public override void Update()
    {
        if (RaceManager.instance == null) return;
        GetPath();
        CalculateRaceTimes();
        CheckForWrongway();
        CheckForRespawn();
    }

    public void GetPath()
    {
        if (path.Count == 0 || target == null) return;
        if (currentNodeNumber >= path.Count) currentNodeNumber = 0;
        var node = path[currentNodeNumber];
        if (node != null && Vector3.Distance(node.position, target.position) <= registerDistance)
        {
            int index = currentNodeNumber;
            currentNodeNumber++;
            passednodes[index] = true;
            lastPassedNode = path[index == 0 ? path.Count - 1 : index - 1];
        }
        passedAllNodes = passednodes[^1];
        if (currentNodeNumber >= path.Count) currentNodeNumber = 0;
    }

    public void CalculateRaceTimes()
    {
        var rm = RaceManager.instance!;
        if (rm.raceStarted && !knockedOut && !finishedRace)
        {
            float dt = Time.deltaTime;
            if (rm.timerType == TimerType.CountUp) lapTimeCounter += dt;
            else
            {
                lapTimeCounter -= dt;
                if (lapTimeCounter <= 0f && rm._raceType == RaceType.Checkpoints)
                {
                    knockedOut = true;
                    rm.KnockoutRacer(this);
                }
            }
            totalTimeCounter += dt;
            lapElapsed += dt;
        }
        RefreshClockTexts();
    }

    private void RefreshClockTexts()
    {
        _lapClock.Set(lapTimeCounter);
        _totalClock.Set(totalTimeCounter);
    }

    public void CheckForWrongway()
    {
        goingWrongway = wrongwayTimer >= 1f;
        if (target == null) return;
        float d = MathF.Abs(EulerMath.Yaw(target.rotation) - EulerMath.Yaw(transform.rotation));
        if (d >= 120f && d <= 230f && BodySpeed() >= 5f) wrongwayTimer += Time.deltaTime;
        else wrongwayTimer = 0f;
    }

    /// <summary>How far below the node it last passed a vehicle must be to count as fallen off the track.</summary>
    public const float FallenDepth = 30f;

    [NonSerialized] private ProgressTracker? _tracker;

    /// <summary>
    /// Off the edge of the world, or down a cliff far below the road: no way back by driving.
    /// Measured from the route beside the vehicle, which follows it wherever it is on the lap
    /// (the last passed node stays behind when a racer never gets round, as in a drift race).
    /// </summary>
    private bool FallenOffTheRoad()
    {
        _tracker ??= GetComponent<ProgressTracker>();
        float road;
        if (_tracker != null && _tracker.circuit != null && _tracker.circuit.points.Length > 1) road = _tracker.progressPoint.position.Y;
        else if (lastPassedNode != null) road = lastPassedNode.position.Y;
        else return false;
        return transform.position.Y < road - FallenDepth;
    }

    public void CheckForRespawn()
    {
        if (finishedRace && knockedOut) return;
        var rm = RaceManager.instance!;
        float roll = transform.localEulerAngles.Z;
        bool flipped = roll > 80f && roll < 280f;
        bool fallen = FallenOffTheRoad();
        if (flipped || fallen || (rm.forceWrongwayRespawn && goingWrongway))
        {
            reviveTimer += Time.deltaTime;
            if (reviveTimer >= 5f)
            {
                if (lastPassedNode != null) rm.RespawnRacer(transform, lastPassedNode, 3f);
                reviveTimer = 0f;
            }
        }
        else reviveTimer = 0f;
    }

    private float BodySpeed()
    {
        var body = GetComponent<Rigidbody>();
        return body != null ? body.velocity.Length() : 0f;
    }
}
