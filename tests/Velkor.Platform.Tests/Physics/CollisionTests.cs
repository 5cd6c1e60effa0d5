/*
 * Lets boxes fall, slide and part in a headless world and checks the collision notices that
 * NoticeRecorder collects on the objects involved. Every test builds its bodies after the host,
 * attaches a recorder, runs a fixed number of frames and then counts notices or inspects the first
 * enter. Relative velocity is the other body's velocity minus the recorder's own, so the two sides
 * of one contact see opposite signs.
 */
using System.Numerics;
using Velkor.Platform;

namespace Velkor.Platform.Tests.Dynamics;

/// <summary>Collision notices: once per touching pair, with impact speed and contact points.</summary>
public class CollisionTests
{
    private const float Dt = PhysicsFixtures.Step;

    [Fact]
    public void BoxDroppedOnMeshGround_EntersOnceWithItsImpactSpeed()
    {
        var host = new HeadlessHost();
        var ground = PhysicsFixtures.Ground(cells: 10, cell: 2f);
        var groundLog = ground.AddComponent<NoticeRecorder>();
        // Over a grid vertex, so that several triangles touch the box at once.
        var box = PhysicsFixtures.Box("box", new Vector3(0f, 5.5f, 0f), Vector3.One);
        var boxLog = box.gameObject.AddComponent<NoticeRecorder>();
        host.RunFrames(150, Dt);

        Assert.Equal(1, boxLog.Count("collisionEnter"));
        Assert.Equal(1, groundLog.Count("collisionEnter"));
        Assert.Equal(0, boxLog.Count("collisionExit"));
        // The box is 1 m high, so its underside starts 5 m above the ground and lands at √(2 ×
        // 9.81 × 5) ≈ 9.9 m/s. The 6 % tolerance below leaves room for a fall computed in steps.
        float impact = MathF.Sqrt(2f * 9.81f * 5f);
        var e = boxLog.enters[0];
        // The ground, seen from the falling box, comes up at the impact speed.
        Assert.Equal(impact, e.relativeVelocity.Y, impact * 0.06f);
        Assert.True(e.contacts >= 1);
        Assert.Equal(1f, e.normal.Y, 0.01f);
        Assert.Equal(0f, e.point.Y, 0.05f);
        Assert.Same(ground.GetComponent<MeshCollider>(), e.other);
        var g = groundLog.enters[0];
        // The same impact seen from the ground: the box comes down, so velocity and normal both
        // change sign.
        Assert.Equal(-impact, g.relativeVelocity.Y, impact * 0.06f);
        Assert.Equal(-1f, g.normal.Y, 0.01f);
    }

    [Fact]
    public void SlidingBoxHitsRestingBox_RelativeVelocityIsTheClosingSpeed()
    {
        var host = new HeadlessHost();
        var a = PhysicsFixtures.Box("a", new Vector3(-3f, 0f, 0f), Vector3.One);
        var b = PhysicsFixtures.Box("b", new Vector3(0f, 0f, 0f), Vector3.One);
        // Without gravity the boxes need no floor and the approach stays purely along X.
        a.useGravity = b.useGravity = false;
        var log = b.gameObject.AddComponent<NoticeRecorder>();
        host.Step(Dt);
        // The centres are 3 m apart and the boxes 1 m wide, so a crosses a 2 m gap before it hits
        // b.
        a.velocity = new Vector3(6f, 0f, 0f);
        host.RunFrames(40, Dt);
        Assert.Equal(1, log.Count("collisionEnter"));
        Assert.Equal(6f, log.enters[0].relativeVelocity.X, 0.1f);
        // The normal pushes b away from a.
        Assert.Equal(1f, log.enters[0].normal.X, 0.05f);
        Assert.True(b.velocity.X > 1f);
    }

    [Fact]
    public void BodiesSeparating_GetOneExit()
    {
        var host = new HeadlessHost();
        PhysicsFixtures.Ground();
        var box = PhysicsFixtures.Box("box", new Vector3(0f, 0.5f, 0f), Vector3.One);
        var log = box.gameObject.AddComponent<NoticeRecorder>();
        host.RunFrames(20, Dt);
        // Throws the resting box off the ground. The run that follows must end before it lands
        // again, or a second enter would be counted.
        box.velocity = new Vector3(0f, 8f, 0f);
        host.RunFrames(20, Dt);
        Assert.Equal(1, log.Count("collisionEnter"));
        Assert.Equal(1, log.Count("collisionExit"));
    }
}
