/*
 * Handles what takes racers out of a race or ends it, along with respawns and the ghost vehicle.
 * In an elimination race Update runs a clock that knocks out the last-placed racer at each expiry
 * and finishes the race once the player alone is left. A knocked-out player reaches the fail
 * screen through a delayed call, while EndRace settles the result at once and leaves the switch to
 * Complete to a coroutine.
 */
using System.Collections;

namespace Velkor;

public sealed partial class RaceManager
{
    /// <summary>
    /// currentRacers is a count, so with 4 racers the last place is index 3; this relies on
    /// racerRanks listing the racers still counted first. Returns null when nobody is counted, the
    /// rank list is shorter than the count, or the entry has no racer.
    /// </summary>
    public Statistics? GetLastPlace()
    {
        var rank = RankManager.instance!;
        int k = rank.currentRacers - 1;
        if (k < 0 || k >= rank.racerRanks.Count) return null;
        return rank.racerRanks[k].racer?.GetComponent<Statistics>();
    }

    public void KnockoutRacer(Statistics racer)
    {
        // AllOpponentsEliminated drops racers by this flag, and CalculateEliminationTime calls it
        // right after the knock-out.
        racer.knockedOut = true;
        (string title, string reason, string suffix) texts = _raceType switch
        {
            RaceType.LapKnockout => ("KNOCKED OUT", "You were knocked out of the race.", " knocked out."),
            RaceType.Elimination => ("ELIMINATED", "You were eliminated from the race.", " eliminated."),
            _ => ("TIMED OUT", "You ran out of time.", " timed out."),
        };
        var ui = RaceUI.instance!;
        if (racer.CompareTag("Player"))
        {
            racer.AIMode();
            // Kept in fields because AfterDelayFail reads them two seconds later, when this call
            // is long over.
            title = texts.title;
            reason = texts.reason;
            ui.ShowRaceInfo("you" + texts.suffix, 2f, Color.white);
            ui.ShowFailHint();
            Invoke(nameof(AfterDelayFail), 2f);
            PlayerCamera.mee?.ChangeCameraToGreyScaleEnable();
            Tween.Value(0.1f, 1f, 0.5f, ChangeVal);
        }
        if (showRaceInfoMessages)
        {
            ui.ShowRaceInfo(racer.racerDetails.racerName + texts.suffix, 2f, Color.white);
            racer.StopBike();
            if (!racer.CompareTag("Player")) ChangeLayer(racer.transform, "IgnoreCollision");
        }
        RankManager.instance!.RefreshRacerCount();
    }

    /// <summary>
    /// Tween callback for the fail hint: the fill rises to 1, waits a second, then falls to 0,
    /// where the hint and the grey camera go away. The exact comparisons depend on the tween
    /// delivering its end value.
    /// </summary>
    public void ChangeVal(float newValue)
    {
        var ui = RaceUI.instance;
        if (ui == null) return;
        ui.SetFailHintFill(newValue);
        // The way back begins at 0.92, not 1, so its first value can't meet this test again and
        // start another tween.
        if (newValue == 1f) Tween.Value(0.92f, 0f, 0.5f, ChangeVal).SetDelay(1f);
        else if (newValue == 0f)
        {
            ui.HideFailHint();
            PlayerCamera.mee?.ChangeCameraToGreyScaleDisable();
        }
    }

    public void AfterDelayFail()
    {
        SwitchRaceState(RaceState.KnockedOut);
        RaceUI.instance!.SetFailRace(title, reason);
        ReplayManager.instance?.StopRecording();
    }

    public override void Update()
    {
        if (_raceType == RaceType.Elimination) CalculateEliminationTime();
    }

    public void CalculateEliminationTime()
    {
        // The clock stands still through the count-down, since raceStarted only turns true in
        // StartRace.
        if (!raceStarted || _raceState == RaceState.Complete) return;
        eliminationCounter -= Time.deltaTime;
        if (eliminationCounter > 0f) return;
        // Refilled before anything else, so the next interval starts whether or not somebody is
        // knocked out.
        eliminationCounter = eliminationTime;
        if (RankManager.instance!.currentRacers > 1)
        {
            var last = GetLastPlace();
            if (last != null) KnockoutRacer(last);
        }
        AllOpponentsEliminated();
    }

    public void AllOpponentsEliminated()
    {
        for (int k = 0; k < eliminationList.Count; k++)
        {
            if (eliminationList[k] == null || eliminationList[k].knockedOut)
            {
                // Removal shifts the next racer into slot k, so k steps back to examine it too.
                // With an eliminated opponent at 0 and the player at 1, the opponent goes, the
                // count becomes 1 and the test below finishes the player.
                eliminationList.RemoveAt(k);
                k--;
            }
            if (eliminationList.Count == 1 && eliminationList[0].CompareTag("Player"))
            {
                eliminationList[0].FinishRace();
                return;
            }
        }
    }

