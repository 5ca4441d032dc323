using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A collider's shape as it stands in the world this step: an oriented box, or a "round" shape
/// (a core point or segment swollen by a radius — spheres and capsules). Computed once when the
/// pose changes, so queries never touch the transform chain.
/// </summary>
internal struct WorldShape
{
    public ShapeKind Kind;

    /// <summary>Box or sphere centre; a capsule's mid point.</summary>
    public Vector3 Center;

    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;

    public Vector3 HalfExtents;

    /// <summary>Sphere or capsule radius; 0 for boxes.</summary>
    public float Radius;

    /// <summary>The core segment of a round shape (both ends equal for a sphere).</summary>
    public Vector3 P0;
    public Vector3 P1;

    public Bounds Bounds;

    public readonly bool IsRound => Kind != ShapeKind.Box;

    public static WorldShape Box(Vector3 center, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 half)
    {
        var s = new WorldShape
        {
            Kind = ShapeKind.Box,
            Center = center,
            AxisX = axisX,
            AxisY = axisY,
            AxisZ = axisZ,
            HalfExtents = half,
            P0 = center,
            P1 = center,
        };
        Vector3 e = Vector3.Abs(axisX) * half.X + Vector3.Abs(axisY) * half.Y + Vector3.Abs(axisZ) * half.Z;
        s.Bounds = new Bounds(center - e, center + e);
        return s;
    }

    public static WorldShape Sphere(Vector3 center, float radius)
    {
        var r = new Vector3(radius);
        return new WorldShape
        {
            Kind = ShapeKind.Sphere,
            Center = center,
            AxisX = Vector3.UnitX,
            AxisY = Vector3.UnitY,
            AxisZ = Vector3.UnitZ,
            Radius = radius,
            P0 = center,
            P1 = center,
            Bounds = new Bounds(center - r, center + r),
        };
    }

    public static WorldShape Capsule(Vector3 p0, Vector3 p1, float radius)
    {
        var r = new Vector3(radius);
        return new WorldShape
        {
            Kind = ShapeKind.Capsule,
            Center = (p0 + p1) * 0.5f,
            AxisX = Vector3.UnitX,
            AxisY = Vector3.UnitY,
            AxisZ = Vector3.UnitZ,
            Radius = radius,
            P0 = p0,
            P1 = p1,
            Bounds = new Bounds(Vector3.Min(p0, p1) - r, Vector3.Max(p0, p1) + r),
        };
    }

    public readonly Vector3 ToLocal(Vector3 world)
    {
        Vector3 rel = world - Center;
        return new Vector3(Vector3.Dot(rel, AxisX), Vector3.Dot(rel, AxisY), Vector3.Dot(rel, AxisZ));
    }

    public readonly Vector3 ToLocalDirection(Vector3 d)
        => new(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));

    public readonly Vector3 ToWorldDirection(Vector3 l) => AxisX * l.X + AxisY * l.Y + AxisZ * l.Z;

    public readonly Vector3 ToWorld(Vector3 l) => Center + ToWorldDirection(l);

    public readonly Vector3 Axis(int i) => i == 0 ? AxisX : i == 1 ? AxisY : AxisZ;

    /// <summary>The shape moved bodily by <paramref name="delta"/>.</summary>
    public readonly WorldShape Translated(Vector3 delta)
    {
        var s = this;
        s.Center += delta;
        s.P0 += delta;
        s.P1 += delta;
        s.Bounds = new Bounds(Bounds.Min + delta, Bounds.Max + delta);
        return s;
    }
}
