using Taxi.Engine.Scenes;
using Taxi.Engine.UI;

namespace Taxi.Game.Content;

/// <summary>Fills the splash screen's bar over the time the splash stays up (real time).</summary>
public sealed class SplashLoadingBar : Behaviour
{
    public Image? bar;
    public float seconds = Menus.Splash.Duration;

    private float _elapsed;

    protected override void Update()
    {
        if (bar is null) return;
        _elapsed += Time.UnscaledDeltaTime;
        bar.FillAmount = Math.Clamp(0.08f + _elapsed / MathF.Max(0.01f, seconds), 0f, 1f);
    }
}
