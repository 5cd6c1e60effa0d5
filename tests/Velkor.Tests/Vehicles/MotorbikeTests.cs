using static Velkor.Tests.Vehicles.VehicleFixture;

namespace Velkor.Tests.Vehicles;

/// <summary>Where the motorbike differs from the car: constants, lean, tank, rider animations.</summary>
public class MotorbikeTests
{
    private const float Mph = 2.237f;

    private static (HeadlessHost host, Motorbike_Controller bike) OnGround(bool ai = true)
    {
        var host = new HeadlessHost();
        Ground(600f);
        var bike = Bike(new Vector3(0f, 0.6f, 0f));
        bike.IsAi = ai;
        host.RunFrames(50, Dt);
        bike.controllable = true;
        return (host, bike);
    }

    private static (HeadlessHost host, Motorbike_Controller bike) Floating(bool ai = true)
    {
        var host = new HeadlessHost();
        var bike = Bike(new Vector3(0f, 50f, 0f));
        bike.IsAi = ai;
        bike.GetComponent<Rigidbody>()!.useGravity = false;
        host.Step(Dt);
        bike.controllable = true;
        return (host, bike);
    }

    [Fact]
    public void Setup_HeavierSuspension_RollLocked_TankFull()
    {
        var (_, bike) = Floating();
        foreach (var w in bike.wheelcolliderList)
        {
            Assert.Equal(60000f, w.suspensionSpring.spring);
            Assert.Equal(4500f, w.suspensionSpring.damper);
            Assert.Equal(150f, w.mass);
        }
        Assert.Same(bike.frontWheelCollider, bike.wheelcolliderList[0]);
        var body = bike.rigid!;
        Assert.True((body.constraints & RigidbodyConstraints.FreezeRotationZ) != 0);
        Assert.Equal(2f, body.maxAngularVelocity);
        Assert.Equal(1f, bike.nitroCapacity);
        Assert.Equal(170f, bike.nitroTopSpeed);
        Assert.Equal([0f, 25f, 50f, 75f, 100f, 210f], bike.gearSpeeds);
        Assert.Equal(1f, bike.engineAudioSource!.spatialBlend);
    }

    [Theory]
    [InlineData(150f)]
    [InlineData(60f)]
    public void Reversing_IsCappedAtTen_WhateverTheTopSpeed(float top)
    {
        var (host, bike) = OnGround();
        bike.topSpeed = top;
        bike.brakeInput = 1f;
        float fastest = 0f;
        for (int i = 0; i < 400; i++)
        {
            host.Step(Dt);
            fastest = MathF.Max(fastest, bike.currentSpeed);
        }
        Assert.True(bike.reversing);
        Assert.Equal(10f, bike.speedLimit);
        Assert.True(bike.velocityDir.Z < -3f, $"{bike.velocityDir.Z} m/s");
        Assert.InRange(fastest, 9f, 11f);
    }

    [Theory]
    [InlineData(0f, 30f)]
    [InlineData(150f, 25f)]
    [InlineData(75f, 27.5f)]
    public void Steering_FullAtRest_FiveSixthsAtTopSpeed(float mph, float angle)
    {
        var (host, bike) = Floating();
        bike.steerInput = 1f;
        Hold(host, bike.rigid!, new Vector3(0f, 0f, mph / Mph), 3);
        Assert.Equal(angle, bike.frontWheelCollider!.steerAngle, 0.2f);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(40f, 10f)]
    [InlineData(112f, 28f)]
    [InlineData(150f, 28f)]
    public void PlayersLeanLimit_GrowsWithSpeed_FromOneToTwentyEight(float mph, float limit)
    {
        var (host, bike) = Floating(ai: false);
        Hold(host, bike.rigid!, new Vector3(0f, 0f, mph / Mph), 3);
        Assert.Equal(limit, bike.maxLeanAngle, 0.3f);
    }

    [Fact]
    public void ComputerBike_KeepsItsLeanLimit()
    {
        var (host, bike) = Floating();
        Hold(host, bike.rigid!, new Vector3(0f, 0f, 20f), 3);
        Assert.Equal(40f, bike.maxLeanAngle);
    }

    [Fact]
    public void Nitro_RefillsAtATenthPerSecond()
    {
        var (host, bike) = Floating();
        bike.enableNitro = true;
        bike.nitroCapacity = 0.5f;
        host.RunFrames(50, Dt);
        Assert.Equal(0.6f, bike.nitroCapacity, 0.002f);
    }

    [Fact]
    public void Turning_ChassisLeansIntoTheTurn_BodyStaysLevel()
    {
        var (host, bike) = OnGround(ai: false);
        bike.motorInput = 1f;
        host.RunFrames(150, Dt);
        bike.steerInput = 0.5f;
        float lowest = 0f;
        float maxRoll = 0f;
        for (int i = 0; i < 150; i++)
        {
            host.Step(Dt);
            lowest = MathF.Min(lowest, bike.lean);
            float roll = bike.transform.eulerAngles.Z;
            maxRoll = MathF.Max(maxRoll, MathF.Min(roll, 360f - roll));
            Assert.True(float.IsFinite(bike.transform.position.X));
        }
        // Steering right leans right: a negative roll of the chassis.
        Assert.True(lowest < -3f, $"lean {lowest}");
        Assert.True(bike.lean >= -bike.maxLeanAngle - 1e-3f);
        Assert.True(maxRoll < 0.5f, $"body rolled {maxRoll}°");
        Assert.True(bike.transform.position.X > 2f, "did not turn right");
        Assert.Equal(bike.targetAngle, bike.chassis!.localRotation);
    }

