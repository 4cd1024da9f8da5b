using System.Numerics;
using Taxi.Engine.Scenes;
using Taxi.Engine.UI;
using Taxi.Game.Content.Levels;
using Taxi.Game.Menus;
using Taxi.Game.State;

namespace Taxi.Game.Content;

public static partial class LevelSelectionScene
{
    private static readonly Vector2 TileSize = new(176, 150);
    private const float TilePitchX = 200f, TilePitchY = 172f;

    /// <summary>The card with the ten level tiles, five to a row.</summary>
    private static GameObject LevelPanel(GameObject canvas, LevelSelectionScreen screen, int mode)
    {
        var card = UiBuilder.AddPanel(canvas, "LevelPanel", UiAnchor.Center, new Vector2(0, 40), new Vector2(1060, 400), MenuStyle.Card.WithAlpha(0.9f)).GameObject;
        var buttons = new Button?[LevelsPerMode];
        for (int i = 0; i < LevelsPerMode; i++)
        {
            int level = i + 1;
            float x = (i % 5 - 2) * TilePitchX;
            float y = (i / 5 - 0.5f) * TilePitchY;
            buttons[i] = Tile(card, screen, mode, level, new Vector2(x, y));
        }
        screen.levelsHolder = buttons;
        return card;
    }

    /// <summary>
    /// One level button: its number over a line of what the level holds, and a lock marker (a slate cover with a
    /// padlock) at the child position the mode's screen looks for. The number and the line are drawn over the cover.
    /// </summary>
    private static Button Tile(GameObject card, LevelSelectionScreen screen, int mode, int level, Vector2 position)
    {
        var button = MenuWidgets.BigButton(card, $"Level{level}Button", level.ToString(System.Globalization.CultureInfo.InvariantCulture),
            UiAnchor.Center, position, TileSize, () => screen.LoadLevel(level), MenuStyle.Taxi, 64f);
        // Locked tiles cannot take focus, so the first key lands on the first open level.
        button.FocusFirst = true;
        var tile = button.GameObject;
        var number = tile.GetComponentInChildren<Text>()!;
        number.Color = MenuStyle.Text;
        number.Outline = true;
        number.OutlineWidth = 3f;
        number.OutlineColor = MenuStyle.Ink;
        var numberRect = number.GameObject.GetComponent<UiRect>()!;
        numberRect.AnchoredPosition = new Vector2(0f, -20f);
        numberRect.SizeDelta = new Vector2(-12f, -52f);

        var cover = UiBuilder.AddImage(tile, "Lock", UiAnchor.Center, Vector2.Zero, TileSize, SelectionWidgets.Locked);
        cover.CornerRadius = 14f;
        cover.RaycastTarget = false;
        SelectionWidgets.Padlock(cover.GameObject, "Padlock", UiAnchor.TopRight, new Vector2(-10, 10), 34f);
        if (mode == 0)
        {
            cover.GameObject.SetAsFirstSibling();
        }
        else
        {
            var shine = UiBuilder.AddImage(tile, "Shine", UiAnchor.Top, new Vector2(0, 6), new Vector2(TileSize.X - 20, 10), MenuStyle.Text.WithAlpha(0.35f));
            shine.CornerRadius = 5f;
            shine.RaycastTarget = false;
            shine.GameObject.SetAsFirstSibling();
            cover.GameObject.SetSiblingIndex(1);
        }

        var pill = UiBuilder.AddImage(tile, "Summary", UiAnchor.Bottom, new Vector2(0, -10), new Vector2(TileSize.X - 20, 34), MenuStyle.Ink.WithAlpha(0.8f));
        pill.CornerRadius = 17f;
        pill.RaycastTarget = false;
        string summary = mode == ParkingMode ? ParkingSummary(level - 1) : Summary(LevelTable.Levels[mode * 10 + level - 1]);
        UiBuilder.AddText(pill.GameObject, "SummaryText", summary, UiAnchor.Center, Vector2.Zero,
            new Vector2(TileSize.X - 30, 30), 18f, TextAlignment.MiddleCenter, MenuStyle.Text).ShrinkToFit = true;

        if (mode == 2) tile.AddComponent<BubbleFast>(b => b.Enabled = false);
        return button;
    }

    /// <summary>What a parking level holds: its chain of lots, "6 lots".</summary>
    private static string ParkingSummary(int level) =>
        GameContants.numberOfPassengers[level].ToString(System.Globalization.CultureInfo.InvariantCulture) + " lots";

    /// <summary>What a level holds, in a few words: "2 rivals · 1 stop".</summary>
    private static string Summary(LevelPlan plan)
    {
        int rivals = plan.TotalRivals;
        int stops = plan.Objectives.OfType<StopPlan>().Count();
        var parts = new List<string>(2);
        if (rivals > 0) parts.Add(rivals == 1 ? "1 rival" : $"{rivals} rivals");
        if (stops > 0) parts.Add(stops == 1 ? "1 stop" : $"{stops} stops");
        return string.Join("  ·  ", parts);
    }
}
