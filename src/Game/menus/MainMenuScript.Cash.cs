using Taxi.Game.State;

namespace Taxi.Game.Menus;

public sealed partial class MainMenuScript
{
    /// <summary>The text before the cash on the label.</summary>
    public const string CashPrefix = "$ ";

    /// <summary>Shows the stored cash as "$ " and the amount.</summary>
    private void RefreshEarning()
    {
        int cash = Settings.GetInt(PrefKeys.TotalEarning);
        if (cash == shownEarning && totalearning is not null) return;
        shownEarning = cash;
        if (totalearning is not null) totalearning.Value = CashPrefix + cash.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void PlayClick() => MusicButton?.Play();
}
