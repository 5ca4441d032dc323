/*
 * Holds the weapon table and hands it out in three forms. Entries is built once, when the class is
 * first initialised, through Gun, Melee and Pack, which turn each row's numbers into a shop item,
 * a handling record and a shape. CreateItems copies the shop items and attaches art, for the
 * weapon manager's template to own; HandlingOf finds a row's level behaviour by its position.
 * Register must run before anything loads icons, pictures, descriptions or the manager's template
 * by path, since it is what files them with Resources.
 */
using Bulwark.App;
using Bulwark.Content.Art;
using Bulwark.Weapons;
using Engine.Assets;

namespace Bulwark.Content;

/// <summary>
/// The game's weapons as data: 18 entries, ids 1..18 in list order. Ids 1 to 3 are the starting
/// weapons, 17 the grenade pack and 18 the medikit pack. Prices rise with power. The shop's
/// attribute numbers are a scale of their own (damage in hundreds, accuracy in percent); what a
/// weapon does in a level is its <see cref="WeaponHandling"/>, and upgrades act on that through
/// their counts. Only "Capacity" is both: it is the real magazine size.
/// </summary>
public static class WeaponCatalogue
{
    /// <summary>
    /// The first three rows of Entries spell their ids as literals, so changing one of these
    /// constants does not move its weapon; row and constant have to be changed together.
    /// </summary>
    public const int PistolId = 1;
    public const int KnifeId = 2;
    public const int RifleId = 3;
    /// <summary>
    /// Passed straight to Pack as the row's id, so it must also equal the row's place in the list:
    /// 17 means index 16.
    /// </summary>
    public const int GrenadeId = 17;
    /// <summary>
    /// The last id. Its row carries a null handling, so HandlingOf(18) passes the range check and
    /// still returns null.
    /// </summary>
    public const int MedikitId = 18;

