/*
 * Checks the arena as ArenaFixture loads it: what is placed in it, how a blast spreads between
 * barrels, and whether its soldiers fight when nobody plays. The first two tests take the
 * fixture's default, which disables the brains and attacks of the soldiers, so nothing moves or
 * shoots during them. The last asks for the fight, passes a seed and samples the soldiers on each
 * of 600 frames.
 */
using Bulwark.Combat;
using Bulwark.Platform;
using Engine.Core;

namespace Game.Tests.Platform;

public class ArenaWorldTests
{
    [Fact]
    public void The_arena_holds_its_patrol_its_ally_its_pickups_and_its_props()
    {
        using var arena = new ArenaFixture();
        var agents = AgentRegistry.Current.Agents;
        var enemies = agents.Where(a => a.faction == EnemyAgent.EnemyFaction).ToList();
        Assert.Equal(3, enemies.Count);
        Assert.All(enemies, e => Assert.Equal(4, e.waypointGroup.Count));
        // Three distinct numbers among three enemies mean that no two begin their round at the
        // same waypoint.
        Assert.Equal(3, enemies.Select(e => e.firstWaypoint).Distinct().Count());
        Assert.Single(agents, a => a.faction == EnemyAgent.AllyFaction);

        Assert.Equal(2, GameObject.FindObjectsOfType<WeaponPickup>().Count);
        Assert.Equal(2, GameObject.FindObjectsOfType<AmmoPickup>().Count);
        // The mine carries an ExplosiveObject too, so this is five barrels plus the one mine.
        Assert.Equal(5 + 1, GameObject.FindObjectsOfType<ExplosiveObject>().Count);
        Assert.Single(GameObject.FindObjectsOfType<MineObject>());
        Assert.Equal(3, GameObject.FindObjectsOfType<BreakableObject>().Count);
        Assert.Single(GameObject.FindObjectsOfType<FallingProp>());
        Assert.NotNull(arena.Avatar.GetComponent<PickupToucher>());
    }

    [Fact]
    public void Shooting_the_near_barrel_sets_off_its_neighbour_and_leaves_the_far_ones()
    {
        using var arena = new ArenaFixture();
        // The mine is left out, and the barrels are sorted by distance from one fixed spot: index
        // 0 is the nearest to it and index 1 the next.
        var barrels = GameObject.FindObjectsOfType<ExplosiveObject>().Where(e => e.GetComponent<MineObject>() == null)
            .OrderBy(b => (b.Transform.Position - new System.Numerics.Vector3(3f, 0.5f, 1f)).Length()).ToList();

        barrels[0].ApplyDamage(100f);
        // A neighbour goes off only after the chain delay, so the blast needs some frames to
        // spread.
        arena.Host.Step(20);

        Assert.True(barrels[1].Detonated);
        Assert.All(barrels.Skip(2), b => Assert.False(b.Detonated));
    }

    // Seeded, so the fight is the same each run; on seeds 9 and 11 a grunt sees the player from
    // its post and holds it.
    [Theory]
    [InlineData(1)]
    [InlineData(9)]
    [InlineData(11)]
    public void Left_alone_the_arena_is_a_fight(int seed)
    {
        using var arena = new ArenaFixture(fight: true, seed: seed);
        // Copied, because the dead leave the registry during the fight while the three lists must
        // keep matching by index.
        var soldiers = AgentRegistry.Current.Agents.ToList();
        var starts = soldiers.Select(a => a.Transform.Position).ToList();
        var fought = new bool[soldiers.Count];
        for (int frame = 0; frame < 600; frame++)
        {
            arena.Host.Step();
            for (int i = 0; i < soldiers.Count; i++)
            {
                // Latched on each frame, since a soldier that aimed earlier may have stopped by
                // the end.
                fought[i] |= soldiers[i].IsAiming;
            }
        }

        // One wound to either side is enough. The && binds tighter than the ||, so hit points are
        // compared only for a soldier that is alive and has a Damage component.
        bool someoneHurt = arena.Avatar.HitPoints < PlayerAvatar.MaxHitPoints
            || soldiers.Any(a => !a.IsAlive || a.Damage is { } d && d.hitPoints < d.initialHitPoints);
        Assert.True(someoneHurt);
        for (int i = 0; i < soldiers.Count; i++)
        {
            if (soldiers[i].faction == EnemyAgent.EnemyFaction && soldiers[i].IsAlive)
            {
                // Each one patrols or fights: a soldier that sees the player from its post may
                // hold it and shoot, but none may stand there doing neither.
                bool moved = System.Numerics.Vector3.Distance(starts[i], soldiers[i].Transform.Position) > 1f;
                Assert.True(moved || fought[i], soldiers[i].GameObject.Name + " neither patrolled nor fought");
            }
        }
    }
}
