/*
 * Builds the arena scene in code when the scene manager runs the registered Build. Build sets the
 * light and fog, raises the static geometry from scaled cubes, and then lays out groups of named
 * points that Populate turns into agents, pickups and props. The player, its canvas and the pause
 * component come last, since the canvas needs the finished avatar. North is negative Z and the
 * floor's top is y = 0, which the positions below rely on. Solid, Visual, Trigger, Point and
 * Points are the shared helpers that make the objects.
 */
using System.Numerics;
using Bulwark.App;
using Bulwark.Combat;
using Bulwark.Content.Art;
using Bulwark.Platform;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;

namespace Bulwark.Content;

/// <summary>
/// The arena (`--scene arena`): a walled yard with crates for cover, a platform along the north
/// wall reached by a ladder, a waist-high ledge on the east side to climb, the player at the south
/// end looking north, and the on-screen controls. Named points hold where enemies, their patrol
/// route, the ally, pickups, barrels, the crate stack, the mine and the hanging load go, and the
/// yard is filled from them.
/// </summary>
public static class ArenaSceneBuilder
{
    public const string SceneName = "arena";
    /// <summary>
    /// Half the open yard between the inner wall faces, giving 30 by 30 units. The crates and named
    /// points are fixed coordinates and do not follow a change here.
    /// </summary>
    public const float HalfSize = 15f;
    public const float WallHeight = 4f;

    /// <summary>The platform's top, its south face and the ladder's climbing line on it.</summary>
    public const float PlatformTop = 3f;
    /// <summary>
    /// The Z of the platform's south face. Its depth is what remains to the north wall: 15 + (-11)
    /// = 4 units.
    /// </summary>
    public const float PlatformFace = -11f;
    /// <summary>
    /// The line lies 0.45 in front of the face, at z = -10.55, inside the climbing volume, which
    /// spans -11 to -10.2.
    /// </summary>
    public const float LadderLineZ = PlatformFace + 0.45f;

    public const float LedgeTop = 1.6f;
    public const float LedgeFace = 10f;

    public static readonly Vector3 PlayerStart = new(0f, 0f, 10f);

    /// <summary>
    /// Must run before the scene is asked for by name; nothing is built until then.
    /// </summary>
    public static void Register() => SceneManager.Register(SceneName, Build);

    private static void Build()
    {
        var settings = SceneManager.TargetScene.RenderSettings;
        settings.SkyColor = new Color(0.55f, 0.62f, 0.7f);
        settings.AmbientLight = new Color(0.4f, 0.4f, 0.44f);
        settings.Fog = true;
        settings.FogColor = new Color(0.58f, 0.63f, 0.68f);
        // The yard's diagonal is about 42 units, so its far corner lies roughly halfway between
        // fog start and end.
        settings.FogStart = 12f;
        settings.FogEnd = 70f;

        var sun = new GameObject("Sun");
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.95f, 0.85f);
        light.Intensity = 1.1f;
        sun.Transform.LocalEulerAngles = new Vector3(-50f, 35f, 0f);

        var ground = new Material(Color.White)
        {
            Texture = ProceduralTextures.Tiles(256, 4, new Color32(150, 140, 118), new Color32(104, 96, 80)),
            Tiling = new Vector2(15f, 15f),
        };
        var wall = new Material(Color.White)
        {
            Texture = ProceduralTextures.Tiles(256, 8, new Color32(168, 116, 92), new Color32(120, 110, 100), seed: 3),
            Tiling = new Vector2(6f, 1f),
        };
        var concrete = new Material(Color.White)
        {
            Texture = ProceduralTextures.Tiles(256, 2, new Color32(150, 152, 150), new Color32(118, 120, 118), seed: 5),
            Tiling = new Vector2(3f, 1f),
        };
        var crate = new Material(Color.White) { Texture = ProceduralTextures.Metal(128, new Color32(150, 108, 60), seed: 4) };
        var ladderWood = new Material(new Color(0.45f, 0.3f, 0.16f));

