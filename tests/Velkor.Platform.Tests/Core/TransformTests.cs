/*
 * Checks the transform hierarchy: Euler angles, conversion between spaces, parenting, traversal
 * order and the version counter. Tests build small trees of game objects under a new headless
 * host, change them, and compare positions or directions through Near, which allows for float
 * error. At zero rotation forward is +Z, a positive yaw turns it towards +X and a positive pitch
 * turns it down, and the expected vectors rest on this.
 */
using Velkor.Platform;

namespace Velkor.Platform.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, so the tolerance covers the vector as a whole and not each component
    /// by itself.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]   // yaw right turns forward to +X
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]  // pitch down
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void Forward_FollowsEulerAngles(float x, float y, float z, float fx, float fy, float fz)
    {
        new HeadlessHost();
        var t = new GameObject("t").transform;
        t.eulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), t.forward);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 0, 0)]
    [InlineData(0, 270, 0)]
    [InlineData(45, 135, 300)]
    [InlineData(0, 0, 180)]
    public void EulerAngles_RoundTripIn0To360(float x, float y, float z)
    {
        new HeadlessHost();
        var t = new GameObject("t").transform;
        t.eulerAngles = new Vector3(x, y, z);
        var e = t.eulerAngles;
        Assert.InRange(e.X, 0f, 360f);
        Assert.InRange(e.Y, 0f, 360f);
        Assert.InRange(e.Z, 0f, 360f);
        // The same rotation, whatever the representation.
        Assert.True(EulerMath.Angle(EulerMath.FromEuler(x, y, z), EulerMath.FromEuler(e)) < 0.05f);
        Near(new Vector3(x, y, z), e, 0.05f);
    }

    [Fact]
    public void EulerAngles_NegativeInputReadsBackWrapped()
    {
        new HeadlessHost();
        var t = new GameObject("t").transform;
        t.localEulerAngles = new Vector3(0, -30, 0);
        // -30 plus a full turn is 330.
        Assert.Equal(330f, t.localEulerAngles.Y, 2);
    }

    [Fact]
    public void PointAndDirectionConversions_ComposeThroughParents()
    {
        new HeadlessHost();
        var parent = new GameObject("p").transform;
        parent.position = new Vector3(10, 0, 0);
        parent.eulerAngles = new Vector3(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("c").transform;
        // Passing false keeps the child's local values, so it takes on the parent's position,
        // rotation and scale.
        child.SetParent(parent, false);
        child.localPosition = new Vector3(0, 0, 1);

        // The local point (0, 0, 1) is scaled to (0, 0, 2), turned by the 90 degree yaw to (2, 0,
        // 0), then moved by 10 to (12, 0, 0).
        Near(new Vector3(12, 0, 0), child.position);
        Near(new Vector3(1, 0, 0), child.forward);
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.position));
        // A direction ignores scale, so the result has length 1 although the parent is scaled by
        // 2.
        Near(new Vector3(0, 0, 1), child.InverseTransformDirection(new Vector3(1, 0, 0)));
        // A vector takes scale and rotation but not position, which gives 2 along X and not 12.
        Near(new Vector3(2, 0, 0), parent.TransformVector(new Vector3(0, 0, 1)));

        // Without the second argument the world pose is kept, so the local values must be
        // rewritten when the parent goes.
        child.SetParent(null);
        Near(new Vector3(12, 0, 0), child.position);
        Near(new Vector3(1, 0, 0), child.forward);
    }

    [Fact]
    public void SetParent_RefusesCycles()
    {
        new HeadlessHost();
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        b.SetParent(a);
        // b is already below a, so putting a under b would close a loop that a walk up the parents
        // could never leave.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    [Fact]
    public void GetAllBelow_IsDepthFirstInHierarchyOrder()
    {
        new HeadlessHost();
        var root = new GameObject("root").transform;
        Transform Child(Transform p, string n)
        {
            var t = new GameObject(n).transform;
            t.SetParent(p, false);
            return t;
        }
        var a = Child(root, "a");
        Child(a, "a1");
        Child(a, "a2");
        var b = Child(root, "b");
        Child(b, "b1");
        var list = new List<Transform>();
        // The list starts with the root itself, and each child is followed by its whole subtree
        // before its next sibling.
        root.GetAllBelow(list);
        Assert.Equal(["root", "a", "a1", "a2", "b", "b1"], list.Select(t => t.gameObject.name));
        Assert.Equal(["root", "a", "a1", "a2", "b", "b1"], root.GetComponentsInChildren<Transform>().Select(t => t.gameObject.name));
    }

    [Fact]
    public void LookAt_PointsForwardAtTheTarget()
    {
        new HeadlessHost();
        var t = new GameObject("t").transform;
        t.LookAt(new Vector3(0, 0, -5));
        Near(new Vector3(0, 0, -1), t.forward);
        // Up must stay +Y: tipping over backwards would also point forward at the target, but
        // upside down.
        Near(Vector3.UnitY, t.up);
    }

    [Fact]
    public void Version_ChangesWithSelfAncestorsAndParenting_NotWithOthers()
    {
        new HeadlessHost();
        var root = new GameObject("root").transform;
        var mid = new GameObject("mid").transform;
        var leaf = new GameObject("leaf").transform;
        var other = new GameObject("other").transform;
        mid.SetParent(root, false);
        leaf.SetParent(mid, false);

        // The version is only compared for equality, so a cache can keep the number it last saw
        // and recompute when it differs.
        long seen = leaf.version;
        other.position = new Vector3(1, 2, 3);
        Assert.Equal(seen, leaf.version);

        // Order matters: the fourth change moves mid under other, and only then does moving other,
        // which had no effect above, count for leaf. That reparenting keeps the world pose and
        // must still change the version.
        var changes = new Action[]
        {
            () => root.position = new Vector3(5, 0, 0),
            () => mid.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f),
            () => leaf.localScale = new Vector3(2, 2, 2),
            () => mid.SetParent(other, true),
            () => other.position = new Vector3(0, 9, 0),
        };
        foreach (var change in changes)
        {
            change();
            Assert.NotEqual(seen, leaf.version);
            // Taken anew after each change, so every step is measured against the one before it.
            seen = leaf.version;
        }
        // The old parent no longer counts.
        root.position = Vector3.Zero;
        Assert.Equal(seen, leaf.version);
    }
}