    /// <summary>
    /// A row's place must be its id minus one, because HandlingOf indexes instead of searching:
    /// HandlingOf(11) reads Entries[10], the SVD, while 0 and 19 fall outside the range and give
    /// null. A row inserted in the middle would shift the handling of all later ids. The adverts
    /// search by id with First, which throws if a weapon they list is removed. In each gun row the
    /// starting capacity repeats MagazineSize, and the ammo figure stays within MaxReserve; keep
    /// both true when tuning.
    /// </summary>
    public static IReadOnlyList<WeaponCatalogueEntry> Entries { get; } =
    [
        Gun(1, "M1911", WeaponShape.Pistol, price: 500, owned: true, trial: false, ammo: 64,
            damage: (600, 1600), fireRate: (4f, 5.5f), accuracy: (60, 65), capacity: (8, 12),
            new WeaponHandling { Damage = 26, FireInterval = 0.22f, MagazineSize = 8, MaxReserve = 96, ReloadSeconds = 1.5f, Spread = 0.012f, Range = 60, Recoil = 1.8f }),
        Melee(2, "Knife", WeaponShape.Knife, price: 300, owned: true,
            damage: (900, 1900), fireRate: (2f, 3f), accuracy: (95, 100),
            new WeaponHandling { Damage = 50, FireInterval = 0.55f, MagazineSize = 1, Range = 1.8f, MeleeSwingDelay = 0.2f }),
        Gun(3, "AK-47", WeaponShape.AssaultRifle, price: 1500, owned: true, trial: false, ammo: 180,
            damage: (1100, 2300), fireRate: (6f, 7.5f), accuracy: (55, 60), capacity: (30, 45),
            new WeaponHandling { Damage = 34, FireInterval = 0.1f, MagazineSize = 30, MaxReserve = 240, ReloadSeconds = 2.4f, Spread = 0.022f, Range = 120, Recoil = 1.4f, Automatic = true }),
        Gun(4, "Revolver", WeaponShape.Revolver, price: 1800, owned: false, trial: false, ammo: 48,
            damage: (1300, 2300), fireRate: (2.5f, 3.5f), accuracy: (70, 75), capacity: (6, 10),
            new WeaponHandling { Damage = 60, FireInterval = 0.42f, MagazineSize = 6, MaxReserve = 60, ReloadSeconds = 2.8f, Spread = 0.01f, Range = 70, Recoil = 3.5f }),
        Melee(5, "Machete", WeaponShape.Machete, price: 2500, owned: false,
            damage: (1400, 2600), fireRate: (1.5f, 2.5f), accuracy: (95, 100),
            new WeaponHandling { Damage = 80, FireInterval = 0.7f, MagazineSize = 1, Range = 2.2f, MeleeSwingDelay = 0.28f }),
        Gun(6, "MP5", WeaponShape.SubmachineGun, price: 3500, owned: false, trial: false, ammo: 210,
            damage: (800, 1800), fireRate: (8f, 10f), accuracy: (62, 67), capacity: (30, 45),
            new WeaponHandling { Damage = 24, FireInterval = 0.075f, MagazineSize = 30, MaxReserve = 270, ReloadSeconds = 2.1f, Spread = 0.025f, Range = 70, Recoil = 0.9f, Automatic = true }),
        Gun(7, "M870", WeaponShape.PumpShotgun, price: 5000, owned: false, trial: true, ammo: 48,
            damage: (2200, 3400), fireRate: (1.2f, 2.2f), accuracy: (35, 40), capacity: (6, 10),
            new WeaponHandling { Damage = 16, Pellets = 8, FireInterval = 0.85f, MagazineSize = 6, MaxReserve = 48, ReloadSeconds = 3.6f, Spread = 0.09f, Range = 35, Recoil = 5f }),
        Gun(8, "UMP45", WeaponShape.CompactSubmachineGun, price: 6500, owned: false, trial: true, ammo: 200,
            damage: (1000, 2200), fireRate: (7f, 9f), accuracy: (64, 69), capacity: (25, 30),
            new WeaponHandling { Damage = 29, FireInterval = 0.09f, MagazineSize = 25, MaxReserve = 250, ReloadSeconds = 2.2f, Spread = 0.022f, Range = 80, Recoil = 1.1f, Automatic = true }),
        Gun(9, "M4A1", WeaponShape.Carbine, price: 8000, owned: false, trial: true, ammo: 210,
            damage: (1200, 2600), fireRate: (7.5f, 9f), accuracy: (68, 73), capacity: (30, 45),
            new WeaponHandling { Damage = 32, FireInterval = 0.085f, MagazineSize = 30, MaxReserve = 270, ReloadSeconds = 2.3f, Spread = 0.016f, Range = 140, Recoil = 1.1f, Automatic = true }),
        Gun(10, "SPAS-12", WeaponShape.CombatShotgun, price: 9500, owned: false, trial: true, ammo: 56,
            damage: (2500, 3700), fireRate: (2f, 3f), accuracy: (38, 43), capacity: (8, 12),
            new WeaponHandling { Damage = 18, Pellets = 8, FireInterval = 0.35f, MagazineSize = 8, MaxReserve = 56, ReloadSeconds = 3.4f, Spread = 0.085f, Range = 35, Recoil = 4f }),
        Gun(11, "SVD", WeaponShape.MarksmanRifle, price: 12000, owned: false, trial: true, ammo: 60,
            damage: (2800, 4000), fireRate: (1.8f, 2.8f), accuracy: (85, 90), capacity: (10, 15),
            new WeaponHandling { Damage = 85, FireInterval = 0.45f, MagazineSize = 10, MaxReserve = 60, ReloadSeconds = 3f, Spread = 0.004f, Range = 300, Recoil = 3f, ZoomFieldOfView = 20, ZoomBlocksMovement = true }, sniper: true),
        Gun(12, "SCAR-H", WeaponShape.BattleRifle, price: 14500, owned: false, trial: true, ammo: 160,
            damage: (1600, 3000), fireRate: (5.5f, 7f), accuracy: (70, 75), capacity: (20, 30),
            new WeaponHandling { Damage = 42, FireInterval = 0.12f, MagazineSize = 20, MaxReserve = 200, ReloadSeconds = 2.5f, Spread = 0.015f, Range = 160, Recoil = 1.8f, Automatic = true }),
        Gun(13, "M24", WeaponShape.BoltSniperRifle, price: 18000, owned: false, trial: true, ammo: 40,
            damage: (3600, 5000), fireRate: (0.75f, 1.5f), accuracy: (92, 97), capacity: (5, 10),
            new WeaponHandling { Damage = 150, FireInterval = 1.3f, MagazineSize = 5, MaxReserve = 40, ReloadSeconds = 3.6f, Spread = 0.001f, Range = 400, Recoil = 5.5f, ZoomFieldOfView = 12, ZoomBlocksMovement = true }, sniper: true),
        Gun(14, "M249", WeaponShape.MachineGun, price: 22000, owned: false, trial: true, ammo: 400,
            damage: (1300, 2700), fireRate: (9f, 11f), accuracy: (58, 63), capacity: (100, 130),
            new WeaponHandling { Damage = 30, FireInterval = 0.07f, MagazineSize = 100, MaxReserve = 400, ReloadSeconds = 5.5f, Spread = 0.03f, Range = 120, Recoil = 1f, Automatic = true }),
        Gun(15, "RPG-7", WeaponShape.RocketLauncher, price: 26000, owned: false, trial: true, ammo: 8,
            damage: (4500, 6000), fireRate: (0.5f, 1f), accuracy: (80, 85), capacity: (1, 1),
            new WeaponHandling { Damage = 250, FireInterval = 1.5f, MagazineSize = 1, MaxReserve = 8, ReloadSeconds = 3.2f, Spread = 0.01f, Range = 200, Recoil = 6f, ProjectileSpeed = 40, ExplosionRadius = 5 }),
        Gun(16, "M134", WeaponShape.RotaryGun, price: 32000, owned: false, trial: true, ammo: 600,
            damage: (1200, 2600), fireRate: (12f, 14f), accuracy: (50, 55), capacity: (150, 180),
            new WeaponHandling { Damage = 22, FireInterval = 0.04f, MagazineSize = 150, MaxReserve = 600, ReloadSeconds = 6.5f, Spread = 0.04f, Range = 100, Recoil = 0.6f, Automatic = true }),
        Pack(GrenadeId, "Grenade", WeaponShape.Grenade, price: 1200, perPurchase: 5, grenade: true,
            new WeaponHandling { Damage = 200, FireInterval = 1.2f, MagazineSize = 1, Range = 25, ProjectileSpeed = 14, ExplosionRadius = 6 }),
        Pack(MedikitId, "Medical_Package", WeaponShape.Medikit, price: 1000, perPurchase: 5, grenade: false, handling: null),
    ];

