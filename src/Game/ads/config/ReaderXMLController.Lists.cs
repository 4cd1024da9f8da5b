using Taxi.Game.Platform;

namespace Taxi.Game.Ads.Config;

// The network order lists and the promotion lists built from the documents.
public partial class ReaderXMLController
{
    /// <summary>
    /// Replaces the list of one order kind with the comma-separated tokens. Tokens are not trimmed and empty
    /// ones stay ("a,,b" is three tokens); the other kinds keep their entries and their order.
    /// </summary>
    public void add_adorderHandler(int kind, string tokens)
    {
        adorderhandler.instance.ad_list.RemoveAll(entry => entry.AdOrder == kind);
        var parts = tokens.Split(',');
        for (int i = 0; i < parts.Length; i++) adorderhandler.add_data(kind, parts[i], i);
    }

    /// <summary>Rebuilds the promotion lists: every well-formed entry whose app is not installed, in letter order.</summary>
    public void add_icon_inList()
    {
        Iconlist.Clear();
        FullInst_list.Clear();
        foreach (var entry in new[] { ICON_AdA, ICON_AdB, ICON_AdC, ICON_AdD, ICON_AdE, ICON_AdF, ICON_AdG, ICON_AdH, ICON_AdI, ICON_AdJ })
            if (is_promotable(entry)) Iconlist.Add(entry);
        foreach (var entry in new[] { Fullscreen_AdA, Fullscreen_AdB, Fullscreen_AdC, Fullscreen_AdD, Fullscreen_AdE, Fullscreen_AdF })
            if (is_promotable(entry)) FullInst_list.Add(entry);
    }

    private bool is_promotable(string entry) => Get_package(entry, ".") is { } package && !isapppresent(package);

    /// <summary>
    /// The package name in a promotion address: the last path segment up to its last <paramref name="endkey"/>
    /// ("http://host/p/com.maker.game.png" gives "com.maker.game"). Null when the address has no "/" or no
    /// <paramref name="endkey"/>, or its last segment has none.
    /// </summary>
    public string? Get_package(string getstring, string endkey)
    {
        if (getstring is null || endkey is null) return null;
        if (!getstring.Contains('/') || !getstring.Contains(endkey, StringComparison.Ordinal)) return null;
        string last = getstring[(getstring.LastIndexOf('/') + 1)..];
        int end = last.LastIndexOf(endkey, StringComparison.Ordinal);
        return end < 0 ? null : last[..end];
    }

    /// <summary>Whether an app with this package name is installed on the device. Any failure counts as not installed.</summary>
    public bool isapppresent(string app_packagename)
    {
        try
        {
            var host = IsAttached ? GameObject.Host : null;
            return host is not null && InstalledApps.IsInstalled(host.Platform, host.Settings, app_packagename);
        }
        catch (Exception)
        {
            return false;
        }
    }
}
