/*
 * Keeps the last known raw input so that a recording needs to hold only differences. When
 * recording, WriteChanges compares the live input with this state, writes a tagged item per
 * difference and updates the state. When replaying, ReadChanges applies those items to another
 * instance and ApplyTo copies the full result into the host's input. Both sides must begin with
 * equal state and process every frame in the same order, since an omitted item means "as before".
 */
using System.Numerics;
using Taxi.Engine.Input;

namespace Taxi.Engine.Replay;

/// <summary>
/// The raw input of the last recorded frame. Recording writes only what changed since then; replaying reads those
/// changes back into the same picture and puts all of it into the host's input before the frame runs.
/// </summary>
internal sealed class InputSnapshot
{
    /// <summary>
    /// Each item in the stream starts with one of these tags, which tells the reader what follows.
    /// Renumbering them would make existing recordings decode wrongly.
    /// </summary>
    private const byte KeyItem = 0, PadItem = 1, MouseItem = 2, PointerItem = 3, WheelItem = 4, BackItem = 5,
        AxisItem = 6, ScreenItem = 7, PadConnectedItem = 8, AxesClearedItem = 9;

    private readonly byte[] _keys = new byte[InputState.KeySlots];
    private readonly byte[] _pad = new byte[InputState.PadSlots];
    private readonly byte[] _mouse = new byte[InputState.MouseSlots];
    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);
    /// <summary>
    /// Name to number, needed only for writing; reading goes from number to name through the list.
    /// Numbers outlive a clearing of the axis values, so both sides keep agreeing on them.
    /// </summary>
    private readonly Dictionary<string, int> _axisIndex = new(StringComparer.Ordinal);
    private readonly List<string> _axisNames = new();
    private Vector2 _pointer;
    /// <summary>
    /// A window of exactly this size produces no screen item, so the reader relies on having the
    /// same starting value.
    /// </summary>
    private Vector2 _screen = new(1280, 720);
    private float _wheel;
    private bool _back;
    private bool _padConnected;

    /// <summary>The window size of the last frame read or written (the replay window opens at the first one).</summary>
    public Vector2 ScreenSize => _screen;

    /// <summary>Writes the changes of <paramref name="input"/> since the last call; returns how many.</summary>
    public int WriteChanges(InputState input, RecordBuffer into)
    {
        // The count is known only once all items are in the buffer, yet the reader needs it ahead
        // of them, so the caller has to place it in front.
        int count = 0;
        count += Slots(_keys, KeyItem, input, static (i, k) => i.RawKey(k), into);
        count += Slots(_pad, PadItem, input, static (i, k) => i.RawPad(k), into);
        count += Slots(_mouse, MouseItem, input, static (i, k) => i.RawMouse(k), into);
        if (input.MousePosition != _pointer)
        {
            _pointer = input.MousePosition;
            into.Byte(PointerItem); into.Float(_pointer.X); into.Float(_pointer.Y);
            count++;
        }
        if (input.ScreenSize != _screen)
        {
            _screen = input.ScreenSize;
            into.Byte(ScreenItem); into.Float(_screen.X); into.Float(_screen.Y);
            count++;
        }
        if (!Same(input.RawWheel, _wheel))
        {
            _wheel = input.RawWheel;
            into.Byte(WheelItem); into.Float(_wheel);
            count++;
        }
        if (input.RawBack != _back)
        {
            _back = input.RawBack;
            into.Byte(BackItem); into.Byte(_back ? (byte)1 : (byte)0);
            count++;
        }
        if (input.GamepadConnected != _padConnected)
        {
            _padConnected = input.GamepadConnected;
            into.Byte(PadConnectedItem); into.Byte(_padConnected ? (byte)1 : (byte)0);
            count++;
        }
        return count + Axes(input.RawAxes, into);
    }

    /// <summary>
    /// Writes tag, slot number and new state for each slot that differs. Key slot 5 going from 0 to
    /// 1 gives 0, 5, 1.
    /// </summary>
    private int Slots(byte[] known, byte item, InputState input, Func<InputState, int, byte> read, RecordBuffer into)
    {
        int count = 0;
        for (int i = 0; i < known.Length; i++)
        {
            byte now = read(input, i);
            if (now == known[i]) continue;
            known[i] = now;
            into.Byte(item); into.Varint((ulong)i); into.Byte(now);
            count++;
        }
        return count;
    }

    /// <summary>
    /// There is no item for removing a single axis. If any known name has gone, a clear item is
    /// written and the emptied dictionary makes every remaining axis count as changed. Going from
    /// {A, B} to {A} therefore writes two items: the clear, then A with its value.
    /// </summary>
    private int Axes(Dictionary<string, float> axes, RecordBuffer into)
    {
        int count = 0;
        bool removed = false;
        foreach (var name in _axes.Keys)
            if (!axes.ContainsKey(name)) { removed = true; break; }
        if (removed)
        {
            _axes.Clear();
            into.Byte(AxesClearedItem);
            count++;
        }
        foreach (var (name, value) in axes)
        {
            if (_axes.TryGetValue(name, out var before) && Same(before, value)) continue;
            _axes[name] = value;
            into.Byte(AxisItem);
            // A name's text is written only once, right after its newly assigned number; later
            // items carry the number alone.
            if (_axisIndex.TryGetValue(name, out int index)) into.Varint((ulong)index);
            else
            {
                index = _axisNames.Count;
                _axisIndex[name] = index;
                _axisNames.Add(name);
                into.Varint((ulong)index);
                into.Text(name);
            }
            into.Float(value);
            count++;
        }
        return count;
    }

    /// <summary>Reads <paramref name="count"/> changes written by <see cref="WriteChanges"/>.</summary>
    public void ReadChanges(ref RecordCursor from, int count)
    {
        // Changes are applied as they are read, so an exception part way leaves the earlier ones
        // in place.
        for (int n = 0; n < count; n++)
        {
            byte item = from.Byte();
            switch (item)
            {
                case KeyItem: Slot(ref from, _keys); break;
                case PadItem: Slot(ref from, _pad); break;
                case MouseItem: Slot(ref from, _mouse); break;
                // Arguments are evaluated left to right, matching the order X, Y in which they
                // were written.
                case PointerItem: _pointer = new Vector2(from.Float(), from.Float()); break;
                case ScreenItem: _screen = new Vector2(from.Float(), from.Float()); break;
                case WheelItem: _wheel = from.Float(); break;
                case BackItem: _back = from.Byte() != 0; break;
                case PadConnectedItem: _padConnected = from.Byte() != 0; break;
                case AxesClearedItem: _axes.Clear(); break;
                case AxisItem: ReadAxis(ref from); break;
                default: throw RecordCursor.Damaged($"unknown input item {item}");
            }
        }
    }

    private static void Slot(ref RecordCursor from, byte[] known)
    {
        // The limit keeps a damaged slot number from indexing outside the array.
        int index = from.Count(known.Length - 1, "an input slot");
        byte bits = from.Byte();
        if (bits > 3) throw RecordCursor.Damaged("an input state out of range");
        known[index] = bits;
    }

    private void ReadAxis(ref RecordCursor from)
    {
        // The limit is the list's length, not the last index, because a number equal to the length
        // introduces a new name. With two names known, 0 and 1 refer to them and 2 is followed by
        // text.
        int index = from.Count(_axisNames.Count, "an axis number");
        if (index == _axisNames.Count)
        {
            if (_axisNames.Count >= RecordingFormat.MaxAxes) throw RecordCursor.Damaged("too many axes");
            _axisNames.Add(from.Text("an axis name"));
        }
        float value = from.Float();
        if (!float.IsFinite(value)) throw RecordCursor.Damaged("an axis value is not a number");
        _axes[_axisNames[index]] = value;
    }

    /// <summary>Puts the whole picture into the host's input, as the device layer had left it before the frame.</summary>
    public void ApplyTo(InputState input)
    {
        // Every slot is set, changed or not, so whatever the host held before is overwritten.
        for (int i = 0; i < _keys.Length; i++) input.SetRawKey(i, _keys[i]);
        for (int i = 0; i < _pad.Length; i++) input.SetRawPad(i, _pad[i]);
        for (int i = 0; i < _mouse.Length; i++) input.SetRawMouse(i, _mouse[i]);
        input.MousePosition = _pointer;
        input.ScreenSize = _screen;
        input.SetRawWheel(_wheel);
        input.SetRawBack(_back);
        input.GamepadConnected = _padConnected;
        var axes = input.RawAxes;
        // Setting values cannot remove an axis, so one name absent from this state empties the
        // host's dictionary. The loop below then puts back all the recorded axes.
        foreach (var name in axes.Keys)
            if (!_axes.ContainsKey(name)) { axes.Clear(); break; }
        foreach (var (name, value) in _axes) input.SetRawAxis(name, value);
    }

    /// <summary>Bit for bit, so that a change to -0 or a NaN counts as a change.</summary>
    private static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);
}
