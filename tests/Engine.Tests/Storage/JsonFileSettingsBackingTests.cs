/*
 * Tests how settings are kept on disk as JSON and how they survive damage. A SettingsStore loads
 * through a JsonFileSettingsBacking as soon as it is constructed, and a save goes through a temp
 * file while the previous save stays as the .bak file. The usual path is to save, damage something
 * on disk, open a second store on the same folder, and check the values, the file names and the
 * messages collected in _reports. The clock is fixed, so the names of files that were set aside
 * can be predicted.
 */
using System.Text;
using Taxi.Engine.Diagnostics;
using Taxi.Engine.Hosting;
using Taxi.Engine.Storage;
using Taxi.Tests.Shared;

namespace Taxi.Engine.Tests.Storage;

public sealed class JsonFileSettingsBackingTests : IDisposable
{
    /// <summary>
    /// Becomes the stamp 20261201T123005Z in the names of files set aside. Changing it means
    /// changing those names throughout the tests.
    /// </summary>
    private static readonly DateTime Noon = new(2026, 12, 1, 12, 30, 5, DateTimeKind.Utc);

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the folder and the reports
    /// are not shared between cases.
    /// </summary>
    private readonly TempFolder _dir = new();
    private readonly List<string> _reports = new();

    public void Dispose() => _dir.Dispose();

    private JsonFileSettingsBacking Backing() => new(_dir.Path, _reports.Add, () => Noon);

    /// <summary>
    /// Builds a new backing and store and reads the folder again, which stands for the next start
    /// of the game. Messages of successive opens pile up in _reports.
    /// </summary>
    private SettingsStore Open() => new(Backing());

    private string MainFile => _dir.File("settings.json");
    private string BackupFile => _dir.File("settings.json.bak");
    private string TempFile => _dir.File("settings.json.tmp");

    /// <summary>Two saves: the file holds the second (cash 300), the backup the first (cash 150).</summary>
    private void SaveTwice()
    {
        var store = Open();
        store.SetInt("TotalEarning", 150);
        store.SetString("StartAppID", "2001");
        store.Save();
        // Changes one key only. StartAppID is in both files, so tests can check that a restored
        // backup brings back its other values too.
        store.SetInt("TotalEarning", 300);
        store.Save();
    }

    [Fact]
    public void Values_round_trip_through_a_readable_file()
    {
        var store = Open();
        store.SetInt("TotalEarning", 150);
        store.SetInt("Low", int.MinValue);
        store.SetFloat("Volume", 0.75f);
        store.SetFloat("Tenth", 0.1f);
        store.SetFloat("Odd", float.NaN);
        // Quotes, a non-ASCII letter and a line break must be escaped or encoded correctly to come
        // back unchanged.
        store.SetString("StartAppID", "app \"ñ\" 1\n2");
        store.SetString("Empty", "");
        store.Save();

        var again = Open();
        Assert.Equal(150, again.GetInt("TotalEarning"));
        Assert.Equal(int.MinValue, again.GetInt("Low"));
        Assert.Equal(0.75f, again.GetFloat("Volume"));
        Assert.Equal(0.1f, again.GetFloat("Tenth"));
        // The default is 1 here, so a NaN that was lost or refused on the way would show up as 1
        // instead of passing.
        Assert.True(float.IsNaN(again.GetFloat("Odd", 1f)));
        Assert.Equal("app \"ñ\" 1\n2", again.GetString("StartAppID"));
        // Reading "Empty" would give "" even if the key were lost, since that is the default for
        // strings. HasKey tells the two apart.
        Assert.True(again.HasKey("Empty"));
        Assert.Empty(_reports);

        string text = File.ReadAllText(MainFile);
        Assert.Contains("\"version\": 1", text);
        Assert.Contains("\"TotalEarning\": {\n      \"int\": 150\n    }", text);
        Assert.Contains("\"Volume\": {\n      \"float\": 0.75\n    }", text);
        // The shortest form that reads back as the same float is expected, not the digits 0.1f
        // gets when widened to double (0.10000000149...).
        Assert.Contains("\"float\": 0.1\n", text);
        Assert.Contains("ñ", text);
        // The temp file must be gone after a save, and a first save has no earlier file to keep as
        // a backup.
        Assert.Equal(new[] { "settings.json" }, _dir.FileNames());
    }

