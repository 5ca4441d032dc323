/*
 * Checks how WeaponAttributes plans, prices and applies upgrades, with the results read back from
 * the archive. A test builds a gun with round numbers, usually calls Initialise to store its
 * starting values, sets a balance or a stored state, and then calls Upgrade, TryPlanUpgrade or
 * JudgeMax. The expected prices follow one pattern: a base for the attribute, plus 25 per weapon
 * id, plus 200 for each upgrade already made.
 */
using Bulwark.State;
using Bulwark.Weapons;

namespace Game.Tests.Weapons;

public sealed class WeaponAttributesTests : IDisposable
{
    private readonly WeaponFixture _fx = new();

    /// <summary>
    /// Looked up on each use, because the fixture resets the singleton and a stored reference could
    /// point to the old archive.
    /// </summary>
    private static ArchiveData Archive => WeaponFixture.Archive;

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void An_upgrade_pays_the_price_counts_itself_raises_the_next_price_and_stores_the_new_value()
    {
        var rifle = WeaponFixture.Gun(3, "Rifle");
        WeaponAttributes.Initialise(rifle);
        Archive.SetPlayerMoney(10_000);
        var announced = new List<int>();
        EventDispatcher.GetInstance().GetEventManagerInstance.AddEventListener<int>(EventStringEnum.OnMoneyNumChanged, announced.Add);

        Assert.Equal(UpgradeResult.Upgraded, WeaponAttributes.Upgrade(rifle, WeaponAttributes.Damage));

        // Weapon 3 pays 2680 + 25 * 3 = 2755 for its first damage upgrade.
        Assert.Equal(10_000 - 2755, Archive.GetPlayerMoney());
        // The event carries the balance from before the payment, 10,000, and not the 7,245 that
        // remain.
        Assert.Equal([10_000], announced);
        Assert.Equal(1, Archive.GetWeaponUpgradeTimes(3, WeaponAttributes.Damage));
        Assert.Equal(2755 + 200, Archive.GetWeaponUpgradeMoney(3, WeaponAttributes.Damage));
        Assert.Equal(1200f, Archive.GetWeaponAttributeNum(3, WeaponAttributes.Damage));
        // Counts are kept per attribute, so upgrading damage leaves the fire rate at 0.
        Assert.Equal(0, Archive.GetWeaponUpgradeTimes(3, WeaponAttributes.FireRate));
    }

    /// <summary>
    /// The maximum decides the step, not the current size of 10, and the limit is strict: a maximum
    /// of 30 gives 10 + 1 = 11, one of 30.5 gives 10 + 3 = 13. The price is the same in every row,
    /// 3120 + 25 * 4 = 3220.
    /// </summary>
    [Theory]
    [InlineData(30f, 1f)]
    [InlineData(30.5f, 3f)]
    [InlineData(45f, 3f)]
    [InlineData(12f, 1f)]
    public void Capacity_grows_by_three_only_for_magazines_over_thirty(float capacityTotal, float step)
    {
        var gun = WeaponFixture.Gun(4, "Gun", capacity: (10, capacityTotal));

        Assert.True(WeaponAttributes.TryPlanUpgrade(gun, WeaponAttributes.Capacity, out int price, out float next));

        Assert.Equal(10f + step, next);
        Assert.Equal(3120 + 25 * 4, price);
    }

    [Fact]
    public void A_weapon_never_initialised_plans_from_its_starting_value_and_price()
    {
        var gun = WeaponFixture.Gun(7, "Gun");

        // Nothing is stored for weapon 7, so the plan falls back on the item's own fire rate: 5
        // plus a step of 0.25 is 5.25.
        Assert.True(WeaponAttributes.TryPlanUpgrade(gun, WeaponAttributes.FireRate, out int price, out float next));

        Assert.Equal(2450 + 175, price);
        Assert.Equal(5.25f, next);
    }

