namespace Bulwark.Weapons;

/// <summary>The description resource's shape: <c>{ "weapons": [ ... ] }</c>.</summary>
public sealed class WeaponDesList
{
    public List<WeaponDes>? weapons;
}
