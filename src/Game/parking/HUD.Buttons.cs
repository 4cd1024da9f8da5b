/*
 * Handles the parking play's on-screen controls: engine start, doors, horn, steering scheme, the
 * music and effects switches, and the parking gauge. The two door methods work as a pair: opening
 * freezes the car and takes the driving controls away, closing gives both back. The switches go
 * through SoundManager when one is up and are written to the settings too, then ShowSwitch puts
 * the matching picture on the buttons. Body and Doors are looked up from currentVehicle on each
 * use, so with no vehicle those steps are skipped.
 */
using Taxi.Engine.Physics;
using Taxi.Engine.Scenes;
using Taxi.Engine.UI;
using Taxi.Game.Menus;
using Taxi.Game.State;

namespace Taxi.Game.Parking;

public sealed partial class HUD
{
    /// <summary>Sound ids of the sound player.</summary>
    public const int ClickSound = 0, DoorOpenSound = 3, DoorCloseSound = 4, HornSound = 5;

    /// <summary>The stored switches' "on" and "off", as the settings panel writes them.</summary>
    private const int SwitchOn = 0, SwitchOff = 1;

    public void StartVehicleEngine()
    {
        PlayClick();
        if (currentVehicle is not null)
        {
            currentVehicle.Enabled = true;
            currentVehicle.StartEngine();
        }
        pauseBTN?.SetActive(true);
        startEngineBTN?.SetActive(false);
        vehicleControlsPanel?.SetActive(true);
    }

    /// <summary>A lot's stay is complete: the car stands still with its doors open and the parking camera on.</summary>
    public void showDoorOpenBTN()
    {
        SoundManager.Instance?.PlaySound(DoorOpenSound);
        parkingSprite?.GameObject.SetActive(false);
        if (Body is { } body)
        {
            // Clearing both velocities while the body is frozen keeps the car from taking up its
            // old motion when showDoorCloseBTN releases it.
            body.IsKinematic = true;
            body.Velocity = System.Numerics.Vector3.Zero;
            body.AngularVelocity = System.Numerics.Vector3.Zero;
        }
        Doors?.OpenDoors();
        vehicleControlsPanel?.SetActive(false);
        parkingCam?.SetActive(true);
    }

    /// <summary>
    /// Reverses showDoorOpenBTN, except that the parking gauge stays hidden until
    /// FilledParkingSprite gets a value above 0.
    /// </summary>
    public void showDoorCloseBTN()
    {
        SoundManager.Instance?.PlaySound(DoorCloseSound);
        Doors?.CloseDoors();
        vehicleControlsPanel?.SetActive(true);
        parkingCam?.SetActive(false);
        if (Body is { } body) body.IsKinematic = false;
    }

    /// <summary>
    /// The id goes straight to the sound player, so the caller must pass HornSound (5) to hear the
    /// horn.
    /// </summary>
    public void playHorn(int id) => SoundManager.Instance?.PlaySound(id);

    public void ChangeVehicleControls(int controlID)
    {
        PlayClick();
        GameContants.vehicleControls = controlID;
        // The array order defines the ids: 0 steering, 1 acceleration, 2 right/left. The chosen
        // button's first child is hidden and the others' shown, so id 1 hides only the child of
        // accelerationBTN.
        var buttons = new[] { steeringBTN, accelerationBTN, rightLeftBTN };
        if (controlID < 0 || controlID >= buttons.Length) return;
        for (int i = 0; i < buttons.Length; i++)
            if (buttons[i] is { } button && button.Transform.ChildCount > 0) button.Transform.GetChild(0).GameObject.SetActive(i != controlID);
    }

    /// <summary>Shows (and with <paramref name="isToggleRequrired"/> first flips) the music switch; the switch is stored as the settings panel stores it.</summary>
    public void MusicOnOffBTN(bool isToggleRequrired)
    {
        PlayClick();
        var player = SoundManager.Instance;
        // The player's live state wins; with no player the stored value decides, and anything but
        // 1 counts as on.
        bool on = player?.isMusicOnOff() ?? Settings.GetInt(PrefKeys.Music) != SwitchOff;
        if (isToggleRequrired)
        {
            // The toggle returns the new volume, while the store is inverted: music at volume 1
            // drops to 0, on becomes false and 1 is stored.
            on = player is not null ? player.ToggleMusicVolum() == 1 : !on;
            Settings.SetInt(PrefKeys.Music, on ? SwitchOn : SwitchOff);
        }
        ShowSwitch(musicOfOnSprites, on, musicBTN, music2BTN);
    }

    /// <summary>
    /// Works as MusicOnOffBTN does, for the effects volume and its own key; passing false only
    /// refreshes the pictures.
    /// </summary>
    public void SoundOnOffBTN(bool isToggleRequrired)
    {
        PlayClick();
        var player = SoundManager.Instance;
        bool on = player?.isSoundOnOff() ?? Settings.GetInt(PrefKeys.Sound) != SwitchOff;
        if (isToggleRequrired)
        {
            on = player is not null ? player.ToggleSoundVolum() == 1 : !on;
            Settings.SetInt(PrefKeys.Sound, on ? SwitchOn : SwitchOff);
        }
        ShowSwitch(soundOfOnSprites, on, soundBTn, sound2BTN);
    }

    /// <summary>True when the music is on (as the display shows it).</summary>
    public bool MusicShownOn => SwitchShown(musicBTN, musicOfOnSprites);

    public bool SoundShownOn => SwitchShown(soundBTn, soundOfOnSprites);

    /// <summary>
    /// Reads the state back from the picture ShowSwitch set, so it is false until the "on" picture
    /// has been shown.
    /// </summary>
    private static bool SwitchShown(GameObject? button, Engine.Rendering.Texture?[] pictures) =>
        button?.GetComponent<Image>() is { } image && pictures.Length > 1 && image.Texture == pictures[1];

    /// <summary>
    /// Picture 0 is off and picture 1 is on; with fewer than two the buttons keep what they show.
    /// </summary>
    private static void ShowSwitch(Engine.Rendering.Texture?[] pictures, bool on, params GameObject?[] buttons)
    {
        if (pictures.Length < 2) return;
        var picture = pictures[on ? 1 : 0];
        foreach (var button in buttons)
            if (button?.GetComponent<Image>() is { } image) image.Texture = picture;
    }

    /// <summary>The parking gauge: shown and filled to <paramref name="val"/> / <paramref name="maxVal"/>, or hidden at 0.</summary>
    public void FilledParkingSprite(float val, float maxVal)
    {
        if (parkingSprite is null) return;
        if (val > 0f)
        {
            parkingSprite.GameObject.SetActive(true);
            // A maximum of 0 or less shows a full gauge instead of dividing by it; 1.5 of 3 fills
            // half.
            parkingSprite.FillAmount = maxVal > 0f ? val / maxVal : 1f;
        }
        else parkingSprite.GameObject.SetActive(false);
    }

    private Rigidbody? Body => currentVehicle?.GetComponent<Rigidbody>();

    private VehicleController? Doors => currentVehicle?.GetComponent<VehicleController>();

    private static void PlayClick() => SoundManager.Instance?.PlaySound(ClickSound);
}
