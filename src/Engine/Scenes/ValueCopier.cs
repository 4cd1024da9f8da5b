/*
 * Turns a type into a delegate that duplicates values of that type, or into null when the value is
 * shared. Make picks the strategy once: structs and by-value classes are filled field by field
 * through FieldCopier, while arrays and the known containers are rebuilt here. Nested items go
 * back through CloneMap.CopyValue, so one CloneMap must serve a whole copy for shared references
 * and cycles to come out right. NeedsCopy is the cheaper question asked of a declared type,
 * letting the container copiers skip that call for plain items.
 */
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Taxi.Engine.Scenes;

/// <summary>
/// How a value held by a copied field is copied, by its type: null for a value shared as it is, otherwise a
/// function that makes the copy (registering it in the map before filling it, so a value reached twice, or a cycle,
/// is copied once). Built once per type. The rules are on <see cref="ClonedByValueAttribute"/>.
/// </summary>
internal static class ValueCopier
{
    /// <summary>
    /// Null is stored as an answer too, so a shared type is examined once, not on every lookup.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Func<object, CloneMap, object>?> Copiers = new();
    private static readonly ConcurrentDictionary<Type, bool> Needs = new();

    public static Func<object, CloneMap, object>? For(Type type) => Copiers.GetOrAdd(type, Make);

    /// <summary>Whether a field declared as <paramref name="type"/> can hold something that is not simply copied as
    /// it is (a reference into the template, a container, by-value data).</summary>
    public static bool NeedsCopy(Type type) => Needs.GetOrAdd(type, static t =>
    {
        // A struct counts as soon as it holds any reference, even just a string; an int or a
        // struct of floats does not.
        if (t.IsValueType) return ContainsReferences(t);
        // Delegates are shared, so a copied one still calls the same target object as the
        // source's.
        if (t == typeof(string) || typeof(Delegate).IsAssignableFrom(t) || typeof(Type).IsAssignableFrom(t)) return false;
        // A field of an unsealed type may hold a subclass that needs copying, so the answer must
        // be true. Arrays are tested apart because int[] counts as sealed, yet the array itself
        // must be duplicated.
        if (!t.IsSealed || t.IsArray) return true;
        return IsSceneReference(t) || ContainerMethod(t) is not null || t.IsDefined(typeof(ClonedByValueAttribute), inherit: true);
    });

    /// <summary>The copier method of a list, dictionary, set, queue or stack type.</summary>
    private static string? ContainerMethod(Type type)
    {
        // Only the exact generic definition matches: a class derived from List<T> gets no
        // container copier and is shared unless it is marked by-value.
        if (!type.IsGenericType) return null;
        var definition = type.GetGenericTypeDefinition();
        return definition == typeof(List<>) ? nameof(CopyList)
            : definition == typeof(Dictionary<,>) ? nameof(CopyDictionary)
            : definition == typeof(HashSet<>) ? nameof(CopySet)
            : definition == typeof(Queue<>) ? nameof(CopyQueue)
            : definition == typeof(Stack<>) ? nameof(CopyStack)
            : null;
    }

