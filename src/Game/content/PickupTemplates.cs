/*
 * Registers a build function for each catalogue weapon and for two ammo boxes, and spawns copies
 * of them by number or kind. MakeWeapon and MakeAmmo share the same steps: Body makes the physical
 * root and its touch volume, the pickup component gets its values, and Model adds the child that
 * holds the visible boxes. Keeping the visible model apart from the colliders lets it be scaled
 * and spun without changing how the pickup rests or is touched. Register must run before either
 * spawn method can find a template.
 */
using System.Numerics;
using Bulwark.Combat;
using Bulwark.Content.Art;
using Engine.Assets;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Bulwark.Content;

/// <summary>
/// The pickups by resource path: "Pickups/Weapon/N" for catalogue weapon N (a small model of the
/// weapon) and "Pickups/Ammo" (a box of 30) and "Pickups/AmmoDrop" (what a killed enemy leaves:
/// 10 rounds). Each is a light body that lands on the floor and spins, with a touch volume
/// tagged "Usable" a little larger than the model.
/// </summary>
public static class PickupTemplates
{
    public const string WeaponFolder = "Pickups/Weapon/";
    public const string Ammo = "Pickups/Ammo";
    public const string AmmoDrop = "Pickups/AmmoDrop";
    public const string ModelName = "Model";
    public const string TouchName = "Touch";
    /// <summary>
    /// The sphere is centred 0.4 above the root, so at floor level it reaches about 0.81 to each
    /// side.
    /// </summary>
    public const float TouchRadius = 0.9f;

    /// <summary>Weapons lie a little larger than life so they read from across a yard.</summary>
    public const float WeaponModelScale = 1.5f;

    /// <summary>
    /// These five materials are shared by the pickups built here, so changing one at run time would
    /// recolour the others that use it.
    /// </summary>
    private static readonly Material GunMetal = new(new Color(0.16f, 0.17f, 0.18f));
    private static readonly Material Wood = new(new Color(0.42f, 0.27f, 0.13f));
    private static readonly Material Blade = new(new Color(0.78f, 0.8f, 0.82f));
    private static readonly Material Olive = new(new Color(0.3f, 0.36f, 0.2f));
    private static readonly Material Brass = new(new Color(0.85f, 0.66f, 0.25f));

    /// <summary>
    /// Register and SpawnWeapon both build the key here, so they can't disagree; the invariant
    /// culture keeps the digits the same under any system language. Number 4 gives
    /// "Pickups/Weapon/4".
    /// </summary>
    public static string WeaponPath(int number) => WeaponFolder + number.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static void Register()
    {
        foreach (var entry in WeaponCatalogue.Entries)
        {
            // Each build function captures its own entry, so it later makes the weapon its path
            // names.
            var e = entry;
            Resources.RegisterTemplate(WeaponPath(e.Id), () => MakeWeapon(e.Id, e.Shape));
        }

        // The amount also selects the look: MakeAmmo treats 30 as the full box.
        Resources.RegisterTemplate(Ammo, () => MakeAmmo(30));
        Resources.RegisterTemplate(AmmoDrop, () => MakeAmmo(10));
    }

    /// <summary>A weapon pickup in the scene, or null (with a log line from the loader) for an unknown number.</summary>
    public static WeaponPickup? SpawnWeapon(int number, Vector3 at)
    {
        var template = Resources.Load<GameObject>(WeaponPath(number));
        if (template == null)
        {
            Engine.Logging.Log.Warning($"no weapon pickup for weapon number {number}");
            return null;
        }

        return Place(template, at).GetComponent<WeaponPickup>();
    }

    /// <summary>
    /// Returns null if the template can't be loaded, so callers have to check, as PickupDrops does
    /// with its null-conditional call.
    /// </summary>
    public static AmmoPickup? SpawnAmmo(Vector3 at, bool enemyDrop = false)
    {
        var template = Resources.Load<GameObject>(enemyDrop ? AmmoDrop : Ammo);
        return template == null ? null : Place(template, at).GetComponent<AmmoPickup>();
    }

    private static GameObject Place(GameObject template, Vector3 at)
    {
        var go = GameObject.Instantiate(template);
        go.Transform.Position = at;
        return go;
    }

    private static GameObject MakeWeapon(int number, WeaponShape shape)
    {
        // The solid is the same size for each weapon, whatever its shape, so knives and rifles
        // rest on the floor alike.
        var root = Body("WeaponPickup_" + number.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector3(0.7f, 0.16f, 0.3f));
        var pickup = root.AddComponent<WeaponPickup>();
        pickup.weaponNumber = number;
        pickup.pickupSound = Resources.Load<AudioClip>("Music/Sound_Pickup");
        var model = Model(root);
        // Scales the model child alone: a 0.22 knife blade shows as 0.33, while the collider and
        // touch volume keep their size.
        model.LocalScale = new Vector3(WeaponModelScale);
        BuildWeaponModel(model, shape);
        return root;
    }