    [Fact]
    public void The_last_upgrade_stops_at_the_maximum_after_which_the_attribute_shows_MAX_and_nothing_more_happens()
    {
        var gun = WeaponFixture.Gun(2, "Gun");
        WeaponAttributes.Initialise(gun);
        // A value of 61.7 lies just under the maximum of 62, so the next step has to be cut short
        // to land exactly on it.
        Archive.SetWeaponAttributeNum(2, WeaponAttributes.Accuracy, 61.7f);
        Archive.SetPlayerMoney(1_000_000);

        Assert.Equal(UpgradeResult.Upgraded, WeaponAttributes.Upgrade(gun, WeaponAttributes.Accuracy));

        Assert.Equal(62f, Archive.GetWeaponAttributeNum(2, WeaponAttributes.Accuracy));
        Assert.Equal(GameConfig.Att_MAX, Archive.GetWeaponUpgradeMoney(2, WeaponAttributes.Accuracy));
        Assert.Equal("MAX", WeaponAttributes.JudgeMax(gun, WeaponAttributes.Accuracy));

        int coins = Archive.GetPlayerMoney();
        Assert.Equal(UpgradeResult.AtMaximum, WeaponAttributes.Upgrade(gun, WeaponAttributes.Accuracy));
        Assert.Equal(coins, Archive.GetPlayerMoney());
        // Writing 61.7 straight into the archive counted as no upgrade, and the refused second
        // call adds none, which leaves the single successful one.
        Assert.Equal(1, Archive.GetWeaponUpgradeTimes(2, WeaponAttributes.Accuracy));
    }

    [Fact]
    public void The_maximum_check_shows_the_next_price_below_the_maximum()
    {
        var gun = WeaponFixture.Gun(2, "Gun");
        WeaponAttributes.Initialise(gun);

        Assert.Equal("x2730", WeaponAttributes.JudgeMax(gun, WeaponAttributes.Damage));
        // Only the value is changed here; the stored price is still 2730, so the value alone is
        // enough to show MAX.
        Archive.SetWeaponAttributeNum(2, WeaponAttributes.Damage, 1500f);
        Assert.Equal("MAX", WeaponAttributes.JudgeMax(gun, WeaponAttributes.Damage));
    }

    [Fact]
    public void A_maximum_mark_below_a_raised_maximum_gets_a_real_price_back()
    {
        var gun = WeaponFixture.Gun(2, "Gun");
        // The reverse case: the price is marked as MAX, yet 1400 is below the maximum of 1500. The
        // price is worked out again from the two upgrades counted: 2680 + 25 * 2 + 200 * 2 = 3130.
        Archive.SetWeaponAttributeNum(2, WeaponAttributes.Damage, 1400f);
        Archive.SetWeaponUpgradeTimes(2, WeaponAttributes.Damage, 2);
        Archive.SetWeaponUpgradeMoney(2, WeaponAttributes.Damage, GameConfig.Att_MAX);

        Assert.Equal("x3130", WeaponAttributes.JudgeMax(gun, WeaponAttributes.Damage));
        Assert.True(WeaponAttributes.TryPlanUpgrade(gun, WeaponAttributes.Damage, out int price, out _));
        Assert.Equal(3130, price);
    }

    /// <summary>
    /// The comparison includes equality: 2755 coins pay for the upgrade and leave 0, while one coin
    /// less changes neither balance nor damage.
    /// </summary>
    [Theory]
    [InlineData(2754, UpgradeResult.NotEnoughMoney, 2754)]
    [InlineData(2755, UpgradeResult.Upgraded, 0)]
    public void The_balance_must_cover_the_price(int coins, UpgradeResult result, int left)
    {
        var rifle = WeaponFixture.Gun(3, "Rifle");
        WeaponAttributes.Initialise(rifle);
        Archive.SetPlayerMoney(coins);

        Assert.Equal(result, WeaponAttributes.Upgrade(rifle, WeaponAttributes.Damage));

        Assert.Equal(left, Archive.GetPlayerMoney());
        Assert.Equal(result == UpgradeResult.Upgraded ? 1200f : 1000f, Archive.GetWeaponAttributeNum(3, WeaponAttributes.Damage));
    }

    [Fact]
    public void Packs_and_unknown_attribute_names_cannot_be_upgraded()
    {
        Archive.SetPlayerMoney(100_000);
        var grenade = new WeaponItem { id = 6, displayName = "Grenade", isGrenade = true, isGun = false };

        Assert.Equal(UpgradeResult.NotUpgradable, WeaponAttributes.Upgrade(grenade, WeaponAttributes.Damage));
        // An unknown name gives the same result as a pack but also logs a warning that quotes it;
        // neither call takes money.
        Assert.Equal(UpgradeResult.NotUpgradable, WeaponAttributes.Upgrade(WeaponFixture.Gun(3, "Rifle"), "Stability"));

        Assert.Equal(100_000, WeaponFixture.Archive.GetPlayerMoney());
        Assert.Contains(_fx.Warnings, m => m.Contains("\"Stability\" is not an attribute", StringComparison.Ordinal));
    }
}
