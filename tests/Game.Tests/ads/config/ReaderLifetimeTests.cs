using Taxi.Engine.Diagnostics;
using Taxi.Engine.Hosting;
using Taxi.Engine.Platform;
using Taxi.Game.Ads.Config;
using Taxi.Game.Content;
using Taxi.Game.State;

namespace Taxi.Game.Tests.Ads.Config;

/// <summary>The configuration reader of the whole game: one chain of fetches per process, however often the menu opens.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ReaderLifetimeTests
{
    [Fact]
    public void The_account_and_game_documents_are_fetched_once_over_a_long_run_with_menu_round_trips()
    {
        using var world = new ConfigWorld();
        world.PackagedPointingHere();
        world.Serve("/config/Account.xml", "<Ads><ADDIDs/></Ads>");
        world.Serve("/config/Game.xml", "<Ads><ADDIDs/></Ads>");
        var info = new PlatformInfo
        {
            AssetsFolder = world.AssetsFolder,
            DataFolder = world.DataFolder,
            Platform = RuntimePlatform.Android,
            IsOnline = true,
        };
        var log = new MemoryLogSink();
        using var host = new HeadlessHost(new HostOptions { Platform = info, Transport = world.Web, LogSinks = new ILogSink[] { log } });
        Assert.True(new GameSession(host).Boot());
        Assert.True(host.RunUntil(() => log.Entries.Any(e => e.Message == "globalcomplete"), 600));
        var reader = ReaderXMLController.instance;

        // Ten minutes of play: the main menu and the vehicle screen in turn, every ad on the way closed with Back.
        int menuVisits = 0;
        for (int round = 0; round < 20; round++)
        {
            host.RunSeconds(15);
            host.PressBack();
            host.Step();
            string next = round % 2 == 0 ? SceneList.VehicleSelection : SceneList.MainMenu;
            host.Scenes.LoadScene(next);
            // A scene's start-up placement may put another network's ad up at once: Back closes it too.
            Assert.True(host.RunUntil(() =>
            {
                if (host.GamePaused) host.PressBack();
                return host.Scenes.ActiveSceneName == next && !host.GamePaused;
            }, 60 * 60));
            if (next == SceneList.MainMenu) menuVisits++;
            Assert.True(host.RunUntil(() => host.Web.InFlight == 0, 600));
        }
        host.RunSeconds(15);
        Assert.True(host.RunUntil(() => host.Web.InFlight == 0, 600));

        Assert.Equal(10, menuVisits);
        Assert.Equal(new[] { "/config/Account.xml", "/config/Game.xml" }, world.Requests);
        Assert.Same(reader, ReaderXMLController.instance);
        foreach (var line in new[] { "localcomplete", "Accountcomplete", "globalcomplete" })
            Assert.Single(log.Entries, e => e.Message == line);
        Assert.Single(log.Entries, e => e.Message.StartsWith("config: AdsCaller created", StringComparison.Ordinal));
    }
}
