/*
 * Exercises phone controls from stored scheme to vehicle input. Each test builds a fixture through
 * Mobile, which stores the scheme before the controls start, then feeds it pointer positions,
 * button flags or accelerometer readings and reads what reaches the car. Each Mouse call also
 * advances one frame of 1/60 s, so the number of calls sets how long a button ramps or how far a
 * released wheel returns. Some outputs trail their source by a frame, which is why several tests
 * run one more before asserting.
 */
namespace Velkor.Tests.Control;

/// <summary>The on-screen schemes: panels by the stored scheme, button binding, the buttons' ramp, tilt and the wheel.</summary>
public class OnScreenControlTests
{
    private static InputFixture Mobile(string? scheme, params (string key, string value)[] more)
    {
        // A null scheme adds no entry at all, so the test sees what happens on a first start
        // rather than with an empty value.
        var stored = new List<(string, string)>(more);
        if (scheme != null) stored.Add((MobileControlManager.ControlTypeKey, scheme));
        return new InputFixture(PlayerControl.InputTypes.Mobile, onScreen: true, stored: stored.ToArray());
    }

    private static Vector2 CentreOf(UIButton b) => b.GetComponent<RectTransform>()!.GetScreenRect().center;

    [Theory]
    [InlineData("Touch", true, false, false, PlayerControl.MobileSteerType.TouchSteer)]
    [InlineData("Tilt", false, true, false, PlayerControl.MobileSteerType.TiltToSteer)]
    [InlineData("Steer", false, false, true, PlayerControl.MobileSteerType.SteerToSteer)]
    [InlineData(null, true, false, false, PlayerControl.MobileSteerType.TouchSteer)]
    // An unknown scheme leaves the panels as the scene built them and the steering at tilt.
    [InlineData("Joystick", false, false, false, PlayerControl.MobileSteerType.TiltToSteer)]
    public void StoredScheme_ShowsItsPanelAndSetsSteering(string? scheme, bool touch, bool tilt, bool steer, PlayerControl.MobileSteerType type)
    {
        using var f = Mobile(scheme);
        Assert.Equal((touch, tilt, steer), (f.touchPanel!.activeSelf, f.tiltPanel!.activeSelf, f.steerPanel!.activeSelf));
        Assert.Equal(type, f.control.mobileSteerType);
        Assert.Same(f.control, f.mobile!.playerControl);
        // With nothing stored, the chosen default "Touch" is written back to the preferences. An
        // unknown name such as "Joystick" stays stored as it was.
        Assert.Equal(scheme ?? "Touch", PlayerPrefs.GetString(MobileControlManager.ControlTypeKey));
    }

    [Fact]
    public void Binding_OnlyButtonsOfTheShownPanelAreBound()
    {
        using var f = Mobile("Tilt");
        var m = f.manager.mobileInput;
        Assert.Same(f.buttons["tilt.accelerate"], m.accelerate);
        Assert.Same(f.buttons["tilt.brake"], m.brake);
        // The touch panel's steering buttons are hidden: they never steer.
        Assert.Null(m.steerLeft);
        Assert.Null(m.steerRight);
        Assert.Null(m.handBrake);
        Assert.Null(m.nitro);
    }

    [Fact]
    public void TouchButtons_MouseHoldsRight_RampsToHalfInAThirdOfASecondAndBack()
    {
        using var f = Mobile("Touch");
        var right = CentreOf(f.buttons["touch.right"]);
        // The button ramps at 1.5 per second, or 0.025 a frame, so 20 frames give 0.5.
        for (int i = 0; i < 20; i++) f.Mouse(right, true);
        Assert.Equal(0.5f, f.buttons["touch.right"].inputValue, 4);
        // The player control may read the button before or after it ramps in a frame.
        Assert.InRange(f.car.steerInput, 0.5f - 1.5f / 60f - 1e-4f, 0.5f + 1e-4f);

        // The releasing call is itself a frame of ramping down, hence the extra 1/60 s in the
        // expected value: 0.5 - 1.5 × 0.2667 = 0.1. The next 0.1 s would take off 0.15, so the
        // value has to stop at 0 instead of going negative.
        f.Mouse(right, false);
        f.Run(0.25f);
        Assert.Equal(0.5f - 1.5f * (1 / 60f + 0.25f), f.buttons["touch.right"].inputValue, 3);
        f.Run(0.1f);
        Assert.Equal(0f, f.buttons["touch.right"].inputValue);
        // One more frame lets the player control read the zero, whichever of the two updates
        // first.
        f.Frame();
        Assert.Equal(0f, f.car.steerInput);
    }

    [Fact]
    public void TouchButtons_BothSteeringButtonsHeld_SteerCancels()
    {
        using var f = Mobile("Touch");
        f.buttons["touch.left"].buttonPressed = true;
        f.buttons["touch.right"].buttonPressed = true;
        f.Run(1f);
        Assert.Equal(0f, f.car.steerInput);
        // A full ramp on one side shows that the zero steering comes from two equal, opposite
        // inputs and not from buttons that never reacted.
        Assert.Equal(1f, f.buttons["touch.left"].inputValue);
    }

