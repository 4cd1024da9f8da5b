using Taxi.Engine.Rendering;
using Taxi.Engine.Scenes;

namespace Taxi.Engine.UI;

/// <summary>
/// Something the user interface draws in its object's rectangle: an <see cref="Image"/> or a <see cref="Text"/>.
/// A graphic with <see cref="RaycastTarget"/> on catches the pointer: it blocks clicks to whatever lies under it
/// and passes them to the nearest <see cref="Button"/> at or above its object.
/// </summary>
public abstract class Graphic : Component
{
    private Color _color = Color.White;

    /// <summary>Base colour (for a picture, its tint). A button's state tint multiplies it when drawn.</summary>
    public Color Color
    {
        get => _color;
        set { _color = value; Version++; }
    }

    /// <summary>Whether the pointer hits this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The tint a button applies for its current state (white when no button drives this graphic).</summary>
    [field: NotCloned] public Color StateTint { get; internal set; } = Color.White;

    /// <summary>The colour to draw with: <see cref="Color"/> × <see cref="StateTint"/>.</summary>
    public Color DrawColor => _color * StateTint;

    /// <summary>Bumped when anything that changes the look or the text layout changes.</summary>
    [field: NotCloned] public int Version { get; protected set; }

    /// <summary>This object's rectangle in canvas units.</summary>
    public Rect CanvasRect => UiRect.CanvasRectOf(GameObject);

    /// <summary>This object's rectangle in window pixels.</summary>
    public Rect ScreenRect => UiRect.ScreenRectOf(GameObject);

    protected void Touch() => Version++;
}
