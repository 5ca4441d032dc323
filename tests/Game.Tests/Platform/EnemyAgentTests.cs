/*
 * Lets soldiers patrol, see, hear, shoot and kill in an AgentRoom, and judges them by their state,
 * target and position and by what they hit. Tests of movement sample the agent after each step,
 * because the route matters as well as the end; tests of shooting wait for a result with a limit
 * on steps. Some switch off a soldier's Attack so that its brain runs without its weapon. A
 * soldier with yaw 0 looks along negative Z, so players and targets are mostly placed there.
 */
using System.Numerics;
using Bulwark.Content;
using Bulwark.Platform;
using Engine.Core;

namespace Game.Tests.Platform;

public class EnemyAgentTests : IDisposable
{
    private readonly AgentRoom _room = new();

    public void Dispose() => _room.Dispose();

    [Fact]
    public void Patrol_visits_the_waypoints_in_order_from_the_first_waypoint_number_and_wraps()
    {
        var agent = AgentRoom.Soldier(EnemyTemplates.Grunt, new Vector3(-6f, 0f, -6f));
        var corners = new[] { new Vector3(-6f, 0f, -6f), new Vector3(6f, 0f, -6f), new Vector3(6f, 0f, 6f), new Vector3(-6f, 0f, 6f) };
        foreach (var c in corners)
        {
            agent.waypointGroup.Add(AgentRoom.Waypoint(c).Transform);
        }

        // The number counts from one while CurrentWaypoint counts from zero, so 2 starts the round
        // at index 1 and the expected order is 1, 2, 3, 0, 1, 2.
        agent.firstWaypoint = 2;
        var order = new List<int>();
        for (int f = 0; f < 60 * 40 && order.Count < 6; f++)
        {
            _room.Host.Step();
            // Notes the waypoint only when it changes, so the list holds the order of visits and
            // not one entry per frame.
            if (order.Count == 0 || order[^1] != agent.CurrentWaypoint)
            {
                order.Add(agent.CurrentWaypoint);
            }
        }

        Assert.Equal([1, 2, 3, 0, 1, 2], order);
        Assert.Equal(AgentState.Patrol, agent.State);
    }

    /// <summary>
    /// The player stands 10 in front of a soldier with yaw 0. The wall case blocks the line between
    /// them halfway, and yaw 180 turns the soldier's back.
    /// </summary>
    [Theory]
    [InlineData(0f, false, true)]
    [InlineData(0f, true, false)]
    [InlineData(180f, false, false)]
    public void An_enemy_notices_a_player_in_front_but_not_behind_a_wall_or_its_back(float yaw, bool wall, bool noticed)
    {
        var player = AgentRoom.Player(new Vector3(0f, 0.9f, -10f));
        if (wall)
        {
            AgentRoom.Box("Wall", new Vector3(0f, 1.5f, -5f), new Vector3(6f, 3f, 0.4f));
        }

        var agent = AgentRoom.Soldier(EnemyTemplates.Grunt, Vector3.Zero, yaw);
        // Without its weapon the soldier cannot hurt the player, so only noticing is tested.
        agent.Attack!.Enabled = false;
        _room.Host.Step(30);

        Assert.Equal(noticed, agent.State == AgentState.Fight);
        Assert.Equal(noticed ? player.Transform : null, agent.target);
        if (noticed)
        {
            Assert.Equal(player.Transform.Position, agent.lastSeenPosition);
            Assert.Null(agent.targetAgent);
        }
    }

    [Fact]
    public void A_heard_shot_behind_a_wall_is_reached_by_walking_around_the_wall()
    {
        // A wall across the room with one gap at the east end; the shot comes from the far side.
        AgentRoom.Box("Divider", new Vector3(-3f, 1.5f, 0f), new Vector3(24f, 3f, 0.4f));
        var agent = AgentRoom.Soldier(EnemyTemplates.Grunt, new Vector3(-8f, 0f, 6f));
        Vector3 shot = new(-8f, 0f, -6f);
        _room.Host.Step();

        // The shot is 12 away, well within the 30 given. The state must change within the call,
        // before another step.
        EnemyAgent.HearShot(shot, 30f);
        Assert.Equal(AgentState.Chase, agent.State);
        float closest = float.MaxValue;
        bool wentThroughGap = false;
        for (int f = 0; f < 60 * 20; f++)
        {
            _room.Host.Step();
            Vector3 p = agent.Transform.Position;
            // The smallest distance is kept because the soldier may walk off again after it
            // arrives, and height is dropped so that only ground distance counts.
            closest = MathF.Min(closest, Vector3.Distance(p with { Y = 0f }, shot));
            // The divider runs from x = -15 to x = 9 (centre -3, width 24), so being near z = 0
            // with x past 9 means being in the gap.
            wentThroughGap |= p.X > 9f && MathF.Abs(p.Z) < 1f;
            // The limit of 8.8 and not 9 leaves a little room for cutting the corner at the end of
            // the divider.
            Assert.False(MathF.Abs(p.Z) < 0.5f && p.X < 8.8f, $"frame {f}: inside the wall at {p}");
        }

        Assert.True(wentThroughGap, "never passed the gap");
        Assert.True(closest < 1.5f, $"got only {closest} m from the shot");
    }

