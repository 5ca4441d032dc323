using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// One pointer as the event system tracks it: the mouse's buttons (-1 left, -2 right, -3 middle)
/// or a finger (its touch id). Positions are screen pixels, origin bottom left, y up.
/// </summary>
public sealed class PointerEventData
{
    public const int MouseLeft = -1;
    public const int MouseRight = -2;
    public const int MouseMiddle = -3;

    internal PointerEventData(int pointerId) => PointerId = pointerId;

    public int PointerId { get; }

    public bool IsMouse => PointerId < 0;

    /// <summary>The left mouse button or a finger: the pointers that press buttons and drag sliders.</summary>
    public bool IsPrimary => PointerId == MouseLeft || PointerId >= 0;

    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel movement this frame (y: notches, up positive).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The object that took the press (its pointer-down or, failing that, click handler).</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The graphic's object the press landed on, handler or not.</summary>
    public GameObject? RawPointerPress { get; internal set; }

    public GameObject? PointerDrag { get; internal set; }

    /// <summary>The deepest object the pointer is over (of those that take pointers).</summary>
    public GameObject? PointerEnter { get; internal set; }

    /// <summary>The object under the pointer this frame.</summary>
    public GameObject? PointerCurrentRaycast { get; internal set; }

    public bool IsPressed { get; internal set; }

    public bool Dragging { get; internal set; }

    public bool EligibleForClick { get; internal set; }

    /// <summary>Whether the drag waits for the threshold; a potential-drag handler may clear it.</summary>
    public bool UseDragThreshold { get; set; } = true;

    public float ClickTime { get; internal set; }

    public int ClickCount { get; internal set; }

    /// <summary>Objects the pointer is over, deepest first.</summary>
    internal List<GameObject> Hovered { get; } = new();
}
