/*
 * Copies an object tree in two passes that share one map from original to copy. CopyTree builds
 * the new objects, transforms and components, and records each pair; Remap then goes through the
 * fields of the copied components and swaps references found in the map. The result has no scene
 * and is not active: Runtime.Instantiate places and wakes it.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Core;

/// <summary>
/// Deep copy of an object tree. Every component is copied field by field; any reference that
/// pointed into the original tree (an object, a component, a transform, also inside lists and
/// arrays, and delegates bound to such a component) is pointed at its copy. References that lead
/// outside the tree, and any other shared data (meshes, materials, sprites), stay shared.
/// </summary>
internal static class ObjectCloner
{
    /// <summary>
    /// Walking a type's fields by reflection is slow, so the result is kept per type. The
    /// dictionary is concurrent because it is static, while runtimes are kept per thread.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject Clone(Runtime runtime, GameObject original)
    {
        // Keyed by identity, so two components that happen to compare equal still get separate
        // copies.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(runtime, original, null, map);
        // Has to wait until the whole tree is copied, since a component may refer to an object
        // that comes later in the walk. Remap just reads the map, so looping over it here is
        // sound.
        foreach (var pair in map)
        {
            if (pair.Value is Component c)
            {
                Remap(c, map);
            }
        }

        return copy;
    }

    private static GameObject CopyTree(Runtime runtime, GameObject source, Transform? parent, Dictionary<object, object> map)
    {
        var transform = (Transform)source.Transform.CloneShallow();
        var copy = new GameObject(source.Name, runtime, transform)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        copy.SetActiveSelfRaw(source.ActiveSelf);
        // The shallow copy is cut from the original's tree links before it is attached or given
        // children of its own.
        transform.ResetTreeForClone();
        map[source] = copy;
        map[source.Transform] = transform;

        foreach (var c in source.Components)
        {
            // The transform was copied above, and a destroyed component has no place in the new
            // object.
            if (c is Transform || c.Destroyed)
            {
                continue;
            }

            // At this point the fields still refer to the original's objects and lists; Remap
            // replaces them later.
            var cc = c.CloneShallow();
            copy.AddClonedComponent(cc);
            map[c] = cc;
        }

        // Null for the top object, which Runtime.Instantiate attaches itself.
        if (parent != null)
        {
            transform.AttachTo(parent);
        }

        foreach (var child in source.Transform.Children)
        {
            CopyTree(runtime, child.GameObject, transform, map);
        }

        return copy;
    }

    private static void Remap(Component target, Dictionary<object, object> map)
    {
        foreach (var field in Fields(target.GetType()))
        {
            object? value = field.GetValue(target);
            if (value == null)
            {
                continue;
            }

            object? mapped = MapValue(value, field.FieldType, map);
            // An unchanged reference needs no write. Numbers and other structs also end here,
            // because MapValue hands back the same box.
            if (!ReferenceEquals(mapped, value))
            {
                field.SetValue(target, mapped);
            }
        }
    }

    private static object? MapValue(object value, Type declared, Dictionary<object, object> map)
    {
        // The map comes first: a hit means the value belongs to the copied tree. Objects and
        // components that miss lie outside it and stay shared.
        if (map.TryGetValue(value, out var hit))
        {
            return hit;
        }

        switch (value)
        {
            case GameObject or Component:
                return value;
            case Delegate d:
                return MapDelegate(d, map);
            case string:
                return value;
            // Arrays of more than one dimension fall through to the default case and stay shared.
            case Array array when array.Rank == 1:
            {
                // Arrays and lists are values of the component: a copy gets its own.
                var elementType = array.GetType().GetElementType()!;
                var copy = Array.CreateInstance(elementType, array.Length);
                for (int i = 0; i < array.Length; i++)
                {
                    var e = array.GetValue(i);
                    // Elements go through the same mapping, so a list of arrays is copied at both
                    // levels.
                    copy.SetValue(e == null ? null : MapValue(e, elementType, map), i);
                }

                return copy;
            }

            case IList list when IsGenericList(value.GetType(), out var elementType):
            {
                // The count is passed as the starting capacity; the new list is empty until the
                // loop fills it.
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var e in list)
                {
                    copy.Add(e == null ? null : MapValue(e, elementType, map));
                }

                return copy;
            }

            default:
                return value;
        }
    }

    private static Delegate? MapDelegate(Delegate d, Dictionary<object, object> map)
    {
        // A delegate may hold several handlers, and they are mapped one by one: with one handler
        // inside the tree and one outside, the copy gets the first rebound to the new component
        // and the second as it was.
        var parts = d.GetInvocationList();
        bool changed = false;
        var result = new Delegate[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            var part = parts[i];
            if (part.Target != null && map.TryGetValue(part.Target, out var newTarget))
            {
                result[i] = Delegate.CreateDelegate(part.GetType(), newTarget, part.Method);
                changed = true;
            }
            else
            {
                result[i] = part;
            }
        }

        // Returning the same delegate when nothing was rebound lets Remap skip the write.
        return changed ? Delegate.Combine(result) : d;
    }

    private static bool IsGenericList(Type t, out Type elementType)
    {
        // Matches List<T> itself, not classes derived from it; those stay shared.
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            elementType = t.GetGenericArguments()[0];
            return true;
        }

        elementType = typeof(object);
        return false;
    }

    private static FieldInfo[] Fields(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        // Climbs the base types because reflection does not return a base class's private fields
        // for a derived type. It stops at Component and Transform, whose own fields must not be
        // remapped here.
        for (var k = t; k != null && k != typeof(Component) && k != typeof(Transform); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Readonly structs already have their value from the shallow copy. Readonly
                // reference fields are kept, so a readonly list still gets its own copy.
                if (!f.IsInitOnly || !f.FieldType.IsValueType)
                {
                    list.Add(f);
                }
            }
        }

        return list.ToArray();
    });
}
