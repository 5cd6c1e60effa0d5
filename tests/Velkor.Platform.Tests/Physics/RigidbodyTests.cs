/*
 * Checks how a Rigidbody answers to forces, moves, limits and bad values, and how its world ends
 * with its scene. Most tests follow one pattern: create a host, build a body through the fixtures,
 * change it, step the host and compare the result with a value worked out by hand. The step
 * between change and check matters, because forces and transform changes take effect when the
 * physics runs. FloatingBox removes gravity and angular damping, so that little but the tested
 * input moves the body.
 */
using System.Numerics;
using Velkor.Platform;

namespace Velkor.Platform.Tests.Dynamics;

/// <summary>Forces, poses kept in step with the transform, moves, rotation limits and the world's life.</summary>
public class RigidbodyTests
{
    private const float Dt = PhysicsFixtures.Step;

    private static Rigidbody FloatingBox(HeadlessHost host, float mass)
    {
        var rb = PhysicsFixtures.Box("box", new Vector3(0f, 10f, 0f), Vector3.One, mass);
        rb.useGravity = false;
        rb.angularDamping = 0f;
        // One step runs before the test acts, so the body is already part of the simulation when
        // the first force arrives.
        host.Step(Dt);
        return rb;
    }

    /// <summary>
    /// Force gives amount / mass × Dt: 100 / 2 × 0.02 = 1 m/s, but only 0.04 at 50 kg. Acceleration
    /// leaves out the mass, Impulse leaves out the time (8 / 4 = 2), and VelocityChange leaves out
    /// both.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 2f, 100f, 100f / 2f * Dt)]
    [InlineData(ForceMode.Force, 50f, 100f, 100f / 50f * Dt)]
    [InlineData(ForceMode.Acceleration, 50f, 3f, 3f * Dt)]
    [InlineData(ForceMode.Impulse, 4f, 8f, 2f)]
    [InlineData(ForceMode.VelocityChange, 40f, 1.5f, 1.5f)]
    public void AddForce_OneStep_ChangesVelocityByMode(ForceMode mode, float mass, float amount, float expected)
    {
        var host = new HeadlessHost();
        var rb = FloatingBox(host, mass);
        rb.AddForce(new Vector3(amount, 0f, 0f), mode);
        host.Step(Dt);
        Assert.Equal(expected, rb.velocity.X, 1e-3f);
        Assert.Equal(0f, rb.velocity.Y, 1e-5f);
    }

    [Fact]
    public void AddForceAtPosition_AboveCentre_PushesAndTurns()
    {
        var host = new HeadlessHost();
        var rb = FloatingBox(host, 10f);
        // The push lands 1 m above the centre of mass. An impulse of 50 on 10 kg still gives the
        // full 5 m/s, since the offset adds spin without taking anything from the linear speed.
        rb.AddForceAtPosition(new Vector3(50f, 0f, 0f), rb.worldCenterOfMass + Vector3.UnitY, ForceMode.Impulse);
        host.Step(Dt);
        Assert.Equal(5f, rb.velocity.X, 1e-3f);
        // r × F with r up and F along +X turns about −Z.
        Assert.True(rb.angularVelocity.Z < -1f, $"{rb.angularVelocity}");
    }

    [Fact]
    public void AddRelativeTorque_AboutLocalUp_YawsATurnedBody()
    {
        var host = new HeadlessHost();
        var rb = FloatingBox(host, 10f);
        rb.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        host.Step(Dt);
        rb.AddRelativeTorque(new Vector3(0f, 5f, 0f), ForceMode.VelocityChange);
        // VelocityChange ignores inertia, so 5 means 5 rad/s. Turning the spin back into the
        // body's own frame makes the check independent of how the body lies in the world.
        host.Step(Dt);
        // The body's up now points along world −Z.
        var localSpin = Vector3.Transform(rb.angularVelocity, Quaternion.Inverse(rb.rotation));
        Assert.Equal(5f, localSpin.Y, 0.05f);
        Assert.True(MathF.Abs(localSpin.X) < 0.05f && MathF.Abs(localSpin.Z) < 0.05f);
    }

