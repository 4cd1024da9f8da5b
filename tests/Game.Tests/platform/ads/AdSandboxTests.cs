/*
 * Runs sandbox ads through a small game and checks their life: a load that ends after its latency,
 * a show that pauses the game and a close that lets it run on. A full-screen ad goes from Loading
 * to Ready or Failed, and is Used once shown and closed. The string given to SandboxGame fixes
 * fill and latency, so most outcomes are certain. Loads finish and the close countdown runs only
 * as the game is stepped, so tests run it between an action and its check.
 */
using Taxi.Engine.Input;
using Taxi.Engine.UI;
using Taxi.Game.Platform.Ads;
using Taxi.Game.Platform.Ads.AdMob;

namespace Taxi.Game.Tests.Platform.Ads;

public sealed class AdSandboxTests
{
    /// <summary>
    /// Failures take the full latency too. In the last two rows the interstitial entry sets only
    /// the fill, so the 0.5 s comes from the network's entry, whichever of the two is written
    /// first.
    /// </summary>
    [Theory]
    // fill, latency, ad unit id, online → the outcome and when it arrives (seconds of real time)
    [InlineData("admob=1:0.5", "test", true, "loaded", 0.5)]
    [InlineData("admob=1:3", "test", true, "loaded", 3.0)]
    [InlineData("admob=0:0.2", "test", true, "failed: No fill", 0.2)]
    [InlineData("admob=1:0.4", "", true, "failed: Invalid ad unit id", 0.4)]
    [InlineData("admob=1:0.3", "test", false, "failed: Network error", 0.3)]
    [InlineData("admob.interstitial=0,admob=1:0.5", "test", true, "failed: No fill", 0.5)]
    [InlineData("admob=0:0.5,admob.interstitial=1", "test", true, "loaded", 0.5)]
    public void A_load_ends_after_the_latency_on_the_real_clock_with_the_outcome_of_its_settings(
        string ads, string id, bool online, string outcome, double latency)
    {
        using var game = new SandboxGame(ads, online);
        // Pause screens run at time scale 0: the networks keep their own time.
        game.Host.Time.TimeScale = 0f;
        var ad = game.Interstitial(id);
        ad.LoadAd(AdMobRequest.Plain());

        // Looks 0.05 s before and after the due time: with a latency of 0.5 s, nothing at 0.45 s
        // and the outcome by 0.55 s.
        game.Run(latency - 0.05);
        Assert.Empty(game.Events);
        Assert.Equal(AdState.Loading, ad.State);
        game.Run(0.1);
        Assert.Equal(new[] { outcome }, game.Raised);
        Assert.Equal(outcome == "loaded" ? AdState.Ready : AdState.Failed, ad.State);
    }

    /// <summary>
    /// Fills of 0 and 1 must be exact. Between them chance decides: 0.5 of 400 loads is 200 with a
    /// standard deviation of 10, and 0.1 is 40 with one of 6, so both ranges reach five deviations
    /// either way.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0, 0)]
    [InlineData(1.0, 400, 400)]
    [InlineData(0.5, 150, 250)]
    [InlineData(0.1, 10, 70)]
    public void The_fill_rate_is_the_share_of_loads_that_fill(double fill, int least, int most)
    {
        // The invariant culture matters: a culture with decimal commas would write 0,5, and a
        // comma separates entries.
        using var game = new SandboxGame(FormattableString.Invariant($"admob={fill}:0"));
        // ToList keeps one set of ads. A lazy query would build new ones for the count below, and
        // those were never loaded.
        var ads = Enumerable.Range(0, 400).Select(_ => game.Interstitial()).ToList();
        foreach (var ad in ads) ad.LoadAd(AdMobRequest.Plain());
        game.Step();

        Assert.InRange(ads.Count(a => a.State == AdState.Ready), least, most);
    }

