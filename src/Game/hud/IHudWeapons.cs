namespace Bulwark.Hud;

/// <summary>
/// What the HUD reads of the weapon in the player's hand: its rounds, and whether it allows the
/// aim assistance. The player's weapon set provides it.
/// </summary>
public interface IHudWeapons
{
    /// <summary>The weapon in hand shows a round count (knives and empty hands do not).</summary>
    bool ShowsAmmo { get; }

    /// <summary>There is a weapon in hand.</summary>
    bool HasCurrentWeapon { get; }

    int ClipRounds { get; }

    int ReserveRounds { get; }

    /// <summary>The weapon in hand carries the aim-assist flag.</summary>
    bool AimAssist { get; }
}
