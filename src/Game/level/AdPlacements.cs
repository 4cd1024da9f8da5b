using Taxi.Engine.Hosting;
using Taxi.Game.Ads.Mediation;

namespace Taxi.Game.Level;

/// <summary>
/// Asks the ad layer's live <see cref="Adscaller"/> for a placement or the banner. The ad caller lives for the
/// process once the ad configuration has been read; where none is running yet (a screen reached before the
/// configuration chain ended, a test that drives a scene alone) a request writes one log line and the caller's
/// handler carries on.
/// </summary>
public static class AdPlacements
{
    /// <summary>The pause placement.</summary>
    public const string Pause = nameof(Adscaller.on_pause_AD);

    /// <summary>The level-end placement (time up, failed, success).</summary>
    public const string LevelEnd = nameof(Adscaller.on_fail_sucess_commercial_AD);

    /// <summary>The bottom banner.</summary>
    public const string Banner = nameof(Adscaller.show_smartbanner);

    /// <summary>The level-selection placement.</summary>
    public const string LevelSelection = nameof(Adscaller.on_levelselection);

    /// <summary>The exit placement.</summary>
    public const string Exit = nameof(Adscaller.on_exit_AD);

    /// <summary>Whether the ad caller is up (its object created and its placements reachable).</summary>
    public static bool IsLive => Live is not null;

    private static Adscaller? Live => Adscaller.instance is { IsDestroyed: false } live ? live : null;

    /// <summary>Calls the placement <paramref name="placement"/> (one of the names above) on the live ad caller.</summary>
    public static void Request(GameHost host, string placement)
    {
        if (Live is not { } live)
        {
            host.Log.Info($"No live Adscaller: {placement} skipped.");
            return;
        }
        switch (placement)
        {
            case Pause: live.on_pause_AD(); break;
            case LevelEnd: live.on_fail_sucess_commercial_AD(); break;
            case Banner: live.show_smartbanner(); break;
            case LevelSelection: live.on_levelselection(); break;
            case Exit: live.on_exit_AD(); break;
            default: host.Log.Warning($"Adscaller has no placement {placement}; skipped."); break;
        }
    }
}
