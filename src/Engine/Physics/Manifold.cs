using System.Numerics;

namespace Engine.Physics;

/// <summary>One point of contact: where, the normal from the second shape toward the first, and the depth (negative: a gap).</summary>
internal struct ContactPoint
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Depth;
}

/// <summary>
/// Contact points between two shapes, including near misses within a margin (so a falling body
/// is stopped at the surface instead of after sinking in). Boxes on boxes take the corners of each
/// that lie within the other, which gives four steady points for a crate resting on a floor.
/// </summary>
internal static class Manifold
{
    public const int MaxPoints = 8;

    public static int Build(in WorldShape a, in WorldShape b, float margin, Span<ContactPoint> points)
    {
        if (a.Kind == ShapeKind.Box && b.Kind == ShapeKind.Box)
        {
            return BoxBox(a, b, margin, points);
        }

        if (a.Kind == ShapeKind.Box)
        {
            int n = Build(b, a, margin, points);
            for (int i = 0; i < n; i++)
            {
                points[i].Normal = -points[i].Normal;
            }

            return n;
        }

        if (b.Kind == ShapeKind.Box && a.Kind == ShapeKind.Capsule)
        {
            // A capsule lying on a face touches along its length: its two ends hold it level.
            int n = 0;
            n += RoundPoint(a.P0, a.P0, a.Radius, b, margin, points[n..]);
            n += RoundPoint(a.P1, a.P1, a.Radius, b, margin, points[n..]);
            if (n > 0)
            {
                return n;
            }
        }

        if (b.Kind == ShapeKind.Box)
        {
            return RoundPoint(a.P0, a.P1, a.Radius, b, margin, points);
        }

        float d = Geometry.Distance(a, b, out Vector3 normal, out Vector3 onB);
        if (d > margin)
        {
            return 0;
        }

        points[0] = new ContactPoint { Point = onB, Normal = normal, Depth = -d };
        return 1;
    }

    private static int RoundPoint(Vector3 p0, Vector3 p1, float r, in WorldShape box, float margin, Span<ContactPoint> points)
    {
        float d = Geometry.RoundToBox(p0, p1, r, box, out Vector3 normal, out Vector3 onBox);
        if (d > margin)
        {
            return 0;
        }

        points[0] = new ContactPoint { Point = onBox, Normal = normal, Depth = -d };
        return 1;
    }

    private static int BoxBox(in WorldShape a, in WorldShape b, float margin, Span<ContactPoint> points)
    {
        float dist = Geometry.BoxBox(a, b, margin, out Vector3 n, out _);
        if (float.IsPositiveInfinity(dist))
        {
            return 0;
        }

        int count = 0;
        float bTop = Vector3.Dot(b.Center, n) + Geometry.Support(b, n);
        float aBottom = Vector3.Dot(a.Center, n) - Geometry.Support(a, n);
        Span<Vector3> corners = stackalloc Vector3[8];

        Corners(a, corners);
        foreach (var v in corners)
        {
            if (count < MaxPoints && Inside(b, v, margin))
            {
                points[count++] = new ContactPoint { Point = v, Normal = n, Depth = bTop - Vector3.Dot(v, n) };
            }
        }

        Corners(b, corners);
        foreach (var v in corners)
        {
            if (count < MaxPoints && Inside(a, v, margin))
            {
                points[count++] = new ContactPoint { Point = v, Normal = n, Depth = Vector3.Dot(v, n) - aBottom };
            }
        }

        if (count == 0)
        {
            // Edge across edge: one point between the two nearest features.
            Vector3 pa = Geometry.SupportPoint(a, -n);
            Vector3 pb = Geometry.SupportPoint(b, n);
            Vector3 qa = Geometry.ClosestPoint(a, pb);
            Vector3 qb = Geometry.ClosestPoint(b, pa);
            points[0] = new ContactPoint { Point = (qa + qb) * 0.5f, Normal = n, Depth = -dist };
            count = 1;
        }

        return count;
    }

    private static bool Inside(in WorldShape box, Vector3 p, float margin)
    {
        Vector3 l = box.ToLocal(p);
        Vector3 h = box.HalfExtents + new Vector3(margin);
        return MathF.Abs(l.X) <= h.X && MathF.Abs(l.Y) <= h.Y && MathF.Abs(l.Z) <= h.Z;
    }

    private static void Corners(in WorldShape s, Span<Vector3> corners)
    {
        Vector3 x = s.AxisX * s.HalfExtents.X;
        Vector3 y = s.AxisY * s.HalfExtents.Y;
        Vector3 z = s.AxisZ * s.HalfExtents.Z;
        int i = 0;
        for (int sx = -1; sx <= 1; sx += 2)
        {
            for (int sy = -1; sy <= 1; sy += 2)
            {
                for (int sz = -1; sz <= 1; sz += 2)
                {
                    corners[i++] = s.Center + x * sx + y * sy + z * sz;
                }
            }
        }
    }
}
