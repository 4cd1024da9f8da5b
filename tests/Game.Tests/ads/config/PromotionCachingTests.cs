/*
 * Runs the reader's start-up against a web in memory and checks which promotion pictures end up in
 * the data folder. Promote serves the documents and pictures, RunStartUp plays the chain up to the
 * game document and on through the icon walk and the full-screen walk, and AssertFlags compares
 * the four flags those walks leave. A failed fetch ends the walk of its list, while an unusable
 * picture or package name costs just that entry. The closing tests check the package name rule
 * directly.
 */
using System.Text;
using Taxi.Engine.Net;
using Taxi.Engine.Platform;
using Taxi.Game.Ads.Config;
using Taxi.Tests.Shared;

namespace Taxi.Game.Tests.Ads.Config;

[Collection(GameStaticsCollection.Name)]
public sealed class PromotionCachingTests : IDisposable
{
    private readonly ConfigWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static byte[] Picture(string name) => TestPictures.Named(name);

    /// <summary>Serves the account document with these promotion entries (paths on the world's server) and an empty game document.</summary>
    private void Promote(string[] icons, string[] fulls, string checkAdIcon = "true")
    {
        var attributes = new StringBuilder();
        // Entries are lettered in list order, so two icons become PakgeA and PakgeB, and the walk
        // is expected to follow that order.
        for (int i = 0; i < icons.Length; i++) attributes.Append($" Pakge{(char)('A' + i)}=\"{ConfigWorld.Url(icons[i])}\"");
        for (int i = 0; i < fulls.Length; i++) attributes.Append($" FULAd{(char)('A' + i)}=\"{ConfigWorld.Url(fulls[i])}\"");
        _world.PackagedPointingHere();
        _world.Serve("/config/Account.xml", $"<Ads><ADDIDs{attributes} CheckAdIcon=\"{checkAdIcon}\"/></Ads>");
        _world.Serve("/config/Game.xml", "<Ads><ADDIDs/></Ads>");
        // Tests that need a bad answer map the same path again after Promote, which replaces the
        // picture set here.
        foreach (var path in icons.Concat(fulls)) _world.Map(path, WebAnswer.Ok(Picture(path)));
    }

    /// <summary>
    /// Builds the name by hand instead of asking PromotionCache, so the tests pin the format:
    /// "com.one" with "#icon" gives com.one#icon.png.
    /// </summary>
    private string Cached(string package, string key) => Path.Combine(_world.DataFolder, package + key + ".png");

    private IEnumerable<string> PromotionRequests => _world.Requests.Where(r => r.StartsWith("/promo/", StringComparison.Ordinal));

    /// <summary>Runs the chain and then until both walks are over (or 6 s of game time after the game document).</summary>
    private ReaderXMLController RunStartUp(Func<ReaderXMLController, bool>? until = null)
    {
        // On the desktop platform the launch ad is skipped, which leaves the promotion walks as
        // the start-up work under test; startUpWork puts in the real reader in place of the
        // recording one.
        var host = _world.Start(RuntimePlatform.Desktop, startUpWork: true);
        Assert.True(_world.RunUntilLogged("globalcomplete"));
        var reader = ReaderXMLController.instance!;
        // A list that stops early never sets its iterate flag, so tests expecting that pass a
        // condition of their own or let the deadline end the run.
        until ??= r => r.icon_iterate && r.fullinters_iterate;
        // The walks begin 1 s and 3 s after the game document, so 6 s leaves room for both.
        double end = host.Time.Time + 6;
        // The result is not asserted; if the deadline ends the run, the caller's check of the
        // flags tells which walk did not finish.
        host.RunUntil(() => until(reader) || host.Time.Time > end);
        host.RunFrames(10);
        return reader;
    }

    /// <summary>
    /// The firstload flags say that the first entry of a list has a cached picture, the iterate
    /// flags that the walk reached the end of its list. Comparing tuples shows the four values
    /// together when one is wrong.
    /// </summary>
    private static void AssertFlags(ReaderXMLController r, bool iconFirst, bool iconAll, bool fullFirst, bool fullAll) =>
        Assert.Equal((iconFirst, iconAll, fullFirst, fullAll), (r.icon_firstload, r.icon_iterate, r.fullinters_firstload, r.fullinters_iterate));

