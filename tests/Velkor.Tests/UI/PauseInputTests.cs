/*
 * Drives the pause screen with scripted keys, through the same input table that the vehicle's
 * controls read, so that a key meant for the menu can be caught acting on the race as well.
 * DrivenRace sets up a running race with key input, Tap sends single presses, and the tests then
 * check race state, focus and time scale.
 */
using Velkor.Tests.Race;

namespace Velkor.Tests.UI;

public class PauseInputTests
{
    /// <summary>Menu steps, confirm and back from the input table, as the desktop's navigation reads them.</summary>
    internal sealed class InputNavigation : INavigationSource
    {
        public MoveDirection move
        {
            get
            {
                // An axis counts from 0.5 upward, and the larger one wins. A tie goes to the
                // vertical: x = 1 and y = 1 gives Up.
                float x = Input.GetAxisRaw("Horizontal"), y = Input.GetAxisRaw("Vertical");
                if (MathF.Abs(x) < 0.5f && MathF.Abs(y) < 0.5f) return MoveDirection.None;
                return MathF.Abs(x) > MathF.Abs(y) ? (x > 0 ? MoveDirection.Right : MoveDirection.Left) : (y > 0 ? MoveDirection.Up : MoveDirection.Down);
            }
        }

        public bool submit => Input.GetButtonDown("Submit");

        public bool cancel => Input.GetButtonDown("Cancel");
    }

    private static (HudFixture h, ScriptedInputSource keys) DrivenRace()
    {
        // The input manager and the player's control are added while the race is being configured;
        // the scripted keys and the navigation are connected before the run to the start, so the
        // race is already under way when a test presses its first key.
        var keys = new ScriptedInputSource();
        var h = new HudFixture(racers: 2, configure: rm =>
        {
            new GameObject("Input").AddComponent<InputManager>().autoDetectInputDevice = false;
            rm.playerCar!.AddComponent<PlayerControl>();
        });
        Input.SetSource(keys);
        EventSystem.navigationSource = new InputNavigation();
        h.f.RunToGo();
        h.f.Step(5);
        return (h, keys);
    }

    private static void Tap(HudFixture h, ScriptedInputSource keys, KeyCode key)
    {
        // The key is down for one step and up for the next, so a repeated Tap of the same key is a
        // new press and not a longer hold.
        keys.Press(key);
        h.f.Step();
        keys.Release(key);
        h.f.Step();
    }

    [Fact]
    public void Return_WhilePaused_ResumesThroughThePauseScreen_AndDoesNotRespawnTheVehicle()
    {
        var (h, keys) = DrivenRace();
        var player = h.f.Player.transform;
        Tap(h, keys, KeyCode.Escape);
        Assert.Equal(RaceState.Paused, h.f.rm._raceState);
        Assert.True(h.ui.pausePanel!.activeSelf);
        Assert.Equal("ResumeButton", EventSystem.current!.currentSelectedGameObject!.name);
        // Compared without tolerance after the tap, so a respawn by the same Return key would show
        // as a jump.
        var at = player.position;

        Tap(h, keys, KeyCode.Return);
        Assert.Equal(RaceState.Racing, h.f.rm._raceState);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(at, player.position);
    }

    [Fact]
    public void Escape_WhileTheComputerDrivesThePlayer_PausesAndResumes()
    {
        var (h, keys) = DrivenRace();
        h.f.Player.GetComponent<Statistics>()!.AIMode();
        h.f.Step();
        Tap(h, keys, KeyCode.Escape);
        Assert.Equal(RaceState.Paused, h.f.rm._raceState);
        Tap(h, keys, KeyCode.Escape);
        Assert.Equal(RaceState.Racing, h.f.rm._raceState);
    }

    [Fact]
    public void Escape_PausesAndResumesOncePerPress_AndNitroHeldWhilePausedDoesNothing()
    {
        var (h, keys) = DrivenRace();
        var car = h.f.Player.GetComponent<Car_Controller>()!;
        Tap(h, keys, KeyCode.Escape);
        Assert.Equal(RaceState.Paused, h.f.rm._raceState);
        // Held for three paused steps and released before the resume, so the running race does not
        // find the key down.
        keys.Press(KeyCode.LeftShift);
        h.f.Step(3);
        Assert.False(car.usingNitro);
        keys.Release(KeyCode.LeftShift);
        Tap(h, keys, KeyCode.Escape);
        Assert.Equal(RaceState.Racing, h.f.rm._raceState);
        // A third press pauses again: had one press been read twice, the state would have flipped
        // back at one of these checks.
        Tap(h, keys, KeyCode.Escape);
        Assert.Equal(RaceState.Paused, h.f.rm._raceState);
    }

    [Fact]
    public void PauseScreen_ArrowsMoveTheFocus_AndReturnPressesTheFocusedButton()
    {
        var (h, keys) = DrivenRace();
        SceneManager.Register(new SceneDefinition("Menu", 1, _ => new GameObject("MenuMarker")));
        Tap(h, keys, KeyCode.Escape);
        // The focus opens on the resume button, so two steps down reach the menu button.
        Tap(h, keys, KeyCode.DownArrow);
        Tap(h, keys, KeyCode.DownArrow);
        Assert.Equal("MenuButton", EventSystem.current!.currentSelectedGameObject!.name);
        Tap(h, keys, KeyCode.Return);
        Assert.Equal("Menu", SceneManager.GetActiveScene().name);
        Assert.True(MenuManager.ComingForUpgrade);
        Assert.Equal(1f, Time.timeScale);
    }
}
