/*
 * Checks how a race reacts when the program loses focus, and when the mouse pointer is visible.
 * Racing builds a race with a RaceFocusPause component; each test then sets the race state itself
 * and drives it with host.Pause, where true is the loss of focus and false the return.
 */
using Velkor.Tests.Race;

namespace Velkor.Tests.Desktop;

/// <summary>Going to the background pauses a running race as its pause button does.</summary>
public class RaceFocusPauseTests
{
    private static RaceFixture Racing()
    {
        var f = new RaceFixture(rm => rm.showStartingGrid = true);
        new GameObject("DesktopRace").AddComponent<RaceFocusPause>();
        // One step lets the added component start before a test uses it.
        f.Step();
        return f;
    }

    [Fact]
    public void FocusLost_WhileRacing_PausesWithThePausePanelsStateAndStaysPausedOnReturn()
    {
        var f = Racing();
        f.rm.SwitchRaceState(RaceState.Racing);

        f.host.Pause(true);
        Assert.Equal(RaceState.Paused, f.rm._raceState);
        Assert.Equal(0f, Time.timeScale);

        f.host.Pause(false);
        Assert.Equal(RaceState.Paused, f.rm._raceState);
        // A second loss of focus must not resume the paused race.
        f.host.Pause(true);
        Assert.Equal(RaceState.Paused, f.rm._raceState);
        // PauseRace toggles, so a focus handler calling it without checking the state would resume
        // a paused race.
        f.rm.PauseRace();
        Assert.Equal(RaceState.Racing, f.rm._raceState);
    }

    /// <summary>
    /// Outside Racing the state must stay as it was, so a grid, result or replay is not replaced by
    /// the pause panel.
    /// </summary>
    [Theory]
    [InlineData(RaceState.StartingGrid, false)]
    [InlineData(RaceState.Racing, true)]
    [InlineData(RaceState.Complete, false)]
    [InlineData(RaceState.KnockedOut, false)]
    [InlineData(RaceState.Replay, false)]
    public void FocusLost_InEachRaceState_PausesOnlyARunningRace(RaceState state, bool pauses)
    {
        var f = Racing();
        f.rm.SwitchRaceState(state);
        f.host.Pause(true);
        Assert.Equal(pauses ? RaceState.Paused : state, f.rm._raceState);
    }

    [Fact]
    public void Pointer_HiddenWhileRacing_ShownWhenPausedOrMoved()
    {
        var f = Racing();
        var pointer = EngineObject.FindObjectsOfType<RaceFocusPause>()[0].gameObject.AddComponent<RacePointer>();
        var input = new ScriptedInputSource();
        Input.SetSource(input);
        f.rm.SwitchRaceState(RaceState.Racing);
        // 200 steps without mouse movement are enough for the pointer to hide.
        for (int k = 0; k < 200; k++) f.Step();
        Assert.False(Cursor.visible);

        input.MoveMouse(new Vector2(300, 200));
        f.Step();
        input.MoveMouse(new Vector2(310, 200));
        f.Step();
        Assert.True(Cursor.visible);

        for (int k = 0; k < 200; k++) f.Step();
        Assert.False(Cursor.visible);
        f.rm.PauseRace();
        f.Step();
        Assert.True(Cursor.visible);
        // The pointer component shares its object with RaceFocusPause, so both are removed.
        EngineObject.Destroy(pointer.gameObject);
    }
}
