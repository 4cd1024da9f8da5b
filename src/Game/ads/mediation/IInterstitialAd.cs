namespace Taxi.Game.Ads.Mediation;

/// <summary>
/// A network's interstitials as a step of the interstitial waterfall uses them: is one ready, show it, or ask for one.
/// Implement the members explicitly (an adapter that also serves reward videos has members of the same names there).
/// </summary>
public interface IInterstitialAd : IAdNetwork
{
    /// <summary>An interstitial is loaded and may be shown.</summary>
    bool IsReady { get; }

    /// <summary>Shows the ready interstitial.</summary>
    void Show();

    /// <summary>Asks the network to load an interstitial; the step does not wait for it. Not called when <see cref="LoadsByItself"/>.</summary>
    void Load();

    /// <summary>The network loads its interstitials by itself and offers no load to ask for.</summary>
    bool LoadsByItself => false;
}
