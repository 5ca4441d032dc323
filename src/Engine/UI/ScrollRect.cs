/*
 * Moves a content rectangle behind a viewport by rewriting its anchored position, and reports
 * where it stands as a 0..1 pair. Drag and wheel handlers move it at once; LateUpdate then springs
 * or coasts it while no drag runs, samples the drag's speed into _velocity and raises the change
 * event. Bounds measures both rectangles in the viewport's space, and Offset turns that into the
 * correction still needed. OnBeginDrag must succeed before OnDrag does anything, since it records
 * both start points and sets _dragging.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A window onto content larger than itself: dragging or the mouse wheel moves the content
/// horizontally and/or vertically, clamped to its edges or pulled past them and springing back,
/// with the drag's speed carried on after release. The viewport should carry a <see cref="RectMask"/>.
/// Positions are normalised 0..1: horizontally 0 shows the left edge, vertically 0 the bottom.
/// </summary>
public sealed class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private List<Action<Vector2>> _onValueChanged = new();
    private UiEvent<Vector2>? _onValueChangedEvent;
    /// <summary>
    /// In the viewport's own space, while _contentStart is an anchored position; OnDrag adds the
    /// pointer's travel in the one to the other.
    /// </summary>
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _velocity;
    private Vector2 _prevPosition;
    private bool _dragging;
    /// <summary>
    /// NaN differs from every number, so the first LateUpdate records the position without telling
    /// listeners.
    /// </summary>
    private Vector2 _lastNormalized = new(float.NaN, float.NaN);

    public RectTransform? Content { get; set; }

    /// <summary>The visible window; this object's own rectangle when not set.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public ScrollMovementType MovementType { get; set; } = ScrollMovementType.Elastic;

    /// <summary>Seconds the content takes to spring back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units per notch of the wheel.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    /// <summary>
    /// In units of the anchored position per second; a value set outside a drag coasts from the
    /// next LateUpdate if Inertia is on.
    /// </summary>
    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public UiEvent<Vector2> OnValueChanged => UiEvent<Vector2>.For(ref _onValueChangedEvent, _onValueChanged);

    private RectTransform? View => Viewport ?? Transform as RectTransform;

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            HorizontalNormalizedPosition = value.X;
            VerticalNormalizedPosition = value.Y;
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    public void StopMovement() => _velocity = Vector2.Zero;

    /// <summary>
    /// A press stops coasting content at once, before it is known whether a drag follows.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => _velocity = Vector2.Zero;

    /// <summary>Measured from where the pointer went down, so the content stays under the finger.</summary>
    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!eventData.IsPrimary || Content == null || View is not { } view || !view.ScreenPointToLocal(eventData.PressPosition, out _pointerStart))
        {
            return;
        }

        _contentStart = Content.AnchoredPosition;
        _dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || Content == null || View is not { } view || !view.ScreenPointToLocal(eventData.Position, out var local))
        {
            return;
        }

        // Worked out from the start points, not the last event, so the damping below does not
        // build up from one event to the next.
        var position = _contentStart + (local - _pointerStart);
        var offset = Offset(position - Content.AnchoredPosition);
        position += offset;
        // With the full correction added, the content sits at its edge; elastic content gets part
        // of the pull back. Pulled 100 past the edge of a view 200 wide, offset is -100 and Rubber
        // about -43.1, so it ends 43.1 past.
        if (MovementType == ScrollMovementType.Elastic)
        {
            var size = view.Rect.Size;
            if (offset.X != 0f)
            {
                position.X -= Rubber(offset.X, size.X);
            }

            if (offset.Y != 0f)
            {
                position.Y -= Rubber(offset.Y, size.Y);
            }
        }

        SetContentPosition(position);
    }

    /// <summary>
    /// _velocity is kept, so LateUpdate carries on at the drag's speed.
    /// </summary>
    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (Content == null)
        {
            return;
        }

        // Wheel up shows what is above: the content moves down.
        var delta = eventData.ScrollDelta;
        delta.Y = -delta.Y;
        // With one axis in use, the stronger wheel component drives it: a vertical-only view with
        // (3, -1) here moves by (0, 3) notches.
        if (Vertical && !Horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y))
            {
                delta.Y = delta.X;
            }

            delta.X = 0f;
        }
        else if (Horizontal && !Vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X))
            {
                delta.X = delta.Y;
            }

            delta.Y = 0f;
        }

        var position = Content.AnchoredPosition + delta * ScrollSensitivity;
        if (MovementType == ScrollMovementType.Clamped)
        {
            position += Offset(position - Content.AnchoredPosition);
        }

        SetContentPosition(position);
    }

    protected internal override void LateUpdate()
    {
        if (Content == null || View == null)
        {
            return;
        }

        float dt = GameObject.Runtime.Time.UnscaledDeltaTime;
        var offset = Offset(Vector2.Zero);
        var position = Content.AnchoredPosition;
        if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero))
        {
            for (int axis = 0; axis < 2; axis++)
            {
                float off = axis == 0 ? offset.X : offset.Y;
                float v = axis == 0 ? _velocity.X : _velocity.Y;
                float p = axis == 0 ? position.X : position.Y;
                // An axis past its edge springs even with Inertia on, and coasting speed feeds
                // into the spring. Speeds under 1 drop to zero so the movement can end.
                if (MovementType == ScrollMovementType.Elastic && off != 0f)
                {
                    p = SmoothDamp(p, p + off, ref v, Elasticity, dt);
                    if (MathF.Abs(v) < 1f)
                    {
                        v = 0f;
                    }
                }
                else if (Inertia)
                {
                    // Raising to dt makes the decay independent of frame rate: at 0.135, a speed
                    // of 1000 is about 367 after half a second.
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1f)
                    {
                        v = 0f;
                    }

                    p += v * dt;
                }
                else
                {
                    v = 0f;
                }

                if (axis == 0)
                {
                    _velocity.X = v;
                    position.X = p;
                }
                else
                {
                    _velocity.Y = v;
                    position.Y = p;
                }
            }

            if (MovementType == ScrollMovementType.Clamped)
            {
                position += Offset(position - Content.AnchoredPosition);
            }

            SetContentPosition(position);
        }

        if (_dragging && Inertia && dt > 0f)
        {
            // Blended over frames so one jerky frame does not decide the throw: at a dt of 0.02
            // the speed moves a fifth of the way to the fresh one, from 0.1 up all the way.
            var fresh = (Content.AnchoredPosition - _prevPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, fresh, MathF.Min(dt * 10f, 1f));
        }

        // Updated without a drag too, so the first dragged frame measures only its own movement.
        _prevPosition = Content.AnchoredPosition;
        var n = NormalizedPosition;
        // Comparing the result here catches a change from any source, a resized content or
        // viewport included.
        if (n != _lastNormalized)
        {
            bool first = float.IsNaN(_lastNormalized.X);
            _lastNormalized = n;
            if (!first)
            {
                OnValueChanged.Invoke(n);
            }
        }
    }

    /// <summary>The content's bounds in the viewport's own space.</summary>
    private bool Bounds(out UiRect view, out UiRect content)
    {
        view = default;
        content = default;
        // A viewport scaled to zero has no inverse; on false, callers move nothing and read 0.
        if (Content == null || View is not { } v || !Matrix3x2.Invert(v.LocalToCanvas, out var toView))
        {
            return false;
        }

        view = v.Rect;
        // The left matrix applies first: content to canvas, then canvas to viewport.
        content = RectTransform.Bounds(Content.Rect, Content.LocalToCanvas * toView);
        return true;
    }

    /// <summary>How far the content must move (after moving by <paramref name="delta"/>) to sit inside its limits.</summary>
    private Vector2 Offset(Vector2 delta)
    {
        if (MovementType == ScrollMovementType.Unrestricted || !Bounds(out var view, out var content))
        {
            return Vector2.Zero;
        }

        var pivot = Content!.Pivot;
        var result = Vector2.Zero;
        for (int axis = 0; axis < 2; axis++)
        {
            if ((axis == 0 && !Horizontal) || (axis == 1 && !Vertical))
            {
                continue;
            }

            float vMin = axis == 0 ? view.X : view.Y, vMax = axis == 0 ? view.XMax : view.YMax;
            float cMin = (axis == 0 ? content.X : content.Y) + (axis == 0 ? delta.X : delta.Y);
            float cMax = (axis == 0 ? content.XMax : content.YMax) + (axis == 0 ? delta.X : delta.Y);
            float extra = (vMax - vMin) - (cMax - cMin);
            if (extra > 0f)
            {
                // Smaller than the view: it rests where its pivot puts it.
                float pv = axis == 0 ? pivot.X : pivot.Y;
                // Widens the span to exactly the view's size, so the test below aligns it by the
                // pivot: 10..70 in a view of 0..100 with pivot 1 becomes -30..70 and gets +30, top
                // to top.
                cMin -= extra * pv;
                cMax += extra * (1f - pv);
            }

            float off = 0f;
            // The span is now at least as long as the view, so only one end can leave a gap.
            // Content at 20..320 in a view of 0..200 gets -20.
            if (cMin > vMin)
            {
                off = vMin - cMin;
            }
            else if (cMax < vMax)
            {
                off = vMax - cMax;
            }

            if (axis == 0)
            {
                result.X = off;
            }
            else
            {
                result.Y = off;
            }
        }

        return result;
    }

    private float GetNormalized(int axis)
    {
        if (!Bounds(out var view, out var content))
        {
            return 0f;
        }

        float cSize = axis == 0 ? content.Width : content.Height;
        float vSize = axis == 0 ? view.Width : view.Height;
        float cMin = axis == 0 ? content.X : content.Y;
        float vMin = axis == 0 ? view.X : view.Y;
        if (cSize <= vSize)
        {
            return vMin > cMin ? 1f : 0f;
        }

        // Content 300 long starting at -50 in a view of 0..100 gives 50 / 200 = 0.25. This is not
        // clamped, so content pulled past an edge reads below 0 or above 1.
        return (vMin - cMin) / (cSize - vSize);
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content == null || !Bounds(out var view, out var content))
        {
            return;
        }

        float cSize = axis == 0 ? content.Width : content.Height;
        float vSize = axis == 0 ? view.Width : view.Height;
        float cMin = axis == 0 ? content.X : content.Y;
        float vMin = axis == 0 ? view.X : view.Y;
        // The reverse of GetNormalized: 0.25 in that same example wants the low edge at -50.
        // Math.Clamp lets NaN through, hence the finite test.
        float wanted = vMin - Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f) * (cSize - vSize);
        float move = wanted - cMin;
        var p = Content.AnchoredPosition;
        Content.AnchoredPosition = axis == 0 ? p with { X = p.X + move } : p with { Y = p.Y + move };
        // Both axes stop, or coasting would carry the content off the position just set.
        _velocity = Vector2.Zero;
    }

    /// <summary>
    /// Drag, wheel and LateUpdate write through here, so an axis switched off keeps its coordinate;
    /// the normalised setters bypass it.
    /// </summary>
    private void SetContentPosition(Vector2 position)
    {
        if (Content == null)
        {
            return;
        }

        var p = Content.AnchoredPosition;
        if (!Horizontal)
        {
            position.X = p.X;
        }

        if (!Vertical)
        {
            position.Y = p.Y;
        }

        Content.AnchoredPosition = position;
    }

    /// <summary>
    /// Passes on about 0.55 of a small pull and flattens towards the view's size as the pull grows.
    /// Counting views under 1 as 1 avoids dividing by zero.
    /// </summary>
    private static float Rubber(float overStretching, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretching) * 0.55f / MathF.Max(viewSize, 1f) + 1f)) * MathF.Max(viewSize, 1f) * MathF.Sign(overStretching);

    /// <summary>
    /// One step of a critically damped spring, with a polynomial in place of the exponential;
    /// velocity is handed back for the next step. From 100 towards 0 at rest, a smoothTime of 0.1
    /// and dt of 0.02 give about 93.8 and a velocity near -536.
    /// </summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        // True when the step passed the target from either side; it then stops there with zero
        // velocity instead of swinging about it.
        if ((target - current > 0f) == (output > target))
        {
            output = target;
            velocity = dt > 0f ? (output - target) / dt : 0f;
        }

        return output;
    }
}
