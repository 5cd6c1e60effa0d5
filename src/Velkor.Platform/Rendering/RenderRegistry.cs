namespace Velkor.Platform;

/// <summary>
/// What a renderer has to look at each frame: the components of every active object in the loaded
/// scenes, in hierarchy order. Drawing order inside a pass follows this order, so it is stable
/// from frame to frame.
/// </summary>
public static class RenderRegistry
{
    /// <summary>
    /// Appends every live component on an active object of a loaded scene (transforms, disabled
    /// behaviours and disabled renderers left out) to <paramref name="into"/>, after clearing it.
    /// Allocates nothing once the list has grown to the scene's size.
    /// </summary>
    public static void CollectLive(List<Component> into)
    {
        into.Clear();
        var scenes = Engine.loadedScenes;
        for (int s = 0; s < scenes.Count; s++)
        {
            var scene = scenes[s];
            if (!scene.isLoaded) continue;
            var roots = scene.roots;
            for (int r = 0; r < roots.Count; r++) Visit(roots[r], into);
        }
    }

    private static void Visit(GameObject go, List<Component> into)
    {
        if (go.destroyed || !go.activeSelf) return;
        var components = go.components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.destroyed || c is Transform) continue;
            if (c is Behaviour b && !b.enabled) continue;
            if (c is Renderer { enabled: false }) continue;
            into.Add(c);
        }
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++) Visit(children[i].gameObject, into);
    }

    /// <summary>The sun: the first enabled directional light in <paramref name="live"/>, or null.</summary>
    public static Light? FindSun(List<Component> live)
    {
        for (int i = 0; i < live.Count; i++)
            if (live[i] is Light { type: LightType.Directional } l) return l;
        return null;
    }
}
