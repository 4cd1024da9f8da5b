using Taxi.Engine.Hosting;
using Taxi.Game.Ads.Mediation;

namespace Taxi.Game.Level;

/// <summary>
/// Asks the ad layer's live <see cref="Adscaller"/> for a placement or the banner. The ad caller lives for the
/// process once the ad configuration has been read; where none is running yet (a screen reached before the
/// configuration chain ended, a test that drives a scene alone) a request writes one log line, naming the ad
/// caller's operation, and the caller's handler carries on.
/// </summary>
public static class AdPlacements
{
    /// <summary>Whether the ad caller is up (its object created and its placements reachable).</summary>
    public static bool IsLive => Live is not null;

    private static Adscaller? Live => Adscaller.instance is { IsDestroyed: false } live ? live : null;

    /// <summary>Calls the ad caller's operation for <paramref name="placement"/>.</summary>
    public static void Request(GameHost host, AdPlacement placement)
    {
        if (Live is not { } live)
        {
            host.Log.Info($"No live Adscaller: {NameOf(placement)} skipped.");
            return;
        }
        switch (placement)
        {
            case AdPlacement.Pause: live.on_pause_AD(); break;
            case AdPlacement.LevelEnd: live.on_fail_sucess_commercial_AD(); break;
            case AdPlacement.Banner: live.show_smartbanner(); break;
            case AdPlacement.LevelSelection: live.on_levelselection(); break;
            case AdPlacement.Exit: live.on_exit_AD(); break;
            default: host.Log.Warning($"Adscaller has no placement {placement}; skipped."); break;
        }
    }

    /// <summary>The ad caller's operation for a placement ("on_pause_AD"), as the log names it.</summary>
    public static string NameOf(AdPlacement placement) => placement switch
    {
        AdPlacement.Pause => nameof(Adscaller.on_pause_AD),
        AdPlacement.LevelEnd => nameof(Adscaller.on_fail_sucess_commercial_AD),
        AdPlacement.Banner => nameof(Adscaller.show_smartbanner),
        AdPlacement.LevelSelection => nameof(Adscaller.on_levelselection),
        AdPlacement.Exit => nameof(Adscaller.on_exit_AD),
        _ => placement.ToString(),
    };
}
