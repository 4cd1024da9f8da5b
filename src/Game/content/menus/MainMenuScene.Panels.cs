/*
 * Builds four of the main menu's dialogs by joining MainMenuScript's methods to the shared layouts
 * in MenuPanels and MenuWidgets. Each method returns the panel's root object, which Build keeps in
 * a field of the menu.
 */
using System.Numerics;
using Taxi.Engine.UI;
using Taxi.Engine.Scenes;
using Taxi.Game.Menus;

namespace Taxi.Game.Content;

public static partial class MainMenuScene
{
    private static GameObject ExitPanel(GameObject canvas, MainMenuScript menu) => MenuPanels.ExitPanel(canvas, "ExitPanel", menu.YesExit, menu.NoQuit);

    private static GameObject PrivacyPanel(GameObject canvas, MainMenuScript menu)
    {
        var (panel, card) = MenuWidgets.Dialog(canvas, "PrivacyPolicyPanel", "PRIVACY", new Vector2(760, 420));
        MenuWidgets.Body(card, "Notice",
            "This game keeps your progress and settings on this computer only. Ads shown in the game are test ads from a local sandbox. Read the full policy in your browser.",
            new Vector2(0, 100), new Vector2(660, 160), 25f);
        // The link is worked out on each click, because menu.Host is read inside the lambda and
        // not while the panel is being built.
        MenuWidgets.BigButton(card, "PrivacyReadButton", "READ THE POLICY", UiAnchor.Bottom, new Vector2(-160, -36), new Vector2(300, 72),
            () => menu.PrivacyPolicy(LinkSettings.PrivacyPolicyUrl(menu.Host)), MenuStyle.Taxi, 26f);
        MenuWidgets.BigButton(card, "PrivacyCloseButton", "CLOSE", UiAnchor.Bottom, new Vector2(160, -36), new Vector2(300, 72),
            menu.PrivacyPolicyHidePanel, MenuStyle.Light, 26f);
        return panel;
    }

    private static GameObject FreeCashPanel(GameObject canvas, MainMenuScript menu)
    {
        var (panel, note, paid, unpaid) = MenuPanels.FreeCashPanel(canvas, "WatchVideo", menu.RewardedVideo, menu.Nowatchvideo);
        // The three notes occupy the same spot on the card, so showing two at once would overlap
        // them.
        menu.paidNote = paid;
        menu.unpaidNote = unpaid;
        menu.novideo = note;
        return panel;
    }

    /// <summary>
    /// The bar takes its fill time from MainMenuScript's own value, so changing that changes the
    /// bar too.
    /// </summary>
    private static GameObject LoadingPanel(GameObject canvas) =>
        MenuPanels.LoadingPanel(canvas, "Pick your car next.", MainMenuScript.LoadingWaitWithoutAds);
}
