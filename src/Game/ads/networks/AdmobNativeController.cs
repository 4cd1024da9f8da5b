using Taxi.Engine.Scenes;
using Taxi.Game.Ads.Mediation;

namespace Taxi.Game.Ads.Networks;

/// <summary>A panel that shows the AdMob medium rectangle while it is shown (asking for one when none has loaded).</summary>
public sealed class AdmobNativeController : Behaviour
{
    private static Adscaller? Caller => Adscaller.instance is { IsDestroyed: false } caller ? caller : null;

    protected override void OnEnable()
    {
        if (Caller is not { } caller) return;
        if (caller.checkisrectangle) caller.show_admob_mediumrectangle();
        else caller.request_admob_mediumrectangle();
    }

    protected override void OnDisable() => Hide();

    protected override void OnDestroy() => Hide();

    private static void Hide()
    {
        if (Caller is { checkisrectangle: true } caller) caller.hide_admob_mediumrectangle();
    }
}
