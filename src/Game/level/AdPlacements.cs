using System.Reflection;
using Taxi.Engine.Hosting;
using Taxi.Engine.Scenes;

namespace Taxi.Game.Level;

/// <summary>
/// Asks the ad layer's live <c>Adscaller</c> for a placement. The ad caller lives for the process once the ad
/// configuration has been read; where none is running (a level started straight from the command line, a test)
/// a request writes one log line and the caller's handler carries on. The ad caller is found by its class name, so
/// the level flow does not depend on the ad layer being built; replace with a direct call once it always is.
/// </summary>
public static class AdPlacements
{
    /// <summary>The pause placement.</summary>
    public const string Pause = "on_pause_AD";

    /// <summary>The level-end placement (time up, failed, success).</summary>
    public const string LevelEnd = "on_fail_sucess_commercial_AD";

    /// <summary>The bottom banner.</summary>
    public const string Banner = "show_smartbanner";

    /// <summary>The level-selection placement.</summary>
    public const string LevelSelection = "on_levelselection";

    /// <summary>The exit placement.</summary>
    public const string Exit = "on_exit_AD";

    private const string AdCallerClass = "Adscaller";

    /// <summary>Whether the ad caller is up (its object created and its placements reachable).</summary>
    public static bool IsLive => InstanceField.Value?.GetValue(null) is Component { IsDestroyed: false };

    private static readonly Lazy<FieldInfo?> InstanceField = new(FindInstanceField);

    /// <summary>Calls the parameterless placement method <paramref name="placement"/> on the live ad caller.</summary>
    public static void Request(GameHost host, string placement)
    {
        var caller = InstanceField.Value?.GetValue(null);
        if (caller is not Component { IsDestroyed: false } live)
        {
            host.Log.Info($"No live Adscaller: {placement} skipped.");
            return;
        }
        var method = live.GetType().GetMethod(placement, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
        if (method is null)
        {
            host.Log.Warning($"Adscaller has no placement {placement}; skipped.");
            return;
        }
        try
        {
            method.Invoke(live, null);
        }
        catch (TargetInvocationException ex) when (ex.InnerException is { } inner)
        {
            host.Log.Error($"Adscaller.{placement} failed: {inner.GetType().Name}: {inner.Message}");
        }
    }

    private static FieldInfo? FindInstanceField()
    {
        foreach (var type in typeof(AdPlacements).Assembly.GetTypes())
        {
            if (type.Name != AdCallerClass) continue;
            return type.GetField("instance", BindingFlags.Public | BindingFlags.Static);
        }
        return null;
    }
}
