using Taxi.Engine.Animation;
using Taxi.Engine.Rendering;
using Taxi.Engine.Scenes;
using Taxi.Engine.UI;
using Taxi.Game.Promotion;

namespace Taxi.Game.Content;

/// <summary>
/// The start pictures' scene: a dark backdrop, the picture centred at its own aspect, and a dark veil over it that
/// the animator lifts ("fadeout") and lowers ("fadein") over <see cref="FadeSeconds"/> of game time.
/// </summary>
public static class StartImagesScene
{
    public const string Name = SceneList.StartImages;

    public const float FadeSeconds = 1f;

    private static readonly Color Night = Color.FromHex("#0B0E16");

    public static void Build(Scene scene)
    {
        var canvas = UiBuilder.CreateCanvas(scene, "StartCanvas").GameObject;
        UiBuilder.AddBackdrop(canvas, "Backdrop", Night);
        var picture = UiBuilder.AddStretched(canvas, "StartImage", 40f).GameObject;
        picture.AddComponent<Image>(i => { i.Color = Color.White; i.PreserveAspect = true; i.Enabled = false; });
        var veil = UiBuilder.AddBackdrop(picture, "Veil", Night);
        veil.RaycastTarget = false;
        picture.AddComponent<Animator>(a => a.Controller = Fades(veil));
        scene.CreateObject("StartImages").AddComponent<StartImagecontroller>(c => c.startimage = picture);
    }

    /// <summary>The veil's alpha moves toward 0 after "fadeout" and toward 1 after "fadein".</summary>
    private static AnimatorController Fades(Panel veil)
    {
        float target = 1f;
        return new DelegateController("StartImageFades", (animator, dt) =>
        {
            if (animator.ConsumeTrigger("fadeout")) target = 0f;
            if (animator.ConsumeTrigger("fadein")) target = 1f;
            float a = veil.Color.A;
            float step = dt / FadeSeconds;
            float next = a < target ? MathF.Min(target, a + step) : MathF.Max(target, a - step);
            if (next != a) veil.Color = veil.Color.WithAlpha(next);
        });
    }
}
