/*
 * Checks what the map loader makes of a map text: colliders, markers, merged meshes, baked
 * shading, occluders, and whether stairs and ladders can be climbed. Most tests hand a short text
 * to Build, which parses it, loads it as a scene on a headless host and returns the host with the
 * finished MapData. They then inspect the object tree and the renderer's lists, cast rays, or move
 * a body through the world. The ladder test installs the game itself instead, because it needs the
 * real player avatar and its input.
 */
using System.Numerics;
using Bulwark.Content.Maps;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Tests.Maps;

public class MapBuildTests
{
    /// <summary>
    /// A mask with the bit of layer 0, the layer the solid shapes' colliders are on, so the rays
    /// below pass over the ladder's triggers on their own layer.
    /// </summary>
    private const int MapLayer = 1 << 0;

    [Fact]
    public void Each_solid_shape_gets_a_static_box_collider_under_its_floor_and_every_point_a_named_marker()
    {
        var (_, map) = Build("""
            material wood color=#a07850 texture=planks tile=2
            box wood -10 -1 -10 10 0 10
            box wood 2 0 2 3 2 3 solid=no
            group floor_1
            box wood -5 0 -5 -4 2 -4
            group floor_2
            box wood 4 0 4 5 3 5 yaw=30
            group none
            player 0 0 0 0 0
            spawn 0 0 0 -5
            bomb 0 3 0 -3
            pickup 0 -3 0 3
            waypoint loop 0 1 0 1
            waypoint loop 1 2 0 2
            ladder 0 0 0 -9 2 0
            """);
        var root = map.Transform;

        // Only shapes outside a floor group land here. The ground box on the text's second line is
        // the one match: the next box is not solid, and the other two hang under their floors.
        var shared = root.Find(MapLoader.StructureName)!.Find(MapLoader.CollidersName)!.GameObject.GetComponentsInChildren<BoxCollider>();
        var box = Assert.Single(shared);
        // Shape objects are named after the map file and the line that declares them, so adding or
        // removing a line in the text shifts the names expected here.
        Assert.Equal("fixture.map:2", box.GameObject.Name);
        Assert.Equal(new Vector3(20, 1, 20), box.Size);
        Assert.Equal(0, box.GameObject.Layer);
        Assert.False(box.IsTrigger);
        Assert.Equal("fixture.map:5", Assert.Single(map.floor_1!.GetComponentsInChildren<BoxCollider>()).GameObject.Name);
        Assert.Equal(30f, Assert.Single(map.floor_2!.GetComponentsInChildren<BoxCollider>()).Transform.EulerAngles.Y, 2);

        // A floor group hidden takes its colliders out of the world with it.
        Assert.True(Physics.Raycast(new Vector3(-4.5f, 5f, -4.5f), -Vector3.UnitY, out var hit, 10f, MapLayer));
        Assert.Equal(2f, hit.Point.Y, 3);
        map.floor_1!.SetActive(false);
        Assert.True(Physics.Raycast(new Vector3(-4.5f, 5f, -4.5f), -Vector3.UnitY, out hit, 10f, MapLayer));
        Assert.Equal(0f, hit.Point.Y, 3);
        // The ray goes down through the box marked solid=no. Starting at 5 with a reach of 4.9 it
        // ends at 0.1, just above the ground, so a hit could only come from that box.
        Assert.False(Physics.Raycast(new Vector3(2.5f, 5f, 2.5f), -Vector3.UnitY, out hit, 4.9f, MapLayer));

        Assert.Same(map.playerStarts[0].transform, root.Find("PlayerStart")!.Find("0"));
        Assert.Same(map.enemiesSpwanPosition[0].transform, root.Find("EnemySpawn")!.Find("0"));
        Assert.Same(map.bombSites[0].transform, root.Find("BombSite")!.Find("0"));
        Assert.Same(map.pickUpList[0].transform, root.Find("PickUp")!.Find("0"));
        Assert.Equal(new Vector3(2, 0, 2), root.Find("Waypoints")!.Find("loop")!.Find("1")!.Position);
        var ladder = map.ladders[0];
        Assert.Same(ladder.transform, root.Find("Ladder")!.Find("0"));
        foreach (var end in new[] { ladder.po!, ladder.po2! })
        {
            Assert.True(end.GetComponent<BoxCollider>()!.IsTrigger);
            Assert.Equal(MapLoader.TriggerLayer, end.GameObject.Layer);
        }

        // Both end triggers stand on the ledge the ladder reaches: "po" behind the edge, "po2" at it.
        Assert.All(new[] { ladder.po!, ladder.po2! }, end => Assert.True(end.Position.Y > 2f, $"{end.GameObject.Name} at {end.Position}"));
        Assert.True(ladder.po!.Position.Z < ladder.po2!.Position.Z, "po lies further onto the ledge than po2");
        var climbing = ladder.transform!.GetComponent<Bulwark.Combat.Ladder>()!;
        // The climbing component and the map's ladder record must share the same two transforms,
        // or a climber would be led to other points than the map holds.
        Assert.Same(ladder.target, climbing.target);
        Assert.Same(ladder.ro, climbing.ro);

        // One mesh per floor group and material: the three wooden boxes, four groups' worth of shapes, make three.
        var renderers = map.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        Assert.Equal(3, renderers.Count(r => r.Material.Texture?.Name == "planks"));
        // The renderers were gathered with inactive ones included because floor_1 was switched off
        // above; its mesh still counts as a draw call of the map.
        Assert.Equal(renderers.Count, map.drawCalls);
    }

