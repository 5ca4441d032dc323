using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A rectangle laid out in its parent's rectangle: anchors (fractions of the parent), a pivot
/// (fraction of itself), the pivot's offset from the anchors and the size beyond the anchors.
/// Units are canvas units, y up, origin at the bottom left. The local position's x and y add to
/// the anchored position (so moves written against either land in the same place), the local
/// scale scales about the pivot and a rotation about z turns about it.
/// </summary>
public sealed class RectTransform : Transform
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            Vector2 max = OffsetMax;
            SizeDelta = max - value;
            AnchoredPosition = value + SizeDelta * Pivot;
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            Vector2 min = OffsetMin;
            SizeDelta = value - min;
            AnchoredPosition = min + SizeDelta * Pivot;
        }
    }

    /// <summary>Stretches to fill the parent.</summary>
    public void Fill()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Rectangle in the parent's space (x, y of the bottom-left corner, width, height), ignoring scale.</summary>
    public static UiRect Layout(UiRect parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        Vector2 pSize = new(parent.Width, parent.Height);
        Vector2 size = (anchorMax - anchorMin) * pSize + sizeDelta;
        Vector2 anchorRef = new(parent.X, parent.Y);
        Vector2 pivotPos = anchorRef + Vector2.Lerp(anchorMin, anchorMax, pivot) * pSize + anchoredPosition;
        Vector2 min = pivotPos - pivot * size;
        return new UiRect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>The rectangle in its own space, relative to the pivot (so the pivot is at 0, 0).</summary>
    public UiRect Rect
    {
        get
        {
            Resolve(out var rect, out _);
            return rect;
        }
    }

    /// <summary>Maps this rectangle's own space (pivot at 0, 0) to canvas units of the root canvas.</summary>
    public Matrix3x2 LocalToCanvas
    {
        get
        {
            Resolve(out _, out var m);
            return m;
        }
    }

    /// <summary>Maps this rectangle's own space to screen pixels (origin bottom left, y up).</summary>
    public Matrix3x2 LocalToScreen => LocalToCanvas * Matrix3x2.CreateScale(RootScaleFactor);

    /// <summary>The bounds of this rectangle in canvas units of the root canvas, after scale and rotation.</summary>
    public UiRect CanvasRect
    {
        get
        {
            Resolve(out var rect, out var m);
            return Bounds(rect, m);
        }
    }

    /// <summary>The bounds in screen pixels (origin bottom left, y up).</summary>
    public UiRect ScreenRect
    {
        get
        {
            Resolve(out var rect, out var m);
            return Bounds(rect, m * Matrix3x2.CreateScale(RootScaleFactor));
        }
    }

    /// <summary>The four corners in screen pixels (y up): bottom left, top left, top right, bottom right.</summary>
    public Vector2[] GetWorldCorners()
    {
        var corners = new Vector2[4];
        GetWorldCorners(corners);
        return corners;
    }

    public void GetWorldCorners(Span<Vector2> corners)
    {
        Resolve(out var r, out var m);
        m *= Matrix3x2.CreateScale(RootScaleFactor);
        corners[0] = Vector2.Transform(new Vector2(r.X, r.Y), m);
        corners[1] = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
    }

    /// <summary>A screen point (pixels, y up) in this rectangle's own space; false when the mapping is degenerate.</summary>
    public bool ScreenPointToLocal(Vector2 screen, out Vector2 local)
    {
        if (Matrix3x2.Invert(LocalToScreen, out var inv))
        {
            local = Vector2.Transform(screen, inv);
            return true;
        }

        local = default;
        return false;
    }

    public bool ContainsScreenPoint(Vector2 screen) => ScreenPointToLocal(screen, out var local) && Rect.Contains(local);

    /// <summary>Sets the size along one axis, keeping the anchors (and so any stretch) as they are.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        Vector2 parentSize = Parent is RectTransform p ? p.Rect.Size : Vector2.Zero;
        SetSizeAlong(axis, size, parentSize);
    }

    internal void SetSizeAlong(RectAxis axis, float size, Vector2 parentSize)
    {
        var d = SizeDelta;
        if (axis == RectAxis.Horizontal)
        {
            d.X = size - (AnchorMax.X - AnchorMin.X) * parentSize.X;
        }
        else
        {
            d.Y = size - (AnchorMax.Y - AnchorMin.Y) * parentSize.Y;
        }

        SizeDelta = d;
    }

    /// <summary>The size this rectangle has inside a parent of the given size.</summary>
    internal Vector2 SizeIn(Vector2 parentSize) => (AnchorMax - AnchorMin) * parentSize + SizeDelta;

    /// <summary>Angle of the local rotation about z, in radians, counter-clockwise with y up.</summary>
    internal float RotationZ
    {
        get
        {
            var q = LocalRotation;
            if (q.X == 0f && q.Y == 0f && q.Z == 0f)
            {
                return 0f;
            }

            return MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z));
        }
    }

    /// <summary>This rectangle (relative to its pivot) and the matrix into its parent's space.</summary>
    internal void ComputeLocal(in UiRect parent, out UiRect rect, out Matrix3x2 local)
    {
        Vector2 pSize = new(parent.Width, parent.Height);
        Vector2 size = (AnchorMax - AnchorMin) * pSize + SizeDelta;
        Vector2 pivotPos = new Vector2(parent.X, parent.Y) + Vector2.Lerp(AnchorMin, AnchorMax, Pivot) * pSize + AnchoredPosition;
        var lp = LocalPosition;
        pivotPos.X += lp.X;
        pivotPos.Y += lp.Y;
        rect = new UiRect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        local = LocalMatrix2D(pivotPos);
    }

    internal Matrix3x2 LocalMatrix2D(Vector2 pivotPos)
    {
        var s = LocalScale;
        float angle = RotationZ;
        Matrix3x2 m = s.X == 1f && s.Y == 1f ? Matrix3x2.Identity : Matrix3x2.CreateScale(s.X, s.Y);
        if (angle != 0f)
        {
            m *= Matrix3x2.CreateRotation(angle);
        }

        m.M31 = m.M31 + pivotPos.X;
        m.M32 = m.M32 + pivotPos.Y;
        return m;
    }

    internal Canvas? RootCanvasHere()
    {
        var canvas = GameObject.GetComponent<Canvas>();
        return canvas != null && canvas.IsRoot ? canvas : null;
    }

    private float RootScaleFactor
    {
        get
        {
            for (Transform? t = this; t != null; t = t.Parent)
            {
                if (t is RectTransform rt && rt.RootCanvasHere() is { } c)
                {
                    return c.ScaleFactor;
                }
            }

            return 1f;
        }
    }

    /// <summary>On demand, from the root canvas down; the frame's layout pass does the same walk once for every node.</summary>
    internal void Resolve(out UiRect rect, out Matrix3x2 toCanvas)
    {
        if (RootCanvasHere() is { } canvas)
        {
            rect = canvas.CanvasRect;
            toCanvas = Matrix3x2.Identity;
            return;
        }

        if (Parent is RectTransform parent)
        {
            parent.Resolve(out var pr, out var pm);
            ComputeLocal(pr, out rect, out var local);
            toCanvas = local * pm;
            return;
        }

        // A loose rectangle (a template, or one not under a canvas): its size is its size delta.
        rect = new UiRect(-Pivot.X * SizeDelta.X, -Pivot.Y * SizeDelta.Y, SizeDelta.X, SizeDelta.Y);
        toCanvas = LocalMatrix2D(AnchoredPosition + new Vector2(LocalPosition.X, LocalPosition.Y));
    }

    internal static UiRect Bounds(in UiRect r, in Matrix3x2 m)
    {
        if (m.M12 == 0f && m.M21 == 0f)
        {
            // No rotation: the common case, without the four-corner work.
            float x0 = r.X * m.M11 + m.M31, x1 = r.XMax * m.M11 + m.M31;
            float y0 = r.Y * m.M22 + m.M32, y1 = r.YMax * m.M22 + m.M32;
            return new UiRect(MathF.Min(x0, x1), MathF.Min(y0, y1), MathF.Abs(x1 - x0), MathF.Abs(y1 - y0));
        }

        var a = Vector2.Transform(new Vector2(r.X, r.Y), m);
        var b = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        var c = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        var d = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return UiRect.FromMinMax(min, max);
    }
}
