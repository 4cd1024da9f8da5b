using System.Globalization;
using Taxi.Engine.Scenes;
using Taxi.Engine.UI;

namespace Taxi.Game.Ads.Mediation;

/// <summary>A reward button: asks for a reward video and counts 500 up on its label for every completed one. Nothing is stored.</summary>
public sealed class RewardedVideoCaller : Behaviour
{
    public Text? Rewardtext;
    public int rewardamount;

    /// <summary>Clears the completion event, subscribes this button and asks the waterfall for a video.</summary>
    public void showvideo()
    {
        if (MainAdsManagerController.instance is not { IsDestroyed: false } waterfall)
        {
            Log.Info("RewardedVideoCaller: no waterfall yet; no video asked for.");
            return;
        }
        waterfall.removeall_rewardevent();
        MainAdsManagerController.videocomplete += increasetext;
        waterfall.show_AD_Video();
    }

    public void increasetext(object? sender, EventArgs e)
    {
        if (IsDestroyed) return;
        rewardamount += 500;
        if (Rewardtext is not null) Rewardtext.Value = rewardamount.ToString(CultureInfo.InvariantCulture);
    }
}
