/*
 * Puts the fixture car through suspension, drive, brake, steering, slide, slope and respawn scenes
 * and checks what the wheels report against how the body moves. FlatGround serves the tests that
 * begin with a car at rest on the flat; the others build their own scene. Inputs are set on
 * car.driver, hold until changed and act as the host steps, so results are read after the steps.
 * The tests count on the fixture's wheel order: 0 is on the left at the front, 2 and 3 are at the
 * rear.
 */
using System.Numerics;
using Velkor.Platform;

namespace Velkor.Platform.Tests.Dynamics;

/// <summary>The test car on flat ground: suspension, drive, brakes, steering, slides and rest.</summary>
public class WheelColliderTests
{
    private const float Dt = PhysicsFixtures.Step;

    /// <summary>
    /// The car is dropped from 0.8 m, above its rest height of 0.5 m, and has 150 steps, 3 s, to
    /// settle before a test gets it. Forty cells of 25 m make 1000 m of ground, and the start at z
    /// = -400 leaves room for long runs along +Z.
    /// </summary>
    private static (HeadlessHost host, TestCar car) FlatGround(float spring = 35000f, float damper = 4500f)
    {
        var host = new HeadlessHost();
        PhysicsFixtures.Ground(cells: 40, cell: 25f);
        var car = PhysicsFixtures.Car(new Vector3(0f, 0.8f, -400f), spring: spring, damper: damper);
        host.RunFrames(150, Dt);
        return (host, car);
    }

    private static float Yaw(TestCar car)
    {
        var f = car.root.transform.forward;
        // In radians, zero along +Z and positive towards +X: a forward of (1, 0, 0) gives half of
        // pi.
        return MathF.Atan2(f.X, f.Z);
    }

    // The road-car defaults, and the softer set-up the car controller gives every vehicle.
    [Theory]
    [InlineData(35000f, 4500f)]
    [InlineData(25000f, 2000f)]
    public void Car_DroppedOnGround_SettlesAtSuspensionRestHeight(float spring, float damper)
    {
        var (host, car) = FlatGround(spring, damper);
        // Rest: wheel top at the root, half the 0.3 m travel used, 0.35 m radius below.
        Assert.Equal(0.5f, car.position.Y, 0.005f);
        var before = car.position;
        host.RunFrames(250, Dt);
        Assert.True(Vector3.Distance(before, car.position) < 1e-3f, $"moved {Vector3.Distance(before, car.position)} m at rest");
        Assert.True(car.body.velocity.Length() < 1e-3f);
        foreach (var w in car.wheels)
        {
            Assert.True(w.GetGroundHit(out var hit));
            // A quarter of the weight of the 1500 kg car, about 3679 N, with 40 N allowed for an
            // uneven load.
            Assert.Equal(1500f * 9.81f / 4f, hit.force, 40f);
            Assert.Equal(0f, w.rpm, 0.01f);
            Assert.True(MathF.Abs(hit.forwardSlip) < 1e-3f && MathF.Abs(hit.sidewaysSlip) < 1e-3f);
        }
    }

    [Fact]
    public void Car_FullThrottle_AcceleratesWithWheelsRollingAtItsSpeed()
    {
        var (host, car) = FlatGround();
        car.driver.throttle = 1f;
        host.RunFrames(300, Dt);
        float v = car.forwardSpeed;
        Assert.True(v > 12f, $"only {v} m/s after 6 s");
        Assert.True(MathF.Abs(car.position.X) < 0.5f, "drifted sideways");
        foreach (var w in car.wheels)
        {
            // Turns per minute to rim speed: 300 rpm is 31.4 rad/s, which on a 0.35 m wheel makes
            // 11 m/s.
            float surface = w.rpm * 2f * MathF.PI / 60f * w.radius;
            // Driven wheels creep a few per cent ahead under full torque; free ones roll exactly.
            Assert.InRange(surface / v, 0.99f, 1.08f);
            w.GetGroundHit(out var hit);
            Assert.True(MathF.Abs(hit.forwardSlip) < 0.4f);
        }
    }

