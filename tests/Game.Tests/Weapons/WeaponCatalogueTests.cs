/*
 * Checks the built-in weapon catalogue against the rules that other code relies on: ids that match
 * list positions, starting values within their maximum, handling data that agrees with the shop
 * data, and a distinct picture for each entry. Most tests read WeaponCatalogue.Entries directly,
 * where index n holds id n + 1. Tests that need icons or the manager call Register first, since
 * that is what makes the pictures loadable.
 */
using Bulwark.App;
using Bulwark.Content;
using Bulwark.Content.Art;
using Bulwark.State;
using Bulwark.Weapons;
using Engine.Assets;
using Engine.Prefs;
using Engine.UI;

namespace Game.Tests.Weapons;

public sealed class WeaponCatalogueTests : IDisposable
{
    private readonly WeaponFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Leaves out the packs, because the checks that use this list expect each weapon to have
    /// handling data.
    /// </summary>
    private static IEnumerable<WeaponItem> Weapons => WeaponCatalogue.Entries.Select(e => e.Item).Where(w => !w.IsConsumable);

    [Fact]
    public void The_game_s_manager_keeps_purchases_and_loads_the_eighteen_entries_without_a_warning()
    {
        WeaponCatalogue.Register();
        // The save holds one digit per id, in id order, so the 1 in tenth place means weapon 10
        // was bought. It is written before the manager exists so that it is there to be loaded.
        PlayerPrefs.SetString(WeaponManager.SaveKey, "000000000100000000");

        var manager = WeaponManagerTemplate.Ensure()!;
        _fx.Host.Step();

        Assert.Same(manager, WeaponManager.Instance);
        Assert.Same(manager, WeaponManagerTemplate.Ensure());
        Assert.False(manager.isClearWeapon);
        // The three starting weapons are owned in addition to the saved purchase, which gives ones
        // at 1, 2, 3 and 10.
        Assert.Equal("111000000100000000", manager.WeaponString());
        Assert.Equal(Enumerable.Range(1, 18), manager.weapons.Select(w => w.id));
        Assert.All(manager.weapons, w => Assert.NotNull(w.whiteGunSprite));
        Assert.All(manager.weapons, w => Assert.NotNull(w.shopGunSprite));
        Assert.Empty(_fx.Warnings);
    }

    [Fact]
    public void The_starting_weapons_lead_and_the_two_packs_sit_at_17_and_18()
    {
        var items = WeaponCatalogue.Entries.Select(e => e.Item).ToList();

        Assert.Equal(["M1911", "Knife", "AK-47"], items.Take(3).Select(w => w.displayName));
        Assert.All(items.Take(3), w => Assert.True(w.owned));
        Assert.All(items.Skip(3), w => Assert.False(w.owned));
        Assert.True(items[1].isKnife);
        // Index 16 is id 17 and index 17 is id 18.
        Assert.Equal(("Grenade", true), (items[16].displayName, items[16].isGrenade));
        Assert.Equal(("Medical_Package", true), (items[17].displayName, items[17].isHealth));
        Assert.Single(items, w => w.isGrenade);
        Assert.Single(items, w => w.isHealth);
        Assert.Contains(items, w => w.displayName == "RPG-7" && w.capacityNum == 1 && w.capacityNumTotal == 1);
    }

    [Fact]
    public void Every_weapon_starts_within_its_maximum_and_its_magazine_is_its_capacity()
    {
        foreach (var w in Weapons)
        {
            foreach (var a in WeaponAttributes.Names)
            {
                float start = WeaponAttributes.StartingValue(w, a), max = WeaponAttributes.MaximumValue(w, a);
                // Equality is allowed because a weapon may start at its maximum, as the RPG-7 does
                // with a capacity of 1 out of 1.
                Assert.True(start > 0 && start <= max, $"{w.displayName} {a}: {start} of {max}");
            }

            var handling = WeaponCatalogue.HandlingOf(w.id);
            Assert.NotNull(handling);
            // The shop's capacity and the handler's magazine size are held separately, so a change
            // to one has to be made to the other.
            Assert.Equal((int)w.capacityNum, handling.MagazineSize);
            Assert.True(handling.FireInterval >= WeaponUpgrades.MinFireInterval, w.displayName);
            // Holds in both directions: the knife needs a swing delay above 0 and a weapon of
            // another kind must not have one.
            Assert.Equal(w.isKnife, handling.MeleeSwingDelay > 0);
        }

        Assert.Null(WeaponCatalogue.HandlingOf(WeaponCatalogue.MedikitId));
        Assert.Null(WeaponCatalogue.HandlingOf(0));
    }

