/*
 * Exposes the weapon set's slot state through the pickup interface, with handlers in the same slot
 * order as weaponOrder.
 */
using Bulwark.Combat;

namespace Bulwark.Platform;

/// <summary>The weapon set as the pickups see it.</summary>
public sealed partial class PlayerWeaponSet : IPickupWeaponSet
{
    private WeaponHandler[]? _pickupView;

    public IReadOnlyList<IPickupWeapon> PickupWeapons
    {
        get
        {
            // Only a changed slot count rebuilds the array; other reads reuse it without
            // allocating.
            if (_pickupView == null || _pickupView.Length != weaponOrder.Count)
            {
                _pickupView = weaponOrder.Select(w => w.GetComponent<WeaponHandler>()!).ToArray();
            }

            return _pickupView;
        }
    }

    int IPickupWeaponSet.CurrentWeapon => currentWeapon;

    int IPickupWeaponSet.MaxWeapons => maxWeapons;

    int IPickupWeaponSet.TotalWeapons => totalWeapons;

    /// <summary>
    /// Makes the same call as TakeLoadout, without selecting a weapon afterwards.
    /// </summary>
    void IPickupWeaponSet.RefreshOwnedWeapons() => RefreshWeaponOwn(0);
}
