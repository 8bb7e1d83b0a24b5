/*
 * Copies a scene object tree in two passes that share one map from originals to copies.
 * CloneObjects first builds the objects, transforms and components and records each pair;
 * CloneTree then sends every copied component through RemapFields and CopyValue, which call each
 * other to follow nested data. The second pass must wait for the full map, because a field may
 * point at an object that comes later in the tree. The copies have no engine, so they are
 * templates when CloneTree returns.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Sinkhole.Platform.Scenes;

/// <summary>
/// Deep-copies an object tree with its components. Field values are copied; references to
/// objects, transforms and components inside the copied tree are pointed at their copies,
/// references outside it are kept. Arrays, lists and [Serializable] records are copied too,
/// so a copy never shares a mutable table with its template.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldsByType = new();

    public static SceneObject CloneTree(SceneObject source)
    {
        // Keys match by identity, so looking up a value that overrides Equals cannot hit another
        // entry by mistake.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var root = CloneObjects(source, null, map);
        foreach (var pair in map)
        {
            if (pair.Value is Behaviour copy)
            {
                RemapFields(copy, copy.GetType(), map, 0);
                // This copy's own fields are remapped by now, but other components in the tree may
                // still be waiting for their turn.
                copy.OnCopied();
            }
        }
        return root;
    }

    private static SceneObject CloneObjects(SceneObject source, SceneObject? parent, Dictionary<object, object> map)
    {
        var copy = new SceneObject(source.name) { tag = source.tag };
        copy.CopyStateFrom(source);
        copy.transform.localPosition = source.transform.localPosition;
        copy.transform.localRotation = source.transform.localRotation;
        copy.transform.localScale = source.transform.localScale;
        // The root copy is left without a parent even when its source has one.
        if (parent is not null)
        {
            copy.transform.SetParent(parent.transform, worldPositionStays: false);
        }
        map[source] = copy;
        map[source.transform] = copy.transform;
        foreach (var c in source.components)
        {
            // A destroyed component gets no map entry, so links to it keep the destroyed original
            // and still compare equal to null.
            if (c.destroyed)
            {
                continue;
            }
            var cc = c.CloneForInstantiate();
            // The owner and name must be set here, because FieldsOf stops at Behaviour and the
            // second pass does not reach fields declared there or below.
            cc.gameObject = copy;
            cc.name = copy.name;
            copy.AddComponentEntry(cc);
            map[c] = cc;
        }
        foreach (var child in source.transform.children)
        {
            CloneObjects(child.gameObject, copy, map);
        }
        return copy;
    }

    private static void RemapFields(object target, Type type, Dictionary<object, object> map, int depth)
    {
        foreach (var field in FieldsOf(type))
        {
            var value = field.GetValue(target);
            var mapped = CopyValue(value, map, depth);
            // An unchanged value comes back as the same reference, even when GetValue has boxed a
            // struct, so only replaced values are written.
            if (!ReferenceEquals(mapped, value))
            {
                field.SetValue(target, mapped);
            }
        }
    }

    private static object? CopyValue(object? value, Dictionary<object, object> map, int depth)
    {
        if (value is null || value is string || value.GetType().IsPrimitive || value is Delegate)
        {
            return value;
        }
        if (map.TryGetValue(value, out var copy))
        {
            return copy;
        }
        // This test must follow the map lookup: links into the tree have already been swapped, and
        // those left point outside it. Copied records are not added to the map, so the depth limit
        // is what ends a cycle among them; from depth 17 on, the value is shared.
        if (value is EngineObject or Transform || depth > 16)
        {
            return value;
        }
        var type = value.GetType();
        if (value is Array array)
        {
            var elementType = type.GetElementType()!;
            if (elementType.IsPrimitive || elementType.IsEnum)
            {
                return array.Clone();
            }
            var newArray = Array.CreateInstance(elementType, array.Length);
            for (int i = 0; i < array.Length; i++)
            {
                newArray.SetValue(CopyValue(array.GetValue(i), map, depth + 1), i);
            }
            return newArray;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var source = (IList)value;
            var list = (IList)Activator.CreateInstance(type, source.Count)!;
            foreach (var item in source)
            {
                list.Add(CopyValue(item, map, depth + 1));
            }
            return list;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            var source = (IDictionary)value;
            var dict = (IDictionary)Activator.CreateInstance(type)!;
            foreach (DictionaryEntry entry in source)
            {
                // Keys are reused as they are; only the values are copied or remapped.
                dict[entry.Key] = CopyValue(entry.Value, map, depth + 1);
            }
            return dict;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(HashSet<>))
        {
            // The set is new, but its elements are the same ones.
            return Activator.CreateInstance(type, value)!;
        }
        if (type.IsClass && IsCopiedRecord(type) && !typeof(Delegate).IsAssignableFrom(type))
        {
            var record = MemberwiseCopy(value);
            RemapFields(record, type, map, depth + 1);
            return record;
        }
        // A struct without references is already separate once its owner is copied. One with
        // references is changed inside its box, and the caller stores that new box back into the
        // field or element.
        if (type.IsValueType && !type.IsPrimitive && !type.IsEnum && IsCopiedRecord(type) && HasReferenceFields(type))
        {
            var boxed = MemberwiseCopy(value);
            RemapFields(boxed, type, map, depth + 1);
            return boxed;
        }
        return value;
    }

    /// <summary>Plain records marked [Serializable] are copied with their owner, as scene data is.</summary>
    private static bool IsCopiedRecord(Type type) => type.IsDefined(typeof(SerializableAttribute), inherit: false);

    private static readonly MethodInfo MemberwiseCloneMethod =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    private static object MemberwiseCopy(object value) => MemberwiseCloneMethod.Invoke(value, null)!;

    /// <summary>
    /// The numeric types are themselves marked [Serializable], so without the primitive test a
    /// struct holding just an int would count. A nested [Serializable] struct counts without a look
    /// inside, which at worst costs an extra copy.
    /// </summary>
    private static bool HasReferenceFields(Type type) =>
        FieldsOf(type).Any(f => !f.FieldType.IsValueType || (IsCopiedRecord(f.FieldType) && !f.FieldType.IsPrimitive && !f.FieldType.IsEnum));

    /// <summary>The instance fields a copy must look at: those of the game's own types, not the engine's base.</summary>
    private static FieldInfo[] FieldsOf(Type type) => FieldsByType.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var current = t; current is not null && current != typeof(Behaviour) && current != typeof(EngineObject) && current != typeof(object); current = current.BaseType)
        {
            // Reflection does not return a base class's private fields from a derived type, hence
            // the walk up the bases; DeclaredOnly keeps inherited fields from being listed twice.
            foreach (var f in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // A readonly field is listed only if its declared type is a class, arrays
                // included: a readonly List is replaced by its copy, a readonly int is skipped.
                if (!f.IsInitOnly || f.FieldType.IsClass)
                {
                    fields.Add(f);
                }
            }
        }
        return fields.ToArray();
    });
}
