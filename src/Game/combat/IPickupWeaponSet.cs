namespace Bulwark.Combat;

/// <summary>
/// What pickups need of the player's weapon set: the weapons in their fixed order, which one is
/// in hand, how many may be carried and how many are, and the set's own switch, drop and refresh.
/// The player's weapon set implements it; pickups never touch the set's classes.
/// </summary>
public interface IPickupWeaponSet
{
    /// <summary>The weapons in the set's order; a weapon's index here is what <see cref="DropWeapon"/> takes.</summary>
    IReadOnlyList<IPickupWeapon> PickupWeapons { get; }

    /// <summary>Index in <see cref="PickupWeapons"/> of the weapon in hand.</summary>
    int CurrentWeapon { get; }

    /// <summary>Most weapons that count toward the total which may be carried at once.</summary>
    int MaxWeapons { get; }

    /// <summary>Weapons now carried that count toward the total.</summary>
    int TotalWeapons { get; }

    /// <summary>Switches to the weapon with this number.</summary>
    void SelectWeapon(int number);

    /// <summary>Throws the weapon at <paramref name="index"/> into the world as a pickup and stops carrying it.</summary>
    void DropWeapon(int index);

    /// <summary>Recounts <see cref="TotalWeapons"/> after carried flags changed.</summary>
    void UpdateTotalWeapons();

    /// <summary>Brings owned weapons and their ammunition in from the catalogue (a picked-up weapon stays).</summary>
    void RefreshOwnedWeapons();
}