    [Fact]
    public void Car_BrakesAtSpeed_StopsAndStaysStopped()
    {
        var (host, car) = FlatGround();
        car.driver.throttle = 1f;
        host.RunFrames(250, Dt);
        Assert.True(car.forwardSpeed > 10f);
        car.driver.throttle = 0f;
        car.driver.brake = 1f;
        // Gives the car at most 400 steps, 8 s, to come down to 0.05 m/s.
        Assert.True(host.RunUntil(() => car.body.velocity.Length() < 0.05f, 400, Dt), "did not stop");
        var stopped = car.position;
        host.RunFrames(100, Dt);
        // Creeping on at 0.05 m/s would cover 0.1 m in these 2 s, so the limit asks for a real
        // halt with the brake still held.
        Assert.True(Vector3.Distance(stopped, car.position) < 0.02f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Car_Steering_TurnsTheWaySteered(float steer)
    {
        var (host, car) = FlatGround();
        car.driver.throttle = 0.6f;
        // Speed has to come first, as a car at rest would not turn however it is steered.
        host.RunFrames(150, Dt);
        car.driver.steer = steer;
        host.RunFrames(100, Dt);
        // Positive steering turns right: the heading swings from +Z towards +X.
        Assert.True(Yaw(car) * steer > 0.3f, $"yaw {Yaw(car)}");
        Assert.True(car.position.X * steer > 1f, $"x {car.position.X}");
    }

    [Fact]
    public void Car_HandbrakeTurnAtSpeed_RearWheelsSlideSideways()
    {
        var (host, car) = FlatGround();
        car.driver.throttle = 1f;
        host.RunFrames(300, Dt);
        Assert.True(car.forwardSpeed > 14f);
        car.driver.throttle = 0f;
        car.driver.steer = 0.5f;
        car.driver.handbrake = 1f;
        float maxRearSlip = 0f, maxDrift = 0f;
        for (int i = 0; i < 75; i++)
        {
            host.Step(Dt);
            // Only the rear pair is measured here.
            for (int w = 2; w < 4; w++)
            {
                car.wheels[w].GetGroundHit(out var hit);
                maxRearSlip = MathF.Max(maxRearSlip, MathF.Abs(hit.sidewaysSlip));
            }
            var v = car.body.velocity;
            // At low speed the direction of travel says little about a slide, and normalising a
            // zero velocity would give NaN.
            if (v.Length() > 3f)
            {
                // The angle between travel and heading. Rounding can lift the dot product of two
                // unit vectors just past 1, where Acos returns NaN, hence the clamp.
                float drift = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(v), car.root.transform.forward), -1f, 1f));
                maxDrift = MathF.Max(maxDrift, drift);
            }
        }
        Assert.True(maxRearSlip > 0.35f, $"rear sideways slip only {maxRearSlip}");
        Assert.True(maxDrift > 0.35f, $"body slid only {maxDrift} rad off its heading");
    }

    [Fact]
    public void Wheel_WorldPose_SitsOnTheGroundTurnedBySteeringAndSpin()
    {
        var (host, car) = FlatGround();
        var fl = car.wheels[0];
        fl.GetWorldPose(out var pos, out var rot);
        // The pose gives the wheel's centre, which on ground at y = 0 lies one radius up.
        Assert.Equal(fl.radius, pos.Y, 0.005f);
        Assert.Equal(fl.transform.position.X, pos.X, 1e-4f);
        car.driver.steer = 1f;
        car.driver.throttle = 0.3f;
        host.RunFrames(3, Dt);
        fl.GetWorldPose(out _, out rot);
        // Steered 30° right about the wheel's up axis; the spin turns about its own right axis only.
        var axle = Vector3.Transform(Vector3.UnitX, rot);
        var bodyRight = car.root.transform.right;
        // Measured against the body's own axes, so yaw the car has gained meanwhile drops out.
        // Steering right swings the axle's right end backwards, hence the minus: at 30° it has
        // -0.5 along forward and 0.87 along right.
        float steer = MathF.Atan2(-Vector3.Dot(axle, car.root.transform.forward), Vector3.Dot(axle, bodyRight));
        Assert.Equal(30f * MathF.PI / 180f, steer, 0.01f);
        var before = Vector3.Transform(Vector3.UnitY, rot);
        host.RunFrames(10, Dt);
        fl.GetWorldPose(out _, out rot);
        // A dot product under 0.999 means that the wheel's up mark has turned by more than about
        // 2.6°.
        Assert.True(Vector3.Dot(before, Vector3.Transform(Vector3.UnitY, rot)) < 0.999f, "the wheel should spin");
    }

    // The car controller's skid thresholds: 0.4 forward, 0.35 sideways.
    [Theory]
    [InlineData("wheelspin")]
    [InlineData("locked")]
    public void Wheel_SkiddingAlongItsTrack_PassesTheForwardSlipThreshold(string how)
    {
        var (host, car) = FlatGround();
        if (how == "wheelspin")
        {
            // From rest, this much torque spins the wheels up before the car can gather speed, so
            // the slip is read after only ten steps.
            car.driver.engineTorque = 5000f;
            car.driver.throttle = 1f;
            host.RunFrames(10, Dt);
        }
        else
        {
            car.driver.throttle = 1f;
            host.RunFrames(250, Dt);
            car.driver.throttle = 0f;
            // The brake comes on at speed and the slip is read 0.2 s later, while the car is still
            // moving over its stopped wheels.
            car.driver.brakeTorque = 6000f;
            car.driver.brake = 1f;
            host.RunFrames(10, Dt);
        }
        car.wheels[2].GetGroundHit(out var rear);
        // The sign tells the cases apart: a wheel turning faster than the ground passes gives
        // positive slip, a locked one comes close to -1.
        if (how == "wheelspin") Assert.True(rear.forwardSlip > 0.4f, $"slip {rear.forwardSlip}");
        else Assert.True(rear.forwardSlip < -0.9f, $"slip {rear.forwardSlip}");
        Assert.True(MathF.Abs(rear.sidewaysSlip) < 0.35f);
    }

    [Fact]
    public void Wheel_InTheAir_ReportsNoContactAndZeroNormal()
    {
        var host = new HeadlessHost();
        PhysicsFixtures.Ground();
        var car = PhysicsFixtures.Car(new Vector3(0f, 20f, 0f));
        // In 0.1 s the car falls only a few centimetres from 20 m, so the ground stays far out of
        // the wheels' reach.
        host.RunFrames(5, Dt);
        foreach (var w in car.wheels)
        {
            Assert.False(w.isGrounded);
            Assert.False(w.GetGroundHit(out var hit));
            Assert.Equal(Vector3.Zero, hit.normal);
            Assert.Null(hit.collider);
            // The visual wheel hangs at full travel.
            w.GetWorldPose(out var pos, out _);
            Assert.Equal(w.transform.position.Y - w.suspensionDistance, pos.Y, 1e-3f);
        }
    }

    [Fact]
    public void Wheel_VehicleMovedByGameCode_LosesItsOldGroundUntilTheNextStep()
    {
        var host = new HeadlessHost();
        PhysicsFixtures.Ground();
        var car = PhysicsFixtures.Car(new Vector3(0f, 0.8f, 0f));
        host.RunFrames(60, Dt);
        Assert.All(car.wheels, w => Assert.True(w.isGrounded));

        // A respawn: the old contact 10 m below must not push the lifted car about.
        car.root.transform.position = new Vector3(0f, 10.8f, 0f);
        // Checked before any step has run, so the move itself must drop the contact.
        Assert.All(car.wheels, w =>
        {
            Assert.False(w.isGrounded);
            Assert.False(w.GetGroundHit(out var hit));
            Assert.Null(hit.collider);
        });
        // The fall back takes about 1.5 s, so 2 s are enough for the wheels to find the ground
        // again.
        host.RunFrames(100, Dt);
        Assert.All(car.wheels, w => Assert.True(w.isGrounded));
    }

    [Fact]
    public void Car_ParkedOnSlopeWithHandbrake_DoesNotCreep()
    {
        var host = new HeadlessHost();
        // Turning by -10° about X lifts the +Z end, so the car stands facing uphill.
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -10f * MathF.PI / 180f);
        PhysicsFixtures.Ground(tilt: tilt);
        var up = Vector3.Transform(Vector3.UnitY, tilt);
        // Set off along the slope's normal and tilted with it, so that the wheels come down
        // together.
        var car = PhysicsFixtures.Car(up * 0.8f, tilt);
        car.driver.handbrake = 1f;
        host.RunFrames(100, Dt);
        // Taken after 2 s of settling, so that the drop itself doesn't count as creep.
        var parked = car.position;
        host.RunFrames(500, Dt);
        Assert.True(Vector3.Distance(parked, car.position) < 0.005f, $"crept {Vector3.Distance(parked, car.position)} m in 10 s");

        // Released, it rolls away downhill.
        car.driver.handbrake = 0f;
        host.RunFrames(150, Dt);
        Assert.True(Vector3.Distance(parked, car.position) > 1f);
    }

    [Fact]
    public void Wheel_RollingAlongMeshVerticesAndEdges_NeverLosesTheGround()
    {
        var host = new HeadlessHost();
        // 0.8 m cells: with the car at x = 0.8 its wheels (0.8 m either side) roll along grid lines and through vertices.
        PhysicsFixtures.Ground(cells: 250, cell: 0.8f);
        var car = PhysicsFixtures.Car(new Vector3(0.8f, 0.8f, -80f));
        // Held exactly on the line: no sideways drift, yaw or roll to nudge the rays off it.
        car.body.constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezeRotationY | RigidbodyConstraints.FreezeRotationZ;
        host.RunFrames(60, Dt);
        car.driver.throttle = 1f;
        // Counts wheel samples, not steps: one step with two wheels off the ground adds two.
        int lost = 0;
        for (int i = 0; i < 400; i++)
        {
            host.Step(Dt);
            foreach (var w in car.wheels)
                if (!w.isGrounded) lost++;
        }
        Assert.Equal(0, lost);
        Assert.True(MathF.Abs(car.wheels[0].transform.position.X) < 1e-6f, "the left wheels left the grid line");
        // Zero losses mean little unless the car has travelled: from -80 to -30 is 50 m, more than
        // 60 cells.
        Assert.True(car.position.Z > -30f, $"only reached z = {car.position.Z}");
        // A query ray straight down onto a vertex finds the ground too.
        Assert.True(Velkor.Platform.Physics.Raycast(new Vector3(-40f, 2f, 0f), -Vector3.UnitY, out var hit, 5f));
        Assert.Equal(2f, hit.distance, 0.01f);
    }

    [Theory]
    [InlineData(35000f, 4500f)]
    [InlineData(25000f, 2000f)]
    public void Car_TenMinutesOfRandomInputs_StaysFiniteAndAboveGround(float spring, float damper)
    {
        var host = new HeadlessHost();
        PhysicsFixtures.Ground(cells: 30, cell: 10f);
        // The ground is 300 m across. Without walls the car could drive off its edge, and the
        // height check at the end would fail for that reason.
        PhysicsFixtures.Walls(140f);
        var car = PhysicsFixtures.Car(new Vector3(0f, 0.8f, 0f), spring: spring, damper: damper);
        // The fixed seed repeats the same inputs, so a failure can be run again.
        var random = new Random(1234);
        float lowest = float.MaxValue;
        // 30,000 steps of 0.02 s are the ten minutes.
        for (int step = 0; step < 30_000; step++)
        {
            // Inputs change every 1.2 s and hold in between; throttle and brake may be on
            // together. Adding or reordering draws changes the whole drive that the seed gives.
            if (step % 60 == 0)
            {
                car.driver.throttle = random.NextSingle() < 0.7f ? random.NextSingle() : 0f;
                car.driver.brake = random.NextSingle() < 0.2f ? random.NextSingle() : 0f;
                car.driver.steer = random.NextSingle() * 2f - 1f;
                car.driver.handbrake = random.NextSingle() < 0.15f ? 1f : 0f;
            }
            host.Step(Dt);
            var p = car.position;
            var v = car.body.velocity;
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z) && float.IsFinite(v.Length()), $"not finite at step {step}");
            // Judged by the centre of mass, so that a car lying on its side or roof can still
            // pass.
            lowest = MathF.Min(lowest, car.body.worldCenterOfMass.Y);
            foreach (var w in car.wheels) Assert.True(float.IsFinite(w.rpm));
        }
        Assert.True(lowest > 0f, $"centre of mass went to {lowest} m");
    }
}
