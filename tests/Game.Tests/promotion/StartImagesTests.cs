/*
 * Exercises the start pictures with the game's full scene list on an offline headless host: the
 * account picture, the game picture, then the main menu. The tests write the pictures into a
 * temporary assets folder, call Boot, which runs one frame, and move time on with RunSeconds.
 * Shown tells the two pictures apart by size, and the log shows how a picture that cannot be used
 * was reported.
 */
using Taxi.Engine.Diagnostics;
using Taxi.Engine.Hosting;
using Taxi.Engine.Platform;
using Taxi.Engine.Storage;
using Taxi.Engine.UI;
using Taxi.Game.Content;
using Taxi.Game.Menus;
using Taxi.Game.Promotion;
using Taxi.Tests.Shared;

namespace Taxi.Game.Tests.Promotion;

[Collection(GameStaticsCollection.Name)]
public sealed class StartImagesTests : IDisposable
{
    private readonly string _assets = Directory.CreateTempSubdirectory("taxi-start-").FullName;
    private readonly MemoryLogSink _log = new();
    /// <summary>
    /// Created by Boot, so it is still null in Dispose if a test fails before that.
    /// </summary>
    private HeadlessHost? _host;

    public void Dispose()
    {
        _host?.Dispose();
        Directory.Delete(_assets, recursive: true);
    }

    /// <summary>
    /// The sizes are mirrored, 8 by 4 and 4 by 8, so width and height alone identify the picture on
    /// screen.
    /// </summary>
    private static readonly byte[] Account = TestPictures.Png(8, 4), Game = TestPictures.Png(4, 8);

    private HeadlessHost Boot(string? scene, int startImagesSetting = 0, bool startImagesOption = false)
    {
        var store = new MemorySettingsBacking();
        var settings = new SettingsStore(store);
        // Saved through a store of its own into the backing the host is then given, so the setting
        // is there from the start as if left by an earlier run.
        settings.SetInt(Splash.StartImagesKey, startImagesSetting);
        settings.Save();
        _host = new HeadlessHost(new HostOptions
        {
            LogSinks = new[] { _log },
            Settings = store,
            Platform = new PlatformInfo { AssetsFolder = _assets, IsOnline = false, Platform = RuntimePlatform.Desktop },
        });
        var session = new GameSession(_host, new GameSessionOptions { Scenes = SceneList.All, StartImages = startImagesOption });
        // Without a scene name the game takes its normal way in, past the splash; with one it
        // opens that scene directly.
        Assert.True(scene is null ? session.Boot() : session.BootScene(scene));
        _host.Step();
        return _host;
    }

    private void Pictures(byte[]? account, byte[]? game)
    {
        // A null leaves the file out. The bytes are PNG although the names end in .jpg, and the
        // tests expect them to be shown.
        if (account is not null) File.WriteAllBytes(Path.Combine(_assets, "AccImg.jpg"), account);
        if (game is not null) File.WriteAllBytes(Path.Combine(_assets, "GamImg.jpg"), game);
    }

    private (int, int)? Shown(HeadlessHost host) =>
        SceneObjects.Named(host, "StartImage").GetComponent<Image>() is { Enabled: true, Texture: { } t } ? (t.Width, t.Height) : null;

    [Fact]
    public void The_account_picture_then_the_game_picture_then_the_main_menu_after_eighteen_seconds()
    {
        Pictures(Account, Game);
        var host = Boot(SceneList.StartImages);

        host.RunSeconds(0.5);
        Assert.Equal((8, 4), Shown(host));
        // The waits add up: 0.5 s and 9.7 s show the account picture, 10.3 s the game picture,
        // 17.5 s is still the start scene and 18.5 s the main menu. The change is thus near 10 s
        // and the end near 18 s.
        host.RunSeconds(9.2);
        Assert.Equal((8, 4), Shown(host));
        host.RunSeconds(0.6);
        Assert.Equal((4, 8), Shown(host));
        host.RunSeconds(7.2);
        Assert.Equal(SceneList.StartImages, host.Scenes.ActiveSceneName);
        host.RunSeconds(1);
        Assert.Equal(SceneList.MainMenu, host.Scenes.ActiveSceneName);
    }

    [Fact]
    public void A_time_scale_of_zero_holds_the_sequence()
    {
        Pictures(Account, Game);
        var host = Boot(SceneList.StartImages);
        host.Time.TimeScale = 0f;

        // More than twice the length of the whole sequence, so any part of it running on real time
        // would show.
        host.RunSeconds(40);

        Assert.Equal(SceneList.StartImages, host.Scenes.ActiveSceneName);
        Assert.Equal((8, 4), Shown(host));
    }

    [Theory]
    [InlineData("account missing", 0.5)]
    [InlineData("game missing", 10.5)]
    [InlineData("account undecodable", 0.5)]
    public void A_missing_or_broken_picture_goes_on_to_the_main_menu_with_one_line(string fault, double seconds)
    {
        byte[] broken = "<html></html>"u8.ToArray();
        // The times in the cases follow from this: a bad account picture ends the sequence at
        // once, a missing game picture only when its turn comes at about 10 s.
        Pictures(fault == "account missing" ? null : fault == "account undecodable" ? broken : Account, fault == "game missing" ? null : Game);
        var host = Boot(SceneList.StartImages);

        host.RunSeconds(seconds);

        Assert.Equal(SceneList.MainMenu, host.Scenes.ActiveSceneName);
        Assert.Single(_log.Messages, m => m.StartsWith("filenotfound", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0, false, SceneList.MainMenu)]
    [InlineData(1, false, SceneList.StartImages)]
    [InlineData(0, true, SceneList.StartImages)]
    public void A_run_opens_on_the_start_pictures_only_when_the_setting_or_the_command_line_asks(int setting, bool option, string next)
    {
        Pictures(Account, Game);
        var host = Boot(null, setting, option);

        // Just past the splash, when the next scene has been chosen; either the setting or the
        // option is enough to get the start pictures.
        host.RunSeconds(Splash.Duration + 0.2);

        Assert.Equal(next, host.Scenes.ActiveSceneName);
    }
}
