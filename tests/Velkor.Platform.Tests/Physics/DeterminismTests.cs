/*
 * Runs one busy scene twice from the same seed and compares every recorded position. Run builds a
 * new host, three cars and a crate, drives the cars with seeded random controls and returns the
 * trace; the test then checks two traces sample by sample.
 */
using System.Numerics;
using Velkor.Platform;

namespace Velkor.Platform.Tests.Dynamics;

/// <summary>The same inputs from the same start give the same world, bit for bit.</summary>
public class DeterminismTests
{
    private static List<Vector3> Run(int seed)
    {
        var host = new HeadlessHost();
        PhysicsFixtures.Ground(cells: 16, cell: 10f);
        PhysicsFixtures.Walls(70f);
        var cars = new[]
        {
            PhysicsFixtures.Car(new Vector3(0f, 0.8f, -10f), name: "A"),
            PhysicsFixtures.Car(new Vector3(1f, 0.8f, 10f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI), "B"),
            PhysicsFixtures.Car(new Vector3(-6f, 0.8f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f), "C"),
        };
        var box = PhysicsFixtures.Box("crate", new Vector3(3f, 2f, 0f), Vector3.One, 50f);
        // The same seed yields the same sequence, and the cars draw from it in a fixed order, so
        // both runs receive identical controls.
        var random = new Random(seed);
        // Each step adds four samples: cars A, B and C, then the crate. Sample i therefore belongs
        // to step i / 4.
        var trace = new List<Vector3>(2000 * 4);
        for (int step = 0; step < 2000; step++)
        {
            if (step % 40 == 0)
                foreach (var c in cars)
                {
                    c.driver.throttle = random.NextSingle();
                    c.driver.steer = random.NextSingle() * 2f - 1f;
                    c.driver.handbrake = random.NextSingle() < 0.1f ? 1f : 0f;
                }
            host.Step(PhysicsFixtures.Step);
            foreach (var c in cars) trace.Add(c.position);
            trace.Add(box.position);
        }
        return trace;
    }

    [Fact]
    public void SameInputsTwice_GiveIdenticalPositionsAfter2000Steps()
    {
        var first = Run(99);
        var second = Run(99);
        Assert.Equal(first.Count, second.Count);
        // Compared without tolerance, since a small difference would be exactly the failure
        // sought. The message gives the first sample that differs.
        for (int i = 0; i < first.Count; i++)
            Assert.True(first[i] == second[i], $"runs parted at sample {i}: {first[i]} vs {second[i]}");
        // Something happened: the cars went somewhere.
        Assert.True(Vector3.Distance(first[0], first[^4]) > 10f);
    }
}
