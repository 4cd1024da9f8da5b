using Taxi.Engine.Hosting;
using Taxi.Engine.Platform;
using Taxi.Game.Menus;

namespace Taxi.Game.Platform;

/// <summary>
/// The game's road to the system's browser: every link goes through <see cref="Open"/>, which hands it to the
/// host's link opener and reports the outcome with the web address, so the screen can tell the player what
/// happened instead of leaving only a log line.
/// </summary>
public sealed class LinkReports : IEngineSystem
{
    /// <summary>Raised once per link: what was opened (or not) and whether the system took it.</summary>
    public event Action<LinkReport>? Reported;

    /// <summary>The last link handed over, if any.</summary>
    public LinkReport? Last { get; private set; }

    public bool RunsWhileGamePaused => true;

    /// <summary>The host's link reports, in its <see cref="SystemSlot.Services"/> slot, where the run installed them
    /// (a game session does so as it starts); nothing adds them on first use.</summary>
    public static LinkReports For(GameHost host) =>
        host.Installed(SystemSlot.Services) as LinkReports
        ?? throw new InvalidOperationException("this host has no link reports: start the run with a GameSession, or LinkReports.Install them");

    /// <summary>Puts the link reports into the host's <see cref="SystemSlot.Services"/> slot, once.</summary>
    public static LinkReports Install(GameHost host)
    {
        if (host.Installed(SystemSlot.Services) is LinkReports reports) return reports;
        reports = new LinkReports();
        host.Install(SystemSlot.Services, reports);
        return reports;
    }

    /// <summary>Opens <paramref name="url"/> through the host's link opener; true when the system took it.</summary>
    public static bool Open(GameHost host, string url)
    {
        bool opened = host.Links.Open(url);
        var reports = For(host);
        var address = url is null ? string.Empty : StoreLink.ToWebAddress(url, LinkSettings.StoreLinkPattern(host));
        var report = new LinkReport(address, opened, LinkPolicy.IsAllowed(url));
        reports.Last = report;
        reports.Reported?.Invoke(report);
        return opened;
    }
}
