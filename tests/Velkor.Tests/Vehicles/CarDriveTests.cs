/*
 * Exercises the car controller through two set-ups. OnGround lets a car settle on a floor and then
 * drive, for behaviour that develops over time. FloatingCar with Hold, both from VehicleFixture,
 * imposes a velocity for a few steps, so that gears, steering angles and torques can be compared
 * with exact numbers. Inputs are written to the car's fields, and a physics step must pass before
 * the wheel colliders or the published speed reflect them.
 */
using static Velkor.Tests.Vehicles.VehicleFixture;

namespace Velkor.Tests.Vehicles;

/// <summary>The car controller's gears, steering, pedals and speed on a stub car.</summary>
public class CarDriveTests
{
    /// <summary>
    /// Miles per hour in one metre per second; the tests divide by it to turn a speed in mph into a
    /// body velocity.
    /// </summary>
    private const float Mph = 2.237f;

    private static (HeadlessHost host, Car_Controller car) OnGround()
    {
        var host = new HeadlessHost();
        Ground(400f);
        var car = Car(new Vector3(0f, 0.6f, 0f));
        // One second of steps lets the car drop onto its suspension before the controls are
        // enabled, so the fall does not disturb the measurements.
        host.RunFrames(50, Dt);
        car.controllable = true;
        return (host, car);
    }

    /// <summary>
    /// Each gear starts at a multiple of top speed / gears, and the last entry is replaced by top
    /// speed + 60. For 150 and 6 gears the step is 25, and the sixth entry is 210 instead of 125.
    /// </summary>
    [Theory]
    [InlineData(150f, 6, new[] { 0f, 25f, 50f, 75f, 100f, 210f })]
    [InlineData(100f, 2, new[] { 0f, 160f })]
    [InlineData(120f, 4, new[] { 0f, 30f, 60f, 180f })]
    public void GearTable_EvenStepsOfTopSpeed_LastOneOutOfReach(float top, int gears, float[] expected)
    {
        Assert.Equal(expected, Car_Controller.BuildGearTable(top, gears));
    }

    [Fact]
    public void Gears_SpeedRisesAndFalls_ShiftAtTheTableAndNeverShowTheLast()
    {
        var host = new HeadlessHost();
        var car = FloatingCar(host);
        var body = car.rigid!;
        // A forward torque on this wheel is a condition for shifting up; the next test shows that
        // a negative one holds first gear.
        car.FL_WheelCollider!.motorTorque = 50f;
        Assert.Equal(1, car.currentGear);
        var seen = new List<(float speed, int gear)>();
        for (float mph = 0f; mph <= 200f; mph += 5f)
        {
            // Each speed is held for three steps so that the published speed and the gear catch up
            // before they are recorded.
            Hold(host, body, new Vector3(0f, 0f, mph / Mph), 3);
            seen.Add((car.currentSpeed, car.currentGear));
        }
        Assert.Equal(2, seen.First(s => s.speed >= 25f).gear);
        Assert.Equal(1, seen.Last(s => s.speed < 25f).gear);
        Assert.Equal(5, seen.First(s => s.speed >= 100f).gear);
        // The sweep ends at 200 mph, below the last entry of 210, so the sixth gear is never
        // reached.
        Assert.All(seen, s => Assert.InRange(s.gear, 1, 5));
        for (float mph = 200f; mph >= 0f; mph -= 5f) Hold(host, body, new Vector3(0f, 0f, mph / Mph), 3);
        Assert.Equal(1, car.currentGear);
    }

    [Theory]
    [InlineData(50f, 5)]
    [InlineData(-50f, 1)]
    public void Gears_FrontLeftWheelSpinningBackwards_NeverShiftsUp(float frontLeftTorque, int gearAt120)
    {
        var host = new HeadlessHost();
        var car = FloatingCar(host);
        // With the driver's controls off, the torque written by hand on the next line is what the
        // gear choice sees.
        car.controllable = false;
        car.FL_WheelCollider!.motorTorque = frontLeftTorque;
        for (float mph = 0f; mph <= 120f; mph += 5f) Hold(host, car.rigid!, new Vector3(0f, 0f, mph / Mph), 3);
        Assert.Equal(gearAt120, car.currentGear);
    }

