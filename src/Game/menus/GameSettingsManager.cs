using Taxi.Engine.Audio;
using Taxi.Engine.Hosting;
using Taxi.Engine.Rendering;
using Taxi.Engine.Scenes;
using Taxi.Engine.UI;
using Taxi.Game.State;
using Taxi.Game.World;

namespace Taxi.Game.Menus;

/// <summary>
/// The settings panel: graphics quality in three steps, the steering scheme in four, sound and music on or off.
/// Each choice is applied at once and stored; <see cref="CancelSettings"/> writes back what was stored when the
/// panel was last opened, so a choice confirmed earlier is never lost.
/// </summary>
public sealed partial class GameSettingsManager : Behaviour
{
    /// <summary>The names of the graphics levels, lowest first.</summary>
    public static readonly string[] GraphicsNames = { "Low", "Medium", "High" };

    public const int MinGraphics = 0;
    public const int MaxGraphics = 2;

    public static GameSettingsManager? instance;

    /// <summary>Highlights of the four steering buttons.</summary>
    public GameObject?[] controlsGlow = new GameObject?[4];

    /// <summary>Highlights of the music on (0) and off (1) buttons.</summary>
    public GameObject?[] musicglow = new GameObject?[2];

    /// <summary>Highlights of the sound on (0) and off (1) buttons.</summary>
    public GameObject?[] soundsGlow = new GameObject?[2];

    public Text? gfxText;

    /// <summary>The menu's own sources: their objects are shown for on and hidden for off.</summary>
    public AudioSource? soundAudioSource;
    public AudioSource? musicAudioSource;

    public Button? leftGfxButton;
    public Button? rightGfxButton;

    private int gfxValue;
    private int controlsValue;
    private int soundsValue;
    private int musicValue;
    private int tempValueofGraphics;

    // What was applied when the panel opened, which Cancel applies again: the renderer's level, the cars' steering
    // and whether the menu's sound and music sources were on.
    private int appliedQuality;
    private CarInputMode appliedSteering;
    private bool soundSourceOn = true;
    private bool musicSourceOn = true;

    /// <summary>The graphics level the arrows step from: the one shown.</summary>
    public int GraphicsStep => tempValueofGraphics;

    protected override void Awake()
    {
        instance = this;
        gfxValue = Settings.GetInt(PrefKeys.Graphics);
        controlsValue = Settings.GetInt(PrefKeys.Controls);
        soundsValue = Settings.GetInt(PrefKeys.Sound);
        musicValue = Settings.GetInt(PrefKeys.Music);
        tempValueofGraphics = gfxValue;
    }

    protected override void Start()
    {
        ShowControls(controlsValue);
        ShowSwitch(soundsGlow, soundAudioSource, soundsValue);
        ShowSwitch(musicglow, musicAudioSource, musicValue);
        ShowGraphics(gfxValue);
        Log.Info("Music :" + musicValue);
        Log.Info("Sound :" + soundsValue);
        tempValueofGraphics = ShownGraphics(gfxValue);
    }