    [Fact]
    public void Transform_MovedByGameCode_TeleportsTheBody()
    {
        var host = new HeadlessHost();
        PhysicsFixtures.Ground();
        var rb = PhysicsFixtures.Box("box", new Vector3(0f, 0.5f, 0f), Vector3.One);
        // The box comes to rest on the ground first, so the move also has to get a resting body
        // falling again.
        host.RunFrames(50, Dt);
        rb.transform.position = new Vector3(20f, 5f, 3f);
        host.Step(Dt);
        Assert.Equal(20f, rb.position.X, 1e-3f);
        // One step of gravity lowers the box by only about 4 mm, so it must be just under 5. The
        // fall of 4.5 m then takes about one second, and the 100 steps below last two.
        Assert.True(rb.position.Y < 5f && rb.position.Y > 4.9f, $"y {rb.position.Y}");
        host.RunFrames(100, Dt);
        Assert.Equal(0.5f, rb.transform.position.Y, 0.02f);
        Assert.Equal(20f, rb.transform.position.X, 0.01f);
    }

    [Fact]
    public void MovePosition_Kinematic_ArrivesInOneStepAndPushesWhatIsThere()
    {
        var host = new HeadlessHost();
        var pusher = PhysicsFixtures.Box("pusher", new Vector3(0f, 1f, 0f), new Vector3(1f, 1f, 1f));
        pusher.isKinematic = true;
        // The two boxes overlap by 0.01 m from the start, so the pusher meets the target at once.
        var target = PhysicsFixtures.Box("target", new Vector3(0.99f, 1f, 0f), Vector3.One);
        target.useGravity = false;
        host.Step(Dt);
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
        pusher.MovePosition(new Vector3(0.2f, 1f, 0f));
        pusher.MoveRotation(rot);
        host.Step(Dt);
        Assert.Equal(0.2f, pusher.position.X, 1e-4f);
        Assert.Equal(0.2f, pusher.transform.position.X, 1e-4f);
        Assert.True(EulerMath.Angle(rot, pusher.rotation) < 0.01f);
        // Covering 0.2 m in one 0.02 s step amounts to 10 m/s. The target only gains speed if the
        // contact sees that motion; a plain jump to the new place would not carry it over.
        Assert.True(target.velocity.X > 2f, $"target not pushed: {target.velocity}");
        // A kinematic body stays where it was put.
        host.RunFrames(20, Dt);
        Assert.Equal(0.2f, pusher.position.X, 1e-4f);
    }

    [Fact]
    public void MovePosition_Dynamic_PlacesTheBodyAndKeepsItsVelocity()
    {
        var host = new HeadlessHost();
        var rb = FloatingBox(host, 5f);
        rb.velocity = new Vector3(0f, 0f, 2f);
        rb.MovePosition(new Vector3(7f, 10f, 0f));
        host.Step(Dt);
        Assert.Equal(7f, rb.position.X, 1e-4f);
        // The body is placed at z = 0 and then moves on within the same step, 2 × 0.02 = 0.04 m.
        // The 7 m jump in X must not turn into speed.
        Assert.Equal(2f * Dt, rb.position.Z, 1e-3f);
        Assert.Equal(2f, rb.velocity.Z, 1e-4f);
    }

    [Fact]
    public void FreezeRotationZ_TurnedBody_NeverRollsAboutItsOwnAxis()
    {
        var host = new HeadlessHost();
        var rb = FloatingBox(host, 10f);
        rb.constraints = RigidbodyConstraints.FreezeRotationZ;
        // Raised so that the general spin limit doesn't hide a failure of the frozen axis. The
        // fixed seed below repeats the same torques on each run.
        rb.maxAngularVelocity = 50f;
        var random = new Random(7);
        for (int i = 0; i < 200; i++)
        {
            var t = new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * 40f;
            rb.AddTorque(t);
            host.Step(Dt);
            // The frozen axis belongs to the body and turns with it, so the spin is measured in
            // the body's frame.
            var local = Vector3.Transform(rb.angularVelocity, Quaternion.Inverse(rb.rotation));
            Assert.True(MathF.Abs(local.Z) < 1e-3f, $"rolled at {local.Z} rad/s on step {i}");
        }
        // Without this check, a body that didn't turn at all would pass too.
        Assert.True(rb.angularVelocity.Length() > 0.5f, "the free axes should turn");
    }

