/*
 * Makes a copied tree point at itself instead of at the tree it was copied from. CopyMap records
 * which copy stands for which original, and CopyPlans.Remap rewrites one copied behaviour's fields
 * through it. Remap walks the cached field plan of the behaviour's type, maps single references
 * directly and hands collections to a copier chosen by the value's runtime type. The map has to
 * hold the whole tree before Remap runs, because an original without an entry is left in place.
 */
using System.Reflection;

namespace Ninefold.Engine;

/// <summary>
/// Original-to-copy table of one Instantiate. <see cref="Map(GameObject?)"/> gives the copy of a
/// part of the copied tree, and anything else (other templates, managers, scene objects) unchanged.
/// </summary>
public sealed class CopyMap
{
    internal readonly Dictionary<GameObject, GameObject> objects = new();
    internal readonly Dictionary<Behaviour, Behaviour> behaviours = new();

    public GameObject? Map(GameObject? o) => o != null && objects.TryGetValue(o, out var c) ? c : o;

    /// <summary>
    /// The cast relies on a copy having the same type as its original; a mismatched entry would
    /// throw InvalidCastException here.
    /// </summary>
    public T? Map<T>(T? b) where T : Behaviour => b != null && behaviours.TryGetValue(b, out var c) ? (T)c : b;

    /// <summary>True when <paramref name="o"/> is part of the copied tree.</summary>
    public bool Contains(GameObject o) => objects.ContainsKey(o);

    /// <summary>
    /// Picks the map by the value's runtime type, so callers holding only an object can use it;
    /// null falls to the last case and comes back as null.
    /// </summary>
    internal object? MapAny(object? v) => v switch
    {
        GameObject g => Map(g),
        Behaviour b => Map(b),
        _ => v,
    };
}

/// <summary>
/// How a copied behaviour's fields are fixed up, worked out once per type with reflection and cached:
/// references to objects and behaviours are remapped; lists, arrays, dictionaries and hash sets get a
/// fresh copy (their engine references remapped too); everything else stays shared as immutable data.
/// </summary>
internal static class CopyPlans
{
    private enum StepKind { Reference, Collection }

    private readonly record struct Step(FieldInfo field, StepKind kind);

    /// <summary>
    /// Both caches are plain dictionaries shared by all callers, so they are read and written only
    /// under a lock on themselves.
    /// </summary>
    private static readonly Dictionary<Type, Step[]> Plans = new();
    private static readonly Dictionary<Type, ICopier?> Copiers = new();

    /// <summary>
    /// Expects b to hold the original's field values already: values are read from b, and the
    /// mapped or copied result is written back to b.
    /// </summary>
    public static void Remap(Behaviour b, CopyMap map)
    {
        foreach (var step in PlanFor(b.GetType()))
        {
            object? value = step.field.GetValue(b);
            if (value == null)
                continue;
            if (step.kind == StepKind.Reference)
            {
                step.field.SetValue(b, map.MapAny(value));
                continue;
            }
            // The runtime type decides, not the field's: an IList<int> field may hold a List<int>
            // or an int[], which need different copiers. With no copier the field keeps its value.
            var copier = CopierFor(value.GetType());
            if (copier != null)
                step.field.SetValue(b, copier.Copy(value, map));
        }
    }

