using System.Numerics;
using Taxi.Engine.Rendering;
using Taxi.Engine.Scenes;
using Taxi.Engine.UI;

namespace Taxi.Game.Platform.Ads;

/// <summary>
/// What the player sees of the sandbox's ads: one canvas above every screen of the game (it survives scene loads)
/// holding the banners where their clients pinned them and, while one is up, the full-screen ad covering the whole
/// window. Every test ad says "Test ad" and names its network and ad unit id. The sandbox updates it each frame;
/// drawing only reads it.
/// </summary>
public sealed partial class AdOverlay
{
    /// <summary>Above every canvas of the game (the inspector sits just above it).</summary>
    public const int SortOrder = 32000;

    public const string ObjectName = "AdSandboxOverlay";
    public const string TestAdLabel = "Test ad";

    internal static readonly Color Ink = new(0.07f, 0.08f, 0.1f);
    internal static readonly Color Paper = new(0.97f, 0.97f, 0.95f);
    internal static readonly Color BadgeYellow = new(1f, 0.8f, 0.1f);
    internal static readonly Color Muted = new(0.62f, 0.66f, 0.72f);

    private readonly AdSandbox _sandbox;
    private readonly Dictionary<SandboxAd, GameObject> _banners = new(ReferenceEqualityComparer.Instance);
    private readonly GameObject _bannerLayer;

    internal AdOverlay(AdSandbox sandbox)
    {
        _sandbox = sandbox;
        var canvas = UiBuilder.CreateCanvas(sandbox.Host.Scenes.Persistent, ObjectName, SortOrder);
        Root = canvas.GameObject;
        _bannerLayer = UiBuilder.AddStretched(Root, "Banners").GameObject;
        BuildFullScreen();
    }

    /// <summary>The overlay's canvas object.</summary>
    public GameObject Root { get; }

    /// <summary>The widget of a banner ad, once it has been on screen.</summary>
    public GameObject? BannerWidget(SandboxAd ad) => _banners.TryGetValue(ad, out var w) ? w : null;

    internal void Removed(SandboxAd ad)
    {
        if (!_banners.Remove(ad, out var widget)) return;
        widget.Destroy();
    }

    /// <summary>Brings the widgets in line with the ad objects: banners on or off, the full-screen ad's countdown and progress.</summary>
    internal void Refresh()
    {
        var ads = _sandbox.Ads;
        for (int i = 0; i < ads.Count; i++)
        {
            if (ads[i] is not BannerAd banner) continue;
            if (!_banners.TryGetValue(banner, out var widget))
            {
                if (!banner.OnScreen) continue;
                widget = BuildBanner(banner);
                _banners.Add(banner, widget);
            }
            widget.SetActive(banner.OnScreen);
        }
        RefreshFullScreen();
    }

    private GameObject BuildBanner(BannerAd ad)
    {
        var image = UiBuilder.AddImage(_bannerLayer, $"{ad.NetworkName} {SandboxNetworks.KindWord(ad.Kind)} {ad.Number}",
            ad.Anchor, Vector2.Zero, ad.Size, Paper);
        var obj = image.GameObject;
        image.CornerRadius = 3f;
        image.Shadow = true;
        // Only the pointer clicks a banner: the keys that steer and brake must never press an ad.
        obj.AddComponent<Button>(b => b.KeyboardFocusable = false).OnClick.AddListener(ad.ClickThrough);
        bool tall = ad.Size.Y >= 120f;
        var badge = UiBuilder.AddImage(obj, "Badge", UiAnchor.TopLeft, new Vector2(4, 4), new Vector2(62, 18), BadgeYellow);
        badge.CornerRadius = 4f;
        badge.RaycastTarget = false;
        var badgeText = UiBuilder.AddText(badge.GameObject, "Text", TestAdLabel, UiAnchor.Center, Vector2.Zero, new Vector2(60, 18), 12f, color: Ink);
        badgeText.Bold = true;
        var name = UiBuilder.AddText(obj, "Network", ad.NetworkName, tall ? UiAnchor.Center : UiAnchor.Left,
            tall ? new Vector2(0, -24) : new Vector2(74, -6), new Vector2(tall ? 280 : 236, tall ? 40 : 22),
            tall ? 30f : 16f, tall ? TextAlignment.MiddleCenter : TextAlignment.MiddleLeft, Ink);
        name.Bold = true;
        name.ShrinkToFit = true;
        var unit = UiBuilder.AddText(obj, "Unit", ad.UnitId.Length == 0 ? "(no ad unit id)" : ad.UnitId,
            tall ? UiAnchor.Center : UiAnchor.Left, tall ? new Vector2(0, 18) : new Vector2(74, 12),
            new Vector2(tall ? 280 : 240, 18), 12f, tall ? TextAlignment.MiddleCenter : TextAlignment.MiddleLeft, Muted);
        unit.ShrinkToFit = true;
        if (tall)
        {
            var kind = UiBuilder.AddText(obj, "Kind", "Medium rectangle 300×250", UiAnchor.Bottom, new Vector2(0, -14),
                new Vector2(280, 20), 14f, TextAlignment.MiddleCenter, Muted);
            kind.ShrinkToFit = true;
        }
        return obj;
    }
}
