using System.Numerics;
using Taxi.Engine.UI;
using Taxi.Engine.Scenes;
using Taxi.Game.Menus;

namespace Taxi.Game.Content;

public static partial class MainMenuScene
{
    private static GameObject ExitPanel(GameObject canvas, MainMenuScript menu)
    {
        var (panel, card) = MenuWidgets.Dialog(canvas, "ExitPanel", "LEAVE THE GAME?", new Vector2(620, 320));
        MenuWidgets.Body(card, "Question", "Your cash and open levels are saved.", new Vector2(0, 110), new Vector2(540, 60));
        MenuWidgets.BigButton(card, "ExitYesButton", "YES, QUIT", UiAnchor.Bottom, new Vector2(-140, -36), new Vector2(240, 72), menu.YesExit, MenuStyle.Red, 28f);
        MenuWidgets.BigButton(card, "ExitNoButton", "NO", UiAnchor.Bottom, new Vector2(140, -36), new Vector2(240, 72), menu.NoQuit, MenuStyle.Green, 28f);
        return panel;
    }

    private static GameObject PrivacyPanel(GameObject canvas, MainMenuScript menu)
    {
        var (panel, card) = MenuWidgets.Dialog(canvas, "PrivacyPolicyPanel", "PRIVACY", new Vector2(760, 420));
        MenuWidgets.Body(card, "Notice",
            "This game keeps your progress and settings on this computer only. Ads shown in the game are test ads from a local sandbox. Read the full policy in your browser.",
            new Vector2(0, 100), new Vector2(660, 160), 25f);
        MenuWidgets.BigButton(card, "PrivacyReadButton", "READ THE POLICY", UiAnchor.Bottom, new Vector2(-160, -36), new Vector2(300, 72),
            () => menu.PrivacyPolicy(LinkSettings.PrivacyPolicyUrl(menu.Host)), MenuStyle.Taxi, 26f);
        MenuWidgets.BigButton(card, "PrivacyCloseButton", "CLOSE", UiAnchor.Bottom, new Vector2(160, -36), new Vector2(300, 72),
            menu.PrivacyPolicyHidePanel, MenuStyle.Light, 26f);
        return panel;
    }

    private static GameObject FreeCashPanel(GameObject canvas, MainMenuScript menu)
    {
        var (panel, card) = MenuWidgets.Dialog(canvas, "WatchVideo", "FREE CASH", new Vector2(680, 420));
        MenuWidgets.Coin(card, "BigCoin", UiAnchor.Top, new Vector2(0, 100), 96f);
        MenuWidgets.Body(card, "Offer", "Watch a short video to the end and get $100.", new Vector2(0, 210), new Vector2(600, 50));
        var note = MenuWidgets.Body(card, "NoVideoNote", "No video available right now. Please try again later.", new Vector2(0, 256),
            new Vector2(600, 40), 22f);
        note.Color = MenuStyle.Red;
        note.GameObject.SetActive(false);
        menu.novideo = note.GameObject;
        MenuWidgets.BigButton(card, "WatchVideoButton", "WATCH VIDEO", UiAnchor.Bottom, new Vector2(-150, -36), new Vector2(270, 72),
            menu.RewardedVideo, MenuStyle.Green, 28f).GameObject.AddComponent<bubbleEffectBig>();
        MenuWidgets.BigButton(card, "NoVideoButton", "NO THANKS", UiAnchor.Bottom, new Vector2(150, -36), new Vector2(270, 72),
            menu.Nowatchvideo, MenuStyle.Light, 28f);
        return panel;
    }

    private static GameObject LoadingPanel(GameObject canvas)
    {
        var panel = UiBuilder.AddBackdrop(canvas, "Loading", MenuStyle.Card.WithAlpha(0.97f)).GameObject;
        var label = UiBuilder.AddText(panel, "LoadingText", "LOADING…", UiAnchor.Center, new Vector2(0, -40), new Vector2(600, 90), 64f,
            TextAlignment.MiddleCenter, MenuStyle.Taxi);
        label.Bold = true;
        UiBuilder.AddText(panel, "LoadingHint", "Pick your car next.", UiAnchor.Center, new Vector2(0, 30), new Vector2(600, 40), 26f,
            TextAlignment.MiddleCenter, MenuStyle.MutedText);
        var track = UiBuilder.AddImage(panel, "LoadingTrack", UiAnchor.Center, new Vector2(0, 90), new Vector2(520, 22), MenuStyle.Ink);
        track.CornerRadius = 11f;
        var fill = UiBuilder.AddImage(track.GameObject, "LoadingFill", UiAnchor.Center, Vector2.Zero, new Vector2(520, 22), MenuStyle.Taxi);
        fill.CornerRadius = 11f;
        fill.FillMethod = ImageFillMethod.Horizontal;
        panel.AddComponent<LoadingBar>(b => { b.fill = fill; b.duration = MainMenuScript.LoadingWaitWithoutAds; });
        panel.SetActive(false);
        return panel;
    }
}
