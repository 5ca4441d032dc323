using System.Numerics;
using Engine.Core;

namespace Bulwark.Content.Maps;

/// <summary>
/// A ladder against a wall: <see cref="MapPoint.position"/> is its foot at the wall, the facing
/// looks at the wall, <see cref="height"/> reaches the ledge it leads to.
/// </summary>
public sealed class MapLadder : MapPoint
{
    public float height = 3f;

    public float width = 0.6f;

    /// <summary>The ledge the ladder leads to, a step beyond its top.</summary>
    public Vector3 Top => position + Vector3.UnitY * height + Facing * 0.6f;

    /// <summary>Where a climber stands at the foot, in front of the rungs: the climbing line.</summary>
    public Vector3 Foot => position - Facing * 0.45f;

    /// <summary>The climbing line (a climber is held on its x and z).</summary>
    public Transform? target;

    /// <summary>The point a climber is turned to face.</summary>
    public Transform? ro;

    /// <summary>Trigger on the ledge just behind the top edge: the climber stands on the ladder's ground.</summary>
    public Transform? po;

    /// <summary>Trigger at the top edge: from the ladder's ground it puts the climber onto the ladder.</summary>
    public Transform? po2;
}
