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

    internal static void ResetForTests() => _instance = null;
}
