using Bulwark.State;

namespace Bulwark.Weapons;

/// <summary>
/// How bought upgrades reach a weapon in play. Damage, fire rate and accuracy act through the
/// number of upgrades bought, not the values the shop shows; the shop's "Capacity" value is the
/// real magazine size.
/// </summary>
public static class WeaponUpgrades
{
    /// <summary>Upgrades never make a gun fire faster than this many seconds a shot.</summary>
    public const float MinFireInterval = 0.04f;

    /// <summary>Upgrades never make the spread vanish altogether.</summary>
    public const float MinSpread = 0.00001f;

    /// <summary>Damage at or below this gains the larger step per upgrade.</summary>
    public const int LightDamageUpTo = 100;

    public const int LightDamageStep = 3;

    public const int HeavyDamageStep = 2;

    public const float FireIntervalStep = 0.004f;

    public const float SpreadStep = 0.0005f;

    private static ArchiveData Archive => ArchiveData.GetInstance();

    /// <summary>When a handler is made, before its first frame: damage, interval, spread, magazine and reload amount.</summary>
    public static void ApplyOnCreate(IWeaponHandlerTarget h)
    {
        int id = h.WeaponNumber;
        int damageUps = Archive.GetWeaponUpgradeTimes(id, WeaponAttributes.Damage);
        int rateUps = Archive.GetWeaponUpgradeTimes(id, WeaponAttributes.FireRate);
        int accuracyUps = Archive.GetWeaponUpgradeTimes(id, WeaponAttributes.Accuracy);

        h.Damage += (h.Damage <= LightDamageUpTo ? LightDamageStep : HeavyDamageStep) * damageUps;
        h.FireInterval = Math.Max(h.FireInterval - FireIntervalStep * rateUps, MinFireInterval);
        h.Spread = Math.Max(h.Spread - SpreadStep * accuracyUps, MinSpread);

        if (StoredMagazine(id) is int magazine)
        {
            h.MagazineSize = magazine;
            h.ReloadAmount = magazine;
        }
    }

    /// <summary>When the handler starts: the magazine again, and the loaded rounds kept within it.</summary>
    public static void ApplyOnStart(IWeaponHandlerTarget h)
    {
        if (h.IsEmptyHands || StoredMagazine(h.WeaponNumber) is not int magazine)
        {
            return;
        }

        h.MagazineSize = magazine;
        h.LoadedRounds = h.MeleeSwingDelay != 0f ? magazine : Math.Clamp(h.LoadedRounds, 0, magazine);
    }

    // A weapon the shop never initialised (the packs, or a level started on its own) keeps the
    // handler's own magazine rather than one of 0 rounds.
    private static int? StoredMagazine(int id)
    {
        int stored = (int)Archive.GetWeaponAttributeNum(id, WeaponAttributes.Capacity);
        return stored > 0 ? stored : null;
    }
}
