using Taxi.Engine.Scenes;
using Taxi.Game.Ads.Config;
using Taxi.Game.Platform.Ads;

namespace Taxi.Game.Ads.Mediation;

/// <summary>
/// The waterfall. A request for an interstitial of an order kind (or for a reward video) walks the networks of that
/// order list from the front: the first network with an ad ready shows it, and each network before it that has
/// none is asked to load one (where it can). With no listed network able to serve an interstitial it falls back to a
/// StartApp interstitial, then to the game's own full-screen promotion. It also carries the reward-completion event
/// <see cref="videocomplete"/>, through which the network adapters pay the screen that asked for the video. Every
/// walk is recorded in the ad sandbox's trace, which the inspector shows. No counters, delays or retries.
/// </summary>
public sealed partial class MainAdsManagerController : Behaviour
{
    /// <summary>The token lookup's answer when a kind has no entry at a position.</summary>
    public const string NoToken = "null";

    /// <summary>The live waterfall, published at creation so that a walk asked for in the same frame finds it.</summary>
    public static MainAdsManagerController? instance;

    /// <summary>Reward completion: raised with no sender and no event data by <see cref="give_Reward"/>. Handlers stay
    /// subscribed after it is raised; it lives for the whole process.</summary>
    public static event EventHandler? videocomplete;

    private AdWalk? _walk;

    protected override void Awake()
    {
        instance = this;
        DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>
    /// The network token at <paramref name="AdNumber"/> of order kind <paramref name="AdOrder"/>: the first entry of
    /// the order lists with that kind and position, or the text "null" when there is none.
    /// </summary>
    public string get_AdNetworkName(int AdOrder, int AdNumber)
    {
        var list = ReaderXMLController.adorderhandler.instance.ad_list;
        for (int i = 0; i < list.Count; i++)
            if (list[i].AdOrder == AdOrder && list[i].AdNumber == AdNumber) return list[i].AdOrderName;
        return NoToken;
    }

    /// <summary>Removes every handler from <see cref="videocomplete"/>.</summary>
    public void removeall_rewardevent() => videocomplete = null;

    /// <summary>A network reported a completed reward video: pays whoever is subscribed.</summary>
    public void give_Reward()
    {
        Log.Info("Manager Controller Give Reward.");
        var handlers = videocomplete;
        AdSandbox.For(Host).Trace.Reward(paid: handlers is not null);
        handlers?.Invoke(null, EventArgs.Empty);
    }

    private AdSandbox Sandbox => AdSandbox.For(Host);

    private void Trace(string token, string outcome)
    {
        _walk?.Step(token, outcome);
        Sandbox.Trace.Touch();
    }
}
