using System.Globalization;
using Bulwark.App;
using Bulwark.State;
using Engine.Core;
using Engine.UI;

namespace Bulwark.Menus;

/// <summary>Writes what is about to be played on the loading screen: the map's picture, name, mode and level.</summary>
public sealed class LoadingScreenCaption : Component
{
    /// <summary>Gives the picture of the map played in a scene; the content layer sets it.</summary>
    public static Func<string, Engine.Rendering.Texture2D?>? MapPicture;

    protected override void OnEnable()
    {
        var selection = GameConst.GetInstance();
        string name = selection.currentMapName;
        int map = name.Length > 0 && int.TryParse(name[^1..], NumberStyles.Integer, CultureInfo.InvariantCulture, out int m) ? m : 1;
        int mode = ArchiveData.GetInstance().GetChooseMapMode();
        string modeKey = mode switch { 10 => "mode.team", 1 => "mode.defuse", _ => "mode.normal" };
        if (MenuFind.Child<Text>(this, "Text_MapTitle") is { } title)
        {
            title.Content = Localization.Get("map." + map.ToString(CultureInfo.InvariantCulture)) + "  ·  " + Localization.Get(modeKey) + "  ·  " + MapLevelToggle.Label(map, selection.currentMapLevel);
        }

        if (MenuFind.Child<Image>(this, "Image_MapPicture") is { } picture && MapPicture?.Invoke(selection.GetSceneName()) is { } tex)
        {
            picture.Texture = tex;
        }
    }
}