    /// <summary>
    /// The range falls evenly from 30 degrees at rest to 22.5 at 150 mph, so 75 mph gives 26.25.
    /// Input is clamped to -1..1 before it scales the range: -0.5 at 150 mph gives -11.25, and 3
    /// steers like 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 30f)]
    [InlineData(75f, 1f, 26.25f)]
    [InlineData(150f, 1f, 22.5f)]
    [InlineData(150f, -0.5f, -11.25f)]
    [InlineData(0f, 3f, 30f)]
    [InlineData(0f, -3f, -30f)]
    public void Steering_RangeShrinksWithSpeed_InputNeverBeyondTheMaximum(float mph, float input, float expectedAngle)
    {
        var host = new HeadlessHost();
        var car = FloatingCar(host);
        car.steerInput = input;
        Hold(host, car.rigid!, new Vector3(0f, 0f, mph / Mph), 3);
        Assert.Equal(expectedAngle, car.FL_WheelCollider!.steerAngle, 0.2f);
        Assert.Equal(expectedAngle, car.FR_WheelCollider!.steerAngle, 0.2f);
        Assert.Equal(0f, car.RL_WheelCollider!.steerAngle);
    }

    /// <summary>
    /// The sign is dropped and the rest rounded, with halves going to the even number: 1.5 and 2.5
    /// both show 2, and -7.4 shows 7.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f)]
    [InlineData(1.5f, 2f)]
    [InlineData(2.5f, 2f)]
    [InlineData(3.5f, 4f)]
    [InlineData(-7.4f, 7f)]
    public void WholeSpeed_HalvesGoToTheEvenNeighbour_NeverNegative(float speed, float shown)
    {
        Assert.Equal(shown, Car_Controller.WholeSpeed(speed));
    }

    /// <summary>
    /// 6, -4.8 and 6.4 square and sum to 100, so the speed is 10 m/s: 36 km/h, or 22.37 mph shown
    /// as 22.
    /// </summary>
    [Theory]
    [InlineData(SpeedUnit.KPH, 36f)]
    [InlineData(SpeedUnit.MPH, 22f)]
    public void Speed_IsTheBodySpeedOnAllAxesInTheCarsUnit(SpeedUnit unit, float shown)
    {
        var host = new HeadlessHost();
        var car = FloatingCar(host);
        car._speedUnit = unit;
        // 10 m/s made of forward, sideways and falling motion.
        Hold(host, car.rigid!, new Vector3(6f, -4.8f, 6.4f), 2);
        Assert.Equal(shown, car.currentSpeed);
    }

    [Fact]
    public void Brake_PressedWhileRollingForward_BrakesWithoutReversing()
    {
        var (host, car) = OnGround();
        car.motorInput = 1f;
        // Three seconds of throttle first, because the brake pedal of a car at rest selects
        // reverse instead.
        host.RunFrames(150, Dt);
        float before = car.velocityDir.Z;
        car.motorInput = 0f;
        car.brakeInput = 0.5f;
        host.RunFrames(10, Dt);
        Assert.False(car.reversing);
        // Half the pedal gives half of the full 2000 brake torque.
        Assert.Equal(1000f, car.RL_WheelCollider!.brakeTorque);
        Assert.Equal(0f, car.RL_WheelCollider.motorTorque);
        Assert.True(car.velocityDir.Z < before - 1f, $"{before} → {car.velocityDir.Z} m/s");
    }

