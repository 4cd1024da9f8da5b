/*
 * Finds a parameterless method by type and name, compiles a delegate that casts its target and
 * calls it, and caches the result. A failed search is cached as null, so it is not repeated
 * either.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Taxi.Engine.Time;

/// <summary>Parameterless instance methods found by name once per type and called through a compiled delegate.</summary>
internal static class MethodCache
{
    private static readonly ConcurrentDictionary<(Type, string), Action<object>?> Cache = new();

    public static Action<object>? Find(Type type, string name) => Cache.GetOrAdd((type, name), static key => Build(key.Item1, key.Item2));

    private static Action<object>? Build(Type type, string name)
    {
        for (var t = type; t is not null; t = t.BaseType)
        {
            // Each level is searched separately from the most derived up, because reflection on a
            // derived type does not return private methods of its bases.
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                Type.EmptyTypes);
            if (m is null) continue;
            var p = Expression.Parameter(typeof(object), "target");
            Expression call = Expression.Call(Expression.Convert(p, t), m);
            return Expression.Lambda<Action<object>>(call, p).Compile();
        }
        return null;
    }
}
