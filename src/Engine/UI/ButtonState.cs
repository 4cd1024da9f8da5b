namespace Taxi.Engine.UI;

/// <summary>The look a button shows.</summary>
public enum ButtonState
{
    Normal,

    /// <summary>Under the pointer, or holding keyboard / gamepad focus.</summary>
    Highlighted,

    /// <summary>Held down by the pointer while over it, or just pressed by Enter / Space / A.</summary>
    Pressed,

    /// <summary>Not interactable.</summary>
    Disabled,
}
