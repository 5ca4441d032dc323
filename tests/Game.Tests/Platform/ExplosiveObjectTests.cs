/*
 * Sets off explosive objects in an AgentRoom and measures what reaches probes, soldiers, the
 * player, loose bodies and other explosives. Most tests place everything, step the host so that
 * the new objects are part of the running scene, then call Detonate and read the result; others
 * reach the blast through ApplyDamage or a neighbour. Damage falls in a straight line from the
 * centre to the radius, and most expected numbers follow from that. The hooks on static events are
 * removed in finally blocks, since those events outlive the room.
 */
using System.Numerics;
using Bulwark.Content;
using Bulwark.Platform;
using Engine.Core;
using Engine.Physics;

namespace Game.Tests.Platform;

public class ExplosiveObjectTests : IDisposable
{
    private static readonly Vector3 Centre = new(0f, 1f, 0f);
    private readonly AgentRoom _room = new();

    public ExplosiveObjectTests() => PropTemplates.Register();

    public void Dispose() => _room.Dispose();

    /// <summary>
    /// A bare explosive with 20 hit points. With the default values a target in the open at
    /// distance d takes 120 * (1 - d / 5).
    /// </summary>
    private static ExplosiveObject Bomb(Vector3 at, float radius = 5f, float damage = 120f)
    {
        var go = new GameObject("Bomb");
        go.Transform.Position = at;
        go.AddComponent<SphereCollider>().Radius = 0.3f;
        var bomb = go.AddComponent<ExplosiveObject>();
        bomb.radius = radius;
        bomb.blastDamage = damage;
        bomb.hitPoints = 20f;
        return bomb;
    }

    /// <summary>
    /// At 1 the share is 1 - 1/5, so 120 becomes 96; at 2.5 it is half, 60; at 4 it is a fifth, 24.
    /// A distance of 5.2 is past the rim and gives nothing.
    /// </summary>
    [Theory]
    [InlineData(1f, 96f)]
    [InlineData(2.5f, 60f)]
    [InlineData(4f, 24f)]
    [InlineData(5.2f, 0f)]
    public void The_blast_falls_off_linearly_to_nothing_at_the_rim(float distance, float expected)
    {
        var probe = PropProbe.At(Centre + new Vector3(distance, 0f, 0f), Centre);
        var bomb = Bomb(Centre);
        _room.Host.Step();

        bomb.Detonate();

        Assert.Equal(expected, probe.Total, 1);
        // No more than one hit, so a blast may not reach the same target twice; out of range there
        // is none.
        Assert.True(probe.Hits.Count <= 1);
    }

    [Fact]
    public void A_wall_shelters_what_stands_behind_it_but_not_what_stands_in_the_open()
    {
        // The cover fills x from 1.8 to 2.2 and z from -1.5 to 1.5. It cuts the line to the probe
        // at x = 3 but not the one to the probe at z = 3, which takes 48.
        AgentRoom.Box("Cover", Centre + new Vector3(2f, 0f, 0f), new Vector3(0.4f, 3f, 3f));
        var behind = PropProbe.At(Centre + new Vector3(3f, 0f, 0f), Centre);
        var open = PropProbe.At(Centre + new Vector3(0f, 0f, 3f), Centre);
        var bomb = Bomb(Centre);
        _room.Host.Step();

        bomb.Detonate();

        Assert.Empty(behind.Hits);
        Assert.Equal(120f * (1f - 3f / 5f), open.Total, 1);
    }

    [Fact]
    public void Damage_detonates_it_once_its_hit_points_run_out_and_it_is_removed()
    {
        var bomb = Bomb(Centre);
        var blasts = new List<(Vector3, float)>();
        Action<Vector3, float> record = (c, r) => blasts.Add((c, r));
        ExplosiveObject.Exploded += record;
        try
        {
            _room.Host.Step();
            // 19 of the 20 points go, leaving 1, so the bomb must hold for now.
            bomb.ApplyDamage(19f);
            Assert.False(bomb.Detonated);
            // Neither value may change the points. A negative one that healed would keep the next
            // hit of 1 from setting the bomb off, and a NaN taken into the points would make later
            // comparisons with them false.
            bomb.ApplyDamage(float.NaN);
            bomb.ApplyDamage(-50f);
            Assert.False(bomb.Detonated);
            bomb.ApplyDamage(1f);
            // Comes after the blast and must not cause a second one; the single entry in the list
            // proves it.
            bomb.ApplyDamage(100f);
            _room.Host.Step();
        }
        finally
        {
            ExplosiveObject.Exploded -= record;
        }

        Assert.Equal([(Centre, 5f)], blasts);
        Assert.False(bomb.GameObject.IsAlive);
    }

