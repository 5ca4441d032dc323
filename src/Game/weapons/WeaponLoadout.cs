using Bulwark.State;
using Engine.Logging;

namespace Bulwark.Weapons;

/// <summary>
/// Fills the player's weapon set from the catalogue at the start of a level and after purchases:
/// which slots hold a weapon, their spare ammunition, the weapon held first, and the trial weapon.
/// </summary>
public static class WeaponLoadout
{
    /// <summary>The slot a level falls back to: the first starting weapon.</summary>
    public const int DefaultSlot = 1;

    private static ArchiveData Archive => ArchiveData.GetInstance();

    /// <summary>
    /// Copies ownership and spare ammunition into the slots; slot j takes the entry with id
    /// <paramref name="index"/> + j. A slot that already holds a weapon (picked up, or a trial)
    /// keeps it. The grenade pack's slot follows the stored grenade count.
    /// </summary>
    public static void RefreshWeaponOwn(IWeaponSetTarget set, int index)
    {
        var catalogue = set.Catalogue;
        if (catalogue == null)
        {
            return;
        }

        for (int slot = 0; slot < set.SlotCount; slot++)
        {
            foreach (var w in catalogue.weapons)
            {
                if (w.id != index + slot)
                {
                    continue;
                }

                if (w.isGrenade)
                {
                    int grenades = Archive.GetGrenadeNum();
                    set.SetHasWeapon(slot, grenades > 0);
                    set.SetSpareAmmo(slot, Math.Max(grenades, 0));
                }
                else
                {
                    set.SetHasWeapon(slot, set.GetHasWeapon(slot) || w.owned);
                    set.SetSpareAmmo(slot, w.bulletNum);
                }
            }
        }
    }

    /// <summary>At the start of a level: the trial weapon when one was granted, else the equipped weapon.</summary>
    public static void SelectFirstWeapon(IWeaponSetTarget set)
    {
        string name = Archive.GetPlayerTryWeaponName();
        set.FirstWeaponSlot = Archive.GetFirstWeaponIndex();
        if (name == WeaponManager.NoTryWeapon)
        {
            SelectEquipped(set);
        }
        else
        {
            CheckIsHasTryWeapon(set, name);
        }
    }

    /// <summary>
    /// Gives and selects the trial weapon <paramref name="name"/> for this level only: ownership is
    /// untouched and the stored name goes back to "null", so the trial is spent.
    /// </summary>
    public static void CheckIsHasTryWeapon(IWeaponSetTarget set, string name)
    {
        var catalogue = set.Catalogue ?? WeaponManager.Instance;
        bool granted = false;
        if (catalogue != null)
        {
            catalogue.tryWeaponName = name;
            foreach (var w in catalogue.weapons.ToList())
            {
                if (w.displayName == name && w.id > 0 && w.id < set.SlotCount)
                {
                    set.SetHasWeapon(w.id, true);
                    RefreshWeaponOwn(set, 0);
                    set.SelectWeapon(w.id);
                    granted = true;
                }
            }
        }

        Archive.SetPlayerTryWeaponName(WeaponManager.NoTryWeapon);
        if (!granted)
        {
            // A name from an older catalogue: start with the equipped weapon instead of empty hands.
            Log.Warning($"trial weapon \"{name}\" is not in the catalogue; starting with the equipped weapon");
            SelectEquipped(set);
        }
    }

    private static void SelectEquipped(IWeaponSetTarget set)
    {
        int first = set.FirstWeaponSlot;
        bool usable = first > 0 && first < set.SlotCount && set.GetHasWeapon(first);
        set.SelectWeapon(usable ? first : DefaultSlot);
        var catalogue = set.Catalogue ?? WeaponManager.Instance;
        if (catalogue != null)
        {
            catalogue.tryWeaponName = WeaponManager.NoTryWeapon;
        }
    }
}
