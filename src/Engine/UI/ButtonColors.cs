using Taxi.Engine.Rendering;

namespace Taxi.Engine.UI;

/// <summary>The tints of a colour-tint button per state, and the real-time seconds a change takes.</summary>
public readonly record struct ButtonColors(Color Normal, Color Highlighted, Color Pressed, Color Disabled, float FadeDuration = 0.08f)
{
    /// <summary>White normally, brighter-looking highlight (slightly dimmed elsewhere), darker when pressed, greyed and faded when disabled.</summary>
    public static readonly ButtonColors Default = new(
        new Color(0.92f, 0.92f, 0.92f),
        Color.White,
        new Color(0.7f, 0.7f, 0.7f),
        new Color(0.6f, 0.6f, 0.6f, 0.55f));

    public Color For(ButtonState state) => state switch
    {
        ButtonState.Highlighted => Highlighted,
        ButtonState.Pressed => Pressed,
        ButtonState.Disabled => Disabled,
        _ => Normal,
    };
}