    [Fact]
    public void TouchButtons_DrivingButtons_GiveThrottleBrakeHandbrakeNitro()
    {
        using var f = Mobile("Touch");
        // Full throttle needs 40 frames at 0.025 each. The 45 here would add up to 1.125, so this
        // also checks the cap at 1.
        for (int i = 0; i < 45; i++) f.Mouse(CentreOf(f.buttons["touch.accelerate"]), true);
        Assert.Equal(1f, f.car.motorInput);
        f.Mouse(CentreOf(f.buttons["touch.accelerate"]), false);

        // The mouse can hold only one spot at a time, so the flags are set directly to hold four
        // buttons together.
        f.buttons["touch.accelerate"].buttonPressed = true;
        f.buttons["touch.brake"].buttonPressed = true;
        f.buttons["touch.handbrake"].buttonPressed = true;
        f.buttons["touch.nitro"].buttonPressed = true;
        f.Run(1f);
        // The brake cancels the throttle outright.
        Assert.Equal((0f, 1f, 1f, true), (f.car.motorInput, f.car.brakeInput, f.car.handbrakeInput, f.car.usingNitro));
    }

    [Fact]
    public void AutoAcceleration_OnScreenBrakeHeld_BrakeWins()
    {
        using var f = Mobile("Touch", (PlayerControl.AutoAccelerationKey, "True"));
        f.Run(0.1f);
        // No button has been touched yet: the stored setting alone gives full throttle. Without
        // this check, the zero after braking could just mean that auto-acceleration never worked.
        Assert.Equal(1f, f.car.motorInput);
        f.buttons["touch.brake"].buttonPressed = true;
        f.Run(0.2f);
        Assert.Equal(0f, f.car.motorInput);
        Assert.True(f.car.brakeInput > 0f);
    }

    [Theory]
    // The device's reading goes through raw, past ±1 too; the vehicle limits its own wheels.
    [InlineData(1.3f, 1.3f)]
    [InlineData(-0.4f, -0.4f)]
    [InlineData(0f, 0f)]
    public void Tilt_AccelerometerX_PassesThroughUnscaled(float x, float steer)
    {
        using var f = Mobile("Tilt");
        // The y and z parts are non-zero so that a reading which mixed them into the steering
        // would fail.
        f.device.Acceleration = new Vector3(x, -0.5f, -0.2f);
        f.Frame();
        Assert.Equal(steer, f.car.steerInput);
    }

    [Theory]
    [InlineData(640f, 0f)]
    [InlineData(960f, 0.5f)]
    [InlineData(0f, -1f)]
    [InlineData(1280f, 1f)]
    [InlineData(2000f, 1f)]
    public void Tilt_OnADesktop_MouseOffsetFromCentreIsTheTilt(float mouseX, float steer)
    {
        using var f = Mobile("Tilt");
        // The tilt is the pointer's distance from the screen centre over half the width, held to
        // ±1. With the centre at 640, x = 960 gives 320 / 640 = 0.5, while x = 2000 gives 2.125
        // and is cut to 1.
        f.device.Acceleration = PointerTilt.Acceleration(new Vector2(mouseX, 300f), Screen.width);
        f.Frame();
        Assert.Equal(steer, f.car.steerInput, 4);
        // The simulated reading keeps length 1 at any tilt, so the other axes must shrink as x
        // grows.
        Assert.Equal(1f, f.device.Acceleration.Length(), 4);
    }

    // ---- the on-screen wheel ----------------------------------------------------------------

    private static Vector2 OnCircle(float degreesFromUp, float radius = 80f)
        => InputFixture.WheelCentre + radius * new Vector2(MathF.Sin(degreesFromUp * MathF.PI / 180f), MathF.Cos(degreesFromUp * MathF.PI / 180f));

    /// <summary>Presses at one angle on the wheel and drags in 10° steps to another, holding on.</summary>
    private static void DragAround(InputFixture f, float from, float to, float radius = 80f)
    {
        // The press comes first, so the starting angle only takes hold of the wheel and the later
        // moves turn it. Small steps matter because 360° ends on the very pixel where it began:
        // only the path between tells a full turn from none. The two angles must differ, as the
        // sign of their difference gives the step its direction, and should lie a multiple of 10°
        // apart for the drag to end exactly on the second.
        f.Mouse(OnCircle(from, radius), true);
        float step = MathF.Sign(to - from) * 10f;
        for (float a = from + step; MathF.Abs(a - from) <= MathF.Abs(to - from) + 1e-3f; a += step) f.Mouse(OnCircle(a, radius), true);
    }

