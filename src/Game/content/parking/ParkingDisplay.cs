using System.Numerics;
using Taxi.Engine.Rendering;
using Taxi.Engine.Scenes;
using Taxi.Engine.UI;
using Taxi.Game.Level;
using Taxi.Game.Parking;

namespace Taxi.Game.Content.Parking;

/// <summary>
/// The parking play's display on its own canvas (navigation off: the arrow keys drive): coins top left, lots served
/// top centre below the banner band, the countdown with the pause, music and sound buttons top right, the parking
/// gauge, the engine start button, and the driving controls with the three steering-mode buttons and the horn.
/// </summary>
public static class ParkingDisplay
{
    private static readonly Color Card = new(0.06f, 0.07f, 0.1f, 0.74f);
    private static readonly Color GaugeFill = new(0.3f, 0.62f, 1f);

    /// <summary>Where top-centre cards begin: below the band a top banner ad takes.</summary>
    private const float TopBannerBand = 58f;

    /// <summary>Builds the display and returns its canvas.</summary>
    public static GameObject Build(Scene scene, HUD hud)
    {
        var canvas = UiBuilder.CreateCanvas(scene, "HUDCanvas");
        canvas.Navigation = false;
        var root = canvas.GameObject;

        var coins = UiBuilder.AddPanel(root, "CoinsCard", UiAnchor.TopLeft, new Vector2(20, 16), new Vector2(230, 78), Card).GameObject;
        Caption(coins, "CoinsCaption", "COINS");
        hud.currentCoinsInHands = Value(coins, "currentCoinsInHands", "0", ScreenKit.TaxiYellow);

        var lots = UiBuilder.AddPanel(root, "LotsCard", UiAnchor.Top, new Vector2(0, TopBannerBand), new Vector2(260, 78), Card).GameObject;
        Caption(lots, "LotsCaption", "LOTS SERVED");
        var reach = UiBuilder.AddText(lots, "ReachNumberOfPassengersText", "0", UiAnchor.Top, new Vector2(-50, 28), new Vector2(90, 44), 38f,
            TextAlignment.MiddleRight, Color.White);
        reach.Bold = true;
        hud.ReachNumberOfPassengersText = reach;
        var total = UiBuilder.AddText(lots, "TotalNumberOfPassengersText", "/6", UiAnchor.Top, new Vector2(46, 28), new Vector2(90, 44), 38f,
            TextAlignment.MiddleLeft, ScreenKit.Muted);
        total.Bold = true;
        hud.TotalNumberOfPassengersText = total;

        var time = UiBuilder.AddPanel(root, "TimeCard", UiAnchor.TopRight, new Vector2(-104, 16), new Vector2(180, 78), Card).GameObject;
        Caption(time, "TimeCaption", "TIME LEFT");
        hud.TimerText = Value(time, "TimerText", "", Color.White);

        var pause = UiBuilder.AddButton(root, "pauseBTN", "II", UiAnchor.TopRight, new Vector2(-20, 16), new Vector2(74, 78),
            () => hud.showLevelPausedDialogWithDelay(0f), ScreenKit.TaxiYellow, 32f);
        pause.GameObject.SetActive(false);
        hud.pauseBTN = pause.GameObject;
        hud.musicBTN = SwitchButton(root, "musicBTN", "MUSIC", new Vector2(-146, 104), () => hud.MusicOnOffBTN(true));
        hud.soundBTn = SwitchButton(root, "soundBTn", "SOUND", new Vector2(-20, 104), () => hud.SoundOnOffBTN(true));
        hud.musicOfOnSprites = SwitchPictures("music");
        hud.soundOfOnSprites = SwitchPictures("sound");

        Gauge(root, hud);

        var start = UiBuilder.AddButton(root, "startEngineBTN", "START ENGINE", UiAnchor.Bottom, new Vector2(0, -60), new Vector2(380, 92),
            hud.StartVehicleEngine, ScreenKit.TaxiYellow, 38f);
        start.FocusFirst = true;
        hud.startEngineBTN = start.GameObject;
        UiBuilder.AddText(start.GameObject, "Hint", "Enter or gamepad Start", UiAnchor.Bottom, new Vector2(0, 30), new Vector2(380, 26), 20f,
            color: Color.White);

        hud.vehicleControlsPanel = Controls(root, hud);
        return root;
    }

