/*
 * Pairs raylib's key and gamepad button codes with the engine's in two tables, built once when the
 * type is initialized. DesktopInput.Poll scans them each frame to carry device state into the
 * engine's input, and walks the pad table again to release its buttons when the gamepad
 * disconnects. A key without a row here does not reach the engine's key state through that poll.
 */
using Raylib_cs;
using Taxi.Engine.Input;
using EngineGamepad = Taxi.Engine.Input.GamepadButton;
using RlGamepad = Raylib_cs.GamepadButton;

namespace Taxi.Desktop.Input;

/// <summary>Which device key or button is which engine key or button.</summary>
internal static class KeyMap
{
    public static readonly (KeyboardKey Device, Key Game)[] Keys = Build();

    /// <summary>
    /// Face buttons pair by position, so the bottom one is A whatever its printed label. The
    /// analogue triggers have no row because DesktopInput reads them as axes.
    /// </summary>
    public static readonly (RlGamepad Device, EngineGamepad Game)[] Pad =
    {
        (RlGamepad.RightFaceDown, EngineGamepad.A), (RlGamepad.RightFaceRight, EngineGamepad.B),
        (RlGamepad.RightFaceLeft, EngineGamepad.X), (RlGamepad.RightFaceUp, EngineGamepad.Y),
        (RlGamepad.LeftTrigger1, EngineGamepad.LeftBumper), (RlGamepad.RightTrigger1, EngineGamepad.RightBumper),
        (RlGamepad.MiddleLeft, EngineGamepad.Back), (RlGamepad.MiddleRight, EngineGamepad.Start),
        (RlGamepad.LeftFaceUp, EngineGamepad.DpadUp), (RlGamepad.LeftFaceDown, EngineGamepad.DpadDown),
        (RlGamepad.LeftFaceLeft, EngineGamepad.DpadLeft), (RlGamepad.LeftFaceRight, EngineGamepad.DpadRight),
        (RlGamepad.LeftThumb, EngineGamepad.LeftStick), (RlGamepad.RightThumb, EngineGamepad.RightStick),
    };

    private static (KeyboardKey, Key)[] Build()
    {
        var list = new List<(KeyboardKey, Key)>();
        // One offset serves both enums, which relies on each numbering its letters consecutively:
        // i = 2 pairs C with C.
        for (int i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, Key.A + i));
        // Covers the top-row digits, not the keypad's: i = 3 pairs Three with Alpha3.
        for (int i = 0; i < 10; i++) list.Add((KeyboardKey.Zero + i, Key.Alpha0 + i));
        for (int i = 0; i < 12; i++) list.Add((KeyboardKey.F1 + i, Key.F1 + i));
        list.AddRange(new (KeyboardKey, Key)[]
        {
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
            (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Tab, Key.Tab),
            (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
            (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
            (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
            (KeyboardKey.PageUp, Key.PageUp), (KeyboardKey.PageDown, Key.PageDown),
            (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End),
        });
        return list.ToArray();
    }
}
