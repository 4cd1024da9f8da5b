/*
 * Checks the links that leave the game: market links turned into web addresses, the app page built
 * from a package id, and what a headless host does with links it is asked to open.
 */
using Taxi.Engine.Hosting;
using Taxi.Engine.Platform;

using Taxi.Game.Platform;

namespace Taxi.Game.Tests.Platform;

public sealed class StoreLinkTests
{
    [Theory]
    [InlineData("market://details?id=com.taxi.citydriver", "https://store.example/{0}", "https://store.example/details?id=com.taxi.citydriver")]
    [InlineData("MARKET://search?q=pub%3AStudio", "https://s.example/web/{0}", "https://s.example/web/search?q=pub%3AStudio")]
    [InlineData("market://details?id=a.b", "https://store.example/", "https://store.example/details?id=a.b")]
    [InlineData("https://example.org/privacy", "https://store.example/{0}", "https://example.org/privacy")]
    public void Store_links_become_web_addresses_by_the_pattern_and_other_links_stay(string url, string pattern, string expected) =>
        Assert.Equal(expected, StoreLink.ToWebAddress(url, pattern));

    [Fact]
    public void An_app_page_escapes_the_package_id_and_passes_the_link_policy()
    {
        Assert.Equal("market://details?id=com.taxi.citydriver", StoreLink.AppPage("com.taxi.citydriver"));
        // Left unescaped, the & would end the id and start a second query parameter.
        Assert.Equal("market://details?id=a%20b%26c%3Dd", StoreLink.AppPage("a b&c=d"));
        Assert.True(LinkPolicy.IsAllowed(StoreLink.AppPage("a b&c=d")));
    }

    [Fact]
    public void A_host_without_a_link_opener_records_links_instead_of_opening_them()
    {
        using var host = new HeadlessHost();

        Assert.True(host.Links.Open("https://example.org/privacy"));
        // A refused link returns false and lands in Refused, not in Opened.
        Assert.False(host.Links.Open("file:///etc/passwd"));

        var recorded = Assert.IsType<RecordingLinkOpener>(host.Links);
        Assert.Equal(new[] { "https://example.org/privacy" }, recorded.Opened);
        Assert.Equal(new[] { "file:///etc/passwd" }, recorded.Refused);
    }
}
