namespace Bulwark.Weapons;

/// <summary>
/// What the catalogue reads and changes on the player's weapon set: one slot per catalogue id
/// (slot 0 is empty hands), each with its has-weapon flag and spare ammunition; the slot a level
/// starts with; and the switch to a slot, which the set times itself.
/// </summary>
public interface IWeaponSetTarget
{
    int SlotCount { get; }

    bool GetHasWeapon(int slot);

    void SetHasWeapon(int slot, bool hasWeapon);

    int GetSpareAmmo(int slot);

    void SetSpareAmmo(int slot, int ammo);

    /// <summary>The slot of the weapon the player equipped in the shop.</summary>
    int FirstWeaponSlot { get; set; }

    /// <summary>Starts the switch to <paramref name="slot"/>.</summary>
    void SelectWeapon(int slot);

    /// <summary>The catalogue the set was given, if any; nothing is refreshed without one.</summary>
    WeaponManager? Catalogue { get; }
}
