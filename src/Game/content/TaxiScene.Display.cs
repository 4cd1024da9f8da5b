using System.Numerics;
using Taxi.Engine.Rendering;
using Taxi.Engine.Scenes;
using Taxi.Engine.UI;
using Taxi.Game.Level;
using Taxi.Game.State;
using Taxi.Game.World;

namespace Taxi.Game.Content;

public static partial class TaxiScene
{
    /// <summary>Where the display's top-centre cards begin: below the 50-unit band a top banner ad takes, with a gap.</summary>
    private const float TopBannerBand = 58f;

    private static readonly Color HudCard = new(0.06f, 0.07f, 0.1f, 0.72f);
    private static readonly Color HealthFill = new(0.3f, 0.85f, 0.38f);
    private static readonly Color HealthTrack = new(0.2f, 0.05f, 0.05f, 0.9f);
    private static readonly Color ControlButton = new(0.95f, 0.96f, 0.98f, 0.55f);

    /// <summary>The in-play display: level title, rival counter, countdown, health bar, pause button, driving controls and the two banners.</summary>
    private static void BuildDisplay(Scene scene, GameManager flow, TimeController countdown, ObjectivesHandler handler)
    {
        // Arrow keys drive the car here, so they must not move a focus between these buttons.
        var canvas = UiBuilder.CreateCanvas(scene, "GameCanvas");
        canvas.Navigation = false;
        var root = canvas.GameObject;
        handler.GameCanvas = root;
        int level = LevelManegs.Levelindex;

        var gameplay = UiBuilder.AddStretched(root, "gameplay").GameObject;
        flow.gameplay = gameplay;

        // Top centre: which level and its title.
        // Below the band a top banner takes, so the title is never under an ad.
        var titleCard = UiBuilder.AddPanel(gameplay, "TitleCard", UiAnchor.Top, new Vector2(0, TopBannerBand), new Vector2(560, 78), HudCard).GameObject;
        UiBuilder.AddText(titleCard, "LevelCaption", LevelCaption(level), UiAnchor.Top, new Vector2(0, 8), new Vector2(520, 24), 20f,
            color: ScreenKit.TaxiYellow).Bold = true;
        var title = UiBuilder.AddText(titleCard, "missiontext", ObjectivesHandler.LevelLook(level)?.Title ?? "", UiAnchor.Top,
            new Vector2(0, 34), new Vector2(530, 36), 28f, color: Color.White);
        title.ShrinkToFit = true;
        handler.missiontext = title;

        // Top left: health, and the rival counter under it on levels with rivals.
        var healthCard = UiBuilder.AddPanel(gameplay, "HealthCard", UiAnchor.TopLeft, new Vector2(20, 16), new Vector2(300, 64), HudCard).GameObject;
        UiBuilder.AddText(healthCard, "HealthCaption", "HEALTH", UiAnchor.TopLeft, new Vector2(16, 6), new Vector2(200, 22), 18f,
            TextAlignment.MiddleLeft, ScreenKit.Muted).Bold = true;
        UiBuilder.AddImage(healthCard, "HealthTrack", UiAnchor.TopLeft, new Vector2(16, 32), new Vector2(268, 20), HealthTrack).CornerRadius = 6f;
        var bar = UiBuilder.AddImage(healthCard, "health", UiAnchor.TopLeft, new Vector2(16, 32), new Vector2(268, 20), HealthFill);
        bar.FillMethod = ImageFillMethod.Horizontal;
        bar.FillAmount = 1f;
        flow.health = bar.GameObject;

        int rivals = handler.TotalEnemiesOf(level);
        var rivalCard = UiBuilder.AddPanel(gameplay, "RivalCard", UiAnchor.TopLeft, new Vector2(20, 90), new Vector2(300, 56), HudCard).GameObject;
        UiBuilder.AddText(rivalCard, "RivalCaption", "RIVALS WRECKED", UiAnchor.Left, new Vector2(16, 0), new Vector2(180, 40), 18f,
            TextAlignment.MiddleLeft, ScreenKit.Muted).Bold = true;
        var counter = UiBuilder.AddText(rivalCard, "enemycount", $"0 / {rivals}", UiAnchor.Right, new Vector2(-16, 0), new Vector2(100, 40), 30f,
            TextAlignment.MiddleRight, Color.White);
        counter.Bold = true;
        handler.enemycount = counter;
        rivalCard.SetActive(rivals > 0);

        // Top right: the countdown, with the pause button in the corner.
        var timeCard = UiBuilder.AddPanel(gameplay, "TimeCard", UiAnchor.TopRight, new Vector2(-104, 16), new Vector2(180, 78), HudCard).GameObject;
        UiBuilder.AddText(timeCard, "TimeCaption", "TIME LEFT", UiAnchor.Top, new Vector2(0, 6), new Vector2(160, 22), 18f,
            color: ScreenKit.Muted).Bold = true;
        var clock = UiBuilder.AddText(timeCard, "timeTM", "", UiAnchor.Top, new Vector2(0, 28), new Vector2(160, 44), 38f, color: Color.White);
        clock.Bold = true;
        countdown.timeTM = clock;

        var pause = UiBuilder.AddButton(root, "pausedbt", "II", UiAnchor.TopRight, new Vector2(-20, 16), new Vector2(74, 78),
            flow.OnPause, ScreenKit.TaxiYellow, 32f);
        flow.pausedbt = pause.GameObject;

        BuildDrivingControls(root, flow);
        flow.misionjob = Banner(root, "misionjob", "RIVAL WRECKED!", ScreenKit.Success);
        flow.missionFailed = Banner(root, "missionFailed", "YOUR CAR IS WRECKED!", ScreenKit.Failure);

        // Nothing of the play shows behind the mission description.
        flow.ClearGamePlayUI();
    }

