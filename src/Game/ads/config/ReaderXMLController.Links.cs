using Taxi.Engine.Platform;
using Taxi.Game.Menus;
using Taxi.Game.Platform;

namespace Taxi.Game.Ads.Config;

// The main menu's two store links. They are written in the store's own scheme; a system without the store app
// gets the store's web pages instead (the link opener turns them into web addresses by the store link pattern).
public partial class ReaderXMLController
{
    /// <summary>Opens the store's search for the publisher's apps (<see cref="Account_Name"/>, percent-encoded).</summary>
    public void moreapps_Link() => open_store_link(StoreLink.PublisherSearch(Account_Name));

    /// <summary>Opens the store's page of this game (its own package id, a setting), never of a promoted app.</summary>
    public void rateus_Link() => open_store_link(StoreLink.AppPage(LinkSettings.PackageId(Host)));

    private void open_store_link(string link)
    {
        if (!LinkReports.Open(Host, link)) Log.Info($"config: store link not opened: {link}");
    }
}
