using Taxi.Engine.Diagnostics;
using Taxi.Engine.Hosting;
using Taxi.Engine.Net;
using Taxi.Engine.Platform;
using Taxi.Game.Ads.Config;
using Taxi.Game.Content;
using Taxi.Game.Tooling;

namespace Taxi.Game.Tests.Tooling;

/// <summary>
/// The soak's player on the whole game, from the splash, as <c>taxi soak</c> runs it: the packaged ad configuration
/// shipped and the document server's documents answered from memory (its pictures are not), frames as fast as they go. Bounded by a frame cap, never by time.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class SoakPlayerTests : IDisposable
{
    private const int FrameCap = 60_000;

    private readonly string _assets = Directory.CreateTempSubdirectory("taxi-soak-assets-").FullName;
    private readonly MemoryLogSink _log = new();
    private readonly MemoryWebTransport _web = new();
    private readonly HeadlessHost _host;

    public SoakPlayerTests()
    {
        File.WriteAllText(Path.Combine(_assets, ReaderXMLController.PackagedFileName),
            Encrypted("Data.plain.xml"));
        // The document server's two documents; its pictures are left unanswered.
        _web.Map("http://127.0.0.1:8787/config/Account.xml", WebAnswer.Ok(Encrypted("Account.plain.xml")));
        _web.Map("http://127.0.0.1:8787/config/Game.xml", WebAnswer.Ok(Encrypted("Game.plain.xml")));
        _host = new HeadlessHost(new HostOptions
        {
            LogSinks = new[] { _log },
            Transport = _web,
            Platform = new PlatformInfo { IsOnline = true, AssetsFolder = _assets },
        });
        Assert.True(new GameSession(_host).Boot());
    }

    private static string Encrypted(string plain) =>
        ConfigCipher.Encrypt(RepositoryFiles.ReadAllText("content", "config", plain), ConfigPassPhrase.Default);

    [Theory]
    [InlineData(12345)]
    [InlineData(7)]
    public void From_the_splash_it_reaches_a_level_and_wins_it_asking_for_free_cash_on_the_way(int seed)
    {
        var player = new SoakPlayer(_host, seed);

        while (player.LevelsWon == 0 && _host.Time.FrameCount < FrameCap) player.Move();

        Assert.True(player.LevelsWon == 1, $"no level won in {FrameCap} frames; on '{_host.Scenes.ActiveSceneName}'");
        Assert.Equal(0, player.LevelsLost);
        Assert.Equal(0, player.Stuck);
        Assert.True(player.Sandbox.Shown.Count > 0, "no ad was shown");
        Assert.Equal(0, player.Rewards.PaidTwice);
        Assert.Equal(player.Rewards.Watched, player.Rewards.Paid);
        Assert.DoesNotContain(_log.Entries, e => e.Level == LogLevel.Error);
    }

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_assets, recursive: true);
    }
}
