using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Bulwark.Content.Maps;

/// <summary>
/// Adds shapes to a map through a placement: positions given in the placement's own frame
/// (a prop's origin, turned by its yaw) land in the world, tints multiply, and every shape
/// remembers the file line and floor group it came from. Props and the parser both write here.
/// </summary>
internal sealed class ShapeWriter
{
    private readonly List<MapShape> _shapes;

    public ShapeWriter(List<MapShape> shapes, string file, int line, string? group)
    {
        _shapes = shapes;
        File = file;
        Line = line;
        Group = group;
    }

    public Vector3 Origin { get; init; }

    public Quaternion Rotation { get; init; } = Quaternion.Identity;

    public Color32 Tint { get; init; } = White;

    public string File { get; }

    public int Line { get; }

    public string? Group { get; }

    /// <summary>Seed for props that vary: the same line always makes the same prop.</summary>
    public int Seed { get; init; }

    /// <summary>How many placements deep this writer is (a prop inside a prop inside ...).</summary>
    public int Depth { get; init; }

    public static Color32 White => new(255, 255, 255);

    /// <summary>Size of the baked-light cells on the shapes this writer adds; 0 uses the map's.</summary>
    public float BakeCell { get; init; }

    /// <summary>This writer with its shapes baked in cells of <paramref name="cell"/> metres (0: the map's).</summary>
    public ShapeWriter Cell(float cell)
    {
        if (cell < 0f)
        {
            throw new MapLineException($"cell={cell} should be 0 or more");
        }

        return cell == BakeCell ? this : new ShapeWriter(_shapes, File, Line, Group)
        {
            Origin = Origin,
            Rotation = Rotation,
            Tint = Tint,
            Seed = Seed,
            Depth = Depth,
            OnMaterial = OnMaterial,
            BakeCell = cell,
        };
    }

    /// <summary>Materials asked for, so the parser can report names nobody defined.</summary>
    public Action<string>? OnMaterial { get; init; }

