/*
 * Checks how WeaponManager starts, saves and guards its catalogue of weapons. Ownership is kept in
 * PlayerPrefs as one character per entry, while attribute values, upgrade prices and the grenade
 * count sit in the archive, so most tests write to those stores, start a manager through the
 * fixture and compare the stores with the manager's list. Anything a start should pick up has to
 * be stored before StartManager. Later tests cover the single instance, templates, catalogue
 * warnings and lookups.
 */
using Bulwark.State;
using Bulwark.Weapons;
using Engine.Assets;
using Engine.Core;
using Engine.Prefs;

namespace Game.Tests.Weapons;

public sealed class WeaponManagerTests : IDisposable
{
    private readonly WeaponFixture _fx = new();

    /// <summary>
    /// A property rather than a field, so each use asks the fixture for its current archive.
    /// </summary>
    private static ArchiveData Archive => WeaponFixture.Archive;

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void A_first_run_writes_the_starting_ownership_once_and_initialises_every_weapon_but_the_packs()
    {
        var weapons = WeaponFixture.SmallCatalogue();
        // Takes one of the first three entries away, which shows that a first run copies their
        // flags instead of forcing them to owned; a later start from a stored string does force
        // them.
        weapons[1].owned = false;

        var manager = _fx.StartManager(weapons);

        // Entries 0..2 keep the catalogue's own values; everything after is not owned, even the
        // carbine the catalogue marks as owned.
        Assert.Equal("1010000", PlayerPrefs.GetString(WeaponManager.SaveKey));
        Assert.Equal([true, false, true, false, false, false, false], manager.weapons.Select(w => w.owned));

        Assert.Equal(3145, Archive.GetWeaponUpgradeMoney(1, WeaponAttributes.Capacity));
        Assert.Equal(2755, Archive.GetWeaponUpgradeMoney(3, WeaponAttributes.Damage));
        Assert.Equal(2575, Archive.GetWeaponUpgradeMoney(5, WeaponAttributes.FireRate));
        Assert.Equal(2430, Archive.GetWeaponUpgradeMoney(4, WeaponAttributes.Accuracy));
        Assert.Equal(8f, Archive.GetWeaponAttributeNum(1, WeaponAttributes.Capacity));
        Assert.Equal(1f, Archive.GetWeaponAttributeNum(2, WeaponAttributes.Capacity));
        Assert.Equal(60f, Archive.GetWeaponAttributeNum(5, WeaponAttributes.Accuracy));
        // Looks for the keys themselves, so even a stored zero for a pack would fail.
        foreach (int pack in new[] { 6, 7 })
        {
            foreach (var a in WeaponAttributes.Names)
            {
                Assert.False(PlayerPrefs.HasKey($"{pack}_N_{a}"));
                Assert.False(PlayerPrefs.HasKey($"{pack}_M_{a}"));
            }
        }
    }

    /// <summary>
    /// Traced by index: in "000a0x" the characters at 3 and 5 are not '0' and count as owned, which
    /// gives 1111010. Entries past the end of a short string are not owned, and characters past the
    /// seventh are ignored, so the 13-character string is read as 0000111. Indexes 0 to 2 then
    /// become 1 whatever was stored.
    /// </summary>
    [Theory]
    [InlineData("0000", "1110000")]
    [InlineData("0001", "1111000")]
    [InlineData("00", "1110000")]
    [InlineData("000a0x", "1111010")]
    [InlineData("0000111111111", "1110111")]
    public void A_stored_string_is_read_one_entry_a_character_and_the_starting_weapons_are_always_owned(string stored, string owned)
    {
        PlayerPrefs.SetString(WeaponManager.SaveKey, stored);

        var manager = _fx.StartManager(WeaponFixture.SmallCatalogue());

        Assert.Equal(owned, manager.WeaponString());
    }

    [Fact]
    public void With_the_reset_switch_on_the_stored_string_is_cleared_to_the_starting_weapons_two_characters_longer_than_the_catalogue()
    {
        var weapons = Enumerable.Range(1, 10).Select(id => WeaponFixture.Gun(id, $"Gun{id}", owned: id <= 3)).ToList();
        // Gives the list one grenade pack and one medikit pack, the kinds the catalogue check
        // counts.
        weapons[8].isGrenade = true;
        weapons[9].isHealth = true;
        PlayerPrefs.SetString(WeaponManager.SaveKey, "1111111111");
        // Built by hand because the test needs isClearWeapon as a new component has it, which is
        // on.
        var manager = new GameObject("WeaponManager").AddComponent<WeaponManager>();
        manager.weapons = weapons;
        Assert.True(manager.isClearWeapon);

        manager.ClearWeapon();
        // Ten entries give 3 ones and 9 zeros, 12 characters. The store is read before the host
        // steps, so this is the string as ClearWeapon left it; the manager's own string below has
        // one character per entry, 10 in all.
        Assert.Equal("111" + new string('0', 9), PlayerPrefs.GetString(WeaponManager.SaveKey));

        _fx.Host.Step();
        Assert.Equal("1110000000", manager.WeaponString());
    }

    [Fact]
    public void With_the_reset_switch_off_purchases_survive_a_restart()
    {
        var first = _fx.StartManager(WeaponFixture.SmallCatalogue());
        first.weapons[4].owned = true;
        first.Save2File(true);
        // Destruction takes effect during the next step. Until Instance is null again, a second
        // manager would count as a copy and remove itself instead of loading the purchases.
        GameObject.Destroy(first.GameObject);
        _fx.Host.Step();
        Assert.Null(WeaponManager.Instance);

        var second = _fx.StartManager(WeaponFixture.SmallCatalogue());

        Assert.True(second.weapons[4].owned);
        Assert.Equal("1110100", PlayerPrefs.GetString(WeaponManager.SaveKey));
    }

