/*
 * Checks what the level-selection screens do about the ad caller while the configuration reader is
 * absent or still busy. One test opens a screen with no reader and expects a single log line, no
 * error entry and a working button. The other holds back one served document, visits two level
 * screens in that gap, then releases it and counts the ad callers. The class joins the collection
 * for tests that touch game statics, since ReaderXMLController.instance is static.
 */
using Taxi.Engine.Scenes;
using Taxi.Game.Ads.Config;
using Taxi.Game.Content;
using Taxi.Game.Tests.Ads.Config;

namespace Taxi.Game.Tests.Menus;

[Collection(GameStaticsCollection.Name)]
public sealed class LevelselectionStarterTests
{
    [Fact]
    public void A_level_screen_reached_before_the_configuration_reader_exists_asks_for_nothing_and_works()
    {
        using var game = new SelectionGame(SceneList.Levelselection);

        Assert.Null(ReaderXMLController.instance);
        Assert.Equal(1, game.Log.Count("LevelselectionStarter: no configuration reader yet; no ad caller created."));
        Assert.DoesNotContain(game.Log.Entries, e => e.Level == Engine.Diagnostics.LogLevel.Error);
        Assert.True(game.Click("Level1Button"));
        Assert.Equal(1f, game.Host.Time.TimeScale);
    }

    [Fact]
    public void The_ad_caller_is_made_once_when_the_level_screens_come_before_the_configuration_chain_ends()
    {
        using var world = new ConfigWorld();
        world.PackagedPointingHere();
        world.Serve("/config/Account.xml", "<Ads><ADDIDs/></Ads>");
        // Held until Release below, so the chain stops after Account.xml and both level screens
        // load while it is still open.
        world.Serve("/config/Game.xml", "<Ads><ADDIDs/></Ads>", held: true);
        var host = world.Start();
        foreach (var name in new[] { SceneList.Levelselection, SceneList.Levelselection1 })
            host.Scenes.Register(SceneList.All.Single(s => s.Name == name));
        Assert.True(world.RunUntilLogged("Accountcomplete"));
        Assert.Equal(0, world.AdsCallers());

        host.Scenes.LoadScene(SceneList.Levelselection);
        host.RunFrames(3);
        Assert.Equal(1, world.AdsCallers());
        host.Scenes.LoadScene(SceneList.Levelselection1);
        host.RunFrames(3);
        world.Release("/config/Game.xml");
        Assert.True(world.RunUntilLogged("globalcomplete"));
        host.RunFrames(5);

        // Still one after the chain has ended: neither the second screen nor the end of parsing
        // added another.
        Assert.Equal(1, world.AdsCallers());
        Assert.True(world.Reader.is_ParsingDone);
        Assert.Equal(SceneList.Levelselection1, host.Scenes.ActiveSceneName);
    }
}
