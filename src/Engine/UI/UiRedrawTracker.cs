namespace Taxi.Engine.UI;

/// <summary>
/// Decides, frame by frame, which part of the interface a renderer may draw from a picture it kept instead of
/// drawing it again: the longest run of items from the start of the draw list that has looked the same for
/// <see cref="SteadyFrames"/> frames in a row. Items after that run (a ticking clock, a moving gauge, everything
/// above them) are drawn afresh each frame. The kept picture is given up the first frame any of its items differs
/// from when it was made (a new label, a moved or tweened element, focus, hover, an element shown or hidden), so a
/// change is always seen in the frame it happens. Allocates nothing in steady frames.
/// </summary>
public sealed class UiRedrawTracker
{
    private UiDrawList _previous = new();
    private readonly UiDrawList _kept = new();
    private int _steadyRun = int.MaxValue;
    private int _steadyFor;

    /// <summary>Frames in a row a run of items must look the same before it is kept as a picture.</summary>
    public int SteadyFrames { get; init; } = 3;

    /// <summary>How many items from the start are drawn from the kept picture this frame (0: none).</summary>
    public int KeptCount { get; private set; }

    /// <summary>True when the kept picture must be drawn again this frame (first, from items 0 to <see cref="KeptCount"/>).</summary>
    public bool Remake { get; private set; }

    /// <summary>Gives up the kept picture (the window changed size, the picture was lost).</summary>
    public void Forget()
    {
        KeptCount = 0;
        _kept.Clear();
        _steadyFor = 0;
        _steadyRun = int.MaxValue;
    }

    /// <summary>Takes this frame's list and says what may come from the kept picture (<see cref="KeptCount"/>, <see cref="Remake"/>).</summary>
    /// <returns>The list of the frame before, for the caller to record the next frame into.</returns>
    public UiDrawList Advance(UiDrawList frame)
    {
        Remake = false;
        if (KeptCount > 0 && frame.MatchingPrefix(_kept) < KeptCount)
        {
            KeptCount = 0;
            _kept.Clear();
        }

        int alike = frame.MatchingPrefix(_previous);
        _steadyRun = Math.Min(_steadyRun, alike);
        _steadyFor++;
        if (_steadyFor >= SteadyFrames)
        {
            if (_steadyRun > KeptCount)
            {
                KeptCount = _steadyRun;
                _kept.CopyFrom(frame, KeptCount);
                Remake = true;
            }
            _steadyFor = 0;
            _steadyRun = int.MaxValue;
        }

        var before = _previous;
        _previous = frame;
        return before;
    }
}
