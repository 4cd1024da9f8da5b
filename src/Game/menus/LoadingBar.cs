using Taxi.Engine.Scenes;
using Taxi.Engine.UI;

namespace Taxi.Game.Menus;

/// <summary>Fills a bar over a wait each time its panel is shown, so the player sees the game is working.</summary>
public sealed class LoadingBar : Behaviour
{
    public Image? fill;

    /// <summary>Seconds of game time from empty to full.</summary>
    public float duration = 6f;

    private float elapsed;

    protected override void OnEnable()
    {
        elapsed = 0f;
        if (fill is not null) fill.FillAmount = 0f;
    }

    protected override void Update()
    {
        elapsed += Time.DeltaTime;
        if (fill is not null) fill.FillAmount = duration > 0f ? elapsed / duration : 1f;
    }
}
