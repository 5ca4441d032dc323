using Bulwark.Content.Art;
using Bulwark.Weapons;

namespace Bulwark.Content;

/// <summary>One row of the weapon table: the shop's entry, how the weapon handles in a level, and its drawing.</summary>
public sealed record WeaponCatalogueEntry(WeaponItem Item, WeaponHandling? Handling, WeaponShape Shape)
{
    public int Id => Item.id;

    public string Name => Item.displayName ?? string.Empty;
}
