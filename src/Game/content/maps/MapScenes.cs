using Engine.Core;

namespace Bulwark.Content.Maps;

/// <summary>The three level scenes, each built from its map file in steps so a loading bar moves, then made playable.</summary>
public static class MapScenes
{
    public const string TwoFloors = "Map2";
    public const string DesertTown = "Scene1";
    public const string IndustrialYard = "Scene2";

    public static IReadOnlyList<string> Names { get; } = [TwoFloors, DesertTown, IndustrialYard];

    /// <summary>Registers the scenes; a "maps" folder in <paramref name="dataDir"/> may hold the player's own map files.</summary>
    public static void Register(string? dataDir)
    {
        MapLoader.ModFolder = string.IsNullOrEmpty(dataDir) ? null : Path.Combine(dataDir, "maps");
        foreach (var name in Names)
        {
            SceneManager.Register(name, () => Build(name));
        }
    }

    private static IEnumerable<float> Build(string name)
    {
        var map = MapLoader.Read(name);
        foreach (var progress in MapLoader.Build(map))
        {
            yield return progress * 0.98f;
        }

        var data = SceneManager.TargetScene.RootObjects.Last(o => o.Name == MapLoader.RootName).GetComponent<MapData>()!;
        string? view = MapDevView.FromEnvironment();
        if (string.IsNullOrWhiteSpace(view))
        {
            Level.LevelSceneBuilder.Build(data, name);
        }
        else
        {
            // A picture of the map itself: a free camera and no level.
            MapDevView.Place(data, view);
        }

        yield return 1f;
    }
}
