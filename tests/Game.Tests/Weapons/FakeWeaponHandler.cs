/*
 * Holds plain settable values for IWeaponHandlerTarget, so a test can read back what was written
 * to a handler; WeaponNumber, MeleeSwingDelay and IsEmptyHands are fixed once it is created.
 */
using Bulwark.Weapons;

namespace Game.Tests.Weapons;

internal sealed class FakeWeaponHandler : IWeaponHandlerTarget
{
    public int WeaponNumber { get; init; }

    public int Damage { get; set; }

    public float FireInterval { get; set; }

    public float Spread { get; set; }

    public int MagazineSize { get; set; }

    public int ReloadAmount { get; set; }

    public int LoadedRounds { get; set; }

    public float MeleeSwingDelay { get; init; }

    public bool IsEmptyHands { get; init; }
}
