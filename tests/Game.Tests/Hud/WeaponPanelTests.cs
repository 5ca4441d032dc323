/*
 * Checks the weapon panel opened during play: how it sorts the catalogue into two grids, and what
 * a click on a card does. Open builds the HUD, fills the shared WeaponManager and the saved stock,
 * and shows the panel, which makes the cards. The tests then read the grids or press a card, and
 * look for the effect in the avatar, the fake weapons and the archive. Showing the panel stops
 * game time and closing it starts time again.
 */
using Bulwark.Hud;
using Bulwark.State;
using Bulwark.Weapons;
using Engine.Core;
using Engine.UI;

namespace Game.Tests.Hud;

public class WeaponPanelTests
{
    /// <summary>
    /// Whatever is neither grenade nor health pack counts as a gun, the knife included.
    /// </summary>
    private static WeaponItem Item(int id, string name, int price, bool owned = false, bool grenade = false, bool health = false) =>
        new() { id = id, displayName = name, price = price, owned = owned, isGrenade = grenade, isHealth = health, isGun = !grenade && !health };

    /// <summary>The HUD with a small catalogue: two owned, one picked up in the level, three for sale, the two packs.</summary>
    private static (HudFixture Hud, WeaponChooseInGame Panel) Open(int grenades, int medikits)
    {
        var f = new HudFixture();
        // The pattern fails for null as well as for a manager that has been destroyed, so either
        // case gets a new one.
        if (WeaponManager.Instance is not { IsAlive: true })
        {
            new GameObject("WeaponManager").AddComponent<WeaponManager>();
        }

        f.Host.Step();
        var manager = WeaponManager.Instance!;
        manager.weapons =
        [
            Item(1, "Pistol", 500, owned: true),
            Item(2, "Knife", 300, owned: true),
            Item(3, "Rifle", 1200),
            Item(4, "Shotgun", 9000),
            Item(5, "Smg", 5000),
            Item(6, "Picked", 3000),
            Item(17, "Grenade", 1200, grenade: true),
            Item(18, "Medical_Package", 1000, health: true),
        ];
        // Weapon 6 isn't owned in the catalogue, only carried in this level, yet it has to land
        // among the owned.
        f.Weapons.SetHasWeapon(6, true);
        var archive = ArchiveData.GetInstance();
        archive.SetGrenadeNum(grenades);
        archive.SetHealthNum(medikits);
        var panel = f.Part<WeaponChooseInGame>("WeaponChooseInGame");
        // Must come last: the cards are made here from the catalogue, the carried weapons and the
        // stock set above.
        panel.Show(true);
        return (f, panel);
    }

    /// <summary>
    /// Reads the names in child order, which is the order on screen, and skips cards that are
    /// switched off.
    /// </summary>
    private static List<string> Cards(Transform? grid) =>
        grid!.Children.Where(c => c.GameObject.ActiveSelf).Select(c => c.GetComponent<WeaponChooseItemInGame>()!._currentItem!.displayName!).ToList();

    [Fact]
    public void Owned_and_carried_go_first_and_the_rest_dearest_first()
    {
        var (f, panel) = Open(grenades: 0, medikits: 2);
        using (f)
        {
            Assert.Equal(0f, Engine.Core.Time.timeScale);
            // The owned side isn't sorted by price: Pistol at 500 stands before Knife at 300 and
            // Picked at 3000. The medical pack belongs here because two are in stock.
            Assert.Equal(["Pistol", "Knife", "Picked", "Medical_Package"], Cards(panel._ownedWeaponContent));
            // Prices fall from 9000 to 5000 to 1200; Rifle and Grenade cost the same, and the
            // rifle comes first.
            Assert.Equal(["Shotgun", "Smg", "Rifle", "Grenade"], Cards(panel._unownedWeaponContent));
            var grenade = panel._inGameWeaponItemList.Single(c => c._currentItem!.isGrenade);
            // With none in stock the count is blank, not x0, and the price tag shows.
            Assert.Equal(string.Empty, grenade._weaponcount!.Content);
            Assert.True(grenade._buyTipsAndPriceImg!.ActiveSelf);
        }
    }

    [Fact]
    public void Grenades_in_stock_list_the_pack_as_owned_with_its_count_and_cards_are_made_once()
    {
        var (f, panel) = Open(grenades: 3, medikits: 0);
        using (f)
        {
            Assert.Contains("Grenade", Cards(panel._ownedWeaponContent));
            Assert.Contains("Medical_Package", Cards(panel._unownedWeaponContent));
            var grenade = panel._inGameWeaponItemList.Single(c => c._currentItem!.isGrenade);
            Assert.Equal("x3", grenade._weaponcount!.Content);
            Assert.False(grenade._buyTipsAndPriceImg!.ActiveSelf);

            panel.HideChoosePlane();
            Assert.Equal(1f, Engine.Core.Time.timeScale);
            panel.Show(true);
            // Eight is the size of the catalogue, so opening again reused the cards instead of
            // adding eight more.
            Assert.Equal(8, panel._inGameWeaponItemList.Count);
        }
    }

    [Fact]
    public void A_medikit_card_heals_thirty_five_uses_one_and_closes_the_panel()
    {
        var (f, panel) = Open(grenades: 0, medikits: 2);
        using (f)
        {
            f.Avatar.hitPoints = 50f;
            var medikit = panel._inGameWeaponItemList.Single(c => c._currentItem!.isHealth);
            // One click does it all without a frame in between: 50 + 35 gives 85 hit points, the
            // stock drops from 2 to 1, and the panel closes.
            medikit._equipBtn!.OnClick.Invoke();
            Assert.Equal(85f, f.Avatar.HitPoints);
            Assert.Equal(1, ArchiveData.GetInstance().GetHealthNum());
            Assert.False(panel.GameObject.ActiveSelf);
            Assert.Equal(1f, Engine.Core.Time.timeScale);
            Assert.True(f.Part("Text_HealthAdd").ActiveSelf);
        }
    }

    [Fact]
    public void A_weapon_card_selects_the_weapon_and_a_card_for_sale_does_nothing()
    {
        var (f, panel) = Open(grenades: 0, medikits: 0);
        using (f)
        {
            var shotgun = panel._inGameWeaponItemList.Single(c => c._currentItem!.displayName == "Shotgun");
            // The shotgun is neither owned nor carried, so nothing is selected and the panel stays
            // open.
            shotgun.OnClickEquipBuy(false);
            Assert.Empty(f.Weapons.Selected);
            Assert.True(panel.GameObject.ActiveSelf);

            var knife = panel._inGameWeaponItemList.Single(c => c._currentItem!.displayName == "Knife");
            knife.OnClickEquipBuy(false);
            // The weapon is selected by its id, 2 for the knife, and the same number is saved as
            // the first weapon.
            Assert.Equal([2], f.Weapons.Selected);
            Assert.Equal(2, ArchiveData.GetInstance().GetFirstWeaponIndex());
            Assert.False(panel.GameObject.ActiveSelf);
        }
    }
}
