/*
 * Checks how WeaponUpgrades turns the archive's upgrade counts and stored capacities into a weapon
 * handler's numbers. No manager is started: each test writes archive values under a weapon number
 * and passes in a fake handler with the same WeaponNumber, which is how the two are matched.
 * ApplyOnCreate sets damage, fire interval, spread and magazine; ApplyOnStart runs after it and
 * settles the loaded rounds.
 */
using Bulwark.State;
using Bulwark.Weapons;

namespace Game.Tests.Weapons;

public sealed class WeaponUpgradesTests : IDisposable
{
    private readonly WeaponFixture _fx = new();

    private static ArchiveData Archive => WeaponFixture.Archive;

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// The step depends on the base damage, not the running total: 100 with two upgrades gives 100
    /// + 2 * 3 = 106, although the first step already passes 100. 101 gives 101 + 2 * 2 = 105.
    /// </summary>
    [Theory]
    [InlineData(100, 2, 106)]
    [InlineData(101, 2, 105)]
    [InlineData(34, 0, 34)]
    [InlineData(150, 5, 160)]
    public void Damage_gains_three_a_bought_upgrade_up_to_100_and_two_above(int damage, int upgrades, int expected)
    {
        Archive.SetWeaponUpgradeTimes(3, WeaponAttributes.Damage, upgrades);
        var h = new FakeWeaponHandler { WeaponNumber = 3, Damage = damage };

        WeaponUpgrades.ApplyOnCreate(h);

        Assert.Equal(expected, h.Damage);
    }

    /// <summary>
    /// Five upgrades bring 0.1 down to 0.08, while 0.05 stops at 0.04. With no upgrades the
    /// interval stays as it was.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 5, 0.04f)]
    [InlineData(0.1f, 5, 0.08f)]
    [InlineData(0.04f, 0, 0.04f)]
    public void Fire_rate_upgrades_shorten_the_interval_but_never_below_the_floor(float interval, int upgrades, float expected)
    {
        Archive.SetWeaponUpgradeTimes(3, WeaponAttributes.FireRate, upgrades);
        var h = new FakeWeaponHandler { WeaponNumber = 3, FireInterval = interval };

        WeaponUpgrades.ApplyOnCreate(h);

        // Compared to six decimals, because float arithmetic need not land exactly on the written
        // value.
        Assert.Equal(expected, h.FireInterval, 6);
    }

    [Fact]
    public void Accuracy_upgrades_narrow_the_spread_but_never_to_nothing()
    {
        Archive.SetWeaponUpgradeTimes(3, WeaponAttributes.Accuracy, 10);
        var wide = new FakeWeaponHandler { WeaponNumber = 3, Spread = 0.02f };
        var narrow = new FakeWeaponHandler { WeaponNumber = 3, Spread = 0.001f };

        WeaponUpgrades.ApplyOnCreate(wide);
        WeaponUpgrades.ApplyOnCreate(narrow);

        // Ten upgrades take 0.005 off the wide spread. The narrow one starts at 0.001 and must end
        // exactly on the minimum, so it is compared without a tolerance.
        Assert.Equal(0.015f, wide.Spread, 6);
        Assert.Equal(WeaponUpgrades.MinSpread, narrow.Spread);
    }

    [Fact]
    public void The_stored_capacity_is_the_magazine_and_the_reload_amount_and_the_loaded_rounds_stay_within_it()
    {
        // The fraction is cut off, not rounded: 33.9 gives 33 rounds.
        Archive.SetWeaponAttributeNum(3, WeaponAttributes.Capacity, 33.9f);
        var full = new FakeWeaponHandler { WeaponNumber = 3, MagazineSize = 30, ReloadAmount = 30, LoadedRounds = 40 };
        var odd = new FakeWeaponHandler { WeaponNumber = 3, MagazineSize = 30, LoadedRounds = -2 };

        WeaponUpgrades.ApplyOnCreate(full);
        Assert.Equal((33, 33), (full.MagazineSize, full.ReloadAmount));
        // Runs after ApplyOnCreate, so the 40 loaded rounds are held to the new magazine of 33 and
        // not the old 30. The other handler's -2 is raised to 0.
        WeaponUpgrades.ApplyOnStart(full);
        WeaponUpgrades.ApplyOnStart(odd);

        Assert.Equal(33, full.LoadedRounds);
        Assert.Equal(0, odd.LoadedRounds);
    }

    [Fact]
    public void A_melee_weapon_loads_its_stored_capacity_and_empty_hands_are_left_alone()
    {
        Archive.SetWeaponAttributeNum(2, WeaponAttributes.Capacity, 1f);
        // A capacity is stored for number 0 on purpose, so any change to the empty hands would
        // show.
        Archive.SetWeaponAttributeNum(0, WeaponAttributes.Capacity, 5f);
        var knife = new FakeWeaponHandler { WeaponNumber = 2, MeleeSwingDelay = 0.2f, MagazineSize = 1, LoadedRounds = 0 };
        var hands = new FakeWeaponHandler { WeaponNumber = 0, IsEmptyHands = true, MagazineSize = 0, LoadedRounds = 0 };

        WeaponUpgrades.ApplyOnStart(knife);
        WeaponUpgrades.ApplyOnStart(hands);

        Assert.Equal(1, knife.LoadedRounds);
        Assert.Equal((0, 0), (hands.MagazineSize, hands.LoadedRounds));
    }

    [Fact]
    public void A_weapon_without_a_stored_capacity_keeps_its_own_magazine()
    {
        // Nothing is stored for number 17. A missing capacity must not be taken as a magazine of
        // zero, which would leave the weapon without rounds.
        var grenade = new FakeWeaponHandler { WeaponNumber = 17, MagazineSize = 1, ReloadAmount = 1, LoadedRounds = 1 };

        WeaponUpgrades.ApplyOnCreate(grenade);
        WeaponUpgrades.ApplyOnStart(grenade);

        Assert.Equal((1, 1, 1), (grenade.MagazineSize, grenade.ReloadAmount, grenade.LoadedRounds));
    }
}
