namespace Taxi.Engine.UI;

/// <summary>Whether the device may dim and sleep the screen while the game runs.</summary>
public enum SleepTimeout
{
    /// <summary>The device's own setting applies.</summary>
    SystemSetting,

    /// <summary>The screen stays on (menus and play set this).</summary>
    NeverSleep,
}
