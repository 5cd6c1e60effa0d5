/*
 * Lets a behaviour run step routines and delayed calls by name. Each started item is held twice:
 * in this behaviour's own list, used to stop or query it, and in the engine's collection. Stopping
 * and cancelling therefore mark the shared object as well as dropping it from the own list.
 * Destroying the behaviour stops and cancels whatever is left.
 */
using System.Collections;
using System.Reflection;

namespace Velkor.Platform;

public abstract partial class Behaviour
{
    /// <summary>
    /// Not serialized, so Cloner skips both lists and a copied behaviour starts with no routines or
    /// pending calls. Created on first use.
    /// </summary>
    [NonSerialized] internal List<Coroutine>? routines;
    [NonSerialized] internal List<InvokeCall>? invokes;

    /// <summary>Runs a step routine: it continues in later frames at each yield.</summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var co = new Coroutine(this, routine);
        if (!isActiveAndEnabled)
        {
            // Like a routine on an inactive object: it never runs.
            Log.Warning($"Routine not started: {name} is inactive");
            // The caller still gets a non-null handle, already finished and in neither list.
            co.finished = true;
            return co;
        }
        (routines ??= new List<Coroutine>(2)).Add(co);
        Engine.routines.Start(co);
        return co;
    }

    /// <summary>Starts a routine by the name of a parameterless method that returns one.</summary>
    public Coroutine? StartCoroutine(string methodName)
    {
        // Finds non-public methods too, but not private ones declared in a base class. The method
        // is called before its result is checked, so one that returns something else has still run
        // when null comes back.
        var mi = GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (mi?.Invoke(this, null) is IEnumerator e) return StartCoroutine(e);
        return null;
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine == null || routine.owner != this) return;
        routine.Stop();
        routines?.Remove(routine);
    }

    public void StopAllCoroutines()
    {
        if (routines == null) return;
        // Backwards, so the indices still to visit stay valid if stopping an entry removes it
        // through RoutineFinished.
        for (int i = routines.Count - 1; i >= 0; i--) routines[i].Stop();
        routines.Clear();
    }

    internal void RoutineFinished(Coroutine co) => routines?.Remove(co);

    /// <summary>Calls a parameterless method by name after a delay in game seconds.</summary>
    public void Invoke(string methodName, float delay) => InvokeCore(methodName, delay, -1f);

    /// <summary>Calls a method by name after a delay and then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float repeatRate)
    {
        // Zero and below are refused because a negative interval marks a one-time call, as Invoke
        // passes -1.
        if (repeatRate <= 0f) throw new ArgumentOutOfRangeException(nameof(repeatRate), "A repeating call needs a positive interval");
        InvokeCore(methodName, delay, repeatRate);
    }

    private void InvokeCore(string methodName, float delay, float repeat)
    {
        var action = InvokeTargets.Get(this, methodName);
        if (action == null)
        {
            Log.Warning($"{GetType().Name} has no method {methodName} to call");
            return;
        }
        // Stored as an absolute game time: at time 10 a delay of 2.5 gives 12.5, and a negative
        // delay counts as 0.
        var call = new InvokeCall(this, methodName, action, Time.time + MathF.Max(0f, delay), repeat);
        (invokes ??= new List<InvokeCall>(2)).Add(call);
        Engine.invokes.Add(call);
    }

    public void CancelInvoke()
    {
        if (invokes == null) return;
        // The engine's collection still holds the call, so the flag is what tells it there.
        foreach (var c in invokes) c.cancelled = true;
        invokes.Clear();
    }

    public void CancelInvoke(string methodName)
    {
        if (invokes == null) return;
        for (int i = invokes.Count - 1; i >= 0; i--)
        {
            if (invokes[i].methodName != methodName) continue;
            invokes[i].cancelled = true;
            invokes.RemoveAt(i);
        }
    }

    public bool IsInvoking() => invokes is { Count: > 0 };

    public bool IsInvoking(string methodName)
    {
        if (invokes == null) return false;
        foreach (var c in invokes)
            if (c.methodName == methodName) return true;
        return false;
    }

    internal void InvokeDone(InvokeCall call) => invokes?.Remove(call);
}
