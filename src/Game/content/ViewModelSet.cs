/*
 * Builds the player's complete weapon holder: a numbered handler for empty hands, then one for
 * each catalogue entry. Build keeps the holder inactive while Slot creates and fills the handlers,
 * adds the throw and scope helpers, and activates it last. Slot turns catalogue numbers into
 * handler fields and, for weapons that can be held, joins a model from ViewModelBuilder to a
 * ViewModelMotion that shares the same handler and set.
 */
using Bulwark.Content.Art;
using Bulwark.Platform;
using Bulwark.Weapons;
using Engine.Assets;
using Engine.Audio;
using Engine.Core;

namespace Bulwark.Content;

/// <summary>
/// The player's weapon set as every level holds it: slot 0 empty hands, then one handler per
/// catalogue entry, each from its handling numbers with its view model, sounds and muzzle.
/// The two packs get slots too (the grenade's holds its blast), though neither is ever held.
/// </summary>
public static class ViewModelSet
{
    public const string SetName = "Weapons";

    public static PlayerWeaponSet Build(PlayerAvatar avatar, WeaponManager? catalogue)
    {
        // Without a weapon root the set hangs from the avatar itself.
        var root = avatar.WeaponRoot ?? avatar.Transform;
        var holder = new GameObject(SetName);
        // Kept inactive until the slots are wired, so nothing under it is active half built.
        holder.SetActive(false);
        holder.Transform.SetParent(root, false);
        var voice = holder.AddComponent<AudioSource>();
        voice.PlayOnAwake = false;
        voice.SpatialBlend = 0f;
        var set = holder.AddComponent<PlayerWeaponSet>();
        set.weaponManager = catalogue;

        // Has to be added first, so that empty hands take index 0 of the order.
        set.weaponOrder.Add(Slot(holder.Transform, set, 0, "EmptyHands", null, null).GameObject);
        foreach (var entry in WeaponCatalogue.Entries)
        {
            // The number comes from the entry's Id and not from its place in the list; the two
            // agree only while Ids run 1, 2, 3 in catalogue order.
            var h = Slot(holder.Transform, set, entry.Id, entry.Name, entry, entry.Handling);
            set.weaponOrder.Add(h.GameObject);
            if (entry.Item.isGrenade)
            {
                set.grenadeSlot = entry.Id;
            }
        }

        ViewModelThrow.Build(holder.Transform, set);
        ViewModelScope.Build(holder.Transform, set);
        // Static and assigned only when still null, so the first handler set stays in force for
        // later builds.
        PlayerWeaponSet.DropPickup ??= (number, at) => PickupTemplates.SpawnWeapon(number, at)?.GameObject;
        holder.SetActive(true);
        return set;
    }

    private static WeaponHandler Slot(Engine.Core.Transform parent, PlayerWeaponSet set, int number, string name, WeaponCatalogueEntry? entry, WeaponHandling? handling)
    {
        var go = new GameObject($"Weapon_{number:00}_{name}");
        go.Transform.SetParent(parent, false);
        var h = go.AddComponent<WeaponHandler>();
        h.weaponNumber = number;
        var item = entry?.Item;
        if (entry == null)
        {
            h.kind = WeaponHandlerKind.EmptyHands;
            h.haveWeapon = true;
            h.addsToTotalWeaps = false;
            h.droppable = false;
            h.nonReloadable = true;
            h.aimAssist = false;
            return h;
        }

        // The order decides: a consumable is a pack whatever else it is, and a knife is melee
        // before its projectile speed is looked at. An entry without handling numbers ends up as a
        // gun.
        h.kind = item!.IsConsumable ? WeaponHandlerKind.Pack
            : item.isKnife ? WeaponHandlerKind.Melee
            : handling is { ProjectileSpeed: > 0f } ? WeaponHandlerKind.Launcher
            : WeaponHandlerKind.Gun;
        if (handling != null)
        {
            h.damage = handling.Damage;
            h.fireRate = handling.FireInterval;
            h.shotSpread = handling.Spread;
            h.projectileCount = Math.Max(1, handling.Pellets);
            h.range = handling.Range;
            h.recoil = handling.Recoil;
            h.semiAuto = !handling.Automatic;
            // At least one round, so a magazine size of 0 becomes 1. The weapon starts fully
            // loaded: a size of 30 sets clip, reload amount and rounds left to 30.
            h.bulletsPerClip = Math.Max(1, handling.MagazineSize);
            h.bulletsToReload = h.bulletsPerClip;
            h.bulletsLeft = h.bulletsPerClip;
            h.maxAmmo = handling.MaxReserve;
            h.reloadTime = handling.ReloadSeconds;
            h.meleeSwingDelay = handling.MeleeSwingDelay;
            h.zoomFov = handling.ZoomFieldOfView;
            h.zoomBlocksMovement = handling.ZoomBlocksMovement;
            h.projectileSpeed = handling.ProjectileSpeed;
            h.explosionRadius = handling.ExplosionRadius;
        }

        bool held = h.kind is WeaponHandlerKind.Gun or WeaponHandlerKind.Melee or WeaponHandlerKind.Launcher;
        h.addsToTotalWeaps = held;
        // Slots 1 to 3 can never be dropped, even when they hold a real weapon.
        h.droppable = held && number > 3;
        h.nonReloadable = h.kind != WeaponHandlerKind.Gun && h.kind != WeaponHandlerKind.Launcher;
        h.aimAssist = h.kind == WeaponHandlerKind.Gun;
        if (h.kind == WeaponHandlerKind.Melee)
        {
            h.bulletsLeft = 1;
        }

        h.fireSound = Clip(FireSound(entry.Shape));
        h.reloadSound = h.nonReloadable ? null : Clip("Sound_Reload");

        // Packs get no model, so their muzzle and flash stay unset; for blades the builder returns
        // null for both.
        if (held)
        {
            var parts = ViewModelBuilder.Build(entry.Shape, go.Transform);
            // Goes on the model's root, whose transform it drives each frame.
            var motion = parts.Root.GameObject.AddComponent<ViewModelMotion>();
            motion.handler = h;
            motion.set = set;
            motion.magazine = parts.Magazine;
            h.muzzlePoint = parts.Muzzle;
            h.muzzleFlash = parts.Flash;
        }

        return h;
    }

    /// <summary>
    /// Shapes not listed, among them the rotary gun and the submachine guns, use the rifle sound.
    /// </summary>
    private static string FireSound(WeaponShape shape) => shape switch
    {
        WeaponShape.Pistol or WeaponShape.Revolver => "Sound_Pistol",
        WeaponShape.Knife or WeaponShape.Machete => "Sound_Knife",
        WeaponShape.PumpShotgun or WeaponShape.CombatShotgun or WeaponShape.RocketLauncher => "Sound_Shotgun",
        WeaponShape.MarksmanRifle or WeaponShape.BoltSniperRifle => "Sound_Sniper",
        _ => "Sound_Rifle",
    };

    private static AudioClip? Clip(string name) => Resources.Load<AudioClip>(Audio.GameAudioClips.Folder + "/" + name);
}
