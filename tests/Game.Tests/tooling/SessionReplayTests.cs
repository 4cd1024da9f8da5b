/*
 * Proves that a recorded session can be played again to the same end state. Record runs a test's
 * actions on a new host, writes them to one file and closes it with a fingerprint; Replay loads
 * that file, boots the same way and steps until the recording runs out, then compares
 * fingerprints. Each test must call Record before it reads the file, and each later Record or
 * Replay builds its own host and GameSession. The tests share static game state with other
 * classes, hence the collection.
 */
using System.Globalization;
using Taxi.Engine.Hosting;
using Taxi.Engine.Net;
using Taxi.Engine.Platform;
using Taxi.Engine.Replay;
using Taxi.Engine.Storage;
using Taxi.Engine.UI;
using Taxi.Game.Ads.Config;
using Taxi.Game.Ads.Mediation;
using Taxi.Game.Content;
using Taxi.Game.Content.Levels;
using Taxi.Game.Level;
using Taxi.Game.Menus;
using Taxi.Game.Platform.Ads;
using Taxi.Game.State;
using Taxi.Game.Tests.Level;
using Taxi.Game.Tests.Menus;
using Taxi.Game.Tooling;

namespace Taxi.Game.Tests.Tooling;

/// <summary>
/// Sessions recorded headless and played back from the file with nothing driving them but the recording: a level
/// won by the scripted driver, a reward video paid for with the ad documents fetched over the (memory) network, a
/// recording cut in the middle. The end state is compared by the game's own fingerprint.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class SessionReplayTests : IDisposable
{
    private const string Server = "http://documents.test";

    /// <summary>
    /// xUnit makes a new instance for each test, so each test has its own folder and its own
    /// session.rec.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("taxi-replay-").FullName;

    private string FilePath => Path.Combine(_folder, "session.rec");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_level_won_by_the_scripted_driver_replays_from_the_file_to_the_same_end_twice()
    {
        const int level = 0;
        // The device is offline and has no transport, so the drive does not depend on ad
        // documents.
        string recorded = Record(new PlatformInfo { IsOnline = false }, null, host =>
        {
            Assert.True(new GameSession(host).Boot(level));
            host.Step();
            Assert.True(host.ClickButton("Start"));
            var flow = GameManager.instance!;
            var pilot = new Autopilot(host, ObjectivesHandler.instance!);
            // The cap is the level's time limit plus 30 seconds, turned into frames. At 0.02 s a
            // frame the extra 30 seconds are 1500 frames, so a driver that never finishes fails
            // the test instead of hanging it.
            int cap = (int)((LevelTable.TimeLimit + 30f) / host.FrameTime);
            for (int frame = 0; frame < cap && !flow.LevelEnded; frame++)
            {
                pilot.Drive(host.FrameTime);
                host.Step();
            }
            // Makes sure the recording holds at least one collision with a rival, so the replay
            // has to reproduce the physics of a crash and not only a clean drive.
            Assert.True(ObjectivesHandler.instance!.enemy_count > 0, "the driver rammed no rival");
            Assert.True(flow.Sucesspanel!.ActiveSelf, "the recorded level was not won");
            host.RunSeconds(1);
        }, level);

        var first = Replay(new PlatformInfo { IsOnline = false });
        // Replay has disposed its host by now, but the static instance still refers to the flow of
        // the session it played.
        Assert.True(GameManager.instance!.Sucesspanel!.ActiveSelf, "the replay did not win the level");
        var second = Replay(new PlatformInfo { IsOnline = false });

        Assert.Equal(recorded, first);
        // The second replay runs after the first in the same process, so state left behind by the
        // first would show up as a different fingerprint.
        Assert.Equal(recorded, second);
        // Guards against an empty or constant fingerprint, which would make the two comparisons
        // above pass without proving anything.
        Assert.StartsWith($"scene {SceneList.Taxi} · level {level} · car ", recorded);
    }

    [Fact]
    public void A_reward_video_paid_after_the_documents_came_over_the_network_replays_with_no_network()
    {
        var assets = Directory.CreateDirectory(Path.Combine(_folder, "assets")).FullName;
        File.WriteAllText(Path.Combine(assets, ReaderXMLController.PackagedFileName), ConfigCipher.Encrypt(
            $"<Ads><ADDIDs AO_UR=\"{Server}/config/Account.xml\" GO_UR=\"{Server}/config/Game.xml\"/></Ads>", ConfigPassPhrase.Default));
        var web = new MemoryWebTransport();
        const string ads = "<Ads><ADDIDs AdmbBan_ID=\"test-banner\" AdmbInter_ID=\"test-interstitial\" AdmbVideo_ID=\"test-video\" "
            + "Video_AdOrder=\"admob\" Inster_LevelAdOrder=\"admob\"/></Ads>";
        web.Map($"{Server}/config/Account.xml", WebAnswer.Ok(ConfigCipher.Encrypt(ads, ConfigPassPhrase.Default)) with { Frames = 7 });
        web.Map($"{Server}/config/Game.xml", WebAnswer.Ok(ConfigCipher.Encrypt(ads, ConfigPassPhrase.Default)) with { Frames = 3 });
        var platform = new PlatformInfo { IsOnline = true, AssetsFolder = assets, DataFolder = Path.Combine(_folder, "data") };

        string recorded = Record(platform, web, host =>
        {
            Assert.True(new GameSession(host).BootScene(MainMenuScene.Name));
            Assert.True(host.RunUntil(() => Adscaller.instance is not null, 600), "the ad caller never came up");
            host.RunSeconds(3);
            Assert.True(host.ClickButton("FreeCashButton"));
            host.RunSeconds(MenuGame.SettleSeconds);
            // The ad caller asked for a video as it started, so the first press shows it.
            Assert.True(host.ClickButton("WatchVideoButton"));
            host.Step();
            Assert.True(AdSandbox.For(host).FullScreen is { IsVideo: true }, "no video on screen");
            // Runs half a second past the video's length, so the video counts as watched to the
            // end before its close button is pressed and the 100 is due.
            host.RunSeconds(AdSandbox.For(host).Settings.VideoLength + 0.5);
            Assert.True(host.ClickButton(AdOverlay.CloseButtonName));
            host.RunSeconds(0.5);
            Assert.Equal(100, host.Settings.GetInt(PrefKeys.TotalEarning));
        });
        // Without this request the reward could have been paid without the network, and the replay
        // would prove nothing about recorded answers.
        Assert.Contains(web.Requests, u => u.AbsoluteUri == $"{Server}/config/Account.xml");

        // A fresh data folder, as a replay has: the game counts its sessions in a file there.
        var replayPlatform = new PlatformInfo { IsOnline = true, AssetsFolder = assets, DataFolder = Path.Combine(_folder, "replay-data") };
        // No transport is passed, so the documents have to come out of the recording even though
        // the platform says it is online. The check runs inside Replay because the host is
        // disposed when Replay returns.
        string replayed = Replay(replayPlatform, host => Assert.Equal(100, host.Settings.GetInt(PrefKeys.TotalEarning)));

        Assert.Equal(recorded, replayed);
    }

    [Fact]
    public void A_recording_cut_in_the_middle_replays_up_to_the_cut_and_says_where_it_ends()
    {
        Record(new PlatformInfo { IsOnline = false }, null, host =>
        {
            Assert.True(new GameSession(host).BootScene(MainMenuScene.Name));
            for (int i = 0; i < 200; i++)
            {
                // Each frame gets its own mouse position, x = 3i, so the last position tells
                // exactly which frame was played last.
                host.Input.MousePosition = new System.Numerics.Vector2(i * 3, 300);
                host.Step();
            }
        });
        var whole = File.ReadAllBytes(FilePath);
        // Half the bytes are kept without regard to where a frame ends, so the cut may fall inside
        // one.
        File.WriteAllBytes(FilePath, whole[..(whole.Length / 2)]);

        var session = RecordedSession.Load(FilePath, GameVersion.Text);
        var player = new SessionPlayer(session);
        using var host = new HeadlessHost(player.Prepare(new HostOptions { Platform = new PlatformInfo { IsOnline = false } }));
        Assert.True(new GameSession(host).BootScene(MainMenuScene.Name));
        while (player.StepFrame(host)) { }

        // The range is wide because half the bytes need not be half of the 200 frames.
        Assert.InRange(player.Frame, 50, 150);
        Assert.Null(session.EndFingerprint);
        Assert.Equal($"the recording breaks off after frame {player.Frame}", session.Problem);
        // Frames are counted from 1 and positions from i = 0: after 100 played frames the last i
        // is 99 and x is 297.
        Assert.Equal(new System.Numerics.Vector2((player.Frame - 1) * 3, 300), host.Input.MousePosition);
    }

    /// <summary>Records what <paramref name="play"/> does on a fresh session and returns the end fingerprint.</summary>
    private string Record(PlatformInfo platform, MemoryWebTransport? web, Action<HeadlessHost> play, int? level = null)
    {
        var options = new Dictionary<string, string>();
        // Level 0 is a real level, so the option is left out only when the level is null.
        if (level is int n) options["level"] = n.ToString(CultureInfo.InvariantCulture);
        // The same log is a sink of the host and an input of the fingerprint, so it must exist
        // before the host does.
        var log = new FingerprintLog(platform.DataFolder);
        using var recorder = SessionRecorder.Create(FilePath, GameVersion.Text, options);
        using var host = new HeadlessHost(recorder.Prepare(new HostOptions { Platform = platform, Transport = web, LogSinks = [log] }), 0.02f);
        // The recorder is attached before play boots the game, so no frame is stepped without it.
        recorder.Attach(host);
        play(host);
        // Taken while the host is still alive and before Close, which writes it into the file as
        // the end to compare with.
        string fingerprint = SessionFingerprint.Of(host, log);
        recorder.Close(fingerprint);
        return fingerprint;
    }

    /// <summary>Plays the file on a fresh session with the recorded settings; returns the end fingerprint.</summary>
    private string Replay(PlatformInfo platform, Action<HeadlessHost>? check = null)
    {
        var session = RecordedSession.Load(FilePath, GameVersion.Text);
        Assert.Null(session.Problem);
        var player = new SessionPlayer(session);
        var store = new MemorySettingsBacking();
        // The settings saved in the recording's header go into the store before the host is built,
        // so the game boots with the values the recorded run started from.
        store.Save(session.Header.Settings);
        var log = new FingerprintLog(platform.DataFolder);
        using var host = new HeadlessHost(player.Prepare(new HostOptions { Platform = platform, Settings = store, LogSinks = [log] }));
        var game = new GameSession(host);
        // The presence of the option decides, not its value: "0" boots level 0, and a recording
        // without the option starts in the main menu.
        Assert.True(session.Header.Option("level") is { } level ? game.Boot(int.Parse(level, CultureInfo.InvariantCulture)) : game.BootScene(MainMenuScene.Name));
        // StepFrame feeds the recorded frame and steps the host itself; the loop ends when it
        // returns false.
        while (player.StepFrame(host)) { }
        Assert.True(player.AtEnd);
        Assert.Null(player.Divergence);
        check?.Invoke(host);
        string fingerprint = SessionFingerprint.Of(host, log);
        // Compares with the fingerprint in the file; callers also compare the returned text with
        // what Record returned.
        Assert.Equal(session.EndFingerprint, fingerprint);
        return fingerprint;
    }
}
