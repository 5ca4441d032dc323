using System.Numerics;
using Engine.Core;

namespace Bulwark.Content.Maps;

/// <summary>
/// On the root object of a built map ("Map"): the map's numbered points as the level code reads
/// them, each list dense (entry i has index i) and each point holding its marker object.
/// <list type="bullet">
/// <item><see cref="playerStarts"/>: one per level, entry level - 1; also team mode's fixed spot for that level.</item>
/// <item><see cref="enemiesSpwanPosition"/>: enemy spawn points; point 0 is the boss's; team mode's level L uses 2L - 2 and 2L - 1.
/// On the two-floor map points 0-29 serve the first floor and 30 on the second.</item>
/// <item><see cref="bombSites"/>, <see cref="pickUpList"/>, <see cref="ladders"/>, <see cref="waypointGroups"/>,
/// <see cref="allies"/> (team mode: entry level - 1 stands beside that level's fixed spot), <see cref="coverPoints"/>.</item>
/// </list>
/// </summary>
public sealed class MapData : Component
{
    /// <summary>The running level's map, set when it wakes.</summary>
    public static MapData? instance;

    public string mapName = "";

    public List<MapPoint> playerStarts = new();

    public List<MapPoint> enemiesSpwanPosition = new();

    public List<MapPoint> allies = new();

    public List<MapPoint> coverPoints = new();

    public List<MapBombSite> bombSites = new();

    public List<MapPickUp> pickUpList = new();

    public List<MapLadder> ladders = new();

    public List<MapWaypointGroup> waypointGroups = new();

    /// <summary>The floor groups' parent objects by name ("floor_1", "floor_2"); hiding one hides its furniture, cover and colliders.</summary>
    public Dictionary<string, GameObject> floors = new(StringComparer.Ordinal);

    /// <summary>The box around everything solid.</summary>
    public Vector3 boundsMin;

    public Vector3 boundsMax;

    /// <summary>Mesh renderers the map added: its draw calls when all are in view.</summary>
    public int drawCalls;

    public int triangles;

    /// <summary>Boxes the renderer may hide things behind.</summary>
    public int occluders;

    /// <summary>What was wrong in the map file (also written to the log).</summary>
    public List<MapProblem> problems = new();

    /// <summary>True when the map file was missing and a bare room stands in.</summary>
    public bool isFallback;

    public GameObject? floor_1 => floors.GetValueOrDefault("floor_1");

    public GameObject? floor_2 => floors.GetValueOrDefault("floor_2");

    /// <summary>The player start of a level (1..20); levels out of range get the nearest.</summary>
    public MapPoint PlayerStart(int level) => playerStarts[Math.Clamp(level - 1, 0, playerStarts.Count - 1)];

    /// <summary>Team mode's two spawn points for a level: 2L - 2 and 2L - 1.</summary>
    public (MapPoint First, MapPoint Second) TeamPoints(int level)
    {
        int first = Math.Clamp(2 * level - 2, 0, enemiesSpwanPosition.Count - 1);
        return (enemiesSpwanPosition[first], enemiesSpwanPosition[Math.Min(first + 1, enemiesSpwanPosition.Count - 1)]);
    }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
