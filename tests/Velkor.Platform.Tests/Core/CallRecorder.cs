/*
 * Supplies behaviours for watching the engine's dispatch: CallRecorder shows the order of calls,
 * Counter their number, and Idle overrides none.
 */
using Velkor.Platform;

namespace Velkor.Platform.Tests.Core;

/// <summary>A behaviour that writes every lifecycle call it gets into a shared journal.</summary>
public class CallRecorder : Behaviour
{
    public List<string>? journal;
    public string label = "";
    public Action<CallRecorder, string>? onCall;

    /// <summary>
    /// The entry goes in before onCall runs, so whatever the callback sets off is journalled after
    /// the call that caused it. Calls made before journal is set are not recorded, though onCall
    /// still runs if present.
    /// </summary>
    private void Note(string call)
    {
        journal?.Add($"{label}.{call}");
        onCall?.Invoke(this, call);
    }

    public override void Awake() => Note("Awake");
    public override void OnEnable() => Note("OnEnable");
    public override void OnDisable() => Note("OnDisable");
    public override void Start() => Note("Start");
    public override void Update() => Note("Update");
    public override void FixedUpdate() => Note("FixedUpdate");
    public override void LateUpdate() => Note("LateUpdate");
    public override void OnDestroy() => Note("OnDestroy");
}

public sealed class Counter : Behaviour
{
    public int updates, fixedUpdates, lateUpdates, starts;
    public override void Start() => starts++;
    public override void Update() => updates++;
    public override void FixedUpdate() => fixedUpdates++;
    public override void LateUpdate() => lateUpdates++;
}

public sealed class Idle : Behaviour
{
}
