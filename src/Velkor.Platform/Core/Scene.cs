/*
 * Holds the ordered roots of one scene and a table of facilities keyed by type. GetSystem fills
 * the table on demand, and DisposeSystems disposes those that are disposable and then empties it,
 * so a later request builds a new one.
 */
namespace Velkor.Platform;

/// <summary>A loaded scene: its root objects in order, and the facilities created for it.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> roots = new(16);
    private readonly Dictionary<Type, object> _systems = new();

    internal Scene(string name, int buildIndex)
    {
        this.name = name;
        this.buildIndex = buildIndex;
    }

    public string name { get; }
    public int buildIndex { get; }
    public bool isLoaded { get; internal set; }
    public int rootCount => roots.Count;

    public GameObject[] GetRootGameObjects() => roots.ToArray();

    internal void AddRoot(GameObject go)
    {
        if (!roots.Contains(go)) roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => roots.Remove(go);

    internal int IndexOfRoot(GameObject go) => roots.IndexOf(go);

    /// <summary>
    /// The index counts positions after the object has been taken out: with three roots, index 5 is
    /// clamped to 2, which puts it last.
    /// </summary>
    internal void MoveRoot(GameObject go, int index)
    {
        roots.Remove(go);
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
    }

    /// <summary>A per-scene facility (the physics world, say), made on first use.</summary>
    internal T GetSystem<T>(Func<Scene, T> create) where T : class
    {
        // The key is the type argument, not the class of the made object, so callers must ask with
        // the same T.
        if (_systems.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = create(this);
        _systems[typeof(T)] = made;
        return made;
    }

    internal T? TryGetSystem<T>() where T : class => _systems.TryGetValue(typeof(T), out var s) ? (T)s : null;

    internal void DisposeSystems()
    {
        foreach (var s in _systems.Values)
            if (s is IDisposable d) d.Dispose();
        _systems.Clear();
    }

    public override string ToString() => name;
}