    [Fact]
    public void MaxAngularVelocity_HugeTorque_CapsTheSpin()
    {
        var host = new HeadlessHost();
        var rb = FloatingBox(host, 1f);
        rb.maxAngularVelocity = 2f;
        for (int i = 0; i < 20; i++)
        {
            // A 1 kg unit cube has an inertia of 1/6, so this torque would add over 100 rad/s per
            // step. The limit applies to the length of the whole spin vector, not to each axis.
            rb.AddTorque(new Vector3(0f, 1000f, 300f));
            host.Step(Dt);
            Assert.True(rb.angularVelocity.Length() <= 2f + 1e-3f, $"{rb.angularVelocity.Length()}");
        }
        Assert.Equal(2f, rb.angularVelocity.Length(), 0.01f);
    }

    [Fact]
    public void CenterOfMass_FollowsChildCollidersUntilSet()
    {
        var host = new HeadlessHost();
        var root = new GameObject("root");
        var rb = root.AddComponent<Rigidbody>();
        var child = new GameObject("child");
        child.transform.SetParent(root.transform, false);
        child.transform.localPosition = new Vector3(0f, 0f, 2f);
        child.AddComponent<SphereCollider>().radius = 0.5f;
        // Read before any step: the only collider is the child's sphere, so the centre of mass
        // lies at its offset from the root. Once a value is set, that value stays in force and the
        // collider no longer decides it.
        Assert.Equal(new Vector3(0f, 0f, 2f), rb.centerOfMass);
        rb.centerOfMass = new Vector3(0f, -0.5f, 0f);
        host.Step(Dt);
        Assert.Equal(-0.5f, rb.centerOfMass.Y);
        // The root falls during the step, so the expected height is taken from where it is now.
        Assert.Equal(root.transform.position.Y - 0.5f, rb.worldCenterOfMass.Y, 1e-4f);
    }

    [Fact]
    public void Rigidbody_NonFiniteInputs_AreIgnored()
    {
        var host = new HeadlessHost();
        var rb = FloatingBox(host, 1f);
        rb.AddForce(new Vector3(float.NaN, 0f, 0f));
        rb.velocity = new Vector3(float.PositiveInfinity, 0f, 0f);
        // One bad component rejects the whole vector: y stays at 10 and does not become 1.
        rb.position = new Vector3(float.NaN, 1f, 1f);
        rb.mass = float.NaN;
        host.Step(Dt);
        Assert.Equal(Vector3.Zero, rb.velocity);
        Assert.Equal(10f, rb.position.Y, 1e-4f);
        Assert.True(float.IsFinite(rb.mass));
    }

    [Fact]
    public void Instantiate_CarCopy_RunsOnItsOwnBodyAndWheels()
    {
        var host = new HeadlessHost();
        PhysicsFixtures.Ground();
        var original = PhysicsFixtures.Car(new Vector3(0f, 0.8f, 0f));
        host.RunFrames(20, Dt);
        var copy = EngineObject.Instantiate(original.root, new Vector3(10f, 0.8f, 0f), Quaternion.Identity);
        var copyDriver = copy.GetComponent<TestDriver>()!;
        // The copied driver must point at the copy's own wheels. If it still held the original's,
        // the throttle below would drive the wrong car.
        Assert.All(copyDriver.wheels, w => Assert.Same(copy.transform, w.transform.parent));
        copyDriver.throttle = 1f;
        host.RunFrames(100, Dt);
        Assert.NotSame(original.body, copy.GetComponent<Rigidbody>());
        Assert.True(copy.transform.position.Z > 3f, "the copy should drive");
        Assert.Equal(0f, original.position.Z, 0.01f);
        Assert.Equal(0.5f, copy.transform.position.Y, 0.03f);
        Assert.All(copyDriver.wheels, w => Assert.True(w.isGrounded));
    }

    [Fact]
    public void Scene_Unloaded_DisposesItsWorld()
    {
        var host = new HeadlessHost();
        Rigidbody? kept = null;
        host.Load(new SceneDefinition("race", 1, _ => kept = PhysicsFixtures.Box("box", Vector3.Zero, Vector3.One)));
        // Taken while the box is alive, since loading the next scene removes the box.
        var raceScene = kept!.gameObject.scene!;
        host.Step(Dt);
        var world = raceScene.TryGetSystem<PhysicsWorld>();
        Assert.NotNull(world);
        host.Load(new SceneDefinition("menu", 2, _ => { }));
        Assert.True(world!.IsDisposed);
        host.RunFrames(3, Dt);
        // The ray passes through the place where the box was, so a hit would mean that the old
        // world still answers queries.
        Assert.False(Velkor.Platform.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f));
    }
}
