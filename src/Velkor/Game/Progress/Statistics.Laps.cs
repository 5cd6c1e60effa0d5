/*
 * Handles what happens when a racer enters the finish line or a checkpoint. A crossing counts only
 * after GetPath has set passedAllNodes; NewLap then stores the lap time, resets the per-lap state
 * and may finish the race or knock out the last racer. Checkpoints go through RegisterCheckpoint,
 * at most once per lap. FinishRace ends the player's race and hands the vehicle to computer
 * control or cuts its input.
 */
namespace Velkor;

public sealed partial class Statistics
{
    public override void OnTriggerEnter(Collider other)
    {
        if (RaceManager.instance == null || !enabled) return;
        // The lap is handled before the checkpoint lookup because NewLap clears the passed flags;
        // a checkpoint on the same collider therefore counts towards the new lap.
        if ((other.CompareTag("FinishLine") || other.CompareTag("Finish")) && passedAllNodes) NewLap();

        var cp = other.GetComponent<Checkpoint>();
        if (cp == null) return;
        // FindCheckpoints lists only the kind this race type uses, so other markers give -1 and
        // are ignored. passedcheckpoints shares the same indices.
        int index = checkpoints.IndexOf(cp.transform);
        if (index < 0 || passedcheckpoints[index]) return;
        passedcheckpoints[index] = true;
        RegisterCheckpoint(cp.checkpointType, cp.timeToAdd);
    }

    public void NewLap()
    {
        if (finishedRace || knockedOut) return;
        var rm = RaceManager.instance!;
        // The clock text, the counter and the best-lap check all need the finished lap's values,
        // so they come before the resets below.
        _prevLap.CopyFrom(_lapClock);
        prevLapCounter = lapTimeCounter;
        CheckForBestTime();
        lapElapsed = 0f;

        for (int k = 0; k < passednodes.Count; k++) passednodes[k] = false;
        for (int k = 0; k < passedcheckpoints.Count; k++) passedcheckpoints[k] = false;
        // Each of a vehicle's colliders enters the line's volume: the lap must count once.
        passedAllNodes = false;
        lap++;

        if (!infiniteLaps)
        {
            // With three laps, going from 2 to 3 shows the message and going from 3 to 4 finishes
            // the race.
            if (lap == rm.totalLaps && rm.showRaceInfoMessages && IsPlayer)
                RaceUI.instance!.ShowRaceInfo("Final Lap!", 2f, Color.white);
            if (lap > rm.totalLaps && !knockedOut && !finishedRace) FinishRace();
        }

        // In a count-down race the remaining time carries over into the next lap.
        if (rm.timerType != TimerType.CountDown) lapTimeCounter = 0f;

        // The racer in last-but-one place triggers the knockout: with four still racing, the one
        // ranked 3 completes its lap and the last-placed racer goes out.
        if (rm._raceType == RaceType.LapKnockout && rank == RankManager.instance!.currentRacers - 1)
        {
            var last = rm.GetLastPlace();
            if (last != null) rm.KnockoutRacer(last);
        }
    }

    /// <summary>
    /// Compares the lap with two bests: bestLapCounter for this race, which also steers the ghost,
    /// and the player's stored best for the scene. Must run before NewLap resets the counters.
    /// </summary>
    public void CheckForBestTime()
    {
        var rm = RaceManager.instance!;
        float lapTime = rm.timerType == TimerType.CountDown ? lapElapsed : lapTimeCounter;
        // Zero means no lap has been timed yet, so the first one becomes the best without a
        // comparison.
        if (bestLapCounter == 0f)
        {
            bestLapCounter = lapTime;
            _bestLap.Format(bestLapCounter);
            GhostVehicleLogic(true, false);
        }
        else if (lapTime < bestLapCounter)
        {
            bestLapCounter = lapTime;
            _bestLap.Format(lapTime);
            GhostVehicleLogic(false, true);
        }
        else if (lapTime > bestLapCounter)
        {
            GhostVehicleLogic(false, false);
        }

        if (!IsPlayer) return;
        string scene = SceneManager.GetActiveScene().name;
        // Compares references, not text; an equal name in another string merely rebuilds the same
        // keys.
        if (!ReferenceEquals(scene, _bestKeysScene))
        {
            _bestKeysScene = scene;
            _bestTextKey = "BestTime" + scene;
            _bestFloatKey = "BestTimeFloat" + scene;
        }
        string textKey = _bestTextKey!, floatKey = _bestFloatKey!;
        if (!PlayerPrefs.HasKey(floatKey) || lapTime < PlayerPrefs.GetFloat(floatKey))
        {
            PlayerPrefs.SetString(textKey, RaceManager.FormatTime(lapTime));
            PlayerPrefs.SetFloat(floatKey, lapTime);
            if (rm.showRaceInfoMessages) RaceUI.instance!.ShowRaceInfo("New best time!", 2f, Color.white);
        }
    }

