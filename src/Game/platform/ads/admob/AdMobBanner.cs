using Taxi.Engine.Hosting;

namespace Taxi.Game.Platform.Ads.AdMob;

/// <summary>
/// An AdMob banner view: created with an ad unit id, a size and a position; loaded with a plain request; shown,
/// hidden, destroyed. A loaded banner is on screen at once unless hidden. Events: loaded, failed to load (with
/// the network's message), opening, closed, left application. The medium rectangle is a banner view of its size.
/// </summary>
public sealed class AdMobBanner : BannerAd
{
    public AdMobBanner(GameHost host, string? adUnitId, AdMobSize size, AdMobPosition position)
        : base(host, SandboxNetworks.AdMob, size == AdMobSize.MediumRectangle ? AdKind.Rectangle : AdKind.Banner, adUnitId,
            size.ToVector(), position.Anchor())
    {
        AdSize = size;
        Position = position;
    }

    public AdMobSize AdSize { get; }

    public AdMobPosition Position { get; }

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

    public void Show() => SetVisible(true);

    public void Hide() => SetVisible(false);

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