    /// <summary>Fresh catalogue entries, with their pictures, for one weapon manager.</summary>
    public static List<WeaponItem> CreateItems() => Entries.Select(e =>
    {
        // Entries is shared for the life of the program and the adverts read prices from its
        // items, so the sprites below are set on a clone and the table's own item is left as it
        // was.
        var item = e.Item.Clone();
        item.whiteGunSprite = WeaponArt.Icon(e.Shape);
        // Picture yields a sprite, but this field takes the texture inside it, unlike the icon
        // above, which is stored whole.
        item.shopGunSprite = WeaponArt.Picture(e.Shape).Texture;
        // Select is lazy, and ToList runs it here once. Without it, each pass over the result
        // would clone the items again, and changes made to one pass's items would be missing from
        // the next.
        return item;
    }).ToList();

    /// <summary>How weapon <paramref name="id"/> handles in a level; null for the medikit pack and unknown ids.</summary>
    public static WeaponHandling? HandlingOf(int id) => id >= 1 && id <= Entries.Count ? Entries[id - 1].Handling : null;

    /// <summary>The descriptions, every icon and picture, and the weapon manager's template.</summary>
    public static void Register()
    {
        WeaponDescriptions.Register();
        foreach (var e in Entries)
        {
            // The two lambdas capture this local, so they hold on to the shape alone and not the
            // whole entry.
            var shape = e.Shape;
            // Registered as a function, so nothing is drawn during this loop. The advert warm-up
            // puts one picture at about a tenth of a second; drawing 18 here would cost nearly two
            // seconds at start-up. The key is the folder plus the numeric id, such as 7 for the
            // M870.
            Resources.Register($"{ResourceManager.WeaponIconFolder}/{e.Id}", () => WeaponArt.Icon(shape));
            // Hands over the sprite itself, where CreateItems keeps just its texture.
            Resources.Register($"{ResourceManager.WeaponPictureFolder}/{e.Id}", () => WeaponArt.Picture(shape));
        }

        // Files the template's build method without running it. CreateItems is called from that
        // method, so the manager's item list is made when the template is built.
        WeaponManagerTemplate.Register();
    }

