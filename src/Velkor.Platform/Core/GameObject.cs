namespace Velkor.Platform;

/// <summary>A node of a scene: a name, tag, layer, active flag, a transform and components.</summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> components = new(4);
    internal Scene? sceneInternal;
    private bool _activeSelf = true;
    private string _tag = "Untagged";

    public Transform transform { get; }
    public int layer
    {
        get => _layer;
        set
        {
            if (_layer == value) return;
            _layer = value;
            layerChanges++;
        }
    }

    private int _layer;

    /// <summary>Counts layer changes of any object: the physics world rereads its colliders' layers only after one.</summary>
    internal static int layerChanges;

    public string tag
    {
        get => _tag;
        set => _tag = string.IsNullOrEmpty(value) ? "Untagged" : value;
    }

    /// <summary>The scene holding the object; null for a template kept out of every scene.</summary>
    public Scene? scene => transform.root.gameObject.sceneInternal;

    /// <summary>A new object at the root of the active scene.</summary>
    public GameObject() : this("New Game Object") { }

    public GameObject(string name) : this(Engine.ActiveSceneForNewObjects, name) { }

    public GameObject(string name, params Type[] components) : this(name)
    {
        foreach (var t in components) AddComponent(t);
    }

    private GameObject(Scene? scene, string name)
    {
        this.name = name;
        transform = new Transform();
        transform.AttachTo(this);
        components.Add(transform);
        sceneInternal = scene;
        scene?.AddRoot(this);
    }

    /// <summary>
    /// An object outside every scene: it gets no lifecycle calls and serves as the original
    /// for <see cref="EngineObject.Instantiate{T}(T)"/>.
    /// </summary>
    public static GameObject CreateTemplate(string name) => new(null, name);

    public bool activeSelf => _activeSelf;

    /// <summary>Active itself and all its parents, and in a loaded scene.</summary>
    public bool activeInHierarchy
    {
        get
        {
            if (destroyed) return false;
            for (var t = transform; t != null; t = t.parentInternal)
            {
                if (!t.gameObject._activeSelf) return false;
                if (t.parentInternal == null) return t.gameObject.sceneInternal is { isLoaded: true };
            }
            return false;
        }
    }

    public bool isTemplate => scene == null;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || destroyed) return;
        bool before = activeInHierarchy;
        _activeSelf = value;
        bool after = activeInHierarchy;
        if (before != after) Engine.HierarchyActiveChanged(this, after);
    }

    public bool CompareTag(string t) => _tag == t;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponentCore(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} cannot be added as a component", nameof(type));
        return AddComponentCore((Component)Activator.CreateInstance(type)!);
    }

    internal Component AddComponentCore(Component c)
    {
        c.AttachTo(this);
        components.Add(c);
        Engine.ComponentAdded(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        var list = components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.destroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T? component) where T : class
    {
        component = GetComponent<T>();
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var result = new List<T>();
        GetComponents(result);
        return result.ToArray();
    }

    public void GetComponents<T>(List<T> result) where T : class
    {
        result.Clear();
        foreach (var c in components)
            if (c is T t && !c.destroyed) result.Add(t);
    }

    /// <summary>This object first, then its children depth first; inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && !isTemplate) return null;
        if (!includeInactive && isTemplate && !activeSelf) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in transform.children)
        {
            if (!includeInactive && !child.gameObject.activeSelf) continue;
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        CollectInChildren(result, includeInactive);
        return result.ToArray();
    }

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> result) where T : class
    {
        result.Clear();
        CollectInChildren(result, includeInactive);
    }

    private void CollectInChildren<T>(List<T> result, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeSelf) return;
        foreach (var c in components)
            if (c is T t && !c.destroyed) result.Add(t);
        foreach (var child in transform.children)
            child.gameObject.CollectInChildren(result, includeInactive);
    }

    /// <summary>This object first, then its parents up to the root.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parentInternal)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public T[] GetComponentsInParent<T>() where T : class
    {
        var result = new List<T>();
        for (var t = transform; t != null; t = t.parentInternal)
            foreach (var c in t.gameObject.components)
                if (c is T x && !c.destroyed) result.Add(x);
        return result.ToArray();
    }

    /// <summary>First active object with the name, searched in hierarchy order; "a/b" walks a path.</summary>
    public static GameObject? Find(string name) => Engine.FindByName(name);

    public static GameObject? FindWithTag(string tag) => Engine.FindWithTag(tag);

    public static GameObject? FindGameObjectWithTag(string tag) => Engine.FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => Engine.FindAllWithTag(tag);

    internal override void DestroyInternal() => destroyed = true;

    /// <summary>Calls a method by name on every behaviour of this object that has it.</summary>
    public void SendMessage(string methodName, object? value = null) => Engine.SendMessage(this, methodName, value, false);

    public void BroadcastMessage(string methodName, object? value = null) => Engine.SendMessage(this, methodName, value, true);
}
