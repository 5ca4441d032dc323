using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;

namespace Engine.TouchControls;

/// <summary>
/// Base of the on-screen controls. A control takes a pointer (a finger, or the left mouse button
/// while the cursor is free) when the interface routes the press to it, then follows that pointer
/// itself from the raw input until it lifts: so it moves from the first pixel without waiting for
/// a drag threshold, and a finger that wanders off keeps or loses the control as
/// <see cref="SwipeOut"/> says. With <see cref="SwipeIn"/> a pointer pressed elsewhere is taken
/// when it slides on. While enabled the control is registered under <see cref="ControlName"/> with
/// its runtime's <see cref="TouchControlSystem"/>, which reads the pointers once a frame, right
/// after the input is taken.
/// </summary>
public abstract class TouchControl : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IInitializePotentialDragHandler, IDragHandler
{
    private List<TrackedPointer> _pointers = new(2);
    private bool _latched;
    private string _controlName = string.Empty;

    /// <summary>The name game code asks for ("moveJoystick", "rotatePad", "Fire", ...).</summary>
    public string ControlName
    {
        get => _controlName;
        set
        {
            _controlName = value ?? string.Empty;
            NameChanged();
        }
    }

    /// <summary>A pointer pressed outside that slides onto the control is taken.</summary>
    public bool SwipeIn { get; set; }

    /// <summary>A pointer that leaves the control keeps driving it; when false the control lets go of it at the edge.</summary>
    public bool SwipeOut { get; set; } = true;

    /// <summary>Whether a pointer holds the control now.</summary>
    public bool IsTouched => _pointers.Count > 0;

    internal int PointerCount => _pointers.Count;

    /// <summary>How many pointers the control holds at once; more fingers pass it by.</summary>
    protected virtual int MaxPointers => 1;

    /// <summary>Joysticks and pads steer with one pointer each and never share it; buttons may.</summary>
    internal virtual bool Steers => false;

    internal TouchControlSystem? System { get; private set; }

    internal TrackedPointer FirstPointer => _pointers[0];

    internal bool HoldsPointer(int id)
    {
        foreach (var p in _pointers)
        {
            if (p.Id == id)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether a pointer took the control since the last frame; reading clears it.</summary>
    internal bool TakeLatch()
    {
        bool l = _latched;
        _latched = false;
        return l;
    }

    protected internal override void OnEnable()
    {
        // A copy of a held control must not start out holding its original's fingers.
        _pointers.Clear();
        _latched = false;
        System = TouchControlSystem.For(GameObject.Runtime);
        System.Register(this);
    }

    protected internal override void OnDisable()
    {
        System?.Unregister(this);
        _pointers.Clear();
        _latched = false;
        Reset();
    }

    internal virtual void NameChanged()
    {
    }

    /// <summary>Back to rest when the control is put away.</summary>
    internal virtual void Reset()
    {
    }

    /// <summary>A pointer was just taken at <paramref name="screen"/> (pixels, y up).</summary>
    internal virtual void Captured(Vector2 screen)
    {
    }

    public void OnPointerDown(PointerEventData eventData) => TryCapture(eventData);

    public void OnPointerUp(PointerEventData eventData)
    {
        // The per-frame follow has usually let go already; this catches a press the event system cancelled.
        for (int i = _pointers.Count - 1; i >= 0; i--)
        {
            if (_pointers[i].Id == eventData.PointerId)
            {
                _pointers.RemoveAt(i);
            }
        }
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (SwipeIn && eventData.IsPressed)
        {
            TryCapture(eventData);
        }
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    // Holding the drag keeps a scrolling parent from taking the pointer away; the control follows it itself.
    public void OnDrag(PointerEventData eventData)
    {
    }

    private void TryCapture(PointerEventData e)
    {
        if (!e.IsPrimary || (e.IsMouse && GameObject.Runtime.Screen.CursorLocked) || _pointers.Count >= MaxPointers || HoldsPointer(e.PointerId))
        {
            return;
        }

        if (Steers && System != null && System.IsSteering(e.PointerId))
        {
            return;
        }

        _pointers.Add(new TrackedPointer(e.PointerId, e.Position));
        _latched = true;
        Captured(e.Position);
    }

    /// <summary>Moves every held pointer to where the input says it is now and lets go of those that lifted or left.</summary>
    internal void FollowPointers(InputState input, bool cursorLocked)
    {
        for (int i = _pointers.Count - 1; i >= 0; i--)
        {
            var p = _pointers[i];
            if (!Locate(input, p.Id, cursorLocked, out var at) || (!SwipeOut && !Contains(at)))
            {
                _pointers.RemoveAt(i);
                continue;
            }

            p.Previous = p.Position;
            p.Position = at;
            _pointers[i] = p;
        }
    }

    private bool Contains(Vector2 screen) => Transform is not RectTransform rt || rt.ContainsScreenPoint(screen);

    /// <summary>Where a pointer is this frame; false once it is up (or, for the mouse, once the cursor is captured).</summary>
    private static bool Locate(InputState input, int id, bool cursorLocked, out Vector2 at)
    {
        if (id < 0)
        {
            at = input.MousePosition;
            return id == PointerEventData.MouseLeft && !cursorLocked && input.GetMouseButton(MouseButton.Left);
        }

        var touches = input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            if (touches[i].FingerId == id)
            {
                at = touches[i].Position;
                return touches[i].Phase is not (TouchPhase.Ended or TouchPhase.Canceled);
            }
        }

        at = default;
        return false;
    }
}
