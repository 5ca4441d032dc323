/*
 * Checks how WeaponLoadout fills a weapon set from the catalogue and the archive, and which slot
 * it selects when a level starts. Each test gets a fresh fixture, a started manager and a fake set
 * of eight slots; it prepares archive values or slots, calls WeaponLoadout and reads the outcome
 * from the set, the manager and the archive. Slots go by entry id, one more than the list index,
 * so weapons[4] is slot 5.
 */
using Bulwark.State;
using Bulwark.Weapons;

namespace Game.Tests.Weapons;

public sealed class WeaponLoadoutTests : IDisposable
{
    private readonly WeaponFixture _fx = new();
    private readonly WeaponManager _manager;
    private readonly FakeWeaponSet _set;

    public WeaponLoadoutTests()
    {
        // The ownership string must be stored first, because the manager reads it while starting;
        // with no string, first-run ownership would apply and the sniper would not be owned.
        PrefsWithSniperBought();
        _manager = _fx.StartManager(WeaponFixture.SmallCatalogue());
        _set = new FakeWeaponSet(_manager, slotCount: 8);
    }

    private static ArchiveData Archive => WeaponFixture.Archive;

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void Refreshing_gives_each_slot_its_entry_s_ownership_and_spare_ammunition()
    {
        _set.HasWeapon[4] = true; // picked up in the level, not bought
        Archive.SetGrenadeNum(3);

        WeaponLoadout.RefreshWeaponOwn(_set, 0);

        // Slot 6 is held because of the three grenades, although its stored character is 0.
        Assert.Equal([false, true, true, true, true, true, true, false], _set.HasWeapon);
        Assert.Equal([0, 10, 0, 30, 40, 50, 3, 0], _set.SpareAmmo);
    }

    [Fact]
    public void The_grenade_slot_is_empty_without_grenades()
    {
        _set.HasWeapon[6] = true;
        Archive.SetGrenadeNum(0);

        WeaponLoadout.RefreshWeaponOwn(_set, 0);

        Assert.False(_set.HasWeapon[6]);
        Assert.Equal(0, _set.SpareAmmo[6]);
    }

    [Fact]
    public void A_set_without_a_catalogue_is_left_as_it_is()
    {
        var orphan = new FakeWeaponSet(null, 8);

        WeaponLoadout.RefreshWeaponOwn(orphan, 0);

        Assert.All(orphan.HasWeapon, Assert.False);
    }

    /// <summary>
    /// Slot 1 is the fallback: 5 is refused when the set lacks it, even though the sniper is
    /// bought, and 42 lies beyond the eight slots. FirstWeaponSlot still takes the stored number.
    /// </summary>
    [Theory]
    [InlineData(5, true, 5)]
    [InlineData(5, false, 1)]
    [InlineData(0, false, 1)]
    [InlineData(42, false, 1)]
    public void Without_a_trial_the_level_starts_with_the_equipped_weapon_when_the_set_holds_it(int first, bool held, int selected)
    {
        Archive.SetFirstWeaponIndex(first);
        if (held)
        {
            _set.HasWeapon[first] = true;
        }

        WeaponLoadout.SelectFirstWeapon(_set);

        Assert.Equal(first, _set.FirstWeaponSlot);
        Assert.Equal([selected], _set.Selected);
        Assert.Equal("null", _manager.tryWeaponName);
    }

    [Fact]
    public void A_trial_weapon_is_given_and_selected_for_one_level_without_being_bought()
    {
        Archive.SetPlayerTryWeaponName("Sniper");
        // Undoes the purchase, so slot 5 can only come from the trial name.
        _manager.weapons[4].owned = false;

        WeaponLoadout.SelectFirstWeapon(_set);

        Assert.True(_set.HasWeapon[5]);
        Assert.Equal([5], _set.Selected);
        Assert.Equal(50, _set.SpareAmmo[5]);
        Assert.Equal("Sniper", _manager.TryWeaponName());
        Assert.Equal("null", Archive.GetPlayerTryWeaponName());
        Assert.False(_manager.weapons[4].owned);
    }

    [Fact]
    public void A_trial_name_the_catalogue_does_not_know_grants_nothing_and_the_equipped_weapon_is_held()
    {
        Archive.SetPlayerTryWeaponName("Flamethrower");
        Archive.SetFirstWeaponIndex(3);
        // Puts weapon 3 in the set; otherwise the selection would fall back to slot 1.
        WeaponLoadout.RefreshWeaponOwn(_set, 0);

        WeaponLoadout.SelectFirstWeapon(_set);

        Assert.Equal([3], _set.Selected);
        Assert.Equal("null", Archive.GetPlayerTryWeaponName());
        Assert.Equal("null", _manager.tryWeaponName);
        Assert.Contains(_fx.Warnings, m => m.Contains("\"Flamethrower\" is not in the catalogue", StringComparison.Ordinal));
    }

    private static void PrefsWithSniperBought() => Engine.Prefs.PlayerPrefs.SetString(WeaponManager.SaveKey, "1110100");
}