        float size = HalfSize * 2f;
        const float t = 0.5f;
        // One unit thick and centred at -0.5, which puts the top at y = 0. The extra 2t carries
        // the floor under the walls.
        Solid("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(size + 2f * t, 1f, size + 2f * t), ground);
        // Half the thickness is added so that the inner faces land exactly on HalfSize: the centre
        // is at 15.25 and the face at 15.
        float off = HalfSize + t / 2f;
        Solid("Wall_North", new Vector3(0f, WallHeight / 2f, -off), new Vector3(size, WallHeight, t), wall);
        Solid("Wall_South", new Vector3(0f, WallHeight / 2f, off), new Vector3(size, WallHeight, t), wall);
        // The east and west walls are longer by 2t, 31 against 30, to close the corners that the
        // north and south walls leave open.
        Solid("Wall_East", new Vector3(off, WallHeight / 2f, 0f), new Vector3(t, WallHeight, size + 2f * t), wall);
        Solid("Wall_West", new Vector3(-off, WallHeight / 2f, 0f), new Vector3(t, WallHeight, size + 2f * t), wall);

        // The platform along the north wall, with a low parapet to crouch behind.
        float depth = HalfSize + PlatformFace;
        // Centred at z = -13, so it fills -15 to -11 and touches the north wall; in x it runs from
        // -6 to 6.
        Solid("Platform", new Vector3(0f, PlatformTop / 2f, PlatformFace - depth / 2f), new Vector3(12f, PlatformTop, depth), concrete);
        // The two parapets cover x from -6 to -1 and from 1 to 6, leaving a gap 2 units wide where
        // the ladder comes up.
        Solid("Parapet_W", new Vector3(-3.5f, PlatformTop + 0.45f, PlatformFace + 0.15f), new Vector3(5f, 0.9f, 0.3f), concrete);
        Solid("Parapet_E", new Vector3(3.5f, PlatformTop + 0.45f, PlatformFace + 0.15f), new Vector3(5f, 0.9f, 0.3f), concrete);
        BuildLadder(ladderWood);

        // Reaches from x = 10 to the east wall at 15, so it can be walked on right up to the wall.
        Solid("Ledge", new Vector3(LedgeFace + 2.5f, LedgeTop / 2f, 0f), new Vector3(5f, LedgeTop, 6f), concrete);
        BuildEdgeClimb();

        (Vector3 At, float Size, float Yaw)[] crates =
        [
            (new Vector3(-4f, 0f, 3f), 1.2f, 10f), (new Vector3(-2.8f, 0f, 3.2f), 1f, -5f), (new Vector3(-3.5f, 1.2f, 3f), 0.9f, 30f),
            (new Vector3(5f, 0f, 5f), 1.2f, 0f), (new Vector3(-8f, 0f, -4f), 1.4f, 20f), (new Vector3(7f, 0f, -6f), 1f, 45f),
            (new Vector3(-10f, 0f, 8f), 1.2f, 0f), (new Vector3(1.5f, 0f, -3f), 1.1f, -15f),
        ];
        for (int i = 0; i < crates.Length; i++)
        {
            var (at, s, yaw) = crates[i];
            // The listed position is the centre of the crate's base, so half the size is added to
            // the height. The third crate starts at 1.2, the top of the first, and its centre
            // lands at 1.65.
            var box = Solid("Crate" + i, at + new Vector3(0f, s / 2f, 0f), new Vector3(s, s, s), crate);
            box.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        }

        // The groups drive Populate: it spawns one object per child, so adding a point here adds
        // an enemy, a pickup or a prop without other changes.
        var enemyPoints = Points("EnemyPoint", new Vector3(-6f, 0f, -8f), new Vector3(6f, 0f, -9f), new Vector3(0f, 0f, -3.5f));
        var waypoints = Points("Waypoints", new Vector3(-7f, 0f, -7f), new Vector3(7f, 0f, -8f), new Vector3(8f, 0f, -1f), new Vector3(-7f, 0f, -1.5f));
        var allyPoints = Points("AllyPoint", new Vector3(-3f, 0f, 12f));
        // Order matters: even places become weapons and odd ones ammunition. The second point lies
        // on the ledge and the third on the platform.
        var pickUps = Points("PickUp", new Vector3(-10f, 0f, 10f), new Vector3(12f, LedgeTop, 0f), new Vector3(4f, PlatformTop, -13f), new Vector3(2.5f, 0f, 7.5f));
        // The third and fourth barrels stand about 1.03 units apart; the others are far from their
        // neighbours.
        var barrels = Points("Barrel", new Vector3(-11f, 0f, -10f), new Vector3(10f, 0f, 8f), new Vector3(3f, 0f, 1f), new Vector3(3.9f, 0f, 1.5f), new Vector3(-5.2f, 0f, -6.6f));
        // Two crates side by side and a third one crate size up, at x = 9, so that it rests across
        // both.
        var crateStack = Points("CrateStack", new Vector3(8.5f, 0f, 3f), new Vector3(9.45f, 0f, 3f), new Vector3(9f, PropTemplates.CrateSize, 3f));
        var mines = Points("Mine", new Vector3(-11f, 0f, 2f));
        var loads = Points("FallingProp", new Vector3(0f, 0f, -5.5f));
        // The gantry is built for the first load alone; a second load point would need its own
        // call.
        BuildGantry(loads.GetChild(0).Position, concrete);

        Populate(enemyPoints, waypoints, allyPoints, pickUps, barrels, crateStack, mines, loads);

        var start = new GameObject("PlayerStart");
        start.Transform.Position = PlayerStart;
        // The avatar is built after the agents, so agent code may find no player at first and has
        // to look again, as NPCAttack does. The PlayerStart object is a marker; the position
        // passed here comes from the constant.
        var avatar = PlayerAvatarBuilder.Build(PlayerStart, 0f);

        PlayerCanvas.Build(avatar);
        new GameObject("ArenaPause").AddComponent<ArenaPause>();
    }

