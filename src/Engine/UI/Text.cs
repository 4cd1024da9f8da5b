using System.Numerics;
using Taxi.Engine.Rendering;
using Taxi.Engine.Scenes;

namespace Taxi.Engine.UI;

/// <summary>
/// A text label drawn in its rectangle with the game's font. Sizes are in canvas units (scaled with the canvas).
/// Long text wraps at word boundaries when <see cref="Wrap"/> is on; with <see cref="ShrinkToFit"/> the size is
/// reduced until the text fits the rectangle. Labels do not catch the pointer unless <see cref="Graphic.RaycastTarget"/>
/// is turned on.
/// </summary>
public sealed class Text : Graphic
{
    private string _value = "";
    private float _fontSize = 28f;
    private TextAlignment _alignment = TextAlignment.MiddleCenter;
    private bool _wrap = true;
    private bool _bold;
    private bool _shrinkToFit;
    private float _lineSpacing = 1f;
    private bool _outline;
    private Color _outlineColor = new(0f, 0f, 0f, 0.85f);
    private float _outlineWidth = 2f;
    private bool _shadow;
    private Color _shadowColor = new(0f, 0f, 0f, 0.5f);
    private Vector2 _shadowOffset = new(2f, 2f);

    public Text() => RaycastTarget = false;

    /// <summary>The text shown; null is stored as empty. Newlines break lines.</summary>
    public string Value
    {
        get => _value;
        set
        {
            value ??= "";
            if (string.Equals(_value, value, StringComparison.Ordinal)) return;
            _value = value;
            Touch();
        }
    }

    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize { get => _fontSize; set { _fontSize = float.IsNaN(value) ? 28f : Math.Clamp(value, 1f, 500f); Touch(); } }

    public TextAlignment Alignment { get => _alignment; set { _alignment = value; Touch(); } }

    /// <summary>Breaks lines at spaces to keep within the rectangle's width.</summary>
    public bool Wrap { get => _wrap; set { _wrap = value; Touch(); } }

    public bool Bold { get => _bold; set { _bold = value; Touch(); } }

    /// <summary>Makes the text smaller (never larger) until it fits the rectangle.</summary>
    public bool ShrinkToFit { get => _shrinkToFit; set { _shrinkToFit = value; Touch(); } }

    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing { get => _lineSpacing; set { _lineSpacing = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.5f, 3f); Touch(); } }

    /// <summary>Draws an outline around the letters (readable over the 3D view).</summary>
    public bool Outline { get => _outline; set { _outline = value; Touch(); } }

    public Color OutlineColor { get => _outlineColor; set { _outlineColor = value; Touch(); } }

    /// <summary>Outline thickness in canvas units.</summary>
    public float OutlineWidth { get => _outlineWidth; set { _outlineWidth = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 10f); Touch(); } }

    /// <summary>Draws a drop shadow behind the letters.</summary>
    public bool Shadow { get => _shadow; set { _shadow = value; Touch(); } }

    public Color ShadowColor { get => _shadowColor; set { _shadowColor = value; Touch(); } }

    /// <summary>Shadow offset in canvas units (y down).</summary>
    public Vector2 ShadowOffset { get => _shadowOffset; set { _shadowOffset = value; Touch(); } }

    /// <summary>Horizontal placement: 0 left, 0.5 centre, 1 right.</summary>
    public float HorizontalAlign => (int)_alignment % 3 * 0.5f;

    /// <summary>Vertical placement: 0 top, 0.5 middle, 1 bottom.</summary>
    public float VerticalAlign => (int)_alignment / 3 * 0.5f;

    public override string ToString() => $"Text '{_value}'";
}
