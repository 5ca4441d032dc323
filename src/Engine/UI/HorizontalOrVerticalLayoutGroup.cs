/*
 * Measures and places a group's children along a main axis that the subclass picks through
 * MainAxis, with 0 for x and 1 for y. GetPreferredSize reports how much room the children need,
 * and Arrange divides a given size among them and hands each rectangle to Place. Both take child
 * sizes from ChildSize, so measuring and placing agree on what a child asks for before any
 * leftover room is shared out.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Lines its children up along one axis with spacing between them. Where it controls the
/// children's size it gives each its preferred size; force-expand shares out the room left over
/// (as size when it controls size, else as the slot each child is aligned in).
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }

    public bool ChildControlWidth { get; set; }

    public bool ChildControlHeight { get; set; }

    public bool ChildForceExpandWidth { get; set; } = true;

    public bool ChildForceExpandHeight { get; set; } = true;

    /// <summary>
    /// Must be 0 or 1: Arrange derives the cross axis as 1 minus this.
    /// </summary>
    protected abstract int MainAxis { get; }

    public override float GetPreferredSize(RectAxis axis, Vector2 ownSize)
    {
        var children = LayoutChildren();
        int a = (int)axis;
        float padding = a == 0 ? Padding.Horizontal : Padding.Vertical;
        float total = 0f;
        foreach (var c in children)
        {
            float s = ChildSize(c, a, ownSize);
            // Sizes add up along the main axis, while across it the largest child decides.
            total = a == MainAxis ? total + s : MathF.Max(total, s);
        }

        // Spacing lies only between children; without the count check an empty group would
        // subtract one gap.
        if (a == MainAxis && children.Count > 1)
        {
            total += Spacing * (children.Count - 1);
        }

        return padding + total;
    }

    internal override void Arrange(Vector2 size)
    {
        var children = LayoutChildren();
        int n = children.Count;
        if (n == 0)
        {
            return;
        }

        int main = MainAxis, cross = 1 - main;
        float mainSize = main == 0 ? size.X : size.Y;
        float crossSize = cross == 0 ? size.X : size.Y;
        float mainPad = main == 0 ? Padding.Horizontal : Padding.Vertical;
        float crossPad = cross == 0 ? Padding.Horizontal : Padding.Vertical;
        float mainStart = main == 0 ? Padding.Left : Padding.Top;
        float crossStart = cross == 0 ? Padding.Left : Padding.Top;
        bool controlMain = main == 0 ? ChildControlWidth : ChildControlHeight;
        bool controlCross = cross == 0 ? ChildControlWidth : ChildControlHeight;
        bool expandMain = main == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        bool expandCross = cross == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        float alignMain = main == 0 ? AlignmentX : AlignmentY;
        float alignCross = cross == 0 ? AlignmentX : AlignmentY;

        Span<float> sizes = n <= 64 ? stackalloc float[n] : new float[n];
        float total = Spacing * (n - 1);
        for (int i = 0; i < n; i++)
        {
            sizes[i] = ChildSize(children[i], main, size);
            total += sizes[i];
        }

        float available = mainSize - mainPad;
        // Negative when the children need more than the group has.
        float extra = available - total;
        float slotExtra = 0f;
        float pos = mainStart;
        if (expandMain && extra > 0f)
        {
            if (controlMain)
            {
                for (int i = 0; i < n; i++)
                {
                    // With 290 available and three children of 80 spaced by 10, total is 260, so
                    // each child grows by 10 to 90.
                    sizes[i] += extra / n;
                }
            }
            else
            {
                slotExtra = extra / n;
            }
        }
        else
        {
            // Moves the whole run of children. Negative extra lands here even with force-expand
            // on, so at an alignment of 0.5 an overflowing run sticks out equally at both ends.
            pos += extra * alignMain;
        }

        float crossAvailable = crossSize - crossPad;
        for (int i = 0; i < n; i++)
        {
            var c = children[i];
            // A controlled child is capped at the padded cross size; an uncontrolled one keeps its
            // own size and may exceed it.
            float cs = controlCross
                ? (expandCross ? crossAvailable : MathF.Min(ChildSize(c, cross, size), crossAvailable))
                : ChildSize(c, cross, size);
            float crossPos = crossStart + (crossAvailable - cs) * alignCross;
            // The child shifts inside its own slot; pos itself stays at the slot's start, so the
            // advance below remains even.
            float mainPos = pos + slotExtra * alignMain;
            if (main == 0)
            {
                Place(c, mainPos, crossPos, sizes[i], cs);
            }
            else
            {
                Place(c, crossPos, mainPos, cs, sizes[i]);
            }

            pos += sizes[i] + slotExtra + Spacing;
        }
    }

    /// <summary>The preferred size where this group controls it, else the child's own size.</summary>
    private float ChildSize(RectTransform child, int axis, Vector2 groupSize)
    {
        bool control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        var own = child.SizeIn(groupSize);
        if (control)
        {
            return LayoutUtility.GetPreferredSize(child, (RectAxis)axis, own);
        }

        return axis == 0 ? own.X : own.Y;
    }
}
