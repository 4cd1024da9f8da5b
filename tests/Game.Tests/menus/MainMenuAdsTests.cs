using Taxi.Engine.UI;
using Taxi.Game.Ads.Mediation;
using Taxi.Game.Content;
using Taxi.Game.Platform.Ads;
using Taxi.Game.State;

namespace Taxi.Game.Tests.Menus;

/// <summary>The main menu with the ad layer up: the configuration reader, read offline, creates the ad caller.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class MainMenuAdsTests
{
    /// <summary>Sandbox ad unit ids, and AdMob alone for reward videos and level-selection interstitials.</summary>
    private const string Document =
        "<Ads><ADDIDs AdmbBan_ID=\"test-banner\" AdmbRec_ID=\"test-rectangle\" AdmbInter_ID=\"test-interstitial\" "
        + "AdmbVideo_ID=\"test-video\" Video_AdOrder=\"admob\" Inster_LevelAdOrder=\"admob\"/></Ads>";

    private static MenuGame LiveGame()
    {
        var game = new MenuGame(adsDocument: Document);
        // On the phone the packaged document comes through the web fetch, which answers on a later frame.
        Assert.True(game.Host.RunUntil(() => Adscaller.instance is not null && MainAdsManagerController.instance is not null, 600),
            "the reader did not create the ad caller");
        // Offline the reader stops after the packaged document and creates the ad caller at once; the sandbox
        // networks then need the network to fill.
        game.Host.Platform.IsOnline = true;
        // Let the networks' start-up loads finish (their latency runs on the real clock).
        game.Host.RunSeconds(3);
        return game;
    }

    private static AdSandbox Sandbox(MenuGame game) => AdSandbox.For(game.Host);

    [Fact]
    public void Play_with_the_ad_caller_up_loads_the_vehicle_screen_at_once()
    {
        using var game = LiveGame();

        game.Host.ClickButton("PlayButton");
        game.Host.Step();

        Assert.Equal(SceneList.VehicleSelection, game.SceneName);
    }

    [Fact]
    public void Each_completed_free_cash_video_pays_100_once_however_often_it_was_asked_for()
    {
        using var game = LiveGame();
        game.ClickAndSettle("FreeCashButton");

        // Each press subscribes the menu afresh, so it is paid once per video.
        for (int video = 1; video <= 2; video++)
        {
            Assert.True(game.Host.ClickButton("WatchVideoButton"));
            Assert.True(Sandbox(game).FullScreen is { IsVideo: true }, "no video on screen");
            game.Host.RunSeconds(Sandbox(game).Settings.VideoLength + 0.5);
            Assert.True(game.Host.ClickButton(AdOverlay.CloseButtonName));
            game.Host.RunSeconds(3);

            Assert.Equal(100 * video, game.Host.Settings.GetInt(PrefKeys.TotalEarning));
            Assert.Equal("$ " + 100 * video, game.Object("TotalEarning").GetComponent<Text>()!.Value);
            Assert.False(game.Shown("NoVideoNote") || game.Shown("UnpaidNote"));
            // The panel says what the video paid.
            Assert.True(game.Shown("WatchVideo") && game.Shown("PaidNote"));
        }
    }

    [Fact]
    public void The_first_free_cash_press_of_a_run_plays_a_video_the_ad_caller_asked_for_when_it_started()
    {
        using var game = LiveGame();
        game.ClickAndSettle("FreeCashButton");

        Assert.True(game.Host.ClickButton("WatchVideoButton"));

        Assert.False(game.Shown("NoVideoNote"));
        Assert.True(Sandbox(game).FullScreen is { IsVideo: true }, "no video on screen");
    }

    [Fact]
    public void A_video_closed_early_pays_nothing()
    {
        using var game = LiveGame();
        game.ClickAndSettle("FreeCashButton");

        Assert.True(game.Host.ClickButton("WatchVideoButton"));
        Assert.True(Sandbox(game).FullScreen is { IsVideo: true }, "no video on screen");
        game.Host.RunSeconds(1);
        Assert.True(game.Host.ClickButton(AdOverlay.CloseButtonName));
        game.Host.RunSeconds(2);

        Assert.Equal(0, game.Host.Settings.GetInt(PrefKeys.TotalEarning));
        Assert.False(game.Shown("PaidNote"));
        Assert.True(game.Shown("UnpaidNote"), "the panel says that only a watched video pays");

        // The next press starts another video and the note goes.
        game.Host.RunSeconds(3);
        Assert.True(game.Host.ClickButton("WatchVideoButton"));
        Assert.False(game.Object("UnpaidNote").ActiveSelf);
    }

    [Fact]
    public void A_return_to_the_menu_reaches_the_live_ad_caller_for_banner_and_placement()
    {
        using var game = LiveGame();
        int before = game.Log.Messages.Count();

        game.Host.Scenes.LoadScene(SceneList.VehicleSelection);
        game.Host.Step();
        game.Host.Scenes.LoadScene(SceneList.MainMenu);
        game.Host.RunFrames(3);

        Assert.DoesNotContain(game.Log.Messages.Skip(before), m => m.StartsWith("No live Adscaller", StringComparison.Ordinal));
        Assert.Contains(Sandbox(game).Trace.Walks, w => w.Title.Contains("order kind 0", StringComparison.Ordinal));
    }
}