    /// <summary>
    /// Any amount other than 30 gets the drop's name and the smaller model, so a new full-size box
    /// would need the tests here changed.
    /// </summary>
    private static GameObject MakeAmmo(int amount)
    {
        // The solid keeps these dimensions for both amounts; only the visible parts below shrink
        // with s.
        var root = Body(amount == 30 ? "AmmoPickup" : "AmmoPickup_Drop", new Vector3(0.45f, 0.28f, 0.3f));
        var pickup = root.AddComponent<AmmoPickup>();
        pickup.ammoToAdd = amount;
        pickup.pickupSound = Resources.Load<AudioClip>("Music/Sound_Pickup");
        pickup.fullSound = Resources.Load<AudioClip>("Music/Sound_AmmoFull");
        var model = Model(root);
        float s = amount == 30 ? 1f : 0.75f;
        // Centred at half its height of 0.26 * s, so at either scale the box stands on the model's
        // origin.
        Part(model, "Box", new Vector3(0f, 0.13f * s, 0f), new Vector3(0.42f, 0.26f, 0.28f) * s, Olive);
        Part(model, "Lid", new Vector3(0f, 0.27f * s, 0f), new Vector3(0.44f, 0.03f, 0.3f) * s, GunMetal);
        // The box's face is at 0.14 * s, so a band centred at 0.141 * s stands out slightly and
        // does not share a plane with it.
        Part(model, "Band", new Vector3(0f, 0.13f * s, 0.141f * s), new Vector3(0.3f, 0.06f, 0.005f) * s, Brass);
        return root;
    }

    /// <summary>The pickup's root: a small solid the body rests on and a larger touch volume.</summary>
    private static GameObject Body(string name, Vector3 solid)
    {
        var root = new GameObject(name) { Tag = Pickup.UsableTag };
        var box = root.AddComponent<BoxCollider>();
        box.Size = solid;
        // Raised by half its height, which puts the root's origin at the underside, where the
        // pickup meets the floor.
        box.Center = new Vector3(0f, solid.Y / 2f, 0f);
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 2f;
        body.AngularDrag = 5f;

        // A separate child holds the trigger, so the small solid can carry the body while the
        // larger sphere only detects touch. It repeats the root's tag, so either object is
        // recognised as usable.
        var touch = new GameObject(TouchName) { Tag = Pickup.UsableTag };
        touch.Transform.SetParent(root.Transform, false);
        touch.Transform.LocalPosition = new Vector3(0f, 0.4f, 0f);
        var volume = touch.AddComponent<SphereCollider>();
        volume.Radius = TouchRadius;
        volume.IsTrigger = true;
        return root;
    }

    /// <summary>
    /// The spinner sits on the root but is given the child to turn, which leaves the colliders out
    /// of the rotation. Call it once per root, since each call adds another model and spinner.
    /// </summary>
    private static Transform Model(GameObject root)
    {
        var model = new GameObject(ModelName);
        model.Transform.SetParent(root.Transform, false);
        model.Transform.LocalPosition = new Vector3(0f, 0.12f, 0f);
        var spin = root.AddComponent<RotateWeapon>();
        spin.model = model.Transform;
        return model.Transform;
    }

