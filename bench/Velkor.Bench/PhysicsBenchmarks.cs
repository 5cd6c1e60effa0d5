using System.Numerics;
using BenchmarkDotNet.Attributes;
using Velkor.Platform;
using Velkor.Platform.Tests.Dynamics;

namespace Velkor.Bench;

/// <summary>
/// Ten test cars lapping a 1.55 km track ribbon (about 1,550 road triangles over an 800-triangle
/// ground), each steered by a simple follower: the cost of one physics step and what it allocates.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private const int StepsPerOp = 50;
    private const float Straight = 400f, Radius = 120f;

    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        PhysicsFixtures.Track(Straight, Radius, width: 14f, segment: 2f);
        var ground = new GameObject("Ground") { layer = LayerMask.Ground };
        ground.AddComponent<MeshCollider>().sharedMesh = PhysicsFixtures.GridMesh(20, 60f, new Vector3(0f, -0.05f, 0f));
        for (int i = 0; i < 10; i++)
        {
            var car = PhysicsFixtures.Car(new Vector3(Radius + (i % 2 == 0 ? -3f : 3f), 0.8f, -180f + 12f * i), name: "Car" + i);
            var follower = car.root.AddComponent<TrackFollower>();
            follower.driver = car.driver;
            follower.targetSpeed = 18f + 0.8f * i;
        }
        // Off the grid and up to speed: the steady state is what is measured.
        _host.RunFrames(600, PhysicsFixtures.Step);
    }

    [Benchmark(OperationsPerInvoke = StepsPerOp, Description = "physics step, 10 cars on a track mesh")]
    public void Step()
    {
        for (int i = 0; i < StepsPerOp; i++) _host.Step(PhysicsFixtures.Step);
    }

    /// <summary>Steers a test car at a point ahead on the centre line and holds a speed.</summary>
    public sealed class TrackFollower : Behaviour
    {
        public TestDriver? driver;
        public float targetSpeed = 22f;

        public override void FixedUpdate()
        {
            var d = driver!;
            var t = transform;
            var aim = PhysicsFixtures.TrackAim(t.position, Straight, Radius, 14f);
            var local = t.InverseTransformPoint(aim);
            d.steer = Math.Clamp(MathF.Atan2(local.X, local.Z) * 2.5f, -1f, 1f);
            float speed = Vector3.Dot(GetComponent<Rigidbody>()!.velocity, t.forward);
            d.throttle = speed < targetSpeed ? 1f : 0f;
            d.brake = speed > targetSpeed + 4f ? 0.5f : 0f;
        }
    }
}