    /// <summary>Steering buttons bottom left, brake and gas bottom right.</summary>
    private static void BuildDrivingControls(GameObject root, GameManager flow)
    {
        var controls = UiBuilder.AddStretched(root, "gamecontrol").GameObject;
        var size = new Vector2(120, 120);
        var left = UiBuilder.AddButton(controls, "left", "<", UiAnchor.BottomLeft, new Vector2(24, -24), size, null, ControlButton, 56f);
        var right = UiBuilder.AddButton(controls, "right", ">", UiAnchor.BottomLeft, new Vector2(160, -24), size, null, ControlButton, 56f);
        var brake = UiBuilder.AddButton(controls, "brake", "BRAKE", UiAnchor.BottomRight, new Vector2(-160, -24), size, null, ControlButton, 26f);
        var gas = UiBuilder.AddButton(controls, "gas", "GAS", UiAnchor.BottomRight, new Vector2(-24, -24), new Vector2(120, 160), null,
            ControlButton, 30f);
        if (CarController.InputMode == CarInputMode.Gyroscope)
        {
            // Tilt: the mouse steers, so the steering buttons give way to a line that says so.
            left.GameObject.SetActive(false);
            right.GameObject.SetActive(false);
            var tilt = UiBuilder.AddPanel(controls, "tiltmarker", UiAnchor.BottomLeft, new Vector2(24, -24), new Vector2(320, 96), HudCard).GameObject;
            var line = UiBuilder.AddText(tilt, "Text", "TILT: move the mouse left and right to steer", UiAnchor.Center, Vector2.Zero,
                new Vector2(300, 84), 22f, color: ScreenKit.TaxiYellow);
            line.Bold = true;
            line.ShrinkToFit = true;
        }
        controls.AddComponent<TouchDriveInput>(t =>
        {
            t.left = left;
            t.right = right;
            t.brake = brake;
            t.gas = gas;
        });
        flow.gamecontrol = controls;
    }

    /// <summary>A hidden banner across the upper middle of the screen, for the combat messages.</summary>
    private static GameObject Banner(GameObject root, string name, string text, Color color)
    {
        var banner = UiBuilder.AddPanel(root, name, UiAnchor.Top, new Vector2(0, TopBannerBand + 134), new Vector2(620, 84), HudCard).GameObject;
        var label = UiBuilder.AddText(banner, "Text", text, UiAnchor.Center, Vector2.Zero, new Vector2(580, 64), 40f, color: color);
        label.Bold = true;
        label.ShrinkToFit = true;
        banner.SetActive(false);
        return banner;
    }

    /// <summary>"MODE 2  -  LEVEL 3" for level index 12.</summary>
    public static string LevelCaption(int levelIndex) => $"MODE {levelIndex / 10 + 1}  -  LEVEL {levelIndex % 10 + 1}";
}
