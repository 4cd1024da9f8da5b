/*
 * Checks how AdSandboxSettings arrives at the fill and latency of a network and ad kind from
 * built-in defaults, a command-line string and a JSON file in the data folder. The two sources
 * treat mistakes differently. One wrong entry rejects the whole string, while the file loses only
 * the values that make no sense, unless it is damaged as a whole and the defaults stay.
 */
using Taxi.Engine.Diagnostics;
using Taxi.Game.Platform.Ads;
using Taxi.Tests.Shared;

namespace Taxi.Game.Tests.Platform.Ads;

public sealed class AdSandboxSettingsTests
{
    [Fact]
    public void Out_of_the_box_every_network_fills_every_kind_well_under_five_seconds()
    {
        var settings = new AdSandboxSettings();
        foreach (var network in SandboxNetworks.All)
        foreach (var kind in SandboxNetworks.Kinds)
        {
            var fill = settings.Get(network.Token, kind);
            Assert.Equal(1f, fill.Fill);
            Assert.InRange(fill.Latency, 0.1f, 2.5f);
        }
    }

    /// <summary>
    /// Entries read network[.kind]=fill[:latency], separated by commas; spaces and empty entries
    /// are ignored. Without a latency the kind keeps its default, so fb=0 leaves a banner at 0.6 s.
    /// An entry for one kind beats the network's entry even when it comes first:
    /// admob.video=0:2,admob=1:0.1 gives video 0 and 2 s, but a banner 1 and 0.1 s.
    /// </summary>
    [Theory]
    [InlineData("admob=0.9,fb=0", "admob", "interstitial", 0.9f, 1.2f)]
    [InlineData("admob=0.9,fb=0", "fb", "banner", 0f, 0.6f)]
    [InlineData(" admob = 0.25 : 4 ", "admob", "video", 0.25f, 4f)]
    [InlineData("admob.video=0:2,admob=1:0.1", "admob", "video", 0f, 2f)]
    [InlineData("admob.video=0:2,admob=1:0.1", "admob", "banner", 1f, 0.1f)]
    [InlineData("irns=1:0,,cb=0.5", "cb", "rectangle", 0.5f, 0.8f)]
    [InlineData("", "startapp", "interstitial", 1f, 1.2f)]
    public void The_command_line_sets_fill_and_latency_per_network_and_kind(string ads, string network, string kindWord, float fill, float latency)
    {
        var settings = new AdSandboxSettings();
        // The parser's own error is the assert message, so a failing row says what was rejected.
        Assert.True(settings.TryApplyOverrides(ads, out var error), error);
        Assert.True(SandboxNetworks.TryParseKind(kindWord, out var kind));
        Assert.Equal(new AdFill(fill, latency), settings.Get(network, kind));
    }

    /// <summary>
    /// NaN has its own row because it parses as a number and compares false with both ends of the
    /// range. 1e9 parses as well, so latency needs an upper limit and not only a sign check.
    /// </summary>
    [Theory]
    [InlineData("admob", "is not")]
    [InlineData("=1", "is not")]
    [InlineData("google=1", "the networks are admob, fb, unityad, adcolony, applovin, startapp, irns, cb")]
    [InlineData("admob=1.5", "fill is a number from 0 to 1")]
    [InlineData("admob=-0.1", "fill is a number from 0 to 1")]
    [InlineData("admob=NaN", "fill is a number from 0 to 1")]
    [InlineData("admob=half", "fill is a number from 0 to 1")]
    [InlineData("admob=1:-2", "latency is a number of seconds")]
    [InlineData("admob=1:1e9", "latency is a number of seconds")]
    [InlineData("admob=1:2:3", "fill is a number from 0 to 1")]
    [InlineData("admob.popup=1", "the ad kinds are")]
    [InlineData("fb=0,admob=7", "'admob=7'")]
    public void A_wrong_entry_is_named_and_nothing_is_applied(string ads, string message)
    {
        var settings = new AdSandboxSettings();
        Assert.False(settings.TryApplyOverrides(ads, out var error));
        Assert.Contains(message, error);
        // In the last row the valid fb=0 comes before the bad admob=7. A fill still at 1 shows
        // that entries are not applied one by one as they are read.
        Assert.Equal(1f, settings.Get("fb", AdKind.Banner).Fill);
        Assert.Equal(error, AdSandboxSettings.Validate(ads));
    }