    /// <summary>
    /// Make has no branch for these types; NeedsCopy reports them so that references to them still
    /// pass through CloneMap.CopyValue.
    /// </summary>
    private static bool IsSceneReference(Type t) =>
        typeof(GameObject).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t) || typeof(Transform).IsAssignableFrom(t);

    private static Func<object, CloneMap, object>? Make(Type type)
    {
        if (type.IsValueType)
        {
            if (!ContainsReferences(type)) return null;
            var fields = FieldCopier.ForData(type);
            return (value, map) =>
            {
                // Duplicates the box, so filling the fields writes to the copy and leaves the
                // source's box alone. Boxes are not registered in the map.
                var copy = RuntimeHelpers.GetObjectValue(value);
                fields(value, copy, map);
                return copy;
            };
        }
        if (type.IsArray) return ArrayCopier(type);
        if (ContainerMethod(type) is { } name)
        {
            var method = typeof(ValueCopier).GetMethod(name, BindingFlags.Static | BindingFlags.NonPublic)!.MakeGenericMethod(type.GetGenericArguments());
            return method.CreateDelegate<Func<object, CloneMap, object>>();
        }
        if (type.IsDefined(typeof(ClonedByValueAttribute), inherit: true))
        {
            // Checked while the copier is built, so a missing constructor fails at the type's
            // first lookup, with the type's name.
            if (type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is null)
                throw new InvalidOperationException($"{type.Name} is copied by value but has no parameterless constructor");
            var fields = FieldCopier.ForData(type);
            return (value, map) =>
            {
                var copy = Activator.CreateInstance(type, nonPublic: true)!;
                // Must precede the field copy: an object that refers back to itself then finds
                // this copy instead of recursing forever.
                map.Add(value, copy);
                fields(value, copy, map);
                return copy;
            };
        }
        return null;
    }

    private static Func<object, CloneMap, object> ArrayCopier(Type type)
    {
        var element = type.GetElementType()!;
        bool items = NeedsCopy(element);
        return (value, map) =>
        {
            var source = (Array)value;
            // The shallow clone keeps rank, lengths and lower bounds; its elements are still the
            // source's until replaced below.
            var copy = (Array)source.Clone();
            map.Add(source, copy);
            if (!items) return copy;
            // Matches one-dimensional arrays of references; arrays of structs and multidimensional
            // ones take the index path.
            if (copy is object[] references)
            {
                for (int i = 0; i < references.Length; i++) references[i] = map.CopyValue(references[i])!;
                return copy;
            }
            var index = new int[copy.Rank];
            for (int n = 0; n < copy.Length; n++)
            {
                // Splits the flat position into one index per dimension, last fastest: in a 2x3
                // array n = 4 gives 4 % 3 = 1, then 4 / 3 = 1, so [1, 1].
                int rest = n;
                for (int d = copy.Rank - 1; d >= 0; d--)
                {
                    int length = copy.GetLength(d);
                    index[d] = copy.GetLowerBound(d) + rest % length;
                    rest /= length;
                }
                copy.SetValue(map.CopyValue(copy.GetValue(index)), index);
            }
            return copy;
        };
    }

    private static T Item<T>(T item, CloneMap map, bool copy) => copy ? (T)map.CopyValue(item)! : item;

    private static object CopyList<T>(object value, CloneMap map)
    {
        var source = (List<T>)value;
        var copy = new List<T>(source.Count);
        map.Add(source, copy);
        if (!NeedsCopy(typeof(T))) copy.AddRange(source);
        else foreach (var item in source) copy.Add(Item(item, map, true));
        return copy;
    }

    private static object CopyDictionary<TKey, TValue>(object value, CloneMap map) where TKey : notnull
    {
        var source = (Dictionary<TKey, TValue>)value;
        // Keeping the comparer preserves key matching, such as case-insensitive lookup.
        var copy = new Dictionary<TKey, TValue>(source.Count, source.Comparer);
        map.Add(source, copy);
        bool keys = NeedsCopy(typeof(TKey)), values = NeedsCopy(typeof(TValue));
        foreach (var (k, v) in source) copy[Item(k, map, keys)] = Item(v, map, values);
        return copy;
    }

    private static object CopySet<T>(object value, CloneMap map) =>
        CopyItems(value, (HashSet<T>)value, new HashSet<T>(((HashSet<T>)value).Comparer), map, static (c, item) => c.Add(item));

    private static object CopyQueue<T>(object value, CloneMap map) =>
        CopyItems(value, (Queue<T>)value, new Queue<T>(((Queue<T>)value).Count), map, static (c, item) => c.Enqueue(item));

    // A stack lists its top first; pushing from the bottom up keeps the order.
    private static object CopyStack<T>(object value, CloneMap map) =>
        CopyItems(value, ((Stack<T>)value).Reverse(), new Stack<T>(((Stack<T>)value).Count), map, static (c, item) => c.Push(item));

    /// <summary>
    /// Takes the original apart from its items because a stack passes a reversed sequence, while
    /// the map must be keyed by the stack itself.
    /// </summary>
    private static object CopyItems<T, TCopy>(object original, IEnumerable<T> items, TCopy copy, CloneMap map, Action<TCopy, T> add)
        where TCopy : class
    {
        map.Add(original, copy);
        bool each = NeedsCopy(typeof(T));
        foreach (var item in items) add(copy, Item(item, map, each));
        return copy;
    }

    /// <summary>
    /// Goes through reflection because the runtime's check is generic and the type is known only at
    /// run time; callers cache what they derive from it.
    /// </summary>
    private static bool ContainsReferences(Type t) =>
        (bool)typeof(RuntimeHelpers).GetMethod(nameof(RuntimeHelpers.IsReferenceOrContainsReferences))!.MakeGenericMethod(t).Invoke(null, null)!;
}
