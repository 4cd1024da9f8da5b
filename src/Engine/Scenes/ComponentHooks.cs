using System.Collections.Concurrent;
using System.Reflection;

namespace Taxi.Engine.Scenes;

/// <summary>
/// Which per-frame hooks a component type overrides and its <see cref="UpdateOrderAttribute"/>, found once per type
/// so the frame loop skips empty hooks.
/// </summary>
internal sealed class ComponentHooks
{
    private static readonly ConcurrentDictionary<Type, ComponentHooks> Cache = new();

    public static readonly ComponentHooks None = new(false, false, false, 0);

    private ComponentHooks(bool fixedUpdate, bool update, bool lateUpdate, int order)
    {
        FixedUpdate = fixedUpdate;
        Update = update;
        LateUpdate = lateUpdate;
        Order = order;
    }

    public bool FixedUpdate { get; }
    public bool Update { get; }
    public bool LateUpdate { get; }
    public bool Any => FixedUpdate || Update || LateUpdate;

    /// <summary>Where the type runs in each update pass (higher is later).</summary>
    public int Order { get; }

    public static ComponentHooks For(Type type) => Cache.GetOrAdd(type, static t =>
        new ComponentHooks(Overrides(t, "FixedUpdate"), Overrides(t, "Update"), Overrides(t, "LateUpdate"),
            t.GetCustomAttribute<UpdateOrderAttribute>(inherit: true)?.Order ?? 0));

    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
