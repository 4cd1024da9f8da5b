using System.Numerics;
using Taxi.Engine.Scenes;
using Taxi.Engine.UI;
using Taxi.Game.Menus;

namespace Taxi.Game.Content;

/// <summary>
/// The vehicle screen "Vehicle Selection": the four cars of the driving scene on a lit turntable that the camera
/// circles, the car's name and price, three figure bars, the arrows, the cash with its coin, the free-cash button, and
/// Next or Buy. An unowned car shows a padlock; a purchase the cash cannot pay for slides in a notice that says why.
/// </summary>
public static partial class VehicleSelectionScene
{
    /// <summary>
    /// Prices of the second, third and fourth car (the coupe, the off-roader, the pickup): a car with better figures
    /// costs more.
    /// </summary>
    public static readonly int[] Prices = { 3000, 2500, 2000 };

    public static void Build(Scene scene)
    {
        SoundPlayerContent.Create(scene);
        var root = scene.CreateObject("CarSelection");
        var screen = root.AddComponent<CarSelection>(c =>
        {
            c.Vehicle2Price = Prices[0];
            c.Vehicle3Price = Prices[1];
            c.Vehicle4Price = Prices[2];
            c.activeObjectIdx = 0;
        });
        Stand(scene, screen);

        var ui = UiBuilder.CreateCanvas(scene, "VehicleCanvas");
        // Left and Right browse the cars; Up, Down and Tab move the focus.
        ui.HorizontalNavigation = false;
        var canvas = ui.GameObject;
        SelectionWidgets.Heading(canvas, "CHOOSE YOUR CAR", "", 560f);
        PriceTags(canvas, screen);
        screen.lockedLook = LockedBadge(canvas);
        Arrows(canvas, screen);
        SpecCard(canvas, screen);
        CashCorner(canvas, screen);
        var next = MenuWidgets.BigButton(canvas, "NextButton", "NEXT  ▶", UiAnchor.BottomRight, new Vector2(-36, -36), new Vector2(320, 96),
            screen.NextBtnFun, MenuStyle.Taxi, 40f);
        next.FocusFirst = true;
        next.GameObject.AddComponent<bubbleEffect>();
        screen.playbtn = next.GameObject;
        var buy = MenuWidgets.BigButton(canvas, "BuyButton", "BUY CAR", UiAnchor.BottomRight, new Vector2(-36, -36), new Vector2(320, 96),
            screen.BuyFun, MenuStyle.Green, 40f);
        buy.FocusFirst = true;
        screen.buyBtn = buy.GameObject;
        screen.buyBtn.SetActive(false);
        // Last in the focus order, so the first key still lands on the screen's own choices.
        SelectionWidgets.BackButton(canvas, screen.Back_to_mainmenu);
        // Between the figures and NEXT, clear of the bottom banner ad.
        var hint = UiBuilder.AddText(canvas, "Hint", "Arrows or LB / RB to browse  ·  Enter or A to press\nEsc or B: back to the main menu",
            UiAnchor.Bottom, new Vector2(90, -66), new Vector2(420, 50), 18f, TextAlignment.MiddleCenter, MenuStyle.Text);
        hint.Outline = true;
        hint.OutlineColor = MenuStyle.Ink;
        hint.Wrap = true;
        hint.ShrinkToFit = true;

        CashNotice(canvas, screen);
        screen.loading = MenuPanels.LoadingPanel(canvas, "Choose a mode next.", 1f);
    }

    private static void Arrows(GameObject canvas, CarSelection screen)
    {
        var size = new Vector2(96, 140);
        screen.leftButton = MenuWidgets.BigButton(canvas, "LeftButton", "◀", UiAnchor.Left, new Vector2(36, -20), size,
            screen.LeftFun, MenuStyle.Light, 56f).GameObject;
        screen.rightButton = MenuWidgets.BigButton(canvas, "RightButton", "▶", UiAnchor.Right, new Vector2(-36, -20), size,
            screen.RightFun, MenuStyle.Light, 56f).GameObject;
    }

    /// <summary>The cash badge with its coin, the free-cash button under it and the note for when no video plays.</summary>
    private static void CashCorner(GameObject canvas, CarSelection screen)
    {
        screen.totalEarningTxt = MenuWidgets.CashBadge(canvas, UiAnchor.TopRight, new Vector2(-36, 36));
        MenuWidgets.BigButton(canvas, "FreeCashButton", "FREE CASH  +$100", UiAnchor.TopRight, new Vector2(-36, 124), new Vector2(280, 60),
            () => { screen.showAd(); screen.RewardedVideo(); }, MenuStyle.Green, 24f);
        screen.novideo = CornerNote(canvas, "NoVideoNote", "No video right now. Try again later.");
        var unpaid = CornerNote(canvas, "UnpaidNote", "Closed early: only a video watched to the end pays.");
        screen.unpaidNote = screen.GameObject.AddComponent<UnpaidVideoNote>(n => { n.note = unpaid; n.showSeconds = CarSelection.NoVideoSeconds; });
    }

    /// <summary>A hidden note card under the free-cash button.</summary>
    private static GameObject CornerNote(GameObject canvas, string name, string text)
    {
        var note = UiBuilder.AddPanel(canvas, name, UiAnchor.TopRight, new Vector2(-36, 194), new Vector2(280, 56), MenuStyle.Card).GameObject;
        var label = UiBuilder.AddText(note, name + "Text", text, UiAnchor.Center, Vector2.Zero, new Vector2(260, 48), 20f,
            TextAlignment.MiddleCenter, MenuStyle.Red);
        label.Wrap = true;
        label.ShrinkToFit = true;
        note.SetActive(false);
        return note;
    }
}