    /// <summary>A writer for something placed at <paramref name="local"/>, turned by <paramref name="yaw"/> degrees, inside this one.</summary>
    public ShapeWriter Nested(Vector3 local, float yaw, Color32 tint, int seed) => new(_shapes, File, Line, Group)
    {
        Origin = Point(local),
        Rotation = Quaternion.Normalize(Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad)),
        Tint = Multiply(Tint, tint),
        Seed = seed,
        Depth = Depth + 1,
        OnMaterial = OnMaterial,
        BakeCell = BakeCell,
    };

    public Vector3 Point(Vector3 local) => Origin + Vector3.Transform(local, Rotation);

    /// <summary>A box between two corners (any order), unturned in the placement's frame.</summary>
    public void Box(string material, Vector3 a, Vector3 b, bool solid = true, Color32? tint = null, bool shadow = true)
        => BoxAt(material, (a + b) * 0.5f, Vector3.Abs(b - a), Quaternion.Identity, solid, tint, shadow);

    public void Box(string material, float x0, float y0, float z0, float x1, float y1, float z1, bool solid = true, Color32? tint = null)
        => Box(material, new Vector3(x0, y0, z0), new Vector3(x1, y1, z1), solid, tint);

    /// <summary>A box of <paramref name="size"/> around <paramref name="center"/>, turned by <paramref name="turn"/> about its centre.</summary>
    public void BoxAt(string material, Vector3 center, Vector3 size, Quaternion turn, bool solid = true, Color32? tint = null, bool shadow = true, bool visible = true)
        => Add(MapShapeKind.Box, material, center, size, turn, solid, tint, shadow, visible);

    /// <summary>
    /// A wedge filling the box between two corners whose top rises toward <paramref name="rise"/>
    /// (a unit axis of the placement's frame). Solid wedges walk as a smooth slope.
    /// </summary>
    public void Wedge(string material, Vector3 a, Vector3 b, Vector3 rise, bool solid = true, Color32? tint = null)
    {
        var (center, size, turn) = Rising(a, b, rise);
        Add(MapShapeKind.Wedge, material, center, size, turn, false, tint, true, true);
        if (solid)
        {
            SlopeCollider(center, size, turn);
        }
    }

    /// <summary>A flight of <paramref name="steps"/> steps filling the box between two corners, climbing toward <paramref name="rise"/>.</summary>
    public void Stairs(string material, Vector3 a, Vector3 b, Vector3 rise, int steps, bool solid = true, Color32? tint = null)
    {
        var (center, size, turn) = Rising(a, b, rise);
        steps = Math.Clamp(steps, 1, 64);
        float tread = size.Z / steps, riser = size.Y / steps;
        for (int k = 0; k < steps; k++)
        {
            float z0 = -size.Z / 2f + k * tread;
            var local = new Vector3(0f, -size.Y / 2f + (k + 1) * riser / 2f, z0 + tread / 2f);
            Add(MapShapeKind.Box, material, center + Vector3.Transform(local, turn), new Vector3(size.X, (k + 1) * riser, tread), turn, false, tint, true, true);
        }

        if (solid)
        {
            SlopeCollider(center, size, turn);
        }
    }

    /// <summary>An upright cylinder standing on <paramref name="foot"/>, optionally tipped by <paramref name="turn"/> about its centre.</summary>
    /// <param name="caps">False leaves the ends open, for pieces whose ends are always hidden (a trunk's joints, a barrel's hoops).</param>
    public void Cylinder(string material, Vector3 foot, float radius, float height, int sides = 10, bool solid = true, Color32? tint = null, Quaternion? turn = null, bool caps = true)
    {
        var q = turn ?? Quaternion.Identity;
        Vector3 center = foot + Vector3.Transform(new Vector3(0f, height / 2f, 0f), q);
        Add(MapShapeKind.Cylinder, material, center, new Vector3(radius * 2f, height, radius * 2f), q, solid, tint, true, true, Math.Clamp(sides, 3, 48), caps);
    }

    private void Add(MapShapeKind kind, string material, Vector3 center, Vector3 size, Quaternion turn, bool solid, Color32? tint, bool shadow, bool visible, int sides = 10, bool caps = true)
    {
        if (visible)
        {
            OnMaterial?.Invoke(material);
        }

        _shapes.Add(new MapShape
        {
            Kind = kind,
            Material = material,
            Center = Point(center),
            Size = Vector3.Max(Vector3.Abs(size), new Vector3(0.001f)),
            Rotation = Quaternion.Normalize(Rotation * turn),
            Tint = Multiply(Tint, tint ?? White),
            Solid = solid,
            Visible = visible,
            CastsShadow = shadow,
            Sides = sides,
            Caps = caps,
            BakeCell = BakeCell,
            Group = Group,
            File = File,
            Line = Line,
        });
    }

    // The walkable part of a ramp or stair: a slab whose top face is the slope, from the low
    // front edge to the high back edge, so feet meet it without a lip at either end.
    private void SlopeCollider(Vector3 center, Vector3 size, Quaternion turn)
    {
        const float thickness = 0.4f;
        float angle = MathF.Atan2(size.Y, size.Z);
        float length = MathF.Sqrt(size.Y * size.Y + size.Z * size.Z);
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -angle);
        Vector3 normal = Vector3.Transform(Vector3.UnitY, tilt);
        Vector3 local = -normal * (thickness / 2f);
        Add(MapShapeKind.Box, "collider", center + Vector3.Transform(local, turn), new Vector3(size.X, thickness, length), Quaternion.Normalize(turn * tilt), true, null, false, false);
    }

    // A box between corners, expressed in a frame whose +Z is the rise direction.
    private static (Vector3 Center, Vector3 Size, Quaternion Turn) Rising(Vector3 a, Vector3 b, Vector3 rise)
    {
        Vector3 center = (a + b) * 0.5f;
        Vector3 ext = Vector3.Abs(b - a);
        float yaw = MathF.Atan2(rise.X, rise.Z);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        bool alongX = MathF.Abs(rise.X) > MathF.Abs(rise.Z);
        Vector3 size = alongX ? new Vector3(ext.Z, ext.Y, ext.X) : ext;
        return (center, size, turn);
    }

    public static Color32 Multiply(Color32 a, Color32 b)
        => new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));
}
