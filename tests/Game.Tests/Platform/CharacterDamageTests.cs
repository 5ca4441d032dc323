/*
 * Covers how soldiers lose hit points, die and leave the registry. The arithmetic tests use a bare
 * CharacterDamage, while the others spawn soldiers from templates in an AgentRoom and step its
 * host whenever an effect needs time. xUnit builds a new instance for each case, so each starts
 * with its own room. HeadShot and OnDrop are static and outlive a room, so the tests that hook
 * them let go in a finally block.
 */
using System.Numerics;
using Bulwark.Content;
using Bulwark.Platform;
using Engine.Core;
using Engine.Physics;

namespace Game.Tests.Platform;

public class CharacterDamageTests : IDisposable
{
    private readonly AgentRoom _room = new();

    public void Dispose() => _room.Dispose();

    /// <summary>
    /// Puts the component on an otherwise empty object and sets both values directly, so the
    /// arithmetic is tested without a soldier template.
    /// </summary>
    private static CharacterDamage Receiver(float hp, float initial)
    {
        var d = new GameObject("Agent").AddComponent<CharacterDamage>();
        d.hitPoints = hp;
        d.initialHitPoints = initial;
        return d;
    }

    /// <summary>
    /// The second case shows the rule best: 40 of 100 plus 10 gives 50, and the maximum falls from
    /// 100 to 50, so the percentage reads 100. Adding zero to full points changes nothing.
    /// </summary>
    [Theory]
    [InlineData(100f, 100f, 25f, 125f)]
    [InlineData(40f, 100f, 10f, 50f)]
    [InlineData(100f, 100f, 0f, 100f)]
    public void UpdateAddHP_adds_to_the_current_points_and_makes_that_the_maximum(float hp, float initial, float add, float expected)
    {
        var d = Receiver(hp, initial);
        d.UpdateAddHP(add);
        Assert.Equal(expected, d.hitPoints);
        Assert.Equal(expected, d.initialHitPoints);
        Assert.Equal(100f, d.HitPointPercentage());
    }

    /// <summary>
    /// 50 of 200 is 25 percent. Negative points read as 0, and so does a zero maximum, where a
    /// plain division would give infinity for 50 / 0 and NaN for 0 / 0.
    /// </summary>
    [Theory]
    [InlineData(50f, 200f, 25f)]
    [InlineData(0f, 100f, 0f)]
    [InlineData(-20f, 100f, 0f)]
    [InlineData(50f, 0f, 0f)]
    [InlineData(0f, 0f, 0f)]
    public void Percentage_is_share_of_initial_and_never_below_zero_or_endless(float hp, float initial, float expected)
    {
        Assert.Equal(expected, Receiver(hp, initial).HitPointPercentage());
    }

    /// <summary>
    /// Each hit is for 10, so the factors are 2.5 for the head, 1 for the body and 0.6 for a limb.
    /// Two hits leave 50, 80 and 88 of the 100 points.
    /// </summary>
    [Theory]
    [InlineData(BodyPart.Head, 25f)]
    [InlineData(BodyPart.Body, 10f)]
    [InlineData(BodyPart.Limb, 6f)]
    public void Body_parts_scale_the_damage_they_pass_on(BodyPart part, float expectedLoss)
    {
        var agent = AgentRoom.Soldier(EnemyTemplates.Grunt, Vector3.Zero);
        var location = agent.GameObject.GetComponentsInChildren<LocationDamage>().First(l => l.bodyPart == part);
        Assert.Equal(GameLayers.EnemyHit, location.GameObject.Layer);
        int heads = 0;
        // Held in a variable so that the same delegate can be taken off the static event
        // afterwards.
        Action<EnemyAgent> count = _ => heads++;
        LocationDamage.HeadShot += count;
        try
        {
            // The two hits differ only in the fifth argument. Both cost hit points, yet for the
            // head the event must be raised once, not twice.
            location.ApplyDamage(10f, Vector3.Zero, Vector3.Zero, null, true, false);
            location.ApplyDamage(10f, Vector3.Zero, Vector3.Zero, null, false, false);
        }
        finally
        {
            LocationDamage.HeadShot -= count;
        }

        Assert.Equal(100f - 2f * expectedLoss, agent.Damage!.hitPoints, 3);
        Assert.Equal(part == BodyPart.Head ? 1 : 0, heads);
        Assert.Equal(part == BodyPart.Head, location.IsHead);
    }

