namespace Bulwark.Combat;

/// <summary>One weapon handler of the player's set as pickups see it.</summary>
public interface IPickupWeapon
{
    int WeaponNumber { get; }

    /// <summary>The player carries this weapon.</summary>
    bool HaveWeapon { get; set; }

    /// <summary>Spare rounds besides the magazine.</summary>
    int Ammo { get; set; }

    int MaxAmmo { get; }

    int BulletsPerClip { get; }

    /// <summary>Seconds from a swing to its hit; exactly 0 for guns.</summary>
    float MeleeSwingDelay { get; }

    /// <summary>Counts toward <see cref="IPickupWeaponSet.MaxWeapons"/> (empty hands and packs do not).</summary>
    bool AddsToTotalWeaps { get; }

    /// <summary>May be thrown away to make room for a picked-up weapon.</summary>
    bool Droppable { get; }

    /// <summary>Came from a pickup that stays in the level; dropping it would make a second copy.</summary>
    bool DropWillDupe { get; set; }

    bool IsReloading { get; }

    /// <summary>Never reloads (melee, thrown packs).</summary>
    bool NonReloadable { get; }
}
