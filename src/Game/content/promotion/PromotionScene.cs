using System.Numerics;
using Taxi.Engine.Rendering;
using Taxi.Engine.Scenes;
using Taxi.Engine.UI;
using Taxi.Game.Promotion;

namespace Taxi.Game.Content;

/// <summary>
/// The game's own full-screen promotion, loaded over the current scene: a dark cover over the whole window (it keeps
/// clicks from the screen beneath), the promoted app's picture filling it at its own aspect (only the pointer taps it,
/// to the store page), a small "Our games" badge and a close button that takes the first key.
/// </summary>
public static class PromotionScene
{
    public const string Name = SceneList.FullScrenInstertitial;

    /// <summary>Above every screen of the game; the sandbox's own ads and the inspector stay above it.</summary>
    public const int SortOrder = 200;

    public const string PictureName = "PromotionPicture";
    public const string CloseButtonName = "PromotionClose";

    private static readonly Color Cover = new(0.03f, 0.04f, 0.07f, 1f);

    public static void Build(Scene scene)
    {
        var canvas = UiBuilder.CreateCanvas(scene, "PromotionCanvas", SortOrder).GameObject;
        var cover = UiBuilder.AddBackdrop(canvas, "PromotionCover", Cover).GameObject;
        var controller = cover.AddComponent<FullScreen_IntersController>();

        var pictureRect = UiBuilder.AddStretched(cover, PictureName).GameObject;
        var picture = pictureRect.AddComponent<Image>(i => { i.Color = Color.White; i.PreserveAspect = true; });
        var tap = pictureRect.AddComponent<Button>(b => b.KeyboardFocusable = false);
        tap.OnClick.AddListener(controller.on_ClickAdButton);
        controller.image = picture;

        var badge = UiBuilder.AddImage(cover, "PromotionBadge", UiAnchor.TopLeft, new Vector2(24, 22), new Vector2(190, 44), MenuStyle.Taxi);
        badge.CornerRadius = 10f;
        badge.RaycastTarget = false;
        var badgeText = UiBuilder.AddText(badge.GameObject, "Text", "OUR GAMES", UiAnchor.Center, Vector2.Zero, new Vector2(180, 40), 24f,
            TextAlignment.MiddleCenter, MenuStyle.Ink);
        badgeText.Bold = true;

        var close = UiBuilder.AddButton(cover, CloseButtonName, "CLOSE  ✕", UiAnchor.TopRight, new Vector2(-24, 22), new Vector2(190, 52),
            controller.on_CloseButton, MenuStyle.Light, 24f);
        close.FocusFirst = true;
    }
}
