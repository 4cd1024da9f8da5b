using Taxi.Engine.Audio;
using Taxi.Engine.Scenes;
using Taxi.Game.State;

namespace Taxi.Game.Level;

/// <summary>
/// Runs one play of a level in the driving scene: holds the game frozen behind the mission description, pauses and
/// resumes, ends the level with one of the end screens (time up, failed, success), pays the reward, opens the next
/// level and leaves the scene on the player's choice. The first end screen of a play wins: a later end call
/// (a failure and time-up due in the same frame, a pending success) returns without a second screen or ad.
/// </summary>
public sealed partial class GameManager : Behaviour
{
    /// <summary>The live level controller, published at creation.</summary>
    public static GameManager? instance;

    public GameObject? Sucesspanel;
    public GameObject? Failedpanel;
    public GameObject? Timeuppanel;
    public GameObject? Pausedpanel;
    public GameObject? Missionpanel;

    /// <summary>The pause button, the in-play display and the driving controls: hidden whenever a screen is up.</summary>
    public GameObject? pausedbt;
    public GameObject? gameplay;
    public GameObject? gamecontrol;

    /// <summary>The driving camera rig, shown when the mission starts.</summary>
    public GameObject? AsActionCam;

    /// <summary>Success jingle, failure jingle and button click, played once on the controller's own audio source.</summary>
    public AudioClip? onsucess;
    public AudioClip? onfail;
    public AudioClip? btsound;

    /// <summary>The player's health bar (an image with a fill), used by the damage zones.</summary>
    public GameObject? health;

    /// <summary>Banners that slide in when the player is destroyed and when a rival is destroyed.</summary>
    public GameObject? missionFailed;
    public GameObject? misionjob;

    /// <summary>The countdown on the same object, fetched when the scene starts.</summary>
    public TimeController? timeController;

    public GameObject? ImageFade;
    public GameObject? AnimCamera;
    public GameObject? missionAccomp;

    private bool _levelEnded;

    /// <summary>True once an end screen (time up, failed or success) is up in this play.</summary>
    public bool LevelEnded => _levelEnded;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        timeController = GetComponent<TimeController>();
        showMissionDescription();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void showMissionDescription()
    {
        Time.TimeScale = 0f;
        Missionpanel?.SetActive(true);
    }

    public void ClearGamePlayUI()
    {
        pausedbt?.SetActive(false);
        gameplay?.SetActive(false);
        gamecontrol?.SetActive(false);
    }

    public void ShowGamePlayUI()
    {
        pausedbt?.SetActive(true);
        gameplay?.SetActive(true);
        gamecontrol?.SetActive(true);
    }

    /// <summary>Start button of the mission description: start driving.</summary>
    public void OnMissionStart()
    {
        Play(btsound);
        Missionpanel?.SetActive(false);
        AsActionCam?.SetActive(true);
        ShowGamePlayUI();
        Time.TimeScale = 1f;
    }

    public void OnPause()
    {
        Time.TimeScale = 0f;
        ClearGamePlayUI();
        Pausedpanel?.SetActive(true);
        AdPlacements.Request(Host, AdPlacement.Pause);
        Play(btsound);
    }

    public void OnResume()
    {
        Play(btsound);
        Time.TimeScale = 1f;
        ShowGamePlayUI();
        Pausedpanel?.SetActive(false);
    }

    public void OnTimesup()
    {
        if (!BeginEndScreen()) return;
        Time.TimeScale = 0f;
        ClearGamePlayUI();
        Timeuppanel?.SetActive(true);
        AdPlacements.Request(Host, AdPlacement.LevelEnd);
        Play(onfail);
    }

    /// <summary>The failed screen after <paramref name="settime"/> seconds of scaled time.</summary>
    public void OnFailedAfter(float settime) => Invoke(nameof(OnFailed), settime);

    public void OnFailed()
    {
        if (!BeginEndScreen()) return;
        Log.Info("fail");
        Time.TimeScale = 0f;
        ClearGamePlayUI();
        Failedpanel?.SetActive(true);
        Play(onfail);
        AdPlacements.Request(Host, AdPlacement.LevelEnd);
    }

    /// <summary>The success screen after <paramref name="settime"/> seconds of scaled time.</summary>
    public void OnSucessAfter(float settime) => Invoke(nameof(OnSucess), settime);

    public void OnSucess()
    {
        if (!BeginEndScreen()) return;
        Log.Info("sucess");
        PayLevelReward();
        Time.TimeScale = 0f;
        ClearGamePlayUI();
        Sucesspanel?.SetActive(true);
        AdPlacements.Request(Host, AdPlacement.LevelEnd);
        Play(onsucess);
    }

    public void OnMainMenu()
    {
        Time.TimeScale = 1f;
        Play(btsound);
        Scenes.LoadScene(1);
    }

    public void OnRestart()
    {
        Play(btsound);
        Time.TimeScale = 1f;
        Scenes.LoadScene(Scenes.ActiveSceneIndex);
    }

    public void OnNext()
    {
        Play(btsound);
        Time.TimeScale = 1f;
        State.LevelManegs.Levelindex = NextLevelIndex(State.LevelManegs.Levelindex);
        Scenes.LoadScene(Scenes.ActiveSceneName);
    }

    /// <summary>
    /// Plays a clip once on the controller's audio source, over any sound already playing; nothing while the player
    /// has switched sound off in the settings.
    /// </summary>
    private void Play(AudioClip? clip)
    {
        if (Settings.GetInt(PrefKeys.Sound) == SoundOff) return;
        GetComponent<AudioSource>()?.PlayOneShot(clip);
    }

    /// <summary>The stored sound switch's "off".</summary>
    private const int SoundOff = 1;

    /// <summary>Claims the one end screen of this play; false when another end screen is already up.</summary>
    private bool BeginEndScreen()
    {
        if (_levelEnded) return false;
        _levelEnded = true;
        return true;
    }
}
