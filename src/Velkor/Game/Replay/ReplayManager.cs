namespace Velkor;

/// <summary>Records every racer each physics step and plays the race back.</summary>
public partial class ReplayManager : Behaviour
{
    [Serializable]
    public sealed class Racer
    {
        public Transform? racer;
        public ReplayFrames vehicleState = new();
        public Car_Controller? carController;
        public Motorbike_Controller? motorbikeController;
        public Transform? motorbikeChassis;
        public ChassisFrames motorbikeChassisState = new();
        [NonSerialized] internal Rigidbody? body;
    }

    public static ReplayManager? instance;

    public ReplayState replayState = ReplayState.NONE;
    public List<Racer> racers = new();
    public int CurrentFrame;
    public int TotalFrames;
    public float ReplayPercent;
    public int PlaybackSpeed = 1;

    /// <summary>Average speed, metres per second, the recording's room is reserved for when the racers' top speeds are unknown.</summary>
    public float expectedAverageSpeed = 25f;
    /// <summary>
    /// The share of the slowest racer's top speed it is expected to average over a race: bends,
    /// climbs, crashes and respawns included. A slower field adds a block.
    /// </summary>
    public float expectedShareOfTopSpeed = 0.4f;

    /// <summary>The slowest recorded racer's top speed, metres per second; 0 until recording starts.</summary>
    [NonSerialized] private float _slowestTopSpeed;
    /// <summary>Bounds on the race length the room is reserved for, seconds.</summary>
    public float minExpectedSeconds = 180f;
    public float maxExpectedSeconds = 1800f;

    public override void Awake()
    {
        instance = this;
        replayState = ReplayState.NONE;
        while (racers.Count < 100) racers.Add(new Racer());
    }

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void GetRacersAndStartRecording(Statistics[] allRacers)
    {
        if (racers.Count > allRacers.Length) racers.RemoveRange(allRacers.Length, racers.Count - allRacers.Length);
        _slowestTopSpeed = SlowestTopSpeed(allRacers);
        int frames = ExpectedFrames();
        for (int k = 0; k < allRacers.Length && k < racers.Count; k++)
        {
            var r = racers[k];
            var go = allRacers[k].gameObject;
            r.racer = go.transform;
            r.body = go.GetComponent<Rigidbody>();
            r.carController = go.GetComponent<Car_Controller>();
            r.motorbikeController = go.GetComponent<Motorbike_Controller>();
            r.motorbikeChassis = r.motorbikeController != null ? r.motorbikeController.chassis : null;
            r.vehicleState.Clear();
            r.motorbikeChassisState.Clear();
            if (r.carController != null || r.motorbikeController != null) r.vehicleState.Reserve(frames);
            if (r.motorbikeChassis != null) r.motorbikeChassisState.Reserve(frames);
        }
        replayState = ReplayState.Recording;
    }

    private static float SlowestTopSpeed(Statistics[] allRacers)
    {
        float slowest = float.MaxValue;
        foreach (var s in allRacers)
        {
            var car = s.GetComponent<Car_Controller>();
            var bike = car == null ? s.GetComponent<Motorbike_Controller>() : null;
            float top = car != null ? car.topSpeed / Car_Controller.UnitFactor(car._speedUnit)
                : bike != null ? bike.topSpeed / Car_Controller.UnitFactor(bike._speedUnit) : float.MaxValue;
            if (top > 0f) slowest = MathF.Min(slowest, top);
        }
        return slowest == float.MaxValue ? 0f : slowest;
    }

    /// <summary>
    /// Physics steps the race is expected to last: its laps at the slowest racer's usual pace,
    /// or the race type's own time limit, within bounds.
    /// </summary>
    public int ExpectedFrames()
    {
        float seconds = minExpectedSeconds;
        var rm = RaceManager.instance;
        if (rm != null)
        {
            float laps = Math.Clamp(rm.totalLaps, 1, 50);
            float pace = _slowestTopSpeed > 0f ? _slowestTopSpeed * expectedShareOfTopSpeed : expectedAverageSpeed;
            seconds = MathF.Max(seconds, rm.raceDistance * laps / MathF.Max(1f, pace) + 60f);
            if (rm._raceType == RaceType.Elimination) seconds = MathF.Max(seconds, rm.eliminationTime * (rm.totalRacers + 1));
            if (rm._raceType == RaceType.Drift && rm.timeLimit) seconds = MathF.Max(seconds, rm.driftTimeLimit + 30f);
        }
        seconds = MathF.Min(seconds, maxExpectedSeconds);
        return (int)MathF.Ceiling(seconds / Time.fixedDeltaTime);
    }

    public void StopRecording()
    {
        if (replayState == ReplayState.Recording) replayState = ReplayState.NONE;
        TotalFrames = GetTotalFrames();
    }

    /// <summary>Frames recorded for the first racer; every racer is recorded in the same steps.</summary>
    public int GetTotalFrames() => racers.Count > 0 ? racers[0].vehicleState.Count : 0;

    /// <summary>Memory the recording holds, reserved room included.</summary>
    public long ReservedBytes()
    {
        long total = 0;
        foreach (var r in racers) total += r.vehicleState.ReservedBytes + r.motorbikeChassisState.ReservedBytes;
        return total;
    }

    public override void FixedUpdate()
    {
        if (replayState == ReplayState.Recording) Record();
        else if (replayState == ReplayState.Playing) Playback();
    }

    private void Record()
    {
        for (int k = 0; k < racers.Count; k++)
        {
            var r = racers[k];
            var t = r.racer;
            if (t == null) continue;
            var body = r.body;
            var velocity = body != null ? body.velocity : Vector3.Zero;
            var spin = body != null ? body.angularVelocity : Vector3.Zero;
            if (r.carController != null)
            {
                var c = r.carController;
                r.vehicleState.Add(new VehicleState(t.position, t.rotation, velocity, spin, c.motorInput, c.brakeInput, c.handbrakeInput, c.steerInput, c.usingNitro, c.nitroCapacity));
            }
            else if (r.motorbikeController != null)
            {
                var m = r.motorbikeController;
                r.vehicleState.Add(new VehicleState(t.position, t.rotation, velocity, spin, m.motorInput, m.brakeInput, 0f, m.steerInput, m.usingNitro, m.nitroCapacity));
                if (r.motorbikeChassis != null) r.motorbikeChassisState.Add(new MotorbikeChassisState(r.motorbikeChassis.localRotation));
            }
        }
    }
}
