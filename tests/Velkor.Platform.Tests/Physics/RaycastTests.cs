/*
 * Checks what ray queries report against scenes whose distances can be worked out by hand. Each
 * test creates a HeadlessHost first, then places unit boxes or fixture cars, steps the host where
 * bodies must settle, and casts. The simple casts cover order, masks, triggers and moved
 * colliders. The later tests compare the specialised queries, which leave out one car's own
 * colliders or serve a wheel, with the general ones, so a faster path can't drift away from the
 * plain answer.
 */
using System.Numerics;
using Velkor.Platform;
using P = Velkor.Platform.Physics;

namespace Velkor.Platform.Tests.Dynamics;

/// <summary>Ray casts: nearest hit, masks, triggers, hierarchy and the all-hits buffer.</summary>
public class RaycastTests
{
    /// <summary>
    /// Has no Rigidbody, so queries see a still collider. The size is left at its default, a 1 m
    /// cube, which puts the near face half a metre before the given centre.
    /// </summary>
    private static GameObject StaticBox(string name, Vector3 position, int layer = 0, bool trigger = false)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = trigger;
        return go;
    }

    [Fact]
    public void Raycast_TwoBoxesAhead_ReturnsTheNearestWithPointNormalAndDistance()
    {
        new HeadlessHost();
        StaticBox("far", new Vector3(0f, 0f, 10f));
        var near = StaticBox("near", new Vector3(0f, 0f, 5f));
        // The direction is three units long, yet the distance must come out in metres: 5 - 0.5 =
        // 4.5. The far box is created first, so the order of creation can't give the right answer
        // by luck.
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ * 3f, out var hit, 100f));
        Assert.Same(near.GetComponent<BoxCollider>(), hit.collider);
        Assert.Equal(4.5f, hit.distance, 1e-3f);
        Assert.Equal(new Vector3(0f, 0f, 4.5f), hit.point);
        Assert.Equal(-1f, hit.normal.Z, 1e-4f);
        // A reach of 4 stops short of the face at 4.5, and a direction of no length counts as a
        // miss.
        Assert.False(P.Raycast(Vector3.Zero, Vector3.UnitZ, 4f));
        Assert.False(P.Raycast(Vector3.Zero, Vector3.Zero, 100f));
    }

    [Theory]
    [InlineData(P.DefaultRaycastLayers, "near")]
    [InlineData(1 << LayerMask.Ground, "far")]
    [InlineData(1 << LayerMask.Water, null)]
    public void Raycast_LayerMask_SkipsLayersOutsideIt(int mask, string? expected)
    {
        new HeadlessHost();
        StaticBox("near", new Vector3(0f, 0f, 5f));
        StaticBox("far", new Vector3(0f, 0f, 10f), LayerMask.Ground);
        // The mask holds one bit per layer, so 1 << Ground lets the ray through the near box,
        // which is on layer 0. On a miss the hit has no collider, which is why a null name is
        // expected.
        bool hit = P.Raycast(Vector3.Zero, Vector3.UnitZ, out var h, 100f, mask);
        Assert.Equal(expected != null, hit);
        Assert.Equal(expected, h.collider?.name);
    }

    [Fact]
    public void Raycast_DefaultLayers_PassOverIgnoreRaycastAndTriggers()
    {
        new HeadlessHost();
        StaticBox("hidden", new Vector3(0f, 0f, 3f), LayerMask.IgnoreRaycast);
        StaticBox("zone", new Vector3(0f, 0f, 5f), trigger: true);
        StaticBox("wall", new Vector3(0f, 0f, 8f));
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out var h));
        Assert.Equal("wall", h.collider!.name);
        // An explicit Collide lets this one call hit the trigger at 5 m. The box at 3 m is still
        // passed over, because the layer mask leaves it out whatever the trigger setting is.
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out h, 100f, P.DefaultRaycastLayers, QueryTriggerInteraction.Collide));
        Assert.Equal("zone", h.collider!.name);
        // With no per-call choice, the query follows this global switch.
        P.queriesHitTriggers = true;
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out h));
        Assert.Equal("zone", h.collider!.name);
    }

    [Fact]
    public void Raycast_HitOnAChildCollider_ReportsItsBodyAndRootObject()
    {
        var host = new HeadlessHost();
        PhysicsFixtures.Ground();
        var car = PhysicsFixtures.Car(new Vector3(0f, 0.8f, 10f));
        host.RunFrames(20, PhysicsFixtures.Step);
        // At rest the car's box spans about 0.6 to 1.3 m above the ground, so a level ray at 0.9
        // meets it. The collider is the child's, while the hit's transform and game object are
        // those of the body's root.
        Assert.True(P.Raycast(new Vector3(0f, 0.9f, 0f), Vector3.UnitZ, out var h, 50f));
        Assert.Equal("Body", h.collider!.name);
        Assert.Same(car.root, h.rootObject);
        Assert.Same(car.body, h.rigidbody);
        Assert.Same(car.root.transform, h.transform);
        Assert.Equal(LayerMask.Default, h.gameObject!.layer);
    }

    [Fact]
    public void Raycast_StartingInsideACollider_IgnoresThatCollider()
    {
        new HeadlessHost();
        StaticBox("around", Vector3.Zero);
        StaticBox("ahead", new Vector3(0f, 0f, 6f));
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out var h));
        Assert.Equal("ahead", h.collider!.name);
    }

    [Fact]
    public void RaycastAll_FillsTheBufferNearestFirstUpToItsSize()
    {
        new HeadlessHost();
        // Created out of order, so the sorted result has to come from the query.
        foreach (float z in new[] { 12f, 4f, 8f }) StaticBox("box" + z, new Vector3(0f, 0f, z));
        var buffer = new RaycastHit[8];
        int n = P.RaycastAll(Vector3.Zero, Vector3.UnitZ, buffer, 100f);
        Assert.Equal(3, n);
        Assert.Equal(new[] { "box4", "box8", "box12" }, buffer.Take(n).Select(b => b.collider!.name));
        Assert.True(buffer[0].distance < buffer[1].distance && buffer[1].distance < buffer[2].distance);
        // Three boxes lie on the ray but only two fit: the return value counts the entries
        // written, not the colliders met.
        var small = new RaycastHit[2];
        Assert.Equal(2, P.RaycastAll(Vector3.Zero, Vector3.UnitZ, small, 100f));
    }

    [Fact]
    public void Raycast_ColliderAddedThisFrame_IsFoundAtOnce()
    {
        var host = new HeadlessHost();
        // One step runs first, so the box joins a world that has already been stepped. No step
        // follows the creation or the move, so both casts must pick up the change themselves.
        host.Step(PhysicsFixtures.Step);
        var box = StaticBox("late", new Vector3(0f, 0f, 5f));
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        box.transform.position = new Vector3(0f, 0f, 9f);
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out var h));
        Assert.Equal(8.5f, h.distance, 1e-3f);
    }

    [Fact]
    public void Raycast_StillColliderUnderAMovedParent_IsFoundWhereTheParentTookIt()
    {
        var host = new HeadlessHost();
        var holder = new GameObject("holder").transform;
        var box = StaticBox("held", Vector3.Zero);
        box.transform.SetParent(holder, false);
        holder.position = new Vector3(0f, 0f, 5f);
        host.Step(PhysicsFixtures.Step);
        // The ray starts at z = -10 and the box face is at 5 - 0.5, which gives 14.5.
        Assert.True(P.Raycast(new Vector3(0f, 0f, -10f), Vector3.UnitZ, out var h));
        Assert.Equal(14.5f, h.distance, 1e-3f);

        // Only the grandparent moves: the box goes with it.
        var top = new GameObject("top").transform;
        // Keeping the world pose means that the new parent alone moves nothing. Once top moves by
        // 10, the box centre is at 15 and the distance grows to 24.5.
        holder.SetParent(top, true);
        host.Step(PhysicsFixtures.Step);
        top.position = new Vector3(0f, 0f, 10f);
        host.Step(PhysicsFixtures.Step);
        Assert.True(P.Raycast(new Vector3(0f, 0f, -10f), Vector3.UnitZ, out h));
        Assert.Equal(24.5f, h.distance, 1e-3f);
    }

    [Fact]
    public void RaycastIgnoring_FromInsideACar_SkipsItsOwnBoxesAndFindsTheNextCar()
    {
        var host = new HeadlessHost();
        PhysicsFixtures.Ground();
        var self = PhysicsFixtures.Car(new Vector3(0f, 0.8f, 0f), name: "Self");
        var ahead = PhysicsFixtures.Car(new Vector3(0f, 0.8f, 12f), name: "Ahead");
        host.RunFrames(20, PhysicsFixtures.Step);
        // The car's box spans 0.1 to 0.8 m above its root, so this point lies inside it, and a
        // plain cast could meet the car's own parts.
        var origin = self.position + Vector3.UnitY * 0.5f;

        Assert.True(P.RaycastIgnoring(origin, Vector3.UnitZ, self.root.transform, out var hit, 50f));
        Assert.Same(ahead.root, hit.rootObject);
        // What the every-hit buffer finds first past the car's own boxes, to the same point.
        var all = new RaycastHit[8];
        int n = P.RaycastAll(origin, Vector3.UnitZ, all, 50f);
        var expected = all.Take(n).First(h => h.rootObject != self.root);
        Assert.Same(expected.collider, hit.collider);
        Assert.Equal(expected.distance, hit.distance, 1e-4f);
        Assert.Equal(expected.normal, hit.normal);
        // Behind the car the level ray runs above flat ground and finds nothing.
        Assert.False(P.RaycastIgnoring(origin, -Vector3.UnitZ, self.root.transform, out _, 50f));
    }

    [Theory]
    [InlineData(null, 50f, "nothing ahead but the open road")]
    [InlineData(6f, 50f, "a wall before the next car")]
    [InlineData(20f, 50f, "the next car before a wall")]
    [InlineData(20f, 8f, "the next car beyond the probe's reach")]
    public void NearestBodyIgnoring_AnswersAsTheFullQuery_WhenItsHitIsABody(float? wallAt, float length, string where)
    {
        var host = new HeadlessHost();
        PhysicsFixtures.Ground();
        var self = PhysicsFixtures.Car(new Vector3(0f, 0.8f, 0f), name: "Self");
        var ahead = PhysicsFixtures.Car(new Vector3(0f, 0.8f, 12f), name: "Ahead");
        if (wallAt is float z) StaticBox("wall", new Vector3(0f, 1f, z));
        host.RunFrames(20, PhysicsFixtures.Step);
        var origin = self.position + Vector3.UnitY * 0.5f;

        // Forward, backward, and slightly to the side: at the next car's rear, 9.9 m away, the
        // slanted ray is about 0.5 m off centre, still within the car's half width of 0.9.
        foreach (var dir in new[] { Vector3.UnitZ, -Vector3.UnitZ, Vector3.Normalize(new Vector3(0.05f, 0f, 1f)) })
        {
            bool full = P.RaycastIgnoring(origin, dir, self.root.transform, out var expected, length);
            // The body query must say yes only when the nearest hit of all belongs to a body. A
            // wall at 6 m hides the car and makes it false; a wall at 20 m stands behind the car
            // and changes nothing; a reach of 8 m ends before the car's rear at 9.9.
            bool onBody = full && expected.rigidbody != null;
            Assert.True(onBody == P.NearestBodyIgnoring(origin, dir, self.root.transform, out var hit, length), $"{where}, {dir}");
            if (!onBody) continue;
            Assert.Same(expected.collider, hit.collider);
            // Compared without a tolerance, so both queries must arrive at the very same distance.
            Assert.Equal(expected.distance, hit.distance);
            Assert.Equal(expected.normal, hit.normal);
            Assert.Same(ahead.root, hit.rootObject);
        }
    }

    [Theory]
    [InlineData(null, 50f, false)]
    [InlineData(6f, 50f, true)]
    [InlineData(20f, 50f, true)]
    [InlineData(20f, 19.4f, false)]
    [InlineData(20f, 19.6f, true)]
    public void StaticAheadIgnoring_FindsStillCollidersWithinReach_NotBodies(float? wallAt, float length, bool expected)
    {
        var host = new HeadlessHost();
        PhysicsFixtures.Ground();
        var self = PhysicsFixtures.Car(new Vector3(0f, 0.8f, 0f), name: "Self");
        PhysicsFixtures.Car(new Vector3(0f, 0.8f, 12f), name: "Ahead");
        // The wall's near face is half a metre before its centre.
        if (wallAt is float z) StaticBox("wall", new Vector3(0f, 1f, z));
        host.RunFrames(20, PhysicsFixtures.Step);
        var origin = self.position + Vector3.UnitY * 0.5f;
        // The wall at 20 m has its face at 19.5, so a reach of 19.4 misses it and 19.6 finds it.
        // The car in between neither counts as a hit nor blocks the way to the wall, and without a
        // wall the answer is false.
        Assert.Equal(expected, P.StaticAheadIgnoring(origin, Vector3.UnitZ, self.root.transform, length));
        // Behind the car there is only open ground.
        Assert.False(P.StaticAheadIgnoring(origin, -Vector3.UnitZ, self.root.transform, length));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RaycastIgnoring_CarTeleportedByGameCode_IsFoundWhereItWasPut(bool throughBody)
    {
        var host = new HeadlessHost();
        PhysicsFixtures.Ground();
        var self = PhysicsFixtures.Car(new Vector3(0f, 0.8f, 0f), name: "Self");
        var other = PhysicsFixtures.Car(new Vector3(30f, 0.8f, 0f), name: "Other");
        host.RunFrames(10, PhysicsFixtures.Step);
        var origin = self.position + Vector3.UnitY * 0.5f;
        Assert.False(P.RaycastIgnoring(origin, Vector3.UnitZ, self.root.transform, out _, 40f));

        // Asked once before the move, so anything kept from that answer would be stale.
        Assert.False(P.RaycastIgnoring(origin, Vector3.UnitZ, self.root.transform, out _, 40f));
        var to = new Vector3(0f, 0.8f, 20f);
        // Both ways of moving the car must show in the next query, though no physics step runs in
        // between.
        if (throughBody) other.body.position = to;
        else other.root.transform.position = to;
        Assert.True(P.RaycastIgnoring(origin, Vector3.UnitZ, self.root.transform, out var hit, 40f));
        Assert.Same(other.root, hit.rootObject);
        // The car is 4.2 m long, so its rear face is 2.1 m before its centre, at 17.9.
        Assert.Equal(20f - 2.1f - 0f, hit.distance, 0.05f);
    }

    [Theory]
    [InlineData(0f, 0f, "a vertex")]
    [InlineData(0.4f, 0f, "an edge along x")]
    [InlineData(0f, 0.4f, "an edge along z")]
    [InlineData(0.4f, 0.4f, "a diagonal")]
    [InlineData(0.2f, 0.6f, "inside a triangle")]
    [InlineData(-39.6f, 39.2f, "a vertex near the corner")]
    public void WheelRay_OnTheGroundsVerticesAndEdges_HitsTheSurfaceAsTheTreeDoes(float x, float z, string where)
    {
        var host = new HeadlessHost();
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1f, 0f, 0.3f)), 0.15f);
        var ground = PhysicsFixtures.Ground(cells: 100, cell: 0.8f, tilt: tilt);
        // Stands beyond the edge of the 80 m ground and away from the ray; it only supplies the
        // body that WheelRay asks for.
        var car = PhysicsFixtures.Car(new Vector3(50f, 5f, 50f));
        host.Step(PhysicsFixtures.Step);
        var world = PhysicsSystem.WorldOf(ground.scene!)!;

        // Straight down the tilted ground's normal onto one of its grid points, lines or faces.
        var up = Vector3.Transform(Vector3.UnitY, tilt);
        // Turning the grid point by the same tilt puts it on the surface. The start is 0.9 m out
        // along the normal, so the 1.2 m ray reaches the ground with 0.3 m to spare.
        var origin = Vector3.Transform(new Vector3(x, 0f, z), tilt) + up * 0.9f;
        Jitter2.Collision.Shapes.RigidBodyShape? last = null;
        Assert.True(world.WheelRay(origin, -up, 1.2f, LayerMask.Default, car.body.body!, ref last, out var hit), where);
        Assert.Same(ground.GetComponent<MeshCollider>(), hit.collider);
        Assert.Equal(0.9f, hit.distance, 1e-3f);
        Assert.True(Vector3.Dot(hit.normal, up) > 0.9999f, $"{where}: normal {hit.normal}");
        Assert.NotNull(last);

        // The engine's own cast agrees; and asked again with last step's shape first, the same answer.
        Assert.True(P.Raycast(origin, -up, out var tree, 1.2f));
        Assert.Equal(tree.distance, hit.distance, 1e-5f);
        // last carries the shape that was hit from one call to the next. Passing it back in must
        // change neither the point nor the shape, and a miss must clear it.
        var first = last;
        Assert.True(world.WheelRay(origin, -up, 1.2f, LayerMask.Default, car.body.body!, ref last, out var again));
        Assert.Equal(hit.point, again.point);
        Assert.Same(first, last);
        // Off the ground's far edge nothing is there.
        var off = Vector3.Transform(new Vector3(45f, 0f, 0f), tilt) + up * 0.9f;
        Assert.False(world.WheelRay(off, -up, 1.2f, LayerMask.Default, car.body.body!, ref last, out _));
        Assert.Null(last);
    }
}
