/*
 * Checks which components the render registry hands over for drawing, and in what order. Each test
 * first builds a headless host, then sets up objects, and lets CollectLive fill a list that the
 * test supplies. FindSun then works on that collected list rather than searching the scene itself.
 */
namespace Velkor.Platform.Tests.Window;

public class RenderRegistryTests
{
    private sealed class Marker : Behaviour
    {
    }

    [Fact]
    public void CollectLive_ActiveObjects_InHierarchyOrder()
    {
        new HeadlessHost();
        var a = new GameObject("a");
        var ra = a.AddComponent<MeshRenderer>();
        var child = new GameObject("a/child");
        child.transform.SetParent(a.transform);
        var rc = child.AddComponent<MeshRenderer>();
        var b = new GameObject("b");
        var rb = b.AddComponent<MeshRenderer>();

        var live = new List<Component>();
        RenderRegistry.CollectLive(live);

        // The comparison is by order too: a child follows its parent and comes before the next
        // root object.
        Assert.Equal(new Component[] { ra, rc, rb }, live);
    }

    /// <summary>
    /// One object for each way of dropping out: an inactive parent, a disabled renderer, a disabled
    /// behaviour, a destroyed object and a template. The enabled light is the control that must
    /// remain.
    /// </summary>
    [Fact]
    public void CollectLive_SkipsWhatCannotBeSeen()
    {
        new HeadlessHost();
        var hiddenParent = new GameObject("hidden");
        var underHidden = new GameObject("under");
        underHidden.transform.SetParent(hiddenParent.transform);
        underHidden.AddComponent<MeshRenderer>();
        hiddenParent.SetActive(false);

        var off = new GameObject("renderer off").AddComponent<MeshRenderer>();
        off.enabled = false;
        var disabled = new GameObject("behaviour off").AddComponent<Marker>();
        disabled.enabled = false;
        var gone = new GameObject("destroyed").AddComponent<MeshRenderer>();
        // Destroyed at once, because no frame is stepped here before the collecting.
        EngineObject.DestroyImmediate(gone.gameObject);
        GameObject.CreateTemplate("template").AddComponent<MeshRenderer>();
        var kept = new GameObject("kept").AddComponent<Light>();

        var live = new List<Component>();
        RenderRegistry.CollectLive(live);

        Assert.Equal(new Component[] { kept }, live);
        Assert.Same(kept, RenderRegistry.FindSun(live));
    }

    [Fact]
    public void CollectLive_ObjectKeptAcrossLoads_IsStillDrawn()
    {
        var host = new HeadlessHost();
        Light? sun = null;
        // The builder stores the light in the outer variable, so the same instance can be looked
        // for after the second load has replaced the first scene.
        host.Load(new SceneDefinition("one", 0, _ =>
        {
            var go = new GameObject("sun");
            sun = go.AddComponent<Light>();
            EngineObject.DontDestroyOnLoad(go);
        }));
        host.Load(new SceneDefinition("two", 1, _ => new GameObject("cam").AddComponent<Camera>()));

        var live = new List<Component>();
        RenderRegistry.CollectLive(live);

        Assert.Contains(sun!, live);
        Assert.Contains(live, c => c is Camera);
    }
}
