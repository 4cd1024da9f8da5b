using Taxi.Engine.Audio;
using Taxi.Engine.Scenes;
using Taxi.Engine.UI;

namespace Taxi.Game.Level;

/// <summary>
/// The level's countdown, beside <see cref="GameManager"/> on the level controller object. The limit comes from
/// <see cref="timeToCompleteLevels"/> by the build index of the driving scene; the count runs on scaled time, so it
/// stands still behind the mission description, the pause screen and the end screens. Reports time-up once.
/// </summary>
public sealed class TimeController : Behaviour
{
    /// <summary>Set once time-up has been reported in this play.</summary>
    public static bool isTimeOver;

    /// <summary>Holds the countdown while true; cleared when the driving scene starts.</summary>
    public static bool isGamePaused;

    /// <summary>The countdown display.</summary>
    public Text? timeTM;

    public Text? levelnum;
    public GameObject? GameControls;

    /// <summary>Time limit in seconds per scene build index.</summary>
    public int[] timeToCompleteLevels = { 1000, 1000, 600, 300, 400, 300, 300, 300, 300, 300, 200, 200, 20 };

    /// <summary>Seconds left.</summary>
    public float timeToCompleteLevel;

    private int _shownMinutes = -1;
    private int _shownSeconds = -1;

    protected override void Start()
    {
        if (GetComponent<AudioSource>() is { } source) source.Loop = true;
        timeToCompleteLevel = timeToCompleteLevels[Scenes.ActiveSceneIndex];
        isTimeOver = false;
        isGamePaused = false;
    }

    protected override void Update()
    {
        float t = timeToCompleteLevel;
        // A last frame that overshoots zero would show a negative second: the display never goes below 00:00.
        float shown = MathF.Max(t, 0f);
        int minutes = (int)MathF.Abs(shown / 60f);
        int seconds = (int)shown % 60;

        // Scaled by the time scale as it is now: a screen that froze time earlier in this frame (the description
        // at the scene's start) already holds the count.
        if (t >= 0f && !isGamePaused) timeToCompleteLevel = t - Time.UnscaledDeltaTime * Time.TimeScale;
        if (timeToCompleteLevel < 0f && !isTimeOver)
        {
            GameManager.instance?.OnTimesup();
            isTimeOver = true;
        }

        if (minutes == _shownMinutes && seconds == _shownSeconds) return;
        _shownMinutes = minutes;
        _shownSeconds = seconds;
        if (timeTM is not null) timeTM.Value = Format(minutes, seconds);
    }

    /// <summary>The display text: "0", the minutes, ":", the seconds as two digits (600 s read 010:00).</summary>
    public static string Format(int minutes, int seconds) =>
        string.Concat("0", minutes.ToString(System.Globalization.CultureInfo.InvariantCulture), ":",
            seconds <= 9 ? "0" : "", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
