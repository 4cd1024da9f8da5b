/*
 * Provides fake network adapters that record the calls made to them instead of showing ads. Add
 * creates one component per token on a persistent object and points the matching NetworkAdapters
 * link at its class, and Awake then stores the component in that class's static instance. Calls
 * made through the link go to Did, which appends to the shared Calls list. Links, instances and
 * the list are all static, so Reset has to run between worlds; AdWorld does so when it is built
 * and when it is disposed.
 */
using Taxi.Engine.Hosting;
using Taxi.Engine.Scenes;
using Taxi.Game.Ads.Mediation;

namespace Taxi.Game.Tests.Ads.Mediation;

/// <summary>
/// Stands in for the adapter of a network still to come: the members the waterfall and the placements call, each
/// recorded as "token call" in <see cref="Calls"/>, and readiness the test sets.
/// </summary>
public abstract class StandIn : Behaviour
{
    public static readonly List<string> Calls = new();

    /// <summary>
    /// The readiness members of the subclasses read these two flags; a class without such members
    /// ignores them.
    /// </summary>
    public bool InterstitialReady;
    public bool VideoReady;

    protected abstract string Token { get; }

    protected void Did(string call) => Calls.Add($"{Token} {call}");

    /// <summary>No calls recorded, no stand-in live, every link back to its adapter's own class.</summary>
    public static void Reset()
    {
        Calls.Clear();
        NetworkAdapters.ResetStatics();
        FBStandIn.instance = null;
        FBBannerStandIn.instance = null;
        UnityStandIn.instance = null;
        AdColonyStandIn.instance = null;
        AppLovinStandIn.instance = null;
        StartAppStandIn.instance = null;
        IronSourceStandIn.instance = null;
    }

    /// <summary>Puts stand-ins for these tokens on an object of the host and points the links at them.</summary>
    public static void Add(GameHost host, IEnumerable<string> tokens, IEnumerable<string> ready)
    {
        var obj = host.Scenes.Persistent.CreateObject("Adapters");
        // A ready token that is missing from the tokens list has no effect, because only listed
        // tokens get a component.
        var readySet = ready.ToHashSet();
        foreach (var token in tokens)
        {
            StandIn adapter = token switch
            {
                "fb" => Link<FBStandIn>(obj, NetworkAdapters.FB),
                "fbbanner" => Link<FBBannerStandIn>(obj, NetworkAdapters.FBBanner),
                "unityad" => Link<UnityStandIn>(obj, NetworkAdapters.UnityAds),
                "adcolony" => Link<AdColonyStandIn>(obj, NetworkAdapters.AdColony),
                "applovin" => Link<AppLovinStandIn>(obj, NetworkAdapters.AppLovin),
                "startapp" => Link<StartAppStandIn>(obj, NetworkAdapters.StartApp),
                "irns" => Link<IronSourceStandIn>(obj, NetworkAdapters.IronSource),
                _ => throw new ArgumentException($"no stand-in for '{token}'"),
            };
            // Sets both flags together; a test that wants only one kind ready has to change the
            // flag on the instance.
            adapter.InterstitialReady = adapter.VideoReady = readySet.Contains(token);
        }
    }

    private static T Link<T>(GameObject obj, AdapterLink link) where T : StandIn, new()
    {
        link.Use(typeof(T));
        return obj.AddComponent<T>();
    }
}

public sealed class FBStandIn : StandIn
{
    public static FBStandIn? instance;
    protected override string Token => "fb";
    protected override void Awake() => instance = this;
    public bool is_Available_Interest => InterstitialReady;
    public void ShowInterstitial() => Did("show");
    public void LoadInterstitial() => Did("load");
}

/// <summary>
/// Shares the token "fb" with FBStandIn, so only the call name tells the two apart in the list.
/// </summary>
public sealed class FBBannerStandIn : StandIn
{
    public static FBBannerStandIn? instance;
    public bool is_baner_on;
    protected override string Token => "fb";
    protected override void Awake() => instance = this;
    public void load_Banner() => Did("load_Banner");
    public void ondestroy_Banner() => Did("ondestroy_Banner");
}

/// <summary>
/// Has no load members, so a walk that finds it not ready leaves no entry in Calls.
/// </summary>
public sealed class UnityStandIn : StandIn
{
    public static UnityStandIn? instance;
    protected override string Token => "unityad";
    protected override void Awake() => instance = this;
    public bool is_interestitialAD_Available() => InterstitialReady;
    public bool is_VideoAD_Available() => VideoReady;
    public void show_Interst_Ad() => Did("show");
    public void show_RewardVideo_Ad() => Did("show video");
}

public sealed class AdColonyStandIn : StandIn
{
    public static AdColonyStandIn? instance;
    protected override string Token => "adcolony";
    protected override void Awake() => instance = this;
    public bool is_Available_interst => InterstitialReady;
    public bool is_Available_video => VideoReady;
    public void PlayAd() => Did("show");
    public void RequestAd() => Did("load");
    public void Play_VideoAd() => Did("show video");
    public void Adcolony_Videoads() => Did("load video");
}

public sealed class AppLovinStandIn : StandIn
{
    public static AppLovinStandIn? instance;
    protected override string Token => "applovin";
    protected override void Awake() => instance = this;
    public bool is_AvailableInstertitial() => InterstitialReady;
    public bool is_AvailablerewardedVideo() => VideoReady;
    public void ShowInterstitial() => Did("show");
    public void requestInterstitial() => Did("load");
    public void ShowRewardedInterstitial() => Did("show video");
    public void requestRewardedInsterstitial() => Did("load video");
    public void hidebanner() => Did("hidebanner");
}

/// <summary>
/// Can record a video load but has no member to report a video ready or to show one.
/// </summary>
public sealed class StartAppStandIn : StandIn
{
    public static StartAppStandIn? instance;
    protected override string Token => "startapp";
    protected override void Awake() => instance = this;
    public bool is_Available_Interest => InterstitialReady;
    public void show_Interestad() => Did("show");
    public void request_interest() => Did("load");
    public void request_rewardvideo() => Did("load video");
}

/// <summary>
/// Exposes no readiness member, so listing "irns" as ready in Add changes nothing a caller can see.
/// </summary>
public sealed class IronSourceStandIn : StandIn
{
    public static IronSourceStandIn? instance;
    protected override string Token => "irns";
    protected override void Awake() => instance = this;
    public void show_instertitial() => Did("show");
    public void load_instertital() => Did("load");
    public void loadbanner() => Did("loadbanner");
    public void hidebanner() => Did("hidebanner");
}
