using Bulwark.Content.Art;
using Engine.Rendering;

namespace Bulwark.Content.Ads;

/// <summary>
/// The game advertises itself: its three modes and its best weapons, in turn, in the player's language. Every advert asks
/// for the next one, so a run of adverts walks through them all before repeating.
/// </summary>
public static class AdCreatives
{
    private static readonly Color ModeAccent = new(0.95f, 0.62f, 0.18f);
    private static readonly Color WeaponAccent = new(0.36f, 0.72f, 0.95f);

    // Weapons worth showing off: the catalogue's trial weapons, a few of the strongest first.
    private static readonly int[] WeaponIds = [9, 13, 16, 11, 14, 15, 12, 8];

    private static int _next;

    /// <summary>How many different adverts there are before they repeat.</summary>
    public static int Count => 3 + WeaponIds.Length;

    /// <summary>The next advert in turn.</summary>
    public static AdCreative Next()
    {
        var creative = At(_next);
        _next = (_next + 1) % Count;
        return creative;
    }

    /// <summary>The advert at a position of the turn: the modes and weapons alternate.</summary>
    public static AdCreative At(int index)
    {
        index = ((index % Count) + Count) % Count;
        return index % 2 == 0 && index / 2 < 3 ? Mode(index / 2) : Weapon(index < 6 ? index / 2 : index - 3);
    }

    private static AdCreative Mode(int which) => which switch
    {
        1 => new AdCreative(AdTexts.DefuseTitle, AdTexts.DefuseLine, AdTexts.DefuseAction, AdModeArt.Picture(AdModeArt.DefuseMode), ModeAccent),
        2 => new AdCreative(AdTexts.TeamTitle, AdTexts.TeamLine, AdTexts.TeamAction, AdModeArt.Picture(AdModeArt.TeamMode), ModeAccent),
        _ => new AdCreative(AdTexts.NormalTitle, AdTexts.NormalLine, AdTexts.NormalAction, AdModeArt.Picture(AdModeArt.NormalMode), ModeAccent),
    };

    private static AdCreative Weapon(int which)
    {
        int id = WeaponIds[Math.Clamp(which, 0, WeaponIds.Length - 1)];
        var entry = WeaponCatalogue.Entries.First(e => e.Id == id);
        return new AdCreative(entry.Name, AdTexts.WeaponLine(entry.Item.price), AdTexts.ShopAction, WeaponArt.Picture(entry.Shape), WeaponAccent);
    }
}
