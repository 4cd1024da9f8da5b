/*
 * Assembles the main menu in one pass from Build. The root object with its MainMenuScript comes
 * first, because the widgets take that script's methods as their click actions. The helpers then
 * add the title, buttons and panels to one canvas and store in the script's fields the objects it
 * works with. The order of calls also decides what is drawn on top, as later children of the
 * canvas cover earlier ones. The panel builders are in the other parts of this class.
 */
using System.Numerics;
using Taxi.Engine.Audio;
using Taxi.Engine.Scenes;
using Taxi.Engine.UI;
using Taxi.Game.Content.Sound;
using Taxi.Game.Ads.Networks;
using Taxi.Game.Menus;

namespace Taxi.Game.Content;

/// <summary>
/// The main menu scene: the city block backdrop, the title, the cash badge, the main buttons (Play, Free cash,
/// Settings, Exit), the link buttons (Rate us, More games, Privacy) and the panels they open.
/// </summary>
public static partial class MainMenuScene
{
    public const string Name = SceneList.MainMenu;

    public static void Build(Scene scene)
    {
        MenuBackdrop.Build(scene);
        SoundPlayerContent.Create(scene);

        var root = scene.CreateObject("MainMenu");
        // Created before the menu script because it is handed over while that script is being
        // added; the settings panel later receives the same source.
        var click = root.CreateChild("ButtonSound").AddComponent<AudioSource>(s => s.Clip = SoundSynth.Get(SoundRecipe.Click));
        var menu = root.AddComponent<MainMenuScript>(m => m.MusicButton = click);
        root.AddComponent<MainMenuStarter>(s => s.xml_Readerobj = ReaderXMLTemplate.Create());

        var canvas = UiBuilder.CreateCanvas(scene, "MenuCanvas").GameObject;
        Title(canvas);
        menu.totalearning = MenuWidgets.CashBadge(canvas, UiAnchor.TopRight, new Vector2(-40, 36));
        // totalearning is a component inside the badge, so the slide is applied to its parent
        // object, which carries the whole badge along. This relies on CashBadge nesting it one
        // level deep.
        MenuWidgets.SlideIn(menu.totalearning.GameObject.Parent!, Tweenbuttons.slideToRightSide, 400f, 0.2f);
        MainButtons(canvas, menu);
        LinkButtons(canvas, menu);
        // Right of the middle, clear of the cash badge above and the link row and the banner below.
        var icon = PromotionIcon.Build(canvas, UiAnchor.Right, new Vector2(-60, -40), 116f);
        // Between the buttons and the icon, above the link row.
        NativeAdPanel.Build(canvas, "MainNative", NAd_Placement.NativeMain, UiAnchor.Center, new Vector2(130, -30), 320f, icon.GameObject.Parent);

        // The panels are added after the buttons so that they cover them when shown. SettingsPanel
        // also adds the settings manager to the menu's own object, so it does more than build a
        // view.
        menu.settingsPanel = SettingsPanel(canvas, menu, click);
        menu.WatchVideo = FreeCashPanel(canvas, menu);
        menu.privacyPolicyPanel = PrivacyPanel(canvas, menu);
        menu.exitPanel = ExitPanel(canvas, menu);
        menu.loading = LoadingPanel(canvas);
        // Keep this last, so that the notice also shows over an open panel.
        LinkNoticeCard(canvas);
    }

    /// <summary>What became of a link button, at the top centre over everything else on the menu.</summary>
    private static void LinkNoticeCard(GameObject canvas)
    {
        var card = UiBuilder.AddPanel(canvas, "LinkNotice", UiAnchor.Top, new Vector2(0, 14), new Vector2(560, 52), MenuStyle.Card).GameObject;
        // Half the card's height of 52, which makes the ends fully round.
        card.GetComponent<Panel>()!.CornerRadius = 26f;
        var text = UiBuilder.AddText(card, "LinkNoticeText", "", UiAnchor.Center, Vector2.Zero, new Vector2(520, 40), 20f,
            TextAlignment.MiddleCenter, MenuStyle.Text);
        // The text is empty here and filled in later, so its length is unknown; shrinking keeps a
        // long message within the 520 wide box.
        text.ShrinkToFit = true;
        card.SetActive(false);
        // The component goes on the canvas and not on the card, which starts inactive and would
        // make its own components inactive with it.
        canvas.AddComponent<LinkNotice>(n => { n.panel = card; n.text = text; });
    }

