using Taxi.Engine.Scenes;
using Taxi.Game.State;

namespace Taxi.Game.Menus;

public sealed partial class MainMenuScript
{
    /// <summary>Cash paid for a reward video watched to the end.</summary>
    public const int VideoReward = 100;

    /// <summary>The note on the free-cash panel shown when no video can be played.</summary>
    public GameObject? novideo;

    /// <summary>The note on the free-cash panel shown once a video has been paid for.</summary>
    public GameObject? paidNote;

    /// <summary>The note on the free-cash panel that a video closed early paid nothing.</summary>
    public UnpaidVideoNote? unpaidNote;

    /// <summary>Starts a reward video for free cash; the cash is paid when the video has been watched to the end.</summary>
    public void RewardedVideo()
    {
        novideo?.SetActive(false);
        paidNote?.SetActive(false);
        unpaidNote?.Hide();
        if (RequestRewardVideo())
        {
            unpaidNote?.VideoStarted();
            return;
        }
        novideo?.SetActive(true);
        Log.Info("MainMenu: no reward video available.");
    }

    /// <summary>The completion handler: +100 cash, and the label shows the new total.</summary>
    public void earningtext(object? sender, EventArgs e)
    {
        if (IsDestroyed) return;
        Settings.SetInt(PrefKeys.TotalEarning, Settings.GetInt(PrefKeys.TotalEarning) + VideoReward);
        RefreshEarning();
        unpaidNote?.VideoPaid();
        paidNote?.SetActive(true);
    }
}
