using System.Numerics;
using System.Reflection;
using Engine.Core;
using Engine.Logging;
using Engine.Physics;
using Engine.Rendering;

namespace Bulwark.Content.Maps;

/// <summary>
/// Reads map files and builds them into the scene being made. A map is looked for first in the
/// player's map folder (<see cref="ModFolder"/>, "maps" in the data folder: a file there named
/// like a map replaces it), then among the maps shipped inside the game. A missing map gives a
/// bare stand-in room and an error in the log, never a crash.
/// <para>
/// The built scene: a root "Map" holding <see cref="MapData"/>; under it "Structure" (what every
/// floor shares) and one object per floor group ("floor_1", "floor_2"), each holding its merged
/// meshes and a "Colliders" object with one box collider per solid shape (layer 0, named
/// "file:line"); the markers "PlayerStart/0".."19", "EnemySpawn/N", "Ally/N", "Cover/N",
/// "BombSite/N", "PickUp/N", "Waypoints/GROUP/N" and "Ladder/N" (a climbing <see cref="Combat.Ladder"/>
/// with children "target", "ro", "po" and "po2"; its volume and the two end triggers are trigger
/// boxes on layer <see cref="TriggerLayer"/>); and "Sun", "Fill" and "Sky".
/// </para>
/// </summary>
public static class MapLoader
{
    public const string RootName = "Map";
    public const string StructureName = "Structure";
    public const string CollidersName = "Colliders";

    /// <summary>Holder of the drawn boxes that hide things but collide with nothing.</summary>
    public const string OccludersName = "Occluders";

    /// <summary>The map's own triggers (ladders) sit here, out of the way of shots and sight tests.</summary>
    public const int TriggerLayer = 2;

    private const string ResourcePrefix = "maps/";
    private const int ShapesPerStep = 400;

    /// <summary>The player's map folder, or null to read only the maps shipped with the game.</summary>
    public static string? ModFolder { get; set; }

    /// <summary>Names of the maps shipped inside the game.</summary>
    public static IEnumerable<string> ShippedMaps
        => typeof(MapLoader).Assembly.GetManifestResourceNames()
            .Where(n => n.StartsWith(ResourcePrefix, StringComparison.Ordinal) && n.EndsWith(".map", StringComparison.Ordinal))
            .Select(n => n[ResourcePrefix.Length..^4]);

    /// <summary>Reads and checks the map of a name; never null, never throws.</summary>
    public static MapDefinition Read(string name)
    {
        string? text = null;
        string file = name + ".map";
        if (ModFolder != null)
        {
            string path = Path.Combine(ModFolder, file);
            try
            {
                if (File.Exists(path))
                {
                    text = File.ReadAllText(path);
                    file = path;
                    Log.Info($"map {name}: using the player's file {path}");
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"map {name}: cannot read {path} ({ex.Message}); using the shipped map");
            }
        }

        text ??= Shipped(file);
        if (text == null)
        {
            Log.Error($"map {name}: no map file {file} in the game{(ModFolder != null ? $" or in {ModFolder}" : "")}; playing a bare stand-in room");
            var fallback = Parse(MapFallback.Text(name), "fallback room", name);
            fallback.IsFallback = true;
            fallback.Problems.Insert(0, new MapProblem(file, 0, "map file not found; a bare stand-in room is played"));
            return fallback;
        }

        return Parse(text, file, name);
    }

    /// <summary>Parses map text; problems are in the result and in the log, bad lines skipped.</summary>
    public static MapDefinition Parse(string text, string file, string name) => MapParser.Parse(text, file, name);

