using Taxi.Engine.Motion;
using Taxi.Engine.Scenes;

namespace Taxi.Game.Level;

/// <summary>
/// The combat banners' animation (a rival wrecked, the player's car wrecked): the banner bounces in to the middle
/// of its row and, three seconds later, slides off to the left. A banner that is hidden comes in from off the right
/// edge; one still on screen slides from where it is. Once it is off the screen it is hidden again.
/// </summary>
internal static class BannerSlide
{
    /// <summary>Local x a hidden banner starts from: beyond the right edge of any window shape.</summary>
    public const float OffRight = 1600f;

    public static void Run(GameObject? banner)
    {
        if (banner is null || !banner.IsAlive) return;
        if (!banner.ActiveSelf)
        {
            var at = banner.Transform.LocalPosition;
            banner.Transform.LocalPosition = at with { X = OffRight };
            banner.SetActive(true);
        }
        Tween.MoveTo(banner, 'x', 0f).SetEase(Ease.InOutBounce).SetLoop(LoopType.None).SetLocal();
        Tween.MoveTo(banner, 'x', -1000f).SetEase(Ease.Linear).SetLoop(LoopType.None).SetLocal().SetDelay(3f)
            .OnComplete(() => Hide(banner));
    }

    private static void Hide(GameObject banner)
    {
        // A later banner run may have brought it back in meanwhile.
        if (banner.IsAlive && !Tween.IsTweening(banner)) banner.SetActive(false);
    }
}
