using System.Numerics;
using Taxi.Engine.Rendering;
using Taxi.Engine.Scenes;
using Taxi.Engine.UI;
using Taxi.Game.Menus;

namespace Taxi.Game.Content;

/// <summary>The menu screens' building blocks: large buttons, dialogs over a dimmed screen, the cash badge.</summary>
public static class MenuWidgets
{
    /// <summary>A large rounded button with a bold label.</summary>
    public static Button BigButton(GameObject parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size,
        Action? onClick, Color? color = null, float fontSize = 32f)
    {
        var button = UiBuilder.AddButton(parent, name, label, anchor, position, size, onClick, color ?? MenuStyle.Taxi, fontSize);
        return button;
    }

    /// <summary>
    /// A dialog in the look of the game's screens: a hidden full-screen backdrop named <paramref name="name"/> (the
    /// object a menu shows and hides; it keeps clicks from the screen below) holding a centred card with a taxi-yellow
    /// stripe and a title. The card flies in when the dialog is shown and out when it is closed through
    /// <see cref="DialogAnimation.Close"/>. Returns the backdrop and the card.
    /// </summary>
    public static (GameObject Panel, GameObject Card) Dialog(GameObject canvas, string name, string title, Vector2 size)
    {
        var (panel, card) = ScreenKit.Dialog(canvas, name, size);
        var stripe = UiBuilder.AddImage(card, "Stripe", UiAnchor.Top, Vector2.Zero, new Vector2(size.X, 10f), MenuStyle.Taxi);
        stripe.CornerRadius = 4f;
        ScreenKit.Title(card, title, MenuStyle.Taxi, top: 26f);
        var shield = UiBuilder.AddBackdrop(panel, "ClosingShield", Color.Clear).GameObject;
        shield.SetActive(false);
        card.AddComponent<DialogAnimation>(a => { a.panel = panel; a.shield = shield; });
        return (panel, card);
    }

    /// <summary>Makes <paramref name="obj"/> slide into its place from <paramref name="from"/> each time it is shown.</summary>
    public static tweens SlideIn(GameObject obj, Tweenbuttons from, float distance, float delay, float seconds = 0.8f) =>
        obj.AddComponent<tweens>(t =>
        {
            t.buttonTween = from;
            t.startpos_anim = distance;
            t.delaytime = delay;
            t.complete_animtime = seconds;
        });

    /// <summary>A line of body text inside a card.</summary>
    public static Text Body(GameObject card, string name, string value, Vector2 position, Vector2 size, float fontSize = 26f) =>
        UiBuilder.AddText(card, name, value, UiAnchor.Top, position, size, fontSize, TextAlignment.MiddleCenter, MenuStyle.Text);

    /// <summary>A coin: a gold disc with a rim and a "$" on it.</summary>
    public static GameObject Coin(GameObject parent, string name, Vector2 anchor, Vector2 position, float size)
    {
        var rim = UiBuilder.AddImage(parent, name, anchor, position, new Vector2(size, size), MenuStyle.CoinRim);
        rim.CornerRadius = size / 2f;
        rim.Shadow = true;
        var face = UiBuilder.AddImage(rim.GameObject, "Face", UiAnchor.Center, Vector2.Zero, new Vector2(size * 0.8f, size * 0.8f), MenuStyle.Coin);
        face.CornerRadius = size * 0.4f;
        var mark = UiBuilder.AddText(face.GameObject, "Mark", "$", UiAnchor.Center, new Vector2(0, 1), new Vector2(size * 0.8f, size * 0.8f),
            size * 0.55f, TextAlignment.MiddleCenter, MenuStyle.TaxiDark);
        mark.Bold = true;
        return rim.GameObject;
    }

    /// <summary>The cash badge: a dark pill with a coin and the amount; returns the amount's label.</summary>
    public static Text CashBadge(GameObject parent, Vector2 anchor, Vector2 position)
    {
        var pill = UiBuilder.AddPanel(parent, "Cash", anchor, position, new Vector2(280, 76), MenuStyle.Card).GameObject;
        pill.GetComponent<Panel>()!.CornerRadius = 38f;
        Coin(pill, "Coin", UiAnchor.Left, new Vector2(10, 0), 58f);
        var amount = UiBuilder.AddText(pill, "TotalEarning", "$ 0", UiAnchor.Left, new Vector2(82, 0), new Vector2(184, 60), 36f,
            TextAlignment.MiddleLeft, MenuStyle.Text);
        amount.Bold = true;
        amount.ShrinkToFit = true;
        return amount;
    }

    /// <summary>A highlight frame behind a button (shown while that choice is the current one).</summary>
    public static GameObject Glow(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var glow = UiBuilder.AddImage(parent, name, anchor, position, size + new Vector2(16, 16), MenuStyle.Taxi);
        glow.CornerRadius = 20f;
        glow.RaycastTarget = false;
        glow.GameObject.SetActive(false);
        return glow.GameObject;
    }
}
