using System.Globalization;

namespace Taxi.Game.Platform.Ads;

// The command line's form: "admob=0.9,fb=0,admob.video=1:2.5", that is network[.kind]=fill[:latency], fill from
// 0 to 1 and the latency in seconds.
public sealed partial class AdSandboxSettings
{
    /// <summary>What <c>--ads</c> accepts, for help texts and error lines.</summary>
    public const string OverrideSyntax = "network[.kind]=fill[:latency], comma-separated (fill 0 to 1, latency in seconds)";

    /// <summary>
    /// Applies an <c>--ads</c> text: entries for a whole network first, then those for one kind. Either every entry
    /// is valid and all are applied, or none is and <paramref name="error"/> says which entry is wrong.
    /// </summary>
    public bool TryApplyOverrides(string? text, out string? error)
    {
        var parsed = new List<(string Network, AdKind? Kind, float Fill, float? Latency)>();
        error = null;
        if (string.IsNullOrWhiteSpace(text)) return true;
        foreach (var raw in text.Split(','))
        {
            var entry = raw.Trim();
            if (entry.Length == 0) continue;
            if (!TryParseEntry(entry, out var item, out error)) return false;
            parsed.Add(item);
        }
        // A whole network first, then single kinds, so "admob.video=0,admob=1" means what it says in either order.
        foreach (var (network, kind, fill, latency) in parsed.Where(p => p.Kind is null)) Set(network, kind, fill, latency);
        foreach (var (network, kind, fill, latency) in parsed.Where(p => p.Kind is not null)) Set(network, kind, fill, latency);
        return true;
    }

    /// <summary>Checks an <c>--ads</c> text without applying it; null when it is valid.</summary>
    public static string? Validate(string? text) => new AdSandboxSettings().TryApplyOverrides(text, out var error) ? null : error;

    private static bool TryParseEntry(string entry, out (string, AdKind?, float, float?) item, out string? error)
    {
        item = default;
        int eq = entry.IndexOf('=');
        if (eq <= 0)
        {
            error = $"'{entry}' is not {OverrideSyntax}";
            return false;
        }
        string name = entry[..eq].Trim(), value = entry[(eq + 1)..].Trim();
        AdKind? kind = null;
        int dot = name.IndexOf('.');
        if (dot >= 0)
        {
            if (!SandboxNetworks.TryParseKind(name[(dot + 1)..], out var k))
            {
                error = $"'{entry}': the ad kinds are banner, rectangle, interstitial, video and native";
                return false;
            }
            kind = k;
            name = name[..dot];
        }
        if (SandboxNetworks.Find(name) is null)
        {
            error = $"'{entry}': the networks are {string.Join(", ", SandboxNetworks.All.Select(n => n.Token))}";
            return false;
        }
        var parts = value.Split(':');
        if (parts.Length > 2 || !TryNumber(parts[0], out float fill) || fill < 0f || fill > 1f)
        {
            error = $"'{entry}': the fill is a number from 0 to 1, optionally followed by :latency";
            return false;
        }
        float? latency = null;
        if (parts.Length == 2)
        {
            if (!TryNumber(parts[1], out float l) || l < 0f || l > AdFill.MaxLatency)
            {
                error = $"'{entry}': the latency is a number of seconds from 0 to {AdFill.MaxLatency}";
                return false;
            }
            latency = l;
        }
        item = (name, kind, fill, latency);
        error = null;
        return true;
    }

    private static bool TryNumber(string text, out float value) =>
        float.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
}
