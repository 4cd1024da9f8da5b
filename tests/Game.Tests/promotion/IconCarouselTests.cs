/*
 * Exercises the rotating promotion icon on a one-scene menu, with a headless host, an in-memory
 * web transport and a temporary data folder. The reader's list and flags, the cached files and the
 * web answers are set up first, mostly through Start, and only then is the scene booted, so that
 * the icon finds them when it comes up. After that the tests move time on with RunSeconds and read
 * temp_addpackage, the package of the picture last handed over. Their waits follow the icon's
 * rhythm: a first look 4.9 s after the start, then one every 5.8 s.
 */
using System.Numerics;
using Taxi.Engine.Diagnostics;
using Taxi.Engine.Hosting;
using Taxi.Engine.Net;
using Taxi.Engine.Platform;
using Taxi.Engine.Scenes;
using Taxi.Engine.UI;
using Taxi.Game.Ads.Config;
using Taxi.Game.Content;
using Taxi.Game.Platform;
using Taxi.Game.Promotion;
using Taxi.Tests.Shared;

namespace Taxi.Game.Tests.Promotion;

/// <summary>
/// The reader is installed in a static field, so these tests must not run beside others that use
/// the same class-level state.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class IconCarouselTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("taxi-icon-").FullName;
    private readonly MemoryWebTransport _web = new();
    private readonly MemoryLogSink _log = new();
    private readonly HeadlessHost _host;
    private readonly ReaderXMLController _reader = new();

    public IconCarouselTests()
    {
        // The transport answers only from what a test maps and records its requests, so a test can
        // also prove that nothing was fetched.
        _host = new HeadlessHost(new HostOptions
        {
            LogSinks = new[] { _log },
            Transport = _web,
            Platform = new PlatformInfo { DataFolder = _data },
        });
        var session = new GameSession(_host, new GameSessionOptions
        {
            Scenes = new[] { new SceneDefinition("Menu", 0, static s =>
                PromotionIcon.Build(UiBuilder.CreateCanvas(s, "Canvas").GameObject, UiAnchor.Center, Vector2.Zero, 100f)) },
        });
        // Set after the session is built, so this reader is the one in place when a test boots the
        // menu.
        ReaderXMLController.instance = _reader;
        _ = session;
        _session = session;
    }

    private readonly GameSession _session;

    public void Dispose()
    {
        // The host goes before the transport and the folder it was given, so both outlive whatever
        // still uses them.
        _host.Dispose();
        _web.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    /// <summary>
    /// Follows the key "#icon" that PromotionConfig.SwitchOn sets: com.a is cached as
    /// "com.a#icon.png". The two have to change together.
    /// </summary>
    private string CacheFile(string package) => Path.Combine(_data, package + "#icon.png");

    /// <summary>Promotions on with these icons listed, all cached (or only served, with <paramref name="cached"/> false), and the menu up.</summary>
    private AdIcon_Shower Start(string[] packages, bool cached = true, bool iterate = true)
    {
        PromotionConfig.SwitchOn(_reader);
        // Cleared after the switch-on, so the list holds exactly the packages passed in, in their
        // order.
        _reader.Iconlist.Clear();
        foreach (var p in packages)
        {
            _reader.Iconlist.Add(PromotionConfig.Address(p));
            if (cached) File.WriteAllBytes(CacheFile(p), TestPictures.Named(p));
            // The web answer is mapped even for cached packages; with cached set to false it is
            // the only source of the picture.
            _web.Map(PromotionConfig.Address(p), WebAnswer.Ok(TestPictures.Named(p)));
        }
        _reader.icon_firstload = true;
        _reader.icon_iterate = iterate;
        Assert.True(_session.BootScene("Menu"));
        _host.Step();
        return Icon;
    }

    private AdIcon_Shower Icon => IconObject.GetComponent<AdIcon_Shower>()!;

    /// <summary>
    /// Looked up afresh on each use, also while the icon is hidden, so the search has to find
    /// inactive objects too.
    /// </summary>
    private GameObject IconObject => SceneObjects.Named(_host, PromotionIcon.IconName);

    [Fact]
    public void The_icon_rotates_on_real_time_while_the_game_is_paused()
    {
        var icon = Start(new[] { "com.a", "com.b", "com.c" }, iterate: false);
        // With game time stopped from here on, everything the test sees move has to run on real
        // time.
        _host.Time.TimeScale = 0f;
        var child = SceneObjects.Named(_host, PromotionIcon.ChildName);

        // The first entry is shown until the first list walk is done; its own copy is handed over first.
        Assert.Equal("com.a", icon.temp_addpackage);
        Assert.True(icon.GetComponent<Image>()!.Enabled);
        // The two waits bracket the moment the child picture appears: still hidden at 2.9 s,
        // active at 3.1 s. The next wait ends at 4.9 s, inside the first rotation's result.
        _host.RunSeconds(2.9);
        Assert.False(child.ActiveSelf);
        _host.RunSeconds(0.2);
        Assert.True(child.ActiveSelf);
        _host.RunSeconds(1.8);
        Assert.Equal("com.a", icon.temp_addpackage);

        // From the second rotation on, a picture other than the last one is handed over every 5.8 s.
        var handed = new List<string>();
        for (int i = 0; i < 6; i++)
        {
            // One sample per rotation, at 10.7 s, 16.5 s and so on, so neighbours in the list are
            // consecutive pictures and must differ.
            _host.RunSeconds(5.8);
            handed.Add(icon.temp_addpackage);
        }
        for (int i = 1; i < handed.Count; i++) Assert.NotEqual(handed[i - 1], handed[i]);
        Assert.All(handed, p => Assert.Contains(p, new[] { "com.a", "com.b", "com.c" }));
    }

    [Fact]
    public void An_icon_list_of_one_entry_rotates_onto_itself()
    {
        var icon = Start(new[] { "com.only" });
        // 22.3 s, three rotations past the first look at 4.9 s. With one entry there is no other
        // picture to pick, so the choice must settle for the same one instead of searching on.
        _host.RunSeconds(5.8 * 3 + 4.9);

        Assert.Equal("com.only", icon.temp_addpackage);
        Assert.True(icon.is_childimage);
        Assert.Equal(0, icon.loopturn);
    }

    [Fact]
    public void Showing_the_icon_again_keeps_one_rotation()
    {
        var icon = Start(new[] { "com.a", "com.b" });
        // 3.5 s falls in the middle of a rotation, so the icon is hidden and shown again while one
        // is under way.
        _host.RunSeconds(3.5);
        for (int i = 0; i < 3; i++)
        {
            IconObject.SetActive(false);
            _host.Step();
            IconObject.SetActive(true);
            _host.Step();
        }

        // With two icons, each rotation hands over the other one. Rotations running side by side would each pick
        // again at their end, and an even number of them lands back on the same icon every time.
        var handed = new List<string>();
        _host.RunSeconds(4.9);
        for (int i = 0; i < 6; i++)
        {
            _host.RunSeconds(5.8);
            handed.Add(icon.temp_addpackage);
        }
        for (int i = 1; i < handed.Count; i++) Assert.NotEqual(handed[i - 1], handed[i]);
    }

    [Fact]
    public void The_close_button_hides_the_icon_for_ten_seconds_of_game_time()
    {
        Start(new[] { "com.a", "com.b" });
        Assert.True(_host.ClickButton(PromotionIcon.CloseName));
        _host.Step();
        Assert.False(IconObject.ActiveSelf);

        _host.Time.TimeScale = 0f;
        // Thirty seconds of real time at scale zero must not count towards the ten.
        _host.RunSeconds(30);
        Assert.False(IconObject.ActiveSelf);
        _host.Time.TimeScale = 1f;
        // Together with the next wait this brackets the return: still hidden after 9.8 s of game
        // time, back after 10.2 s.
        _host.RunSeconds(9.8);
        Assert.False(IconObject.ActiveSelf);
        _host.RunSeconds(0.4);
        Assert.True(IconObject.ActiveSelf);
        Assert.True(IconObject.GetComponent<Image>()!.Enabled);
    }

    [Fact]
    public void A_tap_opens_the_store_page_of_the_picture_shown()
    {
        var icon = Start(new[] { "com.a", "com.b", "com.c" });
        string first = icon.temp_addpackage;

        Assert.True(_host.ClickButton(PromotionIcon.IconName));
        Assert.Equal($"https://store.taxi-game.example/details?id={first}", LinkReports.For(_host).Last!.Address);
        // At 10.7 s a rotation has passed. The expected address is built from the package shown
        // then, so the test holds whichever picture was picked.
        _host.RunSeconds(4.9 + 5.8);
        Assert.True(_host.ClickButton(PromotionIcon.IconName));
        Assert.Equal($"https://store.taxi-game.example/details?id={icon.temp_addpackage}", LinkReports.For(_host).Last!.Address);
    }

    [Fact]
    public void A_missing_or_undecodable_picture_is_fetched_and_cached_again()
    {
        // The file exists but holds text, not a picture; passing cached as false keeps Start from
        // overwriting it with a good one.
        File.WriteAllText(CacheFile("com.b"), "<html>sign in</html>");
        var icon = Start(new[] { "com.b" }, cached: false);
        _host.RunSeconds(0.5);

        Assert.True(icon.GetComponent<Image>()!.Enabled);
        // The cache must hold the served bytes unchanged, which shows that the bad file was
        // replaced and not merely bypassed.
        Assert.Equal(TestPictures.Named("com.b"), File.ReadAllBytes(CacheFile("com.b")));
        Assert.Contains(_web.Requests, u => u.AbsoluteUri == PromotionConfig.Address("com.b"));
    }

    [Fact]
    public void An_address_whose_package_is_no_plain_name_never_becomes_a_file_or_a_store_link()
    {
        // The address below has nothing before ".png", so its package is empty and its cache file
        // would be "#icon.png". Both that file and a web answer exist, so only the refusal of the
        // name can keep the icon hidden.
        File.WriteAllBytes(Path.Combine(_data, "#icon.png"), TestPictures.Named("x"));
        PromotionConfig.SwitchOn(_reader);
        _reader.Iconlist.Add("http://promo.test/icon/.png");
        _web.Map("http://promo.test/icon/.png", WebAnswer.Ok(TestPictures.Named("x")));
        _reader.icon_firstload = true;
        Assert.True(_session.BootScene("Menu"));
        _host.RunSeconds(1);

        Assert.False(IconObject.ActiveSelf);
        Assert.Empty(_web.Requests);
        // One line in a whole second of frames: the skipped entry is not reported again each
        // frame.
        Assert.Single(_log.Messages, m => m.Contains("skipped: its package name ''", StringComparison.Ordinal));
        // Called directly because the icon is hidden; even then no link may open.
        Icon.on_Icon_Click();
        Assert.Null(LinkReports.For(_host).Last);
    }

    [Theory]
    [InlineData("parsing")]
    [InlineData("switch")]
    [InlineData("list")]
    public void Without_icons_to_show_the_icon_is_hidden(string missing)
    {
        // Everything the icon needs is put in place first and then one thing is taken away, so
        // each case shows that this one alone hides it.
        PromotionConfig.SwitchOn(_reader);
        _reader.Iconlist.Add(PromotionConfig.Address("com.a"));
        File.WriteAllBytes(CacheFile("com.a"), TestPictures.Named("com.a"));
        _reader.icon_firstload = true;
        switch (missing)
        {
            case "parsing": _reader.is_ParsingDone = false; break;
            // SwitchOn turned the icon on with "t" in the account document; a global document with
            // "n" read later turns it off.
            case "switch": _reader.ReadDocument("<Ads><ADDIDs CheckAdIcon=\"n\"/></Ads>", XMLType.Global); break;
            case "list": _reader.Iconlist.Clear(); break;
        }
        Assert.True(_session.BootScene("Menu"));
        _host.RunSeconds(1);

        Assert.False(IconObject.ActiveSelf);
    }
}
