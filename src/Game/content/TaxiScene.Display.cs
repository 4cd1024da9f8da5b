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
    internal static readonly Color ControlButton = new(0.95f, 0.96f, 0.98f, 0.55f);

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

    /// <summary>
    /// The driving controls of the chosen steering mode: bottom left the steering (the arrow buttons, the tilt bar with
    /// a line that says the mouse steers, a wheel to turn, or a stick to push), brake and gas bottom right.
    /// </summary>
    private static void BuildDrivingControls(GameObject root, GameManager flow) =>
        flow.gamecontrol = DriveControlsPanel(root, "gamecontrol");

    /// <summary>
    /// A stretched panel named <paramref name="name"/> with brake and gas bottom right and the chosen steering mode's
    /// control bottom left.
    /// </summary>
    internal static GameObject DriveControlsPanel(GameObject root, string name)
    {
        var controls = UiBuilder.AddStretched(root, name).GameObject;
        var size = new Vector2(120, 120);
        var left = UiBuilder.AddButton(controls, "left", "<", UiAnchor.BottomLeft, new Vector2(24, -24), size, null, ControlButton, 56f);
        var right = UiBuilder.AddButton(controls, "right", ">", UiAnchor.BottomLeft, new Vector2(160, -24), size, null, ControlButton, 56f);
        var brake = UiBuilder.AddButton(controls, "brake", "BRAKE", UiAnchor.BottomRight, new Vector2(-160, -24), size, null, ControlButton, 26f);
        var gas = UiBuilder.AddButton(controls, "gas", "GAS", UiAnchor.BottomRight, new Vector2(-24, -24), new Vector2(120, 160), null,
            ControlButton, 30f);
        var mode = CarController.InputMode;
        bool arrows = mode == CarInputMode.TouchScreen;
        left.GameObject.SetActive(arrows);
        right.GameObject.SetActive(arrows);
        TouchSteerPad? pad = mode switch
        {
            CarInputMode.Gyroscope => TiltBar(controls),
            CarInputMode.SteeringWheel => SteeringWheel(controls),
            CarInputMode.Joystick => SteeringStick(controls),
            _ => null,
        };
        controls.AddComponent<TouchDriveInput>(t =>
        {
            t.left = left;
            t.right = right;
            t.brake = brake;
            t.gas = gas;
            t.steerPad = pad;
        });
        return controls;
    }

    /// <summary>Tilt: the mouse steers, so a card says so, with a bar whose mark shows the wheel. Nothing to grab.</summary>
    private static TouchSteerPad? TiltBar(GameObject controls)
    {
        var tilt = UiBuilder.AddPanel(controls, "tiltmarker", UiAnchor.BottomLeft, new Vector2(24, -24), new Vector2(340, 112), HudCard).GameObject;
        var line = UiBuilder.AddText(tilt, "Text", "TILT: move the mouse left and right to steer", UiAnchor.Top, new Vector2(0, 8),
            new Vector2(320, 56), 22f, color: ScreenKit.TaxiYellow);
        line.Bold = true;
        line.ShrinkToFit = true;
        var bar = UiBuilder.AddImage(tilt, "TiltBar", UiAnchor.Bottom, new Vector2(0, -22), new Vector2(280, 10), ControlButton).GameObject;
        bar.GetComponent<Image>()!.CornerRadius = 5f;
        UiBuilder.AddImage(bar, "TiltCentre", UiAnchor.Center, Vector2.Zero, new Vector2(3, 22), Color.White);
        Marker(tilt, bar, "TiltMark", 26f, 140f, 0f, ScreenKit.TaxiYellow);
        return null;
    }

    /// <summary>A wheel to grab and turn, with a dot on its rim where its top is now.</summary>
    private static TouchSteerPad SteeringWheel(GameObject controls)
    {
        var wheel = UiBuilder.AddButton(controls, "steerwheel", "", UiAnchor.BottomLeft, new Vector2(24, -24), new Vector2(230, 230), null,
            ControlButton, 20f);
        wheel.GameObject.GetComponent<Image>()!.CornerRadius = 115f;
        var hub = UiBuilder.AddImage(wheel.GameObject, "WheelHub", UiAnchor.Center, Vector2.Zero, new Vector2(150, 150), HudCard);
        hub.CornerRadius = 75f;
        var caption = UiBuilder.AddText(hub.GameObject, "Text", "TURN", UiAnchor.Center, Vector2.Zero, new Vector2(120, 40), 22f,
            color: ScreenKit.TaxiYellow);
        caption.Bold = true;
        Marker(wheel.GameObject, wheel.GameObject, "WheelMark", 30f, 95f, 120f, ScreenKit.TaxiYellow);
        return wheel.GameObject.AddComponent<TouchSteerPad>(p => { p.pad = wheel; p.wheel = true; });
    }

    /// <summary>A stick to push left and right (a gamepad's left stick moves it too).</summary>
    private static TouchSteerPad SteeringStick(GameObject controls)
    {
        var stick = UiBuilder.AddButton(controls, "steerstick", "", UiAnchor.BottomLeft, new Vector2(24, -24), new Vector2(260, 150), null,
            ControlButton, 20f);
        stick.GameObject.GetComponent<Image>()!.CornerRadius = 75f;
        UiBuilder.AddImage(stick.GameObject, "StickSlot", UiAnchor.Center, Vector2.Zero, new Vector2(200, 12), HudCard).CornerRadius = 6f;
        var knob = Marker(stick.GameObject, stick.GameObject, "StickKnob", 96f, 82f, 0f, HudCard);
        var caption = UiBuilder.AddText(knob.GameObject, "Text", "STEER", UiAnchor.Center, Vector2.Zero, new Vector2(90, 36), 18f,
            color: ScreenKit.TaxiYellow);
        caption.Bold = true;
        return stick.GameObject.AddComponent<TouchSteerPad>(p => { p.pad = stick; p.wheel = false; });
    }

    /// <summary>A round mark centred in <paramref name="parent"/>, moved by a <see cref="SteerMarker"/> on <paramref name="owner"/>.</summary>
    private static UiRect Marker(GameObject owner, GameObject parent, string name, float size, float reach, float arcDegrees, Color color)
    {
        var dot = UiBuilder.AddImage(parent, name, UiAnchor.Center, Vector2.Zero, new Vector2(size, size), color);
        dot.CornerRadius = size * 0.5f;
        var rect = dot.GameObject.GetComponent<UiRect>()!;
        if (arcDegrees > 0f) rect.AnchoredPosition = new Vector2(0f, -reach);
        owner.AddComponent<SteerMarker>(m => { m.marker = rect; m.reach = reach; m.arcDegrees = arcDegrees; });
        return rect;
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
