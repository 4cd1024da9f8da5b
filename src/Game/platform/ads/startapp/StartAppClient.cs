using Taxi.Engine.Hosting;
using Taxi.Game.State;

namespace Taxi.Game.Platform.Ads.StartApp;

/// <summary>
/// StartApp: one client per app (<see cref="For"/>) with the application id from the settings key "StartAppID"
/// (read when the client starts, and again at each load while it is still empty). A load asks for an ad of a mode and
/// tells its listener whether one was received; a show puts the newest received interstitial on screen and tells its
/// display listener when it is displayed, clicked and hidden. A load asked while one of the same mode is in flight
/// keeps the one in flight (with the new listener); any other load replaces the previous ad of that mode unless it
/// is on screen.
/// </summary>
public sealed class StartAppClient
{
    private readonly GameHost _host;
    private Creative? _automatic;
    private Creative? _video;

    private StartAppClient(AdSandbox sandbox)
    {
        _host = sandbox.Host;
        AppId = _host.Settings.GetString(PrefKeys.StartAppID, "");
    }

    /// <summary>The host's StartApp client, started on first use.</summary>
    public static StartAppClient For(GameHost host) => AdSandbox.For(host).Single(static s => new StartAppClient(s));

    /// <summary>The application id every ad is asked for with; empty until "StartAppID" has been written.</summary>
    public string AppId { get; private set; }

    /// <summary>Where the newest interstitial is in its life (a shown one is the sandbox's full-screen ad).</summary>
    public AdState State => _automatic?.State ?? AdState.Idle;

    public void LoadAd(StartAppAdMode mode, IAdEventListener? listener)
    {
        if (AppId.Length == 0) AppId = _host.Settings.GetString(PrefKeys.StartAppID, "");
        ref var slot = ref mode == StartAppAdMode.Automatic ? ref _automatic : ref _video;
        if (slot is { State: AdState.Loading } inFlight)
        {
            inFlight.Listener = listener;
            return;
        }
        if (slot is { State: not AdState.Showing } previous) previous.Destroy();
        slot = new Creative(_host, mode, AppId) { Listener = listener };
        slot.Load();
    }

    /// <summary>Shows the newest received interstitial; false (one log line) when none is ready.</summary>
    public bool ShowAd(IAdDisplayListener? listener)
    {
        if (_automatic is not { State: AdState.Ready } ad)
        {
            _host.Log.Info($"Ad sandbox: StartApp: no ad received to show ({(_automatic is null ? "none asked for" : _automatic.Describe())}).");
            return false;
        }
        ad.DisplayListener = listener;
        return ad.Play();
    }

    /// <summary>One ad asked of the network; its events go to the listeners it was given.</summary>
    private sealed class Creative : FullScreenAd
    {
        public Creative(GameHost host, StartAppAdMode mode, string appId)
            : base(host, SandboxNetworks.StartApp, mode == StartAppAdMode.Automatic ? AdKind.Interstitial : AdKind.Video, appId)
        {
        }

        public IAdEventListener? Listener { get; set; }

        public IAdDisplayListener? DisplayListener { get; set; }

        public void Load() => BeginLoad();

        public bool Play() => ShowFullScreen();

        protected internal override void Raise(AdEvent e, string message)
        {
            switch (e)
            {
                case AdEvent.Loaded: Listener?.OnReceiveAd(); break;
                case AdEvent.FailedToLoad: Listener?.OnFailedToReceiveAd(message); break;
                case AdEvent.Opening: DisplayListener?.AdDisplayed(); break;
                case AdEvent.LeftApplication: DisplayListener?.AdClicked(); break;
                case AdEvent.Closed: DisplayListener?.AdHidden(); break;
            }
        }
    }
}
