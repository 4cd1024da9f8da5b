using System.Numerics;
using Taxi.Engine.Hosting;

namespace Taxi.Game.Platform.Ads;

/// <summary>
/// A banner-like ad object: a test creative of a fixed size pinned to a point of the screen, visible once it has
/// loaded unless the game hides it. Hiding and showing raise nothing. A click on it opens the advertiser's page
/// (nothing is opened in the sandbox) and comes back: opening, left application, closed.
/// </summary>
public abstract class BannerAd : SandboxAd
{
    protected BannerAd(GameHost host, string network, AdKind kind, string? adUnitId, Vector2 size, Vector2 anchor)
        : base(host, network, kind, adUnitId)
    {
        Size = size;
        Anchor = anchor;
    }

    /// <summary>Size in canvas units of the 1280×720 layout (it scales with the window).</summary>
    public Vector2 Size { get; }

    /// <summary>The screen point it is pinned to, also its pivot: (0.5, 1) is the bottom centre.</summary>
    public Vector2 Anchor { get; }

    /// <summary>False after the game hid it, true after it showed it (and at creation).</summary>
    public bool Visible { get; private set; } = true;

    /// <summary>Whether the player sees it now.</summary>
    public bool OnScreen => State == AdState.Ready && Visible;

    protected void SetVisible(bool visible)
    {
        if (Visible == visible || IsDestroyed) return;
        Visible = visible;
        Sandbox.Changed();
    }

    /// <summary>The player clicked the banner.</summary>
    public void ClickThrough()
    {
        if (!OnScreen) return;
        Sandbox.Host.Log.Info($"Ad sandbox: {Label} clicked; the advertiser's page is not opened in the sandbox.");
        Post(AdEvent.Opening);
        Post(AdEvent.LeftApplication);
        Post(AdEvent.Closed);
    }
}
