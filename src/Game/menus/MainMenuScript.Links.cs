using Taxi.Engine.Platform;
using Taxi.Game.Platform;
using Taxi.Game.State;

namespace Taxi.Game.Menus;

public sealed partial class MainMenuScript
{
    /// <summary>
    /// The policy button inside the panel: opens <paramref name="pp"/> and notes that the player saw the policy.
    /// The panel stays up with its flag cleared, so the next Back opens the exit panel over it.
    /// </summary>
    public void PrivacyPolicy(string pp)
    {
        isPrivacyPolicy = false;
        OpenLink(pp);
        PlayClick();
        Settings.SetInt(PrefKeys.privacypolicy, 1);
    }

    /// <summary>Opens the privacy-policy web page (its address is a setting of the game).</summary>
    public void _visitprivacypolicy() => OpenLink(LinkSettings.PrivacyPolicyUrl(Host));

    /// <summary>Opens the store's search for the publisher's other games; the argument is not used.</summary>
    public void MoreApps(string moreApps)
    {
        CallMoreAppsLink();
        PlayClick();
    }

    /// <summary>Opens the store's page of this game.</summary>
    public void RateUs()
    {
        // The reader opens the page itself when it is up; the menu opens it only when the reader could not,
        // so one press never opens the page twice.
        if (!CallRateUsLink()) OpenLink(StoreLink.AppPage(LinkSettings.PackageId(Host)));
    }

    private void OpenLink(string url)
    {
        if (!LinkReports.Open(Host, url)) Log.Info("MainMenu: link not opened.");
    }
}
