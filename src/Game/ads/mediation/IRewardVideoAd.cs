namespace Taxi.Game.Ads.Mediation;

/// <summary>
/// A network's reward videos as a step of the reward-video waterfall uses them: is one ready, show it, or ask for one.
/// A completed video pays through <see cref="MainAdsManagerController.give_Reward"/>, called by the adapter itself.
/// Implement the members explicitly (an adapter that also serves interstitials has members of the same names there).
/// </summary>
public interface IRewardVideoAd : IAdNetwork
{
    /// <summary>A reward video is loaded and may be shown.</summary>
    bool IsReady { get; }

    /// <summary>Shows the ready video.</summary>
    void Show();

    /// <summary>Asks the network to load a video; the step does not wait for it. Not called when <see cref="LoadsByItself"/>.</summary>
    void Load();

    /// <summary>The network loads its videos by itself and offers no load to ask for.</summary>
    bool LoadsByItself => false;
}
