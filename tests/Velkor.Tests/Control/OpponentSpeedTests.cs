/*
 * Checks how the computer driver turns its situation into a desired speed and then into throttle,
 * brake and steering. Tests of a single decision build a fresh DriverFixture, place the aim target
 * or set the speed, call FixedUpdate by hand and read requiredSpeed or the fixture's Commands. The
 * wobble and wander tests step the host instead, because those values drift with time. The
 * expected numbers rest on a top speed of 150 and a vehicle at the origin facing +Z.
 */
namespace Velkor.Tests.Control;

/// <summary>The driver's speed model, throttle and brake, wobble and steering toward the aim point.</summary>
public class OpponentSpeedTests
{
    /// <summary>
    /// Caution grows evenly up to its limit and then holds: 22.5° is half of 45°, so the speed lies
    /// midway between 150 and 45, at 97.5. In the last row only the spin has reached its limit, yet
    /// the full cut applies.
    /// </summary>
    [Theory]
    // Full top speed on a straight; 30 % of it from a 45° corner, or a spin of 1.5 rad/s, on.
    [InlineData(0f, 0f, 150f)]
    [InlineData(22.5f, 0f, 97.5f)]
    [InlineData(45f, 0f, 45f)]
    [InlineData(120f, 0f, 45f)]
    [InlineData(0f, 0.75f, 97.5f)]
    [InlineData(0f, 1.5f, 45f)]
    [InlineData(-30f, 1.5f, 45f)]
    public void RequiredSpeed_CornerOrSpin_SlowsToCautionShare(float cornerDegrees, float spin, float required)
    {
        var f = new DriverFixture();
        f.TurnTarget(cornerDegrees);
        f.body.angularVelocity = new Vector3(0f, spin, 0f);
        f.driver.FixedUpdate();
        Assert.Equal(required, f.driver.requiredSpeed, 3);
    }

    /// <summary>
    /// Corner and spin are both past their usual limits, so any caution still working would pull
    /// the speed from 150 down to 45.
    /// </summary>
    [Fact]
    public void RequiredSpeed_CautionAngleZero_TurnsCautionOff()
    {
        var f = new DriverFixture();
        f.driver.cautionAngle = 0f;
        f.TurnTarget(90f);
        f.body.angularVelocity = new Vector3(0f, 3f, 0f);
        f.driver.FixedUpdate();
        Assert.Equal(0f, f.driver.cautionRequired);
        Assert.Equal(150f, f.driver.requiredSpeed);
    }

    /// <summary>
    /// The pedals follow the gap to 150 one to one and stop at 1: 149.5 leaves 0.5 of throttle,
    /// while 170 is 20 over and still brakes with 1.
    /// </summary>
    [Theory]
    // Hard: gains of 1, no wobble. Below the desired 150 it drives, above it brakes.
    [InlineData(0f, 1f, 0f)]
    [InlineData(149.5f, 0.5f, 0f)]
    [InlineData(150f, 0f, 0f)]
    [InlineData(150.25f, 0f, 0.25f)]
    [InlineData(170f, 0f, 1f)]
    public void Throttle_AgainstDesiredSpeed_DrivesOrBrakes(float speed, float motor, float brake)
    {
        var f = new DriverFixture();
        f.Steady();
        f.Speed = speed;
        f.driver.FixedUpdate();
        var c = f.Commands;
        Assert.Equal(motor, c.motor, 4);
        Assert.Equal(brake, c.brake, 4);
    }

    /// <summary>
    /// A gap of 0.5 on either side of 150 comes out as 0.4, a gain of 0.8 for both pedals. The gap
    /// is kept small because a large one would hit the limit of 1 and hide the gain.
    /// </summary>
    [Fact]
    public void Throttle_MeduimGains_ScaleTheSpeedGap()
    {
        var f = new DriverFixture();
        f.driver.SetDifficulty(AiDifficulty.Meduim);
        // Cleared after the level is set, since a level can bring its own wander and that would
        // lower the throttle.
        f.driver.accelerationWander = 0f;
        f.Speed = 149.5f;
        f.driver.FixedUpdate();
        Assert.Equal(0.4f, f.Commands.motor, 4);
        f.Speed = 150.5f;
        f.driver.FixedUpdate();
        Assert.Equal(0.4f, f.Commands.brake, 4);
    }

