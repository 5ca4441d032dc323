/*
 * Fires pooled launcher rounds in a small room and checks what sets them off, what they hurt and
 * how they return to the pool. Launch takes a round from the current pool and gives it a velocity,
 * or leaves it hanging still so that its look-ahead alone decides the contact. The tests then step
 * the room's host and read the hit flag, the collider struck and the state of the ExplosiveObject
 * on the same round. Rounds are reused, so their state has to be fresh after each spawn.
 */
using System.Numerics;
using Bulwark.Combat;
using Bulwark.Platform;
using Engine.Core;
using Engine.Physics;
using Game.Tests.Weapons;

namespace Game.Tests.Combat;

public class M79BulletObjectTests : IDisposable
{
    private readonly WeaponRoom _room = new();

    public void Dispose() => _room.Dispose();

    /// <summary>
    /// Looked up on each use, so the helper follows the pool that is current now and never keeps
    /// one from an earlier room.
    /// </summary>
    private static ObjectPool Pool => ObjectPool.Current;

    /// <summary>A round from the pool at <paramref name="at"/> flying along <paramref name="velocity"/> (still when zero, with no gravity).</summary>
    private static M79BulletObject Launch(Vector3 at, Vector3 velocity, Vector3? facing = null)
    {
        // Registration runs on every launch, and the reuse test relies on a repeat leaving the
        // idle rounds and the made count intact.
        PlayerWeaponSet.RegisterLauncherRound(Pool);
        // A still round has no velocity to take its heading from, so a caller passing zero also
        // passes the facing.
        var go = Pool.Spawn(M79BulletObject.PoolIndex, at, WeaponHandler.LookAlong(facing ?? velocity))!;
        go.Transform.LocalScale = Vector3.One;
        var body = go.GetComponent<Rigidbody>()!;
        body.UseGravity = velocity != Vector3.Zero;
        body.Velocity = velocity;
        return go.GetComponent<M79BulletObject>()!;
    }

    [Fact]
    public void A_round_launched_through_the_players_own_capsule_flies_on_and_bursts_on_the_wall()
    {
        // Slow and level, so it spends several frames looking at the capsule from behind and inside.
        var round = Launch(_room.Eye + new Vector3(0f, 0f, 1.2f), new Vector3(0f, 0f, -8f));
        // Launch switched gravity on because the velocity is not zero; it goes off again to keep
        // the flight level.
        round.GetComponent<Rigidbody>()!.UseGravity = false;
        _room.Host.Step(20);
        Assert.False(round.hit, "the avatar's capsule is no contact");

        Assert.True(_room.Host.StepUntil(() => round.hit, 600));
        Assert.Equal("Wall_N", round.hitCol!.Name);
        Assert.True(round.Transform.Position.Z < -14f, $"burst at {round.Transform.Position}");
        Assert.True(round.GetComponent<ExplosiveObject>()!.Detonated);
        Assert.Equal(100f, _room.Avatar.HitPoints);
    }

    [Fact]
    public void Two_rounds_touching_do_not_set_each_other_off()
    {
        // The still round faces +Z and the other flies toward -Z, so each has the other straight
        // ahead.
        var still = Launch(new Vector3(0f, 1.5f, 0f), Vector3.Zero, facing: new Vector3(0f, 0f, 1f));
        var flying = Launch(new Vector3(0f, 1.5f, 0.8f), new Vector3(0f, 0f, -2f));
        flying.GetComponent<Rigidbody>()!.UseGravity = false;
        _room.Host.Step(20);
        Assert.False(still.hit);
        Assert.False(flying.hit, flying.hitCol?.Name + " at " + flying.Transform.Position);
    }