    private static void Caption(GameObject card, string name, string text) =>
        UiBuilder.AddText(card, name, text, UiAnchor.Top, new Vector2(0, 6), new Vector2(200, 22), 18f, color: ScreenKit.Muted).Bold = true;

    private static Text Value(GameObject card, string name, string text, Color color)
    {
        var value = UiBuilder.AddText(card, name, text, UiAnchor.Top, new Vector2(0, 28), new Vector2(200, 44), 38f, color: color);
        value.Bold = true;
        return value;
    }

    /// <summary>The gauge under the top cards: "HOLD STILL" over a bar that fills while the car stays in a lot.</summary>
    private static void Gauge(GameObject root, HUD hud)
    {
        var gauge = UiBuilder.AddImage(root, "parkingSprite", UiAnchor.Top, new Vector2(0, 150), new Vector2(440, 44), GaugeFill);
        gauge.FillMethod = ImageFillMethod.Horizontal;
        gauge.FillAmount = 0f;
        gauge.CornerRadius = 10f;
        gauge.RaycastTarget = false;
        var track = UiBuilder.AddImage(gauge.GameObject, "Track", UiAnchor.Center, Vector2.Zero, new Vector2(440, 44), new Color(1f, 1f, 1f, 0.18f));
        track.CornerRadius = 10f;
        track.RaycastTarget = false;
        UiBuilder.AddText(gauge.GameObject, "Caption", "PARKING - HOLD STILL", UiAnchor.Center, Vector2.Zero, new Vector2(420, 40), 24f,
            color: Color.White).Bold = true;
        gauge.GameObject.SetActive(false);
        hud.parkingSprite = gauge;
    }

    /// <summary>The chosen steering mode's control bottom left, brake and gas bottom right, the horn above them, the steering modes between.</summary>
    private static GameObject Controls(GameObject root, HUD hud)
    {
        var controls = TaxiScene.DriveControlsPanel(root, "vehicleControlsPanel");
        UiBuilder.AddButton(controls, "hornBTN", "HORN", UiAnchor.BottomRight, new Vector2(-24, -200), new Vector2(120, 56),
            () => hud.playHorn(HUD.HornSound), TaxiScene.ControlButton, 24f);
        hud.steeringBTN = ModeButton(controls, "steeringBTN", "WHEEL", -180f, () => hud.ChangeVehicleControls(0));
        hud.accelerationBTN = ModeButton(controls, "accelerationBTN", "PEDALS", 0f, () => hud.ChangeVehicleControls(1));
        hud.rightLeftBTN = ModeButton(controls, "rightLeftBTN", "ARROWS", 180f, () => hud.ChangeVehicleControls(2));
        controls.SetActive(false);
        return controls;
    }

    /// <summary>A steering-mode button whose first child dims it while another mode is chosen.</summary>
    private static GameObject ModeButton(GameObject parent, string name, string label, float x, Action onClick)
    {
        var button = UiBuilder.AddButton(parent, name, label, UiAnchor.Bottom, new Vector2(x, -28), new Vector2(160, 52), onClick, ScreenKit.TaxiYellow, 22f);
        var marker = UiBuilder.AddImage(button.GameObject, "Unselected", UiAnchor.Center, Vector2.Zero, new Vector2(160, 52), new Color(0.1f, 0.1f, 0.12f, 0.55f));
        marker.CornerRadius = 14f;
        marker.RaycastTarget = false;
        marker.Transform.SetAsFirstSibling();
        return button.GameObject;
    }

    /// <summary>A switch button; its picture (on or off) is set by the display.</summary>
    public static GameObject SwitchButton(GameObject parent, string name, string label, Vector2 at, Action onClick)
    {
        var button = UiBuilder.AddButton(parent, name, label, UiAnchor.TopRight, at, new Vector2(116, 56), onClick, Color.White, 20f);
        return button.GameObject;
    }

    /// <summary>Off (grey with a red bar) and on (green).</summary>
    public static Texture?[] SwitchPictures(string name)
    {
        var off = Texture.Create(name + " off", 32, 16);
        off.FillRect(0, 0, 32, 16, new Color(0.55f, 0.57f, 0.6f));
        off.FillRect(0, 7, 32, 2, new Color(0.9f, 0.25f, 0.2f));
        off.Apply();
        var on = Texture.Create(name + " on", 32, 16);
        on.FillRect(0, 0, 32, 16, new Color(0.45f, 0.85f, 0.45f));
        on.Apply();
        return new Texture?[] { off, on };
    }
}
