namespace Taxi.Engine.UI;

/// <summary>
/// Decides, frame by frame, which part of the interface a renderer may draw from a picture it kept instead of
/// drawing it again: the longest run of neighbouring items in the draw list that has looked the same for
/// <see cref="SteadyFrames"/> frames in a row. The renderer draws the items before the run afresh, then the kept
/// picture in their place in the order, then the items after the run afresh, so what lies above and below a
/// ticking clock or a moving gauge is still kept. The kept picture is given up the first frame any of its items
/// differs from when it was made (a new label, a moved or tweened element, focus, hover, an element shown or hidden
/// before it), so a change is always seen in the frame it happens. Allocates nothing in steady frames.
/// </summary>
public sealed class UiRedrawTracker
{
    private UiDrawList _previous = new();
    private readonly UiDrawList _kept = new();
    private bool[] _steady = new bool[64];
    private int _windowCount = int.MaxValue;
    private int _steadyFor;

    /// <summary>Frames in a row a run of items must look the same before it is kept as a picture.</summary>
    public int SteadyFrames { get; init; } = 3;

    /// <summary>The index of the first item drawn from the kept picture this frame.</summary>
    public int KeptStart { get; private set; }

    /// <summary>How many items, from <see cref="KeptStart"/> on, are drawn from the kept picture this frame (0: none).</summary>
    public int KeptCount { get; private set; }

    /// <summary>True when the kept picture must be drawn again this frame (first, from its items).</summary>
    public bool Remake { get; private set; }

    /// <summary>Gives up the kept picture (the window changed size, the picture was lost).</summary>
    public void Forget()
    {
        KeptStart = KeptCount = 0;
        _kept.Clear();
        _steadyFor = 0;
        _windowCount = int.MaxValue;
    }

    /// <summary>Takes this frame's list and says what may come from the kept picture (<see cref="KeptStart"/>,
    /// <see cref="KeptCount"/>, <see cref="Remake"/>).</summary>
    /// <returns>The list of the frame before, for the caller to record the next frame into.</returns>
    public UiDrawList Advance(UiDrawList frame)
    {
        Remake = false;
        if (KeptCount > 0 && !frame.SameRange(_kept, KeptStart, KeptCount))
        {
            KeptStart = KeptCount = 0;
            _kept.Clear();
        }

        Track(frame);
        if (++_steadyFor >= SteadyFrames)
        {
            LongestSteadyRun(out int start, out int count);
            if (count > KeptCount)
            {
                KeptStart = start;
                KeptCount = count;
                _kept.CopyFrom(frame, start + count);
                Remake = true;
            }
            _steadyFor = 0;
            _windowCount = int.MaxValue;
        }

        var before = _previous;
        _previous = frame;
        return before;
    }

    /// <summary>Marks the items that differ from the frame before as not steady in this stretch of frames.</summary>
    private void Track(UiDrawList frame)
    {
        int n = frame.Count;
        if (_steadyFor == 0)
        {
            if (_steady.Length < n) Array.Resize(ref _steady, Math.Max(n, _steady.Length * 2));
            Array.Fill(_steady, true, 0, n);
            _windowCount = n;
        }
        _windowCount = Math.Min(_windowCount, n);
        int alike = Math.Min(_windowCount, _previous.Count);
        for (int i = 0; i < alike; i++)
            if (_steady[i] && !frame[i].Equals(_previous[i])) _steady[i] = false;
        for (int i = alike; i < _windowCount; i++) _steady[i] = false;
    }

    private void LongestSteadyRun(out int start, out int count)
    {
        start = count = 0;
        int runStart = 0;
        for (int i = 0; i <= _windowCount; i++)
        {
            if (i < _windowCount && _steady[i]) continue;
            if (i - runStart > count) { start = runStart; count = i - runStart; }
            runStart = i + 1;
        }
    }
}
