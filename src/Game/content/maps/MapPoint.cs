using System.Numerics;
using Engine.Core;

namespace Bulwark.Content.Maps;

/// <summary>
/// A numbered place in a map: a player start, enemy spawn point, ally place, cover spot or
/// waypoint. Positions stand on the floor; <see cref="yaw"/> is the facing in degrees about the
/// up axis (0 looks along -Z, 90 along -X).
/// </summary>
public class MapPoint
{
    public int index;

    public Vector3 position;

    public float yaw;

    /// <summary>Floor group the point belongs to, or null when it serves every floor.</summary>
    public string? floor;

    /// <summary>The marker object in the built scene; null until the map is built.</summary>
    public Transform? transform;

    public string file = "";

    public int line;

    /// <summary>Unit direction of <see cref="yaw"/> on the ground plane.</summary>
    public Vector3 Facing => new(-MathF.Sin(yaw * MathUtil.Deg2Rad), 0f, -MathF.Cos(yaw * MathUtil.Deg2Rad));

    public Quaternion Rotation => Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad);

    public override string ToString() => $"{index} at ({position.X:0.##}, {position.Y:0.##}, {position.Z:0.##}) ({file}:{line})";
}
