/*
 * Backs IWeaponSetTarget with plain arrays, which a test can fill or read directly because the get
 * and set methods work on the same storage. A slot outside 0 to slotCount - 1 throws.
 */
using Bulwark.Weapons;

namespace Game.Tests.Weapons;

/// <summary>A weapon set with one slot per catalogue id that records every switch asked of it.</summary>
internal sealed class FakeWeaponSet(WeaponManager? catalogue, int slotCount) : IWeaponSetTarget
{
    public bool[] HasWeapon { get; } = new bool[slotCount];

    public int[] SpareAmmo { get; } = new int[slotCount];

    public List<int> Selected { get; } = [];

    public int SlotCount => HasWeapon.Length;

    public int FirstWeaponSlot { get; set; }

    public WeaponManager? Catalogue { get; } = catalogue;

    public bool GetHasWeapon(int slot) => HasWeapon[slot];

    public void SetHasWeapon(int slot, bool hasWeapon) => HasWeapon[slot] = hasWeapon;

    public int GetSpareAmmo(int slot) => SpareAmmo[slot];

    public void SetSpareAmmo(int slot, int ammo) => SpareAmmo[slot] = ammo;

    /// <summary>
    /// Adds the slot in call order, repeats included, without checking that it is carried.
    /// </summary>
    public void SelectWeapon(int slot) => Selected.Add(slot);
}