    [Theory]
    [InlineData(1.5f, true)]
    [InlineData(1.7f, false)]
    public void The_look_ahead_reaches_four_times_the_check_distance(float distance, bool detected)
    {
        // The wall is 0.5 thick, so a centre at distance + 0.25 puts its near face exactly at the
        // distance. The reach is 4 * 0.4 = 1.6, which takes in the face at 1.5 and misses the one
        // at 1.7.
        WeaponRoom.Wall("Target", new Vector3(0f, 1.5f, -distance - 0.25f), new Vector3(3f, 3f, 0.5f));
        var round = Launch(new Vector3(0f, 1.5f, 0f), Vector3.Zero, facing: -Vector3.UnitZ);
        Assert.Equal(0.4f, round.hitCheckDist);
        _room.Host.Step();
        Assert.Equal(detected, round.hit);
    }

    [Fact]
    public void A_spent_round_waits_five_seconds_then_goes_back_to_pool_18_and_flies_again()
    {
        // The near face is 1 unit away, inside the 1.6 reach, so the first frame sets the round
        // off.
        WeaponRoom.Wall("Target", new Vector3(0f, 1.5f, -1.25f), new Vector3(3f, 3f, 0.5f));
        var round = Launch(new Vector3(0f, 1.5f, 0f), Vector3.Zero, facing: -Vector3.UnitZ);
        _room.Host.Step();
        Assert.True(round.hit);

        // The two waits bracket the limit: 4.9 seconds is just short of five, and 5.1 is just past
        // it.
        _room.Wait(4.9f);
        Assert.True(round.GameObject.ActiveSelf);
        Assert.Equal(0, Pool.IdleCount(18));
        _room.Wait(0.2f);
        Assert.False(round.GameObject.ActiveSelf);
        Assert.Equal(1, Pool.IdleCount(18));
        Assert.Equal(Pool.Transform, round.Transform.Parent);

        var again = Launch(new Vector3(5f, 1.5f, 0f), new Vector3(0f, 0f, -20f));
        // The same instance comes back with its flags cleared, and the made count of 1 shows that
        // no second round was built.
        Assert.Same(round, again);
        Assert.False(again.hit);
        Assert.False(again.GetComponent<ExplosiveObject>()!.Detonated);
        Assert.Equal(1, Pool.MadeCount(18));
    }

    [Fact]
    public void A_direct_hit_on_a_live_soldier_hurts_it_before_the_blast_but_a_dead_ones_brain_takes_none()
    {
        var live = WeaponRoom.StillSoldier(new Vector3(0f, 0f, -1.5f));
        live.Enabled = true;
        // The brain runs so that the soldier counts as live, while its attack is off so that it
        // does not shoot during the test.
        live.Attack!.Enabled = false;
        var round = Launch(new Vector3(0f, 1.2f, 0f), Vector3.Zero, facing: -Vector3.UnitZ);
        var charge = round.GetComponent<ExplosiveObject>()!;
        // With no blast damage, the direct hit is the only loss, so the hit points can be compared
        // with exactly 100 - damage.
        charge.blastDamage = 0f;
        _room.Host.Step();
        Assert.True(round.hit);
        Assert.Equal(Bulwark.Platform.GameLayers.Agents, round.hitCol!.GameObject.Layer);
        Assert.Equal(100f - round.damage, live.Damage!.hitPoints, 3);
        Assert.Equal(Time.time, _room.Avatar.lastHitTime);

        // Centred on the body, 0.15 toward where it struck.
        var origin = live.Transform.Position;
        Assert.Equal(0.15f, Vector3.Distance(origin, round.Transform.Position), 3);

        // This soldier's brain is not switched on as the first one's was. The round still
        // registers the hit, but the hit points stay at 100.
        var dead = WeaponRoom.StillSoldier(new Vector3(4f, 0f, -1.5f));
        var second = Launch(new Vector3(4f, 1.2f, 0f), Vector3.Zero, facing: -Vector3.UnitZ);
        second.GetComponent<ExplosiveObject>()!.blastDamage = 0f;
        _room.Host.Step();
        Assert.True(second.hit, "the blast still goes off");
        Assert.Equal(100f, dead.Damage!.hitPoints);
    }
}
