using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A rectangle laid out in its parent's rectangle: anchors (fractions of the parent), a pivot
/// (fraction of itself), the pivot's offset from the anchors and the size beyond the anchors.
/// Units are canvas units, y up, origin at the bottom left.
/// </summary>
public sealed class RectTransform : Transform
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Stretches to fill the parent.</summary>
    public void Fill()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Rectangle in the parent's space (x, y of the bottom-left corner, width, height).</summary>
    public static UiRect Layout(UiRect parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        Vector2 pSize = new(parent.Width, parent.Height);
        Vector2 size = (anchorMax - anchorMin) * pSize + sizeDelta;
        Vector2 anchorRef = new(parent.X, parent.Y);
        Vector2 pivotPos = anchorRef + Vector2.Lerp(anchorMin, anchorMax, pivot) * pSize + anchoredPosition;
        Vector2 min = pivotPos - pivot * size;
        return new UiRect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>This rectangle in canvas units, scaled about pivots by the chain's local scales.</summary>
    public UiRect CanvasRect
    {
        get
        {
            if (Parent is not RectTransform parent || GameObject.GetComponent<Canvas>() is { IsRoot: true })
            {
                return GameObject.GetComponent<Canvas>()?.CanvasRect ?? new UiRect(0, 0, SizeDelta.X, SizeDelta.Y);
            }

            var pr = parent.CanvasRect;
            var r = Layout(pr, AnchorMin, AnchorMax, Pivot, AnchoredPosition, SizeDelta);
            Vector2 s = new(LocalScale.X, LocalScale.Y);
            if (s != Vector2.One)
            {
                Vector2 pivotPos = new(r.X + Pivot.X * r.Width, r.Y + Pivot.Y * r.Height);
                r = new UiRect(pivotPos.X - Pivot.X * r.Width * s.X, pivotPos.Y - Pivot.Y * r.Height * s.Y, r.Width * s.X, r.Height * s.Y);
            }

            return r;
        }
    }
}
