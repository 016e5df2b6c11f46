using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Phone.Engine.Platform;

/// <summary>
/// Brings loaded data (a save, a stored record, a story document) into the shape the code is written
/// for, in one pass over its object graph: a member not declared nullable that holds null gets the
/// value a new record has (a list comes back empty, a string with its initial text), and null entries
/// are dropped from lists and arrays whose elements are not declared nullable. A member declared
/// nullable keeps its null: the code checks it. Walked are the members the serialisers write: public
/// instance fields and read-write properties, of the records' own types (not the framework's).
/// </summary>
public static class ModelNormalizer
{
    /// <summary>Normalises <paramref name="root"/> in place and returns it.</summary>
    public static T Normalize<T>(T root) where T : class
    {
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        Visit(root, seen);
        return root;
    }

    sealed class Member
    {
        public required Func<object, object?> get;
        public required Action<object, object?> set;
        /// <summary>The value a new record has, for a null in a member not declared nullable; null when the member may be null.</summary>
        public required Func<object?>? fresh;
        /// <summary>A list or array whose null entries go.</summary>
        public bool dropNullEntries;
        public Type? elementType;
        /// <summary>The member's type is a record or collection, or could hold one (object, an interface, an unsealed class).</summary>
        public bool mayHoldRecords;
    }

    static readonly ConcurrentDictionary<Type, Member[]> shapes = new();
    static readonly NullabilityInfoContext nullability = new();

    static void Visit(object value, HashSet<object> seen)
    {
        if (!seen.Add(value)) return;
        if (value is IList list)
        {
            foreach (var item in list) if (item is not null && Walked(item.GetType())) Visit(item, seen);
            return;
        }
        foreach (var m in shapes.GetOrAdd(value.GetType(), Shape))
        {
            var v = m.get(value);
            if (v is null)
            {
                if (m.fresh?.Invoke() is not { } d) continue;
                m.set(value, v = d);
            }
            else if (m.dropNullEntries && WithoutNulls(v, m.elementType!) is { } kept)
            {
                m.set(value, v = kept);
            }
            if (Walked(v.GetType())) Visit(v, seen);
        }
    }

    /// <summary>Drops the null entries of a list in place; an array with nulls comes back as a new array without them, else null.</summary>
    static object? WithoutNulls(object collection, Type elementType)
    {
        if (collection is Array array)
        {
            int nulls = 0;
            foreach (var item in array) if (item is null) nulls++;
            if (nulls == 0) return null;
            var kept = Array.CreateInstance(elementType, array.Length - nulls);
            int k = 0;
            foreach (var item in array) if (item is not null) kept.SetValue(item, k++);
            return kept;
        }
        if (collection is IList list)
            for (int i = list.Count - 1; i >= 0; i--)
                if (list[i] is null) list.RemoveAt(i);
        return null;
    }

    /// <summary>Records and collections are walked; strings, numbers, delegates and the framework's own types are not.</summary>
    static bool Walked(Type type) =>
        type.IsArray || typeof(IList).IsAssignableFrom(type)
        || (type.IsClass && type != typeof(string) && !typeof(Delegate).IsAssignableFrom(type) && type.Assembly != typeof(object).Assembly
            && !(type.Namespace?.StartsWith("System", StringComparison.Ordinal) ?? false));

    static Member[] Shape(Type type)
    {
        var members = new List<Member>();
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance;
        foreach (var f in type.GetFields(flags))
        {
            if (f.IsInitOnly || f.IsLiteral || f.FieldType.IsValueType) continue;
            NullabilityInfo info;
            lock (nullability) info = nullability.Create(f);
            members.Add(Describe(type, f.FieldType, info, f.GetValue, f.SetValue));
        }
        foreach (var p in type.GetProperties(flags))
        {
            if (p.PropertyType.IsValueType || p.GetIndexParameters().Length > 0 || p.GetSetMethod() is null || p.GetGetMethod() is null) continue;
            NullabilityInfo info;
            lock (nullability) info = nullability.Create(p);
            members.Add(Describe(type, p.PropertyType, info, p.GetValue, p.SetValue));
        }
        return [.. members.Where(m => m.fresh is not null || m.mayHoldRecords)];
    }

    static Member Describe(Type owner, Type type, NullabilityInfo info, Func<object?, object?> get, Action<object?, object?> set)
    {
        bool notNull = !type.IsValueType && info.WriteState == NullabilityState.NotNull;
        var element = type.IsArray ? info.ElementType
            : type.IsGenericType && typeof(IList).IsAssignableFrom(type) && info.GenericTypeArguments.Length == 1 ? info.GenericTypeArguments[0] : null;
        return new Member
        {
            get = o => get(o),
            set = (o, v) => set(o, v),
            fresh = notNull ? () => DefaultOf(owner, get) ?? EmptyOf(type) : null,
            dropNullEntries = element is { Type.IsValueType: false, ReadState: NullabilityState.NotNull },
            elementType = element?.Type,
            mayHoldRecords = Walked(type) || type == typeof(object) || type.IsInterface,
        };
    }

    /// <summary>The member's value in a new record of its type (null when the type has no parameterless constructor).</summary>
    static object? DefaultOf(Type owner, Func<object?, object?> get)
    {
        if (owner.GetConstructor(Type.EmptyTypes) is null) return null;
        return get(Activator.CreateInstance(owner));
    }

    static object? EmptyOf(Type type)
    {
        if (type == typeof(string)) return "";
        if (type.IsArray) return Array.CreateInstance(type.GetElementType()!, 0);
        return type.GetConstructor(Type.EmptyTypes) is not null ? Activator.CreateInstance(type) : null;
    }
}
