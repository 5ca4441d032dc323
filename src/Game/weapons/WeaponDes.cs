namespace Bulwark.Weapons;

/// <summary>One record of the description resource, filled from JSON by field name.</summary>
public sealed class WeaponDes
{
    public string? weaponName;

    public string? chinese_Des;

    public string? english_Des;

    public string? chinese_Des_Tra;

    public string? japanese_Des;

    public string? portuguese_Des;
}
