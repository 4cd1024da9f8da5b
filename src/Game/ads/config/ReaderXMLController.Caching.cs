using System.Collections;

namespace Taxi.Game.Ads.Config;

// Caching the promotion pictures in the data folder, so the icon carousel, the full-screen promotion and the
// waterfall's own promotion work without network. Each list is walked once per run, one entry after the other;
// a picture already on disk (from this run or an earlier one) counts as cached without a fetch when it still
// decodes. Only what decodes as a picture is cached. A fetch error stops that list's walk for the rest of the run.
public partial class ReaderXMLController
{
    public const string FetchErrorLine = "Icon not find.";

    /// <summary>Address of the icon being cached.</summary>
    public string temp_iconlink = "";

    /// <summary>Address of the full-screen picture being cached.</summary>
    public string temp_fullinterslink = "";

    /// <summary>Index of the next entry of <see cref="Iconlist"/> to cache.</summary>
    public int iterateicon;

    /// <summary>Index of the next entry of <see cref="FullInst_list"/> to cache.</summary>
    public int iteratefullinters;

    /// <summary>Caches the next icon entry; called 1 s after the game document, then by itself for each next entry.</summary>
    public void save_Adicon()
    {
        if (!checkAdIcon || Iconlist.Count == 0) return;
        if (iterateicon < Iconlist.Count)
        {
            temp_iconlink = Iconlist[iterateicon];
            StartCoroutine(save_icon_routine());
        }
        else icon_iterate = true;
    }

    /// <summary>Caches the next full-screen entry; called 3 s after the game document, then by itself for each next entry.</summary>
    public void save_FullInterstAd()
    {
        if (!checkAdIcon || FullInst_list.Count == 0) return;
        if (iteratefullinters < FullInst_list.Count)
        {
            temp_fullinterslink = FullInst_list[iteratefullinters];
            StartCoroutine(save_fullinters_routine());
        }
        else fullinters_iterate = true;
    }

    private IEnumerator save_icon_routine()
    {
        var entry = new CacheEntry(temp_iconlink, icon_linkKey);
        yield return cache_picture(entry);
        if (entry.Outcome == CacheOutcome.Stopped) yield break;
        if (iterateicon == 0 && entry.Outcome == CacheOutcome.Cached) icon_firstload = true;
        iterateicon++;
        save_Adicon();
    }

    private IEnumerator save_fullinters_routine()
    {
        var entry = new CacheEntry(temp_fullinterslink, fullinters_linkKey);
        yield return cache_picture(entry);
        if (entry.Outcome == CacheOutcome.Stopped) yield break;
        if (iteratefullinters == 0 && entry.Outcome == CacheOutcome.Cached) fullinters_firstload = true;
        iteratefullinters++;
        save_FullInterstAd();
    }

    /// <summary>
    /// Puts one entry's picture in the cache unless it is there already. An entry whose package name cannot be a
    /// file name is skipped (the walk goes on); a fetch error or a failed write stops the walk.
    /// </summary>
    private IEnumerator cache_picture(CacheEntry entry)
    {
        string? package = Get_package(entry.Address, ".");
        string? path = PromotionCache.FilePath(Host.Platform.DataFolder, package, entry.Key);
        if (path is null)
        {
            entry.Outcome = CacheOutcome.Skipped;
            Log.Warning(PromotionCache.SkippedLine(entry.Address, package));
            yield break;
        }
        int limit = Host.Web.PictureLimit;
        // A file there that is no picture (a page an older game cached) counts as missing and is fetched again.
        if (PromotionCache.IsCached(path, limit))
        {
            entry.Outcome = CacheOutcome.Cached;
            yield break;
        }
        var request = Host.Web.GetBytes(entry.Address);
        yield return request;
        if (!request.Succeeded)
        {
            entry.Outcome = CacheOutcome.Stopped;
            Log.Info(FetchErrorLine);
            Log.Warning($"promotion: {PromotionCache.Printable(entry.Address)} not fetched: {request.Error}; no later picture of this list is cached in this run");
            yield break;
        }
        try
        {
            if (PromotionCache.TryStore(path, request.Bytes, limit, out string refusal))
            {
                entry.Outcome = CacheOutcome.Cached;
            }
            else
            {
                // Something else came back under a picture's address (a sign-in page, an error page): nothing is kept.
                entry.Outcome = CacheOutcome.Skipped;
                Log.Warning($"promotion: {PromotionCache.Printable(entry.Address)} not cached: {refusal}");
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            entry.Outcome = CacheOutcome.Stopped;
            Log.Warning($"promotion: {PromotionCache.Printable(path)} could not be written ({ex.Message}); no later picture of this list is cached in this run");
        }
    }

    private enum CacheOutcome { Stopped, Skipped, Cached }

    /// <summary>One entry on its way into the cache, and how that went.</summary>
    private sealed class CacheEntry(string address, string key)
    {
        public string Address { get; } = address;
        public string Key { get; } = key;
        public CacheOutcome Outcome { get; set; }
    }
}
