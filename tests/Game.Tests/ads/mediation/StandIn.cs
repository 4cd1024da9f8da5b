using Taxi.Engine.Hosting;
using Taxi.Engine.Scenes;
using Taxi.Game.Ads.Mediation;
using Taxi.Game.Platform.Ads;

namespace Taxi.Game.Tests.Ads.Mediation;

/// <summary>
/// Stands in for the adapter of a network: it registers with the ad caller when it wakes, as an adapter does, answers
/// the waterfall and the banner chain through the adapter interfaces with the adapter's own member names, records
/// each call as "token call" in <see cref="Calls"/>, and is as ready as the test sets it.
/// </summary>
public abstract class StandIn : Behaviour, IAdNetwork
{
    public static readonly List<string> Calls = new();

    public bool InterstitialReady;
    public bool VideoReady;

    protected abstract string Token { get; }

    string IAdNetwork.Network => Token;

    protected void Did(string call) => Calls.Add($"{Token} {call}");

    protected override void Awake() => Adscaller.Register(this);

    protected override void OnDestroy() => Adscaller.Unregister(this);

    public static void Reset() => Calls.Clear();

    /// <summary>Puts stand-ins for these tokens on the ad caller object, as the adapters sit in the game.</summary>
    public static void Add(GameHost host, IEnumerable<string> tokens, IEnumerable<string> ready)
    {
        var obj = Adscaller.instance?.GameObject ?? throw new InvalidOperationException("create the ad caller before its adapters");
        var readySet = ready.ToHashSet();
        foreach (var token in tokens)
        {
            StandIn adapter = token switch
            {
                "fb" => obj.AddComponent<FBStandIn>(),
                "fbbanner" => obj.AddComponent<FBBannerStandIn>(),
                "unityad" => obj.AddComponent<UnityStandIn>(),
                "adcolony" => obj.AddComponent<AdColonyStandIn>(),
                "applovin" => obj.AddComponent<AppLovinStandIn>(),
                "startapp" => obj.AddComponent<StartAppStandIn>(),
                "irns" => obj.AddComponent<IronSourceStandIn>(),
                _ => throw new ArgumentException($"no stand-in for '{token}'"),
            };
            adapter.InterstitialReady = adapter.VideoReady = readySet.Contains(token);
        }
    }
}

public sealed class FBStandIn : StandIn, IInterstitialAd
{
    protected override string Token => "fb";
    public bool is_Available_Interest => InterstitialReady;
    public void ShowInterstitial() => Did("show");
    public void LoadInterstitial() => Did("load");

    bool IInterstitialAd.IsReady => is_Available_Interest;
    void IInterstitialAd.Show() => ShowInterstitial();
    void IInterstitialAd.Load() => LoadInterstitial();
}

public sealed class FBBannerStandIn : StandIn, IBannerAd
{
    public bool is_baner_on;
    protected override string Token => "fb";
    public void load_Banner() => Did("load_Banner");
    public void ondestroy_Banner() => Did("ondestroy_Banner");

    bool IBannerAd.IsOn => is_baner_on;
    void IBannerAd.Load() => load_Banner();
    void IBannerAd.Show() => load_Banner();
    void IBannerAd.Hide() => ondestroy_Banner();
}

public sealed class UnityStandIn : StandIn, IInterstitialAd, IRewardVideoAd
{
    protected override string Token => "unityad";
    public bool is_interestitialAD_Available() => InterstitialReady;
    public bool is_VideoAD_Available() => VideoReady;
    public void show_Interst_Ad() => Did("show");
    public void show_RewardVideo_Ad() => Did("show video");

    // The network loads its placements by itself.
    bool IInterstitialAd.IsReady => is_interestitialAD_Available();
    void IInterstitialAd.Show() => show_Interst_Ad();
    void IInterstitialAd.Load() { }
    bool IInterstitialAd.LoadsByItself => true;
    bool IRewardVideoAd.IsReady => is_VideoAD_Available();
    void IRewardVideoAd.Show() => show_RewardVideo_Ad();
    void IRewardVideoAd.Load() { }
    bool IRewardVideoAd.LoadsByItself => true;
}

