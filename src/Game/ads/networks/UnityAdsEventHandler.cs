/*
 * Puts one ads client behind the waterfall's interstitial and reward video interfaces, so both
 * kinds of ad share the same initialisation. Awake registers the adapter and prepares a set of
 * show options per placement; Start then initialises the client. Each later show request tests
 * readiness again and passes that placement's options, whose callback receives the result. The
 * video callback is the one path from here to give_Reward, while interstitial results are just
 * logged.
 */
using Taxi.Game.Ads.Mediation;
using Taxi.Game.Platform.Ads;
using Taxi.Game.Platform.Ads.UnityAd;

namespace Taxi.Game.Ads.Networks;

/// <summary>
/// The <c>unityad</c> network, initialised on Android only: its placements "video" (the interstitial) and
/// "rewardedVideo" load by themselves, so the waterfall only asks whether one is ready. A reward video pays only when
/// its show result is finished.
/// </summary>
public sealed class UnityAdsEventHandler : NetworkAdapter, IInterstitialAd, IRewardVideoAd
{
    public static UnityAdsEventHandler? instance;

    /// <summary>
    /// Null until Awake fills them, then reused for each show; their separate callbacks keep an
    /// interstitial's result from reaching the payout.
    /// </summary>
    private ShowOptions? _interstitialOptions, _videoOptions;

    protected override string Token => SandboxNetworks.UnityAd;

    private UnityAdsClient Client => UnityAdsClient.For(Host);

    protected override void Awake()
    {
        instance = this;
        base.Awake();
        _interstitialOptions = new ShowOptions { resultCallback = HandleShowResult };
        _videoOptions = new ShowOptions { resultCallback = HandleVideoShowResult };
    }

    protected override void Start()
    {
        // Off Android the short-circuit skips even the isSupported query; without a configuration
        // reader the id passed is empty.
        if (IsAndroid && Client.isSupported) Client.Initialize(Config?.UnityId ?? "", true);
    }

    protected override void OnDestroy()
    {
        // If a second adapter woke later and took over the static, destroying this one leaves that
        // reference in place.
        if (instance == this) instance = null;
        base.OnDestroy();
    }

    public bool is_interestitialAD_Available() => Client.IsReady(UnityAdsClient.InterstitialPlacement);

    public bool is_VideoAD_Available() => Client.IsReady(UnityAdsClient.RewardedPlacement);

    public void show_Interst_Ad()
    {
        if (Client.IsReady(UnityAdsClient.InterstitialPlacement)) Client.Show(UnityAdsClient.InterstitialPlacement, _interstitialOptions);
    }

    public void show_RewardVideo_Ad()
    {
        // When no video is ready the request is dropped silently: no callback is passed on, so
        // nothing is paid.
        if (Client.IsReady(UnityAdsClient.RewardedPlacement)) Client.Show(UnityAdsClient.RewardedPlacement, _videoOptions);
    }

    bool IInterstitialAd.IsReady => is_interestitialAD_Available();

    void IInterstitialAd.Show() => show_Interst_Ad();

    // The network loads its placements by itself.
    void IInterstitialAd.Load() { }

    bool IInterstitialAd.LoadsByItself => true;

    bool IRewardVideoAd.IsReady => is_VideoAD_Available();

    void IRewardVideoAd.Show() => show_RewardVideo_Ad();

    void IRewardVideoAd.Load() { }

    bool IRewardVideoAd.LoadsByItself => true;

    private void HandleShowResult(ShowResult result)
    {
        switch (result)
        {
            case ShowResult.Failed: Log.Info("Ad unityInterstFailed"); break;
            case ShowResult.Skipped: Log.Info("Ad unityInterstSkipped"); break;
            case ShowResult.Finished: Log.Info("Ad unityInterstFinished"); break;
        }
    }

    private void HandleVideoShowResult(ShowResult result)
    {
        switch (result)
        {
            case ShowResult.Finished:
                Log.Info("Ad VideoFinished");
                give_Reward();
                break;
            case ShowResult.Skipped: Log.Info("Ad VideoSkipped"); break;
            case ShowResult.Failed: Log.Info("Ad VideoFailed"); break;
        }
    }
}
