/*
 * Prepares a vehicle for a time trial and starts the timed run. Start puts the race in Racing and
 * picks the computer or the player as driver; the first finish trigger then runs StartTimeTrial,
 * which starts the race and ghost recording, and after a second removes this component.
 */
using System.Collections;

namespace Velkor;

/// <summary>On the player's vehicle in a time trial: the timed run starts at the first crossing of the line.</summary>
public sealed class TimeTrialConfig : Behaviour
{
    public bool runningRoutine;

    public override void Start()
    {
        var rm = RaceManager.instance!;
        rm.SwitchRaceState(RaceState.Racing);
        CameraManager.instance!.ActivatePlayerCamera();
        var stats = GetComponent<Statistics>();
        if (rm.timeTrialAutoDrive)
        {
            stats?.AIMode();
            RaceUI.instance!.ShowRaceInfo("Auto Drive...", 5f, Color.white);
        }
        else stats?.PlayerMode();
        var car = GetComponent<Car_Controller>();
        if (car != null) car.controllable = true;
        var bike = GetComponent<Motorbike_Controller>();
        if (bike != null) bike.controllable = true;
    }

    public override void OnTriggerEnter(Collider other)
    {
        // The coroutine sets this flag before its wait, so another trigger during that second
        // cannot start the race again.
        if (runningRoutine) return;
        if (other.CompareTag("FinishLine") || other.CompareTag("Finish")) StartCoroutine(StartTimeTrial());
    }

    public IEnumerator StartTimeTrial()
    {
        runningRoutine = true;
        var ui = RaceUI.instance!;
        ui.SetCountDownText("GO!");
        RaceManager.instance!.StartRace();
        var ghost = GetComponent<GhostVehicle>();
        if (ghost != null) ghost.record = true;
        // After an auto-driven approach, this hands the vehicle to the player.
        GetComponent<Statistics>()?.PlayerMode();
        yield return new WaitForSeconds(1f);
        ui.SetCountDownText("");
        Destroy(this);
    }
}
