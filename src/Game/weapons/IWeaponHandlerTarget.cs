namespace Bulwark.Weapons;

/// <summary>
/// What the stored upgrades change on one weapon handler of the player's weapon set. The
/// shooter framework's handler implements it; <see cref="WeaponUpgrades"/> writes through it.
/// </summary>
public interface IWeaponHandlerTarget
{
    /// <summary>The catalogue id of the weapon this handler fires.</summary>
    int WeaponNumber { get; }

    /// <summary>Hit points taken from a target per hit.</summary>
    int Damage { get; set; }

    /// <summary>Seconds between two shots.</summary>
    float FireInterval { get; set; }

    /// <summary>Shot spread: sideways drift per unit of distance, at most.</summary>
    float Spread { get; set; }

    /// <summary>Rounds a full magazine holds.</summary>
    int MagazineSize { get; set; }

    /// <summary>Rounds one reload puts in.</summary>
    int ReloadAmount { get; set; }

    /// <summary>Rounds in the magazine now.</summary>
    int LoadedRounds { get; set; }

    /// <summary>Seconds from a melee swing to its hit; 0 for firearms.</summary>
    float MeleeSwingDelay { get; }

    /// <summary>The framework's no-weapon handler in slot 0.</summary>
    bool IsEmptyHands { get; }
}
