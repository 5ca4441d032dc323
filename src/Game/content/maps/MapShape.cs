using System.Numerics;
using Engine.Rendering;

namespace Bulwark.Content.Maps;

/// <summary>
/// One piece of static geometry: a shape of <see cref="Size"/> (local axes) around
/// <see cref="Center"/>, turned by <see cref="Rotation"/>, drawn in a named material. Solid
/// shapes get a box collider; invisible ones are colliders only (the smooth slope under a stair).
/// </summary>
public sealed class MapShape
{
    public MapShapeKind Kind { get; init; }

    public required string Material { get; init; }

    public Vector3 Center { get; init; }

    public Vector3 Size { get; init; }

    public Quaternion Rotation { get; init; } = Quaternion.Identity;

    /// <summary>Multiplies the material's colour on this shape alone, so one material serves many colours.</summary>
    public Color32 Tint { get; init; } = new(255, 255, 255);

    public bool Solid { get; init; } = true;

    public bool Visible { get; init; } = true;

    /// <summary>Darkens what lies behind it from the sun and around it, in the baked light.</summary>
    public bool CastsShadow { get; init; } = true;

    public int Sides { get; init; } = 10;

    /// <summary>Whether a cylinder's ends are drawn.</summary>
    public bool Caps { get; init; } = true;

    /// <summary>Size of this shape's baked-light cells in metres; 0 uses the map's (big, far shapes want coarse ones).</summary>
    public float BakeCell { get; init; }

    /// <summary>Group the shape belongs to ("floor_1", "floor_2"), or null for the shared structure.</summary>
    public string? Group { get; init; }

    public string File { get; init; } = "";

    public int Line { get; init; }

    /// <summary>Where it came from, as "file:line", for messages and collider names.</summary>
    public string Source => $"{File}:{Line}";

    /// <summary>The world box around the shape, whatever its turn.</summary>
    public (Vector3 Min, Vector3 Max) WorldBounds()
    {
        Vector3 h = Size * 0.5f;
        Vector3 ax = Vector3.Transform(Vector3.UnitX, Rotation) * h.X;
        Vector3 ay = Vector3.Transform(Vector3.UnitY, Rotation) * h.Y;
        Vector3 az = Vector3.Transform(Vector3.UnitZ, Rotation) * h.Z;
        Vector3 e = Vector3.Abs(ax) + Vector3.Abs(ay) + Vector3.Abs(az);
        return (Center - e, Center + e);
    }
}
