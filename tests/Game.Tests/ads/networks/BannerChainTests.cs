/*
 * Drives banners in a simulated world and checks which network's banner is on screen as loads
 * fill, fail or are called off. A test hands a fill string to NetworkWorld.Create, lets the host
 * run long enough for the loads to end, and reads NetworkWorld.BannersOnScreen. Calls on world.Ads
 * play the part of a game screen that shows or hides banners, and fills can be changed midway
 * through the sandbox settings. The timing matters: several tests stop while a load is still in
 * flight and take the banners down at that point.
 */
using Taxi.Game.Ads.Networks;
using Taxi.Game.Platform.Ads;
using Taxi.Game.Tests.Ads.Mediation;

namespace Taxi.Game.Tests.Ads.Networks;

/// <summary>The bottom banner across the networks: Audience Network at the top, then AdMob, IronSource, AppLovin; one on screen.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class BannerChainTests
{
    /// <summary>
    /// The index here is the priority and also the position of the network's flag in the fill
    /// arrays, so the order must match the parameters of the chain test.
    /// </summary>
    private static readonly string[] Chain = { "fb", "admob", "irns", "applovin" };

    public static TheoryData<bool, bool, bool, bool> EveryFill()
    {
        var data = new TheoryData<bool, bool, bool, bool>();
        // Counts through all 16 combinations, with the highest bit for fb. For example 5 is binary
        // 0101: admob and applovin fill, and admob is expected because it comes earlier in the
        // chain.
        for (int bits = 0; bits < 16; bits++) data.Add((bits & 8) != 0, (bits & 4) != 0, (bits & 2) != 0, (bits & 1) != 0);
        return data;
    }

    /// <summary>
    /// Takes one flag per network of the chain; fewer than four would index past the end. (false,
    /// false, true, false) gives "fb.banner=0,admob.banner=0,irns.banner=1,applovin.banner=0".
    /// </summary>
    private static string BannerFills(params bool[] fills) =>
        string.Join(",", Chain.Select((n, i) => $"{n}.banner={(fills[i] ? 1 : 0)}"));

    [Theory]
    [MemberData(nameof(EveryFill))]
    public void The_chain_leaves_the_first_banner_that_fills_on_screen_and_no_other(bool fb, bool admob, bool irns, bool applovin)
    {
        bool[] fills = { fb, admob, irns, applovin };
        using var world = NetworkWorld.Create(BannerFills(fills));

        world.Host.RunSeconds(5);

        // IndexOf gives -1 when no network fills, which stands for an empty screen and the holder
        // text "none".
        int first = Array.IndexOf(fills, true);
        var expected = first < 0 ? new List<string>() : new List<string> { Chain[first] };
        Assert.Equal(expected, NetworkWorld.BannersOnScreen(world));
        Assert.Equal("Banner on screen: " + (first < 0 ? "none" : first == 0 ? "Audience Network (top)" : SandboxNetworks.NameOf(Chain[first]) + " (bottom)"),
            world.Sandbox.Inspector.BannerHolder());
    }

    [Fact]
    public void The_Audience_Network_banner_sits_at_the_top_and_hide_all_leaves_it_there()
    {
        using var world = NetworkWorld.Create();
        world.Host.RunSeconds(3);
        var banner = FB_BannerEventHandler.instance!.AdView!;
        Assert.True(banner.OnScreen);
        Assert.Equal(0f, banner.Anchor.Y);
        Assert.Equal(50f, banner.Size.Y);

        // hide_allbanner spares the Audience Network banner, while hide_smartbanner below takes
        // that one down too.
        world.Ads.hide_allbanner();
        Assert.True(banner.OnScreen);
        world.Ads.hide_smartbanner();
        Assert.Empty(NetworkWorld.BannersOnScreen(world));
    }

    [Fact]
    public void A_banner_that_loads_takes_down_the_one_on_screen_whichever_network_holds_it()
    {
        using var world = NetworkWorld.Create(BannerFills(false, false, true, false));
        world.Host.RunSeconds(5);
        Assert.Equal(new[] { "irns" }, NetworkWorld.BannersOnScreen(world));

        // A later screen asks for the banner again, and this time the Audience Network fills.
        world.Sandbox.Settings.Set("fb", AdKind.Banner, 1f, null);
        // The IronSource banner is still up when this request goes out, so the single name
        // expected below proves that the arriving banner replaced it.
        world.Ads.show_smartbanner();
        world.Host.RunSeconds(2);

        Assert.Equal(new[] { "fb" }, NetworkWorld.BannersOnScreen(world));
    }

    [Fact]
    public void A_banner_removed_while_it_loads_never_appears()
    {
        // The load takes two seconds, so at half a second it is in flight, and the three seconds
        // run after the removal go well past its end.
        using var world = NetworkWorld.Create("fb.banner=1:2");
        world.Host.RunSeconds(0.5);
        var inFlight = FB_BannerEventHandler.instance!.AdView!;
        Assert.Equal(AdState.Loading, inFlight.State);

        // The own promotion takes every banner down while the Audience Network banner is still loading.
        world.Ads.hide_smartbanner();
        world.Host.RunSeconds(3);

        Assert.Empty(NetworkWorld.BannersOnScreen(world));
        Assert.True(inFlight.IsDestroyed);
        Assert.False(FB_BannerEventHandler.instance.is_baner_on);
    }

    [Fact]
    public void Banners_the_chain_asked_for_that_are_still_loading_stay_down_once_every_banner_is_taken_down()
    {
        // BannerFills already writes entries for irns and applovin; the appended ones add a load
        // time of three seconds to their fills.
        using var world = NetworkWorld.Create(BannerFills(false, false, true, true) + ",irns.banner=1:3,applovin.banner=1:3");
        // The Audience Network and AdMob fail after 0.6 s each; IronSource's preload and the chain's request are in flight.
        world.Host.RunSeconds(1.5);
        // Nothing may be up yet, or the end of the test would only show that a visible banner can
        // be hidden.
        Assert.Empty(NetworkWorld.BannersOnScreen(world));

        world.Ads.hide_smartbanner();
        world.Host.RunSeconds(5);

        Assert.Empty(NetworkWorld.BannersOnScreen(world));
    }

    [Fact]
    public void An_AdMob_banner_still_loading_when_every_banner_is_taken_down_stays_down_until_asked_for_again()
    {
        using var world = NetworkWorld.Create(BannerFills(false, true, false, false) + ",admob.banner=1:2");
        world.Host.RunSeconds(1);
        // The flag is true while the request is in flight, which confirms that the hide below
        // comes before the banner has arrived.
        Assert.True(world.Ads.checkingbanad);

        world.Ads.hide_smartbanner();
        world.Host.RunSeconds(3);
        Assert.Empty(NetworkWorld.BannersOnScreen(world));

        // No frame runs between this call and the assertion: the banner finished loading while it
        // was down, so asking for it shows it at once.
        world.Ads.request_admob_smartbanner();
        Assert.Equal(new[] { "admob" }, NetworkWorld.BannersOnScreen(world));
    }

    [Fact]
    public void With_no_banner_id_the_AdMob_banner_is_asked_for_at_once_and_nothing_of_the_Audience_Network_is_made()
    {
        using var world = NetworkWorld.Create(attributes: "FbBaner_ID=\"\"");
        world.Host.RunSeconds(2);

        Assert.Null(FB_BannerEventHandler.instance!.AdView);
        Assert.Equal(new[] { "admob" }, NetworkWorld.BannersOnScreen(world));
    }
}
