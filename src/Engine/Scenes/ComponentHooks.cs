using System.Collections.Concurrent;
using System.Reflection;

namespace Taxi.Engine.Scenes;

/// <summary>Which per-frame hooks a component type overrides, found once per type so the frame loop skips empty ones.</summary>
internal sealed class ComponentHooks
{
    private static readonly ConcurrentDictionary<Type, ComponentHooks> Cache = new();

    public static readonly ComponentHooks None = new(false, false, false);

    private ComponentHooks(bool fixedUpdate, bool update, bool lateUpdate)
    {
        FixedUpdate = fixedUpdate;
        Update = update;
        LateUpdate = lateUpdate;
    }

    public bool FixedUpdate { get; }
    public bool Update { get; }
    public bool LateUpdate { get; }
    public bool Any => FixedUpdate || Update || LateUpdate;

    public static ComponentHooks For(Type type) => Cache.GetOrAdd(type, static t =>
        new ComponentHooks(Overrides(t, "FixedUpdate"), Overrides(t, "Update"), Overrides(t, "LateUpdate")));

    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