    [Fact]
    public void The_file_has_the_documented_layout()
    {
        var store = Open();
        store.SetString("StartAppID", "2001");
        store.SetInt("TotalEarning", 150);
        store.Save();

        // Pins the exact bytes of the text: two-space indents, \n line ends on every platform and
        // a final line break. Both keys are set in the order in which they are expected here.
        Assert.Equal(
            "{\n  \"version\": 1,\n  \"values\": {\n"
            + "    \"StartAppID\": {\n      \"string\": \"2001\"\n    },\n"
            + "    \"TotalEarning\": {\n      \"int\": 150\n    }\n  }\n}\n",
            File.ReadAllText(MainFile));
    }

    [Fact]
    public void Absent_keys_and_keys_of_another_type_read_the_default()
    {
        var store = Open();
        store.SetString("Vehicle", "2");
        store.SetInt("StartAppID", 7);
        store.Save();

        var again = Open();
        Assert.Equal(0, again.GetInt("TotalEarning"));
        Assert.Equal(5, again.GetInt("TotalEarning", 5));
        // "Vehicle" holds the string "2". It is not converted to a number; a key of another type
        // reads as if it were absent.
        Assert.Equal(3, again.GetInt("Vehicle", 3));
        Assert.Equal("none", again.GetString("StartAppID", "none"));
        Assert.Equal(0f, again.GetFloat("Vehicle"));
        Assert.Equal("", again.GetString("FBVideo_ID"));
    }

    [Fact]
    public void Each_save_keeps_the_one_before_as_backup_and_an_unchanged_save_writes_nothing()
    {
        var store = Open();
        store.SetInt("TotalEarning", 150);
        store.Save();
        // Nothing changed since the save above. If this call wrote anyway, it would turn the first
        // file into a backup and the next assertion would fail.
        store.Save();
        Assert.False(File.Exists(BackupFile));

        store.SetInt("TotalEarning", 300);
        store.Save();
        Assert.Contains("\"int\": 150", File.ReadAllText(BackupFile));
        Assert.Contains("\"int\": 300", File.ReadAllText(MainFile));
    }

    /// <summary>
    /// States in which a killed game can leave the temp file. The first is a complete, valid file
    /// with cash 999, so a loader that preferred a readable temp file would be caught by the value
    /// and not only by a parse error.
    /// </summary>
    public static TheoryData<string, byte[]> LeftoverTempFiles() => new()
    {
        { "killed between write and rename", SettingsFileFormat.Write(new Dictionary<string, SettingValue> { ["TotalEarning"] = SettingValue.Of(999) }) },
        { "killed while writing", Encoding.UTF8.GetBytes("{\n  \"version\": 1,\n  \"values\": {\n    \"TotalEar") },
        { "empty", Array.Empty<byte>() },
    };

    [Theory]
    [MemberData(nameof(LeftoverTempFiles))]
    public void A_leftover_temp_file_is_removed_and_the_last_good_save_is_read(string what, byte[] temp)
    {
        SaveTwice();
        File.WriteAllBytes(TempFile, temp);

        var store = Open();

        // Uses Assert.True in place of Assert.Equal so that a failure names the case through its
        // message.
        Assert.True(store.GetInt("TotalEarning") == 300, what);
        Assert.Equal("2001", store.GetString("StartAppID"));
        Assert.False(File.Exists(TempFile));
        Assert.Empty(_reports);
        // A further save shows that the leftover did not block the temp name for later writes.
        store.SetInt("TotalEarning", 450);
        store.Save();
        Assert.Equal(450, Open().GetInt("TotalEarning"));
    }