    [Fact]
    public void The_record_of_ads_shown_counts_each_full_screen_ad_once_on_screen_and_each_banner_that_fills()
    {
        using var game = new SandboxGame("admob=1:0.1,admob.rectangle=0:0.1");
        game.ShowInterstitial();
        // A second show of the same object and a show while it is up are refused: neither is counted.
        var refused = game.Interstitial();
        refused.LoadAd(AdMobRequest.Plain());
        // Longer than the 0.1 s latency, so the show below is refused because the screen is taken
        // and not because the ad is still loading.
        game.Run(0.2);
        refused.Show();
        game.Host.PressBack();
        game.Run(0.1);
        var banner = new AdMobBanner(game.Host, "test-banner", AdMobSize.Banner, AdMobPosition.Bottom);
        banner.LoadAd(AdMobRequest.Plain());
        var rectangle = new AdMobBanner(game.Host, "test-rectangle", AdMobSize.MediumRectangle, AdMobPosition.TopLeft);
        rectangle.LoadAd(AdMobRequest.Plain());
        game.Run(0.2);

        Assert.Equal(1, game.Sandbox.Shown[("admob", AdKind.Interstitial)]);
        Assert.Equal(1, game.Sandbox.Shown[("admob", AdKind.Banner)]);
        // The rectangle's fill is 0, and an ad that never filled leaves no entry at all, not a
        // count of zero.
        Assert.False(game.Sandbox.Shown.ContainsKey(("admob", AdKind.Rectangle)));
        // The total for a network adds up its kinds: one interstitial and one banner.
        Assert.Equal(2, game.Sandbox.ShownOf("admob"));
        Assert.Equal(0, game.Sandbox.ShownOf("fb"));
    }

    [Fact]
    public void Events_arrive_on_the_main_loop_inside_a_frame_never_from_another_thread()
    {
        using var game = new SandboxGame("admob=1:0.2");
        int main = Environment.CurrentManagedThreadId;
        var ad = game.Interstitial();
        ad.LoadAd(AdMobRequest.Plain());
        Assert.Empty(game.Events);
        game.Run(0.5);
        ad.Show();
        game.Run(1);
        game.Host.PressBack();
        game.Run(0.1);

        Assert.Equal(new[] { "loaded", "opening", "closed" }, game.Raised);
        Assert.All(game.Events, e => Assert.Equal(main, e.Thread));
        // Opening is left out because the test itself calls Show between frames; loaded and closed
        // must come from inside one.
        Assert.All(game.Events.Where(e => e.Event != "opening"), e => Assert.True(e.InFrame));
    }

    [Fact]
    public void A_full_screen_ad_pauses_the_game_until_it_is_closed_and_its_close_button_waits_for_the_countdown()
    {
        using var game = new SandboxGame("admob=1:0.1");
        // A scale other than 0 or 1 shows whether the pause leaves the game's own time scale
        // alone, as checked below.
        game.Host.Time.TimeScale = 0.7f;
        var ad = game.ShowInterstitial();
        int frames = game.Game.Frames;
        double gameTime = game.Host.Time.Time;

        Assert.True(game.Host.GamePaused);
        Assert.True(game.Sandbox.Overlay.FullScreenCover.ActiveInHierarchy);
        // The countdown has only begun, so the click must be refused. The same click succeeds once
        // InterstitialCloseDelay has passed.
        Assert.False(game.Host.ClickButton(AdOverlay.CloseButtonName));
        game.Run(game.Sandbox.Settings.InterstitialCloseDelay);
        // Game frames and game time both stand still, yet the countdown went on, so it cannot
        // depend on game time.
        Assert.Equal(frames, game.Game.Frames);
        Assert.Equal(gameTime, game.Host.Time.Time);
        Assert.Equal(0.7f, game.Host.Time.TimeScale);
        Assert.DoesNotContain("closed", game.Raised);

        Assert.True(game.Host.ClickButton(AdOverlay.CloseButtonName));
        Assert.False(game.Host.GamePaused);
        Assert.False(game.Sandbox.Overlay.FullScreenCover.ActiveInHierarchy);
        game.Run(0.5);
        Assert.True(game.Game.Frames > frames);
        Assert.Equal(new[] { "loaded", "opening", "closed" }, game.Raised);
        Assert.Equal(AdState.Used, ad.State);
    }

    [Fact]
    public void Back_closes_the_ad_and_the_press_goes_no_further()
    {
        using var game = new SandboxGame("admob=1:0.1");
        game.ShowInterstitial();

        game.Host.PressBack();
        game.Step();
        // Gives the game plenty of frames in which a press that leaked through would be counted.
        game.Run(0.5);

        Assert.Null(game.Sandbox.FullScreen);
        Assert.Contains("closed", game.Raised);
        Assert.Equal(0, game.Game.BackPresses);
        // With no ad up, Back is the game's again.
        game.Host.PressBack();
        game.Step();
        Assert.Equal(1, game.Game.BackPresses);
    }

