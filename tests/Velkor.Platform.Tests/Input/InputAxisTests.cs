/*
 * Feeds scripted device states through a headless host, one frame per Step, and checks what the
 * static Input class then reports for named axes. A test sets keys, sticks or mouse on the source,
 * steps the host so that Input takes the new state in, and only then reads. Some tests put a small
 * table of their own in place through Install; the rest read the default table. xUnit builds a new
 * instance for each case, so host and source start afresh, while Input itself is shared by the
 * whole process.
 */
using System.Numerics;

namespace Velkor.Platform.Tests.Inputs;

public class InputAxisTests
{
    /// <summary>
    /// Seconds per frame. At a rate of 3 per second an axis moves 3 × 0.1 = 0.3 a frame, which is
    /// where the expected ramps come from.
    /// </summary>
    private const float Dt = 0.1f;
    private readonly HeadlessHost _host = new();
    private readonly ScriptedInputSource _src = new();

    /// <summary>
    /// Field initialisers run before this body, so the host exists first. That order matters: a new
    /// host puts Input back to its defaults and would drop a source set earlier.
    /// </summary>
    public InputAxisTests() => Input.SetSource(_src);

    /// <summary>
    /// Replaces the whole table, so names from the default table are unknown until the next host or
    /// the next call.
    /// </summary>
    private void Install(params InputAxis[] axes) => Input.SetBindings(new InputBindings(axes));

    // Each script letter is one frame: '+' positive key held, '-' negative, 'b' both, '0' none.
    [Theory]
    [InlineData(3f, 3f, false, false, "++++0000", new[] { 0.3f, 0.6f, 0.9f, 1f, 0.7f, 0.4f, 0.1f, 0f })]
    [InlineData(5f, 2f, false, false, "++00", new[] { 0.5f, 1f, 0.8f, 0.6f })]
    [InlineData(3f, 3f, true, false, "++--", new[] { 0.3f, 0.6f, -0.3f, -0.6f })]
    [InlineData(3f, 3f, false, false, "++---", new[] { 0.3f, 0.6f, 0.3f, 0f, -0.3f })]
    [InlineData(3f, 3f, true, false, "++b", new[] { 0.3f, 0.6f, 0.3f })]
    [InlineData(3f, 3f, true, true, "++0", new[] { -0.3f, -0.6f, -0.3f })]
    public void KeyAxis_Script_RampsWithSensitivityGravityAndSnap(
        float sensitivity, float gravity, bool snap, bool invert, string script, float[] expected)
    {
        // With both rates at 3, "++++0000" climbs 0.3, 0.6, 0.9, stops at 1 instead of 1.2, then
        // falls to 0.1 and stops at 0 instead of crossing to -0.2. Snap matters on reversal: from
        // 0.6 the opposite key first drops the value to 0 and then moves it, giving -0.3, where
        // without snap it only comes down to 0.3.
        Install(InputAxis.Keys("Steer", KeyCode.RightArrow, KeyCode.LeftArrow)
            with { Sensitivity = sensitivity, Gravity = gravity, Snap = snap, Invert = invert });

        for (int f = 0; f < script.Length; f++)
        {
            char c = script[f];
            // Both keys are written each frame, so a letter describes its frame completely and '0'
            // releases whatever the last one held.
            _src.SetKey(KeyCode.RightArrow, c is '+' or 'b');
            _src.SetKey(KeyCode.LeftArrow, c is '-' or 'b');
            _host.Step(Dt);

            // 'b' takes the default arm because two opposite keys cancel to 0. The raw value skips
            // the ramp and is at full size from the first frame, but the inversion still applies
            // to it.
            float raw = c switch { '+' => 1f, '-' => -1f, _ => 0f } * (invert ? -1f : 1f);
            Assert.Equal(expected[f], Input.GetAxis("Steer"), 4);
            Assert.Equal(raw, Input.GetAxisRaw("Steer"));
        }
    }

    [Fact]
    public void KeyAxis_FrameTime_UsesRealTimeSoPauseDoesNotFreezeIt()
    {
        Install(InputAxis.Keys("Steer", KeyCode.D, KeyCode.A));
        // A time scale of 0 stops scaled time, so a ramp driven by it would stay at 0. The
        // expected 0.3 is one frame of real time at a rate of 3.
        Time.timeScale = 0f;
        _src.Press(KeyCode.D);
        _host.Step(Dt);
        Assert.Equal(0.3f, Input.GetAxis("Steer"), 4);
    }