    public void EndRace(int rank)
    {
        StartCoroutine(EndRaceRoutine(rank));
        // Blocks PauseRace from now on; the state itself only becomes Complete after the routine's
        // 1.5 seconds.
        raceCompleted = true;
        CalculateRaceRewards(rank);
        ReplayManager.instance?.StopRecording();
        if (rank <= 3)
        {
            // Only a top-three finish on the highest unlocked level opens another: with 3
            // unlocked, level 3 stores 4, while level 2 changes nothing.
            if (MenuManager.CurrentLevel == PlayerPrefs.GetInt("UnlockedLevels"))
                PlayerPrefs.SetInt("UnlockedLevels", PlayerPrefs.GetInt("UnlockedLevels") + 1);
        }
        else
        {
            // A loss steps back a level, but never below the first: a reload needs a level to build.
            MenuManager.CurrentLevel = Math.Max(1, MenuManager.CurrentLevel - 1);
        }
    }

    public IEnumerator EndRaceRoutine(int rank)
    {
        var ui = RaceUI.instance!;
        ui.DisableRacePanelChildren();
        if (rank <= 3)
        {
            ui.SetFinishedText("RACE COMPLETED");
            var winParticle = PlayerCamera.mee?.WinParticle;
            if (winParticle != null) winParticle.SetActive(true);
            var s = SoundManager.instance;
            if (s != null) s.PlayDefaultSound(s.defaultSounds.checkpointSound);
        }
        else ui.SetFinishedText("You lost the race");
        yield return new WaitForSeconds(1.5f);
        if (autoStartReplay) AutoStartReplay();
        SwitchRaceState(RaceState.Complete);
    }

    public void CalculateRaceRewards(int pos) => RaceUI.instance!.SetRewardText(MenuManager.CurrentLevelReward, pos);

    public void AutoStartReplay()
    {
        var replay = ReplayManager.instance;
        // Without a recorded frame the state, the camera and the racers' input stay as they are.
        if (replay == null || replay.TotalFrames < 1) return;
        StartCoroutine(RaceUI.instance!.ScreenFadeOut(0.5f));
        _raceState = RaceState.Replay;
        replay.replayState = ReplayState.Playing;
        CameraManager.instance!.ActivateCinematicCamera();
        foreach (var racer in replay.racers)
            if (racer.racer != null) DisableRacerInput(racer.racer.gameObject);
    }

    /// <summary>
    /// Ignored before "GO!"; otherwise the respawn is counted in the racer's Statistics, if it has
    /// one, and the coroutine does the move.
    /// </summary>
    public void RespawnRacer(Transform racer, Transform node, float ignoreCollisionTime)
    {
        if (!raceStarted) return;
        var stats = racer.GetComponent<Statistics>();
        if (stats != null) stats.respawns++;
        StartCoroutine(Respawn(racer, node, ignoreCollisionTime));
    }

    public IEnumerator Respawn(Transform racer, Transform node, float ignoreCollisionTime)
    {
        var heading = racer.eulerAngles.Y;
        racer.rotation = EulerMath.FromEuler(0f, heading, 0f);
        var body = racer.GetComponent<Rigidbody>();
        if (body != null)
        {
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
        }
        // The vehicle is dropped from 10 units above the node.
        racer.position = node.position + Vector3.UnitY * 10f;
        racer.rotation = node.rotation;
        bool isPlayer = racer.CompareTag("Player");
        // Only other racers lose their collisions for ignoreCollisionTime; the player's vehicle
        // keeps its layers during the wait.
        if (!isPlayer) ChangeLayer(racer, "IgnoreCollision");
        // The first step after the move can still push the vehicle from where it lay: one lifted
        // off its side on a bank came out spinning and landed on its roof. It starts its drop at rest.
        yield return WaitForFixedUpdate.Instance;
        if (body != null)
        {
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
        }
        yield return new WaitForSeconds(ignoreCollisionTime);
        // The racer may have been destroyed during the wait.
        if (racer != null) ChangeLayer(racer, "Default");
    }

    public void CreateGhostVehicle(GameObject racer)
    {
        // One ghost exists at a time, so a new one replaces the last.
        if (activeGhostCar != null) Destroy(activeGhostCar);
        var ghost = Instantiate(racer, Vector3.Zero, Quaternion.Identity);
        ghost.name = "Ghost";
        // The copy would otherwise keep the racer's tag, and code that looks for "Player" would
        // take the ghost for the player.
        ghost.tag = "Untagged";
        activeGhostCar = ghost;
        ChangeLayer(ghost.transform, "IgnoreCollision");
        ChangeMaterial(ghost.transform);
        DisableRacerInput(ghost);
        StartGhostCopy(racer, ghost);
    }
}
