using Bulwark.State;

namespace Bulwark.Hud;

/// <summary>
/// Ammunition bought on the spot when the player reloads an empty weapon with no rounds left in
/// reserve: the price and the rounds depend on the weapon, and the purchase shows as a floating
/// cost notice on the HUD. The pistol in slot 2 is never sold this way.
/// </summary>
public static class BulletPurchase
{
    /// <summary>Price and rounds for the weapon of number <paramref name="weaponNumber"/>; none for number 2.</summary>
    public static (int Price, int Bullets)? Offer(int weaponNumber) => weaponNumber switch
    {
        2 => null,
        12 or 16 => (500, 20),
        6 or 11 or 13 or 14 or 15 => (500, 30),
        _ => (200, 50),
    };

    /// <summary>
    /// Buys rounds for an empty weapon when the player has the coins: spends them, shows the cost
    /// on the HUD and returns the rounds to add to the reserve; 0 when nothing was bought.
    /// The reload goes ahead either way; that is the weapon's business.
    /// </summary>
    public static int TryBuy(int weaponNumber, int reserveRounds)
    {
        if (reserveRounds > 0 || Offer(weaponNumber) is not { } offer)
        {
            return 0;
        }

        var archive = ArchiveData.GetInstance();
        if (archive.GetPlayerMoney() < offer.Price)
        {
            return 0;
        }

        SimpleHUD.Instance?.BuyBulletShowUI("-" + offer.Price.ToString(System.Globalization.CultureInfo.InvariantCulture));
        archive.UseMoney(offer.Price);
        return offer.Bullets;
    }
}
