using System.Numerics;
using Taxi.Engine.Rendering;
using Taxi.Engine.Scenes;
using Taxi.Engine.UI;

namespace Taxi.Game.Content;

/// <summary>Pieces the vehicle, mode and level screens share: the screen's heading, the back button and a padlock.</summary>
public static class SelectionWidgets
{
    /// <summary>The slate of locked things.</summary>
    public static readonly Color Locked = Color.FromHex("#3A4150");

    /// <summary>A big outlined title centred at the top of the screen, below the band a top banner ad takes, with a smaller line under it.</summary>
    public static void Heading(GameObject canvas, string title, string subtitle, float width = 760f)
    {
        var t = UiBuilder.AddText(canvas, "Title", title, UiAnchor.Top, new Vector2(0, 52), new Vector2(width, 58), 54f,
            TextAlignment.MiddleCenter, MenuStyle.Taxi);
        t.Bold = true;
        t.Outline = true;
        t.OutlineWidth = 3f;
        t.OutlineColor = MenuStyle.Ink;
        t.ShrinkToFit = true;
        var s = UiBuilder.AddText(canvas, "Subtitle", subtitle, UiAnchor.Top, new Vector2(0, 112), new Vector2(760, 34), 26f,
            TextAlignment.MiddleCenter, MenuStyle.Text);
        s.Bold = true;
        s.Outline = true;
        s.OutlineColor = MenuStyle.Ink;
        s.ShrinkToFit = true;
    }

    /// <summary>The back button in the top-left corner.</summary>
    public static Button BackButton(GameObject canvas, Action onClick) =>
        MenuWidgets.BigButton(canvas, "BackButton", "BACK", UiAnchor.TopLeft, new Vector2(36, 36), new Vector2(170, 68), onClick,
            MenuStyle.Light, 28f);

    /// <summary>A padlock drawn from rounded boxes: a shackle over a body with a keyhole.</summary>
    public static GameObject Padlock(GameObject parent, string name, Vector2 anchor, Vector2 position, float size, Color? colour = null)
    {
        var metal = colour ?? MenuStyle.Text;
        var root = UiBuilder.AddRect(parent, name, anchor, position, new Vector2(size, size)).GameObject;
        var shackle = UiBuilder.AddImage(root, "Shackle", UiAnchor.Top, new Vector2(0, 0), new Vector2(size * 0.62f, size * 0.62f), metal);
        shackle.CornerRadius = size * 0.31f;
        shackle.RaycastTarget = false;
        var hole = UiBuilder.AddImage(shackle.GameObject, "Opening", UiAnchor.Top, new Vector2(0, size * 0.12f),
            new Vector2(size * 0.36f, size * 0.5f), Locked);
        hole.CornerRadius = size * 0.18f;
        hole.RaycastTarget = false;
        var body = UiBuilder.AddImage(root, "Body", UiAnchor.Bottom, Vector2.Zero, new Vector2(size * 0.86f, size * 0.58f), metal);
        body.CornerRadius = size * 0.1f;
        body.RaycastTarget = false;
        var keyhole = UiBuilder.AddImage(body.GameObject, "Keyhole", UiAnchor.Center, Vector2.Zero, new Vector2(size * 0.14f, size * 0.24f), MenuStyle.Ink);
        keyhole.CornerRadius = size * 0.07f;
        keyhole.RaycastTarget = false;
        return root;
    }
}
