using Engine.Rendering;
using Engine.UI;

namespace Engine.TouchControls;

/// <summary>
/// A named on-screen button. Any number of fingers (and the free mouse) may hold it; with its
/// bound keys they make one button: held while any of them is, pressed on the first, released on
/// the last. It shows its normal or pressed picture and colour on the image of its object, and
/// an alternate picture pair when <see cref="ShowAlternateSprite"/> is set (the crouch button's
/// crouched look). A small <see cref="HintText"/> beside it names its key.
/// </summary>
public sealed class TouchButton : TouchControl
{
    private List<Action> _onPressed = new();
    private List<Action> _onReleased = new();
    private UiEvent? _onPressedEvent;
    private UiEvent? _onReleasedEvent;
    private Sprite? _normalSprite;
    private Sprite? _pressedSprite;
    private Sprite? _alternateSprite;
    private Sprite? _alternatePressedSprite;
    private Color _normalColor = Color.White;
    private Color _pressedColor = new(0.8f, 0.8f, 0.8f);
    private bool _showAlternate;
    private bool _shownHeld;
    private bool _dirty = true;
    private Text? _hintText;

    /// <summary>The image that shows the button's state; the one on this object unless set.</summary>
    public Image? TargetImage { get; set; }

    /// <summary>The key label beside the button, filled from the bindings; the interface may hide it.</summary>
    public Text? HintText
    {
        get => _hintText;
        set
        {
            _hintText = value;
            RefreshHint();
        }
    }

    public Sprite? NormalSprite
    {
        get => _normalSprite;
        set => Set(ref _normalSprite, value);
    }

    /// <summary>Shown while held; the normal picture when unset.</summary>
    public Sprite? PressedSprite
    {
        get => _pressedSprite;
        set => Set(ref _pressedSprite, value);
    }

    public Sprite? AlternateSprite
    {
        get => _alternateSprite;
        set => Set(ref _alternateSprite, value);
    }

    /// <summary>Shown while held in the alternate look; the alternate picture when unset.</summary>
    public Sprite? AlternatePressedSprite
    {
        get => _alternatePressedSprite;
        set => Set(ref _alternatePressedSprite, value);
    }

    public Color NormalColor
    {
        get => _normalColor;
        set => Set(ref _normalColor, value);
    }

    public Color PressedColor
    {
        get => _pressedColor;
        set => Set(ref _pressedColor, value);
    }

    /// <summary>Switches to the alternate pictures (when they are set).</summary>
    public bool ShowAlternateSprite
    {
        get => _showAlternate;
        set => Set(ref _showAlternate, value);
    }

    /// <summary>Called on the frame the button (by any of its fingers or keys) goes down.</summary>
    public UiEvent OnPressed => UiEvent.For(ref _onPressedEvent, _onPressed);

    /// <summary>Called on the frame the last finger or key lets go.</summary>
    public UiEvent OnReleased => UiEvent.For(ref _onReleasedEvent, _onReleased);

    public bool IsHeld => System?.GetButton(ControlName) ?? false;

    public bool IsPressed => System?.GetButtonDown(ControlName) ?? false;

    public bool IsReleased => System?.GetButtonUp(ControlName) ?? false;

    protected override int MaxPointers => 10;

    protected internal override void Awake() => TargetImage ??= GetComponent<Image>();

    protected internal override void OnEnable()
    {
        base.OnEnable();
        _dirty = true;
        RefreshHint();
    }

    /// <summary>Writes the first bound key into the hint ("Space", "LMB"), or clears it when nothing is bound.</summary>
    public void RefreshHint()
    {
        if (_hintText != null && System != null)
        {
            _hintText.Content = System.DescribeKey(ControlName);
        }
    }

    internal override void NameChanged() => RefreshHint();

    internal override void Reset() => Show(false);

    /// <summary>Puts the held or idle look on the image; only on a change, so others may tint it meanwhile.</summary>
    internal void Show(bool held)
    {
        if (!_dirty && held == _shownHeld)
        {
            return;
        }

        _dirty = false;
        _shownHeld = held;
        if (TargetImage == null)
        {
            return;
        }

        bool alt = _showAlternate && _alternateSprite != null;
        var idle = alt ? _alternateSprite : _normalSprite;
        var pressed = alt ? _alternatePressedSprite ?? _alternateSprite : _pressedSprite ?? _normalSprite;
        var sprite = held ? pressed : idle;
        if (sprite != null)
        {
            TargetImage.Sprite = sprite;
        }

        TargetImage.Color = held ? _pressedColor : _normalColor;
    }

    internal void RaiseEdges(bool down, bool up)
    {
        if (down)
        {
            OnPressed.Invoke();
        }

        if (up)
        {
            OnReleased.Invoke();
        }
    }

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            _dirty = true;
        }
    }
}