    private static void Title(GameObject canvas)
    {
        var title = UiBuilder.AddText(canvas, "Title", "TAXI", UiAnchor.TopLeft, new Vector2(70, 30), new Vector2(400, 120), 118f,
            TextAlignment.MiddleLeft, MenuStyle.Taxi);
        title.Bold = true;
        title.Outline = true;
        title.OutlineWidth = 4f;
        title.OutlineColor = MenuStyle.Ink;
        MenuWidgets.SlideIn(title.GameObject, Tweenbuttons.bringToTop, 300f, 0f);
        // The subtitle's box starts at y = 146, while the title's ends at 30 + 120 = 150. They
        // already overlap by 4, so move or resize them together.
        var subtitle = UiBuilder.AddText(canvas, "Subtitle", "CITY  DRIVER", UiAnchor.TopLeft, new Vector2(76, 146), new Vector2(520, 44), 34f,
            TextAlignment.MiddleLeft, MenuStyle.Text);
        subtitle.Bold = true;
        subtitle.Outline = true;
        subtitle.OutlineColor = MenuStyle.Ink;
        MenuWidgets.SlideIn(subtitle.GameObject, Tweenbuttons.bringToTop, 300f, 0.1f);
    }

    private static void MainButtons(GameObject canvas, MainMenuScript menu)
    {
        // Shared by the three buttons under PLAY. Their y offsets, 82, 170 and 258, step by 88,
        // which is this height of 74 plus a gap of 14, so a new height needs new offsets.
        var size = new Vector2(380, 74);
        var playButton = MenuWidgets.BigButton(canvas, "PlayButton", "PLAY", UiAnchor.Left, new Vector2(70, -30), new Vector2(380, 100),
            menu.Play, MenuStyle.Taxi, 48f);
        playButton.FocusFirst = true;
        var play = playButton.GameObject;
        var cash = MenuWidgets.BigButton(canvas, "FreeCashButton", "FREE CASH  +$100", UiAnchor.Left, new Vector2(70, 82), size,
            menu.shop, MenuStyle.Green, 28f).GameObject;
        var settings = MenuWidgets.BigButton(canvas, "SettingsButton", "SETTINGS", UiAnchor.Left, new Vector2(70, 170), size,
            menu.SettignsPanelTrue, MenuStyle.Light, 28f).GameObject;
        var quit = MenuWidgets.BigButton(canvas, "QuitButton", "EXIT", UiAnchor.Left, new Vector2(70, 258), size,
            menu.ExitFun, MenuStyle.Red, 28f).GameObject;
        // Listed from top to bottom, since the index sets each button's last SlideIn value: 0.15,
        // 0.23, 0.31 and 0.39. A button left out of this array would not slide in with the rest.
        var column = new[] { play, cash, settings, quit };
        for (int i = 0; i < column.Length; i++) MenuWidgets.SlideIn(column[i], Tweenbuttons.slideToLeftSide, 700f, 0.15f + 0.08f * i);
        play.AddComponent<bubbleEffect>();
        menu.playbutton = play;
        menu.settingbutton = settings;
        menu.quitbutton = quit;
    }

    private static void LinkButtons(GameObject canvas, MainMenuScript menu)
    {
        // The row is laid out from the right edge at x = -40, -270 and -500. The step of 230 is
        // this width of 210 plus a gap of 20, so a wider button needs new offsets.
        var size = new Vector2(210, 60);
        // The row stands clear of the bottom banner ad (320×50 at the bottom centre).
        menu.rateusbutton = MenuWidgets.BigButton(canvas, "RateUsButton", "RATE US", UiAnchor.BottomRight, new Vector2(-40, -84), size,
            menu.RateUs, MenuStyle.Light, 24f).GameObject;
        // MoreApps takes a string, so it needs a lambda to fit the button's parameterless action.
        menu.moreapp = MenuWidgets.BigButton(canvas, "MoreAppsButton", "MORE GAMES", UiAnchor.BottomRight, new Vector2(-270, -84), size,
            () => menu.MoreApps(string.Empty), MenuStyle.Light, 24f).GameObject;
        menu.privacypolicybutton = MenuWidgets.BigButton(canvas, "PrivacyButton", "PRIVACY", UiAnchor.BottomRight, new Vector2(-500, -84), size,
            menu.PrivacyPolicyShowPanel, MenuStyle.Light, 24f).GameObject;
        // All three get the same values and move as one row, unlike the staggered main column. The
        // array reads the menu's fields, so the assignments above must come first.
        foreach (var link in new[] { menu.rateusbutton, menu.moreapp, menu.privacypolicybutton })
            MenuWidgets.SlideIn(link, Tweenbuttons.bringToDown, 200f, 0.5f);
    }
}