    /// <summary>
    /// Builds a parsed map into the scene being made, in steps that yield progress (0..1) so a
    /// background load can move its bar. The last step leaves the root "Map" object built.
    /// </summary>
    public static IEnumerable<float> Build(MapDefinition map)
    {
        var started = System.Diagnostics.Stopwatch.StartNew();
        var root = new GameObject(RootName);
        var data = root.AddComponent<MapData>();
        data.mapName = map.Name;
        data.isFallback = map.IsFallback;
        data.problems = map.Problems;
        var parents = new Dictionary<string, Transform>(StringComparer.Ordinal);
        Transform Parent(string? group)
        {
            string key = group ?? StructureName;
            if (!parents.TryGetValue(key, out var t))
            {
                t = Child(root.Transform, key);
                parents[key] = t;
                if (group != null)
                {
                    data.floors[group] = t.GameObject;
                }
            }

            return t;
        }

        Parent(null);
        foreach (var g in map.Groups)
        {
            Parent(g);
        }

        yield return 0.02f;

        var builder = new MapMeshBuilder(map);
        for (int i = 0; i < map.Shapes.Count; i += ShapesPerStep)
        {
            builder.AddShapes(i, i + ShapesPerStep);
            yield return 0.02f + 0.6f * Math.Min(1f, (float)(i + ShapesPerStep) / Math.Max(1, map.Shapes.Count));
        }

        // The textures the draws need, a step each: they are the slowest single pieces.
        var textures = new MapTextures();
        var materials = new Dictionary<string, Material>(StringComparer.Ordinal);
        foreach (var (key, m) in builder.DrawMaterials)
        {
            materials[key] = ToMaterial(m, textures);
            yield return 0.62f + 0.2f * materials.Count / Math.Max(1, builder.DrawMaterials.Count);
        }

        foreach (var (group, draw, mesh, center) in builder.Meshes())
        {
            var material = materials[draw];
            var go = new GameObject(mesh.Name);
            go.Transform.SetParent(Parent(group), false);
            go.Transform.LocalPosition = center;
            go.AddComponent<MeshRenderer>().Mesh = mesh;
            go.GetComponent<MeshRenderer>()!.Material = material;
            data.drawCalls++;
        }

        data.triangles = builder.TriangleCount;
        yield return 0.85f;

        // Solid shapes collide; big drawn boxes, solid or not (ceilings, lintels), also hide what
        // lies behind them from the renderer.
        int colliders = 0;
        var holders = new Dictionary<(string, bool), Transform>();
        foreach (var s in map.Shapes)
        {
            bool hides = HidesWhatIsBehind(s);
            if (!s.Solid && !hides)
            {
                continue;
            }

            var key = (s.Group ?? StructureName, s.Solid);
            if (!holders.TryGetValue(key, out var holder))
            {
                holder = Child(Parent(s.Group), s.Solid ? CollidersName : OccludersName);
                holders[key] = holder;
            }

            var go = new GameObject(s.Source);
            go.Transform.SetParent(holder, false);
            go.Transform.LocalPosition = s.Center;
            go.Transform.LocalRotation = s.Rotation;
            if (s.Solid)
            {
                go.AddComponent<BoxCollider>().Size = s.Size;
                colliders++;
            }

            if (hides)
            {
                go.AddComponent<Occluder>().Size = s.Size;
                data.occluders++;
            }
        }

        yield return 0.92f;

        Markers(map, root.Transform, data);
        var (min, max) = map.Bounds;
        data.boundsMin = min;
        data.boundsMax = max;
        Lights(map.Lighting, root.Transform);
        data.drawCalls += Sky(map.Lighting, root.Transform, (min + max) * 0.5f);
        Log.Info($"map {map.Name}: {map.Shapes.Count} shapes, {data.drawCalls} meshes, {builder.TriangleCount} triangles, {colliders} colliders, {data.occluders} occluders, {textures.Count} textures, {builder.FacesLeftOut} buried faces left out, built in {started.ElapsedMilliseconds} ms");
        yield return 1f;
    }