    [Fact]
    public void The_settings_file_overrides_what_it_names_and_skips_what_makes_no_sense()
    {
        var log = new DebugLog();
        var sink = new MemoryLogSink();
        log.AddSink(sink);
        var settings = new AdSandboxSettings();
        // The text also holds a comment and a trailing comma, which strict JSON forbids; neither
        // may cause a warning or stop the reading.
        settings.ReadJson("""
            {
              // comments are allowed
              "interstitialCloseDelay": 1.5,
              "videoLength": 10,
              "networks": {
                "admob": { "fill": 0.5, "latency": 2, "video": { "fill": 0, "latency": 0.3 }, "popup": { "fill": 1 } },
                "fb": { "fill": 7 },
                "google": { "fill": 1 }
              },
              "colour": "red",
            }
            """, "ad-sandbox.json", log);

        Assert.Equal(new AdFill(0.5f, 2f), settings.Get("admob", AdKind.Banner));
        // The video block wins over the network's own fill and latency, which the banner above
        // falls back on.
        Assert.Equal(new AdFill(0f, 0.3f), settings.Get("admob", AdKind.Video));
        Assert.Equal(1f, settings.Get("fb", AdKind.Interstitial).Fill);
        Assert.Equal((1.5f, 10f), (settings.InterstitialCloseDelay, settings.VideoLength));
        // One warning each for the popup kind, the fb fill of 7, the google network and the colour
        // key.
        Assert.Equal(4, sink.Entries.Count(e => e.Level == LogLevel.Warning));
        Assert.Contains("Ad sandbox: ad-sandbox.json: fb.fill must be a number from 0 to 1; skipped.", sink.Messages);
    }

    /// <summary>
    /// A text cut short, a root that is not an object, and networks that is not an object. The
    /// first names a fill of 0 before it breaks off, so getting the default back shows that nothing
    /// was applied on the way.
    /// </summary>
    [Theory]
    [InlineData("{ \"networks\": { \"admob\": { \"fill\": 0 } ")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"networks\": 3 }")]
    public void A_damaged_settings_file_keeps_every_setting_as_it_was(string json)
    {
        var log = new DebugLog();
        var sink = new MemoryLogSink();
        log.AddSink(sink);
        var settings = new AdSandboxSettings();
        settings.ReadJson(json, "ad-sandbox.json", log);

        Assert.Equal(AdSandboxSettings.DefaultFor(AdKind.Interstitial), settings.Get("admob", AdKind.Interstitial));
        Assert.Single(sink.Messages, m => m.StartsWith("Ad sandbox: ad-sandbox.json is not valid settings", StringComparison.Ordinal));
    }

    [Fact]
    public void The_data_folder_file_is_read_when_it_is_there()
    {
        var folder = Directory.CreateTempSubdirectory("taxi-ads-").FullName;
        try
        {
            var log = new DebugLog();
            // No file exists yet, which is no error and gives the defaults. The second call must
            // see the file written in between, so the first result cannot be reused for the
            // folder.
            Assert.Equal(1f, AdSandboxSettings.FromDataFolder(folder, log).Get("cb", AdKind.Video).Fill);
            File.WriteAllText(Path.Combine(folder, AdSandboxSettings.FileName), "{ \"networks\": { \"cb\": { \"fill\": 0.2 } } }");
            Assert.Equal(0.2f, AdSandboxSettings.FromDataFolder(folder, log).Get("cb", AdKind.Video).Fill);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [LinuxTheory]
    [InlineData("a FIFO", "it is a FIFO, not a regular file")]
    [InlineData("a link to /dev/zero", "it is a character device, not a regular file")]
    public void Something_other_than_a_file_in_place_of_the_settings_file_is_not_waited_on(string what, string reason)
    {
        var folder = Directory.CreateTempSubdirectory("taxi-ads-").FullName;
        try
        {
            string path = Path.Combine(folder, AdSandboxSettings.FileName);
            if (what == "a FIFO") SpecialFiles.MakeFifo(path);
            else File.CreateSymbolicLink(path, "/dev/zero");
            var log = new DebugLog();
            var sink = new MemoryLogSink();
            log.AddSink(sink);

            var settings = AdSandboxSettings.FromDataFolder(folder, log);

            Assert.Equal(AdSandboxSettings.DefaultFor(AdKind.Interstitial), settings.Get("admob", AdKind.Interstitial));
            // Assert.Single returns the only message, so this checks both that one line was logged
            // and what it says.
            Assert.Equal($"Ad sandbox: {path} could not be read ({reason}); built-in settings kept.", Assert.Single(sink.Messages));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
