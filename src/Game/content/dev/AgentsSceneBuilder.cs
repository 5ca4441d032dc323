/*
 * Registers a build callback that assembles the yard in order: lighting, floor and walls, cover,
 * dummy, three enemies, one ally and the overview camera. The index into EnemyStarts is the route
 * number, and it also picks an enemy's template, name suffix and patrol. Replacement runs along
 * two paths: the registry's removal hook reads the route back from the name and schedules
 * SpawnEnemy, while AgentsYardKeeper polls the registry and calls SpawnAlly when no enabled ally
 * is left. Both paths wait RespawnDelay seconds through the keeper's Later.
 */
using System.Numerics;
using Bulwark.Content.Art;
using Bulwark.Platform;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Bulwark.Content.Dev;

/// <summary>
/// A walled yard for watching the brains (`--scene agents`): crates and low walls for cover,
/// three enemies walking their routes, an allied soldier, and a target dummy standing in for the
/// player. A killed soldier, enemy or ally, is replaced a few seconds later so the fight keeps going. The camera
/// looks down over the whole yard.
/// </summary>
public static class AgentsSceneBuilder
{
    public const string SceneName = "agents";
    public const float HalfSize = 16f;
    public const float RespawnDelay = 3f;

    /// <summary>
    /// The height 0.9 is half the 1.8 collider, so a capsule centred here stands on the floor's top
    /// at y 0.
    /// </summary>
    public static readonly Vector3 DummyPosition = new(0f, 0.9f, 11f);

    /// <summary>
    /// Indexed by route. The removal hook knows only routes 0, 1 and 2, so another start also needs
    /// its own case there.
    /// </summary>
    private static readonly Vector3[] EnemyStarts = [new(-10f, 0f, -11f), new(0f, 0f, -12f), new(10f, 0f, -10f)];

    public static void Register() => SceneManager.Register(SceneName, Build);

    private static void Build()
    {
        var settings = SceneManager.TargetScene.RenderSettings;
        settings.SkyColor = new Color(0.5f, 0.6f, 0.72f);
        settings.AmbientLight = new Color(0.4f, 0.4f, 0.42f);
        settings.Fog = false;

        var sun = new GameObject("Sun");
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.95f, 0.86f);
        light.Intensity = 1.05f;
        sun.Transform.LocalEulerAngles = new Vector3(-60f, 35f, 0f);

        var ground = new Material(Color.White)
        {
            Texture = ProceduralTextures.Tiles(256, 4, new Color32(150, 140, 118), new Color32(120, 112, 94)),
            Tiling = new Vector2(8f, 8f),
        };
        var wall = new Material(new Color(0.66f, 0.63f, 0.57f));
        var crate = new Material(new Color(0.55f, 0.4f, 0.22f));
        var concrete = new Material(new Color(0.5f, 0.5f, 0.5f));

