using System.Globalization;
using Taxi.Engine.Scenes;
using Taxi.Engine.UI;

namespace Taxi.Game.Menus;

/// <summary>
/// Draws one of the vehicle screen's figure bars from its value object: the object's local x (0 to 1, moved by the
/// screen's tweens) is the bar's fill, and the figure beside it shows the same value out of 100.
/// </summary>
public sealed class SpecBar : Behaviour
{
    /// <summary>The object whose local x carries the value.</summary>
    public GameObject? value;

    public Image? fill;

    public Text? figure;

    private int shownFigure = -1;

    protected override void LateUpdate()
    {
        if (value is null) return;
        float x = Math.Clamp(value.Transform.LocalPosition.X, 0f, 1f);
        if (fill is not null) fill.FillAmount = x;
        int rating = (int)MathF.Round(x * 100f);
        if (figure is null || rating == shownFigure) return;
        shownFigure = rating;
        figure.Value = rating.ToString(CultureInfo.InvariantCulture);
    }
}