    [Fact]
    public void SharedName_KeysAndStick_ReadsTheLargerMagnitude()
    {
        // In the default table "Horizontal" covers both the arrow keys and the left stick, so the
        // two entries compete for one result.
        _src.SetGamepadAxis(0, GamepadAxis.LeftStickX, -0.6f);
        _src.Press(KeyCode.RightArrow);
        _host.Step(Dt);
        // Stick −0.6 through the 0.2 dead zone is −0.5; the key ramp is at 0.3.
        Assert.Equal(-0.5f, Input.GetAxis("Horizontal"), 4);
        // Two more frames take the key ramp to 0.9, which now outweighs the stick's 0.5, so the
        // result changes sign as well as source.
        _host.Step(Dt);
        _host.Step(Dt);
        Assert.Equal(0.9f, Input.GetAxis("Horizontal"), 4);
    }

    [Theory]
    [InlineData(0.1f, 0.2f, 0f)]
    [InlineData(0.2f, 0.2f, 0f)]
    [InlineData(0.6f, 0.2f, 0.5f)]
    [InlineData(-0.6f, 0.2f, -0.5f)]
    [InlineData(1f, 0.2f, 1f)]
    [InlineData(0.5f, 0f, 0.5f)]
    [InlineData(0.99f, 1f, 0f)]
    public void GamepadAxis_DeadZone_ZeroInsideRescaledOutside(float stick, float deadZone, float expected)
    {
        // Outside the zone the rest of the travel is stretched over 0 to 1: (0.6 - 0.2) / (1 -
        // 0.2) = 0.5. The edge itself counts as inside. A zone of 1 leaves no travel to divide by,
        // and 0.99 reads 0.
        Install(InputAxis.Gamepad("Steer", GamepadAxis.LeftStickX, deadZone));
        _src.SetGamepadAxis(0, GamepadAxis.LeftStickX, stick);
        _host.Step(Dt);
        Assert.Equal(expected, Input.GetAxis("Steer"), 4);
        // A stick has no ramp, so raw and smoothed readings agree, and the dead zone applies to
        // both.
        Assert.Equal(expected, Input.GetAxisRaw("Steer"), 4);
    }

    [Fact]
    public void DefaultTable_RestingPadWithDrift_EveryControllerAxisReadsZero()
    {
        // Auto-detection of the controller tests these for "other than 0".
        foreach (var a in new[] { GamepadAxis.LeftStickX, GamepadAxis.LeftStickY, GamepadAxis.RightStickX, GamepadAxis.RightStickY })
            _src.SetGamepadAxis(0, a, 0.12f);
        _src.SetGamepadAxis(0, GamepadAxis.LeftTrigger, 0.02f);
        _host.Step(Dt);
        // The comparison has no tolerance: even a tiny remainder would count as "other than 0".
        foreach (var name in new[] { "LeftAnalogHorizontal", "LeftAnalogVertical", "Triggers", "RightAnalogHorizontal", "RightAnalogVertical", "RT", "LT" })
            Assert.Equal(0f, Input.GetAxis(name));
    }

    [Theory]
    [InlineData(1f, 0f, 1f)]
    [InlineData(0f, 1f, -1f)]
    [InlineData(1f, 1f, 0f)]
    public void TriggersAxis_BothTriggers_RightMinusLeft(float right, float left, float expected)
    {
        _src.SetGamepadAxis(0, GamepadAxis.RightTrigger, right);
        _src.SetGamepadAxis(0, GamepadAxis.LeftTrigger, left);
        _host.Step(Dt);
        // The shared axis is right minus left, so two full triggers cancel to 0 while "RT" and
        // "LT" still read 1 each.
        Assert.Equal(expected, Input.GetAxis("Triggers"), 4);
        Assert.Equal(right, Input.GetAxis("RT"), 4);
        Assert.Equal(left, Input.GetAxis("LT"), 4);
    }

    [Fact]
    public void GamepadAxis_SecondPadOnly_AnyPadEntryFollowsIt()
    {
        _src.ConnectGamepad(0, "First");
        // Setting an axis on pad 1 is enough to connect it, under the source's own default name,
        // as the list below shows. Pad 0 is connected but at rest and must not mask it.
        _src.SetGamepadAxis(1, GamepadAxis.RightStickY, -1f);
        _host.Step(Dt);
        Assert.Equal(-1f, Input.GetAxis("RightAnalogVertical"), 4);
        Assert.Equal(new[] { "First", "Scripted gamepad" }, Input.GetJoystickNames());
    }

