/*
 * Copies in two passes. The first builds the new objects and components and records each original
 * with its copy in a map; the second fills the component fields, using the map to redirect
 * references, which needs all counterparts to exist already. The copy is then named and placed,
 * and activated once lifecycle calls are no longer suspended. Originals that are neither objects
 * nor components take a short path through their own CloneAsset.
 */
#pragma warning disable SYSLIB0050 // the serialisation flags mark what a copy keeps; no formatter is involved
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Velkor.Platform;

/// <summary>
/// Deep copies of live hierarchies: every object and component copied, references inside the
/// copied hierarchy pointed at the copies, references outside kept, lists and plain records
/// copied. Fields marked <see cref="NonSerializedAttribute"/> are runtime state and start fresh.
/// </summary>
internal static class Cloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static T Instantiate<T>(T original, Transform? parent, Vector3? position, Quaternion? rotation, bool worldPositionStays)
        where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.destroyed) throw new ArgumentException("Cannot copy a destroyed object", nameof(original));

        GameObject? source = original switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => null,
        };
        if (source == null)
        {
            var asset = original.CloneAsset();
            asset.name = original.name + "(Clone)";
            return (T)asset;
        }

        // Compares by reference, so two equal records stay two copies, while one record shared by
        // two fields stays shared.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        GameObject copy;
        // Keeps lifecycle calls from running on components whose fields are still unfilled.
        using (Engine.SuspendLifecycle())
        {
            copy = CopyNodes(source, map);
            // Iterates over a snapshot, because copying fields adds lists and records to the map.
            // Transforms are left out: CopyNodes has already set their place and links.
            foreach (var (from, to) in map.ToArray())
                if (from is Component fc && fc is not Transform) CopyFields(fc, (Component)to, map);

            copy.name = source.name + "(Clone)";
            var t = copy.transform;
            if (parent != null)
            {
                t.SetParent(parent, worldPositionStays);
            }
            else
            {
                var scene = Engine.ActiveSceneForNewObjects;
                copy.sceneInternal = scene;
                scene.AddRoot(copy);
            }
            // Applied after parenting, so an explicit position or rotation wins over what
            // SetParent left.
            if (position.HasValue) t.position = position.Value;
            if (rotation.HasValue) t.rotation = rotation.Value;
        }
        Engine.ActivateTree(copy);
        // Returns the counterpart of what was passed in: for a component, its copy and not the
        // object holding it.
        return (T)(object)(original is GameObject ? copy : map[original]);
    }

    private static GameObject CopyNodes(GameObject src, Dictionary<object, object> map)
    {
        var dst = GameObject.CreateTemplate(src.name);
        map[src] = dst;
        // The new object comes with its own transform, so the two are paired here and the loop
        // below skips transforms.
        map[src.transform] = dst.transform;
        dst.tag = src.tag;
        dst.layer = src.layer;
        if (!src.activeSelf) dst.SetActive(false);
        var st = src.transform;
        dst.transform.SetLocalsRaw(st.localPosition, st.localRotation, st.localScale);
        foreach (var c in src.components)
        {
            if (c is Transform || c.destroyed) continue;
            // Runs the parameterless constructor, which gives skipped fields their fresh values,
            // such as the -1 entries in a behaviour's slots.
            var cc = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            dst.AddComponentCore(cc);
            map[c] = cc;
        }
        foreach (var child in st.children)
        {
            var cc = CopyNodes(child.gameObject, map);
            cc.transform.parentInternal = dst.transform;
            dst.transform.children.Add(cc.transform);
            cc.sceneInternal = null;
        }
        return dst;
    }

    private static void CopyFields(object from, object to, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(from.GetType()))
            f.SetValue(to, CopyValue(f.GetValue(from), map));
        // Components are filled one after another, so others in the hierarchy may still lack their
        // values when this is called.
        if (to is Component c) c.AfterCloned();
    }

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, t =>
    {
        var list = new List<FieldInfo>();
        // Walks up the base types because private fields are listed by their declaring type alone.
        // Stops at the engine's base classes, whose fields are not copied.
        for (var x = t; x != null && x != typeof(Component) && x != typeof(EngineObject) && x != typeof(object); x = x.BaseType)
        {
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // A readonly list is still copied and replaced; a readonly number keeps what the
                // constructor gave it.
                if ((f.Attributes & FieldAttributes.NotSerialized) != 0 || f.IsInitOnly && f.FieldType.IsValueType) continue;
                list.Add(f);
            }
        }
        return list.ToArray();
    });

    private static object? CopyValue(object? v, Dictionary<object, object> map)
    {
        switch (v)
        {
            case null:
                return null;
            case string:
                return v;
            case EngineObject eo:
                // Objects outside the copied hierarchy are not in the map, so the copy refers to
                // the same ones.
                return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case Delegate d:
                return CopyDelegate(d, map);
        }
        var type = v.GetType();
        if (type.IsValueType || type.IsPrimitive) return v;
        if (map.TryGetValue(v, out var seen)) return seen;

        if (v is Array arr)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, arr.Length);
            // Recorded before it is filled, so an array that contains itself, directly or through
            // a record, ends the recursion. The branches below do the same.
            map[v] = copy;
            for (int i = 0; i < arr.Length; i++) copy.SetValue(CopyValue(arr.GetValue(i), map), i);
            return copy;
        }
        // Comes before the record test so that entries are added anew and hashed by their copied
        // keys.
        if (v is IDictionary dict && type.GetConstructor(Type.EmptyTypes) != null)
        {
            var copy = (IDictionary)Activator.CreateInstance(type)!;
            map[v] = copy;
            foreach (DictionaryEntry e in dict) copy[CopyValue(e.Key, map)!] = CopyValue(e.Value, map);
            return copy;
        }
        if (v is IList list && type.IsGenericType && type.GetConstructor(Type.EmptyTypes) != null)
        {
            var copy = (IList)Activator.CreateInstance(type)!;
            map[v] = copy;
            foreach (var item in list) copy.Add(CopyValue(item, map));
            return copy;
        }
        if (IsPlainRecord(type))
        {
            // No constructor runs, so the loop writes all fields; non-serialized ones become null
            // or zero.
            var copy = System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(type);
            map[v] = copy;
            for (var x = type; x != null && x != typeof(object); x = x.BaseType)
                foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    f.SetValue(copy, (f.Attributes & FieldAttributes.NotSerialized) != 0 ? null : CopyValue(f.GetValue(v), map));
            return copy;
        }
        // Any other class is shared between original and copy.
        return v;
    }

    private static bool IsPlainRecord(Type t)
        => (t.Attributes & TypeAttributes.Serializable) != 0 || t.GetMethod("<Clone>$", BindingFlags.Instance | BindingFlags.Public) != null;

    private static Delegate? CopyDelegate(Delegate d, Dictionary<object, object> map)
    {
        Delegate? result = null;
        foreach (var part in d.GetInvocationList())
        {
            var target = part.Target;
            // Handlers are rebound one by one: with one target inside the hierarchy and one
            // outside, the copy calls the copied target and the same outside one. Static handlers
            // have no target and are kept.
            var piece = target != null && map.TryGetValue(target, out var mt)
                ? Delegate.CreateDelegate(part.GetType(), mt, part.Method)
                : part;
            result = Delegate.Combine(result, piece);
        }
        return result;
    }
}
