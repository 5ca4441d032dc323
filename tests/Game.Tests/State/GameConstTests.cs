/*
 * Covers the selection singleton, which turns a chosen map button's name into a scene name and
 * stores weapon records, and the static table of level counts per scene. The fixture resets the
 * selection before each test; the level table is cleaned by its own test.
 */
using Bulwark.State;
using Bulwark.Weapons;

namespace Game.Tests.State;

public sealed class GameConstTests : IDisposable
{
    private readonly StateFixture _state = new();

    public void Dispose() => _state.Dispose();

    /// <summary>
    /// The first two characters are skipped whatever they are, and the rest must match with its
    /// case: "XYChooseMapBtn3" gives Scene2, while "ChooseMapBtn3" loses "Ch" and falls back to
    /// Map2, as do names too short to cut.
    /// </summary>
    [Theory]
    [InlineData("", "Map2")]
    [InlineData("N_", "Map2")]
    [InlineData("N_C", "Map2")]
    [InlineData("N_ChooseMapBtn1", "Map2")]
    [InlineData("T_ChooseMapBtn2", "Scene1")]
    [InlineData("D_ChooseMapBtn3", "Scene2")]
    [InlineData("N_ChooseMapBtn4", "sence_4")]
    [InlineData("N_ChooseMapBtn5", "Scene1")]
    [InlineData("N_ChooseMapBtn6", "Map2")]
    [InlineData("N_chooseMapBtn3", "Map2")]
    [InlineData("ChooseMapBtn3", "Map2")]
    [InlineData("XYChooseMapBtn3", "Scene2")]
    public void The_chosen_map_names_its_scene(string mapName, string scene)
    {
        GameConst selection = GameConst.GetInstance();
        selection.currentMapName = mapName;

        Assert.Equal(scene, selection.GetSceneName());
    }

    [Fact]
    public void A_weapon_description_keeps_the_first_record_of_a_name()
    {
        GameConst selection = GameConst.GetInstance();
        var first = new WeaponMessage { weaponName = "AK47" };

        selection.AddWeaponMessageDeci(first);
        selection.AddWeaponMessageDeci(new WeaponMessage { weaponName = "AK47" });
        selection.AddWeaponMessageDeci(new WeaponMessage { weaponName = "M4" });
        // A record with no name set is passed over without an exception, so the count stays at
        // two.
        selection.AddWeaponMessageDeci(new WeaponMessage());

        Assert.Same(first, selection.WeaponMessageDeci["AK47"]);
        Assert.Equal(2, selection.WeaponMessageDeci.Count);
    }

    [Theory]
    [InlineData(null, 0, true)]
    [InlineData(null, 40, true)]
    [InlineData(20, 19, false)]
    [InlineData(20, 20, true)]
    [InlineData(20, 21, true)]
    public void IsMapLastLevel_compares_with_the_scene_level_count(int? count, int level, bool last)
    {
        const int scene = 901;
        // MapLevels is static, so the entry is removed before and after. A scene without a count
        // treats every tested level as the last.
        GameValue.MapLevels.Remove(scene);
        if (count is int c)
        {
            GameValue.SetMapLevelCount(scene, c);
        }

        Assert.Equal(last, GameValue.IsMapLastLevel(scene, level));
        GameValue.MapLevels.Remove(scene);
    }
}