    protected override void Update()
    {
        if (leftGfxButton is not null) leftGfxButton.Interactable = tempValueofGraphics != MinGraphics;
        if (rightGfxButton is not null) rightGfxButton.Interactable = tempValueofGraphics != MaxGraphics;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void SetGfxRight() => StepGraphics(+1);

    public void SetGfxLeft() => StepGraphics(-1);

    private void StepGraphics(int step)
    {
        // Two presses inside one frame (mouse and keyboard together) could step past an end before the arrows
        // turn off; the level never leaves the three that exist.
        tempValueofGraphics = Math.Clamp(tempValueofGraphics + step, MinGraphics, MaxGraphics);
        ShowGraphics(tempValueofGraphics);
        Settings.SetInt(PrefKeys.Graphics, tempValueofGraphics);
    }

    public void SetSound(int _index)
    {
        ShowSwitch(soundsGlow, soundAudioSource, _index);
        Settings.SetInt(PrefKeys.Sound, _index);
        SoundManager.Instance?.FollowStoredSwitches();
    }

    public void SetMusic(int _index)
    {
        ShowSwitch(musicglow, musicAudioSource, _index);
        Settings.SetInt(PrefKeys.Music, _index);
        SoundManager.Instance?.FollowStoredSwitches();
    }

    public void SetControls(int _index)
    {
        ShowControls(_index);
        Settings.SetInt(PrefKeys.Controls, _index);
    }

    /// <summary>
    /// The panel opens: what is stored now (including choices confirmed with OK earlier) is what Cancel goes back to.
    /// </summary>
    public void PanelOpened()
    {
        gfxValue = Settings.GetInt(PrefKeys.Graphics);
        controlsValue = Settings.GetInt(PrefKeys.Controls);
        soundsValue = Settings.GetInt(PrefKeys.Sound);
        musicValue = Settings.GetInt(PrefKeys.Music);
        tempValueofGraphics = ShownGraphics(gfxValue);
        appliedQuality = RenderingSystem.For(Host).Quality.Level;
        appliedSteering = CarController.InputMode;
        soundSourceOn = soundAudioSource?.GameObject.ActiveSelf ?? true;
        musicSourceOn = musicAudioSource?.GameObject.ActiveSelf ?? true;
    }

    /// <summary>
    /// Writes back the values stored when the panel was opened, the panel shows them again, and what was applied
    /// then is applied again: the quality level, the steering scheme and the menu's sound and music sources.
    /// </summary>
    public void CancelSettings()
    {
        Settings.SetInt(PrefKeys.Graphics, gfxValue);
        Settings.SetInt(PrefKeys.Controls, controlsValue);
        Settings.SetInt(PrefKeys.Sound, soundsValue);
        Settings.SetInt(PrefKeys.Music, musicValue);
        SoundManager.Instance?.FollowStoredSwitches();
        LightChoices(controlsGlow, controlsValue);
        LightChoices(soundsGlow, soundsValue);
        LightChoices(musicglow, musicValue);
        if (gfxText is not null) gfxText.Value = GraphicsNames[ShownGraphics(gfxValue)];
        tempValueofGraphics = ShownGraphics(gfxValue);
        RenderingSystem.For(Host).Quality.Level = appliedQuality;
        CarController.InputMode = appliedSteering;
        soundAudioSource?.GameObject.SetActive(soundSourceOn);
        musicAudioSource?.GameObject.SetActive(musicSourceOn);
    }

    /// <summary>The level the label shows for a stored value: a known level as it is, anything else as Low.</summary>
    private static int ShownGraphics(int stored) => stored is >= MinGraphics and <= MaxGraphics ? stored : MinGraphics;

    /// <summary>Lights the highlight of a known choice only; nothing is applied.</summary>
    private static void LightChoices(GameObject?[] glows, int value)
    {
        for (int i = 0; i < glows.Length; i++) glows[i]?.SetActive(i == value);
    }

    /// <summary>Label for a known level; the renderer's level (kept within 0 to 2) for any value.</summary>
    private void ShowGraphics(int level)
    {
        if (level is >= MinGraphics and <= MaxGraphics && gfxText is not null) gfxText.Value = GraphicsNames[level];
        ApplyQuality(Host, level);
    }

    private static void ApplyQuality(GameHost host, int level) =>
        RenderingSystem.For(host).Quality.Level = Math.Clamp(level, MinGraphics, MaxGraphics);

    /// <summary>
    /// Applies the stored graphics level and steering scheme when a run begins, so a level started without the
    /// menu plays with the player's settings too. Unknown values change nothing but the level's clamp.
    /// </summary>
    public static void ApplyStoredSettings(GameHost host)
    {
        ApplyQuality(host, host.Settings.GetInt(PrefKeys.Graphics));
        int controls = host.Settings.GetInt(PrefKeys.Controls);
        if (controls is >= 0 and <= 3) ApplyInputMode(controls);
    }

    private void ShowControls(int value)
    {
        foreach (var glow in controlsGlow) glow?.SetActive(false);
        if (value is < 0 or > 3) return;
        ApplyInputMode(value);
        controlsGlow[value]?.SetActive(true);
    }

    /// <summary>0 on: highlight 0 and the source shown; 1 off: highlight 1 and the source hidden; else nothing more.</summary>
    private static void ShowSwitch(GameObject?[] glows, AudioSource? source, int value)
    {
        foreach (var glow in glows) glow?.SetActive(false);
        if (value is not (0 or 1)) return;
        glows[value]?.SetActive(true);
        source?.GameObject.SetActive(value == 0);
    }
}
