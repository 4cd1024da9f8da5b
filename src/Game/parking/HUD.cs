using System.Globalization;
using Taxi.Engine.Rendering;
using Taxi.Engine.Scenes;
using Taxi.Engine.UI;
using Taxi.Game.Menus;
using Taxi.Game.State;
using Taxi.Game.World;

namespace Taxi.Game.Parking;

/// <summary>
/// The parking play's display: the level countdown, the lots served out of those of the level, the coins, the engine
/// and door buttons, the steering-mode, music and sound buttons, and five dialogs (objective, paused, failed,
/// complete, rate us) over one backdrop. The lots find it by the tag "HUD". Any dialog holds the play (the countdown,
/// the lots, the car and the passengers all wait); the first end dialog of a play (failed or complete) wins, and
/// neither another end dialog nor the pause button gets past it.
/// </summary>
public sealed partial class HUD : Behaviour
{
    public const string Tag = "HUD";

    /// <summary>Numbers of the five dialogs.</summary>
    public enum Dialogs
    {
        Objective = 0,
        Paused = 1,
        Failed = 2,
        Complete = 3,
        RateUs = 4,
    }

    /// <summary>Stored "Weather" values the display knows.</summary>
    public const int FogWeather = 1, RainWeather = 2;

    public CarController? currentVehicle;
    public GameObject? dialogPanel;
    public GameObject? levelCompleteDialog;
    public GameObject? levelFailedDialog;
    public GameObject? levelPausedDialog;
    public GameObject? levelObjectiveDialog;
    public GameObject? rateUSDialog;
    public Text? objectiveTxt;
    public Text? rateUsTxt;
    public Text? TimerText;
    public GameObject? pauseBTN;
    public GameObject? startEngineBTN;
    public GameObject? vehicleControlsPanel;
    public GameObject? parkingCam;
    public GameObject? musicBTN;
    public GameObject? music2BTN;
    public GameObject? soundBTn;
    public GameObject? sound2BTN;
    public Texture?[] musicOfOnSprites = new Texture?[2];
    public Texture?[] soundOfOnSprites = new Texture?[2];
    public GameObject? steeringBTN;
    public GameObject? accelerationBTN;
    public GameObject? rightLeftBTN;
    public Image? parkingSprite;
    public Text? TotalNumberOfPassengersText;
    public Text? ReachNumberOfPassengersText;
    public Text? currentCoinsInHands;
    public float currentTimeRemaning = 2f;
    public GameObject? Rain;

    // Declared for the scene; nothing reads them.
    public int currentDialog;
    public int currentlevelindex;
    public bool WaitingFlag;
    public GameObject? doorOpenBTN;
    public GameObject? doorCloseBTN;
    public GameObject? Fogg;
    public static int AdsCount;

    /// <summary>Show the objective dialog as the scene starts (the play waits behind it).</summary>
    public bool objectiveAtStart = true;

    [NotCloned] private bool _endDialog;
    [NotCloned] private string[] _clock = Array.Empty<string>();

    /// <summary>True once the failed or complete dialog has been asked for in this play.</summary>
    public bool LevelEnded => _endDialog;

    protected override void Start()
    {
        var look = GameObject.Scene?.GetSettings<RenderSettings>();
        if (look is not null) look.Fog = false;
        if (currentVehicle is null) currentVehicle = FindWithTag(CarTag)?.GetComponent<CarController>();
        SoundManager.Instance?.PlayMusic(1);
        ChangeVehicleControls(GameContants.vehicleControls);
        MusicOnOffBTN(false);
        SoundOnOffBTN(false);

        int level = GameContants.currentLevel;
        currentTimeRemaning = GameContants.LevelTimeArray[level];
        _clock = ClockTexts.Upto(currentTimeRemaning);
        if (TimerText is not null) TimerText.Value = ClockText(currentTimeRemaning);

        int coins = Settings.GetInt(PrefKeys.COINS_IN_HAND, GameContants.coinsInHand);
        Log.Info("coins are" + coins);
        GameContants.coinsInHand = coins;
        if (currentCoinsInHands is not null) currentCoinsInHands.Value = coins.ToString(CultureInfo.InvariantCulture);

        if (TotalNumberOfPassengersText is not null)
            TotalNumberOfPassengersText.Value = "/" + GameContants.numberOfPassengers[level].ToString(CultureInfo.InvariantCulture);
        if (ReachNumberOfPassengersText is not null) ReachNumberOfPassengersText.Value = "0";

        ReadUnlockedLevelOnce();
        GameContants.currentGameState = (int)GameContants.GameStates.GamePlay;
        Time.TimeScale = 1f;

        switch (Settings.GetInt(PrefKeys.Weather))
        {
            case FogWeather:
                if (look is not null) look.Fog = true;
                break;
            case RainWeather:
                Rain?.SetActive(true);
                break;
        }
        if (objectiveAtStart) showLevelObjectiveDialogWithDelay(0f);
    }

    protected override void Update()
    {
        if (GameContants.currentGameState != (int)GameContants.GameStates.GamePlay) return;
        if (Settings.GetInt(PrefKeys.Mode) == 1) return;
        currentTimeRemaning -= Time.DeltaTime;
        if (currentTimeRemaning <= 0f)
        {
            Log.Info("currentTime is" + currentTimeRemaning.ToString(CultureInfo.InvariantCulture));
            if (TimerText is not null) TimerText.Value = ClockText(0f);
            showLevelFailedDialogWithDelay(0f);
            return;
        }
        if (TimerText is not null) TimerText.Value = ClockText(currentTimeRemaning);
    }

    /// <summary>The countdown's text, from the table made at the start (so a frame makes no new string).</summary>
    public string ClockText(float seconds)
    {
        int tenths = ClockTexts.Tenths(seconds);
        return tenths >= 0 && tenths < _clock.Length ? _clock[tenths] : ClockTexts.Format(seconds);
    }

    /// <summary>
    /// The open level is taken from the store the first time a display starts in a run, and only ever raised: a
    /// new run that completes an early level must not write a smaller number over the stored one.
    /// </summary>
    private void ReadUnlockedLevelOnce()
    {
        if (GameContants.isPrefInitialized) return;
        GameContants.isPrefInitialized = true;
        GameContants.UnlockedLevel = Math.Max(GameContants.UnlockedLevel, Settings.GetInt(PrefKeys.UNLOCK_LEVEL));
    }

    private const string CarTag = "Player";
}
