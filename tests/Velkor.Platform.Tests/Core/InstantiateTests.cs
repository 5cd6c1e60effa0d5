/*
 * Copies template objects with EngineObject.Instantiate and checks which references follow the
 * copy and which stay as they were. BuildVehicle fills a Part with one field for each kind of
 * reference, and the first test compares the copy with the source field by field. The others cover
 * copying from a component and placing the copy under a parent.
 */
using Velkor.Platform;

namespace Velkor.Platform.Tests.Core;

public class InstantiateTests
{
    /// <summary>
    /// A plain serializable class is copied as a new instance, and the references inside it are
    /// remapped as well.
    /// </summary>
    [Serializable]
    public sealed class Tuning
    {
        public float torque = 100f;
        public Transform? anchor;
    }

    /// <summary>
    /// A record compares by value, so the test can ask for an equal but separate instance.
    /// </summary>
    public sealed record Stats(string label, int value);

    public sealed class Part : Behaviour
    {
        public Transform? inner;
        public Part? sibling;
        public GameObject? outside;
        public List<Transform> points = new();
        public Transform[] wheels = [];
        public Tuning tuning = new();
        public Stats stats = new("x", 1);
        public Material? sharedAsset;
        public Action? handler;
        public int value;
        /// <summary>
        /// Marked as not serialized, so the copy starts from the default 0 and not the template's
        /// 99.
        /// </summary>
        [NonSerialized] public int runtimeOnly;

        public void OnPressed() => value++;
    }

    private static GameObject BuildVehicle(GameObject outside, Material asset)
    {
        var root = GameObject.CreateTemplate("Truck");
        var body = new GameObject("Body");
        body.transform.SetParent(root.transform, false);
        var wheel = new GameObject("Wheel");
        wheel.transform.SetParent(body.transform, false);
        wheel.transform.localPosition = new Vector3(1, 0, 2);
        var a = root.AddComponent<Part>();
        var b = body.AddComponent<Part>();
        a.inner = wheel.transform;
        a.sibling = b;
        a.outside = outside;
        // The list mixes a transform inside the tree with one outside it, so remapping has to be
        // decided for each element.
        a.points.Add(wheel.transform);
        a.points.Add(outside.transform);
        a.wheels = [wheel.transform];
        a.tuning.anchor = body.transform;
        a.sharedAsset = asset;
        a.value = 7;
        a.runtimeOnly = 99;
        // The delegate is bound to this very component, so a copy has to rebind it to its own
        // Part.
        a.handler = a.OnPressed;
        b.value = 3;
        return root;
    }

    [Fact]
    public void Instantiate_RemapsInnerReferencesAndKeepsOuterOnes()
    {
        var host = new HeadlessHost();
        var outside = new GameObject("Track");
        var asset = new Material();
        var template = BuildVehicle(outside, asset);
        var copy = EngineObject.Instantiate(template, new Vector3(10, 0, 0), Quaternion.Identity);
        var src = template.GetComponent<Part>()!;
        var a = copy.GetComponent<Part>()!;
        var copyBody = copy.transform.Find("Body")!;
        var copyWheel = copy.transform.Find("Body/Wheel")!;

        Assert.Equal("Truck(Clone)", copy.name);
        Assert.Equal("Body", copyBody.gameObject.name);
        // References into the copied tree must lead to the copy's own objects; the outside object
        // and the material stay shared.
        Assert.Same(copyWheel, a.inner);
        Assert.Same(copyBody.GetComponent<Part>(), a.sibling);
        Assert.Same(outside, a.outside);
        Assert.Same(asset, a.sharedAsset);
        Assert.Equal(7, a.value);
        Assert.Equal(0, a.runtimeOnly);

        Assert.NotSame(src.points, a.points);
        Assert.Same(copyWheel, a.points[0]);
        Assert.Same(outside.transform, a.points[1]);
        Assert.Same(copyWheel, a.wheels[0]);
        Assert.NotSame(src.tuning, a.tuning);
        Assert.Same(copyBody, a.tuning.anchor);
        Assert.Equal(src.stats, a.stats);
        Assert.NotSame(src.stats, a.stats);

        // Only the copy's value rises, from 7 to 8, which proves that the handler now acts on the
        // copy and not on the template.
        a.handler!();
        Assert.Equal(8, a.value);
        Assert.Equal(7, src.value);

        // The root was placed at x = 10 and the wheel sits at (1, 0, 2) below it, which gives 11.
        Assert.Equal(new Vector3(11, 0, 2), copyWheel.position);
        Assert.True(template.isTemplate);
        Assert.False(copy.isTemplate);
    }

    [Fact]
    public void Instantiate_OfAComponent_CopiesItsObjectAsARoot_AndKeepsItInactive()
    {
        var host = new HeadlessHost();
        var template = GameObject.CreateTemplate("Label");
        var hidden = new GameObject("Hidden");
        hidden.transform.SetParent(template.transform, false);
        hidden.SetActive(false);
        var part = hidden.AddComponent<Part>();
        // Given a component, Instantiate copies the whole object it sits on and returns the
        // matching component of the copy.
        var copy = EngineObject.Instantiate(part);
        Assert.NotSame(part, copy);
        // The component's own object is copied, as a new root.
        Assert.Equal("Hidden(Clone)", copy.gameObject.name);
        Assert.Null(copy.transform.parent);
        Assert.False(copy.gameObject.activeSelf);
        Assert.False(copy.isActiveAndEnabled);
    }

    [Fact]
    public void Instantiate_UnderAParent_KeepsLocalPoseUnlessAskedToKeepTheWorldPose()
    {
        var host = new HeadlessHost();
        var parent = new GameObject("Parent");
        parent.transform.position = new Vector3(0, 5, 0);
        var template = GameObject.CreateTemplate("T");
        template.transform.localPosition = new Vector3(1, 0, 0);
        // By default the local (1, 0, 0) is kept and the parent's height of 5 adds to it. With
        // true, the world position stays (1, 0, 0), whatever the parent's place.
        var local = EngineObject.Instantiate(template, parent.transform);
        var world = EngineObject.Instantiate(template, parent.transform, true);
        Assert.Equal(new Vector3(1, 5, 0), local.transform.position);
        Assert.Equal(new Vector3(1, 0, 0), world.transform.position);
        Assert.Same(parent.transform, local.transform.parent);
    }
}
