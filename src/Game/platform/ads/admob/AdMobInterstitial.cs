using Taxi.Engine.Hosting;

namespace Taxi.Game.Platform.Ads.AdMob;

/// <summary>
/// An AdMob interstitial: created with an ad unit id, loaded with a plain request, shown once, destroyed. Events:
/// loaded, failed to load (with the network's message), opening (raised as it goes on screen), closed, left
/// application. Each object is shown at most once; the next ad needs a new object.
/// </summary>
public sealed class AdMobInterstitial : FullScreenAd
{
    public AdMobInterstitial(GameHost host, string? adUnitId)
        : base(host, SandboxNetworks.AdMob, AdKind.Interstitial, adUnitId)
    {
    }

    public event EventHandler? Loaded;
    public event EventHandler<AdFailedEventArgs>? FailedToLoad;
    public event EventHandler? Opening;
    public event EventHandler? Closed;
    public event EventHandler? LeftApplication;

    public void LoadAd(AdMobRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        BeginLoad();
    }

    public void Show() => ShowFullScreen();

    protected internal override void Raise(AdEvent e, string message)
    {
        switch (e)
        {
            case AdEvent.Loaded: Loaded?.Invoke(this, EventArgs.Empty); break;
            case AdEvent.FailedToLoad: FailedToLoad?.Invoke(this, new AdFailedEventArgs(message)); break;
            case AdEvent.Opening: Opening?.Invoke(this, EventArgs.Empty); break;
            case AdEvent.Closed: Closed?.Invoke(this, EventArgs.Empty); break;
            case AdEvent.LeftApplication: LeftApplication?.Invoke(this, EventArgs.Empty); break;
        }
    }
}
