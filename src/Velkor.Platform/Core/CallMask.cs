/*
 * Works out by reflection which lifecycle methods a behaviour type overrides and packs the answer
 * into flags. The result depends on the type alone, so it is computed on first request and cached.
 * Awake, OnEnable, OnDisable and OnDestroy have no flag: Behaviour calls them directly.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Velkor.Platform;

/// <summary>Which lifecycle calls a behaviour type overrides.</summary>
[Flags]
internal enum CallMask
{
    None = 0,
    Start = 1,
    Update = 2,
    FixedUpdate = 4,
    LateUpdate = 8,
    ApplicationPause = 16,
    /// <summary>
    /// One bit for enter, stay and exit together; overriding any of the three sets it. The same
    /// holds for Collision.
    /// </summary>
    Trigger = 32,
    Collision = 64,
    ApplicationQuit = 128,
}

internal static class CallMasks
{
    private static readonly ConcurrentDictionary<Type, CallMask> Cache = new();

    public static CallMask For(Type type) => Cache.GetOrAdd(type, Compute);

    private static CallMask Compute(Type type)
    {
        // A type overriding Update and OnTriggerExit ends with 2 + 32 = 34.
        var m = CallMask.None;
        if (Overrides(type, nameof(Behaviour.Start))) m |= CallMask.Start;
        if (Overrides(type, nameof(Behaviour.Update))) m |= CallMask.Update;
        if (Overrides(type, nameof(Behaviour.FixedUpdate))) m |= CallMask.FixedUpdate;
        if (Overrides(type, nameof(Behaviour.LateUpdate))) m |= CallMask.LateUpdate;
        if (Overrides(type, nameof(Behaviour.OnApplicationPause))) m |= CallMask.ApplicationPause;
        if (Overrides(type, nameof(Behaviour.OnApplicationQuit))) m |= CallMask.ApplicationQuit;
        if (Overrides(type, nameof(Behaviour.OnTriggerEnter)) || Overrides(type, nameof(Behaviour.OnTriggerStay)) || Overrides(type, nameof(Behaviour.OnTriggerExit)))
            m |= CallMask.Trigger;
        if (Overrides(type, nameof(Behaviour.OnCollisionEnter)) || Overrides(type, nameof(Behaviour.OnCollisionStay)) || Overrides(type, nameof(Behaviour.OnCollisionExit)))
            m |= CallMask.Collision;
        return m;
    }

    private static bool Overrides(Type type, string name)
    {
        foreach (var mi in type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            if (mi.Name != name) continue;
            // The base definition leads back to the virtual method in Behaviour, so an override
            // inherited from an intermediate class counts, while an overload or a hiding "new"
            // method does not.
            if (mi.GetBaseDefinition().DeclaringType == typeof(Behaviour) && mi.DeclaringType != typeof(Behaviour)) return true;
        }
        return false;
    }
}