    [Fact]
    public void A_shot_out_of_earshot_is_ignored_and_allies_do_not_listen()
    {
        var far = AgentRoom.Soldier(EnemyTemplates.Grunt, new Vector3(10f, 0f, 10f));
        var ally = AgentRoom.Soldier(EnemyTemplates.Soldier, new Vector3(0f, 0f, 1f));
        _room.Host.Step();
        // The enemy is about 14 away and out of the range of 5. The ally is only 1 away, so
        // distance cannot be what keeps it on patrol.
        EnemyAgent.HearShot(Vector3.Zero, 5f);
        Assert.Equal(AgentState.Patrol, far.State);
        Assert.Equal(AgentState.Patrol, ally.State);
    }

    [Fact]
    public void An_enemy_burst_hurts_the_player_within_the_damage_bounds_and_raises_the_damage_effect_per_hit()
    {
        var player = AgentRoom.Player(new Vector3(0f, 0.9f, -10f));
        var agent = AgentRoom.Soldier(EnemyTemplates.Grunt, Vector3.Zero);
        var effects = new List<Transform>();
        AgentRoom.Bus.AddEventListener<Transform, bool>("OnDamageEffect", (t, _) => effects.Add(t));

        Assert.True(_room.Host.StepUntil(() => player.Hits.Count >= 3, 60 * 10), "the enemy never hit the player");

        float d = agent.Attack!.damage;
        // A hit may cost from one to two times the attack's damage, both ends included.
        Assert.All(player.Hits, h => Assert.InRange(h.Damage, d, 2f * d));
        Assert.All(player.Hits, h => Assert.Same(agent.Transform, h.Attacker));
        // One effect for each hit, and the next check makes sure that each names the soldier that
        // fired.
        Assert.Equal(player.Hits.Count, effects.Count);
        Assert.All(effects, t => Assert.Same(agent.Transform, t));
        float distance = Vector3.Distance(agent.Transform.Position with { Y = 0f }, player.Transform.Position with { Y = 0f });
        // Compared on the ground plane, with 1 of slack on either side of the soldier's fighting
        // distances.
        Assert.InRange(distance, agent.minFightDistance - 1f, agent.maxFightDistance + 1f);
    }

    [Fact]
    public void An_enemy_finds_and_wounds_the_real_player_avatar()
    {
        // At yaw 180 the avatar faces the soldier from 12 away. No input is given, so it stands
        // still and must be found.
        var avatar = PlayerAvatarBuilder.Build(new Vector3(0f, 0f, -12f), 180f);
        var agent = AgentRoom.Soldier(EnemyTemplates.Grunt, Vector3.Zero);
        int effects = 0;
        AgentRoom.Bus.AddEventListener<Transform, bool>("OnDamageEffect", (_, _) => effects++);

        Assert.True(_room.Host.StepUntil(() => avatar.hitPoints < PlayerAvatar.MaxHitPoints, 60 * 10), "the avatar was never hurt");
        Assert.Same(avatar, agent.playerObject);
        Assert.Same(avatar.Transform, agent.target);
        Assert.True(effects > 0);
    }

    [Fact]
    public void An_ally_kills_an_enemy_and_only_the_enemy_is_reported_removed()
    {
        var ally = AgentRoom.Soldier(EnemyTemplates.Soldier, new Vector3(0f, 0f, 8f));
        var enemy = AgentRoom.Soldier(EnemyTemplates.Grunt, new Vector3(0f, 0f, -4f), 180f);
        // The enemy faces the ally but cannot shoot, so the ally is sure to live and the outcome
        // depends on its own attack.
        enemy.Attack!.Enabled = false;
        var removed = new List<EnemyAgent>();
        AgentRegistry.Current.OnAgentRemoved = removed.Add;

        Assert.True(_room.Host.StepUntil(() => enemy.Damage!.IsDead, 60 * 30), "the ally never killed the enemy");
        // Read at the moment of death: the ally still holds the dead enemy as its target, and only
        // the flag tells it that the target's brain has stopped.
        Assert.Same(enemy.Transform, ally.target);
        Assert.Same(enemy, ally.targetAgent);
        Assert.False(ally.TargetAgentBrainEnabled);

        // Five seconds is long enough for the body to be removed, after which the ally must have
        // left the fight.
        _room.Host.Step(60 * 5);
        Assert.Same(enemy, Assert.Single(removed));
        Assert.Contains(ally, AgentRegistry.Current.Agents);
        Assert.NotEqual(AgentState.Fight, ally.State);
    }
}