    /// <summary>
    /// A shape the renderer may treat as a wall nothing shows through: a drawn box (every map
    /// material is opaque) big enough across two of its sides to hide something.
    /// </summary>
    public static bool HidesWhatIsBehind(MapShape s)
    {
        if (s.Kind != MapShapeKind.Box || !s.Visible)
        {
            return false;
        }

        var z = s.Size;
        int wide = (z.X >= MinOccluderSide ? 1 : 0) + (z.Y >= MinOccluderSide ? 1 : 0) + (z.Z >= MinOccluderSide ? 1 : 0);
        return wide >= 2;
    }

    private const float MinOccluderSide = 1f;

    private static string? Shipped(string file)
    {
        using var stream = typeof(MapLoader).Assembly.GetManifestResourceStream(ResourcePrefix + file);
        if (stream == null)
        {
            return null;
        }

        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    // The colour is in the vertices already; the draw's own stays white.
    private static Material ToMaterial(MapMaterial m, MapTextures textures) => new(Color.White)
    {
        Texture = m.Texture != null ? textures.Get(m.Texture, m.Seed, m.Accent) : null,
        Unlit = m.Unlit,
        Emission = m.Emission,
    };

    private static Transform Child(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        return go.Transform;
    }

    private static void Markers(MapDefinition map, Transform root, MapData data)
    {
        data.playerStarts = Mark(root, "PlayerStart", map.PlayerStarts);
        data.enemiesSpwanPosition = Mark(root, "EnemySpawn", map.SpawnPoints);
        data.allies = Mark(root, "Ally", map.Allies);
        data.coverPoints = Mark(root, "Cover", map.CoverPoints);
        data.bombSites = Mark(root, "BombSite", map.BombSites);
        data.pickUpList = Mark(root, "PickUp", map.PickUps);
        data.ladders = Mark(root, "Ladder", map.Ladders);
        data.waypointGroups = map.WaypointGroups;
        var waypoints = Child(root, "Waypoints");
        foreach (var g in map.WaypointGroups)
        {
            g.transform = Child(waypoints, g.name);
            foreach (var p in g.points)
            {
                Place(g.transform, p);
            }
        }

        foreach (var ladder in data.ladders)
        {
            LadderObjects(ladder);
        }
    }

    private static List<T> Mark<T>(Transform root, string name, List<T> points)
        where T : MapPoint
    {
        var holder = Child(root, name);
        foreach (var p in points)
        {
            Place(holder, p);
        }

        return points;
    }

    private static void Place(Transform holder, MapPoint p)
    {
        var t = Child(holder, p.index.ToString(System.Globalization.CultureInfo.InvariantCulture));
        t.Position = p.position;
        t.Rotation = p.Rotation;
        p.transform = t;
    }

    // The climbing volume in front of the rungs, and the two triggers on the ledge at the top that
    // the avatar's walker watches: "po" behind the edge (standing on the ladder's ground) and
    // "po2" at the edge (stepping from there onto the ladder).
    private static void LadderObjects(MapLadder ladder)
    {
        var t = ladder.transform!;
        t.GameObject.Layer = TriggerLayer;
        var volume = t.GameObject.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        float climb = ladder.height - 0.1f;
        volume.Size = new Vector3(ladder.width + 0.4f, climb, 0.8f);
        volume.Center = new Vector3(0f, climb / 2f, 0.4f);

        ladder.target = Child(t, "target");
        ladder.target.Position = ladder.Foot;
        ladder.ro = Child(t, "ro");
        ladder.ro.Position = ladder.position + ladder.Facing * 1f + Vector3.UnitY * (ladder.height + 1.5f);
        var top = ladder.position + Vector3.UnitY * ladder.height;
        ladder.po = Trigger(t, "po", top + ladder.Facing * 0.9f + Vector3.UnitY, new Vector3(ladder.width + 1f, 2f, 1f));
        ladder.po2 = Trigger(t, "po2", top + ladder.Facing * 0.1f + Vector3.UnitY * 0.6f, new Vector3(ladder.width + 0.6f, 1.4f, 0.5f));

        var climbing = t.GameObject.AddComponent<Combat.Ladder>();
        climbing.target = ladder.target;
        climbing.ro = ladder.ro;
        climbing.yRo = 0.6f;
    }

    private static Transform Trigger(Transform parent, string name, Vector3 at, Vector3 size)
    {
        var t = Child(parent, name);
        t.Position = at;
        t.GameObject.Layer = TriggerLayer;
        var box = t.GameObject.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        return t;
    }

    private static void Lights(MapLighting l, Transform root)
    {
        var settings = SceneManager.TargetScene.RenderSettings;
        settings.AmbientLight = l.Ambient;
        settings.SkyColor = l.SkyHorizon;
        settings.Fog = l.Fog;
        settings.FogColor = l.FogColor;
        settings.FogStart = l.FogStart;
        settings.FogEnd = l.FogEnd;
        Sun(root, "Sun", l.Sun);
        if (l.Fill is { } fill)
        {
            Sun(root, "Fill", fill);
        }
    }

    private static void Sun(Transform root, string name, MapSun sun)
    {
        var t = Child(root, name);
        t.Rotation = MathUtil.LookRotation(-sun.TowardLight, MathF.Abs(sun.TowardLight.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        var light = t.GameObject.AddComponent<Light>();
        light.Color = sun.Color;
        light.Intensity = sun.Intensity;
    }

    // A dome of vertex colours: zenith to horizon, a glow round the sun, haze below the horizon.
    private static int Sky(MapLighting l, Transform root, Vector3 center)
    {
        const int around = 24, up = 10;
        const float radius = 420f;
        var vertices = new List<Vector3>();
        var colors = new List<Color32>();
        var indices = new List<int>();
        Color below = l.Fog ? l.FogColor : l.SkyHorizon * 0.92f;
        Vector3 toSun = l.Sun.TowardLight;
        for (int j = 0; j <= up; j++)
        {
            float e = -0.25f + (MathF.PI / 2f + 0.25f) * j / up;
            for (int i = 0; i <= around; i++)
            {
                float a = i * MathF.Tau / around;
                var dir = new Vector3(MathF.Cos(a) * MathF.Cos(e), MathF.Sin(e), MathF.Sin(a) * MathF.Cos(e));
                float height = MathF.Max(0f, dir.Y);
                Color c = e < 0f ? Color.Lerp(l.SkyHorizon, below, -e / 0.25f) : Color.Lerp(l.SkyHorizon, l.SkyZenith, MathF.Pow(height, 0.6f));
                float glow = MathF.Max(0f, Vector3.Dot(dir, toSun));
                c = Add(c, l.Sun.Color * (MathF.Pow(glow, 48f) * 0.7f + MathF.Pow(glow, 6f) * 0.18f));
                vertices.Add(dir * radius);
                colors.Add(c.ToColor32());
            }
        }

        for (int j = 0; j < up; j++)
        {
            for (int i = 0; i < around; i++)
            {
                int v00 = j * (around + 1) + i, v10 = v00 + 1, v01 = v00 + around + 1, v11 = v01 + 1;

                // Wound so the faces look inward, at the camera inside.
                indices.AddRange([v00, v10, v11, v00, v11, v01]);
            }
        }

        var mesh = new Mesh
        {
            Name = "sky",
            KeepWhole = true,
            Vertices = vertices.ToArray(),
            Normals = vertices.Select(v => -Vector3.Normalize(v)).ToArray(),
            UVs = new Vector2[vertices.Count],
            Colors = colors.ToArray(),
            Triangles = indices.ToArray(),
        };
        mesh.MarkChanged();
        var sky = Child(root, "Sky");
        sky.Position = center with { Y = 0f };
        var r = sky.GameObject.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(Color.White) { Unlit = true };
        return 1;
    }

    private static Color Add(Color a, Color b) => new(MathF.Min(1f, a.R + b.R), MathF.Min(1f, a.G + b.G), MathF.Min(1f, a.B + b.B));
}