    [Fact]
    public void A_second_full_screen_ad_is_refused_while_one_is_up_and_a_shown_ad_cannot_come_back()
    {
        using var game = new SandboxGame("admob=1:0.1");
        var first = game.Interstitial("first");
        var second = game.Interstitial("second");
        first.LoadAd(AdMobRequest.Plain());
        second.LoadAd(AdMobRequest.Plain());
        game.Run(0.2);

        first.Show();
        second.Show();
        Assert.Same(first, game.Sandbox.FullScreen);
        // A refused show does not use the ad up: it stays Ready.
        Assert.Equal(AdState.Ready, second.State);
        Assert.Contains($"Ad sandbox: {second.Label} not shown: {first.Label} is already on screen.", game.Log.Messages);

        first.CloseByBack();
        first.Show();
        Assert.Null(game.Sandbox.FullScreen);
        // A used interstitial takes neither a show nor a new load, so another ad needs a new
        // object. Video objects differ: they can load again.
        first.LoadAd(AdMobRequest.Plain());
        Assert.Equal(AdState.Used, first.State);
    }

    [Fact]
    public void A_load_asked_while_one_is_in_flight_keeps_the_one_in_flight()
    {
        using var game = new SandboxGame("admob=1:1");
        var ad = game.Interstitial();
        ad.LoadAd(AdMobRequest.Plain());
        game.Run(0.6);
        // Asked 0.6 s into a 1 s load and checked at 1.1 s. Had the wait started over, the ad
        // would be due at 1.6 s and nothing would have been raised yet.
        ad.LoadAd(AdMobRequest.Plain());
        game.Run(0.5);

        Assert.Equal(new[] { "loaded" }, game.Raised);
    }

    /// <summary>
    /// The share of the video's length that is played before closing. At 3.0 it has been over for a
    /// long time, which must still pay only once.
    /// </summary>
    [Theory]
    [InlineData(0.5, false)]
    [InlineData(1.0, true)]
    [InlineData(3.0, true)]
    public void A_reward_video_pays_once_and_only_when_played_to_the_end(double share, bool paid)
    {
        using var game = new SandboxGame("admob=1:0.1");
        var video = game.Video();
        video.LoadAd(AdMobRequest.Plain(), "test-video");
        game.Run(0.2);
        video.Show();
        game.Step();
        var overlay = game.Sandbox.Overlay.FullScreenCover;
        var fill = overlay.FindDescendant("AdProgress")!.FindChild("Fill")!.GetComponent<Image>()!;

        game.Run(game.Sandbox.Settings.VideoLength * share);
        // The bar stops at full for a share of 3.0. Comparing to one decimal leaves room for the
        // frame in which the video started.
        Assert.Equal(Math.Min(1.0, share), fill.FillAmount, 1);
        Assert.True(game.Host.ClickButton(AdOverlay.CloseButtonName));
        game.Run(0.2);

        // The reward comes before closed, so a handler of closed can already count on it. Closing
        // half way is allowed and pays nothing.
        var expected = paid ? new[] { "loaded", "opening", "rewarded 1 coins", "closed" } : new[] { "loaded", "opening", "closed" };
        Assert.Equal(expected, game.Raised);
        Assert.Equal(paid ? 1 : 0, game.Sandbox.RewardsOf("admob"));
    }

    [Fact]
    public void A_video_loads_the_next_one_while_it_plays()
    {
        using var game = new SandboxGame("admob=1:0.5");
        var video = game.Video();
        video.LoadAd(AdMobRequest.Plain(), "test-video");
        game.Run(0.6);
        video.Show();
        video.LoadAd(AdMobRequest.Plain(), "test-video");
        // With a video on screen, State follows the next one being loaded and not the one playing.
        Assert.Equal(AdState.Loading, video.State);
        game.Run(1);
        // The loaded event waits until the game runs again; then it comes in the order it happened.
        Assert.Equal(new[] { "loaded", "opening" }, game.Raised);
        Assert.Equal(AdState.Ready, video.State);
        game.Host.PressBack();
        game.Run(0.1);
        Assert.Equal(new[] { "loaded", "opening", "loaded", "closed" }, game.Raised);
    }

