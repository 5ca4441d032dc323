using Bulwark.Platform;
using Bulwark.State;
using Bulwark.Weapons;
using Engine.Assets;
using Engine.Logging;
using Engine.UI;

namespace Bulwark.App;

/// <summary>
/// Loads the game's templates and assets by their fixed resource paths, so each path is written
/// in one place. Created on first use and kept for the whole run.
/// </summary>
public sealed class ResourceManager
{
    public const string WeaponDescriptionPath = "WeaponDescription/WeaponDescription";

    /// <summary>Folder of the weapons' white list icons, one per catalogue id: "WeaponIcon/7".</summary>
    public const string WeaponIconFolder = "WeaponIcon";

    /// <summary>Folder of the weapons' shop pictures, one per catalogue id: "WeaponPicture/7".</summary>
    public const string WeaponPictureFolder = "WeaponPicture";

    /// <summary>The lobby's level button.</summary>
    public const string MapLevelTogglePath = "UIInterface/Toggle_Map";

    /// <summary>The notice popup.</summary>
    public const string TipsPath = "UIInterface/Common/Tips";

    /// <summary>Head pictures: "HeadSprite/HeadSprites/HeadSprite" and the number, from 1.</summary>
    public const string HeadSpriteFolder = "HeadSprite/HeadSprites";

    public const string HeadSpritePrefix = "HeadSprite/HeadSprites/HeadSprite";

    public const string UnknownHeadSpritePath = "HeadSprite/UnKnown/Unknown";

    private static ResourceManager? _instance;

    private ResourceManager()
    {
    }

    public static ResourceManager GetInstance() => _instance ??= new ResourceManager();

    /// <summary>
    /// Files every weapon description under its weapon's name. A missing or broken resource is
    /// logged and leaves the descriptions as far as they got; the shop then shows empty texts.
    /// </summary>
    public void LoadWeaponMessageThings()
    {
        string? json = Resources.LoadText(WeaponDescriptionPath);
        if (json == null)
        {
            Log.Warning($"no weapon descriptions: \"{WeaponDescriptionPath}\" is missing");
            return;
        }

        var list = JsonRecordReader.Read<WeaponDesList>(json, WeaponDescriptionPath);
        if (list?.weapons == null)
        {
            Log.Warning($"no weapon descriptions: \"{WeaponDescriptionPath}\" has no \"weapons\" list");
            return;
        }

        var selection = GameConst.GetInstance();
        foreach (var des in list.weapons)
        {
            var wm = WeaponMessage.From(des);
            Log.Debug($"weapon description: {wm.weaponName}");
            selection.AddWeaponMessageDeci(wm);
        }
    }

    /// <summary>The white list icon of catalogue entry <paramref name="weaponId"/>, or null.</summary>
    public Sprite? GetWeaponIcon(int weaponId) => Resources.Load<Sprite>($"{WeaponIconFolder}/{weaponId}");

    /// <summary>The shop picture of catalogue entry <paramref name="weaponId"/>, or null.</summary>
    public Sprite? GetWeaponPicture(int weaponId) => Resources.Load<Sprite>($"{WeaponPictureFolder}/{weaponId}");

    public Engine.Core.GameObject? GetMapLevelToggle() => Resources.Load<Engine.Core.GameObject>(MapLevelTogglePath);

    public Engine.Core.GameObject? GetTips() => Resources.Load<Engine.Core.GameObject>(TipsPath);

    /// <summary>Head picture <paramref name="index"/> (from 1); 0 or less gives the unknown face.</summary>
    public Sprite? GetHeadSprite(int index) =>
        Resources.Load<Sprite>(index <= 0 ? UnknownHeadSpritePath : HeadSpritePrefix + index.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Every head picture of the folder, by name compared as text.</summary>
    public List<Sprite> GetHeadSprites() =>
        Resources.LoadAll<Sprite>(HeadSpriteFolder).OrderBy(s => s.Name, StringComparer.Ordinal).ToList();

    internal static void ResetForTests() => _instance = null;
}
