namespace Taxi.Engine.UI;

/// <summary>How a button shows its state on its target graphic.</summary>
public enum ButtonTransition
{
    None,

    /// <summary>Multiplies the target graphic's colour by the state's colour, fading between them.</summary>
    ColorTint,

    /// <summary>Shows the state's picture on the target image.</summary>
    TextureSwap,
}
