using Taxi.Game.Platform.Ads;

namespace Taxi.Game.Ads.Mediation;

// One step per network and ad type. Each asks the network's adapter whether an ad is ready; if it is, the step
// shows it and reports served, otherwise it asks the adapter to load one (where the network has a load) and
// reports not served. A step never waits. A network whose adapter is not in the game counts as not ready.
public sealed partial class MainAdsManagerController
{
    /// <summary>One interstitial step by network token; a token the waterfall does not know serves nothing.</summary>
    public bool show_AD_NetworkInster(string networkname)
    {
        switch (networkname)
        {
            case "admob": return show_Admob_Inster();
            case "fb": return show_FB_Inster();
            case "unityad": return show_Unity_Inster();
            case "adcolony": return show_Adcolony_Inster();
            case "applovin": return show_Applovin_Inster();
            case "startapp": return show_Startapp_Inster();
            case "myinster": return show_My_Inster();
            case "irns": return show_IrnS_Inster();
            case "cb": return show_CB_Inster();
            default:
                Trace(networkname, "skipped as unknown");
                return false;
        }
    }

    /// <summary>One reward-video step by network token; a token with no video step serves nothing.</summary>
    public bool show_AD_NetworkVideo(string networkname)
    {
        switch (networkname)
        {
            case "admob": return show_Admob_Video();
            case "unityad": return show_Unity_Video();
            case "adcolony": return show_Adcolony_Video();
            case "irns": return show_Irns_Video();
            case "applovin": return show_Applovin_Video();
            case "cb": return show_CB_Video();
            default:
                Trace(networkname, "skipped as unknown");
                return false;
        }
    }

    public bool show_Admob_Inster() =>
        AdMobStep(static a => a.checkisinterstitial, static a => a.show_AdmobInsterstitial(), static a => a.RequestInterstitial());

    public bool show_FB_Inster() => Step("fb", NetworkAdapters.FB, "is_Available_Interest", "ShowInterstitial", "LoadInterstitial");

    public bool show_Unity_Inster() => Step("unityad", NetworkAdapters.UnityAds, "is_interestitialAD_Available", "show_Interst_Ad", null);

    public bool show_Adcolony_Inster() => Step("adcolony", NetworkAdapters.AdColony, "is_Available_interst", "PlayAd", "RequestAd");

    public bool show_Applovin_Inster() => Step("applovin", NetworkAdapters.AppLovin, "is_AvailableInstertitial", "ShowInterstitial", "requestInterstitial");

    public bool show_Startapp_Inster() => Step("startapp", NetworkAdapters.StartApp, "is_Available_Interest", "show_Interestad", "request_interest");

    public bool show_My_Inster()
    {
        if (!own_promotion_available())
        {
            Trace("myinster", "not available: no promotion cached");
            return false;
        }
        show_own_promotion();
        return Shown("myinster");
    }

    /// <summary>IronSource: readiness is asked of the network's client, which the sandbox answers.</summary>
    public bool show_IrnS_Inster() =>
        SdkStep("irns", AdKind.Interstitial, "show_instertitial", "load_instertital");

    public bool show_CB_Inster() => Step("cb", NetworkAdapters.Chartboost, "is_AvailableInstertitial", "show_instertitial", "load_instertital");

    public bool show_Admob_Video() =>
        AdMobStep(static a => a.checkisvideo, static a => a.show_AdmobVideo(), static a => a.RequestVideo());

    public bool show_Unity_Video() => Step("unityad", NetworkAdapters.UnityAds, "is_VideoAD_Available", "show_RewardVideo_Ad", null);

    public bool show_Adcolony_Video() => Step("adcolony", NetworkAdapters.AdColony, "is_Available_video", "Play_VideoAd", "Adcolony_Videoads");

    public bool show_Irns_Video() => SdkStep("irns", AdKind.Video, "show_rewardedvideo", "load_rewardedvideo");

    public bool show_Applovin_Video() =>
        Step("applovin", NetworkAdapters.AppLovin, "is_AvailablerewardedVideo", "ShowRewardedInterstitial", "requestRewardedInsterstitial");

    public bool show_CB_Video() => Step("cb", NetworkAdapters.Chartboost, "is_Chartboost_VideoAvailable", "show_rewardedvideo", "load_rewardedvideo");

    /// <summary>The AdMob steps: the ad caller's own ready flag, show and request.</summary>
    private bool AdMobStep(Func<Adscaller, bool> ready, Action<Adscaller> show, Action<Adscaller> load)
    {
        if (Adscaller.instance is not { IsDestroyed: false } ads) return NoAdapter("admob");
        if (ready(ads))
        {
            show(ads);
            return Shown("admob");
        }
        load(ads);
        return AskedToLoad("admob");
    }

    private bool Step(string token, AdapterLink adapter, string ready, string show, string? load)
    {
        if (!adapter.IsLive) return NoAdapter(token);
        if (adapter.Ask(ready))
        {
            adapter.Call(show);
            return Shown(token);
        }
        if (load is null)
        {
            Trace(token, "not ready (the network loads by itself)");
            return false;
        }
        adapter.Call(load);
        return AskedToLoad(token);
    }

    /// <summary>A step whose readiness the waterfall asks of the network's client itself.</summary>
    private bool SdkStep(string token, AdKind kind, string show, string load)
    {
        var adapter = NetworkAdapters.IronSource;
        if (!adapter.IsLive) return NoAdapter(token);
        if (Sandbox.HasReady(token, kind))
        {
            adapter.Call(show);
            return Shown(token);
        }
        adapter.Call(load);
        return AskedToLoad(token);
    }

    private bool Shown(string token)
    {
        Trace(token, "ready → shown");
        return true;
    }

    private bool AskedToLoad(string token)
    {
        Trace(token, "not ready → asked to load");
        return false;
    }

    private bool NoAdapter(string token)
    {
        Trace(token, "not ready: no adapter in the game yet");
        return false;
    }
}
