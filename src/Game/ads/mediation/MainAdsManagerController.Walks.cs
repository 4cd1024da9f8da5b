using Taxi.Engine.Scenes;
using Taxi.Game.Ads.Config;
using Taxi.Game.Platform.Ads;
using Taxi.Game.Promotion;

namespace Taxi.Game.Ads.Mediation;

// The two walks. Each starts again at position 0 of its list and goes on until a network serves or the lookup
// answers "null" (the end of the list, or a "null" token in it).
public sealed partial class MainAdsManagerController
{
    /// <summary>The scene of the game's own full-screen promotion, loaded over the current one.</summary>
    public const string OwnPromotionScene = "FullScrenInstertitial";

    /// <summary>The interstitial walk for order kind <paramref name="AdOrder"/> (0 to 2).</summary>
    public void show_AD_Inster_NOW(int AdOrder)
    {
        _walk = Sandbox.Trace.Begin($"interstitial, order kind {AdOrder}", Time.UnscaledTime);
        try
        {
            for (int p = 0; ; p++)
            {
                string token = get_AdNetworkName(AdOrder, p);
                if (token == NoToken)
                {
                    if (IsListed(AdOrder, p)) Trace(token, "ends the list");
                    break;
                }
                if (show_AD_NetworkInster(token))
                {
                    _walk.Served(token);
                    return;
                }
            }
            last_insterAd();
        }
        finally
        {
            _walk = null;
        }
    }

    /// <summary>The reward-video walk over order kind 3; with no network ready it ends by asking StartApp for a video.</summary>
    public void show_AD_Video()
    {
        _walk = Sandbox.Trace.Begin("reward video, order kind 3", Time.UnscaledTime);
        try
        {
            for (int p = 0; ; p++)
            {
                string token = get_AdNetworkName(3, p);
                if (token == NoToken)
                {
                    if (IsListed(3, p)) Trace(token, "ends the list");
                    break;
                }
                if (show_AD_NetworkVideo(token))
                {
                    _walk.Served(token);
                    return;
                }
            }
            if (Networks?.Video(SandboxNetworks.StartApp) is { } startapp)
            {
                startapp.Load();
                Trace("startapp", "after the list: asked for a rewarded video");
            }
            else Trace("startapp", "after the list: no adapter yet, rewarded-video request skipped");
        }
        finally
        {
            _walk = null;
        }
    }

    /// <summary>After the list: a ready StartApp interstitial, else the own promotion. No StartApp load starts here.</summary>
    public void last_insterAd()
    {
        var startapp = Networks?.Interstitial(SandboxNetworks.StartApp);
        if (startapp is { IsReady: true })
        {
            startapp.Show();
            Trace("startapp", "after the list: ready → shown");
            _walk?.Served("startapp");
            return;
        }
        Trace("startapp", startapp is not null ? "after the list: not ready" : "after the list: no adapter yet");
        totalAddnetwork_traverse();
    }

    /// <summary>The last fallback: the game's own full-screen promotion, when one has been cached; otherwise nothing is shown.</summary>
    public void totalAddnetwork_traverse()
    {
        if (own_promotion_available())
        {
            show_own_promotion();
            Trace("myinster", "after the list: available → shown");
            _walk?.Served("myinster");
            return;
        }
        Trace("myinster", "after the list: no promotion cached");
    }

    /// <summary>
    /// Whether the own promotion can be shown: the configuration read to the end with promotions on, a full-screen
    /// picture whose cache file holds a picture (a flag alone is not enough: its entry may have been skipped), and no
    /// promotion up or on its way already.
    /// </summary>
    private bool own_promotion_available() =>
        ReaderXMLController.instance is { is_ParsingDone: true, checkAdIcon: true } reader
        && (reader.fullinters_iterate || reader.fullinters_firstload)
        && Scenes.GetLoadedScene(OwnPromotionScene) is null && !Scenes.IsLoadPending(OwnPromotionScene)
        && PromotionPictures.AnyCached(Host, reader.FullInst_list, reader.fullinters_linkKey);

    private void show_own_promotion()
    {
        Adscaller.instance?.hide_smartbanner();
        Scenes.LoadScene(OwnPromotionScene, LoadSceneMode.Additive);
    }

    /// <summary>True when a kind has an entry at a position (so a "null" answer is a "null" token, not the end of the list).</summary>
    private static bool IsListed(int kind, int position)
    {
        foreach (var entry in ReaderXMLController.adorderhandler.instance.ad_list)
            if (entry.AdOrder == kind && entry.AdNumber == position) return true;
        return false;
    }
}
