using System.Text.Json;
using Taxi.Engine.Hosting;
using Taxi.Engine.Platform;
using Taxi.Game.Menus;

namespace Taxi.Game.Platform;

/// <summary>
/// The game's own analytics client: starting a session writes one line to the debug log and appends one
/// record to "analytics.jsonl" in the data folder. Nothing leaves the device. Keys are kept masked.
/// </summary>
public static class AnalyticsSession
{
    public const string FileName = "analytics.jsonl";

    /// <summary>Starts a session with the key of the running platform. Throws on a file error; callers decide.</summary>
    public static int StartSession(GameHost host, string iosKey, string androidKey)
    {
        string key = host.Platform.IsAndroid ? androidKey : iosKey;
        string folder = host.Platform.DataFolder;
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, FileName);
        var (records, endsInLine) = Path.Exists(path) ? CountRecords(path) : (0, true);
        int session = records + 1;
        var record = new Dictionary<string, object>
        {
            ["session"] = session,
            ["key"] = KeyMask.Mask(key),
            ["platform"] = host.Platform.Platform.ToString(),
            ["package"] = LinkSettings.PackageId(host),
            ["frame"] = host.Time.FrameCount,
        };
        // A last record without its line break (a run cut off mid-write) gets one, so this record starts its own line.
        File.AppendAllText(path, (endsInLine ? "" : "\n") + JsonSerializer.Serialize(record) + "\n");
        host.Log.Info($"analytics: session {session} started (key {KeyMask.Mask(key)})");
        return session;
    }

    /// <summary>
    /// The non-empty lines of the records file, read as a stream, and whether it ends with a line break (or is empty).
    /// Only a regular file is read: a FIFO or a device in its place throws at once instead of holding the game.
    /// </summary>
    private static (int Records, bool EndsInLine) CountRecords(string path)
    {
        using var stream = RegularFile.OpenRead(path);
        var buffer = new byte[16 * 1024];
        int records = 0;
        bool inLine = false;
        int read;
        while ((read = stream.Read(buffer)) > 0)
        {
            foreach (byte b in buffer.AsSpan(0, read))
            {
                if (b == (byte)'\n')
                {
                    if (inLine) records++;
                    inLine = false;
                }
                else if (b != (byte)'\r') inLine = true;
            }
        }
        return inLine ? (records + 1, false) : (records, true);
    }
}
