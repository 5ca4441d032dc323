using Engine.Rendering;
using Engine.UI;

namespace Bulwark.Weapons;

/// <summary>
/// One entry of the weapon catalogue: a gun, a melee weapon, or one of the two consumable packs.
/// The values are content; only <see cref="owned"/> and the grenade pack's <see cref="bulletNum"/>
/// change while the game runs.
/// </summary>
public sealed class WeaponItem
{
    /// <summary>Position in the catalogue plus 1; also the weapon's slot in the player's weapon set and the id of its saved values.</summary>
    public int id;

    /// <summary>Shop name, description key, preview object name and the name a trial weapon is stored under.</summary>
    public string? displayName;

    public bool owned;

    public bool isCanTryWeapon;

    public int price = 100;

    /// <summary>Melee weapon; the shop shows its capacity as 1 of 1.</summary>
    public bool isKnife;

    /// <summary>Carried for the framework; the game's own code does not read it.</summary>
    public bool isSniper;

    public bool isGun = true;

    /// <summary>The grenade pack: bought and counted, never equipped.</summary>
    public bool isGrenade;

    /// <summary>The medikit pack.</summary>
    public bool isHealth;

    /// <summary>For the two packs: units one purchase adds.</summary>
    public int grenadeBeSoldNum_Money = 10;

    /// <summary>Spare ammunition the weapon's slot gets when the weapon set is refreshed; the grenade pack's follows the stored grenade count.</summary>
    public int bulletNum;

    public float damageNum = 10f;

    public float fireRateNum = 10f;

    public float accuracyNum = 10f;

    public float capacityNum = 10f;

    public float damageNumTotal = 10f;

    public float fireRateNumTotal = 10f;

    public float accuracyNumTotal = 10f;

    public float capacityNumTotal = 10f;

    public int stability = 1;

    public int power = 1;

    /// <summary>White silhouette for the weapon lists.</summary>
    public Sprite? whiteGunSprite;

    /// <summary>Side view shown in the notice after a purchase and on the trial offer.</summary>
    public Texture2D? shopGunSprite;

    /// <summary>Either consumable pack.</summary>
    public bool IsConsumable => isGrenade || isHealth;

    /// <summary>A copy with its own state; the pictures stay shared.</summary>
    public WeaponItem Clone() => (WeaponItem)MemberwiseClone();

    public override string ToString() => $"{id} {displayName}";
}
