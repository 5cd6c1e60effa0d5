/*
 * Checks held, down and up states of keys, mouse buttons, pad buttons and virtual buttons, along
 * with typed text, the reset by a new host and what physics steps see. Each test changes the
 * scripted source, steps the host once per frame and then queries the static Input class. Down and
 * up come from comparing one frame with the one before, so a test must step between two changes
 * for both to be noticed.
 */
using System.Numerics;

namespace Velkor.Platform.Tests.Inputs;

public class InputKeyTests
{
    private readonly HeadlessHost _host = new();
    private readonly ScriptedInputSource _src = new();

    public InputKeyTests() => Input.SetSource(_src);

    /// <summary>
    /// Chooses the scripted device that feeds the key under test, since a pad button is set by pad
    /// number and GamepadButtons flag and not by KeyCode.
    /// </summary>
    public enum Device { Keyboard, Mouse, FirstPad }

    // Frames: press, hold, hold, release, idle.
    [Theory]
    [InlineData(Device.Keyboard, KeyCode.Return)]
    [InlineData(Device.Mouse, KeyCode.Mouse1)]
    [InlineData(Device.FirstPad, KeyCode.JoystickButton3)]
    [InlineData(Device.FirstPad, KeyCode.Joystick1Button3)]
    public void Key_PressHoldRelease_DownAndUpOnlyOnTheirFrame(Device device, KeyCode key)
    {
        // Index 3 is the release frame. Down is true only in the first held frame and up only in
        // the first one after it.
        bool[] held = [true, true, true, false, false];
        bool[] down = [true, false, false, false, false];
        bool[] up = [false, false, false, true, false];
        for (int f = 0; f < held.Length; f++)
        {
            switch (device)
            {
                case Device.Keyboard: _src.SetKey(key, held[f]); break;
                case Device.Mouse: if (held[f]) _src.PressMouse(1); else _src.ReleaseMouse(1); break;
                // The pad's Y is button 3, and on the first pad it must answer to both the any-pad
                // code and the Joystick1 code.
                case Device.FirstPad: _src.SetGamepadButton(0, GamepadButtons.Y, held[f]); break;
            }
            _host.Step();
            Assert.Equal(held[f], Input.GetKey(key));
            Assert.Equal(down[f], Input.GetKeyDown(key));
            Assert.Equal(up[f], Input.GetKeyUp(key));
            // Only one input is active in each case, so anyKey has to follow it whichever device
            // it comes from.
            Assert.Equal(held[f], Input.anyKey);
            Assert.Equal(down[f], Input.anyKeyDown);
        }
    }

    [Fact]
    public void MouseButton_Queries_MatchTheMouseKeys()
    {
        _src.PressMouse(0);
        _host.Step();
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.True(Input.GetMouseButton(0));
        Assert.False(Input.GetMouseButton(1));
        // A button number that no mouse has reads as not held instead of throwing.
        Assert.False(Input.GetMouseButton(99));
        _src.ReleaseMouse(0);
        _host.Step();
        Assert.True(Input.GetMouseButtonUp(0));
    }

    [Fact]
    public void JoystickButton_OnSecondPad_CountsForAnyPadNotForTheFirst()
    {
        _src.ConnectGamepad(0);
        // Pad indices start at 0 while the key codes count from Joystick1, so index 1 is the
        // second pad. Its A button shows in JoystickButton0 and in the virtual button "A", but not
        // in Joystick1Button0.
        _src.SetGamepadButton(1, GamepadButtons.A, true);
        _host.Step();
        Assert.True(Input.GetKey(KeyCode.JoystickButton0));
        Assert.False(Input.GetKey(KeyCode.Joystick1Button0));
        Assert.True(Input.GetButton("A"));
    }

    [Fact]
    public void VirtualButton_TwoKeysOverlapping_OneDownAtFirstPressOneUpAtLastRelease()
    {
        // "Fire1" is the left mouse button or left control.
        var frames = new (bool ctrl, bool mouse, bool held, bool down, bool up)[]
        {
            (true, false, true, true, false),
            (true, true, true, false, false),
            (false, true, true, false, false),
            (false, false, false, false, true),
            (false, false, false, false, false),
        };
        // The button is held while either key is, and its edges belong to that combined state. In
        // the third frame control is released with the mouse still down, so neither down nor up is
        // reported.
        foreach (var f in frames)
        {
            _src.SetKey(KeyCode.LeftControl, f.ctrl);
            _src.SetKey(KeyCode.Mouse0, f.mouse);
            _host.Step();
            Assert.Equal(f.held, Input.GetButton("Fire1"));
            Assert.Equal(f.down, Input.GetButtonDown("Fire1"));
            Assert.Equal(f.up, Input.GetButtonUp("Fire1"));
        }
    }

