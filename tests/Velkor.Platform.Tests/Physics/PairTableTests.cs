using System.Numerics;
using Velkor.Platform;

namespace Velkor.Platform.Tests.Dynamics;

/// <summary>The simulation's table of touching shape pairs: small, free of still pairs, and able to grow and shrink.</summary>
public class PairTableTests
{
    private const float Dt = PhysicsFixtures.Step;

    private static PhysicsWorld WorldOf(Component c) => c.gameObject.scene!.TryGetSystem<PhysicsWorld>()!;

    [Fact]
    public void StillShapesOverlapping_MakeNoPairs_AndABoxStillLandsOnThem()
    {
        var host = new HeadlessHost();
        // A ground of 800 triangles crossed by walls and a second, overlapping ground: still
        // shapes touching each other everywhere.
        PhysicsFixtures.Ground(cells: 20, cell: 2f);
        var second = PhysicsFixtures.Ground(cells: 10, cell: 3f);
        second.transform.position = new Vector3(0f, 0.05f, 0f);
        PhysicsFixtures.Walls(15f);
        var box = PhysicsFixtures.Box("box", new Vector3(1f, 3f, 1f), Vector3.One);
        var log = box.gameObject.AddComponent<NoticeRecorder>();
        host.RunFrames(100, Dt);

        var (slots, pairs) = WorldOf(box).PairTable;
        Assert.Equal(PhysicsWorld.PairTableSlots, slots);
        // Only the box's own neighbours: a few triangles of each ground.
        Assert.InRange(pairs, 1, 40);
        Assert.True(log.Count("collisionEnter") >= 1);
        Assert.InRange(box.transform.position.Y, 0.4f, 0.7f);
    }

    [Fact]
    public void CrowdOfBodies_GrowsTheTable_NoneFallsThrough_AndItShrinksOnceTheyAreGone()
    {
        var host = new HeadlessHost();
        PhysicsFixtures.Ground(cells: 40, cell: 1f);
        var boxes = new List<Rigidbody>();
        // Boxes almost touching over a fine ground: far more pairs than the small table holds.
        for (int x = 0; x < 16; x++)
            for (int z = 0; z < 16; z++)
                boxes.Add(PhysicsFixtures.Box($"box{x}_{z}", new Vector3(-12f + x * 1.5f, 0.6f, -12f + z * 1.5f), Vector3.One));
        host.RunFrames(60, Dt);

        var world = WorldOf(boxes[0]);
        var (slots, pairs) = world.PairTable;
        Assert.True(pairs > PhysicsWorld.PairTableSlots / 2, $"{pairs} pairs");
        Assert.True(slots >= 2 * pairs);
        Assert.All(boxes, b => Assert.InRange(b.transform.position.Y, 0.4f, 0.7f));

        foreach (var b in boxes) EngineObject.Destroy(b.gameObject);
        host.RunFrames(5, Dt);
        Assert.Equal(PhysicsWorld.PairTableSlots, world.PairTable.slots);
        Assert.Equal(0, world.PairTable.pairs);
    }
}
