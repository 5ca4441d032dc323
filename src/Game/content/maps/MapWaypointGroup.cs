using Engine.Core;

namespace Bulwark.Content.Maps;

/// <summary>A patrol loop: its points in walking order (the last leads back to the first).</summary>
public sealed class MapWaypointGroup
{
    public string name = "";

    public List<MapPoint> points = new();

    /// <summary>The group's marker object, parent of one marker per point.</summary>
    public Transform? transform;
}
