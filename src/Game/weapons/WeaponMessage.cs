using Bulwark.State;

namespace Bulwark.Weapons;

/// <summary>A weapon's description in the five interface languages, filed under the weapon's display name.</summary>
public class WeaponMessage
{
    public string? weaponName;

    public string? chinese_Des;

    public string? chinese_Des_Tra;

    public string? english_Des;

    public string? japanese_Des;

    public string? portuguese_Des;

    /// <summary>The text for <paramref name="language"/>: English for English and any unknown value; empty when the record lacks it.</summary>
    public string GetDescription(GameLanguage language) => (language switch
    {
        GameLanguage.ChineseSimplified => chinese_Des,
        GameLanguage.ChineseTraditional => chinese_Des_Tra,
        GameLanguage.Japanese => japanese_Des,
        GameLanguage.Portuguese => portuguese_Des,
        _ => english_Des,
    }) ?? string.Empty;

    /// <summary>A record with the same six texts.</summary>
    public static WeaponMessage From(WeaponDes des) => new()
    {
        weaponName = des.weaponName,
        chinese_Des = des.chinese_Des,
        chinese_Des_Tra = des.chinese_Des_Tra,
        english_Des = des.english_Des,
        japanese_Des = des.japanese_Des,
        portuguese_Des = des.portuguese_Des,
    };
}