    [Fact]
    public void A_fresh_data_folder_gets_every_picture_exactly_as_served_one_after_the_other()
    {
        Promote(new[] { "/promo/com.one.png", "/promo/com.two.jpg" }, new[] { "/promo/full/com.one.png" });

        var reader = RunStartUp();

        AssertFlags(reader, true, true, true, true);
        Assert.Equal(Picture("/promo/com.one.png"), File.ReadAllBytes(Cached("com.one", "#icon")));
        // The bytes are stored as served, and a picture served as .jpg still gets the .png cache
        // name.
        Assert.Equal(Picture("/promo/com.two.jpg"), File.ReadAllBytes(Cached("com.two", "#icon")));
        Assert.Equal(Picture("/promo/full/com.one.png"), File.ReadAllBytes(Cached("com.one", "%fulladd")));
        // Icons first (1 s after the game document), then the full-screen pictures (3 s after it).
        Assert.Equal(new[] { "/promo/com.one.png", "/promo/com.two.jpg", "/promo/full/com.one.png" }, PromotionRequests);
        // The counters end at the number of entries walked: two icons and one full-screen picture.
        Assert.Equal((2, 1), (reader.iterateicon, reader.iteratefullinters));
        Assert.DoesNotContain(Directory.EnumerateFiles(_world.DataFolder), f => f.EndsWith(PromotionCache.PartialSuffix, StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_start_with_everything_cached_fetches_nothing_and_sets_all_four_flags()
    {
        Promote(new[] { "/promo/com.one.png", "/promo/com.two.png" }, new[] { "/promo/full/com.one.png" });
        // Not one of the pictures served above, so the last assertion can tell an untouched file
        // from a fetched one.
        var earlier = TestPictures.Named("from an earlier run");
        foreach (var (package, key) in new[] { ("com.one", "#icon"), ("com.two", "#icon"), ("com.one", "%fulladd") })
            File.WriteAllBytes(Cached(package, key), earlier);

        var reader = RunStartUp();

        AssertFlags(reader, true, true, true, true);
        Assert.Empty(PromotionRequests);
        Assert.Equal(earlier, File.ReadAllBytes(Cached("com.two", "#icon")));
    }

    [Fact]
    public void The_first_icon_failing_stops_the_icon_walk_and_leaves_the_full_screen_walk_alone()
    {
        Promote(new[] { "/promo/com.gone.png", "/promo/com.two.png" }, new[] { "/promo/full/com.one.png" });
        _world.Map("/promo/com.gone.png", WebAnswer.WithStatus(404, "Not Found"));

        // The icon walk never finishes in this test, so the run waits for the full-screen walk
        // alone.
        var reader = RunStartUp(r => r.fullinters_iterate);

        Assert.Equal(1, _world.Log.Lines.Count(l => l.Message == ReaderXMLController.FetchErrorLine));
        AssertFlags(reader, false, false, true, true);
        // The counter stays on the entry that failed, and com.two is neither requested nor stored.
        Assert.Equal(0, reader.iterateicon);
        Assert.Equal(new[] { "/promo/com.gone.png", "/promo/full/com.one.png" }, PromotionRequests);
        Assert.False(File.Exists(Cached("com.two", "#icon")));
    }

    [Fact]
    public void A_page_served_under_a_picture_address_is_not_cached_and_the_walk_goes_on()
    {
        Promote(new[] { "/promo/com.login.png", "/promo/com.two.png" }, Array.Empty<string>());
        // The status is a success, so the fetch goes through and it is the content check that
        // refuses the page.
        _world.Map("/promo/com.login.png", WebAnswer.Ok(Encoding.UTF8.GetBytes("<!doctype html><html><body>Sign in to this network</body></html>")));

        var reader = RunStartUp(r => r.icon_iterate);

        Assert.False(File.Exists(Cached("com.login", "#icon")));
        Assert.Equal(Picture("/promo/com.two.png"), File.ReadAllBytes(Cached("com.two", "#icon")));
        // The first icon has no picture, hence false, but the walk reached its end, hence true.
        // The full-screen flags are still false because the run ends before that walk starts at 3
        // s.
        AssertFlags(reader, false, true, false, false);
        var line = Assert.Single(_world.Log.Messages, m => m.Contains("com.login"));
        Assert.Equal($"promotion: {ConfigWorld.Url("/promo/com.login.png")} not cached: Not a picture", line);
        // This line belongs to failed fetches, which stop a walk; a refused picture must not be
        // reported as one.
        Assert.DoesNotContain(ReaderXMLController.FetchErrorLine, _world.Log.Messages);
    }

    [Fact]
    public void A_cached_file_that_no_longer_decodes_is_fetched_again()
    {
        Promote(new[] { "/promo/com.one.png" }, Array.Empty<string>());
        // The name is right and the content is not, so a check for mere existence would wrongly
        // skip the download.
        File.WriteAllText(Cached("com.one", "#icon"), "<html>cached by an older game</html>");

        var reader = RunStartUp(r => r.icon_iterate);

        AssertFlags(reader, true, true, false, false);
        Assert.Equal(new[] { "/promo/com.one.png" }, PromotionRequests);
        Assert.Equal(Picture("/promo/com.one.png"), File.ReadAllBytes(Cached("com.one", "#icon")));
    }

    [Fact]
    public void Two_entries_of_one_package_share_one_file()
    {
        // Both addresses reduce to the package com.one and so to one cache file. The second entry
        // finds the first one's picture there and is not requested.
        Promote(new[] { "/promo/com.one.png", "/promo/other/com.one.jpg" }, Array.Empty<string>());

        var reader = RunStartUp(r => r.icon_iterate);

        AssertFlags(reader, true, true, false, false);
        Assert.Equal(new[] { "/promo/com.one.png" }, PromotionRequests);
        Assert.Equal(Picture("/promo/com.one.png"), File.ReadAllBytes(Cached("com.one", "#icon")));
        Assert.Single(Directory.EnumerateFiles(_world.DataFolder, "*#icon.png"));
    }

    [Theory]
    [InlineData("cut off")]
    [InlineData("too large")]
    public void A_download_that_does_not_arrive_whole_leaves_no_cache_file(string how)
    {
        Promote(new[] { "/promo/com.one.png" }, Array.Empty<string>());
        // These bytes are no picture either, but the expected messages show that the download
        // fails before its content is looked at.
        var body = new byte[2000];
        _world.Map("/promo/com.one.png", how == "cut off"
            // The length promises more than is sent before the connection closes.
            ? WebAnswer.Ok(body) with { Length = 50_000 }
            : WebAnswer.Ok(body) with { Length = null });
        var host = _world.Start(RuntimePlatform.Desktop, startUpWork: true);
        // The host exists only after Start, and no frame has run yet, so the lower limit is in
        // place before the picture is asked for.
        if (how == "too large") host.Web.PictureLimit = 1000;

        Assert.True(_world.RunUntilLogged(ReaderXMLController.FetchErrorLine));
        host.RunFrames(10);

        // The wildcard also matches a partial file left beside the final name.
        Assert.Empty(Directory.EnumerateFiles(_world.DataFolder, "com.one*"));
        Assert.False(ReaderXMLController.instance!.icon_firstload);
        Assert.Contains($"promotion: {ConfigWorld.Url("/promo/com.one.png")} not fetched: " +
            (how == "cut off" ? "Connection lost while receiving data" : "Download too large (over 1000 bytes)") +
            "; no later picture of this list is cached in this run", _world.Log.Messages);
    }

    [Fact]
    public void A_picture_cut_off_in_an_earlier_run_is_fetched_again()
    {
        Promote(new[] { "/promo/com.one.png" }, Array.Empty<string>());
        // A partial file must not count as cached, and the new download has to clear it away, as
        // the last assertion checks.
        File.WriteAllText(Cached("com.one", "#icon") + PromotionCache.PartialSuffix, "half a pic");

        var reader = RunStartUp(r => r.icon_iterate);

        AssertFlags(reader, true, true, false, false);
        Assert.Equal(Picture("/promo/com.one.png"), File.ReadAllBytes(Cached("com.one", "#icon")));
        Assert.False(File.Exists(Cached("com.one", "#icon") + PromotionCache.PartialSuffix));
    }

    [Fact]
    public void Entries_whose_package_cannot_be_a_file_name_are_skipped_and_nothing_lands_outside_the_data_folder()
    {
        // Longer than the 255 characters a package name may have.
        string longName = new('a', 300);
        Promote(new[] { "/promo/%2e%2e.png", "/promo/..\\x.png", $"/promo/{longName}.png", "/promo/com.ok.png" },
            new[] { "/promo/a%2Fb.png", "/promo/full/com.ok.png" });
        // Lists the folder above the data folder before the run, so that a file escaping through
        // ".." would show as a difference afterwards.
        var before = Directory.EnumerateFileSystemEntries(Path.GetDirectoryName(_world.DataFolder)!).Order().ToList();

        // The first icon is skipped, not cached: the first-entry flag stays false while the walk goes on.
        var reader = RunStartUp();

        // Both lists start with an entry that is skipped, so both firstload flags stay false
        // although both walks reach their end.
        AssertFlags(reader, false, true, false, true);
        Assert.Equal(new[] { "/promo/com.ok.png", "/promo/full/com.ok.png" }, PromotionRequests);
        Assert.Equal(new[] { "com.ok#icon.png", "com.ok%fulladd.png" },
            Directory.EnumerateFiles(_world.DataFolder, "*.png").Select(Path.GetFileName).Order());
        Assert.Equal(before, Directory.EnumerateFileSystemEntries(Path.GetDirectoryName(_world.DataFolder)!).Order());
        // Three icons and one full-screen entry have unusable names, which makes four lines.
        Assert.Equal(4, _world.Log.Messages.Count(m => m.StartsWith("promotion: ", StringComparison.Ordinal) && m.Contains(" skipped: its package name ")));
        Assert.DoesNotContain(_world.Log.Messages, m => m.Contains(longName));
    }

    /// <summary>
    /// The accepted names consist of ASCII letters, digits, dots and underscores. Separators,
    /// percent signs, a NUL, spaces and letters outside ASCII are refused, as is a missing name.
    /// </summary>
    [Theory]
    [InlineData("com.sandbox.rallyrush", true)]
    [InlineData("Game_2.Pro", true)]
    [InlineData("../x", false)]
    [InlineData("a/b", false)]
    [InlineData("a\\b", false)]
    [InlineData("%2e%2e", false)]
    [InlineData("com.game\0", false)]
    [InlineData("com.spiel.über", false)]
    [InlineData("a b", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Package_names_become_file_names_only_when_plain(string? name, bool safe)
    {
        Assert.Equal(safe, PromotionCache.IsSafePackageName(name));
        // FilePath must follow the same rule and return null for a refused name, so that no path
        // is ever built from it.
        Assert.Equal(safe, PromotionCache.FilePath("/data", name, "#icon") is not null);
    }

    [Fact]
    public void Package_names_are_capped_at_255_characters()
    {
        Assert.True(PromotionCache.IsSafePackageName(new string('a', 255)));
        Assert.False(PromotionCache.IsSafePackageName(new string('a', 256)));
        // The key is checked as well: a separator in it yields null even though the package name
        // is fine.
        Assert.Null(PromotionCache.FilePath("/data", "com.ok", "/../#icon"));
        Assert.Equal("/data/com.ok#icon.png", PromotionCache.FilePath("/data", "com.ok", "#icon"));
    }

    [Fact]
    public void With_the_promotion_switched_off_nothing_is_fetched()
    {
        Promote(new[] { "/promo/com.one.png" }, new[] { "/promo/full/com.one.png" }, checkAdIcon: "false");

        // Neither walk sets its flag, so this runs the full 6 s, past the moments at which both
        // walks would have begun; the absence of requests therefore means something.
        var reader = RunStartUp();

        AssertFlags(reader, false, false, false, false);
        Assert.Empty(PromotionRequests);
    }
}
