using System.Text.Json;
using Taxi.Engine.Diagnostics;
using Taxi.Engine.Platform;

namespace Taxi.Game.Platform.Ads;

// The settings file, for a person who wants the sandbox networks to behave differently on every run:
// {
//   "interstitialCloseDelay": 3, "videoLength": 6,
//   "networks": { "admob": { "fill": 1, "latency": 0.8, "video": { "fill": 0.5, "latency": 2 } }, "fb": { "fill": 0 } }
// }
// A file that cannot be read leaves every value as it was, with one log line; a value that makes no sense is
// skipped with one line, the rest of the file still counts.
public sealed partial class AdSandboxSettings
{
    /// <summary>Settings files larger than this are not read.</summary>
    public const int MaxFileLength = 64 * 1024;

    /// <summary>The built-in defaults overridden by the data folder's settings file, when there is one.</summary>
    public static AdSandboxSettings FromDataFolder(string dataFolder, DebugLog log)
    {
        var settings = new AdSandboxSettings();
        var path = Path.Combine(dataFolder, FileName);
        if (Path.Exists(path)) settings.ReadFile(path, log);
        return settings;
    }

    /// <summary>Reads a settings file over the current values.</summary>
    public void ReadFile(string path, DebugLog log)
    {
        string text;
        try
        {
            // Only a regular file is read, never past the cap: a FIFO or a device in its place is not waited on.
            if (!RegularFile.TryReadAllText(path, MaxFileLength, out text))
            {
                log.Warning($"Ad sandbox: {path} is larger than {MaxFileLength / 1024} KB; built-in settings kept.");
                return;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Ad sandbox: {path} could not be read ({ex.Message}); built-in settings kept.");
            return;
        }
        ReadJson(text, path, log);
    }

    /// <summary>Reads settings from JSON text; <paramref name="source"/> names it in log lines.</summary>
    public void ReadJson(string text, string source, DebugLog log)
    {
        var changes = new List<(string Network, AdKind? Kind, float? Fill, float? Latency)>();
        float? closeDelay = null, videoLength = null;
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
            foreach (var prop in doc.RootElement.EnumerateObject())
            {
                switch (prop.Name)
                {
                    case "interstitialCloseDelay": closeDelay = Seconds(prop.Value, prop.Name, source, log); break;
                    case "videoLength": videoLength = Seconds(prop.Value, prop.Name, source, log); break;
                    case "networks": ReadNetworks(prop.Value, changes, source, log); break;
                    default: log.Warning($"Ad sandbox: {source}: '{prop.Name}' is not a setting; skipped."); break;
                }
            }
        }
        catch (JsonException ex)
        {
            log.Warning($"Ad sandbox: {source} is not valid settings ({ex.Message}); built-in settings kept.");
            return;
        }
        foreach (var (network, kind, fill, latency) in changes) Set(network, kind, fill, latency);
        if (closeDelay is { } c) InterstitialCloseDelay = c;
        if (videoLength is { } v) VideoLength = v;
        Version++;
    }

    private static void ReadNetworks(JsonElement networks, List<(string, AdKind?, float?, float?)> changes, string source, DebugLog log)
    {
        if (networks.ValueKind != JsonValueKind.Object) throw new JsonException("\"networks\" is not an object");
        foreach (var net in networks.EnumerateObject())
        {
            if (SandboxNetworks.Find(net.Name) is null || net.Value.ValueKind != JsonValueKind.Object)
            {
                log.Warning($"Ad sandbox: {source}: '{net.Name}' is not a network with settings; skipped.");
                continue;
            }
            changes.Add((net.Name, null, Fill(net.Value, $"{net.Name}.fill", source, log), Latency(net.Value, net.Name, source, log)));
            foreach (var kindProp in net.Value.EnumerateObject())
            {
                if (kindProp.Name is "fill" or "latency") continue;
                if (!SandboxNetworks.TryParseKind(kindProp.Name, out var kind) || kindProp.Value.ValueKind != JsonValueKind.Object)
                {
                    log.Warning($"Ad sandbox: {source}: '{net.Name}.{kindProp.Name}' is not an ad kind with settings; skipped.");
                    continue;
                }
                string where = $"{net.Name}.{kindProp.Name}";
                changes.Add((net.Name, kind, Fill(kindProp.Value, where + ".fill", source, log), Latency(kindProp.Value, where, source, log)));
            }
        }
    }

    private static float? Fill(JsonElement obj, string where, string source, DebugLog log)
    {
        if (!obj.TryGetProperty("fill", out var v)) return null;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) && f >= 0f && f <= 1f) return f;
        log.Warning($"Ad sandbox: {source}: {where} must be a number from 0 to 1; skipped.");
        return null;
    }

    private static float? Latency(JsonElement obj, string where, string source, DebugLog log) =>
        obj.TryGetProperty("latency", out var v) ? Seconds(v, where + ".latency", source, log) : null;

    private static float? Seconds(JsonElement v, string where, string source, DebugLog log)
    {
        if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float s) && s >= 0f && s <= AdFill.MaxLatency) return s;
        log.Warning($"Ad sandbox: {source}: {where} must be a number of seconds from 0 to {AdFill.MaxLatency}; skipped.");
        return null;
    }
}