public sealed class AdColonyStandIn : StandIn, IInterstitialAd, IRewardVideoAd
{
    protected override string Token => "adcolony";
    public bool is_Available_interst => InterstitialReady;
    public bool is_Available_video => VideoReady;
    public void PlayAd() => Did("show");
    public void RequestAd() => Did("load");
    public void Play_VideoAd() => Did("show video");
    public void Adcolony_Videoads() => Did("load video");

    bool IInterstitialAd.IsReady => is_Available_interst;
    void IInterstitialAd.Show() => PlayAd();
    void IInterstitialAd.Load() => RequestAd();
    bool IRewardVideoAd.IsReady => is_Available_video;
    void IRewardVideoAd.Show() => Play_VideoAd();
    void IRewardVideoAd.Load() => Adcolony_Videoads();
}

public sealed class AppLovinStandIn : StandIn, IInterstitialAd, IRewardVideoAd, IBannerAd
{
    protected override string Token => "applovin";
    public bool is_AvailableInstertitial() => InterstitialReady;
    public bool is_AvailablerewardedVideo() => VideoReady;
    public void ShowInterstitial() => Did("show");
    public void requestInterstitial() => Did("load");
    public void ShowRewardedInterstitial() => Did("show video");
    public void requestRewardedInsterstitial() => Did("load video");
    public void showBanner() => Did("showBanner");
    public void hidebanner() => Did("hidebanner");

    bool IInterstitialAd.IsReady => is_AvailableInstertitial();
    void IInterstitialAd.Show() => ShowInterstitial();
    void IInterstitialAd.Load() => requestInterstitial();
    bool IRewardVideoAd.IsReady => is_AvailablerewardedVideo();
    void IRewardVideoAd.Show() => ShowRewardedInterstitial();
    void IRewardVideoAd.Load() => requestRewardedInsterstitial();
    bool IBannerAd.IsOn => false;
    void IBannerAd.Load() => showBanner();
    void IBannerAd.Show() => showBanner();
    void IBannerAd.Hide() => hidebanner();
}

public sealed class StartAppStandIn : StandIn, IInterstitialAd, IRewardVideoAd
{
    protected override string Token => "startapp";
    public bool is_Available_Interest => InterstitialReady;
    public bool is_Available_RewardVideo => VideoReady;
    public void show_Interestad() => Did("show");
    public void request_interest() => Did("load");
    public void request_rewardvideo() => Did("load video");

    bool IInterstitialAd.IsReady => is_Available_Interest;
    void IInterstitialAd.Show() => show_Interestad();
    void IInterstitialAd.Load() => request_interest();
    // No walk shows a StartApp video; the reward-video walk ends by asking for one.
    bool IRewardVideoAd.IsReady => is_Available_RewardVideo;
    void IRewardVideoAd.Show() => request_rewardvideo();
    void IRewardVideoAd.Load() => request_rewardvideo();
}

public sealed class IronSourceStandIn : StandIn, IInterstitialAd, IRewardVideoAd, IBannerAd
{
    public bool isbanneravailable;
    protected override string Token => "irns";
    public void show_instertitial() => Did("show");
    public void load_instertital() => Did("load");
    public void show_rewardedvideo() => Did("show video");
    public void load_rewardedvideo() => Did("load video");
    public void loadbanner() => Did("loadbanner");
    public void showbanner() => Did("showbanner");
    public void hidebanner() => Did("hidebanner");

    // Readiness is the network client's answer.
    private bool ClientHas(AdKind kind) => AdSandbox.For(Host).HasReady(Token, kind);

    bool IInterstitialAd.IsReady => ClientHas(AdKind.Interstitial);
    void IInterstitialAd.Show() => show_instertitial();
    void IInterstitialAd.Load() => load_instertital();
    bool IRewardVideoAd.IsReady => ClientHas(AdKind.Video);
    void IRewardVideoAd.Show() => show_rewardedvideo();
    void IRewardVideoAd.Load() => load_rewardedvideo();
    bool IBannerAd.IsOn => isbanneravailable;
    void IBannerAd.Load() => loadbanner();
    void IBannerAd.Show() => showbanner();
    void IBannerAd.Hide() => hidebanner();
}
