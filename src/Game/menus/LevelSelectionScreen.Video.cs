using System.Globalization;
using Taxi.Engine.Scenes;
using Taxi.Game.State;

namespace Taxi.Game.Menus;

public abstract partial class LevelSelectionScreen
{
    /// <summary>The note on the free-cash panel shown when no video can be played.</summary>
    public GameObject? novideo;

    /// <summary>Plays a reward video; <see cref="earningtext"/> pays for it once it has been watched to the end.</summary>
    public void WatchVideo()
    {
        novideo?.SetActive(false);
        paidNote?.SetActive(false);
        unpaidNote?.Hide();
        if (AdLayerCalls.RequestRewardVideo(Host, earningtext))
        {
            unpaidNote?.VideoStarted();
            return;
        }
        novideo?.SetActive(true);
        Log.Info($"{GetType().Name}: no reward video available.");
    }

    /// <summary>The completion handler: +100 cash, and the label shows the new total.</summary>
    public void earningtext(object? sender, EventArgs e)
    {
        if (IsDestroyed) return;
        int total = Settings.GetInt(PrefKeys.TotalEarning) + VideoReward;
        Settings.SetInt(PrefKeys.TotalEarning, total);
        shownEarning = total;
        if (totalearning is not null) totalearning.Value = CashPrefix + total.ToString(CultureInfo.InvariantCulture);
        unpaidNote?.VideoPaid();
        paidNote?.SetActive(true);
    }

    /// <summary>The note on the free-cash panel that a video closed early paid nothing.</summary>
    public UnpaidVideoNote? unpaidNote;

    /// <summary>The note on the free-cash panel shown once a video has been paid for.</summary>
    public GameObject? paidNote;

    protected override void OnEnable() => novideo?.SetActive(false);
}
