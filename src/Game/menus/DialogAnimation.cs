using System.Numerics;
using Taxi.Engine.Motion;
using Taxi.Engine.Scenes;
using Taxi.Engine.UI;

namespace Taxi.Game.Menus;

/// <summary>
/// Flies a dialog in from a random screen edge each time it is shown, over 2 s of game time (so a dialog shown
/// while the game is paused waits at its edge until time runs), and out to a random side with
/// <see cref="exitAnimation"/> over 1.25 s, hiding it when it is gone. While it flies out, <see cref="shield"/>
/// covers it, so clicks and keys meant for the closing dialog reach nothing. The menus open and close their dialogs
/// through <see cref="Open"/> and <see cref="Close"/>.
/// </summary>
public sealed class DialogAnimation : Behaviour
{
    public const float InSeconds = 2f;
    public const float OutSeconds = 1.25f;

    /// <summary>What the end of the exit flight hides: the dialog's full-screen backdrop; the flying object itself when unset.</summary>
    public GameObject? panel;

    /// <summary>An invisible cover over the dialog, shown while it flies out so that nothing on it can be pressed.</summary>
    public GameObject? shield;

    private TweenHandle running;
    private bool closing;

    /// <summary>True while the exit flight runs.</summary>
    public bool IsClosing => closing;

    protected override void OnEnable() => playAnimation();

    protected override void OnDisable()
    {
        running.Stop();
        EndClosing();
    }

    /// <summary>Back to the dialog's place, then in from the right, left, bottom or top edge.</summary>
    public void playAnimation()
    {
        running.Stop();
        EndClosing();
        Transform.LocalPosition = Vector3.Zero;
        int r = Random.Range(1, 10000) % 4;
        var (axis, offset) = EdgeOffset(r, entering: true);
        var start = axis == 'x' ? new Vector3(offset, 0, 0) : new Vector3(0, offset, 0);
        running = Tween.MoveFrom(GameObject, start, InSeconds).SetLocal().SetAxes(axis == 'x' ? TweenAxes.X : TweenAxes.Y);
    }

    /// <summary>Flies the dialog off to a random side; it is hidden when it gets there. A second call on the way does nothing.</summary>
    public void exitAnimation()
    {
        if (closing) return;
        running.Stop();
        closing = true;
        shield?.SetActive(true);
        int r = Random.Range(1, 10000) % 4;
        var (axis, offset) = EdgeOffset(r, entering: false);
        var target = Transform.LocalPosition + (axis == 'x' ? new Vector3(offset, 0, 0) : new Vector3(0, offset, 0));
        running = Tween.MoveTo(GameObject, target, OutSeconds).SetLocal().OnComplete(this, nameof(hideObject));
    }

    private void hideObject()
    {
        EndClosing();
        (panel ?? GameObject).SetActive(false);
    }

    private void EndClosing()
    {
        closing = false;
        shield?.SetActive(false);
    }

    /// <summary>
    /// Shows a menu dialog (its backdrop <paramref name="dialog"/>): hidden, it is shown and flies in; still flying
    /// out, it turns round and flies in again.
    /// </summary>
    public static void Open(GameObject? dialog)
    {
        if (dialog is null) return;
        if (dialog.ActiveSelf && Of(dialog) is { IsClosing: true } flight) flight.playAnimation();
        else dialog.SetActive(true);
    }

    /// <summary>Closes a menu dialog: a shown one flies out and is hidden at the end; one without a flight is hidden at once.</summary>
    public static void Close(GameObject? dialog)
    {
        if (dialog is null) return;
        if (dialog.ActiveInHierarchy && Of(dialog) is { IsActiveAndEnabled: true } flight) flight.exitAnimation();
        else dialog.SetActive(false);
    }

    private static DialogAnimation? Of(GameObject dialog) => dialog.GetComponentInChildren<DialogAnimation>();

    /// <summary>
    /// The local offset that puts the dialog's centre on a screen line: entering, the right edge (0), the left
    /// edge (1), the bottom (2) or the top (3); leaving, two screens to the left (0), right (1), below (2) or above (3).
    /// </summary>
    private (char Axis, float Offset) EdgeOffset(int r, bool entering)
    {
        var screen = Host.Input.ScreenSize;
        var centre = UiRect.ScreenRectOf(GameObject).Center;
        float pixelsPerUnit = UiRect.CanvasOf(GameObject)?.Scale ?? 1f;
        float w = screen.X, h = screen.Y;
        // Screen lines in window pixels with y pointing down.
        (char axis, float line) = (r, entering) switch
        {
            (0, true) => ('x', w),
            (1, true) => ('x', 0f),
            (2, true) => ('y', h),
            (_, true) => ('y', 0f),
            (0, false) => ('x', -2f * w),
            (1, false) => ('x', 2f * w),
            (2, false) => ('y', 3f * h),
            _ => ('y', -h),
        };
        float from = axis == 'x' ? centre.X : centre.Y;
        return (axis, (line - from) / pixelsPerUnit);
    }
}
