/*
 * Checks PhysicsWorld.ShapesTouch and QuickTouch against Jitter2's NarrowPhase.MprEpa on random
 * pairs of boxes. Each round builds two bodies in one shared world, takes the narrow phase's
 * answer as the truth, compares both argument orders and the quick answer with it, then removes
 * the bodies. Counters kept over the whole run make sure that the random poses gave enough of each
 * answer.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Velkor.Platform;

namespace Velkor.Platform.Tests.Dynamics;

/// <summary>The trigger pass's own box test against the simulation's narrow phase, pose for pose.</summary>
public class TriggerOverlapTests
{
    /// <summary>
    /// Offset and turn sit inside the shape, position and rotation on the body, so a touch test has
    /// to combine both transforms to place the box.
    /// </summary>
    private static (RigidBodyShape shape, Jitter2.Dynamics.RigidBody body) Box(World world, Vector3 size, Vector3 offset, Quaternion turn, Vector3 position, Quaternion rotation)
    {
        var body = world.CreateRigidBody();
        var shape = new TransformedShape(new BoxShape(size.X, size.Y, size.Z), offset, JMatrix.CreateFromQuaternion(turn));
        body.AddShape(shape);
        body.Position = position;
        body.Orientation = rotation;
        return (shape, body);
    }

    private static Quaternion RandomTurn(Random r)
    {
        var q = new Quaternion(r.NextSingle() * 2f - 1f, r.NextSingle() * 2f - 1f, r.NextSingle() * 2f - 1f, r.NextSingle() * 2f - 1f);
        // A draw of almost no length has no usable direction to normalise, so it becomes the
        // identity.
        return q.LengthSquared() < 1e-4f ? Quaternion.Identity : Quaternion.Normalize(q);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void ShapesTouch_RandomBoxes_AgreesWithTheNarrowPhase(int seed, bool upright)
    {
        using var world = new World();
        var r = new Random(seed);
        int touching = 0, apart = 0, decided = 0;
        for (int i = 0; i < 3000; i++)
        {
            // Somewhere far out on a track, near enough that about half the pairs touch.
            var at = new Vector3(1500f, 40f, -900f);
            var sizeA = new Vector3(1f + 12f * r.NextSingle(), 1f + 5f * r.NextSingle(), 1f + 12f * r.NextSingle());
            var sizeB = new Vector3(0.5f + 2f * r.NextSingle(), 0.5f + 2f * r.NextSingle(), 1f + 4f * r.NextSingle());
            var turnA = upright ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, r.NextSingle() * 6.3f) : RandomTurn(r);
            var turnB = upright ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, r.NextSingle() * 6.3f) : RandomTurn(r);
            // Half the summed sizes is where two unturned, centred boxes would just meet along an
            // axis: sizes 6 and 2 give 4. Scaling that by -1 to 1 keeps the pairs close to the
            // border between touching and apart.
            var reach = (sizeA + sizeB) * 0.5f;
            var offset = new Vector3((r.NextSingle() * 2f - 1f) * reach.X, (r.NextSingle() * 2f - 1f) * reach.Y, (r.NextSingle() * 2f - 1f) * reach.Z);
            var (a, bodyA) = Box(world, sizeA, Vector3.Zero, Quaternion.Identity, at, turnA);
            var (b, bodyB) = Box(world, sizeB, new Vector3(0f, 0.4f, 0.2f), RandomTurn(r), at + offset, turnB);

            // A hit reported with a negative depth counts as apart.
            bool expected = NarrowPhase.MprEpa(a, b, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position,
                out _, out _, out _, out float penetration) && penetration >= 0f;
            // With a's id the lower one, the swapped call below is sure to get the shapes in
            // descending id order.
            if (a.ShapeId > b.ShapeId) throw new InvalidOperationException("shapes made in order");
            Assert.True(expected == PhysicsWorld.ShapesTouch(a, bodyA, b, bodyB), $"pair {i}: narrow phase says {expected}");
            Assert.True(expected == PhysicsWorld.ShapesTouch(b, bodyB, a, bodyA), $"pair {i} swapped: narrow phase says {expected}");
            // The quick answer, where it gives one, is the exact one (a as the trigger, b as the car's box).
            int quick = PhysicsWorld.QuickTouch(a, bodyA, b, bodyB);
            if (quick != PhysicsWorld.Undecided)
            {
                decided++;
                Assert.True(expected == (quick == PhysicsWorld.Touches), $"pair {i}: quick test says {quick}, narrow phase {expected}");
            }
            if (expected) touching++; else apart++;
            // Removed each round, or later rounds would run in a world filling up with 6000
            // bodies.
            world.Remove(bodyA);
            world.Remove(bodyB);
        }
        // The cases cover both answers well.
        Assert.InRange(touching, 500, 2500);
        Assert.InRange(apart, 500, 2500);
        Assert.True(decided > 300, $"{decided} pairs decided quickly");
    }
}