    [Fact]
    public void Geometry_merges_per_material_with_face_normals_world_metre_uvs_and_darker_feet()
    {
        var (host, map) = Build("""
            bake shadows=no occlusion=yes cell=1
            material tile color=#ffffff texture=tiles tile=2
            material wall color=#ffffff texture=plaster tile=2
            box tile -10 -1 -10 10 0 10
            box wall 0 0 0 4 3 0.5
            box wall 6 0 0 7 1 1
            """);
        // The tile and wall materials give one mesh each, the two wall boxes sharing theirs, and
        // the sky is the third.
        Assert.Equal(3, map.drawCalls);
        var renderer = host.Runtime.Render.Renderers.Single(r => r.Material.Texture?.Name == "plaster");
        var mesh = renderer.Mesh;
        // Vertices are stored relative to the mesh's own position, so this is added wherever a
        // world coordinate is compared.
        Vector3 offset = renderer.Transform.Position;

        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 3));
        // Both wall boxes stand on the ground, and their undersides must leave no faces in the
        // mesh.
        Assert.DoesNotContain(mesh.Normals, n => n.Y < -0.99f);

        // The wall's south face: 4 m across and 3 m up in metres, halved by the 2 m tile.
        var south = Enumerable.Range(0, mesh.Vertices.Length)
            .Where(i => mesh.Normals[i].Z > 0.99f && MathF.Abs(mesh.Vertices[i].Z + offset.Z - 0.5f) < 1e-3f && mesh.Vertices[i].X + offset.X < 5f)
            .ToList();
        Assert.Equal(2f, south.Max(i => mesh.UVs[i].X) - south.Min(i => mesh.UVs[i].X), 3);
        Assert.Equal(1.5f, south.Max(i => mesh.UVs[i].Y) - south.Min(i => mesh.UVs[i].Y), 3);
        // An uncut rectangle needs only four vertices. Baked light is stored per vertex, so
        // without the extra ones the face could not darken near its foot.
        Assert.True(south.Count > 4, "a 4 by 3 m face is cut into cells for the baked light");

        // The material is white, so the red channel alone serves as brightness.
        float Shade(Func<float, bool> atHeight) => (float)south.Where(i => atHeight(mesh.Vertices[i].Y + offset.Y)).Average(i => (double)mesh.Colors[i].R);
        // The rows at height 0 and height 3 are compared, and the gap must exceed 20 colour levels
        // so that rounding cannot pass for shading.
        Assert.True(Shade(y => y < 0.01f) < Shade(y => y > 2.99f) - 20f, "the foot of a wall is darker than its top");
    }

    [Fact]
    public void A_cylinder_keeps_every_side_and_a_whole_rim_round_its_top()
    {
        // The ground's concrete is not declared in this text; the loader accepts the name without
        // a material line.
        var (host, _) = Build("""
            material drum color=#ffffff texture=metal tile=1
            box concrete -5 -1 -5 5 0 5
            cyl drum 0 0 0 0.5 1 sides=10
            """);
        var renderer = host.Runtime.Render.Renderers.Single(r => r.Material.Texture?.Name == "metal");
        var mesh = renderer.Mesh;
        Vector3 offset = renderer.Transform.Position;
        // Counts the different directions in which top-face vertices lie on the 0.5 m rim. Angles
        // are rounded to hundredths of a radian: ten sides stand about 63 of these units apart, so
        // vertices shared by neighbouring triangles fall together while separate corners do not. A
        // missing slice would lower the count.
        var rim = Enumerable.Range(0, mesh.Vertices.Length)
            .Where(i => mesh.Normals[i].Y > 0.99f)
            .Select(i => mesh.Vertices[i] + offset)
            .Where(p => MathF.Abs(new Vector2(p.X, p.Z).Length() - 0.5f) < 1e-3f)
            .Select(p => MathF.Round(MathF.Atan2(p.Z, p.X) * 100f))
            .Distinct()
            .Count();
        Assert.Equal(10, rim);
        // Near-horizontal normals belong to the sides, and each flat side has one direction, so
        // ten sides give ten angles.
        Assert.Equal(10, mesh.Normals.Where(n => MathF.Abs(n.Y) < 0.01f).Select(n => MathF.Round(MathF.Atan2(n.Z, n.X) * 100f)).Distinct().Count());
    }

    [Fact]
    public void A_walker_climbs_a_stair_to_the_floor_at_its_top()
    {
        // Ten steps over a 2 m rise and a 3 m run are 0.2 m high and 0.3 m deep each, and the
        // floor box carries on at height 2 from where they end.
        var (host, _) = Build("""
            box concrete -10 -1 -10 10 0 10
            stairs concrete 0 0 -3 2 2 0 up=-z steps=10
            box concrete -1 0 -8 3 2 -3
            """);
        var walker = new GameObject("Walker") { Layer = 11 };
        // The position is the body's centre: half of the 1.8 m height plus 0.05 m of clearance
        // above the ground.
        walker.Transform.Position = new Vector3(1f, 0.95f, 2f);
        var controller = walker.AddComponent<CharacterController>();
        controller.Height = 1.8f;
        controller.Radius = 0.35f;
        for (int frame = 0; frame < 240; frame++)
        {
            // The downward part keeps the walker pressed onto the steps. Unhindered, 240 moves of
            // 0.04 m cover 9.6 m, from z = 2 to -7.6, which stops short of the upper floor's far
            // edge at -8.
            controller.Move(new Vector3(0f, -0.05f, -0.04f));
            host.Step();
        }

        Assert.True(walker.Transform.Position.Z < -4f, $"stopped at {walker.Transform.Position}");
        // The floor at 2 m plus half the body height, 0.9 m, puts the centre at 2.9.
        Assert.Equal(2.9f, walker.Transform.Position.Y, 1);
    }

    [Fact]
    public void The_player_climbs_a_map_ladder_onto_the_ledge_it_leads_to()
    {
        using var state = new Game.Tests.State.StateFixture();
        var host = new HeadlessHost();
        host.Runtime.MakeCurrent();
        var definition = MapLoader.Parse("""
            box concrete -10 -1 -10 10 0 10
            box concrete -3 0 -9 3 3 -4
            ladder 0 0 0 -4 3 0
            """, "ladder.map", "Ladder");
        // The scene is registered before the game is installed, since the launch options refer to
        // it by this name.
        SceneManager.Register("ladder yard", () => BuildWithPlayer(definition, new Vector3(0f, 0f, -1f)));
        Bulwark.App.GameBootstrap.Install(host.Runtime, new Bulwark.App.GameLaunch { DataDir = Path.GetTempPath(), Scene = "ladder yard" });
        host.Step(5);
        var avatar = Bulwark.Platform.PlayerAvatar.Instance!;

        // The key is set once and not released, so the player walks up to the ladder, climbs it
        // and steps off with the same input.
        host.Runtime.Input.Next.KeysDown[(int)Engine.Input.Key.W] = true;
        bool climbed = false;
        bool onTop = host.StepUntil(() =>
        {
            // Climbing is over once the player stands on the ledge, so the flag is gathered on
            // each check instead of being read at the end.
            climbed |= avatar.Walker!.climbing;
            // Half the standing height is taken off the centre to get the feet, which must be at
            // the ledge's 3 m within 5 cm. The ledge begins at z = -4, so -4.6 means well onto it
            // and not hanging at the edge.
            return avatar.Transform.Position.Y - Bulwark.Platform.PlayerWalker.StandHeight / 2f > 2.95f && avatar.Transform.Position.Z < -4.6f;
        }, 900);

        Assert.True(climbed, "the ladder took hold");
        Assert.True(onTop, $"stuck at {avatar.Transform.Position}");
    }

    [Fact]
    public void Shapes_far_apart_split_into_separate_meshes_the_view_can_skip()
    {
        var (_, map) = Build("""
            box concrete -100 -1 -5 100 0 5
            box concrete -90 0 -1 -89 1 1
            box concrete 89 0 -1 90 1 1
            """);
        var meshes = map.GameObject.GetComponentsInChildren<MeshRenderer>().Where(r => r.Mesh.Name != "sky").ToList();
        // The long ground and the two small boxes, some 180 m apart, stay three meshes although
        // they share a material.
        Assert.Equal(3, meshes.Count);

        // Each mesh sits at the middle of its own vertices, so its bounds are tight for culling.
        Assert.All(meshes, r => Assert.True(r.Mesh.Vertices.Max(v => v.Length()) < 101f, r.Mesh.Name));
        // A 1 m cube reaches about 0.87 m from its own middle, whereas vertices measured from the
        // world's origin would lie some 89 m out. The ground's corners, about 100.1 m from its
        // middle, explain the looser limit above.
        Assert.Contains(meshes, r => r.Mesh.Vertices.Max(v => v.Length()) < 2f);
    }

    /// <summary>
    /// Passes the loader's steps through as a scene build of its own and adds the player only after
    /// the last one, when the ground to stand on exists.
    /// </summary>
    private static IEnumerable<float> BuildWithPlayer(MapDefinition definition, Vector3 feet)
    {
        foreach (var step in MapLoader.Build(definition))
        {
            yield return step;
        }

        Bulwark.Content.PlayerAvatarBuilder.Build(feet, 0f);
    }

    [Fact]
    public void Big_drawn_boxes_hide_what_is_behind_them_and_nothing_else_does()
    {
        var (host, map) = Build("""
            material wood color=#a07850 texture=planks tile=2
            box wood -4 0 -6 4 3 -5.8
            box wood -6 3 -6 6 3.2 6 solid=no
            box wood 0 0 0 0.5 0.5 0.5
            box wood 0 0 3 2 2 5 visible=no
            wedge wood 5 0 0 7 2 2 up=+x
            cyl wood 0 0 8 1 3
            box wood -3 0 -3 3 2.5 -2.9 yaw=45
            group floor_1
            box wood -2 0 2 2 2 2.2
            group none
            """);

        // The wall, the slab over everything (collides with nothing, still hides), the turned
        // screen and the floor's own wall; not the small box, the invisible one, the slope or the drum.
        var occluders = map.GameObject.GetComponentsInChildren<Occluder>();
        Assert.Equal(
            new[] { "fixture.map:10", "fixture.map:2", "fixture.map:3", "fixture.map:8" },
            occluders.Select(o => o.GameObject.Name).Order(StringComparer.Ordinal).ToArray());
        Assert.Equal(4, map.occluders);
        var slab = occluders.Single(o => o.GameObject.Name == "fixture.map:3");
        Assert.Null(slab.GetComponent<BoxCollider>());
        // The thickness comes from 3.2 - 3, which is not exact in floating point, so a small
        // distance is allowed instead of equality.
        Assert.True(Vector3.Distance(new Vector3(12, 0.2f, 12), slab.Size) < 1e-4f, $"slab {slab.Size}");
        var turned = occluders.Single(o => o.GameObject.Name == "fixture.map:8");
        // Occluder and collider share one object, so the 45 degree yaw turns both and the size
        // stays that of the unturned box.
        Assert.Equal(turned.GetComponent<BoxCollider>()!.Size, turned.Size);
        Assert.Equal(45f, turned.Transform.EulerAngles.Y, 2);

        // What the renderer sees: the floor's wall leaves with the floor.
        Assert.Equal(4, host.Runtime.Render.Occluders.Count);
        map.floor_1!.SetActive(false);
        // The renderer's list follows the floor's active state at once; no frame is stepped in
        // between.
        Assert.Equal(3, host.Runtime.Render.Occluders.Count);
        Assert.DoesNotContain(host.Runtime.Render.Occluders, o => o.GameObject.Name == "fixture.map:10");
    }

    /// <summary>
    /// Runs a map text through the same parse and scene load for the tests above. The file name
    /// given to the parser is the prefix of the shape names they look for.
    /// </summary>
    private static (HeadlessHost Host, MapData Map) Build(string text)
    {
        var host = new HeadlessHost();
        // Physics and SceneManager are called as statics without naming a host, so this host's
        // runtime has to be current before anything is loaded or queried.
        host.Runtime.MakeCurrent();
        var definition = MapLoader.Parse(text, "fixture.map", "Fixture");
        SceneManager.Register("fixture", () => MapLoader.Build(definition));
        SceneManager.LoadScene("fixture");
        // The map is read only after this step, which lets the requested scene load run.
        host.Step();
        return (host, MapData.instance!);
    }
}