    [Fact]
    public void Banners_sit_where_their_client_pinned_them_and_a_click_reports_the_player_left()
    {
        using var game = new SandboxGame("admob=1:0.1");
        var banner = new AdMobBanner(game.Host, "test-banner", AdMobSize.Banner, AdMobPosition.Bottom);
        var events = new List<string>();
        banner.Opening += (_, _) => events.Add("opening");
        banner.LeftApplication += (_, _) => events.Add("left");
        banner.Closed += (_, _) => events.Add("closed");
        var rect = new AdMobBanner(game.Host, "test-rectangle", AdMobSize.MediumRectangle, AdMobPosition.TopLeft);
        banner.LoadAd(AdMobRequest.Plain());
        rect.LoadAd(AdMobRequest.Plain());
        game.Host.Input.ScreenSize = new System.Numerics.Vector2(1920, 1080);
        game.Run(0.2);

        // The strip is 320 × 50 units, so 480 × 75 pixels, centred at X = (1920 − 480) / 2 = 720
        // with Y = 1080 − 75 = 1005, measured from the top. The box is 300 × 250 units, so 450 ×
        // 375, in the corner.
        var strip = UiRect.ScreenRectOf(game.Sandbox.Overlay.BannerWidget(banner)!);
        var box = UiRect.ScreenRectOf(game.Sandbox.Overlay.BannerWidget(rect)!);
        // 1.5 window pixels per canvas unit at 1920 × 1080.
        Assert.Equal((480f, 75f, 720f, 1005f), (strip.Width, strip.Height, strip.X, strip.Y));
        Assert.Equal((450f, 375f, 0f, 0f), (box.Width, box.Height, box.X, box.Y));

        game.Host.ClickAt(strip.Center);
        game.Run(0.1);
        Assert.Equal(new[] { "opening", "left", "closed" }, events);

        rect.Hide();
        game.Step();
        // Hide keeps the widget and switches it off, while Destroy below removes it, so the lookup
        // gives null.
        Assert.False(game.Sandbox.Overlay.BannerWidget(rect)!.ActiveSelf);
        banner.Destroy();
        game.Step();
        Assert.Null(game.Sandbox.Overlay.BannerWidget(banner));
    }

    [Fact]
    public void Keys_never_press_a_banner_or_the_advertiser_and_reach_a_full_screen_ad_only_at_its_live_close_button()
    {
        using var game = new SandboxGame("admob=1:0.1");
        var banner = new AdMobBanner(game.Host, "test-banner", AdMobSize.Banner, AdMobPosition.Bottom);
        var bannerEvents = new List<string>();
        banner.Opening += (_, _) => bannerEvents.Add("opening");
        banner.LoadAd(AdMobRequest.Plain());
        game.Run(0.2);
        // What a driver presses: steering, braking, and the keys that move and press the menus' focus.
        Key[] keys = { Key.Up, Key.Space, Key.Tab, Key.Enter, Key.Down, Key.Space, Key.Tab, Key.Enter };
        // Steps after each key, so that every press gets a frame of its own.
        void PressAll()
        {
            foreach (var key in keys)
            {
                game.Host.Press(key);
                game.Step();
            }
        }

        PressAll();
        Assert.Empty(bannerEvents);
        // Nothing took the focus, which is why Enter and Space had nothing to press.
        Assert.Null(game.Host.Ui.Selected);

        game.ShowInterstitial();
        // These eight frames fall inside the countdown, when even the close button must not take
        // the focus.
        PressAll();
        Assert.True(game.Sandbox.Overlay.FullScreenCover.ActiveInHierarchy);
        Assert.Null(game.Host.Ui.Selected);

        game.Run(game.Sandbox.Settings.InterstitialCloseDelay);
        game.Host.Press(Key.Tab);
        game.Step();
        Assert.Equal(AdOverlay.CloseButtonName, game.Host.Ui.Selected?.Name);
        // A second Tab stays on the close button: nothing else on the ad, the advertiser's area
        // included, can be reached by keys.
        game.Host.Press(Key.Tab);
        game.Step();
        Assert.Equal(AdOverlay.CloseButtonName, game.Host.Ui.Selected?.Name);
        game.Host.Press(Key.Enter);
        game.Step();

        Assert.False(game.Sandbox.Overlay.FullScreenCover.ActiveInHierarchy);
        Assert.Equal(new[] { "loaded", "opening", "closed" }, game.Raised);
        Assert.Empty(bannerEvents);
    }
}