    private static Step[] PlanFor(Type type)
    {
        lock (Plans)
        {
            if (Plans.TryGetValue(type, out var plan))
                return plan;
            var steps = new List<Step>();
            // GetFields does not return private fields of base classes, so the loop visits each
            // level with DeclaredOnly. It stops before Behaviour, whose own fields stay untouched.
            for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    var ft = f.FieldType;
                    // Judged by declared type: a field declared as object gets no step, even if it
                    // holds a GameObject at run time.
                    if (typeof(GameObject).IsAssignableFrom(ft) || typeof(Behaviour).IsAssignableFrom(ft))
                        steps.Add(new Step(f, StepKind.Reference));
                    else if (IsCollectionType(ft))
                        steps.Add(new Step(f, StepKind.Collection));
                }
            }
            plan = steps.ToArray();
            Plans[type] = plan;
            return plan;
        }
    }

    private static bool IsCollectionType(Type t)
    {
        if (t.IsArray)
            return true;
        if (!t.IsGenericType)
            return false;
        var d = t.GetGenericTypeDefinition();
        return d == typeof(List<>) || d == typeof(Dictionary<,>) || d == typeof(HashSet<>)
            || d == typeof(IList<>) || d == typeof(IReadOnlyList<>) || d == typeof(ICollection<>)
            || d == typeof(IReadOnlyCollection<>) || d == typeof(IEnumerable<>)
            || d == typeof(IDictionary<,>) || d == typeof(IReadOnlyDictionary<,>) || d == typeof(ISet<>);
    }

    private static ICopier? CopierFor(Type runtime)
    {
        lock (Copiers)
        {
            // A hit may be null, which is the remembered answer that this type has no copier.
            if (Copiers.TryGetValue(runtime, out var c))
                return c;
            Type? impl = null;
            if (runtime.IsArray && runtime.GetArrayRank() == 1)
                impl = typeof(ArrayCopier<>).MakeGenericType(runtime.GetElementType()!);
            else if (runtime.IsGenericType)
            {
                var d = runtime.GetGenericTypeDefinition();
                var args = runtime.GetGenericArguments();
                if (d == typeof(List<>))
                    impl = typeof(ListCopier<>).MakeGenericType(args);
                else if (d == typeof(Dictionary<,>))
                    impl = typeof(DictionaryCopier<,>).MakeGenericType(args);
                else if (d == typeof(HashSet<>))
                    impl = typeof(HashSetCopier<>).MakeGenericType(args);
            }
            // Other collection types (custom classes, multi-dimensional arrays) stay shared.
            c = impl == null ? null : (ICopier)Activator.CreateInstance(impl)!;
            Copiers[runtime] = c;
            return c;
        }
    }

    /// <summary>
    /// Non-generic face of the copiers, since Remap learns the element types only at run time.
    /// </summary>
    private interface ICopier
    {
        object Copy(object source, CopyMap map);
    }

    private static class Elem<T>
    {
        // Only reference elements can point into the copied tree; value types copy as they are.
        public static readonly bool MayReference = !typeof(T).IsValueType;

        /// <summary>
        /// Goes one level deep: in a List&lt;List&lt;int&gt;&gt; the outer list is new, but the
        /// inner lists are the same instances.
        /// </summary>
        public static T Map(T v, CopyMap map) => MayReference ? (T)map.MapAny(v)! : v;
    }

    private sealed class ArrayCopier<T> : ICopier
    {
        public object Copy(object source, CopyMap map)
        {
            var s = (T[])source;
            var c = (T[])s.Clone();
            if (Elem<T>.MayReference)
            {
                for (int i = 0; i < c.Length; i++)
                    c[i] = Elem<T>.Map(c[i], map);
            }
            return c;
        }
    }

    private sealed class ListCopier<T> : ICopier
    {
        public object Copy(object source, CopyMap map)
        {
            var s = (List<T>)source;
            if (!Elem<T>.MayReference)
                return new List<T>(s);
            var c = new List<T>(s.Count);
            foreach (var v in s)
                c.Add(Elem<T>.Map(v, map));
            return c;
        }
    }

    private sealed class DictionaryCopier<TKey, TValue> : ICopier where TKey : notnull
    {
        public object Copy(object source, CopyMap map)
        {
            var s = (Dictionary<TKey, TValue>)source;
            // Keeps the source's comparer, so keys match by the same rule in the copy.
            var c = new Dictionary<TKey, TValue>(s.Count, s.Comparer);
            // Keys are mapped too, so an entry for an original is found under its copy. The
            // indexer lets the later entry win if two keys map to one, where Add would throw.
            foreach (var kv in s)
                c[Elem<TKey>.Map(kv.Key, map)] = Elem<TValue>.Map(kv.Value, map);
            return c;
        }
    }

    private sealed class HashSetCopier<T> : ICopier
    {
        public object Copy(object source, CopyMap map)
        {
            var s = (HashSet<T>)source;
            var c = new HashSet<T>(s.Comparer);
            // Elements are added anew because a mapped one may hash differently; those that become
            // equal collapse into one.
            foreach (var v in s)
                c.Add(Elem<T>.Map(v, map));
            return c;
        }
    }
}
