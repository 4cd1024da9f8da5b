using System.Numerics;
using Taxi.Engine.Scenes;
using Taxi.Engine.UI;
using Taxi.Game.Menus;
using Taxi.Game.State;

namespace Taxi.Game.Content;

/// <summary>
/// The level screens of the three driving modes and of the parking lots: the menus' city block behind, the mode's name, the cash and a free-cash button, ten level
/// tiles (open ones in taxi yellow, locked ones in slate with a padlock), a quick-play button for the level last
/// handed to the driving scene, back and exit buttons, and the free-cash, exit and loading panels.
/// </summary>
public static partial class LevelSelectionScene
{
    /// <summary>Level buttons per mode.</summary>
    public const int LevelsPerMode = 10;

    /// <summary>The name of each mode as the screens show it.</summary>
    public static readonly string[] ModeNames = { "DOWNTOWN", "SNOWFALL", "HARBOUR" };

    /// <summary>The parking lots' name as the screens show it.</summary>
    public const string ParkingName = "PARKING";

    /// <summary>The mode number of the parking lots on the screens, after the three driving modes.</summary>
    public const int ParkingMode = 3;

    public static void BuildMode0(Scene scene) => Build<LevelSelection>(scene, 0);

    public static void BuildMode1(Scene scene) => Build<LevelSelection1>(scene, 1);

    public static void BuildMode2(Scene scene) => Build<LevelSelection2>(scene, 2);

    public static void BuildParking(Scene scene) => Build<ParkingLevelSelection>(scene, ParkingMode);

    /// <summary>The name a mode's screens show.</summary>
    public static string NameOf(int mode) => mode == ParkingMode ? ParkingName : ModeNames[mode];

    private static void Build<T>(Scene scene, int mode) where T : LevelSelectionScreen, new()
    {
        MenuBackdrop.Build(scene);
        SoundPlayerContent.Create(scene);

        var root = scene.CreateObject("LevelSelection");
        var screen = root.AddComponent<T>();
        root.AddComponent<LevelselectionStarter>();

        var canvas = UiBuilder.CreateCanvas(scene, "LevelCanvas").GameObject;
        SelectionWidgets.Heading(canvas, NameOf(mode), $"MODE {mode + 1}  ·  CHOOSE A LEVEL");
        SelectionWidgets.BackButton(canvas, screen.Back_to_mainmenu);
        MenuWidgets.BigButton(canvas, "ExitButton", "EXIT", UiAnchor.BottomLeft, new Vector2(36, -36), new Vector2(170, 64),
            screen.ExitFun, MenuStyle.Red, 26f);
        screen.totalearning = MenuWidgets.CashBadge(canvas, UiAnchor.TopRight, new Vector2(-36, 36));
        MenuWidgets.BigButton(canvas, "FreeCashButton", "FREE CASH  +$100", UiAnchor.TopRight, new Vector2(-36, 124), new Vector2(280, 60),
            screen.shop, MenuStyle.Green, 24f);

        screen.levelselection = LevelPanel(canvas, screen, mode);
        QuickPlay(canvas, screen, mode);
        // Under the back button, above the tiles.
        PromotionIcon.Build(canvas, UiAnchor.TopLeft, new Vector2(36, 118), 80f);
        // Under the tiles, clear of the bottom banner ad.
        var locked = UiBuilder.AddText(canvas, "LockedNote", "", UiAnchor.Bottom, new Vector2(-110, -74), new Vector2(560, 40), 24f,
            TextAlignment.MiddleCenter, MenuStyle.Text);
        locked.Bold = true;
        locked.Outline = true;
        locked.OutlineColor = MenuStyle.Ink;
        locked.ShrinkToFit = true;
        locked.GameObject.SetActive(false);
        screen.lockedNote = locked;

        var (video, note, paid, unpaid) = MenuPanels.FreeCashPanel(canvas, "WatchVideoPanel", screen.WatchVideo, screen.Nowatchvideo);
        screen.paidNote = paid;
        screen.unpaidNote = unpaid;
        screen.watchvideoanel = video;
        screen.novideo = note;
        screen.exitpanel = MenuPanels.ExitPanel(canvas, "ExitPanel", screen.YesExit, screen.NoQuit);
        screen.loading = MenuPanels.LoadingPanel(canvas, "Get ready to drive.", screen.LoadDelay);
    }

    /// <summary>
    /// The play-again button: the level last handed to the play scene (the driving one, or the parking lots), at once.
    /// In the bottom-right corner, clear of the bottom banner ad.
    /// </summary>
    private static void QuickPlay(GameObject canvas, LevelSelectionScreen screen, int mode)
    {
        string last = mode == ParkingMode
            ? $"{ParkingName} {Math.Clamp(GameContants.currentLevel, 0, LevelsPerMode - 1) + 1}"
            : $"{ModeNames[Math.Clamp(LevelManegs.Levelindex / 10, 0, 2)]} {LevelManegs.Levelindex % 10 + 1}";
        var button = MenuWidgets.BigButton(canvas, "QuickPlayButton", "QUICK PLAY  ·  " + last, UiAnchor.BottomRight, new Vector2(-36, -36),
            new Vector2(400, 64), screen.Go_To_GamePlay, MenuStyle.Light, 24f);
        _ = button;
    }
}
