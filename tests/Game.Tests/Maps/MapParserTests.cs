/*
 * Feeds small map texts to MapLoader.Parse and checks the MapData-like result: shapes, points,
 * light, materials and the Problems list. Problems tied to a text line carry a Line above 0, so
 * tests filter on that to separate them from findings about the whole map, such as missing points.
 * Faulty lines are spliced into or appended to Base, and the expected line numbers follow from its
 * four lines. The last tests go through MapLoader.Read, which finds a map by scene name, and cover
 * repeatability, the fallback room and the override folder.
 */
using System.Numerics;
using Bulwark.Content.Maps;
using Engine.Core;
using Engine.Logging;

namespace Game.Tests.Maps;

public class MapParserTests
{
    // Four lines that parse cleanly; tests insert one more as line 4.
    private const string Base = """
        material wood color=#a07850 texture=planks tile=2
        box wood -10 -1 -10 10 0 10
        player 0 0 0 5 @0,-5
        spawn 0 0 0 -5
        """;

    [Fact]
    public void A_good_file_gives_its_shapes_points_and_light_with_no_problem()
    {
        const string text = """
            # a comment, then a blank line

            map Yard
            bounds -12 -1 -12 12 10 12
            sky #4080c0 #e0d0b0
            sun 40 90 #fff0d0 1.1
            fog #c0b0a0 20 90
            bake shadows=no cell=2
            material wood color=#a07850 texture=planks tile=2
            material cloth texture=stripes accent=#204080 uv=box
            def hut
              box wood -1 0 -1 1 2 1
            end
            box wood -10 -1 -10 10 0 10
            prop hut 5 0 0 yaw=90 tint=#808080
            wedge wood 0 0 0 2 1 4 up=+z
            stairs wood 4 0 4 6 1 7 up=-z steps=5
            cyl wood -4 0 -4 0.5 1
            group floor_2
            box cloth 0 3 0 2 3.2 2
            player 0 0 0 5 @0,-5
            spawn 0 1 0 -5 90
            spawn 1 -1 0 -5
            bomb 0 3 0 3 size=2,2,2
            pickup 0 -3 0 3 kind=ammo
            ladder 0 0 0 -8 3 0
            waypoint loop 0 1 0 1
            waypoint loop 1 2 0 2
            group none
            ally 0 1 0 5 @6,5
            cover 0 2 0 6
            """;
        var map = MapLoader.Parse(text, "yard.map", "Yard");

        // The text has one player start and one bomb site, so findings about the whole map may
        // still be listed; only problems pinned to a line would mean the text was misread.
        Assert.DoesNotContain(map.Problems, p => p.Line > 0);
        Assert.Equal("Yard", map.Name);
        Assert.Equal((new Vector3(-12, -1, -12), new Vector3(12, 10, 12)), map.Bounds);
        Assert.False(map.Lighting.BakeShadows);
        Assert.Equal(2f, map.Lighting.BakeCell);
        Assert.True(map.Lighting.Fog);
        Assert.True(map.Materials["cloth"].BoxUv);

        // The prop's box turned a quarter about the prop's origin, its tint carried.
        var hut = map.Shapes.Single(s => s.Line == 15);
        // The def's box runs from (-1,0,-1) to (1,2,1), so its centre is (0,1,0). That lies on the
        // turning axis, so yaw=90 leaves it in place and the prop's offset brings it to (5,1,0).
        // The tolerance absorbs rounding from the rotation.
        Assert.True(Vector3.Distance(new Vector3(5, 1, 0), hut.Center) < 1e-4f);
        Assert.Equal(128, hut.Tint.R);

        // A wedge draws but does not collide; an invisible slab under its slope does.
        var wedgeParts = map.Shapes.Where(s => s.Line == 16).ToList();
        Assert.Single(wedgeParts, s => s.Kind == MapShapeKind.Wedge && s.Visible && !s.Solid);
        Assert.Single(wedgeParts, s => s.Kind == MapShapeKind.Box && !s.Visible && s.Solid);
        // Counting visible shapes alone gives one per step for steps=5, whatever hidden colliders
        // the line may add.
        Assert.Equal(5, map.Shapes.Count(s => s.Line == 17 && s.Visible));

        Assert.Equal("floor_2", map.Shapes.Single(s => s.Material == "cloth").Group);
        Assert.Equal(["floor_2"], map.Groups);
        // A group line holds for the lines after it until the next one: this spawn follows "group
        // floor_2", while the ally comes after "group none" and so has a null floor.
        Assert.Equal("floor_2", map.SpawnPoints[0].floor);
        Assert.Null(map.Allies[0].floor);

        // "@x,z" faces the point; a spawn with no facing looks toward the middle of the map.
        Assert.Equal(0f, map.PlayerStarts[0].yaw, 3);
        // Yaw 0 looks along -Z, as the start at z=5 aimed at z=-5 shows. The ally at (0,5) aims at
        // (6,5), straight along +X, which is -90, so positive yaw turns towards -X.
        Assert.Equal(-90f, map.Allies[0].yaw, 3);
        Assert.Equal(90f, map.SpawnPoints[0].yaw, 3);
        // Spawn 1 stands at (-1,0,-5) and the bounds are centred on x=0, z=0, so the way to the
        // middle is (1,0,5). A dot product above 0.99 allows about 8° of error.
        Assert.True(Vector3.Dot(map.SpawnPoints[1].Facing, Vector3.Normalize(new Vector3(1, 0, 5))) > 0.99f);

        Assert.Equal(new Vector3(2, 2, 2), map.BombSites[0].size);
        Assert.Equal("ammo", map.PickUps[0].kind);
        Assert.Equal(3f, map.Ladders[0].height);
        Assert.Equal(["loop"], map.WaypointGroups.Select(g => g.name));
        Assert.Equal(2, map.WaypointGroups[0].points.Count);
        Assert.Single(map.CoverPoints);
    }

