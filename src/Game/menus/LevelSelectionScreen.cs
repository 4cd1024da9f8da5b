using System.Globalization;
using Taxi.Engine.Scenes;
using Taxi.Engine.UI;
using Taxi.Game.State;

namespace Taxi.Game.Menus;

/// <summary>
/// What the three level screens share: a row of level buttons opened from the mode's stored count (level 1 is always
/// open), the cash, a free-cash video, an exit panel on the Back key, and the choice of a level, which sets
/// <see cref="LevelManegs.Levelindex"/> and loads the driving scene after the mode's wait. Each mode's screen
/// (<see cref="LevelSelection"/>, <see cref="LevelSelection1"/>, <see cref="LevelSelection2"/>) gives its settings;
/// the parking screen (<see cref="ParkingLevelSelection"/>) also reads, hands over and loads its own way.
/// </summary>
public abstract partial class LevelSelectionScreen : Behaviour
{
    /// <summary>The driving scene.</summary>
    public const string GameplayScene = "taxi";

    /// <summary>Cash paid for a reward video watched to the end.</summary>
    public const int VideoReward = 100;

    /// <summary>The text before the cash on the label.</summary>
    public const string CashPrefix = "$ ";

    public GameObject? loading;

    /// <summary>The panel that offers a reward video.</summary>
    public GameObject? watchvideoanel;

    public GameObject? exitpanel;

    /// <summary>The panel with the level buttons.</summary>
    public GameObject? levelselection;

    /// <summary>The level buttons in order, level 1 first; each has a lock marker among its children.</summary>
    public Button?[] levelsHolder = Array.Empty<Button?>();

    private int unlockLevelNum;
    private bool isWatchVideo;
    private bool isExit;

    /// <summary>The cash display.</summary>
    public Text? totalearning;

    // Kept for the scene's wiring; the screen's logic does not use them.
    public GameObject?[] LockHolder = Array.Empty<GameObject?>();
    public int levelNumber;
    public int Earning;
    public bool isRateUS;

    // The cash last written to the label, so the label is rebuilt only when the stored cash changes.
    private int shownEarning = int.MinValue;

    /// <summary>The stored key of this mode's open-level count.</summary>
    public abstract string UnlockKey { get; }

    /// <summary>Which child of a level button is its lock marker.</summary>
    protected abstract int LockChild { get; }

    /// <summary>Whether the newest open level throbs.</summary>
    protected abstract bool PulseNewest { get; }

    /// <summary>Added to a level number (from 1) to make the game-wide level index.</summary>
    public abstract int IndexOffset { get; }

    /// <summary>Seconds the loading panel stays up before the driving scene loads.</summary>
    public abstract float LoadDelay { get; }

    /// <summary>Where the screen's back button leads.</summary>
    public abstract string BackScene { get; }

    /// <summary>Puts this screen in its class's <c>instance</c>.</summary>
    protected abstract void Publish();

    /// <summary>Open levels of this mode, as read when the screen was created.</summary>
    public int OpenLevels => unlockLevelNum;

    public bool IsExitOpen => isExit;

    public bool IsWatchVideoOpen => isWatchVideo;

    protected override void Awake()
    {
        Host.Screen.SleepTimeout = SleepTimeout.NeverSleep;
        Publish();
        unlockLevelNum = ReadOpenLevels();
        UnlockLevels(unlockLevelNum);
    }

    /// <summary>How many levels are open, from the stored <see cref="UnlockKey"/>; at least 1.</summary>
    protected virtual int ReadOpenLevels()
    {
        int stored = Settings.GetInt(UnlockKey);
        if (stored < 1)
        {
            // Never played (0), or a count no game writes (below 0): level 1 is open all the same.
            stored = 1;
            Settings.SetInt(UnlockKey, stored);
        }
        return stored;
    }

    /// <summary>Whether the Back key with no panel open leaves for <see cref="BackScene"/> instead of asking to quit.</summary>
    protected virtual bool BackLeavesScreen => false;

    protected override void Start()
    {
        levelNumber = 1;
        isExit = false;
        Time.TimeScale = 1f;
    }

    protected override void Update()
    {
        if (Input.BackPressed) HandleBack();
        RefreshEarning();
    }

