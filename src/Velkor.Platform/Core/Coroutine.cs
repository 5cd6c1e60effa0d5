using System.Collections;

namespace Velkor.Platform;

/// <summary>A running step routine; yield it from another routine to wait for it.</summary>
public sealed class Coroutine
{
    internal readonly Behaviour owner;
    internal readonly Stack<IEnumerator> stack = new(2);
    internal bool finished;
    internal object? waitingOn;
    internal float resumeAt;
    internal bool inList;
    internal int yieldFrame;

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        this.owner = owner;
        stack.Push(routine);
    }

    public bool isDone => finished;

    internal void Stop()
    {
        finished = true;
        stack.Clear();
        waitingOn = null;
    }
}

/// <summary>Base of the things a routine can yield to wait on.</summary>
public abstract class YieldInstruction { }

/// <summary>Waits a number of game seconds; frozen while the time scale is 0.</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public float seconds = seconds;
}

/// <summary>Waits a number of real seconds, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    public float seconds = seconds;
}

/// <summary>Resumes right after the next physics step.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction
{
    public static readonly WaitForFixedUpdate Instance = new();
}

/// <summary>Resumes at the end of the frame, after the late updates.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resumes in the first frame in which the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition) : YieldInstruction
{
    public readonly Func<bool> condition = condition;
}

/// <summary>Resumes in the first frame in which the condition no longer holds.</summary>
public sealed class WaitWhile(Func<bool> condition) : YieldInstruction
{
    public readonly Func<bool> condition = condition;
}

internal sealed class InvokeCall(Behaviour owner, string methodName, Action action, float dueTime, float repeat)
{
    public readonly Behaviour owner = owner;
    public readonly string methodName = methodName;
    public readonly Action action = action;
    public float dueTime = dueTime;
    public readonly float repeat = repeat;
    public bool cancelled;
}

internal static class InvokeTargets
{
    private static readonly Dictionary<(Type, string), System.Reflection.MethodInfo?> Methods = new();

    public static Action? Get(Behaviour target, string name)
    {
        var key = (target.GetType(), name);
        if (!Methods.TryGetValue(key, out var mi))
        {
            mi = FindMethod(key.Item1, name);
            Methods[key] = mi;
        }
        return mi == null ? null : (Action)Delegate.CreateDelegate(typeof(Action), target, mi);
    }

    private static System.Reflection.MethodInfo? FindMethod(Type? t, string name)
    {
        const System.Reflection.BindingFlags flags = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public
            | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly;
        for (; t != null; t = t.BaseType)
        {
            var mi = t.GetMethod(name, flags, Type.EmptyTypes);
            if (mi != null && mi.ReturnType == typeof(void)) return mi;
        }
        return null;
    }
}
