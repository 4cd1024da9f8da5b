/*
 * Puts together the start scene in two steps: Build creates the object that carries the Splash
 * behaviour, then BuildLook draws the title screen on its own canvas. BuildLook also hangs the
 * SplashLoadingBar on that same object, and its Update moves the bar from then on.
 */
using System.Numerics;
using Taxi.Engine.Rendering;
using Taxi.Engine.Scenes;
using Taxi.Engine.UI;
using Taxi.Game.Menus;

namespace Taxi.Game.Content;

/// <summary>The start scene: the splash that hands over to the main menu.</summary>
public static class SplashScene
{
    public const string Name = SceneList.StartScene;

    public static void Build(Scene scene)
    {
        var root = scene.CreateObject("Splash");
        root.AddComponent<Splash>();
        BuildLook(scene, root);
    }

    /// <summary>The title on a night-blue backdrop with a loading bar that fills while the splash is up.</summary>
    private static void BuildLook(Scene scene, GameObject root)
    {
        var canvas = UiBuilder.CreateCanvas(scene, "SplashCanvas").GameObject;
        UiBuilder.AddBackdrop(canvas, "Backdrop", Color.FromHex("#141A2B"));
        var title = UiBuilder.AddText(canvas, "Title", "TAXI", UiAnchor.Center, new Vector2(0, -60), new Vector2(900, 170), 150f,
            TextAlignment.MiddleCenter, MenuStyle.Taxi);
        title.Bold = true;
        title.Shadow = true;
        UiBuilder.AddText(canvas, "Subtitle", "City Driver", UiAnchor.Center, new Vector2(0, 40), new Vector2(900, 50), 34f,
            TextAlignment.MiddleCenter, MenuStyle.Text);
        UiBuilder.AddImage(canvas, "BarTrack", UiAnchor.Center, new Vector2(0, 180), new Vector2(420, 14), new Color(1f, 1f, 1f, 0.12f)).CornerRadius = 7f;
        // Same anchor, offset and size as the track, so a change to one must be made to both.
        var bar = UiBuilder.AddImage(canvas, "Bar", UiAnchor.Center, new Vector2(0, 180), new Vector2(420, 14), MenuStyle.Taxi);
        bar.CornerRadius = 7f;
        bar.FillMethod = ImageFillMethod.Horizontal;
        // Matches the 0.08 that SplashLoadingBar starts counting from, so the first update does
        // not make the bar jump.
        bar.FillAmount = 0.08f;
        // The bar is full at 92% of its seconds, since 0.08 + 0.92 reaches the clamp at 1.
        root.AddComponent<SplashLoadingBar>(l => l.bar = bar);
    }
}
