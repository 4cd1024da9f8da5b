/*
 * Checks how PlatformPaths picks the data folder from environment variables and an optional
 * override. The lookup is passed in as a function, so the tests never touch the real environment.
 * An override wins and is used without adding "taxi"; otherwise an absolute XDG_DATA_HOME is used,
 * then HOME.
 */
using Taxi.Engine.Platform;

namespace Taxi.Engine.Tests.Platform;

public sealed class PlatformPathsTests
{
    [Theory]
    [InlineData("/data/xdg", "/home/ann", null, "/data/xdg/taxi")]
    [InlineData("/data/xdg/", "/home/ann", null, "/data/xdg/taxi")]
    [InlineData(null, "/home/ann", null, "/home/ann/.local/share/taxi")]
    [InlineData("", "/home/ann", null, "/home/ann/.local/share/taxi")]
    [InlineData("relative/xdg", "/home/ann", null, "/home/ann/.local/share/taxi")]
    [InlineData("/data/xdg", "/home/ann", "/srv/taxi-save", "/srv/taxi-save")]
    [InlineData(null, "/home/ann", "~/saves", "/home/ann/saves")]
    [InlineData(null, "/home/ann", "/srv/a/../b", "/srv/b")]
    public void The_data_folder_follows_xdg_home_and_the_override(string? xdgDataHome, string home, string? overrideFolder, string expected)
    {
        // A null value stands for an unset variable. Null, empty and relative XDG_DATA_HOME values
        // all fall back to HOME.
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdgDataHome, ["HOME"] = home };

        Assert.Equal(expected, PlatformPaths.ResolveDataFolder(name => env.GetValueOrDefault(name), overrideFolder));
    }

    [Fact]
    public void A_relative_override_is_taken_from_the_working_folder()
    {
        Assert.Equal(Path.GetFullPath("saves"), PlatformPaths.ResolveDataFolder(_ => null, "saves"));
    }

    [Fact]
    public void An_empty_override_is_refused()
    {
        // The lookup would give a usable folder, yet a blank override throws instead of falling
        // back to it.
        Assert.Throws<ArgumentException>(() => PlatformPaths.ResolveDataFolder(_ => "/x", " "));
    }

    [Fact]
    public void Creating_the_data_folder_makes_it_with_its_parents()
    {
        using var dir = new TempFolder();
        // Neither "a" nor "b" exists yet, so the whole chain has to be created.
        string folder = PlatformPaths.CreateDataFolder(name => name == "XDG_DATA_HOME" ? dir.File("a/b") : null);

        Assert.Equal(dir.File("a/b/taxi"), folder);
        Assert.True(Directory.Exists(folder));
        Assert.Equal(Path.Combine(folder, "logs", "taxi.log"), PlatformPaths.LogFile(folder));
    }
}