    [Theory]
    [InlineData("boks wood 0 0 0 1 1 1", "unknown keyword 'boks'")]
    [InlineData("box wood 0 0 0 1 1", "takes a material and two corners")]
    [InlineData("box wood 0 0 0 1 x 1", "'x' is not a number")]
    [InlineData("box wood 0 0 0 1 0 1", "flat")]
    [InlineData("box wood 0 0 0 1 1 1 tint=#12", "not a colour")]
    [InlineData("wedge wood 0 0 0 2 1 2", "up=")]
    [InlineData("stairs wood 0 0 0 2 1 2 up=+q", "up=+q")]
    [InlineData("prop throne 0 0 0", "unknown prop 'throne'")]
    [InlineData("material velvet texture=velvet", "texture=velvet")]
    [InlineData("sun 0 30 #ffffff 1", "elevation 0")]
    [InlineData("fog #888888 50 10", "fog should start")]
    [InlineData("spawn -1 0 0 0", "not a number 0 or more")]
    [InlineData("player 0 5 0 5 0", "already at line 3")]
    [InlineData("player 3 1 0 1 @1,1", "the point itself")]
    [InlineData("ladder 2 0 0 0 0.1 0", "ladder height")]
    [InlineData("end", "without a 'def'")]
    public void A_bad_line_is_reported_with_its_number_and_skipped_and_the_rest_still_loads(string bad, string expected)
    {
        // The capture has to exist before Parse runs, or the warning checked below would be
        // missed.
        using var log = new LogCapture();
        var text = Base.Replace("spawn 0 0 0 -5", bad + "\nspawn 0 0 0 -5");
        var map = MapLoader.Parse(text, "bad.map", "Bad");

        var problem = Assert.Single(map.Problems, p => p.Line > 0);
        Assert.Equal(4, problem.Line);
        Assert.Contains(expected, problem.Message);
        // The log line carries the file name given to Parse and the line number, as "bad.map:4:",
        // next to the same message that the problem holds.
        Assert.Contains(log.AtLeast(LogLevel.Warning), l => l.Contains("bad.map:4:") && l.Contains(expected));

        // Nothing of the bad line got in; everything else did.
        Assert.Single(map.Shapes);
        Assert.Equal(new Vector3(0, 0, -5), map.SpawnPoints[0].position);
        Assert.Equal(new Vector3(0, 0, 5), map.PlayerStarts[0].position);
        Assert.Equal(0f, map.PlayerStarts[0].yaw, 3);
    }

    [Fact]
    public void An_unknown_option_is_reported_but_the_line_is_kept()
    {
        var map = MapLoader.Parse(Base + "\nbox wood 0 0 0 1 1 1 colour=#ff0000", "opt.map", "Opt");

        var problem = Assert.Single(map.Problems, p => p.Line > 0);
        Assert.Equal(5, problem.Line);
        Assert.Contains("unknown option 'colour='", problem.Message);
        Assert.Equal(2, map.Shapes.Count);
    }

    [Fact]
    public void An_unknown_material_is_reported_once_at_its_first_use_and_its_shapes_stay()
    {
        var map = MapLoader.Parse(Base + "\nbox velvet 0 0 0 1 1 1\nbox velvet 2 0 0 3 1 1\nbox crate 4 0 0 5 1 1", "mat.map", "Mat");

        var problem = Assert.Single(map.Problems, p => p.Line > 0);
        Assert.Equal(5, problem.Line);
        Assert.Contains("unknown material 'velvet'", problem.Message);
        Assert.Equal(4, map.Shapes.Count);

        // A built-in material needs no definition.
        Assert.True(map.Materials.ContainsKey("crate"));
        Assert.False(map.Materials.ContainsKey("velvet"));
    }

