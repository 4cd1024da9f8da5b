/*
 * Tests when the host saves its settings, using backings that keep values in memory instead of on
 * disk. A value set through host.Settings marks the store dirty, and the host then saves at the
 * end of a frame, on losing focus or on a scene load. The tests count the save attempts to show
 * that a failed save is not repeated frame after frame and that unchanged values cost nothing.
 */
using Taxi.Engine.Diagnostics;
using Taxi.Engine.Hosting;
using Taxi.Engine.Storage;

namespace Taxi.Engine.Tests.Storage;

public sealed class SettingsStoreTests
{
    private sealed class FullDisk : ISettingsBacking
    {
        public int Attempts;
        public bool Full = true;
        public Dictionary<string, SettingValue> Saved = new();

        public Dictionary<string, SettingValue> Load() => new();

        public void Save(IReadOnlyDictionary<string, SettingValue> values)
        {
            // Counted before the throw, so failed attempts are included.
            Attempts++;
            if (Full) throw new IOException("No space left on device");
            // Copies the values, so that later writes to the store cannot change what the test
            // sees as saved.
            Saved = new Dictionary<string, SettingValue>(values);
        }
    }

    [Fact]
    public void A_failing_disk_costs_one_attempt_per_write_not_one_per_frame_and_nothing_is_lost()
    {
        var disk = new FullDisk();
        var log = new MemoryLogSink();
        using var host = new HeadlessHost(new HostOptions { Settings = disk, LogSinks = new[] { log } });

        host.Settings.SetInt("TotalEarning", 150);
        host.RunFrames(30);
        // The store is still dirty through all 30 frames, yet the failure is tried and logged
        // once. A new write is what allows the next attempt, as the count of 2 below shows.
        Assert.Equal(1, disk.Attempts);
        Assert.Single(log.Entries);

        host.Settings.SetInt("Score", 300);
        host.RunFrames(30);
        Assert.Equal(2, disk.Attempts);

        disk.Full = false;
        // No value was written since the last failure, but losing focus tries again regardless.
        // That save carries both pending values.
        host.SetFocus(false);
        Assert.Equal(3, disk.Attempts);
        Assert.Equal(150, disk.Saved["TotalEarning"].Int);
        Assert.Equal(300, disk.Saved["Score"].Int);
        Assert.False(host.Settings.IsDirty);
    }

    [Fact]
    public void The_host_saves_each_frame_that_wrote_at_most_once()
    {
        var memory = new MemorySettingsBacking();
        using var host = new HeadlessHost(new HostOptions { Settings = memory });

        host.Settings.SetInt("TotalEarning", 100);
        host.Settings.SetInt("TotalEarning", 200);
        host.Settings.SetString("StartAppID", "1");
        host.Step();
        host.Step();
        host.Settings.SetInt("TotalEarning", 200); // the same value is no write
        host.Step();

        // Three writes in the first frame make one save, the second frame wrote nothing, and the
        // third set a value that was already stored.
        Assert.Equal(1, memory.SaveCount);
        Assert.Equal(200, memory.Saved["TotalEarning"].Int);
    }

    [Fact]
    public void A_scene_load_saves_even_outside_a_frame()
    {
        var memory = new MemorySettingsBacking();
        using var host = new HeadlessHost(new HostOptions { Settings = memory });
        host.Scenes.Register("Main Menu", 1, _ => { });

        host.Settings.SetInt("Vehicle1", 1);
        Assert.True(host.Boot("Main Menu"));

        // No Step has run, so the load itself must have saved.
        Assert.Equal(1, memory.Saved["Vehicle1"].Int);
    }
}
