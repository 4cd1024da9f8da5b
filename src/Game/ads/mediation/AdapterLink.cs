using System.Reflection;
using System.Runtime.ExceptionServices;
using Taxi.Engine.Scenes;

namespace Taxi.Game.Ads.Mediation;

/// <summary>
/// A guarded way to reach a network adapter of the ad layer that may not be part of the game yet (the adapters of
/// the other networks join the ad caller one by one). The adapter is found by its class name and its static
/// <c>instance</c>; while the class or a live instance is missing, a readiness question answers false and a call
/// is skipped, so the waterfall treats that network as not ready. Once an adapter always exists, call it directly.
/// </summary>
public sealed class AdapterLink
{
    private Lazy<MemberInfo?> _instance;
    private readonly Dictionary<(Type, string), MemberInfo?> _members = new();

    public AdapterLink(string className)
    {
        ClassName = className;
        _instance = new Lazy<MemberInfo?>(() => FindInstance(className));
    }

    /// <summary>
    /// Reaches the adapter through <paramref name="adapterClass"/> (its static <c>instance</c>) instead of the class of
    /// that name; null goes back to the name. For a test that stands in for an adapter still to come.
    /// </summary>
    internal void Use(Type? adapterClass)
    {
        _members.Clear();
        _instance = adapterClass is null
            ? new Lazy<MemberInfo?>(() => FindInstance(ClassName))
            : new Lazy<MemberInfo?>(() => InstanceMember(adapterClass));
    }

    /// <summary>The adapter's class name ("FBEventHandler").</summary>
    public string ClassName { get; }

    /// <summary>The live adapter, or null while it is not in the game or not created.</summary>
    public Component? Live
    {
        get
        {
            object? value = _instance.Value switch
            {
                FieldInfo f => f.GetValue(null),
                PropertyInfo p => p.GetValue(null),
                _ => null,
            };
            return value is Component { IsDestroyed: false } live ? live : null;
        }
    }

    public bool IsLive => Live is not null;

    /// <summary>Reads a bool field or property, or calls a parameterless bool method, of the live adapter; false when there is none.</summary>
    public bool Ask(string member)
    {
        if (Live is not { } live) return false;
        return Member(live.GetType(), member) switch
        {
            FieldInfo { FieldType: var t } f when t == typeof(bool) => (bool)f.GetValue(live)!,
            PropertyInfo { PropertyType: var t } p when t == typeof(bool) => (bool)p.GetValue(live)!,
            MethodInfo { ReturnType: var t } m when t == typeof(bool) => (bool)Invoke(m, live)!,
            _ => false,
        };
    }

    /// <summary>Calls a parameterless method of the live adapter; false (nothing called) when there is none.</summary>
    public bool Call(string method)
    {
        if (Live is not { } live || Member(live.GetType(), method) is not MethodInfo m) return false;
        Invoke(m, live);
        return true;
    }

    private MemberInfo? Member(Type type, string name)
    {
        if (_members.TryGetValue((type, name), out var known)) return known;
        const BindingFlags flags = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance;
        MemberInfo? found = type.GetMethod(name, flags, Type.EmptyTypes) ?? (MemberInfo?)type.GetField(name, flags) ?? type.GetProperty(name, flags);
        _members[(type, name)] = found;
        return found;
    }

    private static object? Invoke(MethodInfo method, object target)
    {
        try
        {
            return method.Invoke(target, null);
        }
        catch (TargetInvocationException ex) when (ex.InnerException is { } inner)
        {
            // The adapter's own failure, as a direct call would have thrown it.
            ExceptionDispatchInfo.Capture(inner).Throw();
            throw;
        }
    }

    private static MemberInfo? FindInstance(string className)
    {
        foreach (var type in typeof(AdapterLink).Assembly.GetTypes())
        {
            if (type.Name == className && typeof(Component).IsAssignableFrom(type)) return InstanceMember(type);
        }
        return null;
    }

    private static MemberInfo? InstanceMember(Type type)
    {
        const BindingFlags flags = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static;
        return (MemberInfo?)type.GetField("instance", flags) ?? type.GetProperty("instance", flags);
    }
}