        float size = HalfSize * 2f;
        Solid("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(size + 1f, 1f, size + 1f), ground);
        // The walls are 0.5 thick, so a centre at 16.25 puts their inner faces exactly at
        // HalfSize, 16. North and south are 33 long and close the corners; east and west are 32
        // and fit between them.
        float off = HalfSize + 0.25f;
        Solid("Wall_North", new Vector3(0f, 1.5f, -off), new Vector3(size + 1f, 3f, 0.5f), wall);
        Solid("Wall_South", new Vector3(0f, 1.5f, off), new Vector3(size + 1f, 3f, 0.5f), wall);
        Solid("Wall_East", new Vector3(off, 1.5f, 0f), new Vector3(0.5f, 3f, size), wall);
        Solid("Wall_West", new Vector3(-off, 1.5f, 0f), new Vector3(0.5f, 3f, size), wall);

        // Cover: a long wall across the middle with gaps, crates and concrete blocks.
        Solid("Cover_Wall_West", new Vector3(-8f, 1.1f, 0f), new Vector3(9f, 2.2f, 0.4f), concrete);
        // Each half spans x from 3.5 to 12.5 on its side, which leaves a 7 unit gap in the middle
        // and 3.5 units beside each outer wall.
        Solid("Cover_Wall_East", new Vector3(8f, 1.1f, 0f), new Vector3(9f, 2.2f, 0.4f), concrete);
        Solid("Crate_1", new Vector3(-3f, 0.6f, 5f), new Vector3(1.2f, 1.2f, 1.2f), crate);
        Solid("Crate_2", new Vector3(4f, 0.6f, 6f), new Vector3(1.2f, 1.2f, 1.2f), crate);
        Solid("Crate_3", new Vector3(-12f, 0.6f, 7f), new Vector3(1.2f, 1.2f, 1.2f), crate);
        Solid("Crate_4", new Vector3(0f, 0.5f, -6f), new Vector3(2f, 1f, 1f), crate);
        Solid("Block_1", new Vector3(11f, 0.9f, 6f), new Vector3(1f, 1.8f, 3f), concrete);

        var dummy = new GameObject("Target_Dummy") { Tag = "Player", Layer = GameLayers.Player };
        dummy.Transform.Position = DummyPosition;
        dummy.AddComponent<CapsuleCollider>().Height = 1.8f;
        var straw = new Material(new Color(0.86f, 0.78f, 0.45f));
        // The visible parts are scaled children, so their scale does not touch the 1.8 collider on
        // the parent.
        var body = new GameObject("Dummy_Body");
        body.Transform.SetParent(dummy.Transform, false);
        body.Transform.LocalScale = new Vector3(0.5f, 0.9f, 0.5f);
        body.AddComponent<MeshRenderer>().Set(PrimitiveType.Capsule, straw);
        var post = new GameObject("Dummy_Post");
        post.Transform.SetParent(dummy.Transform, false);
        post.Transform.LocalPosition = new Vector3(0f, -0.6f, 0f);
        post.Transform.LocalScale = new Vector3(0.9f, 0.08f, 0.9f);
        post.AddComponent<MeshRenderer>().Set(PrimitiveType.Cylinder, new Material(new Color(0.35f, 0.25f, 0.15f)));
        dummy.AddComponent<TargetDummy>();

        for (int i = 0; i < EnemyStarts.Length; i++)
        {
            SpawnEnemy(i);
        }

        SpawnAlly();

        var eye = new GameObject("Overview_Camera") { Tag = Camera.MainCameraTag };
        eye.Transform.Position = new Vector3(0f, 14f, 20f);
        // LookAt needs the position set first. From 14 up and 20 back, the sight line to the
        // centre passes the south wall at a height of about 11, well over its 3.
        eye.Transform.LookAt(new Vector3(0f, 0f, 0f));
        eye.AddComponent<Camera>().FieldOfView = 60f;
        var keeper = eye.AddComponent<AgentsYardKeeper>();
        keeper.spawnAlly = SpawnAlly;
        AgentRegistry.Current.OnAgentRemoved = agent =>
        {
            // The suffix added by SpawnEnemy is the only record of the route: a name ending in
            // "_1" gives 1, and anything but "_0" or "_1" counts as 2.
            int route = agent.GameObject.Name.EndsWith("_0") ? 0 : agent.GameObject.Name.EndsWith("_1") ? 1 : 2;
            keeper.Later(() => SpawnEnemy(route), RespawnDelay);
        };
    }

    private static void SpawnEnemy(int route)
    {
        var start = EnemyStarts[route];
        var go = EnemyTemplates.Spawn(route == 1 ? EnemyTemplates.Heavy : EnemyTemplates.Grunt, start, 180f);
        // The removal hook parses this suffix, so it must stay at the end of the name.
        go.Name += "_" + route;
        var brain = go.GetComponent<EnemyAgent>()!;
        // A 5 by 4 rectangle that starts and ends its list beside the spawn point. Route 2 starts
        // at x 10 and turns towards negative x, reaching 5 instead of 15, close to the east wall.
        var points = new[] { start, start + new Vector3(route == 2 ? -5f : 5f, 0f, 0f), start + new Vector3(route == 2 ? -5f : 5f, 0f, 4f), start + new Vector3(0f, 0f, 4f) };
        for (int i = 0; i < points.Length; i++)
        {
            var wp = new GameObject("Waypoint_" + route + "_" + i);
            wp.Transform.Position = points[i];
            brain.waypointGroup.Add(wp.Transform);
        }
    }

    /// <summary>
    /// Used for the first ally and for each replacement. The keeper recognises an ally by faction,
    /// so the template has to yield AllyFaction, or the keeper would go on spawning.
    /// </summary>
    private static void SpawnAlly()
    {
        var go = EnemyTemplates.Spawn(EnemyTemplates.Soldier, new Vector3(-6f, 0f, 10f), 0f);
        var brain = go.GetComponent<EnemyAgent>()!;
        foreach (var p in new[] { new Vector3(-6f, 0f, 10f), new Vector3(6f, 0f, 10f) })
        {
            var wp = new GameObject("Waypoint_Ally");
            wp.Transform.Position = p;
            brain.waypointGroup.Add(wp.Transform);
        }
    }

    /// <summary>
    /// The size is applied as the object's scale, so the cube and its collider take their
    /// dimensions from the same value.
    /// </summary>
    private static GameObject Solid(string name, Vector3 position, Vector3 size, Material material)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = size;
        go.AddComponent<MeshRenderer>().Set(PrimitiveType.Cube, material);
        go.AddComponent<BoxCollider>();
        return go;
    }
}