    /// <summary>
    /// Both ways of starting, with and without a stored ownership string, have to copy the count
    /// into the pack.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_grenade_pack_carries_the_stored_grenade_count(bool firstRun)
    {
        if (!firstRun)
        {
            PlayerPrefs.SetString(WeaponManager.SaveKey, "1110000");
        }

        // Stored before the start, since the manager takes the count over then.
        Archive.SetGrenadeNum(7);

        var manager = _fx.StartManager(WeaponFixture.SmallCatalogue());

        Assert.Equal(7, manager.weapons.Single(w => w.isGrenade).bulletNum);
    }

    /// <summary>
    /// Values and prices are filled separately: fire rate has only its price stored, so the price
    /// stays and the value becomes 5. A stored capacity of 0 counts as missing and becomes 8.
    /// </summary>
    [Fact]
    public void Starting_values_and_prices_fill_only_what_is_still_zero()
    {
        Archive.SetWeaponAttributeNum(1, WeaponAttributes.Damage, 1234f);
        Archive.SetWeaponUpgradeMoney(1, WeaponAttributes.Damage, 3305);
        Archive.SetWeaponUpgradeMoney(1, WeaponAttributes.FireRate, GameConfig.Att_MAX);
        Archive.SetWeaponAttributeNum(1, WeaponAttributes.Capacity, 0f);

        _fx.StartManager(WeaponFixture.SmallCatalogue());

        Assert.Equal(1234f, Archive.GetWeaponAttributeNum(1, WeaponAttributes.Damage));
        Assert.Equal(3305, Archive.GetWeaponUpgradeMoney(1, WeaponAttributes.Damage));
        Assert.Equal(GameConfig.Att_MAX, Archive.GetWeaponUpgradeMoney(1, WeaponAttributes.FireRate));
        Assert.Equal(5f, Archive.GetWeaponAttributeNum(1, WeaponAttributes.FireRate));
        Assert.Equal(8f, Archive.GetWeaponAttributeNum(1, WeaponAttributes.Capacity));
    }

    [Fact]
    public void The_first_manager_outlives_scene_changes_and_a_later_copy_removes_itself_without_saving()
    {
        var first = _fx.StartManager(WeaponFixture.SmallCatalogue());
        first.weapons[4].owned = true;

        // The new scene builds nothing, so the manager is still there afterwards only if it is
        // kept across the load.
        SceneManager.Register("level", () => { });
        SceneManager.LoadScene("level");
        _fx.Host.Step();
        Assert.Same(first, WeaponManager.Instance);
        Assert.True(first.IsAlive);

        // The copy loaded its list before the purchase was saved; it must not write it back.
        var copy = _fx.StartManager(WeaponFixture.SmallCatalogue());
        // The copy is gone only after a step, so IsAlive is checked after it.
        _fx.Host.Step();

        Assert.Same(first, WeaponManager.Instance);
        Assert.False(copy.IsAlive);
        // Once the first manager is switched off, the store must hold its list, with the sniper's
        // 1 at index 4, and not the list the copy loaded.
        first.Enabled = false;
        Assert.Equal("1110100", PlayerPrefs.GetString(WeaponManager.SaveKey));
    }

    [Fact]
    public void A_manager_made_from_a_template_owns_its_entries_so_the_template_never_changes()
    {
        Resources.RegisterTemplate("Test/WeaponManager", () =>
        {
            var go = new GameObject("WeaponManager");
            go.AddComponent<WeaponManager>().weapons = WeaponFixture.SmallCatalogue();
            return go;
        });
        var template = Resources.Load<GameObject>("Test/WeaponManager")!;
        // Loading the template must not make its manager the running one; only the instantiated
        // object may become Instance.
        Assert.Null(WeaponManager.Instance);

        var manager = GameObject.Instantiate(template).GetComponent<WeaponManager>()!;
        _fx.Host.Step();
        // Were the entries shared between the template and its instance, this write would show in
        // the template, and later managers made from it would start with the sniper owned.
        manager.weapons[4].owned = true;

        Assert.Same(manager, WeaponManager.Instance);
        Assert.False(template.GetComponent<WeaponManager>()!.weapons[4].owned);
    }

    [Fact]
    public void A_catalogue_whose_ids_do_not_follow_the_list_is_reported()
    {
        var weapons = WeaponFixture.SmallCatalogue();
        // An entry's id must be its index plus one, so index 3 expects 4.
        weapons[3].id = 9;
        // Drops the medikit pack, the last entry. Both problems are only reported as warnings; the
        // start still completes.
        weapons.RemoveAt(6);

        _fx.StartManager(weapons);

        Assert.Contains(_fx.Warnings, m => m.Contains("entry 3 \"Carbine\" has id 9, expected 4", StringComparison.Ordinal));
        Assert.Contains(_fx.Warnings, m => m.Contains("1 grenade packs and 0 medikit packs", StringComparison.Ordinal));
    }

    [Fact]
    public void Entries_are_found_by_id_and_by_display_name()
    {
        var manager = _fx.StartManager(WeaponFixture.SmallCatalogue());

        Assert.Equal("Sniper", manager.GetWeapon(5)?.displayName);
        // Ids run from 1 to 7 here, so 0 and 8 are the nearest misses on either side.
        Assert.Null(manager.GetWeapon(0));
        Assert.Null(manager.GetWeapon(8));
        Assert.Equal(6, manager.FindWeapon("Grenade")?.id);
        // "null" is the text stored when there is no trial weapon, so it must not match an entry.
        Assert.Null(manager.FindWeapon("null"));
    }
}
