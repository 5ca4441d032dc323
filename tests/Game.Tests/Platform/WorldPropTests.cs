/*
 * Tests the breakable, explosive and falling props against soldiers, the player and each other.
 * The shared room supplies the host that advances physics and scripts, and props are spawned from
 * PropTemplates, which the constructor registers before any test runs. Tests usually let a prop
 * settle for some frames, damage it or put somebody on it, then step again to see the outcome.
 * Delays held in seconds are turned into frames at sixty per second.
 */
using System.Numerics;
using Bulwark.Content;
using Bulwark.Platform;
using Engine.Core;
using Engine.Physics;

namespace Game.Tests.Platform;

public class WorldPropTests : IDisposable
{
    private readonly AgentRoom _room = new();

    public WorldPropTests() => PropTemplates.Register();

    public void Dispose() => _room.Dispose();

    [Fact]
    public void A_crate_wears_down_then_bursts_into_pieces_that_vanish_and_hands_its_bullet_holes_back()
    {
        var crate = PropTemplates.Spawn(PropTemplates.Crate, new Vector3(0f, 0f, -3f));
        var breakable = crate.GetComponent<BreakableObject>()!;
        _room.Host.Step(20);
        var effects = ShotEffects.Current;
        // The impact lands on the crate's face, 0.45 from its centre along Z, and leaves a decal
        // parented to the crate.
        effects.ImpactEffect(crate.GetComponent<Collider>(), crate.Transform.Position + new Vector3(0f, 0f, 0.45f), false, false, Vector3.UnitZ);
        var hole = crate.GetComponentInChildren<PooledDecal>()!;
        Assert.NotNull(hole);

        // One hit point is left on purpose: the crate must survive this blow, and the next single
        // point must be exactly enough to break it.
        breakable.ApplyDamage(breakable.hitPoints - 1f);
        _room.Host.Step();
        Assert.False(breakable.Broken);
        Assert.True(crate.IsAlive);

        breakable.ApplyDamage(1f);
        _room.Host.Step();
        Assert.False(crate.IsAlive);
        Assert.Equal(8, breakable.Pieces.Count);
        // The decal belongs to a pool, so it must outlive the crate it hung on: detached, switched
        // off and no longer counted, but not destroyed.
        Assert.True(hole.GameObject.IsAlive);
        Assert.False(hole.GameObject.ActiveSelf);
        Assert.Equal(0, effects.DecalCount);

        // The life of the pieces in seconds times 60 gives frames, plus five to spare.
        _room.Host.Step((int)(breakable.pieceLife * 60f) + 5);
        Assert.All(breakable.Pieces, p => Assert.False(p.IsAlive));
    }

    [Fact]
    public void A_barrel_blast_breaks_a_crate_beside_it()
    {
        var barrel = PropTemplates.Spawn(PropTemplates.Barrel, Vector3.Zero);
        var crate = PropTemplates.Spawn(PropTemplates.Crate, new Vector3(1.5f, 0f, 0f)).GetComponent<BreakableObject>()!;
        _room.Host.Step(20);

        // The crate is never hit directly; only the blast, 1.5 away, can break it.
        barrel.GetComponent<ExplosiveObject>()!.ApplyDamage(1000f);
        _room.Host.Step();

        Assert.True(crate.Broken);
        Assert.False(barrel.IsAlive);
    }

    public static TheoryData<string> Treaders => new() { "enemy", "player" };

    [Theory]
    [MemberData(nameof(Treaders))]
    public void A_mine_goes_off_a_moment_after_a_soldier_or_the_player_steps_on_it(string who)
    {
        var mine = PropTemplates.Spawn(PropTemplates.Mine, new Vector3(0f, 0f, -2f));
        var blast = mine.GetComponent<ExplosiveObject>()!;
        var trigger = mine.GetComponent<MineObject>()!;
        _room.Host.Step(5);
        Assert.False(trigger.Triggered);

        EnemyAgent? agent = null;
        if (who == "enemy")
        {
            agent = AgentRoom.Soldier(EnemyTemplates.Grunt, new Vector3(0f, 0f, -2.2f));
            // The soldier's own behaviour is switched off so it stays put; its body still sets off
            // the mine.
            agent.Enabled = false;
        }
        else
        {
            PlayerAvatarBuilder.Build(new Vector3(0f, 0f, -2.2f));
        }

        _room.Host.Step(2);
        Assert.True(trigger.Triggered);
        // Stepping on the mine only starts the delay, so two frames later it is triggered but not
        // yet blown.
        Assert.False(blast.Detonated);

        _room.Host.Step((int)(trigger.armDelay * 60f) + 2);
        Assert.True(blast.Detonated);
        if (agent != null)
        {
            Assert.True(agent.Damage!.IsDead);
        }
    }

    [Fact]
    public void A_mine_ignores_loose_things_and_the_dead_and_blows_at_once_when_shot()
    {
        var mine = PropTemplates.Spawn(PropTemplates.Mine, new Vector3(0f, 0f, -2f));
        var trigger = mine.GetComponent<MineObject>()!;
        var dead = AgentRoom.Soldier(EnemyTemplates.Grunt, new Vector3(4f, 0f, -2f));
        _room.Host.Step();
        // Killed four metres to the side and moved onto the mine afterwards, so the mine never
        // meets this soldier alive.
        dead.Damage!.ApplyDamage(1000f, Vector3.Zero, Vector3.Zero, null, true, false);
        dead.Transform.Position = new Vector3(0f, 0f, -2.2f);
        var crate = PropTemplates.Spawn(PropTemplates.Crate, new Vector3(0f, 0.5f, -2f));
        crate.GetComponent<BreakableObject>()!.hitPoints = 1000f;
        _room.Host.Step(60);
        Assert.False(trigger.Triggered);

        mine.GetComponent<ExplosiveObject>()!.ApplyDamage(10f);
        // No step in between: damage detonates the mine within the call, without the arming delay
        // that a footstep starts.
        Assert.True(mine.GetComponent<ExplosiveObject>()!.Detonated);
    }

    [Fact]
    public void A_hanging_load_holds_until_shot_enough_then_falls_and_crushes_once()
    {
        var load = PropTemplates.Spawn(PropTemplates.HangingLoad, new Vector3(0f, 0f, -4f));
        var prop = load.GetComponent<FallingProp>()!;
        var chain = prop.holder!;
        var under = AgentRoom.Soldier(EnemyTemplates.Grunt, new Vector3(0f, 0f, -4f));
        under.Enabled = false;
        _room.Host.Step(30);
        var hung = load.Transform.Position;

        prop.ApplyDamage(prop.hitPoints - 1f);
        _room.Host.Step(30);
        Assert.False(prop.Fallen);
        // Exact equality holds because the load must not sway or sag at all while one hit point
        // remains.
        Assert.Equal(hung, load.Transform.Position);
        Assert.True(chain.ActiveSelf);

        // Read before the last shot, since the fall changes it.
        float before = under.Damage!.hitPoints;
        prop.ApplyDamage(1f);
        _room.Host.Step(120);

        Assert.True(prop.Fallen);
        Assert.False(chain.ActiveSelf);
        // It comes to rest on the soldier it struck.
        Assert.True(load.Transform.Position.Y < hung.Y - 1f);
        // Over 120 frames the soldier loses fallDamage a single time, although the load stays
        // resting on it; a strike repeated on each contact would take more.
        Assert.Equal(before - prop.fallDamage, under.Damage.hitPoints, 2);
    }
}
