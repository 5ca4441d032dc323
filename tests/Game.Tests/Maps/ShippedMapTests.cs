/*
 * Checks the built maps of the shipped scenes: counts, markers, standing room, sight lines and
 * walkable routes. The maps come from the ShippedMaps fixture, which loads a scene once and hands
 * the same live MapData to each test. Tests that depend on a floor call FloorOf and Show before
 * they query physics, and then Show(map, null) to turn the groups back on for the next test. Most
 * tests gather problems in a list and assert at the end, so one run reports them together.
 */
using System.Numerics;
using Bulwark.Content.Maps;
using Engine.Core;
using Engine.Physics;

namespace Game.Tests.Maps;

public class ShippedMapTests(ShippedMaps maps) : IClassFixture<ShippedMaps>
{
    /// <summary>
    /// A bit mask, not a layer number: it selects layer 0 in the physics queries.
    /// </summary>
    private const int MapLayer = 1 << 0;

    /// <summary>
    /// ShippedLadderTests draws its rows from this list too, so a scene added here is also climbed
    /// there.
    /// </summary>
    public static TheoryData<string> Scenes => new() { MapScenes.TwoFloors, MapScenes.DesertTown, MapScenes.IndustrialYard };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Loads_headless_without_a_complaint_and_holds_every_point_a_level_asks_for(string scene)
    {
        var (_, map, complaints) = maps.Load(scene);

        Assert.Empty(complaints);
        Assert.False(map.isFallback);
        Assert.Equal(scene, map.mapName);
        Assert.Equal(20, map.playerStarts.Count);
        Assert.Equal(20, map.allies.Count);
        Assert.True(map.enemiesSpwanPosition.Count >= 46, $"{map.enemiesSpwanPosition.Count} spawn points");
        // The two-floor map needs two bomb sites on each floor, hence 4 instead of 2.
        Assert.True(map.bombSites.Count >= (scene == MapScenes.TwoFloors ? 4 : 2), $"{map.bombSites.Count} bomb sites");
        Assert.True(map.pickUpList.Count >= 2);
        Assert.NotEmpty(map.ladders);
        Assert.All(map.waypointGroups, g => Assert.True(g.points.Count >= 2, g.name));
        Assert.NotEmpty(map.waypointGroups);
        // Both ends are inclusive: 0 would mean nothing is drawn, and 300 is already too many.
        Assert.InRange(map.drawCalls, 1, 299);

        // The markers the level code finds by name, standing where the points are.
        var root = map.Transform;
        Assert.Equal(MapLoader.RootName, root.GameObject.Name);
        foreach (var (holder, points) in new (string, IEnumerable<MapPoint>)[]
        {
            ("PlayerStart", map.playerStarts), ("EnemySpawn", map.enemiesSpwanPosition), ("BombSite", map.bombSites),
            ("PickUp", map.pickUpList), ("Ally", map.allies), ("Ladder", map.ladders),
        })
        {
            foreach (var p in points)
            {
                // Markers are found by path, a holder named for the kind and a child named for the
                // point's index, such as "EnemySpawn/0". The null-safe call lets a missing holder
                // fail with the same message as a missing child.
                var marker = root.Find(holder)?.Find(p.index.ToString());
                Assert.True(marker != null, $"{holder}/{p.index} is missing");
                // The point must refer to this very marker, not to another object at the same
                // place.
                Assert.Same(marker, p.transform);
                Assert.True(Vector3.Distance(marker!.Position, p.position) < 1e-3f, $"{holder}/{p.index} stands away from its point");
            }
        }

        foreach (var ladder in map.ladders)
        {
            Assert.All(new[] { "target", "ro", "po", "po2" }, child => Assert.NotNull(ladder.transform!.Find(child)));
            Assert.True(ladder.po2!.GetComponent<BoxCollider>()!.IsTrigger);
        }
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_point_stands_on_a_floor_inside_the_map_with_room_for_a_body(string scene)
    {
        var (_, map, _) = maps.Load(scene);
        var problems = new List<string>();
        foreach (var (kind, p) in AllPoints(map))
        {
            Vector3 at = p.position;
            // A point exactly on the boundary counts as inside.
            if (at.X < map.boundsMin.X || at.Z < map.boundsMin.Z || at.X > map.boundsMax.X || at.Z > map.boundsMax.Z || at.Y < map.boundsMin.Y || at.Y > map.boundsMax.Y)
            {
                problems.Add($"{kind} {p} is outside the map");
            }

            // The ray starts 0.3 m above the point and reaches 0.3 m below it, then the hit must
            // lie within 0.1 m. A floor 0.2 m too low is therefore found but still reported. No
            // hit, or a slope too steep for Floor, gives null and is reported as well.
            if (WalkGrid.Floor(at + Vector3.UnitY * 0.3f, 0.6f) is not Vector3 floor || MathF.Abs(floor.Y - at.Y) > 0.1f)
            {
                problems.Add($"{kind} {p} does not stand on a floor");
            }

            // Three spheres of radius 0.3 overlap to cover 0.15 m to 1.75 m above the point. The
            // lowest stops short of the ground, so a flat floor underneath is not taken for an
            // obstacle.
            foreach (float h in new[] { 0.45f, 0.9f, 1.45f })
            {
                var overlaps = Physics.OverlapSphere(at + Vector3.UnitY * h, 0.3f, MapLayer, QueryTriggerInteraction.Ignore);
                if (overlaps.Length > 0)
                {
                    problems.Add($"{kind} {p} is inside {overlaps[0].GameObject.Name} at {h} m");
                    // One report per point is enough; the higher spheres would often hit the same
                    // object.
                    break;
                }
            }
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Team_mode_enemies_come_into_sight_of_their_levels_fixed_spot(string scene)
    {
        var (_, map, _) = maps.Load(scene);

        // Cloth, trim and furniture that stop no bullet still stop the eye: test against what is drawn as well.
        var shapes = MapLoader.Read(scene).Shapes;
        // Shapes under 0.01 cubic metres are ignored as too small to hide anyone: a 1 x 1 x 0.02 m
        // panel counts at 0.02, a 0.5 x 0.5 x 0.02 m one at 0.005 does not.
        BakeOccluders Drawn(string? floor) => new(shapes.Where(s => s.Group == null || s.Group == floor), s => s.Size.X * s.Size.Y * s.Size.Z >= 0.01f, anyGroup: true);
        var drawn = new Dictionary<string, BakeOccluders>();
        var problems = new List<string>();
        for (int level = 1; level <= 20; level++)
        {
            string? floor = FloorOf(scene, level);
            Show(map, floor);
            // The occluders depend on the floor alone, so they are built at its first level and
            // reused for the rest.
            if (!drawn.TryGetValue(floor ?? "", out var view))
            {
                view = Drawn(floor);
                drawn[floor ?? ""] = view;
            }

            var spot = map.PlayerStart(level);
            var (first, second) = map.TeamPoints(level);
            // Level 1 uses spawn points 0 and 1, level 20 uses 38 and 39, so no two levels share a
            // point.
            Assert.Equal((2 * level - 2, 2 * level - 1), (first.index, second.index));
            foreach (var p in new[] { first, second })
            {
                Vector3 eye = spot.position + Vector3.UnitY * 1.6f, chest = p.position + Vector3.UnitY * 1.3f;
                // Height is dropped so that distance and angle are measured across the ground; the
                // climb is checked separately as pitch.
                Vector3 flat = (p.position - spot.position) with { Y = 0f };
                // Rounding can push the dot product just past 1, where Acos gives NaN. NaN > 60 is
                // false, so without the clamp the check would pass unnoticed.
                float angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(flat), spot.Facing), -1f, 1f)) * MathUtil.Rad2Deg;
                if (flat.Length() < 10f)
                {
                    problems.Add($"level {level}: spawn {p.index} is only {flat.Length():0.0} m from the fixed spot");
                }

                if (angle > 60f)
                {
                    problems.Add($"level {level}: spawn {p.index} is {angle:0}° off the fixed spot's facing");
                }

                // Measured from eye height 1.6 m to chest height 1.3 m: on level ground 10 m away
                // that is about -1.7°, so the 25° limit is only reached through a real difference
                // in height.
                float pitch = MathF.Atan2(chest.Y - eye.Y, flat.Length()) * MathUtil.Rad2Deg;
                if (MathF.Abs(pitch) > 25f)
                {
                    problems.Add($"level {level}: spawn {p.index} is {pitch:0}° up or down from the fixed spot's level gaze");
                }

                // Colliders are tried first and the drawn shapes only when that line is free, so a
                // point is reported as hidden once even if both block it.
                if (Physics.Linecast(eye, chest, out var hit, MapLayer, QueryTriggerInteraction.Ignore))
                {
                    problems.Add($"level {level}: {hit.Collider!.GameObject.Name} hides spawn {p.index} from the fixed spot ({hit.Distance:0.0} m out)");
                }
                else if (view.Cast(eye, Vector3.Normalize(chest - eye), Vector3.Distance(eye, chest), -1, null, any: true) is float seen)
                {
                    problems.Add($"level {level}: something drawn hides spawn {p.index} from the fixed spot ({seen:0.0} m out)");
                }
            }
        }

        Show(map, null);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void With_a_levels_floor_shown_every_point_that_floor_uses_can_be_walked_to_from_its_start(string scene)
    {
        var (_, map, _) = maps.Load(scene);
        var problems = new List<string>();
        // Level 1 shows the lower floor of the two-floor map and level 16 the upper, so these two
        // cover both floor states.
        foreach (int level in new[] { 1, 16 })
        {
            string? floor = FloorOf(scene, level);
            Show(map, floor);
            // The flood runs in the constructor against the colliders present at that moment, so
            // the floor has to be shown before this line.
            var walk = new WalkGrid(map, map.PlayerStart(level).position);
            // Points of the other floor are left out, as theirs is switched off. A point with no
            // floor of its own must be reachable from both starts.
            problems.AddRange(AllPoints(map)
                .Where(e => floor == null || e.Point.floor == null || e.Point.floor == floor)
                .Where(e => !walk.Reaches(e.Point.position))
                .Select(e => $"from level {level}'s start ({walk.Count} cells reached): cannot get to {e.Kind} {e.Point}"));
        }

        Show(map, null);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void The_soldiers_floor_grid_finds_a_way_from_every_spawn_point_to_the_boss_point(string scene)
    {
        var (_, map, _) = maps.Load(scene);
        var problems = new List<string>();
        foreach (int level in new[] { 1, 16 })
        {
            string? floor = FloorOf(scene, level);
            Show(map, floor);
            // Built anew after each Show, since a grid made for one floor says nothing about the
            // other.
            var grid = Bulwark.Platform.NavGrid.Build();
            var boss = map.enemiesSpwanPosition[0].position;
            foreach (var p in map.enemiesSpwanPosition.Where(p => floor == null || p.floor == null || p.floor == floor))
            {
                // An empty path means no route. The boss point is itself among the starts tried,
                // so a path from it to itself must not be empty either.
                if (grid.FindPath(p.position, boss).Count == 0)
                {
                    problems.Add($"{floor ?? "the map"}: no way from spawn {p} to the boss point");
                }
            }
        }

        Show(map, null);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void The_two_floor_map_keeps_each_floors_points_on_its_floor_and_the_boss_point_on_both()
    {
        var (_, map, _) = maps.Load(MapScenes.TwoFloors);
        Assert.NotNull(map.floor_1);
        Assert.NotNull(map.floor_2);

        // A height between the two storeys: lower points stand below 3 m, upper ones above it.
        const float upstairs = 3f;
        void OnFloor(MapPoint p, string? floor)
        {
            Assert.True(p.floor == floor, $"{p} belongs to {p.floor ?? "both floors"}, not {floor ?? "both floors"}");
            Assert.True(floor == "floor_2" ? p.position.Y > upstairs : p.position.Y < upstairs, $"{p} stands at the wrong height for {floor}");
        }

        // A null floor means the point belongs to both floors, and OnFloor then expects it at the
        // lower height.
        OnFloor(map.enemiesSpwanPosition[0], null);
        // Indices 1-29 are downstairs and 30 onwards upstairs. This agrees with the team pairs:
        // level 15 uses 28 and 29, and level 16, the first upstairs, uses 30 and 31.
        Assert.All(map.enemiesSpwanPosition.Skip(1).Take(29), p => OnFloor(p, "floor_1"));
        Assert.All(map.enemiesSpwanPosition.Skip(30), p => OnFloor(p, "floor_2"));
        Assert.All(map.playerStarts.Take(15), p => OnFloor(p, "floor_1"));
        Assert.All(map.playerStarts.Skip(15), p => OnFloor(p, "floor_2"));
        Assert.Equal(4, map.bombSites.Count);
        Assert.All(map.bombSites.Take(2), p => OnFloor(p, "floor_1"));
        Assert.All(map.bombSites.Skip(2), p => OnFloor(p, "floor_2"));
    }

    // The floor group a level shows: on the two-floor map the lower for levels 1-15 and the upper
    // from 16, as the level's floor switch does; elsewhere every group.
    private static string? FloorOf(string scene, int level) => scene != MapScenes.TwoFloors ? null : level < 16 ? "floor_1" : "floor_2";

    /// <summary>
    /// Passing null turns every group on, which is also how tests put the shared map back.
    /// </summary>
    private static void Show(MapData map, string? floor)
    {
        foreach (var (name, group) in map.floors)
        {
            group.SetActive(floor == null || name == floor);
        }
    }

    /// <summary>
    /// Bomb sites and pickups are cast to MapPoint because Concat needs one element type
    /// throughout. The kind is used only in messages, and waypoints add their group's name to it.
    /// </summary>
    private static IEnumerable<(string Kind, MapPoint Point)> AllPoints(MapData map)
        => map.playerStarts.Select(p => ("player start", p))
            .Concat(map.enemiesSpwanPosition.Select(p => ("spawn point", p)))
            .Concat(map.allies.Select(p => ("ally", p)))
            .Concat(map.bombSites.Select(p => ("bomb site", (MapPoint)p)))
            .Concat(map.pickUpList.Select(p => ("pickup", (MapPoint)p)))
            .Concat(map.coverPoints.Select(p => ("cover spot", p)))
            .Concat(map.waypointGroups.SelectMany(g => g.points.Select(p => ($"waypoint {g.name}", p))));
}
