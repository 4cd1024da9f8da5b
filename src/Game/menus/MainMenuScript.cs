using Taxi.Engine.Audio;
using Taxi.Engine.Scenes;
using Taxi.Engine.UI;
using Taxi.Game.State;

namespace Taxi.Game.Menus;

/// <summary>
/// The main menu: Play, settings, exit, the privacy-policy panel, rate and more-apps links and the free-cash
/// video. Every public method is a button of the menu. Four flags follow the panels and decide what the Back
/// key does (see <see cref="HandleBack"/>).
/// </summary>
public sealed partial class MainMenuScript : Behaviour
{
    /// <summary>Where Play leads.</summary>
    public const string VehicleSelectionScene = "Vehicle Selection";

    /// <summary>Seconds Play waits on the loading panel when the ad layer is not up yet.</summary>
    public const float LoadingWaitWithoutAds = 6f;

    public GameObject? loading;
    public GameObject? settingsPanel;
    public GameObject? exitPanel;
    public GameObject? privacyPolicyPanel;
    public GameObject? WatchVideo;
    public GameObject? playbutton;
    public GameObject? quitbutton;

    /// <summary>The button click sound.</summary>
    public AudioSource? MusicButton;

    /// <summary>The cash display.</summary>
    public Text? totalearning;

    // Wired in the scene for the buttons themselves; the menu's logic does not use them.
    public GameObject? rateusbutton;
    public GameObject? moreapp;
    public GameObject? privacypolicybutton;
    public GameObject? settingbutton;
    public AudioSource? Gamesounds;

    private bool isExit;
    private bool isPrivacyPolicy;
    private bool isWatchVideo;
    private bool isSettingsPanel;

    // The cash last written to the label, so the label is rebuilt only when the stored cash changes.
    private int shownEarning = int.MinValue;

    /// <summary>Whether the exit panel is open (for the screen's own checks and tests).</summary>
    public bool IsExitOpen => isExit;

    public bool IsPrivacyPolicyOpen => isPrivacyPolicy;

    public bool IsWatchVideoOpen => isWatchVideo;

    public bool IsSettingsOpen => isSettingsPanel;

    protected override void Start()
    {
        Time.TimeScale = 1f;
        isWatchVideo = false;
        isSettingsPanel = false;
        isExit = false;
        RefreshEarning();
    }

    protected override void Update()
    {
        if (Input.BackPressed) HandleBack();
        RefreshEarning();
    }

    /// <summary>
    /// The Back key: with only the video panel open it closes; with only the exit panel open it closes; with
    /// nothing open the exit panel opens; with only settings (cancelling its changes) or only the privacy panel open,
    /// that one closes.
    /// With two or more flags set it does nothing.
    /// </summary>
    private void HandleBack()
    {
        if (isWatchVideo && !isExit && !isPrivacyPolicy && !isSettingsPanel)
        {
            DialogAnimation.Close(WatchVideo);
            isWatchVideo = false;
        }
        else if (isExit && !isWatchVideo && !isPrivacyPolicy && !isSettingsPanel)
        {
            DialogAnimation.Close(exitPanel);
            isExit = false;
        }
        else if (!isExit && !isWatchVideo && !isPrivacyPolicy && !isSettingsPanel)
        {
            DialogAnimation.Open(exitPanel);
            isExit = true;
            AskExitAd();
        }
        else if (isSettingsPanel && !isExit && !isWatchVideo && !isPrivacyPolicy)
        {
            // Back on the settings panel is its Cancel button.
            GameSettingsManager.instance?.CancelSettings();
            DialogAnimation.Close(settingsPanel);
            isSettingsPanel = false;
        }
        else if (isPrivacyPolicy && !isExit && !isWatchVideo && !isSettingsPanel)
        {
            DialogAnimation.Close(privacyPolicyPanel);
            isPrivacyPolicy = false;
        }
    }

    public void Play()
    {
        loading?.SetActive(true);
        if (AdscallerLive) Scenes.LoadScene(VehicleSelectionScene);
        else Invoke(nameof(nextscene), LoadingWaitWithoutAds);
    }

    public void nextscene() => Scenes.LoadScene(VehicleSelectionScene);

    public void Back_To_MainMenu()
    {
        playbutton?.SetActive(true);
        quitbutton?.SetActive(true);
    }

    public void SettignsPanelTrue()
    {
        GameSettingsManager.instance?.PanelOpened();
        DialogAnimation.Open(settingsPanel);
        isSettingsPanel = true;
    }

    public void SettignsPanelFalse()
    {
        DialogAnimation.Close(settingsPanel);
        isSettingsPanel = false;
    }

    public void ExitFun()
    {
        isExit = true;
        DialogAnimation.Open(exitPanel);
        AskExitAd();
    }

    /// <summary>Quits: the store is saved and the window closes.</summary>
    public void YesExit() => Host.Quit();

    public void NoQuit()
    {
        isExit = false;
        DialogAnimation.Close(exitPanel);
    }

    public void shop()
    {
        novideo?.SetActive(false);
        paidNote?.SetActive(false);
        unpaidNote?.Hide();
        DialogAnimation.Open(WatchVideo);
        isWatchVideo = true;
    }

    public void Nowatchvideo()
    {
        DialogAnimation.Close(WatchVideo);
        isWatchVideo = false;
    }

    public void PrivacyPolicyShowPanel()
    {
        isPrivacyPolicy = true;
        DialogAnimation.Open(privacyPolicyPanel);
    }

    public void PrivacyPolicyHidePanel()
    {
        isPrivacyPolicy = false;
        DialogAnimation.Close(privacyPolicyPanel);
        Settings.SetInt(PrefKeys.privacypolicy, 1);
    }
}