    [Theory]
    [InlineData(AiDifficulty.Easy)]
    [InlineData(AiDifficulty.Meduim)]
    [InlineData(AiDifficulty.Hard)]
    public void Wobble_FullThrottle_StaysWithinOneMinusWanderAndOne(AiDifficulty level)
    {
        var f = new DriverFixture(configure: d => d.difficulty = level);
        float wander = f.driver.accelerationWander;
        float min = 1f, max = 0f;
        // 2000 steps of 0.1 s cover 200 s of driving, so the slow wobble has time to show its low
        // points.
        for (int i = 0; i < 2000; i++)
        {
            f.host.Step(0.1f);
            min = MathF.Min(min, f.car!.motorInput);
            max = MathF.Max(max, f.car.motorInput);
        }
        Assert.InRange(min, 1f - wander - 1e-5f, 1f);
        Assert.True(max <= 1f);
        if (level == AiDifficulty.Hard) Assert.Equal(1f, min);
        // The wobble really dips: well into its range over a few minutes.
        else Assert.True(min < 1f - 0.5f * wander, $"lowest throttle {min} with wander {wander}");
        if (level == AiDifficulty.Easy) Assert.InRange(1f - wander, 0.25f, 0.5f);
    }

    /// <summary>
    /// The angle to the aim point divided by 100, cut off at 1: (10, 10) lies at 45° and gives
    /// 0.45, (10, -10) at 135° gives 1 rather than 1.35. In the last row a hair to the left is
    /// enough for full left lock.
    /// </summary>
    [Theory]
    [InlineData(10f, 10f, 0.45f)]
    [InlineData(-10f, 10f, -0.45f)]
    [InlineData(0f, 20f, 0f)]
    [InlineData(10f, -10f, 1f)]
    [InlineData(-0.01f, -10f, -1f)]
    public void Steering_AimPoint_OneHundredthPerDegree(float x, float z, float steer)
    {
        var f = new DriverFixture();
        f.Steady();
        f.target.position = new Vector3(x, 0f, z);
        f.driver.FixedUpdate();
        Assert.Equal(steer, f.Commands.steer, 3);
    }

    [Fact]
    public void Wander_AimPoint_StaysOnTheTargetsCrossLineWithinMaxDistance()
    {
        var f = new DriverFixture();
        // Turned so that the target's sideways line is not a world axis; an offset simply added to
        // X would fail the dot product below.
        f.TurnTarget(30f);
        float widest = 0f;
        for (int i = 0; i < 600; i++)
        {
            f.host.Step(0.1f);
            var off = f.driver.offsetTargetPos - f.target.position;
            Assert.Equal(0f, Vector3.Dot(off, f.target.forward), 3);
            widest = MathF.Max(widest, off.Length());
        }
        // The lower bound catches a wander that hardly moves, which the upper bound alone would
        // accept.
        Assert.InRange(widest, 0.5f, 3f);
    }

    [Fact]
    public void Reverse_FeedInput_FullBrakeNoThrottleWheelsTurnedOver()
    {
        var f = new DriverFixture();
        f.driver.reverse = true;
        f.driver.FeedInput(1f, 1f, 0.3f);
        Assert.Equal((0f, 1f, -0.3f), f.Commands);
        f.driver.reverse = false;
        // One signed value goes in as both throttle and brake: its negative part ends up as 0.6 of
        // brake, and the throttle stays at 0.
        f.driver.FeedInput(-0.6f, -0.6f, 0.3f);
        Assert.Equal((0f, 0.6f, 0.3f), f.Commands);
        Assert.Equal(0f, f.car!.handbrakeInput);
    }

    [Fact]
    public void NoRacerStatistics_WritesNothing()
    {
        var f = new DriverFixture();
        EngineObject.Destroy(f.stats);
        f.Run(0.1f);
        f.car!.motorInput = 0.123f;
        // Awake runs again after the statistics are gone, so the driver sets itself up without
        // them. The odd 0.123 would be overwritten by any command.
        f.driver.Awake();
        f.driver.FixedUpdate();
        Assert.Equal(0.123f, f.car.motorInput);
    }

    [Fact]
    public void Motorbike_DrivenLikeACar()
    {
        var f = new DriverFixture(motorbike: true);
        f.Steady();
        f.target.position = new Vector3(10f, 0f, 10f);
        f.Speed = 149.5f;
        f.driver.FixedUpdate();
        Assert.Equal((0.5f, 0f, 0.45f), (f.bike!.motorInput, f.bike.brakeInput, MathF.Round(f.bike.steerInput, 4)));
    }
}
