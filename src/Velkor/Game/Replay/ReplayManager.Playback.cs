/*
 * Replays the recorded race by moving a shared frame index, CurrentFrame, through the racers'
 * recordings. EnterPlayback switches camera, inputs and race state; each Playback call then adds
 * PlaybackSpeed to the index and hands every racer's frame to Apply, which writes it to the body
 * and controllers. The speed is also the mode: 1 is normal, 0 paused, negative backwards.
 * ExitReplay puts speed and time scale back to normal.
 */
namespace Velkor;

// Watching the race again: the recorded frames drive the same vehicles, in a loop, at normal
// speed (physically), faster or backwards (teleported, kinematic), or paused.
public partial class ReplayManager
{
    public void ViewReplay()
    {
        // EnterPlayback makes no such check, so a caller going straight to it must know that there
        // are frames.
        if (TotalFrames < 1) return;
        EnterPlayback();
    }

    /// <summary>The steps of entering playback after the recording check; the race end's automatic replay takes them too.</summary>
    public void EnterPlayback()
    {
        CameraManager.instance?.ActivateCinematicCamera();
        DisableInputs();
        RaceManager.instance?.SwitchRaceState(RaceState.Replay);
        replayState = ReplayState.Playing;
        // Resuming further into the recording keeps the skid marks already laid; only a start from
        // the first frames clears them.
        if (CurrentFrame <= 2) ResetRaceValues();
    }

    public void DisableInputs()
    {
        var rm = RaceManager.instance;
        if (rm == null) return;
        foreach (var r in racers)
        {
            if (r.racer == null) continue;
            rm.DisableRacerInput(r.racer.gameObject);
            // The recording already holds every knock between racers; met again, they would push
            // each other off their recorded lines (a car respawned through the field most of all).
            rm.ChangeLayer(r.racer, "IgnoreCollision");
        }
    }

    public void ResetRaceValues()
    {
        foreach (var marks in FindObjectsOfType<Skidmark>()) marks.ClearSkidmarks();
    }

    private void Playback()
    {
        CurrentFrame += PlaybackSpeed;
        // Backwards at more than a frame a step would pass the start: the first frame is as far as it goes.
        if (CurrentFrame < 0) CurrentFrame = 0;
        // Ends a rewind at the start: at speed -2, frame 1 becomes -1, is held at 0, and playback
        // turns forward at speed 1.
        if (CurrentFrame <= 2) AdjustPlaybackSpeed(1);
        // The first racer's recording sets the loop length for all; a racer with fewer frames is
        // left as it is once its own run out.
        int count = racers.Count > 0 ? racers[0].vehicleState.Count : 0;
        bool normal = PlaybackSpeed == 1;
        for (int k = 0; k < racers.Count; k++)
        {
            var r = racers[k];
            if (CurrentFrame < count - 1)
            {
                if (CurrentFrame < r.vehicleState.Count) ApplyFrame(r, r.vehicleState[CurrentFrame], normal);
                if (r.motorbikeChassis != null && CurrentFrame < r.motorbikeChassisState.Count)
                    SetMotorbikeChassisRotation(r.motorbikeChassis, r.motorbikeChassisState[CurrentFrame].chassisRot);
            }
            else
            {
                // This sets CurrentFrame to 0 inside the loop. With 100 frames, the first racer
                // restarts at frame 99 and the racers after it take the branch above with frame 0,
                // so the restart runs once.
                RestartReplay();
                if (r.vehicleState.Count > 0) ApplyFrame(r, r.vehicleState[0], normal);
            }
        }
        ReplayPercent = TotalFrames > 0 ? (float)CurrentFrame / TotalFrames : 0f;
    }

    /// <summary>
    /// Passes over a racer whose body or transform is gone, so the others keep playing.
    /// </summary>
    private void ApplyFrame(Racer r, in VehicleState s, bool normalSpeed)
    {
        var body = r.body;
        if (body == null || r.racer == null) return;
        Apply(body, r.racer, r.carController, r.motorbikeController, s, normalSpeed);
    }

    public void SetVehicleStateFromReplayFrame(Rigidbody rigid, Vector3 position, Quaternion rotation, Vector3 velocity, Vector3 angularVelocity,
        float throttle, float brake, float handbrake, float steer, bool normalSpeed)
    {
        var s = new VehicleState(position, rotation, velocity, angularVelocity, throttle, brake, handbrake, steer);
        Apply(rigid, rigid.transform, rigid.GetComponent<Car_Controller>(), rigid.GetComponent<Motorbike_Controller>(), s, normalSpeed);
    }

    /// <summary>
    /// GhostVehicle uses this too, always at normal speed. The body is kinematic at any other
    /// speed, so physics does not push it off the position set here.
    /// </summary>
    internal static void Apply(Rigidbody body, Transform t, Car_Controller? car, Motorbike_Controller? bike, in VehicleState s, bool normalSpeed)
    {
        body.isKinematic = !normalSpeed;
        if (normalSpeed)
        {
            body.MovePosition(s.Position);
            body.MoveRotation(s.Rotation);
        }
        else t.SetPositionAndRotation(s.Position, s.Rotation);
        body.velocity = s.Velocity;
        body.angularVelocity = s.AngularVelocity;
        if (car != null)
        {
            car.motorInput = s.Throttle;
            car.brakeInput = s.Brake;
            car.handbrakeInput = s.Handbrake;
            car.steerInput = s.Steer;
            car.usingNitro = s.Nitro;
            car.nitroCapacity = s.NitroCapacity;
        }
        // Bikes get no handbrake value; their frames are recorded with 0 for it.
        if (bike != null)
        {
            bike.motorInput = s.Throttle;
            bike.brakeInput = s.Brake;
            bike.steerInput = s.Steer;
            bike.usingNitro = s.Nitro;
            bike.nitroCapacity = s.NitroCapacity;
        }
    }

    public void SetMotorbikeChassisRotation(Transform chassis, Quaternion rot) => chassis.localRotation = rot;

    /// <summary>
    /// Only rewinds the index and clears the marks; the caller applies the first frame itself.
    /// </summary>
    public void RestartReplay()
    {
        var ui = RaceUI.instance;
        if (ui != null) StartCoroutine(ui.ScreenFadeOut(0.3f));
        ResetRaceValues();
        CurrentFrame = 0;
    }

    /// <summary>
    /// Asking for the current speed again returns to 1: at 2, a request for 2 gives 1, while a
    /// request for 4 gives 4.
    /// </summary>
    public void AdjustPlaybackSpeed(int s)
    {
        PlaybackSpeed = PlaybackSpeed == s ? 1 : s;
        if (Time.timeScale < 1f) PlaybackSpeed = 1;
    }

    /// <summary>
    /// Speed 0 doubles as the paused flag. The earlier speed is not kept, so a replay paused at 4
    /// resumes at 1.
    /// </summary>
    public void PauseReplay()
    {
        if (PlaybackSpeed == 0)
        {
            PlaybackSpeed = 1;
            Time.timeScale = 1f;
        }
        else
        {
            PlaybackSpeed = 0;
            Time.timeScale = 0f;
        }
    }

    public void ExitReplay()
    {
        RaceManager.instance?.SwitchRaceState(RaceState.Complete);
        PlaybackSpeed = 1;
        // Leaving while paused would otherwise keep the time scale at 0 and the game frozen.
        if (Time.timeScale < 1f) Time.timeScale = 1f;
    }
}
