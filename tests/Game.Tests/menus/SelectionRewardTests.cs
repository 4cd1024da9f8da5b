/*
 * Plays ads on the selection screens inside an AdWorld and checks what the store, the labels and
 * the notes show afterwards. VideoWorld registers the two screens, loads a video, then opens the
 * asked screen and uses CloseTheAd to clear a placement that came up with it. WatchAndClose ends a
 * running video after a chosen time, and that time decides the outcome: the full length pays 100,
 * half of it pays nothing. The host must step between the press that asks for a video and
 * WatchAndClose, which requires the video to be on screen already.
 */
using Taxi.Engine.UI;
using Taxi.Game.Ads.Mediation;
using Taxi.Game.Content;
using Taxi.Game.Menus;
using Taxi.Game.Platform.Ads;
using Taxi.Game.State;
using Taxi.Game.Tests.Ads.Mediation;

namespace Taxi.Game.Tests.Menus;

[Collection(GameStaticsCollection.Name)]
public sealed class SelectionRewardTests
{
    /// <summary>The ad sandbox with an AdMob video loaded, and the selection screens in the scene list.</summary>
    private static AdWorld VideoWorld(string screen)
    {
        var world = new AdWorld("Video_AdOrder=\"admob\"");
        foreach (var name in new[] { SceneList.VehicleSelection, SceneList.Levelselection })
            world.Host.Scenes.Register(SceneList.All.Single(s => s.Name == name));
        // Requested and settled before the screen loads, so a video is ready by the time a
        // free-cash button asks for one.
        world.Ads.RequestVideo();
        world.Settle();
        world.Host.Scenes.LoadScene(screen);
        world.Host.RunSeconds(SelectionGame.SettleSeconds);
        Assert.Equal(screen, world.Host.Scenes.ActiveSceneName);
        // A level screen asks for its placement as it opens: the player waits for the close button and closes it.
        if (world.Up is { IsVideo: false })
        {
            Assert.True(CloseTheAd(world), "the level-selection ad could not be closed");
            world.Settle();
        }
        return world;
    }

    /// <summary>
    /// Tries the close button once a second for up to 30 seconds and ignores failed clicks, because
    /// only the ad being gone counts. With no ad up it returns true at once.
    /// </summary>
    private static bool CloseTheAd(AdWorld world)
    {
        for (int second = 0; second < 30 && world.Up is not null; second++)
        {
            world.Host.RunSeconds(1);
            world.Host.ClickButton(AdOverlay.CloseButtonName);
        }
        return world.Up is null;
    }

    /// <summary>Lets the video on screen play for <paramref name="seconds"/> (to its end by default) and closes it.</summary>
    private static void WatchAndClose(AdWorld world, double? seconds = null)
    {
        Assert.True(world.Up is { IsVideo: true }, "no video on screen");
        // The extra half second carries play past the end of the video; half the length closes it
        // early, the unpaid case.
        world.Host.RunSeconds(seconds ?? world.Sandbox.Settings.VideoLength + 0.5);
        Assert.True(world.Host.ClickButton(AdOverlay.CloseButtonName));
        world.Settle();
    }

    [Fact]
    public void With_the_ad_caller_up_a_level_screen_shows_its_placement_as_it_opens()
    {
        using var world = new AdWorld();
        world.Host.Scenes.Register(SceneList.All.Single(s => s.Name == SceneList.Levelselection2));
        // The interstitial is loaded before the screen opens, so three frames with no button press
        // are enough for it to appear.
        world.Ads.RequestInterstitial();
        world.Settle();

        world.Host.Scenes.LoadScene(SceneList.Levelselection2);
        world.Host.RunFrames(3);

        Assert.True(world.Up is { IsVideo: false }, "no level-selection ad on screen");
        Assert.False(world.Log.Contains("LevelselectionStarter: no configuration reader yet; no ad caller created."));
    }

    [Fact]
    public void A_video_watched_on_the_vehicle_screen_pays_100_and_shows_the_new_total()
    {
        using var world = VideoWorld(SceneList.VehicleSelection);
        // Written after the screen was built, so the label can show $ 350 (250 + 100) only if the
        // payment refreshes it.
        world.Host.Settings.SetInt(PrefKeys.TotalEarning, 250);
        var label = world.Host.Scenes.FindObjectOfType<CarSelection>()!.totalEarningTxt!;

        Assert.True(world.Host.ClickButton("FreeCashButton"));
        world.Host.Step();
        WatchAndClose(world);

        Assert.Equal(350, world.Host.Settings.GetInt(PrefKeys.TotalEarning));
        Assert.Equal("$ 350", label.Value);
        Assert.False(world.Host.Scenes.FindObjectOfType<CarSelection>()!.novideo!.ActiveSelf);
        Assert.False(SceneObjects.Named(world.Host, "UnpaidNote").ActiveInHierarchy);
    }

    [Fact]
    public void A_video_closed_early_on_the_vehicle_screen_pays_nothing_and_says_only_a_watched_video_pays()
    {
        using var world = VideoWorld(SceneList.VehicleSelection);
        world.Host.Settings.SetInt(PrefKeys.TotalEarning, 250);
        var note = SceneObjects.Named(world.Host, "UnpaidNote");

        Assert.True(world.Host.ClickButton("FreeCashButton"));
        world.Host.Step();
        WatchAndClose(world, seconds: world.Sandbox.Settings.VideoLength / 2);

        Assert.Equal(250, world.Host.Settings.GetInt(PrefKeys.TotalEarning));
        Assert.True(note.ActiveInHierarchy, "the screen says that only a watched video pays");
        // The note hides by itself, so the check waits just past its display time.
        world.Host.RunSeconds(CarSelection.NoVideoSeconds + 0.1);
        Assert.False(note.ActiveInHierarchy);
    }

    [Fact]
    public void The_reward_video_pays_the_screen_that_asked_last_only()
    {
        using var world = VideoWorld(SceneList.Levelselection);
        // Another free-cash button of the scene asks first; its video is closed early and pays nothing.
        var other = world.Host.Scenes.ActiveScene.CreateObject("OtherFreeCash").AddComponent<RewardedVideoCaller>();
        // This second caller has its own label and amount, so a payment that reached the wrong
        // asker would show in them.
        other.Rewardtext = world.Host.Scenes.ActiveScene.CreateObject("OtherLabel").AddComponent<Text>();
        other.showvideo();
        world.Host.Step();
        WatchAndClose(world, seconds: world.Sandbox.Settings.VideoLength / 2);

        Assert.True(world.Host.ClickButton("FreeCashButton"));
        // The watch button sits in a dialog that flies in, so the click waits for the flight to
        // end.
        world.Host.RunSeconds(DialogAnimation.InSeconds + 0.1);
        Assert.True(world.Host.ClickButton("WatchVideoButton"));
        world.Host.Step();
        WatchAndClose(world);

        // Nothing was stored before, so 100 is exactly one payment, and the earlier asker's amount
        // stays 0.
        Assert.Equal(100, world.Host.Settings.GetInt(PrefKeys.TotalEarning));
        Assert.Equal(0, other.rewardamount);
        Assert.Equal("$ 100", world.Host.Scenes.FindObjectOfType<LevelSelection>()!.totalearning!.Value);
        Assert.False(world.Host.Scenes.FindObjectOfType<LevelSelection>()!.novideo!.ActiveSelf);
        Assert.True(world.Host.Scenes.FindObjectOfType<LevelSelection>()!.paidNote!.ActiveInHierarchy);
    }
}