    /// <summary>
    /// Contents that must be refused as a whole. Some are broken JSON, others are valid JSON that
    /// breaks a rule of the format: the version must be 1, "values" must exist, and a value is an
    /// object with exactly one known type. 3000000000 is above int.MaxValue (2147483647) and 1.5 is
    /// no integer, so neither may be rounded or cut to fit.
    /// </summary>
    public static TheoryData<string, string> UnreadableFiles() => new()
    {
        { "truncated", "{\n  \"version\": 1,\n  \"values\": {\n    \"TotalEarning\": {\n      \"in" },
        { "empty", "" },
        { "garbage", "\u0000\u0001PK\u0003\u0004 not json at all" },
        { "a list", "[1, 2, 3]" },
        { "no version", "{\"values\": {}}" },
        { "a newer version", "{\"version\": 2, \"values\": {}}" },
        { "no values", "{\"version\": 1}" },
        { "an untyped value", "{\"version\": 1, \"values\": {\"TotalEarning\": 150}}" },
        { "two types in one value", "{\"version\": 1, \"values\": {\"TotalEarning\": {\"int\": 1, \"string\": \"1\"}}}" },
        { "an int too big", "{\"version\": 1, \"values\": {\"TotalEarning\": {\"int\": 3000000000}}}" },
        { "a fraction as int", "{\"version\": 1, \"values\": {\"TotalEarning\": {\"int\": 1.5}}}" },
        { "an unknown type", "{\"version\": 1, \"values\": {\"TotalEarning\": {\"bool\": true}}}" },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_file_is_set_aside_and_the_backup_is_used(string what, string content)
    {
        SaveTwice();
        File.WriteAllText(MainFile, content);

        var store = Open();

        // SaveTwice left 300 in the main file and 150 in the backup, so 150 proves that the value
        // came from the backup.
        Assert.True(store.GetInt("TotalEarning") == 150, what);
        Assert.Equal("2001", store.GetString("StartAppID"));
        string aside = _dir.File("settings.unreadable-20261201T123005Z.json");
        // The damaged content has to survive unchanged under its new name, so that it can still be
        // examined or rescued.
        Assert.Equal(content, File.ReadAllText(aside));
        var line = Assert.Single(_reports);
        Assert.Contains("could not be read", line);
        Assert.Contains("settings.unreadable-20261201T123005Z.json", line);
        Assert.Contains("restored the backup", line);
        // The whole incident is told in one report of one line, whatever the damaged file
        // contained.
        Assert.DoesNotContain('\n', line);

        // The next save writes the file again; the backup is still the good one until then.
        store.Save();
        Assert.Equal(150, Open().GetInt("TotalEarning"));
        // Still one report after another open: had the save written nothing, the main file would
        // be missing and the restore would have been reported a second time.
        Assert.Single(_reports);
        Assert.Contains("\"int\": 150", File.ReadAllText(BackupFile));
    }

    [Fact]
    public void Without_a_good_backup_the_game_starts_with_defaults_and_keeps_both_files()
    {
        SaveTwice();
        File.WriteAllText(MainFile, "{ broken");
        File.WriteAllText(BackupFile, "also broken");

        var store = Open();

        Assert.Empty(store.Values);
        // The two files get different names, "unreadable" and "backup-unreadable", so they can
        // share a time stamp without colliding.
        Assert.Equal("{ broken", File.ReadAllText(_dir.File("settings.unreadable-20261201T123005Z.json")));
        Assert.Equal("also broken", File.ReadAllText(_dir.File("settings.backup-unreadable-20261201T123005Z.json")));
        var line = Assert.Single(_reports);
        Assert.Contains("starting with default settings", line);
    }

    [Fact]
    public void An_unreadable_file_without_backup_starts_with_defaults()
    {
        File.WriteAllText(MainFile, "garbage");

        var store = Open();

        Assert.Empty(store.Values);
        Assert.Contains("there is no backup", Assert.Single(_reports));
        Assert.True(File.Exists(_dir.File("settings.unreadable-20261201T123005Z.json")));
    }

    [Fact]
    public void Set_aside_files_of_the_same_second_do_not_overwrite_each_other()
    {
        File.WriteAllText(MainFile, "first");
        Open();
        // The first open moved the damaged file away, so this creates a new one. The clock has not
        // moved, which forces the second name to differ by a "-1" suffix.
        File.WriteAllText(MainFile, "second");
        Open();

        Assert.Equal("first", File.ReadAllText(_dir.File("settings.unreadable-20261201T123005Z.json")));
        Assert.Equal("second", File.ReadAllText(_dir.File("settings.unreadable-20261201T123005Z-1.json")));
    }

    [Fact]
    public void A_missing_file_beside_a_backup_is_restored_from_it()
    {
        SaveTwice();
        File.Delete(MainFile);

        // A missing main file counts as damage when a backup exists. With neither file present the
        // folder is treated as new and nothing is reported.
        Assert.Equal(150, Open().GetInt("TotalEarning"));
        Assert.Contains("is missing; restored the backup", Assert.Single(_reports));
    }

    [Fact]
    public void A_fresh_data_folder_reads_empty_and_reports_nothing()
    {
        // Neither "new" nor "deeper" exists yet. Opening must cope with that, and the save below
        // has to create both levels.
        var store = new SettingsStore(new JsonFileSettingsBacking(_dir.File("new/deeper"), _reports.Add, () => Noon));

        Assert.Empty(store.Values);
        store.SetInt("Vehicle1", 1);
        store.Save();
        Assert.True(File.Exists(_dir.File("new/deeper/settings.json")));
        Assert.Empty(_reports);
    }

    [Fact]
    public void A_save_that_cannot_be_written_throws_and_leaves_the_last_save_whole()
    {
        SaveTwice();
        var store = Open();
        // Must come after Open, because opening moves a folder with this name out of the way and
        // the save would then succeed.
        Directory.CreateDirectory(TempFile); // the temp file cannot be created
        store.SetInt("TotalEarning", 9);

        var error = Record.Exception(store.Save);
        // Which of the two exceptions comes up for a folder in place of a file depends on the
        // platform.
        Assert.True(error is IOException or UnauthorizedAccessException, error?.ToString());
        // The store stays dirty after a failed save, so the value 9 is still waiting for a later
        // attempt.
        Assert.True(store.IsDirty);
        Directory.Delete(TempFile);
        Assert.Equal(300, Open().GetInt("TotalEarning"));
    }

    /// <summary>
    /// The first text selects what PutInPlace creates, the second is the wording expected in the
    /// report. They differ for the link, which is reported as what it points to.
    /// </summary>
    public static TheoryData<string, string> NotPlainFiles() => new()
    {
        { "a folder", "a folder" },
        { "a FIFO", "a FIFO" },
        { "a link to /dev/zero", "a character device" },
    };

    /// <summary>Puts something that is not a plain file where the settings file belongs.</summary>
    private void PutInPlace(string what, string path)
    {
        switch (what)
        {
            // The inner folder makes it non-empty, so a plain delete of an empty directory could
            // not clear the way.
            case "a folder": Directory.CreateDirectory(Path.Combine(path, "inside")); break;
            case "a FIFO": SpecialFiles.MakeFifo(path); break;
            case "a link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
        }
    }

    [LinuxTheory]
    [MemberData(nameof(NotPlainFiles))]
    public void Something_other_than_a_file_in_place_of_the_settings_is_set_aside_unread_and_the_backup_is_used(string what, string named)
    {
        SaveTwice();
        File.Delete(MainFile);
        // These must be recognised before they are opened for reading: a FIFO would block until a
        // writer came, and /dev/zero has no end.
        PutInPlace(what, MainFile);

        var store = Open();

        Assert.True(store.GetInt("TotalEarning") == 150, what);
        var line = Assert.Single(_reports);
        Assert.Contains("moved it to settings.unreadable-20261201T123005Z.json", line);
        Assert.Contains(named, line);
        Assert.Contains("restored the backup", line);
        // Path.Exists is true for folders and other entries as well, where File.Exists would say
        // false for a folder and hide that it was still there.
        Assert.False(Path.Exists(MainFile));
        Assert.True(Path.Exists(_dir.File("settings.unreadable-20261201T123005Z.json")));

        // Saving works again: the progress of this run is kept.
        store.SetInt("TotalEarning", 400);
        store.Save();
        Assert.Equal(400, Open().GetInt("TotalEarning"));
    }

    [LinuxFact]
    public void A_FIFO_in_place_of_the_backup_is_set_aside_too()
    {
        // There is a backup here, but no usable one. The check for special files must cover the
        // backup too, or the fallback itself would hang on the FIFO.
        SpecialFiles.MakeFifo(BackupFile);
        File.WriteAllText(MainFile, "garbage");

        var store = Open();

        Assert.Empty(store.Values);
        var line = Assert.Single(_reports);
        Assert.Contains("the backup is unreadable too (it is a FIFO, not a regular file) and was moved to settings.backup-unreadable-20261201T123005Z.json", line);
    }

    [Fact]
    public void A_folder_that_cannot_be_moved_aside_is_left_alone_and_saves_go_beside_it_from_run_to_run()
    {
        SaveTwice();
        File.Delete(MainFile);
        Directory.CreateDirectory(MainFile);
        // Replaces the move operation with one that fails, as a folder that is in use would. Both
        // starts in this test need it, since the setting belongs to one backing and is not kept on
        // disk.
        JsonFileSettingsBacking Stuck()
        {
            var backing = Backing();
            backing.Move = (_, _) => throw new IOException("Device or resource busy");
            return backing;
        }

        var store = new SettingsStore(Stuck());
        // settings-2.json does not exist yet on this first run, so the value comes from the
        // backup, which holds 150.
        Assert.Equal(150, store.GetInt("TotalEarning"));
        var line = Assert.Single(_reports);
        Assert.Contains("nor moved aside (Device or resource busy); saving beside it as settings-2.json; restored the backup settings.json.bak.", line);
        store.SetInt("TotalEarning", 400);
        store.Save();
        Assert.True(Directory.Exists(MainFile));

        // The next start finds the folder still there and reads what was saved beside it.
        _reports.Clear();
        var again = new SettingsStore(Stuck());
        // On the second run settings-2.json exists and takes precedence over the older backup:
        // 400, not 150.
        Assert.Equal(400, again.GetInt("TotalEarning"));
        Assert.EndsWith("saving beside it as settings-2.json, read from there.", Assert.Single(_reports));
    }

    [Fact]
    public void A_folder_left_where_a_save_is_written_is_moved_aside_so_saving_works()
    {
        SaveTwice();
        // Made before Open, so the backing finds it while loading and can move it away. The main
        // file is intact and no backup is needed.
        Directory.CreateDirectory(Path.Combine(TempFile, "inside"));

        var store = Open();
        store.SetInt("TotalEarning", 500);
        store.Save();

        Assert.Equal(500, Open().GetInt("TotalEarning"));
        Assert.True(Directory.Exists(_dir.File("settings.unreadable-20261201T123005Z.json")));
        Assert.Contains("settings.json.tmp is in the way of saves (it is a folder); moved it to settings.unreadable-20261201T123005Z.json", Assert.Single(_reports));
    }

    [Fact]
    public void A_file_over_the_size_cap_is_set_aside_without_being_read_whole()
    {
        SaveTwice();
        // Sets the length to one byte past the cap, the smallest size that must be refused,
        // without writing that much data from the test. The block closes the file before the store
        // opens it.
        using (var big = new FileStream(MainFile, FileMode.Create))
            big.SetLength(JsonFileSettingsBacking.MaxFileBytes + 1);

        Assert.Equal(150, Open().GetInt("TotalEarning"));
        Assert.Contains($"over {JsonFileSettingsBacking.MaxFileBytes} bytes", Assert.Single(_reports));
    }

    [Fact]
    public void A_save_makes_the_backup_before_it_replaces_the_file_so_a_good_copy_is_on_disk_at_every_step()
    {
        SaveTwice();
        var backing = Backing();
        var store = new SettingsStore(backing);
        // Records "step: main/backup" just before a step runs. With 300 and 150 on disk and 450
        // being saved, the backup step sees 300/150 and the replace step sees 300/300.
        var seen = new List<string>();
        // Whatever is on disk at each step is what a game killed there would start from.
        backing.BeforeStep = step => seen.Add($"{step}: {ReadCash(MainFile)}/{ReadCash(BackupFile)}");
        store.SetInt("TotalEarning", 450);
        store.Save();

        // By the time the file is replaced, the backup already holds the save being replaced.
        Assert.Equal(new[] { "backup: 300/150", "replace: 300/300" }, seen);
        Assert.Equal((450, 300), (ReadCash(MainFile), ReadCash(BackupFile)));
    }

    /// <summary>
    /// Gives -1 when the file is missing, cannot be parsed or has no such key, so a step that left
    /// a damaged file would show as -1 in the recorded text.
    /// </summary>
    private static int ReadCash(string path) =>
        File.Exists(path) && SettingsFileFormat.TryRead(File.ReadAllBytes(path), out var values, out _) && values.TryGetValue("TotalEarning", out var v) ? v.Int : -1;

    [Fact]
    public void The_host_saves_at_the_end_of_a_frame_that_wrote_and_logs_a_damaged_file_once()
    {
        File.WriteAllText(MainFile, "garbage");
        var log = new MemoryLogSink();
        // The backing gets no report callback, and the message is expected in the host's log
        // instead. It is there before the first step, so the settings are loaded while the host is
        // constructed.
        using (var host = new HeadlessHost(new HostOptions { Settings = new JsonFileSettingsBacking(_dir.Path, null, () => Noon), LogSinks = new[] { log } }))
        {
            var warning = Assert.Single(log.Entries);
            Assert.Equal(LogLevel.Warning, warning.Level);
            Assert.StartsWith("Settings file ", warning.Message);

            host.Step();
            // The damaged file was moved away on loading, and a frame without a write must not
            // create a new one.
            Assert.False(File.Exists(MainFile));
            host.Settings.SetInt("TotalEarning", 150);
            host.Step();
            Assert.Contains("\"int\": 150", File.ReadAllText(MainFile));

            host.Settings.SetInt("TotalEarning", 250);
            // Losing focus has to save at once, without waiting for the end of a frame; no Step
            // runs between the write and the check. Quit is checked the same way below.
            host.SetFocus(false);
            Assert.Contains("\"int\": 250", File.ReadAllText(MainFile));

            host.Settings.SetInt("TotalEarning", 350);
            host.Quit();
            Assert.Contains("\"int\": 350", File.ReadAllText(MainFile));
        }
        Assert.Single(log.Entries);
    }
}
