using Taxi.Engine.Scenes;
using Taxi.Game.Ads.Config;
using Taxi.Game.Ads.Mediation;

namespace Taxi.Game.Ads.Networks;

/// <summary>
/// What every network adapter on the ad caller object shares: it registers with the ad caller when it wakes and
/// leaves when it is destroyed, reads the configuration's ids, and pays a completed reward video through the
/// waterfall's <see cref="MainAdsManagerController.give_Reward"/>. The ad caller object survives scene loads, and so
/// does every adapter on it.
/// </summary>
public abstract class NetworkAdapter : Behaviour, IAdNetwork
{
    /// <summary>The network's token in the order lists.</summary>
    protected abstract string Token { get; }

    string IAdNetwork.Network => Token;

    /// <summary>The configuration's values, or null before a reader exists.</summary>
    protected static ReaderXMLController? Config => ReaderXMLController.instance;

    protected bool IsAndroid => Host.Platform.IsAndroid;

    protected override void Awake() => Adscaller.Register(this);

    protected override void OnDestroy() => Adscaller.Unregister(this);

    /// <summary>The network reported a completed reward video: one payout through the waterfall.</summary>
    protected void give_Reward()
    {
        if (MainAdsManagerController.instance is { IsDestroyed: false } waterfall) waterfall.give_Reward();
        else Log.Info($"{GetType().Name}: a completed video but no waterfall to pay the reward.");
    }

    /// <summary>The ad caller, for the banner chain; null while there is none.</summary>
    protected static Adscaller? Caller => Adscaller.instance is { IsDestroyed: false } caller ? caller : null;

    /// <summary>Another network's banner in the banner chain, or null when it is not in the game.</summary>
    protected static IBannerAd? BannerOf(string token) => Caller?.Networks.Banner(token);
}