    [Fact]
    public void VirtualButton_NegativeKeyOfAnAxis_IsNotTheButton()
    {
        _src.Press(KeyCode.LeftArrow);
        _host.Step();
        Assert.False(Input.GetButton("Horizontal"));
        // The left arrow is still held here. Only the positive key counts as the button, so this
        // press is its first and gives a down edge.
        _src.Press(KeyCode.RightArrow);
        _host.Step();
        Assert.True(Input.GetButtonDown("Horizontal"));
    }

    [Fact]
    public void InputString_TypedBeforeAFrame_SeenInThatFrameOnly()
    {
        // The backspace must arrive as an ordinary character in its place in the text.
        _src.Type("ab\b");
        _host.Step();
        Assert.Equal("ab\b", Input.inputString);
        _host.Step();
        Assert.Equal("", Input.inputString);
    }

    [Fact]
    public void NewHost_AfterInput_StartsWithNothingHeldAndTheDefaultTable()
    {
        Input.SetBindings(new InputBindings([InputAxis.Button("Only", KeyCode.Q)]));
        _src.Press(KeyCode.Q);
        _src.Acceleration = new Vector3(0.5f, -1f, 0f);
        _host.Step();
        Assert.True(Input.GetButton("Only"));
        Assert.Equal(new Vector3(0.5f, -1f, 0f), Input.acceleration);

        // The first source still holds Q and its acceleration, so the idle readings below show
        // that a new host replaces the source as well as the table.
        var host = new HeadlessHost();
        host.Step();
        Assert.False(Input.GetKey(KeyCode.Q));
        Assert.Same(InputBindings.Default, Input.Bindings);
        Assert.Equal(Vector3.Zero, Input.acceleration);
    }

    /// <summary>
    /// Logs what Input returns inside each callback, with the frame number, so that physics reads
    /// can be matched to Update reads.
    /// </summary>
    private sealed class Probe : Behaviour
    {
        public readonly List<(int frame, float axis, bool key)> fixedReads = new();
        public readonly List<(int frame, float axis, bool key)> updateReads = new();

        public override void FixedUpdate() => fixedReads.Add((Time.frameCount, Input.GetAxis("Horizontal"), Input.GetKey(KeyCode.D)));

        public override void Update() => updateReads.Add((Time.frameCount, Input.GetAxis("Horizontal"), Input.GetKey(KeyCode.D)));
    }

    [Fact]
    public void FixedUpdate_SeveralStepsInAFrame_AllSeeThePreviousFramesState()
    {
        var probe = new GameObject("probe").AddComponent<Probe>();
        _host.Step(0.05f);
        _src.Press(KeyCode.D);
        // A frame of 0.05 s is long enough for several physics steps in at least one frame, which
        // the Contains check below confirms.
        for (int i = 0; i < 4; i++) _host.Step(0.05f);

        var byFrame = probe.fixedReads.GroupBy(r => r.frame).ToArray();
        Assert.Contains(byFrame, g => g.Count() > 1);
        foreach (var g in byFrame)
        {
            // The first frame has no Update before it. The default tuple then stands in, with axis
            // 0 and key false, which matches idle input.
            var previous = probe.updateReads.SingleOrDefault(u => u.frame == g.Key - 1);
            foreach (var r in g)
            {
                // Exact equality is meant: each step must see the very value Update saw in the
                // previous frame, not a ramp moved on by its own step.
                Assert.Equal(previous.axis, r.axis);
                Assert.Equal(previous.key, r.key);
            }
        }
        // The press reaches the physics steps one frame after the frame that saw it.
        Assert.False(probe.fixedReads.First(r => r.frame == 2).key);
        Assert.True(probe.updateReads.Single(u => u.frame == 2).key);
        Assert.True(probe.fixedReads.First(r => r.frame == 3).key);
    }
}