    [Fact]
    public void A_neighbour_in_reach_goes_off_after_the_chain_delay_and_keeps_the_blame()
    {
        var first = Bomb(Centre);
        // At 3 from the centre it takes 48, more than its 20 points, while the one 9 away lies
        // outside the radius of 5.
        var second = Bomb(Centre + new Vector3(3f, 0f, 0f));
        var beyond = Bomb(Centre + new Vector3(-9f, 0f, 0f));
        var shooter = new GameObject("Shooter").Transform;
        first.fromPlayer = true;
        first.attacker = shooter;
        _room.Host.Step();
        float start = Time.time;

        first.Detonate();
        // Stops one step short of the delay, so the check inside never runs on the step in which
        // the second bomb may go off. The three steps after the loop carry the time past it.
        while (Time.time + 1f / 60f < start + ExplosiveObject.ChainDelay)
        {
            _room.Host.Step();
            Assert.False(second.Detonated);
        }

        _room.Host.Step(3);
        Assert.True(second.Detonated);
        Assert.True(second.fromPlayer);
        Assert.Same(shooter, second.attacker);
        Assert.False(beyond.Detonated);
    }

    [Fact]
    public void The_players_own_blast_hurts_the_player_at_the_self_damage_scale()
    {
        var avatar = PlayerAvatarBuilder.Build(new Vector3(3f, 0f, 0f));
        _room.Host.Step(5);

        // Refills the points and uses a new bomb on each call, so the three losses can be compared
        // although the avatar stays where it is.
        float Loss(bool fromPlayer, bool hurtsPlayer)
        {
            avatar.hitPoints = PlayerAvatar.MaxHitPoints;
            var bomb = Bomb(Centre, damage: 60f);
            bomb.fromPlayer = fromPlayer;
            bomb.hurtsPlayer = hurtsPlayer;
            _room.Host.Step();
            bomb.Detonate();
            _room.Host.Step();
            return PlayerAvatar.MaxHitPoints - avatar.hitPoints;
        }

        float enemy = Loss(fromPlayer: false, hurtsPlayer: true);
        // The lower bound matters: with a loss of zero, the half-damage check below would pass
        // without proving anything.
        Assert.InRange(enemy, 10f, 60f);
        Assert.Equal(enemy * 0.5f, Loss(fromPlayer: true, hurtsPlayer: true), 2);
        Assert.Equal(0f, Loss(fromPlayer: true, hurtsPlayer: false));
    }

    [Fact]
    public void Dead_soldiers_are_skipped_and_live_ones_take_the_blast()
    {
        var dead = AgentRoom.Soldier(EnemyTemplates.Grunt, new Vector3(2f, 0f, 0f));
        var live = AgentRoom.Soldier(EnemyTemplates.Grunt, new Vector3(0f, 0f, 2f));
        _room.Host.Step();
        // Killed before the handler is added, so its own death is not counted and a nonzero count
        // could come only from the blast.
        dead.Damage!.ApplyDamage(1000f, Vector3.Zero, Vector3.Zero, null, true, false);
        int deaths = 0;
        Action<EnemyAgent, Transform?> count = (_, _) => deaths++;
        CharacterDamage.Died += count;
        try
        {
            var bomb = Bomb(Centre, damage: 50f);
            _room.Host.Step();
            bomb.Detonate();
        }
        finally
        {
            CharacterDamage.Died -= count;
        }

        Assert.Equal(0, deaths);
        // 1000 damage against 100 points leaves exactly 0, so points stop at zero and do not go
        // negative.
        Assert.Equal(0f, dead.Damage.hitPoints);
        // The bomb deals at most 50, so the live soldier must lose something and still survive.
        Assert.InRange(live.Damage!.hitPoints, 50f, 99f);
    }

    [Fact]
    public void Loose_bodies_are_pushed_away_from_the_centre()
    {
        var crate = PropTemplates.Spawn(PropTemplates.Crate, new Vector3(2.5f, 0f, 0f));
        // Enough points to outlast the blast, so the crate is pushed and not broken.
        crate.GetComponent<BreakableObject>()!.hitPoints = 1000f;
        var bomb = Bomb(new Vector3(0f, 0.45f, 0f));
        _room.Host.Step(30);

        bomb.Detonate();
        _room.Host.Step();

        // The crate lies on the positive X side of the bomb, so a positive X speed means away from
        // the centre.
        Assert.True(crate.GetComponent<Rigidbody>()!.Velocity.X > 1f);
    }
}