    /// <summary>A few boxes in the weapon's proportions, muzzle toward -Z.</summary>
    private static void BuildWeaponModel(Transform m, WeaponShape shape)
    {
        // These shapes are complete in themselves and return; the rest go on to the table of gun
        // proportions.
        switch (shape)
        {
            case WeaponShape.Knife:
            case WeaponShape.Machete:
                float blade = shape == WeaponShape.Knife ? 0.22f : 0.42f;
                Part(m, "Handle", new Vector3(0f, 0.05f, 0.08f), new Vector3(0.035f, 0.04f, 0.13f), Wood);
                Part(m, "Guard", new Vector3(0f, 0.05f, 0.01f), new Vector3(0.08f, 0.05f, 0.015f), GunMetal);
                // Centred at half its length, so the blade starts at z = 0 by the guard and only
                // the tip moves: to -0.22 for a knife, -0.42 for a machete.
                Part(m, "Blade", new Vector3(0f, 0.05f, -blade / 2f), new Vector3(0.01f, 0.045f, blade), Blade);
                return;
            case WeaponShape.Grenade:
                Part(m, "Body", new Vector3(0f, 0.08f, 0f), new Vector3(0.12f, 0.15f, 0.12f), Olive, PrimitiveType.Sphere);
                Part(m, "Lever", new Vector3(0f, 0.17f, 0.02f), new Vector3(0.03f, 0.04f, 0.06f), GunMetal);
                return;
            case WeaponShape.Medikit:
                Part(m, "Case", new Vector3(0f, 0.1f, 0f), new Vector3(0.36f, 0.2f, 0.14f), new Material(new Color(0.9f, 0.9f, 0.88f)));
                // The case's face is at 0.07, so the cross at 0.071 stands just clear of it and
                // stays visible.
                Part(m, "CrossH", new Vector3(0f, 0.1f, 0.071f), new Vector3(0.14f, 0.04f, 0.005f), new Material(new Color(0.8f, 0.1f, 0.1f)));
                Part(m, "CrossV", new Vector3(0f, 0.1f, 0.071f), new Vector3(0.04f, 0.14f, 0.005f), new Material(new Color(0.8f, 0.1f, 0.1f)));
                return;
        }

        // Length covers receiver and barrel together, with the stock added behind; a zero leaves
        // that part out. An assault rifle has a receiver of 0.55 - 0.22 = 0.33 and measures 0.77
        // with its stock. Shapes not named take the last row.
        var (length, barrel, stock, magazine, wooden) = shape switch
        {
            WeaponShape.Pistol or WeaponShape.Revolver => (0.2f, 0.08f, 0f, 0f, false),
            WeaponShape.SubmachineGun or WeaponShape.CompactSubmachineGun => (0.38f, 0.12f, 0.14f, 0.14f, false),
            WeaponShape.PumpShotgun or WeaponShape.CombatShotgun => (0.6f, 0.3f, 0.25f, 0f, true),
            WeaponShape.MarksmanRifle or WeaponShape.BoltSniperRifle => (0.7f, 0.35f, 0.28f, 0.1f, true),
            WeaponShape.RocketLauncher => (0.85f, 0f, 0f, 0f, false),
            WeaponShape.MachineGun or WeaponShape.RotaryGun => (0.65f, 0.3f, 0.2f, 0.12f, false),
            WeaponShape.AssaultRifle => (0.55f, 0.22f, 0.22f, 0.18f, true),
            _ => (0.52f, 0.22f, 0.2f, 0.16f, false),
        };

        // Uses only the length from its row and returns before the receiver is built.
        if (shape == WeaponShape.RocketLauncher)
        {
            var tube = Part(m, "Tube", new Vector3(0f, 0.1f, 0f), new Vector3(0.09f, length, 0.09f), Olive, PrimitiveType.Cylinder);
            // A cylinder stands along Y, so a quarter turn about X lays it along the firing
            // direction.
            tube.LocalEulerAngles = new Vector3(90f, 0f, 0f);
            Part(m, "Grip", new Vector3(0f, 0.02f, 0.05f), new Vector3(0.03f, 0.1f, 0.04f), GunMetal);
            Part(m, "Warhead", new Vector3(0f, 0.1f, -length / 2f - 0.06f), new Vector3(0.11f, 0.11f, 0.16f), Olive, PrimitiveType.Sphere);
            return;
        }

        // The receiver is centred on z = 0, and the parts below are placed from its two ends.
        float receiver = length - barrel;
        Part(m, "Receiver", new Vector3(0f, 0.1f, 0f), new Vector3(0.05f, 0.07f, receiver), GunMetal);
        Part(m, "Grip", new Vector3(0f, 0.04f, receiver * 0.3f), new Vector3(0.035f, 0.09f, 0.04f), wooden ? Wood : GunMetal);
        if (barrel > 0f)
        {
            // Starts at the receiver's front end: for the assault rifle the centre is -0.165 -
            // 0.11 = -0.275, and the muzzle ends at -0.385.
            Part(m, "Barrel", new Vector3(0f, 0.115f, -receiver / 2f - barrel / 2f), new Vector3(0.022f, 0.022f, barrel), GunMetal);
        }

        if (stock > 0f)
        {
            Part(m, "Stock", new Vector3(0f, 0.08f, receiver / 2f + stock / 2f), new Vector3(0.04f, 0.08f, stock), wooden ? Wood : GunMetal);
        }

        if (magazine > 0f)
        {
            // The 0.035 is half the receiver's height, so the magazine's top meets its underside
            // at 0.065 whatever the magazine's length.
            Part(m, "Magazine", new Vector3(0f, 0.1f - 0.035f - magazine / 2f, -receiver * 0.15f), new Vector3(0.03f, magazine, 0.05f), GunMetal);
        }
    }

    /// <summary>
    /// Adds a mesh with no collider. The transform is returned so a caller can turn the part
    /// afterwards, as the launcher's tube needs.
    /// </summary>
    private static Transform Part(Transform parent, string name, Vector3 at, Vector3 size, Material material, PrimitiveType shape = PrimitiveType.Cube)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = size;
        go.AddComponent<MeshRenderer>().Set(shape, material);
        return go.Transform;
    }
}
