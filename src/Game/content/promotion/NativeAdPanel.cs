using System.Numerics;
using Taxi.Engine.Rendering;
using Taxi.Engine.Scenes;
using Taxi.Engine.UI;
using Taxi.Game.Ads.Networks;

namespace Taxi.Game.Content;

/// <summary>
/// A native-ad panel of a screen, <paramref name="width"/> canvas units wide: the "Sponsored" line, the advertiser's
/// icon, name and social context, the picture, the body and the action button, all hidden until an ad's media has
/// arrived. Only the pointer presses the ad's areas. Its fallback is a promotion icon in the panel's middle (or the
/// screen's own icon) with a small native banner under it, both hidden until the panel falls back.
/// </summary>
public static class NativeAdPanel
{
    public const string ActionName = "NativeAction";

    /// <summary>Adds the panel for <paramref name="place"/> to <paramref name="parent"/>; returns the panel's component.</summary>
    public static AdsFBNativeADs Build(GameObject parent, string name, NAd_Placement place, Vector2 anchor, Vector2 position, float width,
        GameObject? fallbackIcon = null)
    {
        float mediaWidth = width - 24f, mediaHeight = MathF.Round(mediaWidth * 0.5f);
        float height = 96f + mediaHeight + 100f;
        var background = UiBuilder.AddImage(parent, name, anchor, position, new Vector2(width, height), Color.White.WithAlpha(0f));
        background.CornerRadius = 14f;
        background.RaycastTarget = false;
        var panel = background.GameObject;

        var sponsored = Line(panel, "Sponsored", new Vector2(12, 6), new Vector2(width - 24, 20), 14f, MenuStyle.Ink);
        var icon = UiBuilder.AddImage(panel, "NativeIcon", UiAnchor.TopLeft, new Vector2(12, 30), new Vector2(52, 52), Color.White);
        icon.CornerRadius = 10f;
        var advertiser = Line(panel, "Advertiser", new Vector2(74, 30), new Vector2(width - 86, 28), 22f, MenuStyle.Ink);
        advertiser.Bold = true;
        var social = Line(panel, "SocialContext", new Vector2(74, 58), new Vector2(width - 86, 22), 15f, MenuStyle.Ink);
        var media = UiBuilder.AddImage(panel, "NativeMedia", UiAnchor.TopLeft, new Vector2(12, 90), new Vector2(mediaWidth, mediaHeight), Color.White);
        media.PreserveAspect = true;
        var body = Line(panel, "Body", new Vector2(12, 96 + mediaHeight), new Vector2(width - 24, 44), 15f, MenuStyle.Ink);
        body.Wrap = true;
        body.Alignment = TextAlignment.UpperLeft;
        var action = UiBuilder.AddButton(panel, ActionName, "", UiAnchor.BottomRight, new Vector2(-12, -10), new Vector2(150, 42), null,
            MenuStyle.Green, 20f);
        action.KeyboardFocusable = false;

        var fallback = fallbackIcon ?? PromotionIcon.Build(panel, UiAnchor.Center, new Vector2(0, -30), 110f, shown: false).GameObject.Parent;
        var banner = NativeBanner(panel, width - 24f);
        var ads = panel.AddComponent<AdsFBNativeADs>(p =>
        {
            p.nAd_Place = place;
            p.sponsored = sponsored;
            p.advertiserName = advertiser;
            p.socialContext = social;
            p.body = body;
            p.mediaView = media.GameObject;
            p.iconImage = icon.GameObject;
            p.callToActionButton = action;
            p.Adicon = fallback;
            p.NativeBaner = banner.GameObject;
        });
        action.OnClick.AddListener(ads.on_action);
        media.GameObject.AddComponent<Button>(b => b.KeyboardFocusable = false).OnClick.AddListener(ads.on_action);
        return ads;
    }

    /// <summary>The small native banner shown with the fallback icon, at the panel's bottom: hidden until then.</summary>
    private static AdsFBNativeBanner NativeBanner(GameObject panel, float width)
    {
        var background = UiBuilder.AddImage(panel, "NativeBanner", UiAnchor.Bottom, new Vector2(0, -10), new Vector2(width, 64), Color.White.WithAlpha(0f));
        background.CornerRadius = 10f;
        background.RaycastTarget = false;
        var strip = background.GameObject;
        var icon = UiBuilder.AddImage(strip, "NativeBannerIcon", UiAnchor.Left, new Vector2(8, 0), new Vector2(44, 44), Color.White);
        icon.CornerRadius = 8f;
        var advertiser = Line(strip, "BannerAdvertiser", new Vector2(60, 10), new Vector2(width - 190, 24), 18f, MenuStyle.Ink);
        advertiser.Bold = true;
        var sponsored = Line(strip, "BannerSponsored", new Vector2(60, 34), new Vector2(width - 190, 18), 12f, MenuStyle.Ink);
        var action = UiBuilder.AddButton(strip, "NativeBannerAction", "", UiAnchor.Right, new Vector2(-8, 0), new Vector2(110, 38), null,
            MenuStyle.Green, 17f);
        action.KeyboardFocusable = false;
        var ads = strip.AddComponent<AdsFBNativeBanner>(b =>
        {
            b.advertiserName = advertiser;
            b.sponsored = sponsored;
            b.iconImage = icon.GameObject;
            b.callToActionButton = action;
        });
        action.OnClick.AddListener(ads.on_action);
        strip.SetActive(false);
        return ads;
    }

    private static Text Line(GameObject panel, string name, Vector2 position, Vector2 size, float fontSize, Color color)
    {
        var text = UiBuilder.AddText(panel, name, "", UiAnchor.TopLeft, position, size, fontSize, TextAlignment.MiddleLeft, color);
        text.ShrinkToFit = true;
        return text;
    }
}
