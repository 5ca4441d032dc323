using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Places its active children (those not ignoring layout) inside its own rectangle. The layout
/// pass calls it once the group's own rectangle is known, before the children are laid out; it
/// sets each child's anchors to the top left, its position and, where it controls it, its size.
/// </summary>
public abstract class LayoutGroup : Component
{
    private RectOffset _padding;
    private List<RectTransform> _children = new();

    /// <summary>Inner margins; writable in place (<c>group.Padding.Left += 20</c>).</summary>
    public ref RectOffset Padding => ref _padding;

    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>The size this group would like along an axis when its own rectangle is <paramref name="ownSize"/>.</summary>
    public abstract float GetPreferredSize(RectAxis axis, Vector2 ownSize);

    internal abstract void Arrange(Vector2 size);

    /// <summary>The children that take part, in order.</summary>
    protected List<RectTransform> LayoutChildren()
    {
        _children.Clear();
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            if (Transform.GetChild(i) is RectTransform rt && rt.GameObject.ActiveSelf && !LayoutUtility.Ignores(rt))
            {
                _children.Add(rt);
            }
        }

        return _children;
    }

    /// <summary>0 left, 0.5 centre, 1 right.</summary>
    protected float AlignmentX => ChildAlignment switch
    {
        TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => 0.5f,
        TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => 1f,
        _ => 0f,
    };

    /// <summary>0 top, 0.5 middle, 1 bottom (measured downwards, as groups fill).</summary>
    protected float AlignmentY => ChildAlignment switch
    {
        TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => 0.5f,
        TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => 1f,
        _ => 0f,
    };

    /// <summary>Puts a child's top-left corner at (<paramref name="left"/>, <paramref name="top"/>) below the group's top-left, with the given size.</summary>
    protected static void Place(RectTransform child, float left, float top, float width, float height)
    {
        child.AnchorMin = new Vector2(0f, 1f);
        child.AnchorMax = new Vector2(0f, 1f);
        child.SizeDelta = new Vector2(width, height);
        var p = child.Pivot;
        child.AnchoredPosition = new Vector2(left + p.X * width, -(top + (1f - p.Y) * height));
    }
}