    // The store's keys for the scene's best lap, made once rather than at every lap.
    [NonSerialized] private string? _bestKeysScene, _bestTextKey, _bestFloatKey;

    public void GhostVehicleLogic(bool firstLap, bool beatLastLap)
    {
        var rm = RaceManager.instance!;
        var ghost = GetComponent<GhostVehicle>();
        if (!rm.enableGhostVehicle || ghost == null) return;
        // A first or faster lap is cached as the one to replay; a slower lap falls back on the
        // values cached earlier.
        if (firstLap || beatLastLap) ghost.CacheValues();
        else ghost.UseCachedValues();
        // The copy is stripped of everything that races before it starts replaying the lap.
        rm.CreateGhostVehicle(gameObject);
        // Cleared only after the copy has been made from this object.
        ghost.ClearValues();
    }

    public void FinishRace()
    {
        if (finishedRace) return;
        // Set before the calls below so that a repeated call returns at once; ProgressTracker also
        // reads it to hold completion at 100.
        finishedRace = true;
        var rm = RaceManager.instance!;
        if (IsPlayer)
        {
            // The places are written twice a second; an overtake just before the line would otherwise
            // be paid and shown as the place held before it, while the table below shows the new one.
            RankManager.instance?.SetCarRank();
            rm.EndRace(rank);
        }
        if (rm.continueAfterFinish) AIMode();
        else rm.DisableRacerInput(gameObject);
    }

    public void StopBike() => RaceManager.instance!.DisableRacerInput(gameObject);

    /// <summary>
    /// A time checkpoint adds its seconds to the lap clock for any racer, while sound and message
    /// are for the player alone. A speed trap counts only in a speed-trap race.
    /// </summary>
    public void RegisterCheckpoint(CheckpointType type, float timeAdd)
    {
        if (finishedRace || knockedOut) return;
        var rm = RaceManager.instance!;
        if (type == CheckpointType.TimeCheckpoint)
        {
            checkpoint++;
            lapTimeCounter += timeAdd;
            if (!IsPlayer) return;
            SoundManager.instance?.PlayDefaultSound(SoundManager.instance.defaultSounds.checkpointSound);
            if (rm.showRaceInfoMessages) RaceUI.instance!.ShowRaceInfo("+ " + RaceManager.FormatTime(timeAdd), 1f, Color.white);
        }
        else if (rm._raceType == RaceType.SpeedTrap)
        {
            float speed = VehicleSpeed();
            // Speeds add up over the race: traps taken at 120 and 95 give 215, the figure Ranker
            // compares. Only the message goes through DisplaySpeed.
            speedRecord += speed;
            if (!IsPlayer) return;
            SoundManager.instance?.PlayDefaultSound(SoundManager.instance.defaultSounds.speedTrapSound);
            if (rm.showRaceInfoMessages)
                RaceUI.instance!.ShowRaceInfo("+ " + DesktopSettings.DisplaySpeed(speed, RaceUI.OwnSpeedUnit(gameObject)).ToString(System.Globalization.CultureInfo.InvariantCulture) + " ", 1f, Color.white);
        }
    }

    /// <summary>
    /// Looks for a car first, then a bike; a racer with neither scores 0.
    /// </summary>
    private float VehicleSpeed()
    {
        var car = GetComponent<Car_Controller>();
        if (car != null) return car.currentSpeed;
        var bike = GetComponent<Motorbike_Controller>();
        return bike != null ? bike.currentSpeed : 0f;
    }

    /// <summary>
    /// Disables player control before enabling the computer driver, so both don't steer at once. An
    /// existing OpponentControl is reused and one is added only if missing; PlayerMode does the
    /// reverse.
    /// </summary>
    public void AIMode()
    {
        var player = GetComponent<PlayerControl>();
        if (player != null) player.enabled = false;
        var opponent = GetComponent<OpponentControl>();
        if (opponent != null) opponent.enabled = true;
        else gameObject.AddComponent<OpponentControl>();
    }

    public void PlayerMode()
    {
        var opponent = GetComponent<OpponentControl>();
        if (opponent != null) opponent.enabled = false;
        var player = GetComponent<PlayerControl>();
        if (player != null) player.enabled = true;
        else gameObject.AddComponent<PlayerControl>();
    }
}
