using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A value between a minimum and a maximum (whole numbers if asked), shown by a fill stretching
/// from the start and a handle at the value; pressing or dragging along it sets the value.
/// Pressing the handle itself keeps the grip, so the value does not jump.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private List<Action<float>> _onValueChanged = new();
    private UiEvent<float>? _onValueChangedEvent;
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _whole;
    private Vector2 _grip;

    public UiEvent<float> OnValueChanged => UiEvent<float>.For(ref _onValueChangedEvent, _onValueChanged);

    /// <summary>Stretches from the start to the value (its anchors are set along the slider's axis).</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Sits at the value; its parent is the area the pointer is measured against.</summary>
    public RectTransform? HandleRect { get; set; }

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    public float MinValue
    {
        get => _min;
        set
        {
            _min = float.IsFinite(value) ? value : 0f;
            Set(_value, notify: true);
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = float.IsFinite(value) ? value : 1f;
            Set(_value, notify: true);
        }
    }

    public bool WholeNumbers
    {
        get => _whole;
        set
        {
            _whole = value;
            Set(_value, notify: true);
        }
    }

    /// <summary>Clamped to the range (and rounded when whole numbers); listeners hear of every change.</summary>
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0..1 of the range.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Value = _min + (_max - _min) * Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    private bool Horizontal => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;

    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void Set(float value, bool notify)
    {
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        float v = float.IsFinite(value) ? Math.Clamp(value, lo, hi) : lo;
        if (_whole)
        {
            v = MathF.Round(v);
        }

        bool changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify)
        {
            OnValueChanged.Invoke(v);
        }
    }

    /// <summary>Places the fill and the handle for the current value.</summary>
    public void UpdateVisuals()
    {
        int axis = Horizontal ? 0 : 1;
        float n = NormalizedValue;
        if (FillRect != null)
        {
            var min = FillRect.AnchorMin;
            var max = FillRect.AnchorMax;
            if (Reversed)
            {
                min = With(min, axis, 1f - n);
                max = With(max, axis, 1f);
            }
            else
            {
                min = With(min, axis, 0f);
                max = With(max, axis, n);
            }

            FillRect.AnchorMin = min;
            FillRect.AnchorMax = max;
        }

        if (HandleRect != null)
        {
            float at = Reversed ? 1f - n : n;
            HandleRect.AnchorMin = With(HandleRect.AnchorMin, axis, at);
            HandleRect.AnchorMax = With(HandleRect.AnchorMax, axis, at);
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!eventData.IsPrimary || !IsInteractable())
        {
            return;
        }

        _grip = Vector2.Zero;
        if (HandleRect != null && HandleRect.ContainsScreenPoint(eventData.Position) && HandleRect.ScreenPointToLocal(eventData.Position, out var local))
        {
            // Relative to the handle's centre, so a press on the handle keeps it under the finger.
            _grip = local - HandleRect.Rect.Center;
        }
        else
        {
            SetFromPointer(eventData.Position);
        }
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.IsPrimary && IsInteractable())
        {
            SetFromPointer(eventData.Position);
        }
    }

    private void SetFromPointer(Vector2 screen)
    {
        var area = (HandleRect?.Parent ?? FillRect?.Parent ?? Transform) as RectTransform;
        if (area == null || !area.ScreenPointToLocal(screen, out var local))
        {
            return;
        }

        var rect = area.Rect;
        int axis = Horizontal ? 0 : 1;
        float size = axis == 0 ? rect.Width : rect.Height;
        if (size <= 0f)
        {
            return;
        }

        float p = (axis == 0 ? local.X - _grip.X - rect.X : local.Y - _grip.Y - rect.Y) / size;
        p = Math.Clamp(p, 0f, 1f);
        NormalizedValue = Reversed ? 1f - p : p;
    }

    private static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? v with { X = value } : v with { Y = value };
}
