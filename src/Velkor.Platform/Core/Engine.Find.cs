/*
 * Searches the loaded scenes by name, tag or component type, and delivers messages by method name
 * through reflection. Searches flatten the scene roots with AllNodes into one shared scratch list
 * and scan it in order, so the active scene's objects, kept at the front of loadedScenes, come
 * first. Results are single objects or fresh arrays, and the scratch list stays inside the class.
 */
namespace Velkor.Platform;

internal static partial class Engine
{
    /// <summary>
    /// Overwritten by the next search, so its contents mean nothing once a search has returned.
    /// </summary>
    private static readonly List<Transform> FindScratch = new(256);

    private static void AllNodes(List<Transform> result)
    {
        result.Clear();
        foreach (var s in loadedScenes)
            foreach (var root in s.roots)
                root.transform.GetAllBelow(result);
    }

    /// <summary>
    /// A name containing a slash is a path anchored at a root: "/A/B/C" becomes root "A" plus "B/C"
    /// resolved by Transform.Find. "/A" matches roots alone, while plain "A" matches at any depth.
    /// If the path fails under one root, the next root of the same name is tried.
    /// </summary>
    internal static GameObject? FindByName(string name)
    {
        if (name.Contains('/'))
        {
            var parts = name.TrimStart('/');
            int slash = parts.IndexOf('/');
            string first = slash < 0 ? parts : parts[..slash];
            foreach (var s in loadedScenes)
                foreach (var root in s.roots)
                {
                    if (root.name != first || !root.activeInHierarchy) continue;
                    if (slash < 0) return root;
                    var t = root.transform.Find(parts[(slash + 1)..]);
                    if (t != null && t.gameObject.activeInHierarchy) return t.gameObject;
                }
            return null;
        }
        AllNodes(FindScratch);
        foreach (var t in FindScratch)
            if (t.gameObject.name == name && t.gameObject.activeInHierarchy) return t.gameObject;
        return null;
    }

    internal static GameObject? FindWithTag(string tag)
    {
        AllNodes(FindScratch);
        foreach (var t in FindScratch)
            if (t.gameObject.CompareTag(tag) && t.gameObject.activeInHierarchy) return t.gameObject;
        return null;
    }

    internal static GameObject[] FindAllWithTag(string tag)
    {
        AllNodes(FindScratch);
        var result = new List<GameObject>();
        foreach (var t in FindScratch)
            if (t.gameObject.CompareTag(tag) && t.gameObject.activeInHierarchy) result.Add(t.gameObject);
        return result.ToArray();
    }

    /// <summary>
    /// includeInactive lifts two filters together: objects inactive in the hierarchy and behaviours
    /// with enabled false. Components that are not behaviours have no enabled test.
    /// </summary>
    internal static T? FindObjectOfType<T>(bool includeInactive) where T : Component
    {
        AllNodes(FindScratch);
        foreach (var t in FindScratch)
        {
            var go = t.gameObject;
            if (!includeInactive && !go.activeInHierarchy) continue;
            foreach (var c in go.components)
            {
                if (c is not T x || c.destroyed) continue;
                if (!includeInactive && c is Behaviour { enabled: false }) continue;
                return x;
            }
        }
        return null;
    }

    internal static T[] FindObjectsOfType<T>(bool includeInactive) where T : Component
    {
        AllNodes(FindScratch);
        var result = new List<T>();
        foreach (var t in FindScratch)
        {
            var go = t.gameObject;
            if (!includeInactive && !go.activeInHierarchy) continue;
            foreach (var c in go.components)
            {
                if (c is not T x || c.destroyed) continue;
                if (!includeInactive && c is Behaviour { enabled: false }) continue;
                result.Add(x);
            }
        }
        return result.ToArray();
    }

    /// <summary>
    /// With a value of 5, a public method accepting an int is tried first, then a parameterless
    /// one; a null value goes straight to the parameterless lookup. A behaviour with neither is
    /// passed over silently.
    /// </summary>
    internal static void SendMessage(GameObject go, string method, object? value, bool toChildren)
    {
        var targets = toChildren ? go.GetComponentsInChildren<Behaviour>() : go.GetComponents<Behaviour>();
        foreach (var b in targets)
        {
            var t = b.GetType();
            var withArg = value != null ? t.GetMethod(method, [value.GetType()]) : null;
            if (withArg != null) { withArg.Invoke(b, [value]); continue; }
            t.GetMethod(method, Type.EmptyTypes)?.Invoke(b, null);
        }
    }
}
