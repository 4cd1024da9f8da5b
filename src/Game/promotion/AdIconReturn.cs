using Taxi.Engine.Scenes;

namespace Taxi.Game.Promotion;

/// <summary>
/// Brings a closed promotion icon back after its hold. It sits on an object that stays shown while the icon is hidden
/// (a hidden object's delayed calls end with it), and the hold runs on game time, so a paused game keeps the icon away.
/// </summary>
public sealed class AdIconReturn : Behaviour
{
    private AdIcon_Shower? _icon;

    /// <summary>Shows <paramref name="icon"/> again after <paramref name="seconds"/> of game time.</summary>
    public void Hold(AdIcon_Shower icon, float seconds)
    {
        _icon = icon;
        CancelInvoke(nameof(ShowIcon));
        Invoke(nameof(ShowIcon), seconds);
    }

    private void ShowIcon()
    {
        if (_icon is { IsDestroyed: false } icon) icon.On_nowObject();
        _icon = null;
    }
}
