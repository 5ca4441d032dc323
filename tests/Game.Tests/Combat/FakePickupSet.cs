/*
 * Lets pickup code run against a weapon set whose state a test can set freely and whose requests
 * it can read back as text. Calls that change weapons both log themselves and apply a simple
 * effect, so later decisions see the new state.
 */
using Bulwark.Combat;

namespace Game.Tests.Combat;

/// <summary>One weapon of <see cref="FakePickupSet"/>: plain settable state.</summary>
internal sealed class FakePickupWeapon : IPickupWeapon
{
    public int WeaponNumber { get; init; }

    public bool HaveWeapon { get; set; }

    public int Ammo { get; set; }

    public int MaxAmmo { get; init; } = 100;

    public int BulletsPerClip { get; init; } = 30;

    public float MeleeSwingDelay { get; init; }

    public bool AddsToTotalWeaps { get; init; } = true;

    public bool Droppable { get; init; } = true;

    public bool DropWillDupe { get; set; }

    public bool IsReloading { get; set; }

    public bool NonReloadable { get; init; }
}

/// <summary>A weapon set that records what the pickups asked of it, in order.</summary>
internal sealed class FakePickupSet : IPickupWeaponSet
{
    public FakePickupSet(params FakePickupWeapon[] weapons) => Weapons = weapons.ToList();

    public List<FakePickupWeapon> Weapons { get; }

    public List<string> Calls { get; } = [];

    public IReadOnlyList<IPickupWeapon> PickupWeapons => Weapons;

    public int CurrentWeapon { get; set; }

    public int MaxWeapons { get; set; } = 4;

    /// <summary>
    /// Stays 0 until a recount, so a test that depends on the total has to call Recount after
    /// building the set.
    /// </summary>
    public int TotalWeapons { get; private set; }

    public static FakePickupWeapon Gun(int number, bool carried = true, int ammo = 0, bool droppable = true) =>
        new() { WeaponNumber = number, HaveWeapon = carried, Ammo = ammo, Droppable = droppable };

    /// <summary>
    /// Returns the set for chaining and logs nothing, which keeps test setup out of the recorded
    /// calls.
    /// </summary>
    public FakePickupSet Recount()
    {
        TotalWeapons = Weapons.Count(w => w.HaveWeapon && w.AddsToTotalWeaps);
        return this;
    }

    /// <summary>
    /// Takes a weapon number but stores a list index. With guns numbered 7 and 9, selecting 9 logs
    /// "select 9" and makes the current weapon 1. An unknown number gives -1.
    /// </summary>
    public void SelectWeapon(int number)
    {
        Calls.Add("select " + number);
        CurrentWeapon = Weapons.FindIndex(w => w.WeaponNumber == number);
    }

    /// <summary>
    /// Takes a list index, unlike selection. The total is left as it was until the next recount.
    /// </summary>
    public void DropWeapon(int index)
    {
        Calls.Add("drop " + index);
        Weapons[index].HaveWeapon = false;
    }

    public void UpdateTotalWeapons()
    {
        Calls.Add("total");
        Recount();
    }

    public void RefreshOwnedWeapons() => Calls.Add("refresh");
}
