using System.Numerics;
using Taxi.Engine.Scenes;
using Taxi.Engine.UI;
using Taxi.Game.Ads.Networks;
using Taxi.Game.Menus;

namespace Taxi.Game.Content;

/// <summary>The panels every menu screen offers in the same look: leaving the game, free cash for a video, loading.</summary>
public static class MenuPanels
{
    /// <summary>The exit question: quit (<paramref name="yes"/>) or stay (<paramref name="no"/>). Returns the hidden panel.</summary>
    public static GameObject ExitPanel(GameObject canvas, string name, Action yes, Action no)
    {
        var (panel, card) = MenuWidgets.Dialog(canvas, name, "LEAVE THE GAME?", new Vector2(620, 320));
        MenuWidgets.Body(card, "Question", "Your cash and open levels are saved.", new Vector2(0, 110), new Vector2(540, 60));
        MenuWidgets.BigButton(card, "ExitYesButton", "YES, QUIT", UiAnchor.Bottom, new Vector2(-140, -36), new Vector2(240, 72), yes, MenuStyle.Red, 28f);
        MenuWidgets.BigButton(card, "ExitNoButton", "NO", UiAnchor.Bottom, new Vector2(140, -36), new Vector2(240, 72), no, MenuStyle.Green, 28f);
        // Beside the card, on the backdrop, so it is up while the dialog is and clear of its buttons.
        NativeAdPanel.Build(panel, "ExitNative", NAd_Placement.Exit, UiAnchor.Right, new Vector2(-12, 0), 300f);
        return panel;
    }

    /// <summary>
    /// The free-cash offer: watch a video (<paramref name="watch"/>) or not (<paramref name="no"/>). Returns the hidden
    /// panel, its hidden "no video available" note, its hidden note of a paid video and the note that says a video
    /// closed early paid nothing.
    /// </summary>
    public static (GameObject Panel, GameObject NoVideoNote, GameObject PaidNote, UnpaidVideoNote Unpaid) FreeCashPanel(GameObject canvas,
        string name, Action watch, Action no)
    {
        var (panel, card) = MenuWidgets.Dialog(canvas, name, "FREE CASH", new Vector2(680, 420));
        MenuWidgets.Coin(card, "BigCoin", UiAnchor.Top, new Vector2(0, 100), 96f);
        MenuWidgets.Body(card, "Offer", "Watch a short video to the end and get $100.", new Vector2(0, 210), new Vector2(600, 50));
        var note = MenuWidgets.Body(card, "NoVideoNote", "No video available right now. Please try again later.", new Vector2(0, 256),
            new Vector2(600, 40), 22f);
        note.Color = MenuStyle.Red;
        note.GameObject.SetActive(false);
        var paid = MenuWidgets.Body(card, "PaidNote", "+$100 added to your cash. Watch another?", new Vector2(0, 256), new Vector2(600, 40), 22f);
        paid.Color = MenuStyle.Green;
        paid.Bold = true;
        paid.GameObject.SetActive(false);
        var unpaid = MenuWidgets.Body(card, "UnpaidNote", "Closed early: only a video watched to the end pays.", new Vector2(0, 256),
            new Vector2(600, 40), 22f);
        unpaid.Color = MenuStyle.Red;
        unpaid.GameObject.SetActive(false);
        var unpaidNote = card.AddComponent<UnpaidVideoNote>(n => n.note = unpaid.GameObject);
        MenuWidgets.BigButton(card, "WatchVideoButton", "WATCH VIDEO", UiAnchor.Bottom, new Vector2(-150, -36), new Vector2(270, 72),
            watch, MenuStyle.Green, 28f).GameObject.AddComponent<bubbleEffectBig>();
        MenuWidgets.BigButton(card, "NoVideoButton", "NO THANKS", UiAnchor.Bottom, new Vector2(150, -36), new Vector2(270, 72),
            no, MenuStyle.Light, 28f);
        return (panel, note.GameObject, paid.GameObject, unpaidNote);
    }

    /// <summary>
    /// The hidden full-screen loading panel: a title, a <paramref name="hint"/> of what comes next, and a bar that fills
    /// over <paramref name="seconds"/> of game time each time the panel is shown.
    /// </summary>
    public static GameObject LoadingPanel(GameObject canvas, string hint, float seconds)
    {
        var panel = UiBuilder.AddBackdrop(canvas, "Loading", MenuStyle.Card.WithAlpha(0.97f)).GameObject;
        var label = UiBuilder.AddText(panel, "LoadingText", "LOADING…", UiAnchor.Center, new Vector2(0, -40), new Vector2(600, 90), 64f,
            TextAlignment.MiddleCenter, MenuStyle.Taxi);
        label.Bold = true;
        UiBuilder.AddText(panel, "LoadingHint", hint, UiAnchor.Center, new Vector2(0, 30), new Vector2(600, 40), 26f,
            TextAlignment.MiddleCenter, MenuStyle.MutedText);
        var track = UiBuilder.AddImage(panel, "LoadingTrack", UiAnchor.Center, new Vector2(0, 90), new Vector2(520, 22), MenuStyle.Ink);
        track.CornerRadius = 11f;
        var fill = UiBuilder.AddImage(track.GameObject, "LoadingFill", UiAnchor.Center, Vector2.Zero, new Vector2(520, 22), MenuStyle.Taxi);
        fill.CornerRadius = 11f;
        fill.FillMethod = ImageFillMethod.Horizontal;
        panel.AddComponent<LoadingBar>(b => { b.fill = fill; b.duration = seconds; });
        NativeAdPanel.Build(panel, "LoadingNative", NAd_Placement.Loading, UiAnchor.Right, new Vector2(-24, 0), 300f);
        panel.SetActive(false);
        return panel;
    }
}
