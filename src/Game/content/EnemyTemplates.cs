/*
 * Registers a build function for each soldier path; Make assembles the whole object in code, and
 * Spawn places a copy in the scene. Make first puts the movement, sound, brain, damage and attack
 * components on the root, then sets the numbers for the kind, and only then calls
 * HumanoidModelBuilder. The builder looks up the attack and damage components on the root to
 * connect them to the model, so that order matters. Register has to run before a path is loaded,
 * or Spawn finds no template.
 */
using System.Numerics;
using Bulwark.Combat;
using Bulwark.Platform;
using Engine.Assets;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;

namespace Bulwark.Content;

/// <summary>
/// The soldier templates by resource path: three kinds of enemy and the allied soldier. Each is
/// an agent at its feet with a movement capsule on the agents' layer, a brain, a damage receiver,
/// a gun with its sound, and an articulated model whose hit colliders are on the enemies' hit
/// layer (allies keep theirs on the agents' layer, so the player's aim never locks on to them).
/// </summary>
public static class EnemyTemplates
{
    public const string Grunt = "Enemy/Grunt";
    public const string Heavy = "Enemy/Heavy";
    public const string Boss = "Enemy/Boss";
    public const string Soldier = "Ally/Soldier";

    public const float BossScale = 1.35f;
    /// <summary>
    /// Multiplies a base of 100, so the boss starts with 100 * 5 = 500 hit points.
    /// </summary>
    public const float BossHitPointFactor = 5f;

    /// <summary>
    /// Kept by hand beside Register: a new kind needs its path in both places.
    /// </summary>
    public static IReadOnlyList<string> Paths { get; } = [Grunt, Heavy, Boss, Soldier];

    public static void Register()
    {
        Resources.RegisterTemplate(Grunt, () => Make(Kind.Grunt));
        Resources.RegisterTemplate(Heavy, () => Make(Kind.Heavy));
        Resources.RegisterTemplate(Boss, () => Make(Kind.Boss));
        Resources.RegisterTemplate(Soldier, () => Make(Kind.Soldier));
    }

    /// <summary>A new soldier in the scene (not a template), for dev scenes and tests.</summary>
    public static GameObject Spawn(string path, Vector3 at, float yaw = 0f)
    {
        // A path with no template fails here with its name in the message, not later as a null
        // object.
        var template = Resources.Load<GameObject>(path) ?? throw new ArgumentException("no soldier template at " + path, nameof(path));
        var go = GameObject.Instantiate(template);
        go.Transform.Position = at;
        go.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        return go;
    }

    private enum Kind
    {
        Grunt,
        Heavy,
        Boss,
        Soldier,
    }

    /// <summary>
    /// Order counts: components first, then the model, then the boss's scale.
    /// </summary>
    private static GameObject Make(Kind kind)
    {
        bool ally = kind == Kind.Soldier;
        var root = new GameObject(kind switch
        {
            Kind.Soldier => "Ally_Soldier",
            Kind.Boss => "Enemy_Boss",
            Kind.Heavy => "Enemy_Heavy",
            _ => "Enemy_Grunt",
        })
        {
            Tag = ally ? GameObject.UntaggedTag : "Enemy",
            Layer = GameLayers.Agents,
        };

        var controller = root.AddComponent<CharacterController>();
        controller.Height = 1.8f;
        controller.Radius = 0.35f;
        // Half of the 1.8 height, so the capsule's bottom sits at the root's origin, where the
        // feet are.
        controller.Center = new Vector3(0f, 0.9f, 0f);

        var source = root.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.SpatialBlend = 1f;

        var brain = root.AddComponent<EnemyAgent>();
        brain.faction = ally ? EnemyAgent.AllyFaction : EnemyAgent.EnemyFaction;
        var damage = root.AddComponent<CharacterDamage>();
        var attack = root.AddComponent<NPCAttack>();
        attack.firesnd = Resources.Load<AudioClip>(kind == Kind.Grunt ? "Music/Sound_Pistol" : "Music/Sound_Rifle");

        // A field that a case leaves out keeps its component's own default: grunts set no damage
        // or speeds, and allied soldiers set no inaccuracy.
        switch (kind)
        {
            case Kind.Grunt:
                Hp(damage, 100f);
                attack.burstShots = 2;
                attack.randomShots = 3;
                attack.inaccuracy = 0.7f;
                break;
            case Kind.Heavy:
                Hp(damage, 180f);
                attack.burstShots = 4;
                attack.randomShots = 3;
                attack.damage = 8f;
                attack.inaccuracy = 1f;
                brain.walkSpeed = 1.3f;
                brain.runSpeed = 2.8f;
                break;
            case Kind.Boss:
                Hp(damage, 100f * BossHitPointFactor);
                attack.burstShots = 5;
                attack.randomShots = 3;
                attack.damage = 12f;
                attack.inaccuracy = 0.7f;
                // PickupDrops reads this flag too, and picks the rifle when a boss drops its gun.
                brain.isBoss = true;
                brain.runSpeed = 3f;
                root.AddComponent<SpawnAlarm>();
                break;
            case Kind.Soldier:
                Hp(damage, 150f);
                attack.burstShots = 4;
                attack.randomShots = 3;
                attack.damage = 12f;
                break;
        }

        var look = kind switch
        {
            Kind.Heavy => HumanoidLook.Heavy,
            Kind.Boss => HumanoidLook.Boss,
            Kind.Soldier => HumanoidLook.Ally,
            _ => HumanoidLook.Grunt,
        };
        // Runs after NPCAttack and CharacterDamage are added, because the builder skips the muzzle
        // flash and fall wiring when it can't find them.
        HumanoidModelBuilder.Build(root, look, ally ? GameLayers.Agents : GameLayers.EnemyHit);

        if (kind == Kind.Boss)
        {
            root.Transform.LocalScale = new Vector3(BossScale);
            // The root's scale enlarges the model, but HumanoidRig adds eyeHeight to a world
            // position as a plain number, so it has to be scaled by hand.
            brain.eyeHeight *= BossScale;
        }

        return root;
    }

    /// <summary>
    /// Sets both fields to the same value, so a soldier starts with its hit points equal to its
    /// initial ones.
    /// </summary>
    private static void Hp(CharacterDamage damage, float hp)
    {
        damage.hitPoints = hp;
        damage.initialHitPoints = hp;
    }
}
