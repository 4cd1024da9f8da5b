using Taxi.Engine.Rendering;

namespace Taxi.Engine.UI;

/// <summary>
/// A container drawn as a rounded, shadowed card (a dialog, a backdrop, a bar). It is an <see cref="Image"/> with
/// panel defaults, so it catches the pointer and keeps clicks from reaching what lies under it.
/// </summary>
public sealed class Panel : Image
{
    /// <summary>The default card colour: a dark slate, slightly see-through.</summary>
    public static readonly Color DefaultColor = new(0.09f, 0.11f, 0.16f, 0.94f);

    public Panel()
    {
        Color = DefaultColor;
        CornerRadius = 18f;
        Shadow = true;
    }
}