    [Theory]
    // speed, lean quaternion z, moving direction, racing, trigger
    [InlineData(20f, 0f, -1f, true, "BackWardAnim")]
    [InlineData(20f, -0.15f, 1f, true, "leanrightAnim")]
    [InlineData(20f, 0.15f, 1f, true, "leanleftAnim")]
    [InlineData(0f, -0.15f, 1f, true, "OneLegControlAnim")]
    [InlineData(2f, 0f, 0f, true, "OneLegControlAnim")]
    [InlineData(2f, 0f, 0f, false, "")]
    [InlineData(3f, 0f, 0f, true, "startfromzeroAnim")]
    [InlineData(4f, 0f, 0f, true, "startfromzeroAnim")]
    [InlineData(5f, 0.05f, 0f, true, "driveloopanim")]
    [InlineData(4.5f, 0f, 0f, true, "")]
    [InlineData(2.5f, 0f, 0f, true, "")]
    public void RiderAnimation_ChosenAsTheTableSays(float speed, float q, float direction, bool racing, string trigger)
    {
        var host = new HeadlessHost();
        var manager = new GameObject("Race").AddComponent<RaceManager>();
        manager.enabled = false;
        manager._raceState = racing ? RaceState.Racing : RaceState.StartingGrid;
        var bike = Bike(new Vector3(0f, 50f, 0f));
        host.Step(Dt);
        bike.currentSpeed = speed;
        bike.targetAngle = new Quaternion(0f, 0f, q, MathF.Sqrt(1f - q * q));
        bike.MovingDirection = direction;
        bike.ChooseAnimation();
        Assert.Equal(trigger, bike.MyANim!.currentTrigger);
        Assert.Equal(trigger, bike.PlayingAnim);
    }

    [Fact]
    public void RiderAnimation_TheSameTriggerIsNotFiredAgain_ButItsSpeedIsSetEveryTime()
    {
        var host = new HeadlessHost();
        var manager = new GameObject("Race").AddComponent<RaceManager>();
        manager.enabled = false;
        manager._raceState = RaceState.Racing;
        var bike = Bike(new Vector3(0f, 50f, 0f));
        host.Step(Dt);
        bike.currentSpeed = 0f;
        bike.ChooseAnimation();
        Assert.Equal("OneLegControlAnim", bike.MyANim!.currentTrigger);
        bike.MyANim.currentTrigger = "";
        bike.MyANim.speed = 7f;
        bike.ChooseAnimation();
        Assert.Equal("", bike.MyANim.currentTrigger);
        Assert.Equal(1f, bike.MyANim.speed);
    }

    [Fact]
    public void ComputerBike_Reversing_NeverPlaysTheBackwardAnimation()
    {
        var (host, bike) = OnGround(ai: true);
        bike.brakeInput = 1f;
        var fired = new HashSet<string>();
        for (int i = 0; i < 200; i++)
        {
            host.Step(Dt);
            fired.Add(bike.PlayingAnim);
        }
        Assert.True(bike.velocityDir.Z < -1f);
        Assert.Equal(0f, bike.MovingDirection);
        Assert.DoesNotContain("BackWardAnim", fired);
    }

    [Fact]
    public void PlayersBike_Nitro_BlursHalfWhileBurning_ThenBySpeed()
    {
        var host = new HeadlessHost();
        var ui = new GameObject("UI").AddComponent<RaceUI>();
        ui.MotionObject = new GameObject("Camera").AddComponent<MotionBlur>();
        ui.MotionObject.Aireffect = new GameObject("Air");
        ui.MotionObject.Aireffect.SetActive(false);
        var bike = Bike(new Vector3(0f, 50f, 0f));
        bike.GetComponent<Rigidbody>()!.useGravity = false;
        bike.IsAi = false;
        bike.enableNitro = true;
        host.Step(Dt);
        bike.controllable = true;
        ui.ZeroNitro = false;

        bike.usingNitro = true;
        bike.motorInput = 1f;
        Hold(host, bike.rigid!, new Vector3(0f, 0f, 20f), 3);
        Assert.Equal(0.5f, ui.MotionObject.blurAmount);
        Assert.True(ui.MotionObject.Aireffect.activeSelf);
        Assert.False(ui.ZeroNitro);

        bike.usingNitro = false;
        Hold(host, bike.rigid!, new Vector3(0f, 0f, 80f / Mph), 3);
        Assert.Equal(0.1f, ui.MotionObject.blurAmount);
        Assert.False(ui.MotionObject.Aireffect.activeSelf);
        Hold(host, bike.rigid!, new Vector3(0f, 0f, 110f / Mph), 3);
        Assert.Equal(0.2f, ui.MotionObject.blurAmount);
        Assert.True(ui.MotionObject.Aireffect.activeSelf);
        Hold(host, bike.rigid!, new Vector3(0f, 0f, 30f / Mph), 3);
        Assert.Equal(0f, ui.MotionObject.blurAmount);
    }
}