    /// <summary>
    /// The reward panel closes if open; otherwise the exit panel closes when it was open, or else opens (or, where
    /// <see cref="BackLeavesScreen"/>, the screen is left for <see cref="BackScene"/>, unless a level is loading).
    /// </summary>
    private void HandleBack()
    {
        if (isWatchVideo)
        {
            DialogAnimation.Close(watchvideoanel);
            isWatchVideo = false;
        }
        else if (isExit)
        {
            DialogAnimation.Close(exitpanel);
            isExit = false;
        }
        else if (!BackLeavesScreen)
        {
            DialogAnimation.Open(exitpanel);
            isExit = true;
        }
        else if (loading is not { ActiveSelf: true })
        {
            Back_to_mainmenu();
        }
    }

    /// <summary>
    /// Hides the lock markers of the first <paramref name="num"/> level buttons and makes the newest open level's button
    /// interactable. A count above the number of buttons opens them all and the last one is the newest.
    /// </summary>
    private void UnlockLevels(int num)
    {
        int open = Math.Min(num, levelsHolder.Length);
        for (int i = 0; i < open; i++)
        {
            if (levelsHolder[i] is not { } button) continue;
            var children = button.GameObject.Children;
            if (LockChild < children.Count) children[LockChild].SetActive(false);
        }
        if (open < 1 || levelsHolder[open - 1] is not { } newest) return;
        newest.Interactable = true;
        if (PulseNewest && newest.GetComponent<BubbleFast>() is { } pulse) pulse.Enabled = true;
    }

    /// <summary>Starts level <paramref name="levelNum"/> (from 1) of this mode after the loading wait; a locked level does nothing.</summary>
    public void LoadLevel(int levelNum)
    {
        if (levelNum > unlockLevelNum)
        {
            ShowLockedNote(levelNum);
            return;
        }
        HandOver(levelNum);
        levelselection?.SetActive(false);
        loading?.SetActive(true);
        Invoke(nameof(loadscene), LoadDelay);
    }

    /// <summary>Tells the play scene which level to build: the chosen number under "Level" and the game-wide level index.</summary>
    protected virtual void HandOver(int levelNum)
    {
        Settings.SetInt(PrefKeys.Level, levelNum);
        LevelManegs.Levelindex = levelNum + IndexOffset;
    }

    public void loadscene() => LoadPlay();

    /// <summary>Loads the scene where this screen's levels are played.</summary>
    protected virtual void LoadPlay() => Scenes.LoadScene(GameplayScene);

    /// <summary>Seconds the note on a locked level stays up.</summary>
    public const float LockedNoteSeconds = 3f;

    /// <summary>The note that tells which level opens a locked one.</summary>
    public Text? lockedNote;

    private void ShowLockedNote(int levelNum)
    {
        if (lockedNote is null) return;
        lockedNote.Value = "Locked: win level " + (levelNum - 1).ToString(CultureInfo.InvariantCulture) + " first";
        lockedNote.GameObject.SetActive(true);
        CancelInvoke(nameof(hideLockedNote));
        Invoke(nameof(hideLockedNote), LockedNoteSeconds);
    }

    public void hideLockedNote() => lockedNote?.GameObject.SetActive(false);

    /// <summary>Plays the level last handed to the driving scene, at once.</summary>
    public void Go_To_GamePlay()
    {
        loading?.SetActive(true);
        LoadPlay();
    }

    public void Back_to_mainmenu()
    {
        loading?.SetActive(true);
        Scenes.LoadScene(BackScene);
    }

    public void shop()
    {
        paidNote?.SetActive(false);
        unpaidNote?.Hide();
        DialogAnimation.Open(watchvideoanel);
        isWatchVideo = true;
    }

    public void Nowatchvideo()
    {
        DialogAnimation.Close(watchvideoanel);
        isWatchVideo = false;
    }

    /// <summary>Opens the exit panel, as the Back key does with no panel open (the on-screen exit button).</summary>
    public void ExitFun()
    {
        DialogAnimation.Open(exitpanel);
        isExit = true;
    }

    /// <summary>Quits: the store is saved and the window closes.</summary>
    public void YesExit() => Host.Quit();

    public void NoQuit()
    {
        DialogAnimation.Close(exitpanel);
        isExit = false;
    }

    private void RefreshEarning()
    {
        int cash = Settings.GetInt(PrefKeys.TotalEarning);
        if (cash == shownEarning || totalearning is null) return;
        shownEarning = cash;
        totalearning.Value = CashPrefix + cash.ToString(CultureInfo.InvariantCulture);
    }
}
