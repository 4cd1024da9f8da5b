using System.Numerics;
using Taxi.Engine.Rendering;
using Taxi.Engine.Scenes;
using Taxi.Engine.UI;

namespace Taxi.Game.Content;

/// <summary>
/// The look shared by the game's dialog screens: a dimmed backdrop, a centred card with a coloured title and a line
/// of text, and a column of wide buttons. Sizes are canvas units of the 1280×720 layout.
/// </summary>
public static class ScreenKit
{
    public static readonly Color Backdrop = new(0.02f, 0.03f, 0.06f, 0.62f);
    public static readonly Color Card = new(0.09f, 0.11f, 0.16f, 0.96f);
    public static readonly Color TaxiYellow = new(0.98f, 0.77f, 0.13f);
    public static readonly Color Success = new(0.36f, 0.85f, 0.42f);
    public static readonly Color Failure = new(0.95f, 0.33f, 0.28f);
    public static readonly Color Muted = new(0.78f, 0.81f, 0.87f);
    public static readonly Color SecondaryButton = new(0.82f, 0.85f, 0.9f);

    /// <summary>Width of a dialog button.</summary>
    public const float ButtonWidth = 340f;

    /// <summary>Height of a dialog button.</summary>
    public const float ButtonHeight = 64f;

    /// <summary>Vertical room of one dialog button, gap included.</summary>
    public const float ButtonPitch = 78f;

    /// <summary>A full-screen screen object (hidden when <paramref name="shown"/> is false) with a dim backdrop and a
    /// centred card of <paramref name="size"/>; returns the screen and the card to lay the content on.</summary>
    public static (GameObject Screen, GameObject Card) Dialog(GameObject parent, string name, Vector2 size, bool shown = false)
    {
        var screen = UiBuilder.AddBackdrop(parent, name, Backdrop).GameObject;
        var card = UiBuilder.AddPanel(screen, "Card", UiAnchor.Center, Vector2.Zero, size, Card).GameObject;
        screen.SetActive(shown);
        return (screen, card);
    }

    /// <summary>The big title at the top of a card.</summary>
    public static Text Title(GameObject card, string text, Color color, float top = 34f) =>
        Label(card, "Title", text, top, 60f, 46f, color, bold: true);

    /// <summary>A centred line (or lines) of text across the card, <paramref name="top"/> units below its top edge.</summary>
    public static Text Label(GameObject card, string name, string text, float top, float height, float fontSize, Color color,
        bool bold = false)
    {
        var label = UiBuilder.AddText(card, name, text, UiAnchor.Top, Vector2.Zero, new Vector2(100, height), fontSize,
            TextAlignment.MiddleCenter, color);
        var rect = label.GameObject.GetComponent<UiRect>()!;
        rect.AnchorMin = new Vector2(0f, 0f);
        rect.AnchorMax = new Vector2(1f, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.AnchoredPosition = new Vector2(0f, top);
        rect.SizeDelta = new Vector2(-60f, height);
        label.Bold = bold;
        label.ShrinkToFit = true;
        return label;
    }

    /// <summary>A wide button in the card's column of buttons, <paramref name="row"/> rows up from the card's bottom.</summary>
    /// <summary>A button of a dialog's column; the primary one is yellow and takes the first key.</summary>
    public static Button ColumnButton(GameObject card, string name, string label, int row, Action onClick, bool primary = false)
    {
        var button = UiBuilder.AddButton(card, name, label, UiAnchor.Bottom, new Vector2(0, -28f - row * ButtonPitch),
            new Vector2(ButtonWidth, ButtonHeight), onClick, primary ? TaxiYellow : SecondaryButton, 28f);
        button.FocusFirst = primary;
        return button;
    }
}
