using Taxi.Engine.Rendering;
using Taxi.Engine.UI;

namespace Taxi.Game.Level;

/// <summary>
/// A car's health bar: a fill image worn down by a fixed step per hit. The bar turns yellow and red only when the
/// fill lands exactly on its marks, as the damage zones have always compared it, so a bar that starts full keeps
/// its colour to the end.
/// </summary>
internal static class DamageBar
{
    /// <summary>Lowers the fill by <paramref name="step"/>, recolours it on an exact mark, and returns the fill as the image holds it.</summary>
    public static float Lower(Image bar, float step, float yellowAt, float redAt)
    {
        bar.FillAmount -= step;
        float fill = bar.FillAmount;
        if (fill == yellowAt) bar.Color = Color.Yellow;
        if (fill == redAt) bar.Color = Color.Red;
        return fill;
    }

    /// <summary>The rival's bar: from the volume that was hit, its parent's first child's first child's first child.</summary>
    public static Image? OfRival(Engine.Scenes.GameObject hitVolume)
    {
        var node = hitVolume.Parent;
        for (int depth = 0; depth < 3 && node is not null; depth++)
            node = node.Children.Count > 0 ? node.Children[0] : null;
        return node?.GetComponent<Image>();
    }
}
