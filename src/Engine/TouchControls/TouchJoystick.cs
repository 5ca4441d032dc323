using System.Numerics;
using Engine.UI;

namespace Engine.TouchControls;

/// <summary>
/// A stick: a base circle and a knob. A pointer pressed on it pulls the knob; the value is the
/// knob's offset from the base centre divided by the base radius, its length at most 1, and it
/// springs back to the centre when the pointer lets go. Off the pointer the bound move keys drive
/// it (<see cref="FollowsMoveKeys"/>). In dynamic mode the base jumps to where the finger lands
/// inside the control's rectangle and goes home on release. The pointer keeps the stick wherever
/// it goes until it lifts.
/// </summary>
public sealed class TouchJoystick : TouchControl
{
    private Vector2 _home;
    private bool _homeKnown;

    public TouchJoystick()
    {
        SwipeOut = true;
    }

    /// <summary>The base circle; its half width is the stick's reach. The control's own rectangle when unset.</summary>
    public RectTransform? Base { get; set; }

    /// <summary>The knob, a child of the base centred on it; moved to show the value.</summary>
    public RectTransform? Knob { get; set; }

    public bool Dynamic { get; set; }

    public string HorizontalAxis { get; set; } = TouchInput.Horizontal;

    public string VerticalAxis { get; set; } = TouchInput.Vertical;

    /// <summary>Whether the move keys (Left, Right, Forward, Back) drive the stick while no pointer holds it.</summary>
    public bool FollowsMoveKeys { get; set; } = true;

    /// <summary>This frame's deflection: each axis in -1..1, the length at most 1; x right, y up.</summary>
    public Vector2 Value { get; private set; }

    public float Horizontal => Value.X;

    public float Vertical => Value.Y;

    internal override bool Steers => true;

    private RectTransform? BaseRect => Base ?? Transform as RectTransform;

    internal override void Captured(Vector2 screen)
    {
        if (!Dynamic || Base == null || Transform is not RectTransform area || !area.ScreenPointToLocal(screen, out var local))
        {
            return;
        }

        RememberHome();

        // The base's anchors sit at the area's centre; put its centre under the finger.
        var rect = area.Rect;
        var anchor = new Vector2(rect.X + rect.Width * Base.AnchorMin.X, rect.Y + rect.Height * Base.AnchorMin.Y);
        Base.AnchoredPosition = local - anchor + (Base.Pivot - new Vector2(0.5f, 0.5f)) * Base.SizeDelta;
    }

    internal override void Reset()
    {
        Value = Vector2.Zero;
        GoHome();
        ShowKnob();
    }

    internal void Step(Vector2 keys)
    {
        if (IsTouched && BaseRect is { } b)
        {
            var r = b.ScreenRect;
            float radius = r.Width / 2f;
            Value = radius > 0f ? ClampLength((FirstPointer.Position - r.Center) / radius) : Vector2.Zero;
        }
        else
        {
            GoHome();
            Value = FollowsMoveKeys ? ClampLength(keys) : Vector2.Zero;
        }

        ShowKnob();
    }

    private void ShowKnob()
    {
        if (Knob != null && BaseRect is { } b)
        {
            Knob.AnchoredPosition = Value * (b.Rect.Width / 2f);
        }
    }

    private void RememberHome()
    {
        if (!_homeKnown && Base != null)
        {
            _home = Base.AnchoredPosition;
            _homeKnown = true;
        }
    }

    private void GoHome()
    {
        if (_homeKnown && Base != null)
        {
            Base.AnchoredPosition = _home;
            _homeKnown = false;
        }
    }

    private static Vector2 ClampLength(Vector2 v)
    {
        float len = v.Length();
        return len > 1f ? v / len : float.IsFinite(len) ? v : Vector2.Zero;
    }
}
