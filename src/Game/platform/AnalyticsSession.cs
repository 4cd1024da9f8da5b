using System.Text.Json;
using Taxi.Engine.Hosting;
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
        int session = (File.Exists(path) ? File.ReadLines(path).Count(l => l.Length > 0) : 0) + 1;
        var record = new Dictionary<string, object>
        {
            ["session"] = session,
            ["key"] = KeyMask.Mask(key),
            ["platform"] = host.Platform.Platform.ToString(),
            ["package"] = LinkSettings.PackageId(host),
            ["frame"] = host.Time.FrameCount,
        };
        File.AppendAllText(path, JsonSerializer.Serialize(record) + "\n");
        host.Log.Info($"analytics: session {session} started (key {KeyMask.Mask(key)})");
        return session;
    }
}