    [Theory]
    [InlineData(0f, 90f, 90f)]
    [InlineData(0f, -90f, -90f)]
    [InlineData(-40f, 50f, 90f)]
    // A full turn and more stops at the wheel's limit.
    [InlineData(0f, 360f, 200f)]
    [InlineData(0f, -300f, -200f)]
    public void Wheel_DragAroundCentre_TurnsByTheAngleWithinLimits(float from, float to, float angle)
    {
        using var f = Mobile("Steer");
        var wheel = SteeringWheel.mee!;
        // OnCircle measures its angles from this point, so a wheel centred elsewhere would make
        // every expected angle wrong.
        Assert.Equal(InputFixture.WheelCentre, wheel.centerPoint);

        DragAround(f, from, to);
        Assert.True(wheel.wheelBeingHeld);
        Assert.Equal(angle, wheel.wheelAngle, 2);
        // The output is taken from the angle of the frame before, so it needs another frame to
        // catch up. It is the angle over the 200° limit: 90° gives 0.45, and a drag of 360°,
        // stopped at 200°, gives 1.
        f.Frame();
        Assert.Equal(angle / 200f, wheel.SteerAngleVal, 4);
        Assert.Equal(angle / 200f, f.car.steerInput, 4);
        // A positive angle turns the picture clockwise.
        Assert.True(EulerMath.Angle(EulerMath.FromEuler(0f, 0f, -angle), wheel.UI_Element!.transform.localRotation) < 0.01f);
    }

    [Fact]
    public void Wheel_DragInsideTwentyPixels_DoesNotTurn()
    {
        using var f = Mobile("Steer");
        // At the usual radius of 80 this drag would turn the wheel by 120°. At 15 pixels from the
        // centre it lies in the dead zone, where a tiny movement would mean a large change of
        // angle.
        DragAround(f, 0f, 120f, radius: 15f);
        Assert.Equal(0f, SteeringWheel.mee!.wheelAngle);
    }

    [Fact]
    public void Wheel_Released_ReturnsAt200PerSecondAndOutputLagsAFrame()
    {
        using var f = Mobile("Steer");
        var wheel = SteeringWheel.mee!;
        DragAround(f, 0f, 90f);
        f.Mouse(OnCircle(90f), false);
        Assert.False(wheel.wheelBeingHeld);
        // The frame of the release already turns the wheel back by 200 / 60 = 3.33°, leaving
        // 86.67°.
        Assert.Equal(90f - 200f / 60f, wheel.wheelAngle, 2);

        float lastOutput = 0f;
        // The loop ends only because the return stops at exactly 0 rather than swinging past it,
        // after about 27 frames from 90°.
        while (wheel.wheelAngle != 0f)
        {
            lastOutput = wheel.SteerAngleVal;
            f.Frame();
        }
        // The frame the wheel reaches 0 still reports the step before it.
        Assert.True(wheel.SteerAngleVal > 0f);
        // The last angle before 0 is at most one step of 3.33°, which over 200 is an output of
        // about 0.0167.
        Assert.True(wheel.SteerAngleVal <= 200f / 60f / 200f + 1e-5f);
        f.Frame();
        Assert.Equal(0f, wheel.SteerAngleVal);
        // A wheel back at exactly 0 leaves the last non-zero steering in place.
        Assert.True(f.car.steerInput > 0f && f.car.steerInput <= 200f / 60f / 200f + 1e-5f);
        Assert.True(lastOutput > 0f);
    }

    // ---- the action buttons ---------------------------------------------------------------

    [Fact]
    public void CameraButton_Click_AdvancesThePlayerCamera()
    {
        using var f = Mobile("Touch");
        var cam = new GameObject("PlayerCamera").AddComponent<PlayerCamera>();
        cam.fixedCamPosition.Add(new GameObject("Bonnet").transform);
        // Bind again now that there is a camera: every call adds handlers.
        f.mobile!.SetMobileUiButtons();

        var at = CentreOf(f.buttons["camera"]);
        f.Mouse(at, true);
        f.Mouse(at, false);
        // A single click must act once. With one fixed position the camera has just two states, -1
        // for chase and 0 for the bonnet, so a handler that ran twice would already be back at -1
        // here.
        Assert.Equal(0, cam.index);
        Assert.Equal(CameraMode.Fixed, cam.cameraMode);
        f.Mouse(at, true);
        f.Mouse(at, false);
        Assert.Equal(-1, cam.index);
        Assert.Equal(CameraMode.Chase, cam.cameraMode);
    }

    [Fact]
    public void SetMobileUiButtons_EveryCall_AddsClickHandlersAgain()
    {
        using var f = Mobile("Touch");
        var click = f.buttons["respawn"].GetComponent<Button>()!.onClick;
        // The one listener comes from the fixture's own start-up. Calling the binding again does
        // not replace it, so a caller who rebinds makes one click act twice.
        Assert.Equal(1, click.listenerCount);
        f.mobile!.SetMobileUiButtons();
        Assert.Equal(2, click.listenerCount);
        // Without a race interface the pause button gets none.
        Assert.Equal(0, f.buttons["pause"].GetComponent<Button>()?.onClick.listenerCount ?? 0);
    }
}