    private static void BuildLadder(Material wood)
    {
        var ladder = new GameObject("Ladder");
        ladder.Transform.Position = new Vector3(0f, 0f, PlatformFace + 0.4f);
        var volume = ladder.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        // The volume stops 0.1 below the platform's top, at y = 2.9.
        float height = PlatformTop - 0.1f;
        volume.Size = new Vector3(1f, height, 0.8f);
        volume.Center = new Vector3(0f, height / 2f, 0f);
        var climb = ladder.AddComponent<Ladder>();
        climb.target = Point(ladder.Transform, "target", new Vector3(0f, 0f, LadderLineZ));
        climb.ro = Point(ladder.Transform, "ro", new Vector3(0f, 1.5f, PlatformFace - 1f));
        climb.yRo = 0.6f;

        // Stands on the platform, from y = 3 to 5, and begins 0.4 behind the edge.
        Trigger(ladder.Transform, "po", new Vector3(0f, PlatformTop + 1f, PlatformFace - 0.9f), new Vector3(1.6f, 2f, 1f));
        // Begins at y = 2.9, where the climbing volume ends, and straddles the platform's edge
        // from z = -11.35 to -10.85.
        Trigger(ladder.Transform, "po2", new Vector3(0f, PlatformTop + 0.6f, PlatformFace - 0.1f), new Vector3(1.2f, 1.4f, 0.5f));

        // Rails and rungs, drawn only: the volume does the climbing.
        for (int side = -1; side <= 1; side += 2)
        {
            Visual(ladder.Transform, "Rail", new Vector3(side * 0.4f, PlatformTop / 2f + 0.3f, PlatformFace + 0.08f), new Vector3(0.07f, PlatformTop + 0.6f, 0.07f), wood);
        }

        // Gives nine rungs, from 0.3 to 3.1 in steps of 0.35; the next, at 3.45, is past the limit
        // of 3.4.
        for (float y = 0.3f; y < PlatformTop + 0.4f; y += 0.35f)
        {
            Visual(ladder.Transform, "Rung", new Vector3(0f, y, PlatformFace + 0.08f), new Vector3(0.8f, 0.05f, 0.05f), wood);
        }
    }