    [Fact]
    public void Brake_HeldAfterTheCarStops_ReversesUpToTheReverseCap()
    {
        var (host, car) = OnGround();
        car.maxReverseSpeed = 12f;
        // The car is standing still, so the brake pedal acts as a reverse throttle: negative motor
        // torque and no brake torque.
        car.brakeInput = 1f;
        host.RunFrames(5, Dt);
        Assert.True(car.reversing);
        Assert.Equal(12f, car.speedLimit);
        Assert.Equal(-800f, car.RL_WheelCollider!.motorTorque);
        Assert.Equal(0f, car.RL_WheelCollider.brakeTorque);
        float fastest = 0f;
        // Ten seconds are enough to reach the cap; the published speed carries no sign, so the
        // fastest value is compared directly with 12.
        for (int i = 0; i < 500; i++)
        {
            host.Step(Dt);
            fastest = MathF.Max(fastest, car.currentSpeed);
        }
        Assert.True(car.velocityDir.Z < -4f, $"reversing at {car.velocityDir.Z} m/s");
        Assert.InRange(fastest, 11f, 13f);
        // Releasing the pedal must end reversing within one step and bring the forward speed limit
        // back.
        car.brakeInput = 0f;
        host.Step(Dt);
        Assert.False(car.reversing);
        Assert.Equal(car.topSpeed, car.speedLimit);
    }

    /// <summary>
    /// The foot brake alone gives 2000 times the pedal. In these cases any handbrake replaces that
    /// with 6000 times the lever, even at 0.05, where a full pedal yields 300 and not 2000. The
    /// front wheels get no brake torque.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 2000f, 0f)]
    [InlineData(1f, 0.05f, 300f, 0f)]
    [InlineData(1f, 0.1f, 600f, 0f)]
    [InlineData(0f, 1f, 6000f, 0f)]
    [InlineData(0.5f, 0f, 1000f, 0f)]
    public void Brakes_HandbrakeFromATenthTakesOverTheRearWheels(float brake, float handbrake, float rear, float front)
    {
        var host = new HeadlessHost();
        var car = FloatingCar(host);
        car.brakeInput = brake;
        car.handbrakeInput = handbrake;
        // The first held step still sees the car at rest (reversing); the third brakes as a moving car.
        Hold(host, car.rigid!, new Vector3(0f, 0f, 10f), 3);
        Assert.Equal(rear, car.RL_WheelCollider!.brakeTorque);
        Assert.Equal(rear, car.RR_WheelCollider!.brakeTorque);
        Assert.Equal(front, car.FL_WheelCollider!.brakeTorque);
        Assert.Equal(front, car.FR_WheelCollider!.brakeTorque);
    }

    /// <summary>
    /// The force on the body follows its own threshold: at 0.05 of handbrake it still acts in full,
    /// although the rear wheel torque already comes from the handbrake, and at 0.1 it is gone.
    /// </summary>
    [Theory]
    [InlineData(0f, 20000f)]
    [InlineData(0.05f, 20000f)]
    [InlineData(0.1f, 0f)]
    [InlineData(0.5f, 0f)]
    public void FootBrakeForce_OnlyBelowATenthOfHandbrake(float handbrake, float expectedForce)
    {
        var host = new HeadlessHost();
        var car = FloatingCar(host);
        car.brakeForce = 20000f;
        car.brakeInput = 1f;
        car.handbrakeInput = handbrake;
        float lost = VelocityChange(host, car, 10f);
        // Force over the 1500 mass times the step: 20000 / 1500 * 0.02 is about 0.267 m/s.
        Assert.Equal(expectedForce / 1500f * Dt, lost, 0.003f);
    }

    /// <summary>Forward speed lost in one step from a steady speed, less the body's own damping.</summary>
    private static float VelocityChange(HeadlessHost host, Car_Controller car, float speed)
    {
        var body = car.rigid!;
        Hold(host, body, new Vector3(0f, 0f, speed), 2);
        // Sets the exact starting speed again, so that the loss measured covers a single step.
        body.velocity = new Vector3(0f, 0f, speed);
        host.Step(Dt);
        // The body's damping of 0.01 divides the speed by 1 + 0.01 * Dt in a step, which takes
        // about 0.002 m/s from 10.
        float damping = speed - speed / (1f + 0.01f * Dt);
        return speed - body.velocity.Z - damping;
    }

