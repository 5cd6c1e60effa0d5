/*
 * Checks that respawn and pause requests travel from the input devices through PlayerControl to
 * the running race. The nested Race helper runs a RaceFixture to the start, then puts a scripted
 * device, an InputManager and a PlayerControl on the player's vehicle. Tests press a control, step
 * the race frame by frame and look at the vehicle's position or the race state. The on-screen
 * button takes a shorter way, through its click event.
 */
using Velkor.Tests.Race;

namespace Velkor.Tests.Control;

/// <summary>What the player's input asks of the race: respawns and pauses.</summary>
public class RaceRequestTests
{
    private sealed class Race
    {
        public readonly RaceFixture race = new(opponents: 1);
        public readonly ScriptedInputSource device = new();
        public readonly Statistics player;
        public readonly PlayerControl control;

        public Race()
        {
            // Both instances are static and may still point at objects from an earlier test.
            InputManager.instance = null;
            MobileControlManager.instance = null;
            race.RunToGo();
            Input.SetSource(device);
            new GameObject("InputManager").AddComponent<InputManager>();
            player = race.Player;
            player.GetComponent<Car_Controller>()!.enabled = false;
            control = player.gameObject.AddComponent<PlayerControl>();
            control.inputType = PlayerControl.InputTypes.Desktop;
            // One step lets the new manager and control start before a test presses anything.
            race.Step();
        }

        private static readonly Vector3 Away = new(50f, 0f, 50f);

        /// <summary>Frames, out of <paramref name="frames"/>, in which the vehicle was put back on the circuit.</summary>
        public int CountRespawns(int frames)
        {
            int n = 0;
            for (int i = 0; i < frames; i++)
            {
                // Moved away again before each step, so a frame counts as a respawn only if that
                // step moved the vehicle. It must then hang 10 above the last node it passed.
                player.transform.position = Away;
                race.Step();
                if (player.transform.position != Away)
                {
                    Assert.Equal(player.lastPassedNode!.position + new Vector3(0f, 10f, 0f), player.transform.position);
                    n++;
                }
            }
            return n;
        }
    }

    [Theory]
    // The keyboard's key asks once per press, the controller's button every frame it is held.
    [InlineData(false, 1)]
    [InlineData(true, 5)]
    public void RespawnHeldFiveFrames_KeyOncePadEveryFrame(bool pad, int respawns)
    {
        var r = new Race();
        if (pad) r.device.SetGamepadButton(0, GamepadButtons.Y, true);
        else r.device.Press(KeyCode.Return);
        Assert.Equal(respawns, r.CountRespawns(5));

        // The frames after the release must bring no respawn, and they let the key be seen as up,
        // so that the next press counts as new.
        r.device.ReleaseAll();
        Assert.Equal(0, r.CountRespawns(3));
        if (!pad)
        {
            r.device.Press(KeyCode.Return);
            Assert.Equal(1, r.CountRespawns(3));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PausePressed_PausesThenResumes(bool pad)
    {
        var r = new Race();
        // One frame held and one released. Without the released frame the second call would look
        // like the same press still going on.
        void Press()
        {
            if (pad) r.device.SetGamepadButton(0, GamepadButtons.Start, true);
            else r.device.Press(KeyCode.Escape);
            r.race.Step();
            r.device.ReleaseAll();
            r.race.Step();
        }
        Press();
        Assert.Equal(RaceState.Paused, r.race.rm._raceState);
        Assert.Equal(0f, Time.timeScale);
        // Time scale is 0 at this point, so the resume request has to be read in a frame where
        // game time stands still.
        Press();
        Assert.Equal(RaceState.Racing, r.race.rm._raceState);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void OnScreenRespawnButton_Click_RespawnsThePlayer()
    {
        var r = new Race();
        var manager = new GameObject("MobileControls").AddComponent<MobileControlManager>();
        var button = new GameObject("Respawn");
        button.transform.SetParent(manager.transform);
        button.AddComponent<UIButton>().buttonAction = UIButton.ButtonAction.Respawn;
        manager.UpdateControls(r.control);

        r.player.transform.position = new Vector3(50f, 0f, 50f);
        // No step follows the click, so the respawn has to happen inside the click handler.
        button.GetComponent<Button>()!.onClick.Invoke();
        Assert.Equal(r.player.lastPassedNode!.position + new Vector3(0f, 10f, 0f), r.player.transform.position);
    }
}
