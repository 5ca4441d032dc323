using Bulwark.Weapons;

namespace Bulwark.Platform;

/// <summary>The catalogue's three operations on the player's weapon set.</summary>
public sealed partial class PlayerWeaponSet
{
    /// <summary>Copies ownership and spare ammunition from the catalogue into the slots (callers pass 0).</summary>
    public void RefreshWeaponOwn(int index)
    {
        WeaponLoadout.RefreshWeaponOwn(this, index);
        UpdateTotalWeapons();
    }

    /// <summary>At the start of a level: the trial weapon when one was granted, else the equipped weapon.</summary>
    public void SelectFirstWeapon() => WeaponLoadout.SelectFirstWeapon(this);

    /// <summary>Gives and selects the trial weapon <paramref name="name"/> for this level.</summary>
    public void CheckIsHasTryWeapon(string name) => WeaponLoadout.CheckIsHasTryWeapon(this, name);
}
