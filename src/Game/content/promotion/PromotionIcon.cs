using System.Numerics;
using Taxi.Engine.Rendering;
using Taxi.Engine.Scenes;
using Taxi.Engine.UI;
using Taxi.Game.Promotion;

namespace Taxi.Game.Content;

/// <summary>
/// The promotion icon of a menu screen: a holder that stays shown (it brings the icon back after its close button),
/// the icon itself (a rounded picture that only the pointer taps, to the promoted app's store page), its first child
/// holding the next picture, and a small close button on its corner.
/// </summary>
public static class PromotionIcon
{
    public const string IconName = "AdIcon";
    public const string ChildName = "AdIconChild";
    public const string CloseName = "AdIconClose";

    /// <summary>Adds the icon, <paramref name="size"/> canvas units a side, to <paramref name="canvas"/> at
    /// <paramref name="anchor"/> (also its pivot) and <paramref name="position"/>; a fallback of a native panel starts hidden.</summary>
    public static AdIcon_Shower Build(GameObject canvas, Vector2 anchor, Vector2 position, float size, bool shown = true)
    {
        var side = new Vector2(size, size);
        var holder = UiBuilder.AddRect(canvas, "AdIconHolder", anchor, position, side).GameObject;
        var iconReturn = holder.AddComponent<AdIconReturn>();

        var icon = UiBuilder.AddImage(holder, IconName, UiAnchor.Center, Vector2.Zero, side, Color.White);
        icon.CornerRadius = size * 0.16f;
        icon.Shadow = true;
        icon.PreserveAspect = true;
        var child = UiBuilder.AddImage(icon.GameObject, ChildName, UiAnchor.Center, Vector2.Zero, side, Color.White);
        child.CornerRadius = size * 0.16f;
        child.PreserveAspect = true;
        child.RaycastTarget = false;
        child.GameObject.SetActive(false);

        var close = UiBuilder.AddButton(icon.GameObject, CloseName, "✕", UiAnchor.TopRight, new Vector2(12, -12), new Vector2(34, 34),
            null, MenuStyle.Light, 18f);
        close.KeyboardFocusable = false;

        var shower = icon.GameObject.AddComponent<AdIcon_Shower>(s => s.iconReturn = iconReturn);
        // Only the pointer presses an ad: the menus' keys never reach the icon or its close button.
        var tap = icon.GameObject.AddComponent<Button>(b => b.KeyboardFocusable = false);
        tap.OnClick.AddListener(shower.on_Icon_Click);
        close.OnClick.AddListener(shower.OnCrossbtn);
        holder.SetActive(shown);
        return shower;
    }
}