    [Fact]
    public void Death_stops_the_brain_drops_once_tips_the_model_over_and_removes_the_agent()
    {
        var agent = AgentRoom.Soldier(EnemyTemplates.Grunt, Vector3.Zero);
        _room.Host.Step();
        var drops = new List<Vector3>();
        CharacterDamage.OnDrop = (_, at) => drops.Add(at);
        var removed = new List<EnemyAgent>();
        AgentRegistry.Current.OnAgentRemoved = removed.Add;
        try
        {
            // The first hit is more than the grunt's 100 points and kills it. The second strikes
            // the dead body and must not cause another drop.
            agent.Damage!.ApplyDamage(150f, Vector3.Zero, Vector3.Zero, null, true, false);
            agent.Damage.ApplyDamage(50f, Vector3.Zero, Vector3.Zero, null, true, false);
            Assert.True(agent.Damage.IsDead);
            // These checks come before any further step, so death must stop the brain, make the
            // drop and switch off the colliders within the call itself.
            Assert.False(agent.Enabled);
            Assert.Single(drops);
            Assert.All(agent.GameObject.GetComponentsInChildren<Collider>(), c => Assert.False(c.Enabled));

            // After one second the body has fallen but is still registered; the 200 steps further
            // on bring the total to 260, by which time it must be gone.
            _room.Host.Step(60);
            var model = agent.Transform.Find(HumanoidModelBuilder.ModelName)!;
            // The dot product of the two up directions is 1 when upright and 0 when flat, so 0.2
            // allows a tilt of about 11 degrees from the ground.
            Assert.True(MathF.Abs(Vector3.Dot(model.Up, Vector3.UnitY)) < 0.2f, "the body should lie on the ground");
            Assert.Contains(agent, AgentRegistry.Current.Agents);

            _room.Host.Step(200);
            Assert.DoesNotContain(agent, AgentRegistry.Current.Agents);
            Assert.Same(agent, Assert.Single(removed));
        }
        finally
        {
            CharacterDamage.OnDrop = null;
        }
    }

    [Fact]
    public void The_registry_reports_removed_enemies_but_never_allies()
    {
        // The boss counts as an enemy here: three soldiers leave the registry, but only the grunt
        // and the boss are reported.
        var enemy = AgentRoom.Soldier(EnemyTemplates.Grunt, new Vector3(-5f, 0f, 0f));
        var boss = AgentRoom.Soldier(EnemyTemplates.Boss, new Vector3(5f, 0f, 0f));
        var ally = AgentRoom.Soldier(EnemyTemplates.Soldier, new Vector3(0f, 0f, 5f));
        Assert.Contains("Soldier", ally.GameObject.Name);
        Assert.Equal(3, AgentRegistry.Current.Agents.Count);
        var removed = new List<EnemyAgent>();
        AgentRegistry.Current.OnAgentRemoved = removed.Add;

        GameObject.Destroy(ally.GameObject);
        GameObject.Destroy(enemy.GameObject);
        GameObject.Destroy(boss.GameObject);
        // The registry is read only after a step, which gives the destroyed objects time to leave
        // it.
        _room.Host.Step();

        Assert.Empty(AgentRegistry.Current.Agents);
        Assert.Equal(2, removed.Count);
        Assert.Contains(enemy, removed);
        Assert.Contains(boss, removed);
    }

    [Fact]
    public void Soldiers_swept_away_with_their_scene_are_not_reported_as_removed()
    {
        // The soldier is made inside the scene's own builder, so it belongs to "first" and goes
        // when "second" replaces it. The registry must empty without a report, or a scene change
        // would look like a kill.
        SceneManager.Register("first", () => AgentRoom.Soldier(EnemyTemplates.Grunt, Vector3.Zero));
        SceneManager.Register("second", () => { });
        SceneManager.LoadScene("first");
        _room.Host.Step();
        Assert.Single(AgentRegistry.Current.Agents);
        var removed = new List<EnemyAgent>();
        AgentRegistry.Current.OnAgentRemoved = removed.Add;

        SceneManager.LoadScene("second");
        _room.Host.Step(2);

        Assert.Empty(AgentRegistry.Current.Agents);
        Assert.Empty(removed);
    }

    [Fact]
    public void A_boss_is_bigger_five_times_tougher_and_looks_its_own()
    {
        var grunt = AgentRoom.Soldier(EnemyTemplates.Grunt, Vector3.Zero);
        var boss = AgentRoom.Soldier(EnemyTemplates.Boss, new Vector3(4f, 0f, 0f));
        Assert.True(boss.isBoss);
        Assert.Equal(new Vector3(EnemyTemplates.BossScale), boss.Transform.LocalScale);
        Assert.Equal(grunt.Damage!.initialHitPoints * EnemyTemplates.BossHitPointFactor, boss.Damage!.initialHitPoints);
        Assert.NotEqual(Visor(grunt), Visor(boss));
        Assert.True(boss.GameObject.CompareTag("Enemy") && grunt.GameObject.CompareTag("Enemy"));
        _room.Host.Step();
        Assert.True(boss.GetComponent<SpawnAlarm>()!.Played, "the boss arrives without its alarm");
        Assert.Null(grunt.GetComponent<SpawnAlarm>());

        // Reads the material colour of the renderer named "Visor"; First throws if the model has
        // none, so a missing visor fails the test too.
        static Engine.Rendering.Color Visor(EnemyAgent a) => a.GameObject.GetComponentsInChildren<Engine.Rendering.MeshRenderer>().First(r => r.Name == "Visor").Material.Color;
    }
}
