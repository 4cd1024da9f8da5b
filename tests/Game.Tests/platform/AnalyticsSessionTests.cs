/*
 * Checks that StartSession numbers sessions from the records file in the host's data folder and
 * refuses anything there that is not a regular file. Each test has its own temporary folder, which
 * Dispose deletes.
 */
using Taxi.Engine.Hosting;
using Taxi.Engine.Platform;
using Taxi.Game.Platform;
using Taxi.Tests.Shared;

namespace Taxi.Game.Tests.Platform;

public sealed class AnalyticsSessionTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("taxi-analytics-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private HeadlessHost Host() => new(new HostOptions { Platform = new PlatformInfo { DataFolder = _folder, Platform = RuntimePlatform.Android } });

    private string Records => Path.Combine(_folder, AnalyticsSession.FileName);

    [Fact]
    public void Sessions_are_numbered_on_from_the_records_already_there()
    {
        // Two records, a blank line and no final newline: the next number is 3, and the new record
        // must start its own line, or the count of 4 below would come out lower.
        File.WriteAllText(Records, "{\"session\":1}\n\n{\"session\":2}");
        using var host = Host();

        Assert.Equal(3, AnalyticsSession.StartSession(host, "ios-key-0001", "android-key-0002"));
        Assert.Equal(4, AnalyticsSession.StartSession(host, "ios-key-0001", "android-key-0002"));
        Assert.Equal(4, File.ReadLines(Records).Count(l => l.Length > 0));
    }

    [LinuxTheory]
    [InlineData("a FIFO")]
    [InlineData("a link to /dev/zero")]
    public void Something_other_than_a_file_in_place_of_the_records_is_refused_at_once(string what)
    {
        // Reading a FIFO without a writer blocks, and /dev/zero never ends, so the refusal must
        // come before any read.
        if (what == "a FIFO") SpecialFiles.MakeFifo(Records);
        else File.CreateSymbolicLink(Records, "/dev/zero");
        using var host = Host();

        var error = Assert.IsAssignableFrom<IOException>(Record.Exception(() => AnalyticsSession.StartSession(host, "i", "a")));
        Assert.EndsWith("not a regular file", error.Message);
    }
}
