namespace Taxi.Engine.Input;

// The raw device state as a recording sees it: what the device layer (or a test) has fed in since the last frame,
// read just before the frame turns it into held / pressed / released, and put back the same way on replay.
public sealed partial class InputState
{
    internal const int KeySlots = KeyCount;
    internal const int PadSlots = PadCount;
    internal const int MouseSlots = 3;

    /// <summary>A key's raw state as two bits: 1 held, 2 pressed since the last frame.</summary>
    internal byte RawKey(int key) => Bits(_raw[key], _tapped[key]);

    internal byte RawPad(int button) => Bits(_padRaw[button], _padTapped[button]);

    internal byte RawMouse(int button) => Bits(_mouseRaw[button], _mouseTapped[button]);

    internal float RawWheel => _wheelRaw;

    internal bool RawBack => _backRaw;

    internal Dictionary<string, float> RawAxes => _axes;

    internal void SetRawKey(int key, byte bits) => Unpack(bits, out _raw[key], out _tapped[key]);

    internal void SetRawPad(int button, byte bits) => Unpack(bits, out _padRaw[button], out _padTapped[button]);

    internal void SetRawMouse(int button, byte bits) => Unpack(bits, out _mouseRaw[button], out _mouseTapped[button]);

    internal void SetRawWheel(float wheel) => _wheelRaw = wheel;

    internal void SetRawBack(bool back) => _backRaw = back;

    /// <summary>Sets an axis exactly as recorded (already clamped when it was fed in).</summary>
    internal void SetRawAxis(string name, float value) => _axes[name] = value;

    private static byte Bits(bool held, bool tapped) => (byte)((held ? 1 : 0) | (tapped ? 2 : 0));

    private static void Unpack(byte bits, out bool held, out bool tapped)
    {
        held = (bits & 1) != 0;
        tapped = (bits & 2) != 0;
    }
}