    private static void BuildEdgeClimb()
    {
        var climbObj = new GameObject("LedgeClimb");
        // The volume is 0.7 deep and centred 0.35 before the ledge, so it fills x from 9.3 to 10
        // and ends at the ledge's face.
        climbObj.Transform.Position = new Vector3(LedgeFace - 0.35f, 0f, 0f);
        var volume = climbObj.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(0.7f, LedgeTop - 0.1f, 2.4f);
        volume.Center = new Vector3(0f, (LedgeTop - 0.1f) / 2f, 0f);
        // Starts switched off and is handed to the approach zone below as its triggerToActivate,
        // so standing here does not count as climbing from the outset.
        volume.Enabled = false;
        var climb = climbObj.AddComponent<Ladder>();
        climb.target = Point(climbObj.Transform, "target", new Vector3(LedgeFace - 0.45f, 0f, 0f));
        climb.ro = Point(climbObj.Transform, "ro", new Vector3(LedgeFace + 1f, 1f, 0f));
        climb.playClimbingAudio = false;

        var near = new GameObject("EdgeClimbTrigger");
        near.Transform.Position = new Vector3(LedgeFace - 1.5f, 1f, 0f);
        var zone = near.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        // Covers x from 7.5 to 9.5, reaching 1.8 units further out than the climbing volume and
        // overlapping it by 0.2, so the player meets this zone first when walking up to the ledge.
        zone.Size = new Vector3(2f, 2f, 3f);
        near.AddComponent<EdgeClimbTriggerActivate>().triggerToActivate = volume;
    }

    private static Transform Points(string group, params Vector3[] at)
    {
        var parent = new GameObject(group);
        for (int i = 0; i < at.Length; i++)
        {
            // Children are named and added by index, so GetChild(i) in Populate follows the order
            // of the arguments.
            Point(parent.Transform, i.ToString(System.Globalization.CultureInfo.InvariantCulture), at[i]);
        }

        return parent.Transform;
    }

