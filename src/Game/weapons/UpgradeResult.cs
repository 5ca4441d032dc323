namespace Bulwark.Weapons;

/// <summary>What one press of the shop's upgrade button came to.</summary>
public enum UpgradeResult
{
    /// <summary>Coins paid, the count, price and value stored.</summary>
    Upgraded,

    /// <summary>The attribute is marked as at its maximum; nothing changed.</summary>
    AtMaximum,

    /// <summary>The balance is below the price; nothing changed.</summary>
    NotEnoughMoney,

    /// <summary>Not one of the four attribute names, or a consumable pack; nothing changed.</summary>
    NotUpgradable,
}
