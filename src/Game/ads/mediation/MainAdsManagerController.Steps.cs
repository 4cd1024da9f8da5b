using Taxi.Game.Platform.Ads;

namespace Taxi.Game.Ads.Mediation;

// One step per network and ad type. Each asks the network's adapter whether an ad is ready; if it is, the step
// shows it and reports served, otherwise it asks the adapter to load one (where the network has a load) and
// reports not served. A step never waits. A network whose adapter has not registered with the ad caller is not in
// the game and counts as not ready.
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

    public bool show_Admob_Inster() => InterstitialStep(SandboxNetworks.AdMob);

    public bool show_FB_Inster() => InterstitialStep(SandboxNetworks.AudienceNetwork);

    public bool show_Unity_Inster() => InterstitialStep(SandboxNetworks.UnityAd);

    public bool show_Adcolony_Inster() => InterstitialStep(SandboxNetworks.AdColony);

    public bool show_Applovin_Inster() => InterstitialStep(SandboxNetworks.AppLovin);

    public bool show_Startapp_Inster() => InterstitialStep(SandboxNetworks.StartApp);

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

    /// <summary>IronSource: its adapter answers readiness from the network's client.</summary>
    public bool show_IrnS_Inster() => InterstitialStep(SandboxNetworks.IronSource);

    public bool show_CB_Inster() => InterstitialStep(SandboxNetworks.Chartboost);

    public bool show_Admob_Video() => VideoStep(SandboxNetworks.AdMob);

    public bool show_Unity_Video() => VideoStep(SandboxNetworks.UnityAd);

    public bool show_Adcolony_Video() => VideoStep(SandboxNetworks.AdColony);

    public bool show_Irns_Video() => VideoStep(SandboxNetworks.IronSource);

    public bool show_Applovin_Video() => VideoStep(SandboxNetworks.AppLovin);

    public bool show_CB_Video() => VideoStep(SandboxNetworks.Chartboost);

    /// <summary>The adapters registered with the live ad caller, or null while there is none.</summary>
    private static AdNetworks? Networks => Adscaller.instance is { IsDestroyed: false } ads ? ads.Networks : null;

    private bool InterstitialStep(string token) => Step(token, Networks?.Interstitial(token),
        static a => a.IsReady, static a => a.Show(), static a => a.LoadsByItself, static a => a.Load());

    private bool VideoStep(string token) => Step(token, Networks?.Video(token),
        static a => a.IsReady, static a => a.Show(), static a => a.LoadsByItself, static a => a.Load());

    private bool Step<T>(string token, T? adapter, Func<T, bool> ready, Action<T> show, Func<T, bool> loadsByItself, Action<T> load)
        where T : class
    {
        if (adapter is null) return NoAdapter(token);
        if (ready(adapter))
        {
            show(adapter);
            return Shown(token);
        }
        if (loadsByItself(adapter))
        {
            Trace(token, "not ready (the network loads by itself)");
            return false;
        }
        load(adapter);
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
