using System.Numerics;
using Raylib_cs;
using Taxi.Engine.Diagnostics;
using Taxi.Engine.Input;
using EngineMouse = Taxi.Engine.Input.MouseButton;
using RlMouse = Raylib_cs.MouseButton;

namespace Taxi.Desktop.Input;

/// <summary>
/// Feeds keyboard, mouse and the first gamepad into the engine's <see cref="InputState"/> once a frame. Gamepads
/// may come and go at any time; each change is logged once. Escape is the Back key. The left stick drives the
/// "Horizontal" and "Vertical" axes; the triggers give "Accelerate" and "Brake" from 0 to 1. Each axis is written
/// only when the pad's reading of it changes, so a stick at rest does not wipe out what the on-screen controls hold
/// on the same axis.
/// </summary>
internal sealed class DesktopInput
{
    private const float StickDeadZone = 0.2f;
    private static readonly string[] PadAxes = { "Horizontal", "Vertical", "Accelerate", "Brake" };
    private readonly float[] _padAxes = new float[4];
    private bool _padConnected;

    public void Poll(InputState input, DebugLog log)
    {
        var keys = KeyMap.Keys;
        // Alt+Enter switches full screen; the game does not also see Enter.
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        // Presses come from the window's queue, so a tap pressed and released between two frames still counts once;
        // the held state comes after them.
        for (int queued = Raylib.GetKeyPressed(); queued != 0; queued = Raylib.GetKeyPressed())
        {
            var device = (KeyboardKey)queued;
            if (device == KeyboardKey.Escape) input.PressBack();
            for (int i = 0; i < keys.Length; i++)
                if (keys[i].Device == device && !(alt && keys[i].Game == Key.Enter)) input.SetKey(keys[i].Game, true);
        }
        for (int i = 0; i < keys.Length; i++)
        {
            var (device, game) = keys[i];
            if (alt && game == Key.Enter) continue;
            input.SetKey(game, Raylib.IsKeyDown(device));
        }

        input.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        input.MousePosition = Raylib.GetMousePosition();
        Mouse(input, RlMouse.Left, EngineMouse.Left);
        Mouse(input, RlMouse.Right, EngineMouse.Right);
        Mouse(input, RlMouse.Middle, EngineMouse.Middle);
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) input.AddMouseWheel(wheel);

        bool pad = Raylib.IsGamepadAvailable(0);
        if (pad != _padConnected)
        {
            _padConnected = pad;
            log.Info(pad ? $"Gamepad connected: {Raylib.GetGamepadName_(0)}" : "Gamepad disconnected");
            if (!pad) ReleasePad(input);
        }
        input.GamepadConnected = pad;
        if (!pad) return;
        var map = KeyMap.Pad;
        for (int i = 0; i < map.Length; i++)
        {
            var (device, game) = map[i];
            if (Raylib.IsGamepadButtonPressed(0, device)) input.SetGamepadButton(game, true);
            input.SetGamepadButton(game, Raylib.IsGamepadButtonDown(0, device));
        }
        Axis(input, 0, DeadZone(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX)));
        Axis(input, 1, -DeadZone(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY)));
        Axis(input, 2, Trigger(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger)));
        Axis(input, 3, Trigger(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger)));
    }

    private void Axis(InputState input, int axis, float value)
    {
        if (value == _padAxes[axis]) return;
        _padAxes[axis] = value;
        input.SetAxis(PadAxes[axis], value);
    }

    private void ReleasePad(InputState input)
    {
        foreach (var (_, game) in KeyMap.Pad) input.SetGamepadButton(game, false);
        for (int i = 0; i < PadAxes.Length; i++) Axis(input, i, 0f);
    }

    private static void Mouse(InputState input, RlMouse device, EngineMouse game)
    {
        if (Raylib.IsMouseButtonPressed(device)) input.SetMouseButton(game, true);
        input.SetMouseButton(game, Raylib.IsMouseButtonDown(device));
    }

    private static float DeadZone(float v) => MathF.Abs(v) < StickDeadZone ? 0f : (v - MathF.Sign(v) * StickDeadZone) / (1f - StickDeadZone);

    /// <summary>Triggers read −1 at rest and 1 when pulled fully (the standard gamepad mapping).</summary>
    private static float Trigger(float v) => Math.Clamp((v + 1f) * 0.5f, 0f, 1f);
}
