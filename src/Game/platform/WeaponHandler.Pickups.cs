/*
 * Lets pickup code read and change a handler through IPickupWeapon, working directly on the fields
 * that firing and reloading use.
 */
using Bulwark.Combat;

namespace Bulwark.Platform;

/// <summary>One handler as the pickups see it.</summary>
public sealed partial class WeaponHandler : IPickupWeapon
{
    int IPickupWeapon.WeaponNumber => weaponNumber;

    bool IPickupWeapon.HaveWeapon { get => haveWeapon; set => haveWeapon = value; }

    /// <summary>
    /// Clamps at zero only: writing -3 stores 0, while a value above maxAmmo is kept as given.
    /// </summary>
    int IPickupWeapon.Ammo { get => ammo; set => ammo = Math.Max(0, value); }

    int IPickupWeapon.MaxAmmo => maxAmmo;

    int IPickupWeapon.BulletsPerClip => bulletsPerClip;

    float IPickupWeapon.MeleeSwingDelay => meleeSwingDelay;

    bool IPickupWeapon.AddsToTotalWeaps => addsToTotalWeaps;

    bool IPickupWeapon.Droppable => droppable;

    bool IPickupWeapon.DropWillDupe { get => dropWillBeDestroyed; set => dropWillBeDestroyed = value; }

    bool IPickupWeapon.IsReloading => reloading;

    bool IPickupWeapon.NonReloadable => nonReloadable;
}