    [Fact]
    public void Only_the_sniper_rifles_carry_a_scope_that_holds_the_player_still()
    {
        foreach (var e in WeaponCatalogue.Entries)
        {
            // Entries without handling data count as having no such scope.
            Assert.Equal(e.Item.isSniper, e.Handling?.ZoomBlocksMovement ?? false);
        }

        // Without this count the loop would also pass on a catalogue that had no sniper rifles.
        Assert.Equal(2, WeaponCatalogue.Entries.Count(e => e.Item.isSniper));
    }

    [Fact]
    public void Guns_cost_more_the_later_they_come_and_none_can_be_tried_before_it_is_worth_it()
    {
        var guns = WeaponCatalogue.Entries.Select(e => e.Item).Where(w => w.isGun).ToList();

        // Comparing the prices with their sorted copy allows neighbours to cost the same but fails
        // as soon as one is cheaper than the gun before it.
        Assert.Equal(guns.Select(w => w.price).Order(), guns.Select(w => w.price));
        Assert.All(WeaponCatalogue.Entries.Take(3), e => Assert.False(e.Item.isCanTryWeapon));
    }

    [Fact]
    public void Every_entry_has_a_white_icon_and_a_shop_picture_under_its_id()
    {
        WeaponCatalogue.Register();
        var icons = new List<byte[]>();
        foreach (var e in WeaponCatalogue.Entries)
        {
            var icon = ResourceManager.GetInstance().GetWeaponIcon(e.Id);
            var picture = ResourceManager.GetInstance().GetWeaponPicture(e.Id);
            Assert.NotNull(icon);
            Assert.NotNull(picture);
            Assert.Equal((WeaponArt.IconWidth, WeaponArt.IconHeight), (icon.Texture.Width, icon.Texture.Height));
            Assert.Equal((WeaponArt.PictureWidth, WeaponArt.PictureHeight), (picture.Texture.Width, picture.Texture.Height));

            var px = icon.Texture.Pixels;
            double covered = px.Count(p => p.A > 128) / (double)px.Length;
            // Between 8 and 75 percent of the icon must be mostly opaque, which rules out both a
            // nearly empty picture and a filled rectangle.
            Assert.InRange(covered, 0.08, 0.75);
            Assert.All(px.Where(p => p.A > 0), p => Assert.Equal((255, 255, 255), (p.R, p.G, p.B)));

            // The picture is opaque throughout, and the weapon stands out from its backdrop.
            Assert.All(picture.Texture.Pixels, p => Assert.Equal(255, p.A));
            Assert.True(picture.Texture.Pixels.Select(p => p.R).Distinct().Count() > 40, $"{e.Name}'s picture looks flat");
            // The visible pixels are all white, so the shape lies in the alpha values alone.
            icons.Add(px.Select(p => p.A).ToArray());
        }

        // Byte arrays compare by reference, so each is turned into a Base64 string to let Distinct
        // find icons with equal content.
        Assert.Equal(icons.Count, icons.Select(Convert.ToBase64String).Distinct().Count());
    }

    [Fact]
    public void The_catalogue_s_pictures_are_the_registered_ones()
    {
        WeaponCatalogue.Register();
        var items = WeaponCatalogue.CreateItems();

        Assert.Same(Resources.Load<Sprite>("WeaponIcon/7"), items[6].whiteGunSprite);
        Assert.Same(Resources.Load<Sprite>("WeaponPicture/15")!.Texture, items[14].shopGunSprite);
        // Each call makes new items, so changing one list does not alter another.
        Assert.NotSame(items[0], WeaponCatalogue.CreateItems()[0]);
    }

    [Fact]
    public void Upgrading_a_catalogue_weapon_to_its_end_takes_a_handful_of_steps_and_ends_at_MAX()
    {
        // Works on a clone so that the shared catalogue entry stays out of the upgrades.
        var ak = WeaponCatalogue.Entries[2].Item.Clone();
        WeaponAttributes.Initialise(ak);
        // With this balance money cannot run out, so the loop ends at the maximum.
        WeaponFixture.Archive.SetPlayerMoney(int.MaxValue);

        int steps = 0;
        while (WeaponAttributes.Upgrade(ak, WeaponAttributes.Capacity) == UpgradeResult.Upgraded)
        {
            steps++;
        }

        // The maximum of 45 is above 30, so each step adds 3: from 30 it takes (45 - 30) / 3 = 5
        // steps.
        Assert.Equal(5, steps);
        Assert.Equal(45f, WeaponFixture.Archive.GetWeaponAttributeNum(3, WeaponAttributes.Capacity));
        Assert.Equal("MAX", WeaponAttributes.JudgeMax(ak, WeaponAttributes.Capacity));
        Assert.Equal(GameConfig.Att_MAX, WeaponFixture.Archive.GetWeaponUpgradeMoney(3, WeaponAttributes.Capacity));
    }
}
