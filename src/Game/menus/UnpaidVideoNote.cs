using Taxi.Engine.Scenes;

namespace Taxi.Game.Menus;

/// <summary>
/// The note on a free-cash panel that only a video watched to the end pays: shown when a video the panel started
/// closes without paying. The video pauses the game, so the check runs a moment after the game is back, once the
/// network's reward (which waits for the game) has had its turn.
/// </summary>
public sealed class UnpaidVideoNote : Behaviour
{
    /// <summary>Seconds of game time after the video closes before the note is decided.</summary>
    public const float CheckSeconds = 0.25f;

    public GameObject? note;

    /// <summary>Seconds the note stays up; 0 keeps it until the panel opens again or the next video.</summary>
    public float showSeconds;

    private bool paid;

    /// <summary>A video is on screen for this panel: the note goes until it is known whether it paid.</summary>
    public void VideoStarted()
    {
        paid = false;
        Hide();
        Invoke(nameof(checkPaid), CheckSeconds);
    }

    /// <summary>The video was watched to the end and paid.</summary>
    public void VideoPaid()
    {
        paid = true;
        note?.SetActive(false);
    }

    /// <summary>Takes the note down (the panel is opened afresh).</summary>
    public void Hide()
    {
        CancelInvoke(nameof(checkPaid));
        CancelInvoke(nameof(Hide));
        note?.SetActive(false);
    }

    private void checkPaid()
    {
        if (paid || note is null) return;
        note.SetActive(true);
        if (showSeconds > 0f) Invoke(nameof(Hide), showSeconds);
    }
}
