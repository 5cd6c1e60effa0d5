/*
 * Checks table entries that use one half of a stick's travel, entries that turn an analogue value
 * into a button, and the direct pad query. Each test sets stick or trigger values on the scripted
 * source, steps the host so that Input picks them up, and then reads.
 */
namespace Velkor.Platform.Tests.Inputs;

/// <summary>Pad entries that read one side of a stick, and sticks and triggers standing in for buttons.</summary>
public class InputPadHalfTests
{
    private const float Dt = 0.1f;
    private readonly HeadlessHost _host = new();
    private readonly ScriptedInputSource _src = new();

    public InputPadHalfTests() => Input.SetSource(_src);

    [Theory]
    [InlineData(AxisHalf.Both, false, -0.6f, -0.5f)]
    [InlineData(AxisHalf.Positive, false, -0.6f, 0f)]
    [InlineData(AxisHalf.Positive, false, 0.6f, 0.5f)]
    [InlineData(AxisHalf.Negative, false, 0.6f, 0f)]
    [InlineData(AxisHalf.Negative, true, -0.6f, 0.5f)]
    public void HalfEntry_ReadsOnlyItsSide_BeforeTheInversion(AxisHalf half, bool invert, float stick, float expected)
    {
        // The side is chosen by the stick's own sign. With Negative and Invert, -0.6 becomes -0.5
        // after the dead zone and then 0.5; inverting first would put it on the wrong side and
        // read 0.
        Input.SetBindings(new InputBindings([InputAxis.Gamepad("Side", GamepadAxis.LeftStickY, 0.2f) with { Half = half, Invert = invert }]));
        _src.SetGamepadAxis(0, GamepadAxis.LeftStickY, stick);
        _host.Step(Dt);
        Assert.Equal(expected, Input.GetAxis("Side"), 4);
    }

    [Fact]
    public void PressPoint_TriggerPastIt_IsAHeldButtonWithADownAndAnUp()
    {
        Input.SetBindings(new InputBindings(
        [
            InputAxis.Gamepad("Hand", GamepadAxis.RightTrigger, 0.05f) with { PressPoint = 0.5f },
            InputAxis.Gamepad("Plain", GamepadAxis.RightTrigger, 0.05f),
        ]));
        var seen = new List<string>();
        // The press point of 0.5 is crossed upwards between 0.3 and 0.8 and downwards between 0.9
        // and 0.2, so there is one down and one up.
        foreach (float t in new[] { 0.3f, 0.8f, 0.9f, 0.2f })
        {
            _src.SetGamepadAxis(0, GamepadAxis.RightTrigger, t);
            _host.Step(Dt);
            seen.Add($"{(Input.GetButton("Hand") ? "held" : "-")}{(Input.GetButtonDown("Hand") ? " down" : "")}{(Input.GetButtonUp("Hand") ? " up" : "")}");
            // Without a press point an analogue entry never reads as a button.
            Assert.False(Input.GetButton("Plain"));
        }
        Assert.Equal(["-", "held down", "held", "- up"], seen);
    }

    [Fact]
    public void GetPadAxis_ReadsTheLargestOverEveryPad_AndHasAxisKnowsTheTable()
    {
        _src.SetGamepadAxis(0, GamepadAxis.LeftTrigger, 0.2f);
        // The answer is the largest pad value, 0.7, not the first pad's 0.2 or the sum of 0.9. It
        // is asked for by physical axis, so no table entry is involved.
        _src.SetGamepadAxis(2, GamepadAxis.LeftTrigger, 0.7f);
        _host.Step(Dt);
        Assert.Equal(0.7f, Input.GetPadAxis(GamepadAxis.LeftTrigger), 4);
        Assert.True(Input.HasAxis("MenuVertical"));
        Assert.False(Input.HasAxis("NoSuchAxis"));
    }
}
