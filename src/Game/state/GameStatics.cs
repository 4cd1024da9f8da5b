using System.Reflection;
using System.Runtime.CompilerServices;

namespace Taxi.Game.State;

/// <summary>
/// The game's process-wide state: every class-level field of the game that is not read-only (singletons'
/// <c>instance</c>, the configuration values, the order lists, the fields behind static events and properties). What
/// they hold is kept once, when the game's code is first loaded and before any of it runs; <see cref="ResetAll"/> puts
/// a fresh copy of that back (arrays, lists and other objects copied, never shared with the kept values), so one
/// process can run the game several times as if each run were a new start. Every run begins with it
/// (<see cref="Content.GameSession"/>), and a class-level field added later is covered without being listed anywhere.
/// Fields of compiler-made types (lambda caches) and of open generic types are left alone, and so are read-only
/// fields: what a run changes belongs in a field that is not read-only. A field that starts out pointing at an object
/// shared with another field gets its own copy of it back.
/// </summary>
public static class GameStatics
{
    private const BindingFlags StaticFields = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly FieldInfo[] Kept = Find(typeof(GameStatics).Assembly);

    private static readonly object?[] KeptValues = Kept.Select(f => FreshCopy.Of(f.GetValue(null))).ToArray();

    /// <summary>Puts every class-level field of the game back to what it held before the game first ran.</summary>
    public static void ResetAll()
    {
        for (int i = 0; i < Kept.Length; i++) Kept[i].SetValue(null, FreshCopy.Of(KeptValues[i]));
    }

    /// <summary>Keeps the values as the game's code loads, before any code of the game can change one.</summary>
#pragma warning disable CA2255 // the game's own code, loaded by the game's own executable, tests and tools
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void KeepBeforeFirstRun() => RuntimeHelpers.RunClassConstructor(typeof(GameStatics).TypeHandle);

    private static FieldInfo[] Find(Assembly game) => game.GetTypes()
        .Where(t => !t.ContainsGenericParameters && !MadeByCompiler(t))
        .SelectMany(t => t.GetFields(StaticFields))
        .Where(f => !f.IsInitOnly && !f.IsLiteral)
        .ToArray();

    private static bool MadeByCompiler(Type type)
    {
        for (Type? t = type; t is not null; t = t.DeclaringType)
            if (t.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false)) return true;
        return false;
    }
}
