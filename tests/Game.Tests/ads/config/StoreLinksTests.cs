/*
 * Starts the game offline from a packaged document, calls the reader's link methods and compares
 * the addresses that reach a recording link opener, so no real store page is opened. The
 * disposable world owns the folders, host and log that a test uses.
 */
using Taxi.Engine.Platform;
using Taxi.Game.Ads.Config;
using Taxi.Game.Menus;
using Taxi.Game.Platform;

namespace Taxi.Game.Tests.Ads.Config;

[Collection(GameStaticsCollection.Name)]
public sealed class StoreLinksTests : IDisposable
{
    private readonly ConfigWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>The reader after an offline start with a packaged document promoting another app.</summary>
    private (ReaderXMLController Reader, RecordingLinkOpener Links) Start(string account = "Taxi Sandbox Studio")
    {
        _world.Packaged($"<Ads><ADDIDs AO_N=\"{account}\" PakgeA=\"http://h/promo/com.other.game.png\"/></Ads>");
        var host = _world.Start(RuntimePlatform.Desktop, online: false);
        // The reader is picked up from its static instance only after these frames have run.
        host.RunFrames(3);
        return (ReaderXMLController.instance!, (RecordingLinkOpener)host.Links);
    }

    [Fact]
    public void Rate_us_opens_the_games_own_page_and_the_package_id_is_a_setting()
    {
        var (reader, links) = Start();

        reader.rateus_Link();
        // Changed between two calls on the same running reader: the second link shows the new id,
        // so the setting is looked up per call.
        _world.Host!.Settings.SetString(LinkSettings.PackageIdKey, "com.taxi.renamed");
        reader.rateus_Link();

        Assert.Equal(new[] { "market://details?id=com.taxi.citydriver", "market://details?id=com.taxi.renamed" }, links.Opened);
    }

    /// <summary>
    /// A&amp;amp;B=C#1 is read as A&amp;B=C#1 and then encoded to A%26B%3DC%231, so the name cannot
    /// break the query. An empty name still opens the search.
    /// </summary>
    [Theory]
    [InlineData("Taxi Sandbox Studio", "market://search?q=pub:Taxi%20Sandbox%20Studio")]
    [InlineData("A&amp;B=C#1", "market://search?q=pub:A%26B%3DC%231")]
    [InlineData("", "market://search?q=pub:")]
    public void More_apps_opens_the_publisher_search_with_the_name_percent_encoded(string account, string expected)
    {
        var (reader, links) = Start(account);

        reader.moreapps_Link();

        Assert.Equal(new[] { expected }, links.Opened);
        Assert.Equal(expected.Replace("market://", "https://store.example/"), StoreLink.ToWebAddress(expected, "https://store.example/{0}"));
    }

    [Fact]
    public void A_link_the_system_cannot_open_is_one_line()
    {
        var (reader, links) = Start();
        // The opener now reports failure; the reader must log the address and not throw.
        links.Succeeds = false;

        reader.rateus_Link();

        Assert.Contains("config: store link not opened: market://details?id=com.taxi.citydriver", _world.Log.Messages);
    }
}
