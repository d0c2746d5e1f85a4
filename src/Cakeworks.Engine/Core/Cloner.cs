/*
 * Duplicates a live object tree by reflection, in two stages. CopyTree first builds the new
 * hierarchy from shallow clones and records each source object, transform and component against
 * its copy in a map. RemapFields then walks the clones' fields and lets CopyValue copy each value
 * or look it up in that map. Components are registered and woken only after this, so their hooks
 * meet finished fields. Info caches, per type, which fields need the walk.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Cakeworks.Engine.Core;

/// <summary>
/// Deep copy of an object and its subtree. Field values are copied; references to objects or
/// components inside the copied subtree are re-pointed to their copies; arrays, lists and
/// [Serializable] plain classes are copied too; everything else (sprites, outside objects) is shared.
/// Fields marked <see cref="CopyResetAttribute"/> start at their default in the copy.
/// </summary>
internal static class Cloner
{
    sealed class TypeInfo
    {
        public required FieldInfo[] fields;
        public required bool[] reset; // marked [CopyReset]
    }

    static readonly Dictionary<Type, TypeInfo> cache = new();
    static readonly MethodInfo memberwise = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    /// <summary>
    /// Given a component, this copies its whole object with the subtree and returns the matching
    /// component of the copy.
    /// </summary>
    public static T Instantiate<T>(T original, Transform? parent, Vector3? position) where T : Object
    {
        if (original == null) throw new ArgumentNullException(nameof(original));
        var world = World.Current ?? throw new InvalidOperationException("No engine world is running.");
        GameObject sourceGo = original as GameObject ?? (original as Component)?.gameObject
            ?? throw new ArgumentException("Only objects and components can be copied.");
        // Keyed by identity, so a lookup doesn't depend on how a type defines equality.
        var map = new Dictionary<Object, Object>(ReferenceEqualityComparer.Instance);
        world.BeginBatch();
        try
        {
            var copy = CopyTree(sourceGo, parent, world, map, isRoot: true);
            if (position.HasValue) copy.transform.position = position.Value;
            // Must wait until the whole tree is copied: a field may point to an object copied
            // later than its holder, and only the full map can resolve it.
            foreach (var pair in map)
                if (pair.Value is Component c && c is not Transform) RemapFields(c, map);
            // transforms of derived kinds (rect transforms) may carry references too
            foreach (var pair in map)
                if (pair.Value is Transform t && t.GetType() != typeof(Transform)) RemapFields(t, map);
            // Every copy is registered before the first one wakes. The map belongs to this call
            // alone, so a hook that instantiates something else doesn't disturb these loops.
            foreach (var pair in map)
                if (pair.Value is Component c && c is not Transform) world.RegisterComponent(c);
            foreach (var pair in map)
                if (pair.Value is Component c && c is not Transform) world.WakeIfActive(c);
            if (original is GameObject) return (T)(Object)copy;
            return (T)map[original];
        }
        finally { world.EndBatch(); }
    }

    static GameObject CopyTree(GameObject src, Transform? parent, World world, Dictionary<Object, Object> map, bool isRoot)
    {
        Transform? newTransform = null;
        if (src.transform.GetType() != typeof(Transform))
        {
            newTransform = (Transform)memberwise.Invoke(src.transform, null)!;
            ResetComponentState(newTransform);
            // The shallow clone still holds the source's own child list; without a new one, both
            // transforms would share it.
            newTransform.childList = new List<Transform>();
            newTransform.parentT = null;
        }
        // Only the root gets the suffix, and only once: "Cake" becomes "Cake(Clone)", and a copy
        // of that is again "Cake(Clone)".
        var copy = new GameObject(src.name.EndsWith("(Clone)") || !isRoot ? src.name : src.name + "(Clone)", parent, src.activeSelfFlag, world, newTransform);
        copy.tag = src.tag; copy.layer = src.layer;
        copy.transform.localPosition = src.transform.localPosition;
        copy.transform.localScale = src.transform.localScale;
        map[src] = copy;
        map[src.transform] = copy.transform;
        // Slot 0 is skipped because the transform was handled above. A destroyed component gets no
        // copy and no map entry.
        for (int i = 1; i < src.components.Count; i++)
        {
            var c = src.components[i];
            if (c.destroyed) continue;
            var clone = (Component)memberwise.Invoke(c, null)!;
            // The reset clears the owner, so it has to come before AttachTo, which sets the new
            // one.
            ResetComponentState(clone);
            clone.AttachTo(copy);
            copy.components.Add(clone);
            map[c] = clone;
        }
        foreach (var child in src.transform.childList)
            if (!child.gameObject.destroyed) CopyTree(child.gameObject, copy.transform, world, map, false);
        return copy;
    }

    /// <summary>
    /// A shallow clone carries the source's lifecycle flags, routines and delayed calls. Left in
    /// place, they would make the copy count as already awoken and share the source's lists. The
    /// enabled flag is kept, so a disabled component yields a disabled copy.
    /// </summary>
    static void ResetComponentState(Component c)
    {
        c.instanceId = NewId();
        c.destroyed = false; c.destroyQueued = false;
        c.awoken = false; c.onEnableCalled = false; c.started = false; c.startQueued = false;
        c.routines = null; c.invokes = null; c.owner = null;
        c.hookOrder = 0;
        c.inUpdate = c.inFixed = c.inLate = false;
    }

    static int idCounter = 1 << 28;
    static int NewId() => ++idCounter;

    static TypeInfo Info(Type t)
    {
        if (cache.TryGetValue(t, out var info)) return info;
        var list = new List<FieldInfo>();
        // Climbs class by class because reflection doesn't return a base class's private fields
        // from the derived type. It stops at Component, whose own state ResetComponentState deals
        // with.
        for (var cur = t; cur != null && cur != typeof(Component) && cur != typeof(Object) && cur != typeof(object); cur = cur.BaseType)
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // plain values are copied as they are, unless the copy starts them afresh
                if (f.IsDefined(typeof(CopyResetAttribute), false)) { list.Add(f); continue; }
                if (f.FieldType.IsPrimitive || f.FieldType.IsEnum || f.FieldType == typeof(string)) continue;
                // The shallow clone has already copied such structs whole: a Color, being four
                // floats, is left out, while a struct holding a GameObject is listed.
                if (f.FieldType.IsValueType && !ContainsReferences(f.FieldType)) continue;
                list.Add(f);
            }
        var fields = list.ToArray();
        info = new TypeInfo { fields = fields, reset = Array.ConvertAll(fields, f => f.IsDefined(typeof(CopyResetAttribute), false)) };
        cache[t] = info;
        return info;
    }

    static bool ContainsReferences(Type t)
    {
        // A string counts as a reference here. Primitives must be ruled out before recursing,
        // since a type such as int has a field of its own type and the recursion would not end.
        foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            if (!f.FieldType.IsValueType || (!f.FieldType.IsPrimitive && !f.FieldType.IsEnum && ContainsReferences(f.FieldType))) return true;
        return false;
    }

    static void RemapFields(object target, Dictionary<Object, Object> map)
    {
        var info = Info(target.GetType());
        for (int i = 0; i < info.fields.Length; i++)
        {
            var f = info.fields[i];
            // AudioSource.pb shows the need: its Playback class isn't [Serializable], so CopyValue
            // would share it, and the copy would find itself already registered. Reset to null, it
            // gets its own on first use.
            if (info.reset[i] && target is Component) { f.SetValue(target, Default(f.FieldType)); continue; }
            var v = f.GetValue(target);
            var nv = CopyValue(v, map);
            if (!ReferenceEquals(v, nv)) f.SetValue(target, nv);
        }
    }

    /// <summary>
    /// The order of the cases matters: engine objects are looked up in the map before any
    /// collection or [Serializable] rule can apply to them. Plain objects aren't recorded in the
    /// map, so a list held by two fields becomes two lists.
    /// </summary>
    static object? CopyValue(object? v, Dictionary<Object, Object> map)
    {
        switch (v)
        {
            case null: return null;
            case string: return v;
            case Object o: return map.TryGetValue(o, out var m) ? m : o;
            case Delegate: return v;
            case Array arr:
            {
                var et = arr.GetType().GetElementType()!;
                if (arr.Rank != 1)
                {
                    // Clone keeps the shape and lower bounds, so the same indices fit both arrays
                    // in CopyMulti.
                    var copy = (Array)arr.Clone();
                    if (!et.IsValueType)
                    {
                        // multi-dimensional arrays of references: copy element by element
                        var idx = new int[arr.Rank];
                        CopyMulti(arr, copy, 0, idx, map);
                    }
                    return copy;
                }
                var na = Array.CreateInstance(et, arr.Length);
                // Copied in bulk, as these elements hold nothing to re-point.
                if (et.IsPrimitive || et.IsEnum || et == typeof(string)) { Array.Copy(arr, na, arr.Length); return na; }
                // With one element inside the subtree and one outside, the new array holds the
                // first one's copy and the same outside object.
                for (int i = 0; i < arr.Length; i++) na.SetValue(CopyValue(arr.GetValue(i), map), i);
                return na;
            }
            // Matches List<> itself; a class derived from it goes on to the rules below.
            case IList list when v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var nl = (IList)Activator.CreateInstance(v.GetType(), list.Count)!;
                foreach (var item in list) nl.Add(CopyValue(item, map));
                return nl;
            }
        }
        var t = v.GetType();
        if (v is IDictionary dict && t.IsGenericType)
        {
            // a copy of its own: sharing would let two objects write into one table
            var nd = (IDictionary)Activator.CreateInstance(t)!;
            // Keys are copied too, and adding them again files each under its new identity when a
            // key is an object of the subtree.
            foreach (DictionaryEntry e in dict) nd.Add(CopyValue(e.Key, map)!, CopyValue(e.Value, map));
            return nd;
        }
        if (t.IsGenericType && t.Namespace == "System.Collections.Generic" && v is IEnumerable seq)
        {
            // sets, queues, stacks, linked lists: rebuilt from their copied items
            var itemType = t.GetGenericArguments()[0];
            var items = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(itemType))!;
            foreach (var item in seq) items.Add(CopyValue(item, map));
            // A stack enumerates from the top, but its constructor pushes in order. With 3 on top,
            // the items come as 3, 2, 1; reversed to 1, 2, 3, they leave 3 on top again.
            if (t.GetGenericTypeDefinition() == typeof(Stack<>)) ReverseList(items);
            var ctor = t.GetConstructor(new[] { typeof(IEnumerable<>).MakeGenericType(itemType) });
            if (ctor != null) return ctor.Invoke(new object[] { items });
            return v;
        }
        if (t.IsValueType)
        {
            if (!ContainsReferences(t)) return v;
            // Remapping writes into the box, so it works on a new one; a box held in an object
            // field still belongs to the source.
            var boxed = memberwise.Invoke(v, null)!;
            RemapFields(boxed, map);
            return boxed;
        }
        // plain records of the game are copied; library types are shared (strings, sprites, delegates…)
        if (t.IsDefined(typeof(SerializableAttribute), false) && !t.IsArray && !IsLibraryType(t))
        {
            var copy = memberwise.Invoke(v, null)!;
            var info = Info(t);
            for (int i = 0; i < info.fields.Length; i++)
            {
                var f = info.fields[i];
                // Unlike in RemapFields, the reset mark counts here although the target isn't a
                // component.
                if (info.reset[i]) { f.SetValue(copy, Default(f.FieldType)); continue; }
                var fv = f.GetValue(copy);
                var nfv = CopyValue(fv, map);
                if (!ReferenceEquals(fv, nfv)) f.SetValue(copy, nfv);
            }
            return copy;
        }
        return v;
    }

    /// <summary>
    /// Gives the type's default, not the field's initialiser: an int declared with = 5 restarts at
    /// 0.
    /// </summary>
    static object? Default(Type t) => t.IsValueType ? Activator.CreateInstance(t) : null;

    /// <summary>
    /// The dot keeps a namespace such as "SystemsGame" from matching. A type without a namespace
    /// counts as the game's.
    /// </summary>
    static bool IsLibraryType(Type t) => t.Namespace != null && (t.Namespace == "System" || t.Namespace.StartsWith("System.", StringComparison.Ordinal));

    static void ReverseList(IList items)
    {
        for (int i = 0, j = items.Count - 1; i < j; i++, j--) (items[i], items[j]) = (items[j], items[i]);
    }

    /// <summary>
    /// Fixes one index per level and copies at the last dimension: in a 2×3 array, level 0 picks
    /// the row and level 1 visits its three cells. All levels share idx.
    /// </summary>
    static void CopyMulti(Array src, Array dst, int dim, int[] idx, Dictionary<Object, Object> map)
    {
        for (int i = src.GetLowerBound(dim); i <= src.GetUpperBound(dim); i++)
        {
            idx[dim] = i;
            if (dim == src.Rank - 1) dst.SetValue(CopyValue(src.GetValue(idx), map), idx);
            else CopyMulti(src, dst, dim + 1, idx, map);
        }
    }
}
