/*
 * Answers three questions about boxes, spheres and capsules: where a ray or moving sphere first
 * touches one, which point of one is nearest, and how far apart or how deep in each other two of
 * them are. Cast grows a sphere or capsule by the sweep radius and casts a plain ray at it, while
 * a box is handled in its own space by RaySlab or RoundedBox. Distance chooses by shape: two round
 * shapes compare their core segments, a round shape and a box go through RoundToBox and
 * SegmentBox, and two boxes use the separating-axis test in BoxBox. The class holds no state, so
 * results travel through return values and out parameters.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Exact ray and swept-sphere tests against the three shapes, and closest points between them.
/// Directions are unit length. A cast that starts inside (or, for a swept sphere, already
/// overlapping) reports distance 0 with the normal opposite the direction.
/// </summary>
internal static class Geometry
{
    /// <summary>
    /// Compared both with squared lengths and with single direction components, so its meaning
    /// depends on the place: as a squared length it stands for about 3.2e-5 units. Changing it
    /// moves all of those thresholds together.
    /// </summary>
    private const float Tiny = 1e-9f;

    // ---------------- casts ----------------

    /// <summary>A sphere of <paramref name="radius"/> (0 for a ray) swept from o along d, up to tMax.</summary>
    public static bool Cast(in WorldShape s, Vector3 o, Vector3 d, float radius, float tMax, out float t, out Vector3 normal, out Vector3 point)
    {
        bool hit;
        switch (s.Kind)
        {
            case ShapeKind.Box:
                return CastBox(s, o, d, radius, tMax, out t, out normal, out point);
            case ShapeKind.Sphere:
                // Sweeping a sphere against a round shape equals casting a ray at that shape grown
                // by the sweep radius. With shape radius 1 at the origin, radius 0.5 and a start
                // at x = -5 moving along +X, the ray meets radius 1.5 at t = 3.5.
                hit = RaySphere(s.Center, s.Radius + radius, o, d, tMax, out t, out normal);
                break;
            default:
                // Whatever is neither box nor sphere is treated as a capsule with its core from P0
                // to P1.
                hit = RayCapsule(s.P0, s.P1, s.Radius + radius, o, d, tMax, out t, out normal);
                break;
        }

        if (!hit)
        {
            point = default;
            return false;
        }

        if (t > 0f)
        {
            // The ray gives the centre of the swept sphere at contact; the touched point lies one
            // sweep radius back against the normal. In the example above the centre is at x =
            // -1.5, the normal is -X, and the point comes out at x = -1.
            point = o + d * t - normal * radius;
        }
        else
        {
            // At distance 0 the normal is only -d and says nothing about where the shapes touch,
            // so the point comes from the nearest point of the shape instead, which is o itself
            // when o is inside.
            point = ClosestPoint(s, o);
        }

        return true;
    }

    private static bool CastBox(in WorldShape s, Vector3 o, Vector3 d, float radius, float tMax, out float t, out Vector3 normal, out Vector3 point)
    {
        // The box tests need an axis-aligned box centred on the origin. The distance t is used in
        // both spaces without scaling, which relies on ToLocalDirection keeping the direction's
        // length.
        Vector3 lo = s.ToLocal(o);
        Vector3 ld = s.ToLocalDirection(d);
        bool hit;
        Vector3 ln;
        if (radius <= 0f)
        {
            hit = RaySlab(lo, ld, s.HalfExtents, tMax, out t, out int axis, out float sign);
            // RaySlab reports a negative entry when the start is inside: with half extent 1, o at
            // the centre and d along +X, t is -1. That is turned into the distance 0 convention
            // here, before the face normal is used.
            if (hit && t <= 0f)
            {
                t = 0f;
                normal = -d;
                point = o;
                return true;
            }

            ln = default;
            if (hit)
            {
                ln[axis] = sign;
            }
        }
        else
        {
            hit = RoundedBox(lo, ld, s.HalfExtents, radius, tMax, out t, out ln);
            // RoundedBox reports t = 0 when the sphere already touches at the start. Clamping the
            // centre to the box then gives the nearest box point, or the centre itself if it lies
            // inside.
            if (hit && t <= 0f)
            {
                t = 0f;
                normal = -d;
                point = s.ToWorld(Vector3.Clamp(lo, -s.HalfExtents, s.HalfExtents));
                return true;
            }
        }

        if (!hit)
        {
            normal = default;
            point = default;
            return false;
        }

        normal = s.ToWorldDirection(ln);
        // Clamping the centre at contact lands on the touched face, edge or corner point without
        // knowing which it was. For a plain ray it only removes rounding error.
        Vector3 centreAtHit = lo + ld * t;
        point = s.ToWorld(Vector3.Clamp(centreAtHit, -s.HalfExtents, s.HalfExtents));
        return true;
    }

    /// <summary>
    /// Slab test against the box [-h, h]. t is the entry distance (negative when o is inside);
    /// axis and sign name the face entered.
    /// </summary>
    public static bool RaySlab(Vector3 o, Vector3 d, Vector3 h, float tMax, out float t, out int axis, out float sign)
    {
        // The ray starts as an endless interval, and each axis narrows it to the stretch between
        // its two face planes. The box is hit if something is left after all three.
        float tEnter = float.NegativeInfinity;
        float tExit = float.PositiveInfinity;
        axis = 0;
        sign = 1f;
        t = 0f;
        // The first axis that leaves the interval empty ends the test with t at 0, and axis and
        // sign may then hold leftovers, so they mean something only on a hit.
        if (!Slab(o.X, d.X, h.X, 0, ref tEnter, ref tExit, ref axis, ref sign)
            || !Slab(o.Y, d.Y, h.Y, 1, ref tEnter, ref tExit, ref axis, ref sign)
            || !Slab(o.Z, d.Z, h.Z, 2, ref tEnter, ref tExit, ref axis, ref sign))
        {
            return false;
        }

        t = tEnter;
        // A negative exit puts the whole box behind the start. A negative entry with a later exit
        // still counts as a hit, so callers must deal with t < 0 themselves.
        return tExit >= 0f && tEnter <= tMax;
    }

    /// <summary>
    /// Cuts the interval by one axis and returns false once it is empty. Only a strictly later
    /// entry replaces the axis, so a ray that meets an edge exactly reports the lower axis number.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static bool Slab(float oi, float di, float hi, int i, ref float tEnter, ref float tExit, ref int axis, ref float sign)
    {
        // A ray parallel to these planes never crosses them, so the division is skipped and only
        // the start position decides. An origin lying on a plane counts as inside.
        if (MathF.Abs(di) < Tiny)
        {
            return oi >= -hi && oi <= hi;
        }

        float inv = 1f / di;
        float t1 = (-hi - oi) * inv;
        float t2 = (hi - oi) * inv;
        float near = t1 < t2 ? t1 : t2;
        float far = t1 < t2 ? t2 : t1;
        if (near > tEnter)
        {
            tEnter = near;
            axis = i;
            // Moving in the positive direction enters through the negative face, whose outward
            // normal is negative, and the other way round.
            sign = di > 0f ? -1f : 1f;
        }

        if (far < tExit)
        {
            tExit = far;
        }

        return tEnter <= tExit;
    }

    public static bool RaySphere(Vector3 c, float r, Vector3 o, Vector3 d, float tMax, out float t, out Vector3 normal)
    {
        // With d of unit length the hit solves t² + 2bt + cc = 0, so b is half the usual linear
        // term. For a unit sphere at the origin, o = (-3, 0, 0) and d = +X: b = -3, cc = 8, disc =
        // 1 and t = 3 - 1 = 2.
        Vector3 m = o - c;
        float b = Vector3.Dot(m, d);
        float cc = Vector3.Dot(m, m) - r * r;
        // The start is inside or on the surface. This has to come before the b test, which would
        // otherwise reject a start inside that heads outward.
        if (cc <= 0f)
        {
            t = 0f;
            normal = -d;
            return true;
        }

        t = 0f;
        normal = default;
        // The start is outside and the ray is moving away from the centre, so both roots lie
        // behind it.
        if (b > 0f)
        {
            return false;
        }

        float disc = b * b - cc;

        // A tangent ray counts: allow the rounding error of b² - c.
        if (disc < -1e-6f * (b * b + r * r))
        {
            return false;
        }

        // The smaller root is the entry. A slightly negative disc let through as a tangent is
        // raised to 0, since its square root would be NaN.
        t = -b - MathF.Sqrt(MathF.Max(disc, 0f));
        if (t > tMax)
        {
            return false;
        }

        t = MathF.Max(t, 0f);
        normal = SafeNormalize(o + d * t - c, -d);
        return true;
    }

    public static bool RayCapsule(Vector3 a, Vector3 b, float r, Vector3 o, Vector3 d, float tMax, out float t, out Vector3 normal)
    {
        // A start within r of the core already overlaps. Past this point the origin is known to be
        // outside, so the side and the end spheres need only their entry distances.
        Vector3 q = ClosestOnSegment(a, b, o, out _);
        if (Vector3.DistanceSquared(o, q) <= r * r)
        {
            t = 0f;
            normal = -d;
            return true;
        }

        // Infinity stands for no hit yet. The side, then both end spheres, may lower it, and tMax
        // is applied to the side hit only at the return, so on a miss t may be infinite or beyond
        // tMax.
        float best = float.PositiveInfinity;
        Vector3 bestN = default;
        Vector3 ba = b - a;
        float baba = Vector3.Dot(ba, ba);
        // A core without length has no side to hit; the sphere at a then stands for the whole
        // capsule, and the one at b is skipped as well.
        if (baba > Tiny)
        {
            Vector3 oa = o - a;
            float bard = Vector3.Dot(ba, d);
            float baoa = Vector3.Dot(ba, oa);
            float rdoa = Vector3.Dot(d, oa);
            float oaoa = Vector3.Dot(oa, oa);
            float qa = baba - bard * bard;
            // qa shrinks to 0 as the ray turns parallel to the core. Such a ray can only enter
            // through an end sphere, and dividing by qa would blow up.
            if (qa > 1e-7f * baba)
            {
                float qb = baba * rdoa - baoa * bard;
                float qc = baba * oaoa - baoa * baoa - r * r * baba;
                float h = qb * qb - qa * qc;
                if (h >= -1e-6f * (qb * qb + MathF.Abs(qa * qc)))
                {
                    float tt = (-qb - MathF.Sqrt(MathF.Max(h, 0f))) / qa;
                    // y is the hit's position along the core scaled by baba, so 0 is a and baba is
                    // b; outside that range the endless cylinder was hit beyond the ends. With a =
                    // (0, 0, 0), b = (0, 2, 0), r = 0.5, o = (-3, 1, 0) and d = +X: qa = 4, qb =
                    // -12, qc = 35, tt = 2.5 and y = 2 of 4, the middle.
                    float y = baoa + tt * bard;
                    if (tt >= 0f && y >= 0f && y <= baba)
                    {
                        best = tt;
                        bestN = SafeNormalize(oa + d * tt - ba * (y / baba), -d);
                    }
                }
            }
        }

        // Whole spheres are tested, including the half buried in the side. Each sphere lies within
        // the capsule, so a buried hit cannot come before the real entry, and keeping the smallest
        // distance is enough.
        if (RaySphere(a, r, o, d, tMax, out float ta, out Vector3 na) && ta < best)
        {
            best = ta;
            bestN = na;
        }

        if (baba > Tiny && RaySphere(b, r, o, d, tMax, out float tb, out Vector3 nb) && tb < best)
        {
            best = tb;
            bestN = nb;
        }

        t = best;
        normal = bestN;
        return best <= tMax;
    }

    /// <summary>
    /// A sphere of radius r swept against the box [-h, h] in box space: a ray against the box
    /// rounded by r. Where the ray enters the fully expanded box through a face region, that entry
    /// is the answer; near edges and corners the rounded parts (three face slabs and twelve edge
    /// capsules, which hold the corner spheres) are tested exactly.
    /// </summary>
    public static bool RoundedBox(Vector3 o, Vector3 d, Vector3 h, float r, float tMax, out float t, out Vector3 normal)
    {
        // The sphere touches the box when its centre is within r of the nearest box point. A
        // centre inside gives distance 0 and is caught here too.
        Vector3 q = Vector3.Clamp(o, -h, h);
        if (Vector3.DistanceSquared(o, q) <= r * r)
        {
            t = 0f;
            normal = -d;
            return true;
        }

        normal = default;
        // The box grown by r on all sides encloses the rounded one, so missing it settles the
        // matter cheaply.
        if (!RaySlab(o, d, h + new Vector3(r), tMax, out t, out int axis, out float sign))
        {
            return false;
        }

        // A negative entry means the start is inside the grown box yet not touching, in the gap
        // beside a rounded edge or corner, so only the exact parts can answer.
        if (t >= 0f)
        {
            Vector3 p = o + d * t;
            int outside = 0;
            for (int i = 0; i < 3; i++)
            {
                // Counts the other two axes on which the entry lies beyond the real box. With h =
                // 1, r = 0.5 and entry at x = -1.5, y = 0.8 is over the face and final, while y =
                // 1.2 is over an edge and needs the exact parts.
                if (i != axis && MathF.Abs(p[i]) > h[i])
                {
                    outside++;
                }
            }

            if (outside == 0)
            {
                normal[axis] = sign;
                return true;
            }
        }

        float best = float.PositiveInfinity;
        for (int i = 0; i < 3; i++)
        {
            // Growing the box along one axis alone covers the flat areas of that axis's two faces.
            Vector3 hi = h;
            hi[i] += r;
            if (RaySlab(o, d, hi, tMax, out float ti, out _, out _) && ti >= 0f && ti < best)
            {
                best = ti;
            }
        }

        for (int i = 0; i < 3; i++)
        {
            // i is the direction the edge runs in, while j and k are the axes whose signs choose
            // one of its four parallel edges; three directions times four gives the twelve.
            int j = (i + 1) % 3;
            int k = (i + 2) % 3;
            for (int sj = -1; sj <= 1; sj += 2)
            {
                for (int sk = -1; sk <= 1; sk += 2)
                {
                    Vector3 a = default;
                    a[j] = sj * h[j];
                    a[k] = sk * h[k];
                    Vector3 b = a;
                    a[i] = -h[i];
                    b[i] = h[i];
                    // Passing the best distance so far as the limit lets later capsules be
                    // rejected early.
                    if (RayCapsule(a, b, r, o, d, MathF.Min(tMax, best), out float ti, out _) && ti < best)
                    {
                        best = ti;
                    }
                }
            }
        }

        // Also taken when no part was hit, as best is then infinite. t still holds the grown box's
        // entry, so it must not be read after a false return.
        if (best > tMax)
        {
            return false;
        }

        t = best;
        Vector3 c = o + d * t;
        // The direction from the nearest box point to the sphere's centre is the normal on faces,
        // edges and corners alike, so the normals of the separate parts are not needed.
        normal = SafeNormalize(c - Vector3.Clamp(c, -h, h), -d);
        return true;
    }

    // ---------------- closest points ----------------

    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p, out float t)
    {
        Vector3 ab = b - a;
        float len2 = Vector3.Dot(ab, ab);
        // The projection is clamped to the ends: for a = 0, b = (4, 0, 0) and p = (5, 1, 0) it is
        // 20 / 16 = 1.25, which becomes 1, giving b. A segment without length gives t = 0 and the
        // point a.
        t = len2 > Tiny ? Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return a + ab * t;
    }

    /// <summary>The surface point of the shape nearest to p; p itself when p is inside.</summary>
    public static Vector3 ClosestPoint(in WorldShape s, Vector3 p)
    {
        if (s.Kind == ShapeKind.Box)
        {
            return s.ToWorld(Vector3.Clamp(s.ToLocal(p), -s.HalfExtents, s.HalfExtents));
        }

        // Spheres come this way too, so their P0 and P1 must be valid and not just Center.
        Vector3 c = ClosestOnSegment(s.P0, s.P1, p, out _);
        Vector3 off = p - c;
        float len = off.Length();
        // Returning p for points inside also keeps a zero len out of the division.
        return len <= s.Radius ? p : c + off * (s.Radius / len);
    }

    /// <summary>Closest points between segments p1-q1 and p2-q2; returns the squared distance.</summary>
    public static float SegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        Vector3 d1 = q1 - p1;
        Vector3 d2 = q2 - p2;
        Vector3 r = p1 - p2;
        float a = Vector3.Dot(d1, d1);
        float e = Vector3.Dot(d2, d2);
        float f = Vector3.Dot(d2, r);
        float s;
        float t;
        // Segments without length are split off first, because the general case divides by both
        // squared lengths.
        if (a <= Tiny && e <= Tiny)
        {
            s = t = 0f;
        }
        else if (a <= Tiny)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Tiny)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // denom nears 0 when the segments are parallel. Many pairs are then equally near,
                // so s = 0 is taken and t follows from it.
                s = denom > Tiny * a * e ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // When t leaves its range it is pinned to that end and s is solved again for it;
                // keeping the old s could miss the nearest pair.
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }

        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
        return Vector3.DistanceSquared(c1, c2);
    }

    /// <summary>
    /// Closest point of segment a-b (box space) to the box [-h, h]. The squared distance along the
    /// segment is convex and piecewise quadratic, with breaks where a coordinate crosses a face
    /// plane; each piece is minimised exactly.
    /// </summary>
    public static float SegmentBox(Vector3 a, Vector3 b, Vector3 h, out float tBest, out Vector3 onSegment, out Vector3 onBox)
    {
        Vector3 e = b - a;
        // Room for the two ends plus at most two plane crossings on each of three axes.
        Span<float> breaks = stackalloc float[8];
        int n = 0;
        breaks[n++] = 0f;
        breaks[n++] = 1f;
        for (int i = 0; i < 3; i++)
        {
            if (MathF.Abs(e[i]) < Tiny)
            {
                continue;
            }

            float t1 = (-h[i] - a[i]) / e[i];
            float t2 = (h[i] - a[i]) / e[i];
            // Only crossings strictly between the ends are kept, as 0 and 1 are already in the
            // list.
            if (t1 > 0f && t1 < 1f)
            {
                breaks[n++] = t1;
            }

            if (t2 > 0f && t2 < 1f)
            {
                breaks[n++] = t2;
            }
        }

        breaks[..n].Sort();
        tBest = 0f;
        float best = float.PositiveInfinity;
        for (int k = 0; k + 1 < n; k++)
        {
            float t0 = breaks[k];
            float t1 = breaks[k + 1];
            // No plane is crossed within a piece, so its midpoint tells for the whole piece which
            // faces the segment is beyond. NaN marks an axis within the box's range, which adds
            // nothing to the distance.
            float mid = (t0 + t1) * 0.5f;
            float qa = 0f;
            float qb = 0f;
            for (int i = 0; i < 3; i++)
            {
                float x = a[i] + e[i] * mid;
                float plane = x > h[i] ? h[i] : x < -h[i] ? -h[i] : float.NaN;
                if (!float.IsNaN(plane))
                {
                    qa += e[i] * e[i];
                    qb += 2f * e[i] * (a[i] - plane);
                }
            }

            // The lowest point of the quadratic, held to the piece; with qa at 0 the distance is
            // constant and t0 serves. For a = (-3, 0, 0), b = (1, 4, 0) and h = 1, the piece 0.25
            // to 0.5 has qa = 32 and qb = -24, so tc = 0.375, at squared distance 0.5.
            float tc = qa > Tiny ? Math.Clamp(-qb / (2f * qa), t0, t1) : t0;
            float dist = DistanceSquaredToBox(a + e * tc, h);
            if (dist < best)
            {
                best = dist;
                tBest = tc;
            }
        }

        // No piece wins if every distance is NaN or infinite; the start of the segment is then
        // reported.
        if (n < 2 || float.IsPositiveInfinity(best))
        {
            tBest = 0f;
            best = DistanceSquaredToBox(a, h);
        }

        onSegment = a + e * tBest;
        onBox = Vector3.Clamp(onSegment, -h, h);
        return best;
    }

    private static float DistanceSquaredToBox(Vector3 p, Vector3 h) => Vector3.DistanceSquared(p, Vector3.Clamp(p, -h, h));

    /// <summary>
    /// Signed distance between two shapes: positive when apart, negative by the depth to push
    /// <paramref name="a"/> out when they overlap. The normal points from b toward a.
    /// </summary>
    public static float Distance(in WorldShape a, in WorldShape b, out Vector3 normal, out Vector3 pointOnB)
    {
        if (a.IsRound && b.IsRound)
        {
            float d2 = SegmentSegment(a.P0, a.P1, b.P0, b.P1, out Vector3 ca, out Vector3 cb);
            float len = MathF.Sqrt(d2);
            // Cores that meet give no direction, so the line between the centres is used, and
            // straight up if those coincide too.
            normal = len > 1e-6f ? (ca - cb) / len : SafeNormalize(a.Center - b.Center, Vector3.UnitY);
            pointOnB = cb + normal * b.Radius;
            return len - a.Radius - b.Radius;
        }

        if (a.IsRound)
        {
            return RoundToBox(a.P0, a.P1, a.Radius, b, out normal, out pointOnB);
        }

        if (b.IsRound)
        {
            // RoundToBox takes the round shape first, so the arguments are swapped and the normal
            // is turned to point from b toward a again.
            float dist = RoundToBox(b.P0, b.P1, b.Radius, a, out Vector3 n, out _);
            normal = -n;

            // The point on b nearest a: from b's core toward a.
            Vector3 core = ClosestOnSegment(b.P0, b.P1, ClosestPoint(a, b.Center), out _);
            pointOnB = core + normal * b.Radius;
            return dist;
        }

        // With an infinite margin BoxBox cannot give up with +infinity, so a real signed distance
        // comes back.
        return BoxBox(a, b, float.PositiveInfinity, out normal, out pointOnB);
    }

    /// <summary>A segment swollen by radius r against a box; normal from the box toward the segment.</summary>
    public static float RoundToBox(Vector3 p0, Vector3 p1, float r, in WorldShape box, out Vector3 normal, out Vector3 pointOnBox)
    {
        Vector3 h = box.HalfExtents;
        Vector3 a = box.ToLocal(p0);
        Vector3 b = box.ToLocal(p1);
        float d2 = SegmentBox(a, b, h, out _, out Vector3 onSeg, out Vector3 onBox);
        // While the core is outside the box, the nearest points give the normal even if the
        // swollen surface overlaps; len - r is then negative. Below about 1e-5 units that
        // direction is unreliable, and the face search takes over.
        if (d2 > 1e-10f)
        {
            float len = MathF.Sqrt(d2);
            normal = box.ToWorldDirection((onSeg - onBox) / len);
            pointOnBox = box.ToWorld(onBox);
            return len - r;
        }

        // The core pierces the box: push out along the face axis that needs the least travel.
        float bestPush = float.PositiveInfinity;
        int bestAxis = 0;
        float bestSign = 1f;
        for (int i = 0; i < 3; i++)
        {
            float lo = MathF.Min(a[i], b[i]);
            float hi = MathF.Max(a[i], b[i]);
            // up is the travel that lifts the segment's lowest point, radius included, past the
            // positive face; down is the same for the negative one. With h = 1, lo = 0.5, hi = 0.7
            // and r = 0.25, up is 0.75 and down is 1.95, so it leaves upward.
            float up = h[i] - lo + r;
            float down = hi + h[i] + r;
            if (up < bestPush)
            {
                bestPush = up;
                bestAxis = i;
                bestSign = 1f;
            }

            if (down < bestPush)
            {
                bestPush = down;
                bestAxis = i;
                bestSign = -1f;
            }
        }

        Vector3 ln = default;
        ln[bestAxis] = bestSign;
        normal = box.ToWorldDirection(ln);
        // Takes the end furthest from the exit face, clamps it to the box and moves it onto that
        // face, so the contact sits where the overlap is deepest.
        Vector3 deepest = bestSign > 0f ? (a[bestAxis] < b[bestAxis] ? a : b) : (a[bestAxis] > b[bestAxis] ? a : b);
        Vector3 face = Vector3.Clamp(deepest, -h, h);
        face[bestAxis] = bestSign * h[bestAxis];
        pointOnBox = box.ToWorld(face);
        return -bestPush;
    }

    /// <summary>
    /// Separating-axis test of two boxes (3 + 3 face axes, 9 edge axes). Returns the signed
    /// distance along the best axis, or +infinity once some axis separates them by more than
    /// <paramref name="margin"/>; the normal points from b toward a.
    /// </summary>
    public static float BoxBox(in WorldShape a, in WorldShape b, float margin, out Vector3 normal, out Vector3 pointOnB)
    {
        Vector3 t = a.Center - b.Center;
        float bestOverlap = float.PositiveInfinity;
        Vector3 bestAxis = Vector3.UnitY;
        float maxSeparation = float.NegativeInfinity;
        Vector3 sepAxis = Vector3.UnitY;

        for (int k = 0; k < 15; k++)
        {
            Vector3 axis;
            bool edge = k >= 6;
            if (k < 3)
            {
                axis = a.Axis(k);
            }
            else if (k < 6)
            {
                axis = b.Axis(k - 3);
            }
            else
            {
                // k - 6 is read as a two-digit number in base 3: k = 10 gives 4, so axis 1 of a
                // with axis 1 of b.
                axis = Vector3.Cross(a.Axis((k - 6) / 3), b.Axis((k - 6) % 3));
                float len2 = axis.LengthSquared();
                // Nearly parallel edges give a cross product too short to normalise, and the face
                // axes already cover that direction.
                if (len2 < 1e-6f)
                {
                    continue;
                }

                axis /= MathF.Sqrt(len2);
            }

            float ra = Support(a, axis);
            float rb = Support(b, axis);
            float dist = Vector3.Dot(t, axis);
            float overlap = ra + rb - MathF.Abs(dist);
            Vector3 oriented = dist >= 0f ? axis : -axis;
            // Of the axes that show a gap, the widest is kept. All fifteen are tried before the
            // margin is looked at.
            if (overlap < 0f && -overlap > maxSeparation)
            {
                maxSeparation = -overlap;
                sepAxis = oriented;
            }

            // Face axes give steadier contacts; an edge axis must be clearly better to win.
            float score = edge ? overlap * 1.05f + 0.005f : overlap;
            // An edge overlap of 0.1 scores 0.11, so it loses to a face overlap of 0.108.
            if (score < bestOverlap)
            {
                bestOverlap = score;
                bestAxis = oriented;
            }
        }

        if (maxSeparation > margin)
        {
            normal = sepAxis;
            pointOnB = SupportPoint(b, sepAxis);
            return float.PositiveInfinity;
        }

        // A gap within the margin comes back as a positive distance. It is measured along one
        // axis, so boxes that are nearest corner to corner can be further apart than this: gaps of
        // 3 and 4 on two shared axes give 4, not 5.
        if (maxSeparation > 0f)
        {
            normal = sepAxis;
            pointOnB = SupportPoint(b, sepAxis);
            return maxSeparation;
        }

        normal = bestAxis;
        // MathF.Sign gives 0 when one of b's axes is exactly square to the direction, so the point
        // is then the middle of an edge or face instead of a corner.
        pointOnB = SupportPoint(b, bestAxis);
        // The depth is measured again because bestOverlap may hold the penalised score of an edge
        // axis.
        float depth = Support(a, bestAxis) + Support(b, bestAxis) - MathF.Abs(Vector3.Dot(t, bestAxis));
        return -depth;
    }

    /// <summary>Half the box's extent along a unit axis.</summary>
    public static float Support(in WorldShape s, Vector3 axis)
        => s.HalfExtents.X * MathF.Abs(Vector3.Dot(s.AxisX, axis))
         + s.HalfExtents.Y * MathF.Abs(Vector3.Dot(s.AxisY, axis))
         + s.HalfExtents.Z * MathF.Abs(Vector3.Dot(s.AxisZ, axis));

    /// <summary>The box's corner furthest along the direction.</summary>
    public static Vector3 SupportPoint(in WorldShape s, Vector3 dir)
        => s.Center
         + s.AxisX * (MathF.Sign(Vector3.Dot(s.AxisX, dir)) * s.HalfExtents.X)
         + s.AxisY * (MathF.Sign(Vector3.Dot(s.AxisY, dir)) * s.HalfExtents.Y)
         + s.AxisZ * (MathF.Sign(Vector3.Dot(s.AxisZ, dir)) * s.HalfExtents.Z);

    public static Vector3 SafeNormalize(Vector3 v, Vector3 fallback)
    {
        // Vectors shorter than about 1e-9, and those with NaN in them, return the fallback as
        // given, so the caller must pass one that is already unit length.
        float len2 = v.LengthSquared();
        return len2 > 1e-18f ? v / MathF.Sqrt(len2) : fallback;
    }

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
