/*
 * Plays the level with a real ad caller in place and checks that pausing and failing bring up
 * AdMob test interstitials. AdLayer runs as the game's prepare step and sets up the configuration
 * and the caller before the level needs them. The tests then drive the game through clicks, Back
 * presses and frames, and look at the sandbox's full-screen ad, the open panels and the trace. The
 * last test skips AdLayer and boots a level from an encrypted packaged document, so the reader and
 * the caller have to come from the game itself.
 */
using Taxi.Engine.Hosting;
using Taxi.Engine.Platform;
using Taxi.Engine.UI;
using Taxi.Game.Ads.Config;
using Taxi.Game.Ads.Mediation;
using Taxi.Game.Content;
using Taxi.Game.Level;
using Taxi.Game.Menus;
using Taxi.Game.Platform.Ads;
using Taxi.Game.Platform.Ads.AdMob;
using Taxi.Game.Tests.Level;

namespace Taxi.Game.Tests.Ads.Mediation;

/// <summary>The level's placements reaching the live ad caller, as a player meets them.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class PlacementFlowTests
{
    /// <summary>The ad caller made before the level, with AdMob first in every order.</summary>
    private static void AdLayer(HeadlessHost host)
    {
        var reader = new ReaderXMLController();
        reader.ReadDocument("<Ads><ADDIDs AdmbInter_ID=\"level-interstitial\" AdmbBan_ID=\"level-banner\" " +
            "Inster_StartAdOrder=\"admob\" Inster_GPAdOrder=\"admob\" Inster_ExitAdOrder=\"admob\"/></Ads>", XMLType.local);
        // The reader is published before the caller is instantiated, so that the caller finds
        // these ad unit ids and orders when it starts.
        ReaderXMLController.instance = reader;
        host.Instantiate(AdsCallerTemplate.Create());
    }

    [Fact]
    public void Pausing_shows_a_test_interstitial_Back_closes_it_and_the_pause_screen_waits_under_it()
    {
        using var game = new TaxiGame(prepare: AdLayer);
        // Gives the interstitial and the banner time to load; pausing earlier would find no ad
        // ready.
        game.RunSeconds(3);
        Assert.True(Adscaller.instance!.checkisinterstitial);
        Assert.True(Adscaller.bannerView!.OnScreen);
        game.StartDriving();
        game.RunSeconds(1);

        game.Click("pausedbt");
        game.Host.Step();
        var ad = Assert.IsType<AdMobInterstitial>(AdSandbox.For(game.Host).FullScreen);
        Assert.Equal("level-interstitial", ad.UnitId);
        Assert.True(game.Host.GamePaused);
        Assert.Equal(0, game.AdRequests(AdPlacement.Pause));

        // One press must be used up by the ad. If it also reached the pause screen, Pausedpanel
        // would be gone below.
        game.Host.PressBack();
        game.Host.Step();
        game.Host.Step();
        // The press closed the ad and nothing else: the pause screen is still up.
        Assert.Null(AdSandbox.For(game.Host).FullScreen);
        Assert.False(game.Host.GamePaused);
        Assert.Equal(new[] { "Pausedpanel" }, game.ScreensShown());
        Assert.Contains("HandleInterstitialClosed admob event received", game.Log.Messages);

        game.Click("Resume");
        Assert.Empty(game.ScreensShown());
    }

    [Fact]
    public void The_end_screens_ask_for_the_level_end_placement()
    {
        using var game = new TaxiGame(prepare: AdLayer);
        game.RunSeconds(3);
        game.StartDriving();
        game.Flow.OnFailed();
        game.Host.Step();

        Assert.IsType<AdMobInterstitial>(AdSandbox.For(game.Host).FullScreen);
        // The title shows that the failed screen walked order kind 1, the level-end kind.
        Assert.Equal("interstitial, order kind 1", AdSandbox.For(game.Host).Trace.Last!.Title);
        Assert.Equal(new[] { "Failedpanel" }, game.ScreensShown());
    }

    [Fact]
    public void A_level_started_directly_creates_the_configuration_reader_once_and_gets_the_ad_caller()
    {
        var assets = Directory.CreateTempSubdirectory("taxi-level-ads-").FullName;
        try
        {
            // The packaged document is stored encrypted, so the test writes it with the default
            // pass phrase under the file name the reader looks for.
            File.WriteAllText(Path.Combine(assets, ReaderXMLController.PackagedFileName),
                ConfigCipher.Encrypt("<Ads><ADDIDs AdmbInter_ID=\"packaged-interstitial\"/></Ads>", ConfigPassPhrase.Default));
            // Declared inside the try block, so the host is disposed before the finally block
            // deletes the folder it uses.
            using var host = new HeadlessHost(new HostOptions
            {
                Platform = new PlatformInfo { AssetsFolder = assets, DataFolder = assets, IsOnline = false },
            });
            Assert.True(new GameSession(host).Boot(3));
            var reader = ReaderXMLController.instance;
            Assert.NotNull(reader);
            Assert.False(MainMenuStarter.onetime);

            host.RunFrames(5);
            Assert.NotNull(Adscaller.instance);
            // The same reader must still be in place after the frames that created the caller, so
            // it was not made a second time.
            Assert.Same(reader, ReaderXMLController.instance);
            Assert.Equal("packaged-interstitial", Adscaller.interstitial!.UnitId);
        }
        finally
        {
            Directory.Delete(assets, recursive: true);
        }
    }
}
