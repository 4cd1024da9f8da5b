using System.Numerics;
using Taxi.Engine.Input;

namespace Taxi.Engine.UI;

/// <summary>The window as the game sees it: its size in pixels and whether it may go to sleep.</summary>
public sealed class Screen
{
    private readonly InputState _input;

    internal Screen(InputState input) => _input = input;

    public int Width => (int)_input.ScreenSize.X;

    public int Height => (int)_input.ScreenSize.Y;

    public Vector2 Size => _input.ScreenSize;

    /// <summary>Set by the game; the window layer keeps the display awake while it is <see cref="UI.SleepTimeout.NeverSleep"/>.</summary>
    public SleepTimeout SleepTimeout { get; set; } = SleepTimeout.SystemSetting;
}
