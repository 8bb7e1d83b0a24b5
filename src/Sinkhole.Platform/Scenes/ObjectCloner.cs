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

    /// <summary>What a copy does with a value, by the value's own type; worked out once per type.</summary>
    private enum CopyKind
    {
        /// <summary>Strings, numbers and delegates: shared as they are.</summary>
        Keep,

        /// <summary>Anything else: its copy when it lies inside the copied tree, else itself.</summary>
        Lookup,
        PlainArray,
        Array,
        List,
        Dictionary,
        HashSet,
        RecordClass,
        RecordStruct,
    }

    private static readonly ConcurrentDictionary<Type, CopyKind> KindByType = new();

    private static object? CopyValue(object? value, Dictionary<object, object> map, int depth)
    {
        if (value is null)
        {
            return null;
        }
        var type = value.GetType();
        var kind = KindByType.GetOrAdd(type, KindOf);
        if (kind == CopyKind.Keep)
        {
            return value;
        }
        if (map.TryGetValue(value, out var copy))
        {
            return copy;
        }
        if (kind == CopyKind.Lookup || depth > 16)
        {
            return value;
        }
        switch (kind)
        {
            case CopyKind.PlainArray:
                return ((Array)value).Clone();
            case CopyKind.Array:
                var array = (Array)value;
                var newArray = Array.CreateInstance(type.GetElementType()!, array.Length);
                for (int i = 0; i < array.Length; i++)
                {
                    newArray.SetValue(CopyValue(array.GetValue(i), map, depth + 1), i);
                }
                return newArray;
            case CopyKind.List:
                var source = (IList)value;
                var list = (IList)Activator.CreateInstance(type, source.Count)!;
                foreach (var item in source)
                {
                    list.Add(CopyValue(item, map, depth + 1));
                }
                return list;
            case CopyKind.Dictionary:
                var entries = (IDictionary)value;
                var dict = (IDictionary)Activator.CreateInstance(type)!;
                foreach (DictionaryEntry entry in entries)
                {
                    dict[entry.Key] = CopyValue(entry.Value, map, depth + 1);
                }
                return dict;
            case CopyKind.HashSet:
                return Activator.CreateInstance(type, value)!;
            default:
                // A record: its own copy, with its fields copied in turn.
                var record = MemberwiseCopy(value);
                RemapFields(record, type, map, depth + 1);
                return record;
        }
    }

    private static CopyKind KindOf(Type type)
    {
        if (type == typeof(string) || type.IsPrimitive || type.IsEnum || typeof(Delegate).IsAssignableFrom(type))
        {
            return CopyKind.Keep;
        }
        if (typeof(EngineObject).IsAssignableFrom(type) || typeof(Transform).IsAssignableFrom(type))
        {
            return CopyKind.Lookup;
        }
        if (type.IsArray)
        {
            var element = type.GetElementType()!;
            return element.IsPrimitive || element.IsEnum ? CopyKind.PlainArray : CopyKind.Array;
        }
        if (type.IsGenericType)
        {
            var definition = type.GetGenericTypeDefinition();
            if (definition == typeof(List<>))
            {
                return CopyKind.List;
            }
            if (definition == typeof(Dictionary<,>))
            {
                return CopyKind.Dictionary;
            }
            if (definition == typeof(HashSet<>))
            {
                return CopyKind.HashSet;
            }
        }
        if (type.IsClass && IsCopiedRecord(type))
        {
            return CopyKind.RecordClass;
        }
        if (type.IsValueType && IsCopiedRecord(type) && FieldsOf(type).Length > 0)
        {
            return CopyKind.RecordStruct;
        }
        return CopyKind.Lookup;
    }

    /// <summary>Plain records marked [Serializable] are copied with their owner, as scene data is.</summary>
    private static bool IsCopiedRecord(Type type) => type.IsDefined(typeof(SerializableAttribute), inherit: false);

    private static readonly MethodInfo MemberwiseCloneMethod =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    private static object MemberwiseCopy(object value) => MemberwiseCloneMethod.Invoke(value, null)!;

    /// <summary>
    /// The instance fields a copy must look at: those of the game's own types, not the engine's
    /// base, that can hold something to copy. Numbers, flags, vectors, strings and delegates
    /// are copied with the object itself, so they are not read one by one (reading a number
    /// through reflection would box it).
    /// </summary>
    private static FieldInfo[] FieldsOf(Type type) => FieldsByType.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var current = t; current is not null && current != typeof(Behaviour) && current != typeof(EngineObject) && current != typeof(object); current = current.BaseType)
        {
            foreach (var f in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if ((!f.IsInitOnly || f.FieldType.IsClass) && MayHoldCopies(f.FieldType))
                {
                    fields.Add(f);
                }
            }
        }
        return fields.ToArray();
    });

    private static bool MayHoldCopies(Type fieldType)
    {
        if (!fieldType.IsValueType)
        {
            return fieldType != typeof(string) && !typeof(Delegate).IsAssignableFrom(fieldType);
        }
        // A value is boxed as its own type (a nullable one as the type it wraps), and a struct
        // is only copied field by field when it is a record with something inside to copy.
        var own = Nullable.GetUnderlyingType(fieldType) ?? fieldType;
        return !own.IsPrimitive && !own.IsEnum && IsCopiedRecord(own) && FieldsOf(own).Length > 0;
    }
}
