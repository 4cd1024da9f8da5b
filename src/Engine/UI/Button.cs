using Taxi.Engine.Rendering;
using Taxi.Engine.Scenes;

namespace Taxi.Engine.UI;

/// <summary>
/// A clickable widget. A click is a pointer press and release over the button (or Enter / Space / gamepad A while
/// it has focus); it raises <see cref="OnClick"/> when the button is interactable and active. The look of each
/// state is shown on <see cref="TargetGraphic"/> (by default the first graphic on the button's own object).
/// </summary>
public sealed class Button : Component
{
    private bool _interactable = true;
    private Graphic? _targetGraphic;
    [NotCloned] private Color _tint = Color.White;
    [NotCloned] private Color _fadeFrom = Color.White;
    [NotCloned] private Color _fadeTo = Color.White;
    [NotCloned] private float _fadeT = 1f;
    [NotCloned] private bool _tintStarted;

    /// <summary>Listeners called on every click.</summary>
    public UiEvent OnClick { get; } = new();

    /// <summary>A non-interactable button shows its disabled look and ignores clicks and focus.</summary>
    public bool Interactable
    {
        get => _interactable;
        set => _interactable = value;
    }

    /// <summary>Whether keys and the gamepad can focus and press it. Off for what only the pointer may press
    /// (a banner, an advertiser's link): the keys that drive the car must never reach those.</summary>
    public bool KeyboardFocusable { get; set; } = true;

    /// <summary>The screen's main button (PLAY, NEXT, START): the first key lands on it instead of the first button
    /// in reading order.</summary>
    public bool FocusFirst { get; set; }

    public ButtonTransition Transition { get; set; } = ButtonTransition.ColorTint;

    public ButtonColors Colors { get; set; } = ButtonColors.Default;

    /// <summary>Pictures for <see cref="ButtonTransition.TextureSwap"/>; a null one keeps the image's own picture.</summary>
    public Texture? HighlightedTexture { get; set; }
    public Texture? PressedTexture { get; set; }
    public Texture? DisabledTexture { get; set; }

    /// <summary>The graphic that shows the state; the first graphic on this object when not set.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic is { IsDestroyed: false } g ? g : GameObject.GetComponent<Graphic>();
        set
        {
            if (_targetGraphic is not null && _targetGraphic != value) ResetLook(_targetGraphic);
            _targetGraphic = value;
        }
    }

    /// <summary>The state shown now.</summary>
    [field: NotCloned] public ButtonState State { get; internal set; }

    /// <summary>True while the button has visible keyboard / gamepad focus (the renderer draws a ring).</summary>
    [field: NotCloned] public bool HasFocus { get; internal set; }

    /// <summary>Clicks raised so far.</summary>
    [field: NotCloned] public int ClickCount { get; private set; }

    /// <summary>Interactable, enabled and on an active object: a click would be raised.</summary>
    public bool IsClickable => _interactable && IsActiveAndEnabled;

    /// <summary>Raises a click as the pointer does (nothing when not clickable); true when raised.</summary>
    internal bool RaiseClick()
    {
        if (!IsClickable) return false;
        ClickCount++;
        OnClick.Invoke(ex => ReportException("OnClick listener", ex));
        return true;
    }

    /// <summary>Moves the look toward <paramref name="state"/>; <paramref name="dt"/> is real seconds since last time.</summary>
    internal void ApplyLook(ButtonState state, float dt)
    {
        State = state;
        var target = TargetGraphic;
        if (target is null) return;
        switch (Transition)
        {
            case ButtonTransition.ColorTint:
            {
                var want = Colors.For(state);
                if (!_tintStarted || Colors.FadeDuration <= 0f)
                {
                    _tint = _fadeFrom = _fadeTo = want;
                    _fadeT = 1f;
                }
                else
                {
                    if (want != _fadeTo) { _fadeFrom = _tint; _fadeTo = want; _fadeT = 0f; }
                    _fadeT = MathF.Min(1f, _fadeT + dt / Colors.FadeDuration);
                    _tint = Color.Lerp(_fadeFrom, _fadeTo, _fadeT);
                }
                _tintStarted = true;
                target.StateTint = _tint;
                if (target is Image img) img.StateTexture = null;
                break;
            }
            case ButtonTransition.TextureSwap:
                target.StateTint = Color.White;
                if (target is Image image)
                {
                    image.StateTexture = state switch
                    {
                        ButtonState.Highlighted => HighlightedTexture,
                        ButtonState.Pressed => PressedTexture ?? HighlightedTexture,
                        ButtonState.Disabled => DisabledTexture,
                        _ => null,
                    };
                }
                break;
            default:
                ResetLook(target);
                break;
        }
    }

    private static void ResetLook(Graphic g)
    {
        g.StateTint = Color.White;
        if (g is Image img) img.StateTexture = null;
    }

    protected override void OnDisable() => _tintStarted = false;
}
