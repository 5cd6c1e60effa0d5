using Velkor.Content;

namespace Velkor.Simulation;

/// <summary>
/// Runs one level's race without a window: the computer drives every racer, the player's
/// vehicle included, with a fixed frame time and a seed, until the player's race ends.
/// </summary>
public static class RaceSimulation
{
    /// <param name="built">Called once the race scene stands, before the first frame (the host times it).</param>
    public static SimulationResult Run(SimulationOptions o, LevelRecord level, RaceContent content, Action? built = null)
    {
        var host = new HeadlessHost();
        // Unless something watches, nothing of this run is seen or heard: what only a player would notice is skipped.
        using var unseen = o.presented ? null : Presentation.Off();
        _field = [];
        RandomSource.InitState(o.seed);
        MenuManager.ResetStatics();
        var type = o.raceType ?? level.raceType;
        PlayerPrefs.DeleteAll();
        PlayerPrefs.SetInt("Currency", 0);
        // Upgrades are stored as the menu stores them; the race reads them from the store.
        var catalog = VehicleCatalog.Load();
        string resource = catalog[Math.Clamp(o.vehicle, 0, catalog.Count - 1)].ResourceName;
        if (o.upgrades != null)
            for (int k = 0; k < 3 && k < o.upgrades.Length; k++)
                PlayerPrefs.SetInt(VehicleUpgrades.UpgradeKey(resource, (UpgradeKind)k), Math.Clamp(o.upgrades[k], 0, VehicleUpgrades.MaxLevel));
        RaceHandOff.Prepare(level, o.vehicle, content, type, o.laps, o.opponents);

        content.configureRace += _ => new GameObject("Autoplay").AddComponent<Autoplay>();
        ReplayProbe? probe = null;
        if (o.replayCheck) content.configureRace += _ => probe = new GameObject("ReplayProbe").AddComponent<ReplayProbe>();
        host.Load(RaceSceneBuilder.Definition(level.sceneName, 2, content));
        built?.Invoke();

        int frame = 0;
        long steadyBytes = 0;
        int steadyFrames = 0, allocatingFrames = 0;
        const int warmup = 600;
        string outcome = "timeLimit";
        Statistics? player = null;
        Rigidbody? playerBody = null;
        float topSpeed = 0f;

        while (Time.time < o.timeLimit)
        {
            long before = frame >= warmup ? GC.GetAllocatedBytesForCurrentThread() : 0;
            host.Step(o.frameTime);
            if (frame >= warmup)
            {
                long made = GC.GetAllocatedBytesForCurrentThread() - before;
                steadyBytes += made;
                steadyFrames++;
                if (made > 0) allocatingFrames++;
            }
            frame++;

            var rm = RaceManager.instance;
            if (rm == null) break;
            player ??= rm.mainplayer?.GetComponent<Statistics>();
            if (player == null)
            {
                // Spawning happens in the first frame; no player by now means the scene could not field one.
                if (frame > 5) { outcome = "noPlayer"; break; }
                continue;
            }
            TrackField();
            playerBody ??= player.GetComponent<Rigidbody>();
            if (playerBody != null) topSpeed = MathF.Max(topSpeed, playerBody.velocity.Length() * 3.6f);

            if (rm.raceCompleted || (player.finishedRace && !player.knockedOut)) { outcome = "finished"; break; }
            if (player.knockedOut) { outcome = "knockedOut"; break; }
            if (type == RaceType.TimeTrial && player.lap > o.timeTrialLaps) { outcome = "finished"; break; }
        }

        // A time trial has nobody else to wait for.
        if (o.wholeField && type != RaceType.TimeTrial && outcome is "finished" or "knockedOut")
        {
            float until = Time.time + o.timeLimit;
            while (Time.time < until && !WholeFieldDone())
            {
                host.Step(o.frameTime);
                TrackField();
            }
        }

        // Let the field's last positions settle into the ranking.
        host.RunFrames(40, o.frameTime);
        var racers = Results();
        var drift = DriftReport.Collect();
        float raceSeconds = Time.time;
        long raceSteps = (long)MathF.Round(Time.fixedTime / Time.fixedDeltaTime);
        // Last: playing the recording back moves every racer and marks it finished.
        var replay = ReplayReport.Measure(host, probe);
        int pos = 0;
        for (int k = 0; k < racers.Count; k++)
            if (player != null && racers[k].name == player.racerDetails.racerName) pos = k + 1;

        return new SimulationResult
        {
            level = level.Number,
            sceneName = level.sceneName,
            raceType = type,
            racers = racers,
            playerResult = outcome,
            playerPosition = pos,
            simulatedSeconds = raceSeconds,
            physicsSteps = raceSteps,
            bytesPerFrame = steadyFrames > 0 ? (double)steadyBytes / steadyFrames : 0,
            steadyFrames = steadyFrames,
            allocatingFrames = allocatingFrames,
            playerUpgrades = [VehicleUpgrades.Level(resource, UpgradeKind.Engine), VehicleUpgrades.Level(resource, UpgradeKind.Grip), VehicleUpgrades.Level(resource, UpgradeKind.Nitro)],
            playerTopSpeedKph = topSpeed,
            drift = drift,
            replay = replay,
        };
    }

    private static bool WholeFieldDone()
    {
        foreach (var s in _field)
            if (s != null && !s.finishedRace && !s.knockedOut) return false;
        return true;
    }

    private static Statistics[] _field = [];

    private static void TrackField()
    {
        // The field is fixed once spawned: it is looked up while the grid forms, and again only when a
        // racer has gone, rather than searching the whole scene every two seconds of a race.
        if (_field.Length == 0 || (Time.frameCount % 120 == 0 && (Time.frameCount <= FieldFormsWithin || FieldLost())))
            _field = EngineObject.FindObjectsOfType<Statistics>();
    }

    /// <summary>Frames by which every racer has been spawned.</summary>
    private const int FieldFormsWithin = 600;

    private static bool FieldLost()
    {
        foreach (var s in _field)
            if (s == null) return true;
        return false;
    }

    private static List<RacerResult> Results()
    {
        var list = new List<RacerResult>();
        var rank = RankManager.instance;
        if (rank == null) return list;
        var seen = new HashSet<GameObject>();
        foreach (var r in rank.racerRanks)
        {
            var go = r.racer;
            if (go == null || !seen.Add(go)) continue;
            var s = go.GetComponent<Statistics>();
            if (s == null) continue;
            list.Add(new RacerResult(0, s.racerDetails.racerName, s.racerDetails.vehicleName, s.totalTimeCounter,
                s.bestLapCounter, s.finishedRace && !s.knockedOut, s.knockedOut, s.respawns));
        }
        // Finishers by their time, then those still out there in running order, then the knocked out.
        var finished = list.Where(r => r.finished).OrderBy(r => r.totalTime);
        var running = list.Where(r => !r.finished && !r.knockedOut);
        var out_ = list.Where(r => r.knockedOut);
        return finished.Concat(running).Concat(out_).Select((r, k) => r with { position = k + 1 }).ToList();
    }
}
