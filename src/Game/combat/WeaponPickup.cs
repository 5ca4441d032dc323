using Engine.Core;
using Engine.Logging;

namespace Bulwark.Combat;

/// <summary>
/// A weapon lying in the level. Touching it gives the player that weapon, or, for a gun already
/// carried, one magazine's worth of spare rounds. With every slot taken, the weapon in hand (or
/// the next one that may be dropped) makes room.
/// </summary>
public sealed class WeaponPickup : Pickup
{
    public int weaponNumber;

    /// <summary>The set's weapon whose number is <see cref="weaponNumber"/>, found at start.</summary>
    public IPickupWeapon? weaponObj;

    /// <summary>Index of the weapon given up to make room, -1 when none was.</summary>
    public int weaponToDrop = -1;

    private IPickupWeaponSet? _set;
    private bool _warned;

    protected override void Start() => FindWeapon();

    private void FindWeapon()
    {
        _set = FindWeaponSet();
        weaponObj = null;
        if (_set == null)
        {
            return;
        }

        foreach (var w in _set.PickupWeapons)
        {
            if (w.WeaponNumber == weaponNumber)
            {
                weaponObj = w;
                return;
            }
        }
    }

    public override void PickUpItem()
    {
        if (weaponObj == null || _set == null)
        {
            // The set may have been made after this pickup (a drop early in a level); look again.
            FindWeapon();
        }

        if (weaponObj == null || _set == null)
        {
            if (!_warned)
            {
                _warned = true;
                Log.Warning($"weapon pickup \"{GameObject.Name}\": no weapon number {weaponNumber} in the player's set");
            }

            return;
        }

        var w = weaponObj;
        if (w.HaveWeapon)
        {
            if (w.Ammo < w.MaxAmmo && removeOnUse && w.MeleeSwingDelay == 0f)
            {
                w.Ammo = Math.Min(w.MaxAmmo, w.Ammo + w.BulletsPerClip);
                _set.SelectWeapon(w.WeaponNumber);
            }
        }
        else
        {
            weaponToDrop = -1;
            if (_set.TotalWeapons >= _set.MaxWeapons && w.AddsToTotalWeaps)
            {
                MakeRoom(w);
            }

            w.HaveWeapon = true;
            w.DropWillDupe = !removeOnUse;
            _set.RefreshOwnedWeapons();
            _set.SelectWeapon(w.WeaponNumber);
            _set.UpdateTotalWeapons();
        }

        RemovePickup();
    }

    private void MakeRoom(IPickupWeapon incoming)
    {
        var list = _set!.PickupWeapons;
        int current = _set.CurrentWeapon;
        if (current >= 0 && current < list.Count && list[current].Droppable)
        {
            weaponToDrop = current;
            if (!removeOnUse || incoming.DropWillDupe || list[current].DropWillDupe)
            {
                TakeAway(list[current]);
            }
            else
            {
                _set.DropWeapon(current);
            }

            return;
        }

        weaponToDrop = FirstDroppable(list, Math.Max(current, 0), list.Count);
        if (weaponToDrop < 0)
        {
            weaponToDrop = FirstDroppable(list, 0, list.Count);
        }

        if (weaponToDrop < 0)
        {
            // Nothing may be given up: the new weapon is carried beyond the usual count.
            return;
        }

        if (!removeOnUse || incoming.DropWillDupe)
        {
            TakeAway(list[weaponToDrop]);
        }
        else
        {
            _set.DropWeapon(weaponToDrop);
        }
    }

    private static int FirstDroppable(IReadOnlyList<IPickupWeapon> list, int from, int to)
    {
        for (int i = from; i < to; i++)
        {
            if (list[i].HaveWeapon && list[i].Droppable)
            {
                return i;
            }
        }

        return -1;
    }

    private static void TakeAway(IPickupWeapon w)
    {
        w.HaveWeapon = false;
        w.DropWillDupe = false;
    }

    /// <summary>Plays the pickup sound where it lay and, when used up, removes it.</summary>
    public void RemovePickup()
    {
        PlayAt(pickupSound);
        if (removeOnUse)
        {
            FreePooledObjects();
            GameObject.Destroy(GameObject);
        }
    }

    /// <summary>The timed removal of a dropped weapon.</summary>
    public void DestroyWeapon(float waitTime) => StartTimedRemoval(waitTime);
}
