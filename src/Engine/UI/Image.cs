using Taxi.Engine.Rendering;
using Taxi.Engine.Scenes;

namespace Taxi.Engine.UI;

/// <summary>
/// A picture, or a solid colour when it has none, filling its rectangle; optionally only partly shown
/// (a gauge) by <see cref="FillMethod"/> and <see cref="FillAmount"/>.
/// </summary>
public class Image : Graphic
{
    private Texture? _texture;
    private ImageFillMethod _fillMethod;
    private float _fillAmount = 1f;
    private int _fillOrigin;
    private bool _fillClockwise = true;
    private bool _preserveAspect;
    private float _cornerRadius;
    private bool _shadow;

    /// <summary>The picture; null draws a solid rectangle of <see cref="Graphic.Color"/>.</summary>
    public Texture? Texture { get => _texture; set { _texture = value; Touch(); } }

    public ImageFillMethod FillMethod { get => _fillMethod; set { _fillMethod = value; Touch(); } }

    /// <summary>Shown part, 0 to 1 (values outside are clamped; NaN counts as 0).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set { _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); Touch(); }
    }

    /// <summary>Where the fill starts: see <see cref="ImageFillMethod"/> (wrapped into the valid range).</summary>
    public int FillOrigin
    {
        get => _fillOrigin;
        set { _fillOrigin = value; Touch(); }
    }

    /// <summary>Radial fill direction.</summary>
    public bool FillClockwise { get => _fillClockwise; set { _fillClockwise = value; Touch(); } }

    /// <summary>Draws the picture at its own aspect ratio, centred in the rectangle.</summary>
    public bool PreserveAspect { get => _preserveAspect; set { _preserveAspect = value; Touch(); } }

    /// <summary>Radius of rounded corners in canvas units (solid images and panels).</summary>
    public float CornerRadius { get => _cornerRadius; set { _cornerRadius = float.IsNaN(value) ? 0f : MathF.Max(0f, value); Touch(); } }

    /// <summary>Draws a soft drop shadow under the image.</summary>
    public bool Shadow { get => _shadow; set { _shadow = value; Touch(); } }

    /// <summary>The picture a button shows for its state instead of <see cref="Texture"/> (picture-swap buttons).</summary>
    [field: NotCloned] public Texture? StateTexture { get; internal set; }

    /// <summary>The picture to draw: the button's state picture, else <see cref="Texture"/>.</summary>
    public Texture? DrawTexture => StateTexture ?? _texture;

    /// <summary>The fill origin wrapped into the range of the current method.</summary>
    public int EffectiveFillOrigin
    {
        get
        {
            int n = _fillMethod == ImageFillMethod.Radial360 ? 4 : 2;
            return ((_fillOrigin % n) + n) % n;
        }
    }

    /// <summary>The rectangle the picture covers: the whole rectangle, or with <see cref="PreserveAspect"/> the
    /// largest centred one of the picture's aspect.</summary>
    public Rect ContentRect(Rect rect)
    {
        var tex = DrawTexture;
        return !_preserveAspect || tex is null ? rect : rect.FitAspect(tex.Width, tex.Height);
    }
}
