/*
 * Checks the adapters through which the widgets get navigation, pointers and typed text, and the
 * tables and anchor fractions used beside them. A scripted source stands behind the static Input
 * class, and what a test presses or types takes effect when the host is stepped. The adapters are
 * then read for that frame, so the order is always script, step, read.
 */
using System.Numerics;
using Velkor.Platform.Raylib;

namespace Velkor.Platform.Tests.Window;

public class WidgetInputTests
{
    /// <summary>
    /// Replaces the shared input source, so what an earlier test pressed doesn't reach this one.
    /// </summary>
    private static (HeadlessHost host, ScriptedInputSource input) Start()
    {
        var host = new HeadlessHost();
        var input = new ScriptedInputSource();
        Input.SetSource(input);
        return (host, input);
    }

    [Fact]
    public void Navigation_HeldArrow_StepsOnceThenRepeats()
    {
        var (host, input) = Start();
        var nav = new InputNavigationSource();
        input.Press(KeyCode.RightArrow);
        var moves = new List<int>();
        for (int frame = 0; frame < 60; frame++)
        {
            host.Step(1f / 60f);
            if (nav.move == MoveDirection.Right) moves.Add(frame);
            // Asked twice in a frame, it answers the same.
            Assert.Equal(nav.move, nav.move);
        }
        Assert.Equal(0, moves[0]);
        // Nothing more until the hold has lasted 0.4 s, then a step about every 0.12 s.
        Assert.InRange(moves[1], 23, 25);
        Assert.InRange(moves[2] - moves[1], 7, 8);
        // The first step plus repeats from 0.4 s to 0.88 s make six. A repeat that comes a frame
        // early can bring a seventh into the second.
        Assert.InRange(moves.Count, 6, 7);

        input.Release(KeyCode.RightArrow);
        host.Step(1f / 60f);
        Assert.Equal(MoveDirection.None, nav.move);
    }

    [Theory]
    [InlineData(KeyCode.UpArrow, MoveDirection.Up)]
    [InlineData(KeyCode.S, MoveDirection.Down)]
    [InlineData(KeyCode.A, MoveDirection.Left)]
    public void Navigation_KeysAndLetters_GiveTheirDirection(KeyCode key, MoveDirection expected)
    {
        var (host, input) = Start();
        var nav = new InputNavigationSource();
        input.Press(key);
        host.Step(1f / 60f);
        Assert.Equal(expected, nav.move);
    }

    [Fact]
    public void Navigation_Gamepad_StickAndButtonsNavigateAndConfirm()
    {
        var (host, input) = Start();
        var nav = new InputNavigationSource();
        input.ConnectGamepad(0);
        input.SetGamepadAxis(0, GamepadAxis.LeftStickY, -0.9f);
        input.SetGamepadButton(0, GamepadButtons.A, true);
        host.Step(1f / 60f);
        // Negative stick Y means down.
        Assert.Equal(MoveDirection.Down, nav.move);
        Assert.True(nav.submit);
        Assert.False(nav.cancel);
        host.Step(1f / 60f);
        // A is still held, so submit reports the press and not the holding.
        Assert.False(nav.submit);
    }

    [Fact]
    public void Pointers_MouseIsOnePointer_EvenWithItsSimulatedFinger()
    {
        var (host, input) = Start();
        var pointers = new InputPointerSource();
        input.MoveMouse(new Vector2(100, 200));
        input.PressMouse(0);
        host.Step(1f / 60f);
        // The mouse button also shows up as a touch in Input. The pointer source must leave that
        // one out, or a click would count twice.
        Assert.Equal(1, Input.touchCount);
        Assert.Equal(1, pointers.pointerCount);
        var p = pointers.GetPointer(0);
        Assert.Equal(EventSystem.MousePointerId, p.pointerId);
        Assert.Equal(new Vector2(100, 200), p.position);
        Assert.True(p.isDown);
    }

    [Fact]
    public void Pointers_RealFingers_AreAddedToTheMouse()
    {
        var (host, input) = Start();
        var pointers = new InputPointerSource();
        input.TouchDown(3, new Vector2(10, 20));
        input.TouchDown(5, new Vector2(30, 40));
        host.Step(1f / 60f);
        // The mouse counts as a pointer even with no button pressed and takes index 0, so the
        // fingers follow at 1 and 2 in the order they came down.
        Assert.Equal(3, pointers.pointerCount);
        Assert.Equal(3, pointers.GetPointer(1).pointerId);
        Assert.Equal(new Vector2(30, 40), pointers.GetPointer(2).position);

        input.LiftTouch(3);
        host.Step(1f / 60f);
        Assert.Equal(2, pointers.pointerCount);
    }

    [Fact]
    public void Typing_ComesFromTheInputFacade()
    {
        var (host, input) = Start();
        var typing = new InputTextSource();
        input.Type("ab\b");
        host.Step(1f / 60f);
        // The backspace is passed on as a character for the reader to act on, and the text lasts
        // for a single frame.
        Assert.Equal("ab\b", typing.inputString);
        host.Step(1f / 60f);
        Assert.Equal("", typing.inputString);
    }

    [Fact]
    public void KeyMap_EveryKeyboardKeyHasItsOwnNativeKey()
    {
        var seen = new HashSet<Raylib_cs.KeyboardKey>();
        // Walks the enum by number from A up to, but not including, Mouse0. This relies on the
        // keyboard keys filling that range without gaps, and the table is indexed by the same
        // numbers.
        for (int k = (int)KeyCode.A; k < (int)KeyCode.Mouse0; k++)
        {
            var native = KeyMap.Keys[k];
            Assert.True(native != Raylib_cs.KeyboardKey.Null, $"{(KeyCode)k} has no key");
            // Add returns false for a native key already seen, which would mean two engine keys
            // answering to one physical key.
            Assert.True(seen.Add(native), $"{(KeyCode)k} shares {native}");
        }
        Assert.Equal(Raylib_cs.KeyboardKey.Enter, KeyMap.Keys[(int)KeyCode.Return]);
        Assert.Equal(Raylib_cs.GamepadButton.RightFaceDown, KeyMap.PadButtons[GamepadButtons.A]);
        Assert.Equal(Raylib_cs.GamepadButton.LeftFaceLeft, KeyMap.PadButtons[GamepadButtons.DPadLeft]);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 1f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 1f, 0f)]
    [InlineData(TextAnchor.UpperRight, 1f, 1f)]
    public void TextBlock_Anchor_SplitsIntoFractions(TextAnchor anchor, float x, float y)
    {
        // X runs from 0 at the left to 1 at the right, and Y from 0 at the bottom to 1 at the top,
        // so UpperLeft is (0, 1).
        TextBlock.Split(anchor, out float ax, out float ay);
        Assert.Equal((x, y), (ax, ay));
    }
}