    /// <summary>
    /// The threshold itself is excluded, so 1 m/s coasts without drag. In reverse the loss comes
    /// out negative, because the drag pushes forward. The expected change is about 0.0033 m/s, well
    /// above the tolerance of 0.0005.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.9f, 0f)]
    [InlineData(1.2f, 250f)]
    [InlineData(10f, 250f)]
    [InlineData(-5f, -250f)]
    public void Coasting_BothPedalsReleased_DragAgainstTravelAboveOneMetrePerSecond(float speed, float drag)
    {
        var host = new HeadlessHost();
        var car = FloatingCar(host);
        float lost = VelocityChange(host, car, speed);
        Assert.Equal(drag / 1500f * Dt, lost, 0.0005f);
    }

    [Fact]
    public void Uncontrollable_NoTorqueOrSteering_ButSpeedIsStillPublished()
    {
        var (host, car) = OnGround();
        car.controllable = false;
        car.motorInput = 1f;
        car.steerInput = 1f;
        host.RunFrames(50, Dt);
        Assert.Equal(0f, car.RL_WheelCollider!.motorTorque);
        Assert.Equal(0f, car.FL_WheelCollider!.steerAngle);
        car.rigid!.velocity = new Vector3(0f, 0f, 10f);
        host.Step(Dt);
        // 10 m/s is about 22 mph or 36 km/h, so 15 is passed in either unit.
        Assert.True(car.currentSpeed > 15f);
    }

    [Theory]
    [InlineData(Propulsion.RWD)]
    [InlineData(Propulsion.FWD)]
    public void Throttle_DrivesTheChosenAxle_AndTheCarMovesForward(Propulsion propulsion)
    {
        var host = new HeadlessHost();
        Ground(400f);
        var car = Car(new Vector3(0f, 0.6f, 0f));
        car._propulsion = propulsion;
        host.RunFrames(50, Dt);
        car.controllable = true;
        car.motorInput = 1f;
        host.RunFrames(100, Dt);
        // The left wheel stands for each axle; the other axle must stay without torque.
        var (driven, free) = propulsion == Propulsion.RWD ? (car.RL_WheelCollider!, car.FL_WheelCollider!) : (car.FL_WheelCollider!, car.RL_WheelCollider!);
        Assert.Equal(800f, driven.motorTorque);
        Assert.Equal(0f, free.motorTorque);
        // The driven axle is given more sideways grip than the free one, whichever axle that is.
        Assert.Equal(1.5f, driven.sidewaysFriction.stiffness);
        Assert.Equal(1f, free.sidewaysFriction.stiffness);
        Assert.True(car.velocityDir.Z > 5f, $"{car.velocityDir.Z} m/s after 2 s");
        Assert.True(car.currentGear >= 1);
    }

    [Fact]
    public void Setup_SuspensionIsTheSameForEveryCar_WhateverTheWheelsHeld()
    {
        var host = new HeadlessHost();
        var car = Car(new Vector3(0f, 5f, 0f));
        // Odd values are planted before the first step, in which the controller sets up its
        // wheels; spring and damper must be overwritten.
        car.FL_WheelCollider!.suspensionSpring = new JointSpring(90000f, 9000f, 0.3f);
        host.Step(Dt);
        foreach (var w in car.wheelcolliderList)
        {
            Assert.Equal(25000f, w.suspensionSpring.spring);
            Assert.Equal(2000f, w.suspensionSpring.damper);
            Assert.Equal(50f, w.mass);
            Assert.Equal(1f, w.wheelDampingRate);
        }
        // The target position is the one planted value that set-up keeps.
        Assert.Equal(0.3f, car.FL_WheelCollider.suspensionSpring.targetPosition);
        // The order of the list is part of the check: front left, front right, rear left, rear
        // right, read from the last two letters of the names.
        Assert.Equal(["FL", "FR", "RL", "RR"], car.wheelcolliderList.Select(w => w.name[^2..]));
        Assert.Equal(0f, car.nitroCapacity);
        Assert.Equal(162f, car.nitroTopSpeed);
    }
}
