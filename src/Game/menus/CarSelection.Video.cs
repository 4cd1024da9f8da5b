using System.Globalization;
using Taxi.Engine.Scenes;
using Taxi.Game.State;

namespace Taxi.Game.Menus;

public sealed partial class CarSelection
{
    /// <summary>Cash paid for a reward video watched to the end.</summary>
    public const int VideoReward = 100;

    /// <summary>Seconds the "no video" note stays up.</summary>
    public const float NoVideoSeconds = 3f;

    /// <summary>The note shown for a while when no video can be played.</summary>
    public GameObject? novideo;

    /// <summary>The note that a video closed early paid nothing.</summary>
    public UnpaidVideoNote? unpaidNote;

    /// <summary>Plays a reward video; <see cref="earningtext"/> pays for it once it has been watched to the end.</summary>
    public void RewardedVideo()
    {
        Log.Info("hello");
        unpaidNote?.Hide();
        if (AdLayerCalls.RequestRewardVideo(Host, earningtext))
        {
            unpaidNote?.VideoStarted();
            return;
        }
        Log.Info("CarSelection: no reward video available.");
        if (novideo is null) return;
        novideo.SetActive(true);
        CancelInvoke(nameof(hideNoVideo));
        Invoke(nameof(hideNoVideo), NoVideoSeconds);
    }

    /// <summary>Notes that the free-cash button was used.</summary>
    public void showAd()
    {
        Settings.SetInt(PrefKeys.freeCash, 0);
        Settings.SetInt(PrefKeys.FreeCashAdds, 1);
    }

    /// <summary>The completion handler: +100 cash, shown as "$ " and the new total until the next frame.</summary>
    public void earningtext(object? sender, EventArgs e)
    {
        if (IsDestroyed) return;
        unpaidNote?.VideoPaid();
        int total = Settings.GetInt(PrefKeys.TotalEarning) + VideoReward;
        Settings.SetInt(PrefKeys.TotalEarning, total);
        if (totalEarningTxt is not null) totalEarningTxt.Value = "$ " + total.ToString(CultureInfo.InvariantCulture);
        shownEarning = int.MinValue;
    }

    private void hideNoVideo() => novideo?.SetActive(false);
}
