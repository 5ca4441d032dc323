using System.Numerics;

namespace Bulwark.Content.Maps;

/// <summary>A place a bomb can be planted: the point on the floor and the size of the area a defuser stands in.</summary>
public sealed class MapBombSite : MapPoint
{
    public Vector3 size = new(3f, 2.2f, 3f);
}
