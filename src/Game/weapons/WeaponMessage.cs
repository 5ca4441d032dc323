namespace Bulwark.Weapons;

/// <summary>
/// A weapon's description record. The selection state only needs the name it is filed under;
/// the weapon catalogue adds the per-language texts it reads from the description resource.
/// </summary>
public class WeaponMessage
{
    public string? weaponName;
}
