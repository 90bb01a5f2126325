/*
 * Copies a source tree in two passes that share one CloneMap of source-to-copy pairs. The first
 * walks the hierarchy and creates the objects, then gives each its component copies, recording
 * everything in the map. Only when the map is complete does the second pass rewrite component
 * fields, so a reference resolves whichever order its owner and target were copied in. The field
 * list of each component type is worked out by reflection once and cached.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace BusyMart.Engine.Core;

/// <summary>
/// Deep copy of an object tree for <see cref="World.Instantiate"/>: every object, its transform's
/// local placement and every component. A component's fields are copied; lists and arrays get
/// copies of their own; references that point into the copied tree are pointed at the copies.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static SceneObject Clone(World world, SceneObject source)
    {
        var map = new CloneMap();
        var pairs = new List<(SceneObject Src, SceneObject Dst)>();
        var root = CopyTree(world, source, null, map, pairs);

        var copies = new List<(Component Src, Component Dst)>();
        foreach (var (src, dst) in pairs)
        {
            foreach (var c in src.ComponentList)
            {
                // Skipped components never enter the map, so a copied field that refers to one
                // keeps pointing at the source's component.
                if (c.Destroyed || c.DestroyQueued) continue;
                var copy = c.ShallowCopy();
                copy.ResetRuntimeState();
                copy.SceneObject = dst;
                dst.ComponentList.Add(copy);
                map.Add(c, copy);
                copies.Add((c, copy));
            }
        }
        foreach (var (src, dst) in copies)
        {
            // Fields are fixed before the component's own OnCloned runs, but components later in
            // the list still hold unfixed references at that point.
            FixFields(dst, map);
            dst.OnCloned(src, map);
        }
        return root;
    }

    private static SceneObject CopyTree(World world, SceneObject src, Transform? parent, CloneMap map, List<(SceneObject, SceneObject)> pairs)
    {
        var dst = world.CreateTemplate(src.Name);
        dst.Tag = src.Tag;
        dst.Layer = src.Layer;
        dst.SetActiveSelfSilently(src.ActiveSelf);
        // Reads the parent copy's flag, so parents must be made before children. The root has no
        // parent here, so its source's inactive ancestors do not count.
        dst.ActiveInHierarchy = src.ActiveSelf && (parent?.SceneObject.ActiveInHierarchy ?? true);
        dst.Transform.CopyLocalFrom(src.Transform);
        if (parent != null) dst.Transform.AttachTo(parent);
        map.Add(src, dst);
        map.Add(src.Transform, dst.Transform);
        pairs.Add((src, dst));
        foreach (var child in src.Transform.ChildList)
        {
            if (child.SceneObject.IsDestroyed) continue;
            CopyTree(world, child.SceneObject, dst.Transform, map, pairs);
        }
        return dst;
    }

    private static void FixFields(Component copy, CloneMap map)
    {
        foreach (var f in FieldsOf(copy.GetType()))
        {
            var value = f.GetValue(copy);
            if (value == null) continue;
            if (value is Routines.RoutineBody)
            {
                // A routine body is dropped rather than shared with the source component.
                f.SetValue(copy, null);
                continue;
            }
            var fixedValue = CopyValue(value, map);
            if (!ReferenceEquals(fixedValue, value)) f.SetValue(copy, fixedValue);
        }
    }

    /// <summary>
    /// Copies go one level deep, and lists are not recorded in the map: two fields sharing one list
    /// end up with two separate lists.
    /// </summary>
    private static object CopyValue(object value, CloneMap map)
    {
        switch (value)
        {
            case SceneObject or Transform or Component:
                return map.TryRemap(value, out var copy) ? copy : value;
            case Array array:
            {
                var result = (Array)array.Clone();
                // Array.Clone has already copied value-type elements, so only reference elements
                // need remapping.
                if (!array.GetType().GetElementType()!.IsValueType)
                {
                    for (int i = 0; i < result.Length; i++)
                    {
                        var item = result.GetValue(i);
                        if (item != null) result.SetValue(RemapOnly(item, map), i);
                    }
                }
                return result;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                // The argument is capacity, not length: for five items the new list starts empty
                // with room for five, hence Add.
                var result = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) result.Add(item == null ? null : RemapOnly(item, map));
                return result;
            }
            default:
                return value;
        }
    }

    private static object RemapOnly(object item, CloneMap map) =>
        item is SceneObject or Transform or Component && map.TryRemap(item, out var copy) ? copy : item;

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, t =>
    {
        var fields = new List<FieldInfo>();
        // Reflection does not return a base class's private fields, so each level is read
        // separately, stopping before Component's own.
        for (var cur = t; cur != null && cur != typeof(Component); cur = cur.BaseType)
        {
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.FieldType.IsValueType || f.FieldType == typeof(string) || typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                // Tests the declared type: a readonly List<int> field is handled, but a readonly
                // IList<int> field is left alone even when it holds a List<int>.
                if (f.IsInitOnly && !IsCopyable(f.FieldType)) continue;
                fields.Add(f);
            }
        }
        return fields.ToArray();
    });

    private static bool IsCopyable(Type t) =>
        t.IsArray || (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        || typeof(SceneObject).IsAssignableFrom(t) || typeof(Transform).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t);
}