    /// <summary>
    /// The fight: three enemies walking one loop from different starts, the allied soldier, weapons
    /// and ammunition to pick up, barrels (two close enough to set each other off), a stack of
    /// crates to shoot apart, a mine by the west wall and a load hanging over the patrol route.
    /// </summary>
    private static void Populate(Transform enemies, Transform waypoints, Transform allies, Transform pickUps, Transform barrels, Transform crates, Transform mines, Transform loads)
    {
        string[] kinds = [EnemyTemplates.Grunt, EnemyTemplates.Heavy, EnemyTemplates.Grunt];
        for (int i = 0; i < enemies.ChildCount; i++)
        {
            // Each kind spawned here must carry an EnemyAgent, or the first use of brain fails.
            // The yaw of 180 turns the enemies south, towards the player.
            var brain = EnemyTemplates.Spawn(kinds[i % kinds.Length], enemies.GetChild(i).Position, 180f).GetComponent<EnemyAgent>()!;
            for (int w = 0; w < waypoints.ChildCount; w++)
            {
                // The brains share the same waypoint transforms, so moving one changes the route
                // for all three.
                brain.waypointGroup.Add(waypoints.GetChild(w));
            }

            // Gives 1, 2 and 3 for the three enemies, which spreads them along the four-point
            // loop.
            brain.firstWaypoint = i + 1;
        }

        for (int i = 0; i < allies.ChildCount; i++)
        {
            EnemyTemplates.Spawn(EnemyTemplates.Soldier, allies.GetChild(i).Position, 0f);
        }

        int[] weapons = [WeaponCatalogue.RifleId, 6];
        for (int i = 0; i < pickUps.ChildCount; i++)
        {
            // Raised 0.3 so that the pickup appears above the surface and not in it.
            var at = pickUps.GetChild(i).Position + new Vector3(0f, 0.3f, 0f);
            if (i % 2 == 0)
            {
                // Half the index picks the weapon, wrapping round the list: place 0 gives the
                // rifle, place 2 gives number 6, and a place 4 would give the rifle again.
                PickupTemplates.SpawnWeapon(weapons[i / 2 % weapons.Length], at);
            }
            else
            {
                PickupTemplates.SpawnAmmo(at);
            }
        }

        for (int i = 0; i < barrels.ChildCount; i++)
        {
            // The yaw step merely varies the look: 0, 37, 74, 111 and 148 degrees for the five
            // barrels.
            PropTemplates.Spawn(PropTemplates.Barrel, barrels.GetChild(i).Position, i * 37f);
        }

        for (int i = 0; i < crates.ChildCount; i++)
        {
            PropTemplates.Spawn(PropTemplates.Crate, crates.GetChild(i).Position, i * 8f);
        }

        for (int i = 0; i < mines.ChildCount; i++)
        {
            PropTemplates.Spawn(PropTemplates.Mine, mines.GetChild(i).Position);
        }

        for (int i = 0; i < loads.ChildCount; i++)
        {
            PropTemplates.Spawn(PropTemplates.HangingLoad, loads.GetChild(i).Position);
        }
    }

    /// <summary>Two posts and a beam the hanging load's chain hangs from.</summary>
    private static void BuildGantry(Vector3 under, Material material)
    {
        float top = PropTemplates.ChainTop;
        // The post is 0.2 taller than top but centred at half of it, so it sinks 0.1 into the
        // floor and rises 0.1 above top, into the beam.
        Solid("Gantry_W", under + new Vector3(-1.8f, top / 2f, 0f), new Vector3(0.25f, top + 0.2f, 0.25f), material);
        Solid("Gantry_E", under + new Vector3(1.8f, top / 2f, 0f), new Vector3(0.25f, top + 0.2f, 0.25f), material);
        // As long as the posts' outer faces are apart: 3.6 between centres plus one post width of
        // 0.25.
        Solid("Gantry_Beam", under + new Vector3(0f, top + 0.1f, 0f), new Vector3(3.85f, 0.25f, 0.3f), material);
    }

    private static Transform Point(Transform parent, string name, Vector3 world)
    {
        var go = new GameObject(name);
        // Parent first, then position: SetParent with false keeps the local values, so a world
        // position set earlier would be shifted by the parent's own.
        go.Transform.SetParent(parent, false);
        go.Transform.Position = world;
        return go.Transform;
    }

    private static void Trigger(Transform parent, string name, Vector3 world, Vector3 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.Position = world;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // The size goes on the collider and not the scale, and holds in world units because the
        // parent is unscaled.
        box.Size = size;
    }

    private static GameObject Solid(string name, Vector3 position, Vector3 size, Material material)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        // The size is the object's scale, which stretches the cube mesh and the collider together;
        // a child placed under it would be stretched too.
        go.Transform.LocalScale = size;
        go.AddComponent<MeshRenderer>().Set(PrimitiveType.Cube, material);
        go.AddComponent<BoxCollider>();
        return go;
    }

    private static void Visual(Transform parent, string name, Vector3 world, Vector3 size, Material material)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.Position = world;
        go.Transform.LocalScale = size;
        // No collider is added, so the player and shots pass through and the ladder's volume stays
        // unobstructed.
        go.AddComponent<MeshRenderer>().Set(PrimitiveType.Cube, material);
    }
}
