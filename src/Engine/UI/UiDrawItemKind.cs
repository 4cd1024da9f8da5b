namespace Taxi.Engine.UI;

/// <summary>What one entry of a <see cref="UiDrawList"/> draws.</summary>
public enum UiDrawItemKind
{
    /// <summary>The keyboard focus ring round a button (drawn before the button's own graphics).</summary>
    Focus,

    /// <summary>An <see cref="UI.Image"/>.</summary>
    Image,

    /// <summary>A <see cref="UI.Text"/>.</summary>
    Text,
}
