using System.ComponentModel;
using System.Diagnostics;
using System.Text;
using Taxi.Engine.Diagnostics;
using Taxi.Engine.Platform;
using Taxi.Game.Platform;

namespace Taxi.Desktop.Platform;

/// <summary>
/// Opens links in the desktop's browser through <c>xdg-open</c>, started directly (no shell) with the link as
/// its only argument. Only what <see cref="LinkPolicy"/> allows is opened; store links become web addresses by
/// the configured pattern first. Refusals and failures write one log line; the outcome is not waited for.
/// </summary>
public sealed class XdgLinkOpener : ILinkOpener
{
    private readonly string _program;

    public XdgLinkOpener(string storeLinkPattern, string program = "xdg-open")
    {
        StoreLinkPattern = storeLinkPattern;
        _program = program;
    }

    /// <summary>How store links become web addresses ("{0}" receives the part after "market://").</summary>
    public string StoreLinkPattern { get; set; }

    /// <summary>Where refusals and failures are reported; set once the host exists.</summary>
    public DebugLog? Log { get; set; }

    public bool Open(string url)
    {
        if (!LinkPolicy.IsAllowed(url))
        {
            Log?.Warning($"Link refused (only http, https and store links are opened): {Printable(url)}");
            return false;
        }
        var address = StoreLink.ToWebAddress(url, StoreLinkPattern);
        if (!LinkPolicy.IsAllowed(address) || StoreLink.IsStoreLink(address))
        {
            Log?.Warning($"Link refused: the store link pattern gives no web address for {Printable(url)}");
            return false;
        }
        var start = new ProcessStartInfo(_program) { UseShellExecute = false, RedirectStandardInput = false };
        start.ArgumentList.Add(address);
        try
        {
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or IOException)
        {
            Log?.Warning($"Link could not be opened ({_program}: {ex.Message}): {Printable(address)}");
            return false;
        }
    }

    /// <summary>The link as one safe log line: control characters escaped, long links cut.</summary>
    internal static string Printable(string? url)
    {
        if (url is null) return "(none)";
        var sb = new StringBuilder(Math.Min(url.Length, 200) + 8);
        foreach (char c in url)
        {
            if (sb.Length >= 200) { sb.Append('…'); break; }
            if (char.IsControl(c)) sb.Append("\\u").Append(((int)c).ToString("x4"));
            else sb.Append(c);
        }
        return sb.ToString();
    }
}
