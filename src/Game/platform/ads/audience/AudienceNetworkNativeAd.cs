using Taxi.Engine.Hosting;
using Taxi.Engine.Rendering;
using Taxi.Engine.Scenes;

namespace Taxi.Game.Platform.Ads.AudienceNetwork;

/// <summary>
/// An Audience Network native ad (or, with <see cref="IsBanner"/>, a native banner ad): created for a placement id,
/// registered with the panel's scene object whose frames carry its events, loaded, disposed. Once loaded it offers the
/// parts a panel lays out (advertiser, social context, body, sponsored label, call to action); its picture and icon
/// arrive after the texts. Events: loaded, media downloaded, failed to load (with the network's error text),
/// impression logged (after the media) and clicked. Events of an object that is not registered, or whose scene object
/// is gone, are dropped. The ads come from the sandbox's made-up advertisers (<see cref="NativeCreative"/>).
/// </summary>
public sealed class AudienceNetworkNativeAd : SandboxAd
{
    private GameObject? _registeredWith;
    private NativeCreative? _creative;
    private Texture? _picture, _icon;

    public AudienceNetworkNativeAd(GameHost host, string? placementId, bool banner = false)
        : base(host, SandboxNetworks.AudienceNetwork, AdKind.Native, placementId) => IsBanner = banner;

    /// <summary>A native banner ad (advertiser, icon and action only).</summary>
    public bool IsBanner { get; }

    public event EventHandler? Loaded;
    public event EventHandler? MediaDownloaded;
    public event EventHandler<AdFailedEventArgs>? FailedToLoad;
    public event EventHandler? ImpressionLogged;
    public event EventHandler? Clicked;

    public string PlacementId => UnitId;

    /// <summary>False once disposed.</summary>
    public bool IsValid => !IsDestroyed;

    public string AdvertiserName => _creative?.Advertiser ?? "";
    public string SocialContext => _creative?.SocialContext ?? "";
    public string Body => _creative?.Body ?? "";
    public string SponsoredTranslation => _creative is null ? "" : NativeCreative.SponsoredLabel;
    public string CallToAction => _creative?.CallToAction ?? "";

    /// <summary>The main picture, once the media has arrived.</summary>
    public Texture? Picture => _picture;

    /// <summary>The icon, once the media has arrived.</summary>
    public Texture? Icon => _icon;

    /// <summary>Registers the object with a scene object; its events reach the game while that object lives.</summary>
    public void Register(GameObject owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        _registeredWith = owner;
    }

    public void LoadAd() => BeginLoad();

    public void Dispose() => Destroy();

    /// <summary>The player pressed one of the ad's interactive areas: the advertiser's page (not opened in the sandbox).</summary>
    public void ClickThrough()
    {
        if (State != AdState.Ready) return;
        Sandbox.Host.Log.Info($"Ad sandbox: {Label} clicked; the advertiser's page is not opened in the sandbox.");
        Post(AdEvent.LeftApplication);
    }

    protected internal override void Raise(AdEvent e, string message)
    {
        if (e == AdEvent.Loaded)
        {
            // The texts with the load; the picture and the icon right after, then the impression.
            _creative = NativeCreative.All[(Number - 1) % NativeCreative.All.Count];
            Post(AdEvent.MediaDownloaded);
        }
        else if (e == AdEvent.MediaDownloaded && _creative is { } c)
        {
            _picture = IsBanner ? null : c.Picture();
            _icon = c.Icon();
            Post(AdEvent.Opening);
        }
        if (_registeredWith is not { IsAlive: true }) return;
        switch (e)
        {
            case AdEvent.Loaded: Loaded?.Invoke(this, EventArgs.Empty); break;
            case AdEvent.MediaDownloaded: MediaDownloaded?.Invoke(this, EventArgs.Empty); break;
            case AdEvent.FailedToLoad: FailedToLoad?.Invoke(this, new AdFailedEventArgs(message)); break;
            case AdEvent.Opening: ImpressionLogged?.Invoke(this, EventArgs.Empty); break;
            case AdEvent.LeftApplication: Clicked?.Invoke(this, EventArgs.Empty); break;
        }
    }
}
