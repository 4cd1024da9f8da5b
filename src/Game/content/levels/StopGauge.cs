using System.Numerics;
using Taxi.Engine.Audio;
using Taxi.Engine.Rendering;
using Taxi.Engine.Scenes;
using Taxi.Engine.UI;
using Taxi.Game.Content.Sound;
using Taxi.Game.Level;
using Taxi.Game.World;

namespace Taxi.Game.Content.Levels;

/// <summary>
/// The stop detector of a stop with its gauge: a bar with "HOLD" on it that floats over the bay while the car
/// waits in it (hidden until the car pulls in), and the chime when it is full.
/// </summary>
public static class StopGauge
{
    public static readonly Color Track = new(0.06f, 0.07f, 0.1f, 0.85f);
    public static readonly Color Fill = new(0.35f, 1f, 0.5f);

    public static ParksDetector Add(GameObject stop)
    {
        var holder = stop.CreateChild("Gauge");
        holder.AddComponent<Canvas>(c => { c.SortOrder = -5; c.Navigation = false; });
        var frame = UiBuilder.AddImage(holder, "GaugeFrame", UiAnchor.TopLeft, Vector2.Zero, new Vector2(180, 30), Track);
        var frameRect = frame.GameObject.GetComponent<UiRect>()!;
        frameRect.Pivot = UiAnchor.Center;
        frame.CornerRadius = 8f;
        frame.RaycastTarget = false;
        var fillRect = UiBuilder.AddStretched(frame.GameObject, "GaugeFill", 3f);
        fillRect.GameObject.AddComponent<Image>(i =>
        {
            i.Color = Fill;
            i.FillMethod = ImageFillMethod.Horizontal;
            i.FillAmount = 0f;
            i.CornerRadius = 6f;
            i.RaycastTarget = false;
        });
        var label = UiBuilder.AddText(frame.GameObject, "Hold", "HOLD", UiAnchor.Center, Vector2.Zero, new Vector2(170, 28), 20f, color: Color.White);
        label.Bold = true;
        label.RaycastTarget = false;
        holder.AddComponent<WorldBar>(w => { w.target = stop.Transform; w.frame = frameRect; w.height = 3.6f; w.range = 60f; });
        frame.GameObject.SetActive(false);
        fillRect.GameObject.SetActive(false);

        var chime = ChimeHolder(stop).AddComponent<AudioSource>(a => a.SpatialBlend = 0f);
        return stop.AddComponent<ParksDetector>(d =>
        {
            d.Background = frame.GameObject;
            d.Foreground = fillRect.GameObject;
            d.audioSource = chime;
            d.carParkedAudio = SoundSynth.Get(SoundRecipe.Coin);
        });
    }

    /// <summary>
    /// The object the chime plays from: beside the stop, not on it, because the stop hides itself in the step it
    /// fires and a hidden source would cut the chime off as it starts.
    /// </summary>
    private static GameObject ChimeHolder(GameObject stop)
    {
        string name = stop.Name + "Chime";
        if (stop.Parent is { } parent) return parent.CreateChild(name);
        return stop.Scene?.CreateObject(name) ?? stop.CreateChild(name);
    }
}
