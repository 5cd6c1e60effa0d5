namespace Velkor.Platform;

/// <summary>A part of a scene object. Its fields are the scene data it reads.</summary>
public abstract class Component : EngineObject
{
    [NonSerialized] private GameObject? _gameObject;

    internal void AttachTo(GameObject go) => _gameObject = go;

    // Read everywhere, every frame: kept small enough to be inlined, the throw out of line.
    public GameObject gameObject
    {
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
        get => _gameObject ?? NotAttached();
    }

    public Transform transform
    {
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
        get => gameObject.transform;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static GameObject NotAttached() => throw new InvalidOperationException("Component is not attached to an object");

    public override string name
    {
        get => _gameObject?.name ?? base.name;
        set { if (_gameObject != null) _gameObject.name = value; else base.name = value; }
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    public bool CompareTag(string t) => gameObject.CompareTag(t);

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public Component? GetComponent(Type type) => gameObject.GetComponent(type);

    public bool TryGetComponent<T>(out T? component) where T : class => gameObject.TryGetComponent(out component);

    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    public T[] GetComponentsInParent<T>() where T : class => gameObject.GetComponentsInParent<T>();

    public void SendMessage(string methodName, object? value = null) => gameObject.SendMessage(methodName, value);

    internal override void DestroyInternal() => destroyed = true;

    [NonSerialized] internal bool awoken;
    [NonSerialized] internal bool lifecycleEnabled;

    /// <summary>Whether the component wants enable calls; behaviours answer with their enabled flag.</summary>
    internal virtual bool WantsEnabled => true;

    /// <summary>Engine hook: the fields were just copied from an original; runtime state starts fresh.</summary>
    internal virtual void AfterCloned() { }

    /// <summary>Engine hook: the object first became active in a loaded scene.</summary>
    internal virtual void EngineAwake() { }

    /// <summary>Engine hook: the component became enabled and active in hierarchy.</summary>
    internal virtual void EngineEnable() { }

    /// <summary>Engine hook: the component stopped being enabled and active in hierarchy.</summary>
    internal virtual void EngineDisable() { }

    /// <summary>Engine hook: the component is being destroyed (after it was awake).</summary>
    internal virtual void EngineDestroy() { }
}
