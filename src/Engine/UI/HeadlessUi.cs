using System.Numerics;
using Taxi.Engine.Hosting;
using Taxi.Engine.Input;

namespace Taxi.Engine.UI;

/// <summary>
/// Test and smoke-run helpers that drive the user interface through the same input path as a real mouse,
/// keyboard and gamepad.
/// </summary>
public static class HeadlessUi
{
    /// <summary>
    /// Clicks the button whose object has this name: moves the virtual mouse to the centre of its rectangle, presses
    /// the left button for one frame and releases it the next. Whatever lies on top at that point gets the click,
    /// exactly as with a real mouse. True when the button itself raised a click.
    /// </summary>
    /// <exception cref="InvalidOperationException">No object with that name carries a button.</exception>
    public static bool ClickButton(this HeadlessHost host, string name)
    {
        var button = host.Ui.FindButton(name) ?? throw new InvalidOperationException($"no button named '{name}' in the loaded scenes");
        int before = button.ClickCount;
        host.ClickAt(UiRect.ScreenRectOf(button.GameObject).Center);
        return button.ClickCount > before;
    }

    /// <summary>Presses and releases the left mouse button at a window point, over two frames.</summary>
    public static void ClickAt(this HeadlessHost host, Vector2 screenPoint)
    {
        host.Input.MousePosition = screenPoint;
        host.Input.SetMouseButton(MouseButton.Left, true);
        host.Step();
        host.Input.SetMouseButton(MouseButton.Left, false);
        host.Step();
    }

    /// <summary>Presses a key for one frame and releases it the next (two frames run).</summary>
    public static void TapKey(this HeadlessHost host, Key key)
    {
        host.Press(key);
        host.Step();
        host.Step();
    }

    /// <summary>Presses a gamepad button for one frame and releases it the next (two frames run).</summary>
    public static void TapButton(this HeadlessHost host, GamepadButton button)
    {
        host.Input.SetGamepadButton(button, true);
        host.Input.SetGamepadButton(button, false);
        host.Step();
        host.Step();
    }
}
