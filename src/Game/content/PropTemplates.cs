/*
 * Assembles four shootable props in code and publishes each as a resource template. Register ties
 * each path constant to its builder method and has to run before Spawn, which loads the template
 * by the same path, clones it, lifts the clone by CentreHeight and turns it. Each builder puts the
 * colliders and behaviour on the root, with the drawn shape either on the root itself or on
 * children made by Visual. A new prop needs a path, a registration, a builder and a CentreHeight
 * case.
 */
using System.Numerics;
using Bulwark.Content.Art;
using Bulwark.Platform;
using Engine.Assets;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Bulwark.Content;

/// <summary>
/// The world props by resource path, all on the world layer so shots and blasts find them: the
/// red explosive barrel, the breakable crate, the pressure mine and the hanging load that falls
/// when shot. <see cref="Spawn"/> stands one on the floor at a point.
/// </summary>
public static class PropTemplates
{
    public const string Barrel = "Props/ExplosiveBarrel";
    public const string Crate = "Props/Crate";
    public const string Mine = "Props/Mine";
    public const string HangingLoad = "Props/HangingLoad";

    /// <summary>
    /// The collider, the drum and CentreHeight all derive from these sizes, so changing one keeps
    /// the barrel standing on the floor. The yellow band's height offset is fixed and does not
    /// follow.
    /// </summary>
    public const float BarrelHeight = 1f;
    public const float BarrelRadius = 0.33f;
    public const float CrateSize = 0.9f;

    /// <summary>Height of the hanging load's centre above its point, and of the beam its chain hangs from.</summary>
    public const float LoadHeight = 3.4f;
    /// <summary>
    /// Must stay more than 0.4 above LoadHeight, or the chain length worked out in MakeHangingLoad
    /// becomes zero or negative.
    /// </summary>
    public const float ChainTop = 5.2f;

    public static void Register()
    {
        Resources.RegisterTemplate(Barrel, MakeBarrel);
        Resources.RegisterTemplate(Crate, MakeCrate);
        Resources.RegisterTemplate(Mine, MakeMine);
        Resources.RegisterTemplate(HangingLoad, MakeHangingLoad);
    }

    /// <summary>
    /// A prop from <paramref name="path"/> standing on the floor at <paramref name="feet"/> (the
    /// templates hold their origin at their centre, where a blast starts).
    /// </summary>
    public static GameObject Spawn(string path, Vector3 feet, float yaw = 0f)
    {
        // An unregistered path throws here, before any object has been made.
        var template = Resources.Load<GameObject>(path) ?? throw new ArgumentException("no prop template at " + path, nameof(path));
        var go = GameObject.Instantiate(template);
        // The origin is at the prop's centre, so it is raised by half its height: a crate with its
        // feet at y = 2 is placed at y = 2.45.
        go.Transform.Position = feet + new Vector3(0f, CentreHeight(path), 0f);
        // Replaces the whole rotation, so any tilt given to a template's root would be lost.
        go.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        return go;
    }

    /// <summary>
    /// Must agree with the sizes used in the builders: the mine's 0.05 is half its 0.1 plate. A
    /// path without a case gets 0, which puts the prop's origin on the floor point itself.
    /// </summary>
    public static float CentreHeight(string path) => path switch
    {
        Barrel => BarrelHeight / 2f,
        Crate => CrateSize / 2f,
        Mine => 0.05f,
        HangingLoad => LoadHeight,
        _ => 0f,
    };

    private static GameObject MakeBarrel()
    {
        var root = new GameObject("ExplosiveBarrel") { Layer = GameLayers.Default };
        var box = root.AddComponent<BoxCollider>();
        // The box encloses the round drum, so its corners reach about 0.47 from the axis where the
        // drum reaches 0.33, and a shot passing close to a corner still hits.
        box.Size = new Vector3(BarrelRadius * 2f, BarrelHeight, BarrelRadius * 2f);
        var blast = root.AddComponent<ExplosiveObject>();
        blast.hitPoints = 20f;
        blast.radius = 5f;
        blast.blastDamage = 120f;

        var red = new Material(Color.White) { Texture = ProceduralTextures.Metal(64, new Color32(178, 28, 22), seed: 21) };
        var band = new Material(new Color(0.95f, 0.78f, 0.1f));
        var lid = new Material(new Color(0.35f, 0.08f, 0.06f));
        Visual(root.Transform, "Drum", Vector3.Zero, new Vector3(BarrelRadius * 2f, BarrelHeight, BarrelRadius * 2f), red, PrimitiveType.Cylinder);
        // Two per cent wider than the drum, so the band stands proud of its surface instead of
        // coinciding with it.
        Visual(root.Transform, "Band", new Vector3(0f, 0.18f, 0f), new Vector3(BarrelRadius * 2.04f, 0.1f, BarrelRadius * 2.04f), band, PrimitiveType.Cylinder);
        Visual(root.Transform, "Lid", new Vector3(0f, BarrelHeight / 2f, 0f), new Vector3(BarrelRadius * 1.8f, 0.02f, BarrelRadius * 1.8f), lid, PrimitiveType.Cylinder);
        return root;
    }

