using System.Globalization;
using Bulwark.State;
using Engine.Logging;

namespace Bulwark.Weapons;

/// <summary>
/// The four upgradable attributes of a weapon. Their values, next prices and upgrade counts are
/// saved per weapon id; a price of <see cref="GameConfig.Att_MAX"/> marks an attribute at its
/// maximum, and a stored 0 means "not yet given its starting value".
/// </summary>
public static class WeaponAttributes
{
    public const string Damage = "Damage";

    public const string FireRate = "FireRate";

    public const string Accuracy = "Accuracy";

    public const string Capacity = "Capacity";

    /// <summary>The attributes in the order they are initialised and shown.</summary>
    public static IReadOnlyList<string> Names { get; } = [Damage, FireRate, Accuracy, Capacity];

    /// <summary>Magazines above this many rounds grow by the large capacity step.</summary>
    public const float LargeMagazineAbove = 30f;

    private static ArchiveData Archive => ArchiveData.GetInstance();

    public static bool IsAttributeName(string? name) => name is Damage or FireRate or Accuracy or Capacity;

    public static float StartingValue(WeaponItem w, string attribute) => attribute switch
    {
        Damage => w.damageNum,
        FireRate => w.fireRateNum,
        Accuracy => w.accuracyNum,
        Capacity => w.capacityNum,
        _ => 0f,
    };

    public static float MaximumValue(WeaponItem w, string attribute) => attribute switch
    {
        Damage => w.damageNumTotal,
        FireRate => w.fireRateNumTotal,
        Accuracy => w.accuracyNumTotal,
        Capacity => w.capacityNumTotal,
        _ => 0f,
    };

    /// <summary>The first upgrade's price; a little dearer for each later catalogue id.</summary>
    public static int StartingPrice(int weaponId, string attribute) => attribute switch
    {
        Damage => GameConfig.u_damage + 25 * weaponId,
        FireRate => GameConfig.u_fireRate + 25 * weaponId,
        Accuracy => GameConfig.u_accuracy + 25 * weaponId,
        Capacity => GameConfig.u_capacity + 25 * weaponId,
        _ => 0,
    };

    /// <summary>What one upgrade adds; capacity grows by 3 for magazines over 30 rounds, else by 1.</summary>
    public static float Increment(WeaponItem w, string attribute) => attribute switch
    {
        Damage => GameConfig.u_damage_base,
        FireRate => GameConfig.u_fireRate_base,
        Accuracy => GameConfig.u_accuracy_base,
        Capacity => w.capacityNumTotal > LargeMagazineAbove ? GameConfig.u_capacity_base : GameConfig.u_capacity_base2,
        _ => 0f,
    };

    /// <summary>
    /// Gives a weapon its starting values and first prices where none are stored yet. Values
    /// already stored are kept, so new catalogue numbers never undo what a player has bought.
    /// </summary>
    public static void Initialise(WeaponItem w)
    {
        if (w.IsConsumable)
        {
            return;
        }

        foreach (var a in Names)
        {
            if (Archive.GetWeaponAttributeNum(w.id, a) == 0f)
            {
                Archive.SetWeaponAttributeNum(w.id, a, StartingValue(w, a));
            }

            if (Archive.GetWeaponUpgradeMoney(w.id, a) == 0)
            {
                Archive.SetWeaponUpgradeMoney(w.id, a, StartingPrice(w.id, a));
            }
        }
    }

    /// <summary>
    /// The price and the value after one upgrade of <paramref name="attribute"/>, capped at the
    /// maximum; false when the attribute is marked as at its maximum or cannot be upgraded.
    /// </summary>
    public static bool TryPlanUpgrade(WeaponItem w, string attribute, out int price, out float newValue)
    {
        price = 0;
        newValue = 0f;
        if (!CanUpgrade(w, attribute))
        {
            return false;
        }

        price = Archive.GetWeaponUpgradeMoney(w.id, attribute);
        if (price == GameConfig.Att_MAX)
        {
            return false;
        }

        if (price == 0)
        {
            price = StartingPrice(w.id, attribute);
        }

        float value = Archive.GetWeaponAttributeNum(w.id, attribute);
        if (value == 0f)
        {
            value = StartingValue(w, attribute);
        }

        newValue = value + Increment(w, attribute);
        float max = MaximumValue(w, attribute);
        if (newValue >= max)
        {
            newValue = max;
        }

        return true;
    }

    /// <summary>
    /// One press of the upgrade button: checks the marker and the balance, pays, counts the
    /// upgrade, raises the next price and stores the new value, then runs the maximum check.
    /// </summary>
    public static UpgradeResult Upgrade(WeaponItem w, string attribute)
    {
        if (!CanUpgrade(w, attribute))
        {
            return UpgradeResult.NotUpgradable;
        }

        if (!TryPlanUpgrade(w, attribute, out int price, out float newValue))
        {
            return UpgradeResult.AtMaximum;
        }

        if (Archive.GetPlayerMoney() < price)
        {
            return UpgradeResult.NotEnoughMoney;
        }

        Archive.UseMoney(price);
        Archive.SetWeaponUpgradeTimes(w.id, attribute, Archive.GetWeaponUpgradeTimes(w.id, attribute) + 1);
        Archive.SetWeaponUpgradeMoney(w.id, attribute, price + GameConfig.upgradeBase);
        Archive.SetWeaponAttributeNum(w.id, attribute, newValue);
        JudgeMax(w, attribute);
        return UpgradeResult.Upgraded;
    }

    /// <summary>
    /// Marks the attribute as at its maximum once its stored value has reached it, and gives the
    /// upgrade button's caption: "MAX", or "x" and the next price.
    /// </summary>
    public static string JudgeMax(WeaponItem w, string attribute)
    {
        if (!CanUpgrade(w, attribute))
        {
            return string.Empty;
        }

        if (Archive.GetWeaponAttributeNum(w.id, attribute) >= MaximumValue(w, attribute))
        {
            Archive.SetWeaponUpgradeMoney(w.id, attribute, GameConfig.Att_MAX);
            return "MAX";
        }

        int price = Archive.GetWeaponUpgradeMoney(w.id, attribute);
        if (price == GameConfig.Att_MAX || price == 0)
        {
            // Marked at the maximum, yet below it: a later catalogue raised the maximum. Without a
            // real price again the attribute could never be upgraded further.
            price = StartingPrice(w.id, attribute) + GameConfig.upgradeBase * Archive.GetWeaponUpgradeTimes(w.id, attribute);
            Archive.SetWeaponUpgradeMoney(w.id, attribute, price);
        }

        return "x" + price.ToString(CultureInfo.InvariantCulture);
    }

    private static bool CanUpgrade(WeaponItem w, string attribute)
    {
        if (!IsAttributeName(attribute))
        {
            Log.Warning($"weapon {w.id}: \"{attribute}\" is not an attribute; no upgrade");
            return false;
        }

        return !w.IsConsumable;
    }
}
