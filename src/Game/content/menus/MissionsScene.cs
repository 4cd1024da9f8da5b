using System.Numerics;
using Taxi.Engine.Rendering;
using Taxi.Engine.Scenes;
using Taxi.Engine.UI;
using Taxi.Game.Menus;
using Taxi.Game.State;

namespace Taxi.Game.Content;

/// <summary>
/// The mode screen "Missions": the menus' city block behind, four large mode cards (the three driving modes and the
/// parking lots, (each one a button with the
/// mode's name, what it plays like and how many of its levels are open), a back button and the loading panel that
/// fills while the chosen mode's level screen comes up.
/// </summary>
public static class MissionsScene
{
    // Four cards side by side fill the 1280-wide screen with a margin at each side.
    private static readonly Vector2 CardSize = new(280, 400);
    private const float CardPitch = 300f;

    private static readonly (string Name, string Blurb, Color Colour)[] Modes =
    {
        ("DOWNTOWN", "Ram rival cars off the road and carry fares across the city centre.", MenuStyle.Taxi),
        ("SNOWFALL", "The same streets under snow: slippery corners, tougher rivals.", Color.FromHex("#8FC6F0")),
        ("HARBOUR", "Wide roads by the water, cranes and containers, the hardest jobs.", Color.FromHex("#F29B5C")),
        (LevelSelectionScene.ParkingName, "Drive into the marked lot, hold still and let the passengers in and out.", Color.FromHex("#7FD38B")),
    };

    public static void Build(Scene scene)
    {
        MenuBackdrop.Build(scene);
        SoundPlayerContent.Create(scene);

        var root = scene.CreateObject("MissionSelection");
        var screen = root.AddComponent<MissionSelection>();
        var canvas = UiBuilder.CreateCanvas(scene, "MissionsCanvas").GameObject;
        SelectionWidgets.Heading(canvas, "CHOOSE A MODE", "TEN LEVELS IN EACH");
        SelectionWidgets.BackButton(canvas, screen.Back_to_mainmenu);

        var row = UiBuilder.AddRect(canvas, "Modes", UiAnchor.Center, new Vector2(0, 50), new Vector2(1220, 420)).GameObject;
        screen.missions = row;
        Action<int>[] choose = { screen.mission, screen.mission1, screen.mission2, screen.mission3 };
        var buttons = new Button?[Modes.Length];
        for (int i = 0; i < Modes.Length; i++)
        {
            int mode = i;
            buttons[i] = ModeCard(row, mode, new Vector2((i - (Modes.Length - 1) / 2f) * CardPitch, 0), () => choose[mode](mode));
            MenuWidgets.SlideIn(buttons[i]!.GameObject, Tweenbuttons.bringToDown, 500f, 0.1f + 0.1f * i);
        }
        screen.Mission = buttons;
        screen.loading = MenuPanels.LoadingPanel(canvas, "Opening the levels of your mode.", MissionSelection.LoadingSeconds);
    }

    /// <summary>A mode card: a button whose face carries a coloured band with the name, a line about it and its progress.</summary>
    private static Button ModeCard(GameObject row, int mode, Vector2 position, Action onClick)
    {
        var (name, blurb, colour) = Modes[mode];
        var button = MenuWidgets.BigButton(row, $"Mode{mode}Button", "", UiAnchor.Center, position, CardSize, onClick, MenuStyle.Card, 20f);
        // Cards of locked modes cannot take focus, so the first key lands on the first mode open.
        button.FocusFirst = true;
        var card = button.GameObject;
        var band = UiBuilder.AddImage(card, "Band", UiAnchor.Top, Vector2.Zero, new Vector2(CardSize.X, 120), colour);
        band.CornerRadius = 14f;
        band.RaycastTarget = false;
        var title = UiBuilder.AddText(band.GameObject, "ModeName", name, UiAnchor.Center, new Vector2(0, 8), new Vector2(CardSize.X - 30, 70), 48f,
            TextAlignment.MiddleCenter, MenuStyle.Ink);
        title.Bold = true;
        title.ShrinkToFit = true;
        UiBuilder.AddText(band.GameObject, "ModeNumber", $"MODE {mode + 1}", UiAnchor.Top, new Vector2(0, 8), new Vector2(CardSize.X - 30, 26), 20f,
            TextAlignment.MiddleCenter, MenuStyle.Ink).Bold = true;
        var about = UiBuilder.AddText(card, "About", blurb, UiAnchor.Top, new Vector2(0, 136), new Vector2(CardSize.X - 34, 132), 23f,
            TextAlignment.MiddleCenter, MenuStyle.Text);
        about.Wrap = true;
        var progress = UiBuilder.AddText(card, "Progress", "", UiAnchor.Top, new Vector2(0, 274), new Vector2(CardSize.X - 34, 34), 22f,
            TextAlignment.MiddleCenter, MenuStyle.MutedText);
        progress.ShrinkToFit = true;
        bool parking = mode == LevelSelectionScene.ParkingMode;
        card.AddComponent<OpenLevelsLabel>(l =>
        {
            l.label = progress;
            // The parking lots store the index of their highest open level, not a count.
            l.unlockKey = parking ? PrefKeys.UNLOCK_LEVEL : PrefKeys.UnlockedLevelsOfMode(mode);
            l.added = parking ? 1 : 0;
        });
        var play = UiBuilder.AddImage(card, "PlayStrip", UiAnchor.Bottom, new Vector2(0, -22), new Vector2(CardSize.X - 60, 60), colour);
        play.CornerRadius = 14f;
        play.RaycastTarget = false;
        UiBuilder.AddText(play.GameObject, "PlayText", "PLAY", UiAnchor.Center, Vector2.Zero, new Vector2(CardSize.X - 80, 56), 32f,
            TextAlignment.MiddleCenter, MenuStyle.Ink).Bold = true;
        return button;
    }
}
