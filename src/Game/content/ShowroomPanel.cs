/*
 * Builds the showroom's overlay in one pass: a canvas, a panel of readouts and buttons, and a hint
 * line. The fuel and speed readouts get fixed values here, and only the button handlers act
 * afterwards. Those handlers keep references to the car's audio source, the quality button and its
 * label, and the orbit, so the car needs its audio source before the call.
 */
using System.Numerics;
using Taxi.Engine.Audio;
using Taxi.Engine.Rendering;
using Taxi.Engine.Scenes;
using Taxi.Engine.UI;

namespace Taxi.Game.Content;

/// <summary>The showroom's panel: title, a fuel gauge (horizontal fill), a speed dial (radial fill) and buttons.</summary>
public static class ShowroomPanel
{
    public static void Build(Scene scene, GameObject taxi, ShowroomOrbit orbit)
    {
        var canvas = UiBuilder.CreateCanvas(scene, "Showroom UI");
        var root = canvas.GameObject;
        var panel = UiBuilder.AddPanel(root, "Panel", UiAnchor.TopLeft, new Vector2(24, 24), new Vector2(360, 440), new Color(0.07f, 0.09f, 0.13f, 0.82f));
        var p = panel.GameObject;
        var white = new Color(0.96f, 0.96f, 0.98f);
        var soft = new Color(0.72f, 0.76f, 0.84f);
        UiBuilder.AddText(p, "Title", "TAXI", UiAnchor.TopLeft, new Vector2(24, 18), new Vector2(312, 56), 48f, TextAlignment.MiddleLeft, new Color(0.99f, 0.78f, 0.15f)).Bold = true;
        UiBuilder.AddText(p, "Subtitle", "Showroom", UiAnchor.TopLeft, new Vector2(26, 72), new Vector2(312, 30), 24f, TextAlignment.MiddleLeft, white);

        UiBuilder.AddText(p, "Fuel Label", "Fuel", UiAnchor.TopLeft, new Vector2(26, 120), new Vector2(120, 26), 20f, TextAlignment.MiddleLeft, soft);
        // Track and fill share one rectangle, so the unfilled part shows the track; a radius of 9,
        // half the height of 18, rounds the ends fully.
        UiBuilder.AddImage(p, "Fuel Track", UiAnchor.TopLeft, new Vector2(26, 150), new Vector2(308, 18), new Color(1f, 1f, 1f, 0.12f)).CornerRadius = 9f;
        var fuel = UiBuilder.AddImage(p, "Fuel", UiAnchor.TopLeft, new Vector2(26, 150), new Vector2(308, 18), Color.White, ShowroomTextures.Gauge());
        fuel.FillMethod = ImageFillMethod.Horizontal;
        // Fills about 222 of the 308 units.
        fuel.FillAmount = 0.72f;
        fuel.CornerRadius = 9f;

        UiBuilder.AddText(p, "Speed Label", "Speed", UiAnchor.TopLeft, new Vector2(26, 186), new Vector2(120, 26), 20f, TextAlignment.MiddleLeft, soft);
        // A radius of 48 is half the side of 96, which turns the square into a disc.
        UiBuilder.AddImage(p, "Dial Track", UiAnchor.TopLeft, new Vector2(26, 216), new Vector2(96, 96), new Color(1f, 1f, 1f, 0.12f)).CornerRadius = 48f;
        var dial = UiBuilder.AddImage(p, "Dial", UiAnchor.TopLeft, new Vector2(26, 216), new Vector2(96, 96), new Color(0.99f, 0.78f, 0.15f));
        dial.FillMethod = ImageFillMethod.Radial360;
        // 0.6 of a full turn is 216 degrees; the speed text is a separate literal, so change both
        // together.
        dial.FillAmount = 0.6f;
        dial.CornerRadius = 48f;
        UiBuilder.AddText(p, "Speed", "60 km/h", UiAnchor.TopLeft, new Vector2(138, 240), new Vector2(196, 48), 30f, TextAlignment.MiddleLeft, white).Bold = true;

        // Looked up once; without a source the horn button does nothing.
        var source = taxi.GetComponent<AudioSource>();
        UiBuilder.AddButton(p, "Horn", "Horn", UiAnchor.TopLeft, new Vector2(26, 334), new Vector2(148, 44),
            () => source?.PlayOneShot(SoundSynth.Get(SoundRecipe.Horn)));
        Text? qualityLabel = null;
        // No handler is passed yet, because the one added below needs the finished button to reach
        // its host.
        var quality = UiBuilder.AddButton(p, "Quality", "Quality: Low", UiAnchor.TopLeft, new Vector2(186, 334), new Vector2(148, 44),
            null, new Color(0.35f, 0.62f, 0.95f), 22f);
        // Found by child name; if the lookup gives null, presses still change the level but not
        // the caption.
        qualityLabel = quality.GameObject.FindChild("Text")?.GetComponent<Text>();
        quality.OnClick.AddListener(() =>
        {
            var q = RenderingSystem.For(quality.Host).Quality;
            // The remainder wraps the last level to the first: with three levels, 2 goes to 0.
            q.Level = (q.Level + 1) % QualitySettings.Levels.Count;
            if (qualityLabel is not null) qualityLabel.Value = "Quality: " + q.Current.Name;
        });
        // Zero speed holds the camera at its current angle, and the next press resumes from there
        // at 6 degrees a second.
        UiBuilder.AddButton(p, "Orbit", "Turn camera", UiAnchor.TopLeft, new Vector2(26, 386), new Vector2(308, 40),
            () => orbit.degreesPerSecond = orbit.degreesPerSecond == 0f ? 6f : 0f, new Color(0.9f, 0.92f, 0.95f), 22f);

        // Parented to the canvas root, so it anchors to the screen's bottom and not the panel's.
        UiBuilder.AddText(root, "Hint", "Arrows / Tab move focus   Enter presses   F11 full screen   F12 screenshot", UiAnchor.Bottom,
            new Vector2(0, -18), new Vector2(1000, 30), 20f, TextAlignment.MiddleCenter, new Color(1f, 1f, 1f, 0.85f)).Shadow = true;
    }
}
