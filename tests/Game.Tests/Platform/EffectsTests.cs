/*
 * Checks shot impacts, explosion effects and the muzzle flash by setting them off directly and
 * comparing counts of live, made and decal objects as steps pass. The room field is built before
 * the constructor body runs, so the prop templates and explosion effects are set up on a host that
 * is already current. Lifetimes are given in seconds, and the tests turn them into steps at 60 a
 * second, with a few to spare.
 */
using System.Numerics;
using Bulwark.Content;
using Bulwark.Platform;
using Engine.Core;
using Engine.Physics;

namespace Game.Tests.Platform;

public class EffectsTests : IDisposable
{
    private readonly AgentRoom _room = new();

    public EffectsTests()
    {
        PropTemplates.Register();
        ExplosionEffects.Install();
    }

    public void Dispose() => _room.Dispose();

    /// <summary>
    /// The inner face of this wall lies at z = -15 in the default room (centre at -15.25, half of
    /// 0.5 thick), which is where the impacts are placed, with a normal pointing into the room.
    /// </summary>
    private static Collider Wall => GameObject.Find("Wall_N")!.GetComponent<Collider>()!;

    [Fact]
    public void Impacts_reuse_their_pools_once_warm_and_keep_at_most_the_newest_bullet_holes()
    {
        var effects = ShotEffects.Current;
        var normal = Vector3.UnitZ;
        for (int i = 0; i < 3; i++)
        {
            effects.ImpactEffect(Wall, new Vector3(i * 0.2f, 1f, -15f), false, false, normal);
        }

        // Half a second lets the first puffs and sparks finish, so the pool is full again before
        // the made count is taken as a baseline.
        _room.Host.Step(30);
        Assert.Equal(0, effects.LiveCount);
        int made = effects.MadeCount;
        for (int i = 0; i < 3; i++)
        {
            effects.ImpactEffect(Wall, new Vector3(i * 0.2f, 1.5f, -15f), false, false, normal);
        }

        // Puffs and sparks come back from the pool; only the new holes are made.
        Assert.Equal(made + 3, effects.MadeCount);

        // With the six holes from before, this asks for sixteen more than the cap, so the count
        // must stop at MaxDecals.
        for (int i = 0; i < ShotEffects.MaxDecals + 10; i++)
        {
            effects.ImpactEffect(Wall, new Vector3(-10f + i * 0.1f, 2f, -15f), false, false, normal);
        }

        Assert.Equal(ShotEffects.MaxDecals, effects.DecalCount);
        _room.Host.Step((int)(ShotEffects.DecalLife * 60f) + 5);
        Assert.Equal(0, effects.DecalCount);
    }

    [Fact]
    public void A_soldier_bleeds_and_keeps_no_bullet_hole()
    {
        var agent = AgentRoom.Soldier(EnemyTemplates.Grunt, new Vector3(0f, 0f, -3f));
        _room.Host.Step();
        var effects = ShotEffects.Current;
        // The kind of effect follows from the collider that was hit: one that belongs to a soldier
        // gives a single blood effect and no hole.
        var part = agent.GetComponentInChildren<LocationDamage>()!.GetComponent<Collider>();

        effects.ImpactEffect(part, agent.Transform.Position + new Vector3(0f, 1.2f, 0.2f), false, false, Vector3.UnitZ);

        Assert.Equal(0, effects.DecalCount);
        Assert.Equal(1, effects.LiveCount);
        Assert.NotNull(GameObject.Find("Blood"));
    }

    [Fact]
    public void A_blast_lights_the_yard_for_a_moment_and_shakes_the_view_only_when_near()
    {
        // The avatar stands at z = 10. The first barrel is 5 away and shakes the view; the second,
        // at z = -14, is 24 away and must not.
        var avatar = PlayerAvatarBuilder.Build(new Vector3(0f, 0f, 10f));
        _room.Host.Step(3);
        var settings = SceneManager.ActiveScene.RenderSettings;
        var ambient = settings.AmbientLight;

        PropTemplates.Spawn(PropTemplates.Barrel, new Vector3(0f, 0f, 5f)).GetComponent<ExplosiveObject>()!.Detonate();
        var effects = GameObject.FindObjectOfType<ExplosionEffects>()!;
        Assert.Equal(1, effects.LiveCount);
        Assert.True(settings.AmbientLight.R > ambient.R);
        Assert.True(effects.LastShake > 0f);
        Assert.NotEqual(Vector2.Zero, avatar.Look!.Recoil);

        // The light is back to its old value after a quarter of a second, while the smoke needs
        // its full life before nothing is live.
        _room.Host.Step(15);
        Assert.Equal(ambient, settings.AmbientLight);
        _room.Host.Step((int)(ExplosionEffects.SmokeLife * 60f) + 5);
        Assert.Equal(0, effects.LiveCount);
        int made = effects.MadeCount;

        PropTemplates.Spawn(PropTemplates.Barrel, new Vector3(0f, 0f, -14f)).GetComponent<ExplosiveObject>()!.Detonate();
        Assert.Equal(0f, effects.LastShake);
        // The second blast makes no new objects, because those of the first have returned to the
        // pool.
        Assert.Equal(made, effects.MadeCount);
    }

    [Fact]
    public void A_muzzle_flash_shows_for_its_moment_and_each_shot_shows_it_again()
    {
        var flash = new GameObject("Muzzle").AddComponent<MuzzleFlash>();
        _room.Host.Step();

        flash.Flash();
        // Steps by half the duration, then by a whole one, so the flash is checked at 0.5 and at
        // 1.5 durations.
        _room.Host.Step(1, flash.duration * 0.5f);
        Assert.True(flash.Showing);
        _room.Host.Step(1, flash.duration);
        Assert.False(flash.Showing);

        flash.Flash();
        Assert.True(flash.Showing);
        // Hidden renderers are included in the search, so this proves that the second flash used
        // the same one again.
        Assert.Single(flash.GameObject.GetComponentsInChildren<Engine.Rendering.MeshRenderer>(true));
    }
}
