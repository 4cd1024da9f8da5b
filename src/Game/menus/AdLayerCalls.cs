using Taxi.Engine.Hosting;
using Taxi.Game.Ads.Mediation;

namespace Taxi.Game.Menus;

/// <summary>The screens' request for a reward video, shared by every free-cash button.</summary>
internal static class AdLayerCalls
{
    /// <summary>
    /// Clears every handler of the waterfall's completion event, subscribes <paramref name="onCompleted"/> and asks
    /// for a reward video. True when a video now covers the game; false when the waterfall is not up yet or no
    /// network had one ready (those before the end of the order are asked to load one, so a later press may
    /// find one): the screen then says no video is available.
    /// </summary>
    public static bool RequestRewardVideo(GameHost host, EventHandler onCompleted)
    {
        if (MainAdsManagerController.instance is not { IsDestroyed: false } waterfall) return false;
        waterfall.removeall_rewardevent();
        MainAdsManagerController.videocomplete += onCompleted;
        waterfall.show_AD_Video();
        return host.GamePaused;
    }
}
