/*
 * Follows touches through their phases, from real fingers and from the left mouse button standing
 * in for one. Tests script finger or pointer events on the source, step the host, and read the
 * touch list that Input holds for that frame. A finished touch stays in the list for one frame
 * with its final phase and is gone after the next step, so phases must be read frame by frame.
 */
using System.Numerics;

namespace Velkor.Platform.Tests.Inputs;

public class InputTouchTests
{
    private readonly HeadlessHost _host = new();
    private readonly ScriptedInputSource _src = new();

    public InputTouchTests() => Input.SetSource(_src);

    /// <summary>
    /// Asserts the count before reading, because GetTouch throws for an index at or past it. A
    /// failure then shows as a wrong number of touches.
    /// </summary>
    private static Touch Only()
    {
        Assert.Equal(1, Input.touchCount);
        return Input.GetTouch(0);
    }

    [Fact]
    public void MouseAsTouch_PressHoldDragRelease_BeganStationaryMovedEnded()
    {
        // A pointer that moves with no button down is not a touch.
        _src.MoveMouse(new Vector2(100, 100));
        _host.Step();
        Assert.Equal(0, Input.touchCount);

        _src.PressMouse(0);
        _host.Step();
        var t = Only();
        // The mouse touch carries finger id 0, and it begins without movement.
        Assert.Equal((0, TouchPhase.Began, Vector2.Zero), (t.fingerId, t.phase, t.deltaPosition));

        _host.Step();
        Assert.Equal(TouchPhase.Stationary, Only().phase);

        _src.MoveMouse(new Vector2(110, 90));
        _host.Step();
        t = Only();
        // The delta is measured from the previous frame: (110, 90) - (100, 100) = (10, -10).
        Assert.Equal((TouchPhase.Moved, new Vector2(10, -10), new Vector2(110, 90)), (t.phase, t.deltaPosition, t.position));

        _src.ReleaseMouse(0);
        _host.Step();
        t = Only();
        Assert.Equal((0, TouchPhase.Ended), (t.fingerId, t.phase));

        // The release frame still counted one touch, in phase Ended; only this step removes it.
        _host.Step();
        Assert.Equal(0, Input.touchCount);
    }

    [Fact]
    public void MouseAsTouch_SwitchedOffOrRealTouchPresent_MouseIsNoTouch()
    {
        _src.MoveMouse(new Vector2(5, 5));
        _src.PressMouse(0);
        Input.simulateMouseWithTouches = false;
        _host.Step();
        Assert.Equal(0, Input.touchCount);

        Input.simulateMouseWithTouches = true;
        // The mouse button is still down and the simulation is on again, so a count of one shows
        // that a real finger displaces the mouse touch.
        _src.TouchDown(7, new Vector2(300, 200));
        _host.Step();
        var t = Only();
        Assert.Equal((7, new Vector2(300, 200)), (t.fingerId, t.position));
    }

    [Fact]
    public void TwoFingers_OneLifted_EndedReportedOnceBesideTheOther()
    {
        _src.TouchDown(1, new Vector2(10, 10));
        _src.TouchDown(2, new Vector2(50, 50));
        _host.Step();
        Assert.Equal(2, Input.touchCount);
        Assert.All(new[] { Input.GetTouch(0), Input.GetTouch(1) }, t => Assert.Equal(TouchPhase.Began, t.phase));

        _src.LiftTouch(1);
        _src.MoveTouch(2, new Vector2(60, 50));
        _host.Step();
        Assert.Equal(2, Input.touchCount);
        // Keyed by finger id, so the test doesn't depend on the order in which the touches are
        // listed.
        var phases = new[] { Input.GetTouch(0), Input.GetTouch(1) }.ToDictionary(t => t.fingerId, t => t.phase);
        Assert.Equal(TouchPhase.Ended, phases[1]);
        Assert.Equal(TouchPhase.Moved, phases[2]);

        _host.Step();
        // The remaining finger keeps id 2 although it is now at index 0. Index and id are separate
        // things.
        var left = Only();
        Assert.Equal((2, TouchPhase.Stationary), (left.fingerId, left.phase));
    }

    [Fact]
    public void CancelledFinger_ReportedCancelledOnceThenGone()
    {
        _src.TouchDown(3, new Vector2(10, 10));
        _host.Step();
        _src.CancelTouch(3);
        _host.Step();
        Assert.Equal(TouchPhase.Canceled, Only().phase);
        _host.Step();
        Assert.Equal(0, Input.touchCount);
    }

    [Fact]
    public void MultiTouchOff_TwoFingers_OnlyTheFirstReported()
    {
        // Both fingers land in the same frame, and the one put down first is kept.
        Input.multiTouchEnabled = false;
        _src.TouchDown(1, new Vector2(10, 10));
        _src.TouchDown(2, new Vector2(50, 50));
        _host.Step();
        Assert.Equal(1, Only().fingerId);
    }

    [Fact]
    public void GetTouch_PastTheCount_Throws()
    {
        _host.Step();
        Assert.Throws<ArgumentOutOfRangeException>(() => Input.GetTouch(0));
    }
}
