/*
 * Turns button clicks, keys and pad buttons into calls on ReplayManager and CameraManager. Panel
 * buttons call the public methods directly, while Update polls the input and goes through the same
 * methods, so both routes behave alike. No playback state is kept here: speed, pause and frame
 * position belong to ReplayManager. A missing manager makes a control do nothing.
 */
namespace Velkor;

/// <summary>
/// The replay's controls: the panel's buttons call these, and keys and pad buttons reach them
/// while the replay is on screen.
/// </summary>
public sealed class ReplayControls : Behaviour
{
    /// <summary>Frames a backwards step covers.</summary>
    public int rewindSpeed = -2;
    public KeyCode normalKey = KeyCode.Alpha1;
    public KeyCode doubleKey = KeyCode.Alpha2;
    public KeyCode fourTimesKey = KeyCode.Alpha4;
    public KeyCode rewindKey = KeyCode.LeftArrow;
    public KeyCode pauseKey = KeyCode.Space;
    public KeyCode cameraKey = KeyCode.Tab;
    public KeyCode exitKey = KeyCode.Backspace;
    public KeyCode padPause = KeyCode.Joystick1Button0;
    public KeyCode padExit = KeyCode.Joystick1Button1;
    public KeyCode padRewind = KeyCode.Joystick1Button2;
    public KeyCode padCamera = KeyCode.Joystick1Button3;
    public KeyCode padDouble = KeyCode.Joystick1Button4;
    public KeyCode padFourTimes = KeyCode.Joystick1Button5;
    /// <summary>The results screen's replay button: shown only when there is a recording to watch.</summary>
    public GameObject? watchButton;

    public void NormalSpeed() => ReplayManager.instance?.AdjustPlaybackSpeed(1);

    public void DoubleSpeed() => ReplayManager.instance?.AdjustPlaybackSpeed(2);

    public void FourTimesSpeed() => ReplayManager.instance?.AdjustPlaybackSpeed(4);

    /// <summary>
    /// A second press while already rewinding returns to normal speed, because AdjustPlaybackSpeed
    /// treats a repeated speed as a toggle.
    /// </summary>
    public void Rewind() => ReplayManager.instance?.AdjustPlaybackSpeed(rewindSpeed);

    public void Pause() => ReplayManager.instance?.PauseReplay();

    public void SwitchCamera() => CameraManager.instance?.SwicthBetweenReplayCameras();

    public void Exit() => ReplayManager.instance?.ExitReplay();

    /// <summary>The results screen's control: watch the race again.</summary>
    public void Watch() => ReplayManager.instance?.ViewReplay();

    public override void Update()
    {
        // Handled before the race state check below, since the button must follow the recording
        // outside the Replay state too.
        if (watchButton != null)
        {
            var replay = ReplayManager.instance;
            bool recorded = replay != null && replay.TotalFrames >= 1;
            // Switches the object only when its state differs, not on each update.
            if (watchButton.activeSelf != recorded) watchButton.SetActive(recorded);
        }
        var rm = RaceManager.instance;
        if (rm == null || rm._raceState != RaceState.Replay) return;
        if (Input.GetKeyDown(normalKey)) NormalSpeed();
        // Key and pad share one condition: pressed in the same update they give one call, where
        // two would toggle the speed to 2 and back to 1.
        if (Input.GetKeyDown(doubleKey) || Input.GetKeyDown(padDouble)) DoubleSpeed();
        if (Input.GetKeyDown(fourTimesKey) || Input.GetKeyDown(padFourTimes)) FourTimesSpeed();
        if (Input.GetKeyDown(rewindKey) || Input.GetKeyDown(padRewind)) Rewind();
        if (Input.GetKeyDown(pauseKey) || Input.GetKeyDown(padPause)) Pause();
        if (Input.GetKeyDown(cameraKey) || Input.GetKeyDown(padCamera)) SwitchCamera();
        if (Input.GetKeyDown(exitKey) || Input.GetKeyDown(padExit)) Exit();
    }
}
