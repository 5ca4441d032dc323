namespace Bulwark.Content.Art;

/// <summary>Which drawing a catalogue entry's icon and picture use.</summary>
public enum WeaponShape
{
    Pistol,
    Knife,
    AssaultRifle,
    Revolver,
    Machete,
    SubmachineGun,
    PumpShotgun,
    CompactSubmachineGun,
    Carbine,
    CombatShotgun,
    MarksmanRifle,
    BattleRifle,
    BoltSniperRifle,
    MachineGun,
    RocketLauncher,
    RotaryGun,
    Grenade,
    Medikit,
}
