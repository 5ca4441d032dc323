using System.Numerics;

namespace Bulwark.Content.Maps;

/// <summary>Everything a map file says, parsed and checked, ready to build into a scene.</summary>
public sealed class MapDefinition
{
    public string Name { get; set; } = "";

    public string File { get; set; } = "";

    /// <summary>True when this is the stand-in room made because the real map could not be read.</summary>
    public bool IsFallback { get; set; }

    public MapLighting Lighting { get; } = new();

    public Dictionary<string, MapMaterial> Materials { get; } = new(StringComparer.Ordinal);

    public List<MapShape> Shapes { get; } = new();

    /// <summary>Floor groups in the order the file first names them.</summary>
    public List<string> Groups { get; } = new();

    public List<MapPoint> PlayerStarts { get; } = new();

    public List<MapPoint> SpawnPoints { get; } = new();

    public List<MapPoint> Allies { get; } = new();

    public List<MapPoint> CoverPoints { get; } = new();

    public List<MapBombSite> BombSites { get; } = new();

    public List<MapPickUp> PickUps { get; } = new();

    public List<MapLadder> Ladders { get; } = new();

    public List<MapWaypointGroup> WaypointGroups { get; } = new();

    public List<MapProblem> Problems { get; } = new();

    /// <summary>The playable area as the file gives it ("bounds" line), or null to take <see cref="SolidBounds"/>.</summary>
    public (Vector3 Min, Vector3 Max)? PlayArea { get; set; }

    /// <summary>Where play happens: the file's "bounds", else the box around every solid shape.</summary>
    public (Vector3 Min, Vector3 Max) Bounds => PlayArea ?? SolidBounds;

    /// <summary>The box around every solid shape.</summary>
    public (Vector3 Min, Vector3 Max) SolidBounds
    {
        get
        {
            Vector3 min = new(float.MaxValue), max = new(float.MinValue);
            foreach (var s in Shapes)
            {
                if (!s.Solid)
                {
                    continue;
                }

                var (a, b) = s.WorldBounds();
                min = Vector3.Min(min, a);
                max = Vector3.Max(max, b);
            }

            return min.X > max.X ? (Vector3.Zero, Vector3.Zero) : (min, max);
        }
    }
}
