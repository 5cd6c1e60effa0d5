using System.Collections;

namespace Velkor.Platform;

/// <summary>
/// A component with lifecycle calls. Override only what you need: the engine looks once per
/// type at which calls are overridden and never dispatches the rest.
/// </summary>
public abstract partial class Behaviour : Component
{
    private bool _enabled = true;
    [NonSerialized] internal bool started;
    [NonSerialized] internal CallMask engineCalls;
    [NonSerialized] internal int[] slots = [-1, -1, -1, -1, -1];

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Engine.BehaviourEnabledChanged(this);
        }
    }

    /// <summary>Enabled and its object active in a loaded scene.</summary>
    public bool isActiveAndEnabled => _enabled && !destroyed && gameObject.activeInHierarchy;

    internal override bool WantsEnabled => _enabled;

    /// <summary>Once, when the object is first active in a loaded scene.</summary>
    public virtual void Awake() { }

    public virtual void OnEnable() { }

    public virtual void OnDisable() { }

    /// <summary>Once, at the start of the first frame in which the behaviour is enabled.</summary>
    public virtual void Start() { }

    public virtual void Update() { }

    public virtual void FixedUpdate() { }

    public virtual void LateUpdate() { }

    public virtual void OnDestroy() { }

    public virtual void OnApplicationPause(bool paused) { }

    public virtual void OnApplicationQuit() { }

    public virtual void OnTriggerEnter(Collider other) { }

    public virtual void OnTriggerStay(Collider other) { }

    public virtual void OnTriggerExit(Collider other) { }

    public virtual void OnCollisionEnter(Collision collision) { }

    public virtual void OnCollisionStay(Collision collision) { }

    public virtual void OnCollisionExit(Collision collision) { }

    internal override void EngineAwake() => Awake();

    internal override void EngineEnable()
    {
        Engine.Register(this);
        OnEnable();
    }

    internal override void EngineDisable()
    {
        Engine.Unregister(this);
        OnDisable();
    }

    internal override void EngineDestroy()
    {
        StopAllCoroutines();
        CancelInvoke();
        OnDestroy();
    }
}
