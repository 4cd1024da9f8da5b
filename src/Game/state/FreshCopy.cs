using System.Reflection;

namespace Taxi.Game.State;

/// <summary>
/// Copies a value held by a class-level field so that the copy shares nothing that can change with the original:
/// arrays, lists, dictionaries and other objects are copied field by field all the way down (a shared object stays
/// shared within the copy); strings, delegates, types and other values that cannot change are kept as they are.
/// Meant for the plain data a field holds before the game runs, not for live scene objects.
/// </summary>
internal static class FreshCopy
{
    private const BindingFlags InstanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly Func<object, object> Clone = typeof(object)
        .GetMethod(nameof(MemberwiseClone), BindingFlags.Instance | BindingFlags.NonPublic)!
        .CreateDelegate<Func<object, object>>();

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> Plain = new();

    public static object? Of(object? value) => Copy(value, new Dictionary<object, object>(ReferenceEqualityComparer.Instance));

    private static object? Copy(object? value, Dictionary<object, object> copies)
    {
        if (value is null || CannotChange(value.GetType())) return value;
        if (copies.TryGetValue(value, out var done)) return done;
        if (value is Array array) return CopyArray(array, copies);
        var copy = Clone(value);
        copies[value] = copy;
        for (var type = value.GetType(); type is not null; type = type.BaseType)
        {
            foreach (var field in type.GetFields(InstanceFields))
            {
                if (CannotChange(field.FieldType)) continue;
                field.SetValue(copy, Copy(field.GetValue(value), copies));
            }
        }
        return copy;
    }

    private static Array CopyArray(Array array, Dictionary<object, object> copies)
    {
        var copy = (Array)array.Clone();
        copies[array] = copy;
        var element = array.GetType().GetElementType()!;
        if (CannotChange(element)) return copy;
        // Flat index over every rank, so a two-dimensional table is copied as well as a list.
        var index = new int[array.Rank];
        for (int i = 0; i < array.Length; i++)
        {
            int rest = i;
            for (int d = array.Rank - 1; d >= 0; d--)
            {
                int length = array.GetLength(d);
                index[d] = array.GetLowerBound(d) + rest % length;
                rest /= length;
            }
            copy.SetValue(Copy(array.GetValue(index), copies), index);
        }
        return copy;
    }

    /// <summary>True for values a copy may share: primitives, enums, strings, delegates, reflection objects, and
    /// structs made only of those.</summary>
    private static bool CannotChange(Type type)
    {
        if (type.IsPrimitive || type.IsEnum || type.IsPointer || type == typeof(string) || type == typeof(decimal)) return true;
        if (typeof(Delegate).IsAssignableFrom(type) || typeof(MemberInfo).IsAssignableFrom(type)) return true;
        if (!type.IsValueType || type.IsGenericParameter) return false;
        return Plain.GetOrAdd(type, static t => t.GetFields(InstanceFields).All(f => f.FieldType != t && CannotChange(f.FieldType)));
    }
}