    /// <summary>
    /// Spreads each pair over a starting field and its "Total" field. The shop numbers are taken as
    /// given, not worked out from the handling: the AK-47 shows a fire rate of 6 although its 0.1 s
    /// interval means ten shots a second. Stability and power are derived, and Math.Round sends
    /// halves to the even number: accuracy 55 gives 5.5 and so 6, 85 gives 8.5 and so 8, and damage
    /// 3600 gives 7.2 and so 7. Fields not set here, isGun among them, keep WeaponItem's defaults.
    /// </summary>
    private static WeaponCatalogueEntry Gun(int id, string name, WeaponShape shape, int price, bool owned, bool trial, int ammo,
        (float Start, float Max) damage, (float Start, float Max) fireRate, (float Start, float Max) accuracy, (float Start, float Max) capacity,
        WeaponHandling handling, bool sniper = false) => new(new WeaponItem
        {
            id = id,
            displayName = name,
            owned = owned,
            isCanTryWeapon = trial,
            price = price,
            isSniper = sniper,
            bulletNum = ammo,
            damageNum = damage.Start,
            damageNumTotal = damage.Max,
            fireRateNum = fireRate.Start,
            fireRateNumTotal = fireRate.Max,
            accuracyNum = accuracy.Start,
            accuracyNumTotal = accuracy.Max,
            capacityNum = capacity.Start,
            capacityNumTotal = capacity.Max,
            stability = (int)Math.Round(accuracy.Start / 10f),
            power = (int)Math.Round(damage.Start / 500f),
        }, handling, shape);

    /// <summary>
    /// Reuses Gun so that blades get the same shop fields and the same stability and power sums,
    /// then corrects the flags that differ.
    /// </summary>
    private static WeaponCatalogueEntry Melee(int id, string name, WeaponShape shape, int price, bool owned,
        (float Start, float Max) damage, (float Start, float Max) fireRate, (float Start, float Max) accuracy, WeaponHandling handling)
    {
        // Capacity starts and ends at 1, matching the MagazineSize of 1 in both blade rows, so
        // there is no span left to upgrade; the ammo of 0 gives a blade no rounds.
        var entry = Gun(id, name, shape, price, owned, trial: false, ammo: 0, damage, fireRate, accuracy, capacity: (1, 1), handling);
        // Item is a reference, so this changes the object the entry already holds. It happens
        // before the entry joins the table, so no reader sees a half-made blade.
        entry.Item.isKnife = true;
        entry.Item.isGun = false;
        return entry;
    }

    /// <summary>
    /// Skips Gun altogether: the attribute numbers, ammo, ownership and trial flag stay at
    /// WeaponItem's defaults. One bool sets both isGrenade and isHealth, so a pack is exactly one
    /// of the two. The medikit's count also goes into grenadeBeSoldNum_Money, despite that field's
    /// name. The count of 5 is repeated in words in the weapon descriptions.
    /// </summary>
    private static WeaponCatalogueEntry Pack(int id, string name, WeaponShape shape, int price, int perPurchase, bool grenade, WeaponHandling? handling) => new(new WeaponItem
    {
        id = id,
        displayName = name,
        price = price,
        isGun = false,
        isGrenade = grenade,
        isHealth = !grenade,
        grenadeBeSoldNum_Money = perPurchase,
    }, handling, shape);
}
