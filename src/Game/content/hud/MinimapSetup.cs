using System.Numerics;
using Bulwark.Content.Maps;
using Bulwark.Platform;
using Engine.Core;
using Engine.UI;

namespace Bulwark.Content.Hud;

/// <summary>Fits the minimap to the level's map when the level starts: its area, its named zones drawn faintly, its open ground.</summary>
public sealed class MinimapSetup : Component
{
    public Minimap? map;
    public RectTransform? zoneLayer;

    protected override void Start()
    {
        map ??= GetComponent<Minimap>();
        if (map == null || MapData.instance is not { } data)
        {
            return;
        }

        Fit(map, data.mapName, new Vector2(data.boundsMin.X, data.boundsMin.Z), new Vector2(data.boundsMax.X, data.boundsMax.Z));
        DrawZones();
    }

    /// <summary>Sets the area and zones of <paramref name="map"/> for map <paramref name="mapName"/>, keeping the square the map is drawn in.</summary>
    public static void Fit(Minimap map, string mapName, Vector2 min, Vector2 max)
    {
        // A square view, so north-south and east-west read at the same scale.
        var centre = (min + max) / 2f;
        float half = MathF.Max(max.X - min.X, max.Y - min.Y) / 2f;
        map.WorldMin = centre - new Vector2(half);
        map.WorldMax = centre + new Vector2(half);
        var (zones, open) = MinimapZones.For(mapName);
        map.Zones = zones.ToList();
        map.OpenGroundName = open;
        map.OpenGroundColor = MinimapZones.OpenColor;
    }

    public void DrawZones()
    {
        if (map == null || zoneLayer == null || map.Transform is not RectTransform rt)
        {
            return;
        }

        var size = new Vector2(rt.Rect.Width, rt.Rect.Height);
        foreach (var zone in map.Zones)
        {
            var a = map.ToMap(new Vector3(zone.MinX, 0f, zone.MaxZ), size);
            var b = map.ToMap(new Vector3(zone.MaxX, 0f, zone.MinZ), size);
            var c = zone.Color;
            var image = UiFactory.CreateImage("Zone_" + zone.Name, zoneLayer, new Engine.Rendering.Color(c.R, c.G, c.B, 0.16f));
            image.RaycastTarget = false;
            ((RectTransform)image.Transform).At(Vector2.Zero, a, b - a);
        }
    }
}
