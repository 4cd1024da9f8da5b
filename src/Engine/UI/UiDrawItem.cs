using Taxi.Engine.Rendering;
using Taxi.Engine.Scenes;

namespace Taxi.Engine.UI;

/// <summary>
/// One thing the interface draws in a frame, with everything its look depends on: two items that compare equal
/// draw the same pixels.
/// </summary>
public readonly record struct UiDrawItem
{
    /// <summary>What the item is: a focus ring, an image or a text.</summary>
    public UiDrawItemKind Kind { get; init; }

    /// <summary>The image or text drawn, or the focused button.</summary>
    public Component Source { get; init; }

    /// <summary>The opacity the item's parents give it (a disabled button fades its label).</summary>
    public float Fade { get; init; }

    /// <summary>The item's rectangle in window pixels.</summary>
    public Rect Rect { get; init; }

    /// <summary>The colour drawn with (the graphic's colour times its button's state tint); white for focus.</summary>
    public Color Color { get; init; }

    /// <summary>Window pixels per canvas unit.</summary>
    public float Scale { get; init; }

    /// <summary>The graphic's <see cref="Graphic.Version"/> (its text, fill, size, outline…); 0 for focus.</summary>
    public int Version { get; init; }

    /// <summary>The picture drawn (the button's state picture or the image's own), or null.</summary>
    public Texture? Texture { get; init; }

    /// <summary>The picture's <see cref="Rendering.Texture.Version"/> (its pixels).</summary>
    public int TextureVersion { get; init; }

    /// <summary>Corner radius in canvas units: the image's, or for focus the button's target image's.</summary>
    public float Radius { get; init; }
}