    [Fact]
    public void MouseAxes_MovementAndWheel_ScaledPerFrameAndGoneNextFrame()
    {
        _src.MoveMouse(new Vector2(500, 300));
        _host.Step(Dt);
        // The first frame of a source has no movement, wherever its pointer starts.
        Assert.Equal(0f, Input.GetAxis("Mouse X"));

        _src.MoveMouse(new Vector2(520, 290));
        _src.Scroll(1f);
        _host.Step(Dt);
        // The pointer went 20 right and 10 down, and the axes report a tenth of that: 2 and -1.
        // The wheel axis is scaled likewise, while mouseScrollDelta keeps the unscaled notch.
        Assert.Equal(2f, Input.GetAxis("Mouse X"), 4);
        Assert.Equal(-1f, Input.GetAxis("Mouse Y"), 4);
        Assert.Equal(0.1f, Input.GetAxis("Mouse ScrollWheel"), 4);
        Assert.Equal(new Vector2(0, 1), Input.mouseScrollDelta);
        Assert.Equal(new Vector3(520, 290, 0), Input.mousePosition);

        // Nothing moved since the last frame, so movement and wheel must drop to 0 and not repeat.
        _host.Step(Dt);
        Assert.Equal(0f, Input.GetAxis("Mouse X"));
        Assert.Equal(0f, Input.GetAxis("Mouse ScrollWheel"));
    }

    [Fact]
    public void UnknownName_ReadRepeatedly_WarnsOncePerNameAndReadsIdle()
    {
        var log = new CaptureLogSink();
        Log.AddSink(log);
        try
        {
            _src.Press(KeyCode.Space);
            _host.Step(Dt);
            Assert.Equal(0f, Input.GetAxis("Handbrake"));
            Assert.Equal(0f, Input.GetAxisRaw("Handbrake"));
            Assert.False(Input.GetButton("Handbrake"));
            Assert.False(Input.GetButtonDown("Handbrake"));
            _host.Step(Dt);
            Assert.False(Input.GetButtonUp("Handbrake"));
            Assert.False(Input.GetButton("jump"));

            // Six reads of unknown names leave two warnings. The name is remembered across
            // different query methods and across frames, and "jump" counts as unknown because
            // names are case-sensitive.
            var warnings = log.Lines.Where(l => l.level == LogLevel.Warning).Select(l => l.message).ToArray();
            Assert.Equal(2, warnings.Length);
            Assert.Contains("\"Handbrake\"", warnings[0]);
            Assert.Contains("\"jump\"", warnings[1]);
        }
        finally
        {
            // The sink list is static, so a sink left behind after a failed assertion would go on
            // collecting from later tests.
            Log.RemoveSink(log);
        }
    }

    [Theory]
    [InlineData("Vertical")]
    [InlineData("Horizontal")]
    [InlineData("Jump")]
    [InlineData("Fire1")]
    [InlineData("Fire2")]
    [InlineData("Fire3")]
    [InlineData("Submit")]
    [InlineData("Cancel")]
    [InlineData("Mouse X")]
    [InlineData("Mouse Y")]
    [InlineData("Mouse ScrollWheel")]
    [InlineData("RT")]
    [InlineData("LT")]
    [InlineData("Triggers")]
    [InlineData("LeftAnalogHorizontal")]
    [InlineData("LeftAnalogVertical")]
    [InlineData("RightAnalogHorizontal")]
    [InlineData("RightAnalogVertical")]
    [InlineData("A")]
    [InlineData("B")]
    [InlineData("Y")]
    [InlineData("Start")]
    [InlineData("Back")]
    [InlineData("LB")]
    [InlineData("RB")]
    [InlineData("RightAnalogueClick")]
    public void DefaultTable_NameTheGameReads_IsDefined(string name)
    {
        // Checks only that an entry with exactly this name exists, not which keys or sticks stand
        // behind it.
        Assert.Contains(InputBindings.Default.Axes, a => a.Name == name);
    }

    [Fact]
    public void ResetInputAxes_WhileHeld_IdleThisFrameThenRampsFromZeroWithoutNewPress()
    {
        _src.Press(KeyCode.RightArrow);
        _host.Step(Dt);
        _host.Step(Dt);
        Assert.Equal(0.6f, Input.GetAxis("Horizontal"), 4);

        // The key stays down in the source; the reset clears only what Input reports for the rest
        // of this frame.
        Input.ResetInputAxes();
        Assert.Equal(0f, Input.GetAxis("Horizontal"));
        Assert.False(Input.GetKey(KeyCode.RightArrow));
        Assert.False(Input.anyKey);

        _host.Step(Dt);
        Assert.Equal(0.3f, Input.GetAxis("Horizontal"), 4);
        Assert.True(Input.GetKey(KeyCode.RightArrow));
        // The ramp restarts at 0.3 instead of going on to 0.9, and the key reads as held again. It
        // is no new press, so there is no down edge.
        Assert.False(Input.GetKeyDown(KeyCode.RightArrow));
    }
}