    [Fact]
    public void Missing_numbered_points_are_reported_and_filled_from_point_0_so_every_index_answers()
    {
        // The added lines define player start 5 at (3,0,3) and spawn 2 at (1,0,1), leaving gaps on
        // either side of start 5 and a single gap at spawn 1.
        var map = MapLoader.Parse(Base + "\nplayer 5 3 0 3 0\nspawn 2 1 0 1", "gaps.map", "Gaps");

        Assert.Equal(20, map.PlayerStarts.Count);
        Assert.Equal(Enumerable.Range(0, 20), map.PlayerStarts.Select(p => p.index));
        Assert.Equal(map.PlayerStarts[0].position, map.PlayerStarts[3].position);
        Assert.Equal(new Vector3(3, 0, 3), map.PlayerStarts[5].position);
        // Starts 0 and 5 are given out of 20, so the gaps are named as the ranges 1-4 and 6-19.
        Assert.Contains(map.Problems, p => p.Message.Contains("player start 1-4, 6-19 are missing"));

        // Spawn points are filled only up to the highest index given, here 2, whereas player
        // starts are filled to a fixed 20.
        Assert.Equal(3, map.SpawnPoints.Count);
        Assert.Equal(map.SpawnPoints[0].position, map.SpawnPoints[1].position);
        Assert.Contains(map.Problems, p => p.Message.Contains("enemy spawn point 1 is missing"));
        // Team mode takes two spawn points per level over 20 levels, hence 40.
        Assert.Contains(map.Problems, p => p.Message.Contains("team mode needs 40"));
        Assert.Contains(map.Problems, p => p.Message.Contains("0 bomb site(s)"));
    }

    [Fact]
    public void The_same_text_always_makes_the_same_map()
    {
        var a = MapLoader.Read(MapScenes.DesertTown);
        var b = MapLoader.Read(MapScenes.DesertTown);

        Assert.Equal(a.Shapes.Count, b.Shapes.Count);
        // Zip stops at the shorter list, so the count check above is needed for this to cover all
        // shapes. The comparison is exact, with no tolerance.
        Assert.True(a.Shapes.Zip(b.Shapes).All(p => p.First.Center == p.Second.Center && p.First.Tint == p.Second.Tint && p.First.Material == p.Second.Material));
    }

    [Fact]
    public void A_missing_map_file_gives_a_playable_stand_in_room_and_an_error()
    {
        using var log = new LogCapture();
        var map = MapLoader.Read("NoSuchMap");

        Assert.True(map.IsFallback);
        Assert.Contains(log.AtLeast(LogLevel.Error), l => l.Contains("NoSuchMap"));
        Assert.Equal(20, map.PlayerStarts.Count);
        Assert.True(map.SpawnPoints.Count >= 46);
        Assert.Equal(2, map.BombSites.Count);
        Assert.DoesNotContain(map.Problems, p => p.Line > 0);
    }

    [Fact]
    public void A_map_file_in_the_players_map_folder_replaces_the_shipped_one()
    {
        // The random folder name keeps runs that overlap from writing over each other's maps.
        string data = Path.Combine(Path.GetTempPath(), "bulwark-maps-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(data, "maps"));
        // The override is matched by file name, the scene name plus ".map" in the "maps" folder.
        // The "map Homemade" line inside sets the map's name, which tells this copy from the
        // shipped one.
        File.WriteAllText(Path.Combine(data, "maps", MapScenes.DesertTown + ".map"), "map Homemade\n" + Base);
        try
        {
            var host = new Engine.Hosting.HeadlessHost();
            host.Runtime.MakeCurrent();
            MapScenes.Register(data);
            var map = MapLoader.Read(MapScenes.DesertTown);
            Assert.Equal("Homemade", map.Name);
            Assert.Single(map.Shapes);
            // A scene with no file in the folder still reads its shipped map, so an override
            // replaces one map and not the whole set.
            Assert.Equal(MapScenes.TwoFloors, MapLoader.Read(MapScenes.TwoFloors).Name);
        }
        finally
        {
            // ModFolder is static and would outlive this test, so it is cleared even when an
            // assertion fails; otherwise later reads would look in the folder deleted next.
            MapLoader.ModFolder = null;
            Directory.Delete(data, recursive: true);
        }
    }
}