    private static GameObject MakeCrate()
    {
        var root = new GameObject("BreakableCrate") { Layer = GameLayers.Default };
        // The root itself is scaled and carries both mesh and collider, so the collider needs no
        // size of its own. Anything parented to the crate shrinks to 0.9 as well.
        root.Transform.LocalScale = new Vector3(CrateSize);
        root.AddComponent<MeshRenderer>().Set(PrimitiveType.Cube, new Material(Color.White) { Texture = SurfaceTextures.Crate(128) });
        root.AddComponent<BoxCollider>();
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 15f;
        var breakable = root.AddComponent<BreakableObject>();
        breakable.hitPoints = 30f;
        // Looked up while the template is being built, not each time a crate breaks.
        breakable.breakSound = Resources.Load<AudioClip>("Music/Sound_Knife");
        return root;
    }

    private static GameObject MakeMine()
    {
        var root = new GameObject("Mine") { Layer = GameLayers.Default };
        var plate = root.AddComponent<BoxCollider>();
        plate.Size = new Vector3(0.45f, 0.1f, 0.45f);
        // The trigger volume is separate from the solid plate and larger. It spans -0.05 to 0.75
        // around the origin, which is 0 to 0.8 above the floor once spawned, and reaches 0.55 to
        // each side against the plate's 0.225.
        var sensor = root.AddComponent<BoxCollider>();
        sensor.IsTrigger = true;
        sensor.Size = new Vector3(1.1f, 0.8f, 1.1f);
        sensor.Center = new Vector3(0f, 0.35f, 0f);
        var blast = root.AddComponent<ExplosiveObject>();
        blast.hitPoints = 5f;
        blast.radius = 4f;
        blast.blastDamage = 150f;
        var mine = root.AddComponent<MineObject>();
        mine.triggerSound = Resources.Load<AudioClip>("Music/Sound_BombPlant");

        Visual(root.Transform, "Casing", Vector3.Zero, new Vector3(0.45f, 0.1f, 0.45f), new Material(new Color(0.22f, 0.27f, 0.16f)), PrimitiveType.Cylinder);
        Visual(root.Transform, "Fuse", new Vector3(0f, 0.06f, 0f), new Vector3(0.07f, 0.04f, 0.07f), new Material(new Color(0.9f, 0.1f, 0.05f)) { Unlit = true }, PrimitiveType.Sphere);
        return root;
    }

    private static GameObject MakeHangingLoad()
    {
        var root = new GameObject("HangingLoad") { Layer = GameLayers.Default };
        root.Transform.LocalScale = new Vector3(1.1f, 0.8f, 1.1f);
        root.AddComponent<MeshRenderer>().Set(PrimitiveType.Cube, new Material(Color.White) { Texture = ProceduralTextures.Metal(64, new Color32(70, 86, 110), seed: 23) });
        root.AddComponent<BoxCollider>();
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 200f;
        // A kinematic body ignores gravity, which is what keeps the load in the air until its
        // state is changed.
        body.IsKinematic = true;
        var prop = root.AddComponent<FallingProp>();
        prop.hitPoints = 15f;
        prop.fallDamage = 90f;
        prop.crushRadius = 1f;

        // The chain hangs in world units, so it sits under an unscaled holder.
        var holder = new GameObject("Chain");
        holder.Transform.SetParent(root.Transform, false);
        // Cancels the root's scale axis by axis (1.1 × 1/1.1 = 1), so these divisors must change
        // together with the root's LocalScale.
        holder.Transform.LocalScale = new Vector3(1f / 1.1f, 1f / 0.8f, 1f / 1.1f);
        // 0.4 is half the load's 0.8 height, so the chain starts at its top face: 5.2 - 3.4 - 0.4
        // = 1.4 long, centred 1.1 above the load's centre and running from 3.8 to 5.2 above the
        // floor.
        float length = ChainTop - LoadHeight - 0.4f;
        Visual(holder.Transform, "Links", new Vector3(0f, 0.4f + length / 2f, 0f), new Vector3(0.06f, length, 0.06f), new Material(new Color(0.3f, 0.3f, 0.32f)), PrimitiveType.Cylinder);
        prop.holder = holder;
        return root;
    }

    /// <summary>
    /// Adds a drawn part with no collider, so hits are decided by the root's colliders alone.
    /// Position and size are relative to the parent and multiply with its scale.
    /// </summary>
    private static void Visual(Transform parent, string name, Vector3 local, Vector3 size, Material material, PrimitiveType shape)
    {
        var go = new GameObject(name) { Layer = GameLayers.Default };
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = local;
        go.Transform.LocalScale = size;
        go.AddComponent<MeshRenderer>().Set(shape, material);
    }
}
