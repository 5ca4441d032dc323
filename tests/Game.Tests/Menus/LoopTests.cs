using Bulwark.App;
using Bulwark.Menus;
using Bulwark.State;
using Engine.Core;
using Engine.UI;

namespace Game.Tests.Menus;

/// <summary>
/// The lobby's side of the game loop, driven by pointer clicks only, from an empty data folder.
/// The level's own end is played here by what it leaves behind (the map's progress and the
/// "next" flag) followed by the return to "main" its router makes.
/// </summary>
public sealed class LoopTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "bulwark-loop-" + Guid.NewGuid().ToString("N"));
    private readonly MenuFixture _game;

    public LoopTests()
    {
        Directory.CreateDirectory(_dir);
        _game = new MenuFixture(Engine.Prefs.PreferenceStore.Load(Path.Combine(_dir, "prefs.json")));
    }

    public void Dispose()
    {
        _game.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Defuse_map_two_level_one_then_back_with_next_chooses_level_two_and_the_settings_and_name_outlive_a_restart()
    {
        _game.Start();
        _game.Click("Button_Map");
        _game.Host.Step(3);
        _game.Click("Button_DefuseMode");
        _game.Click("MapChooseBtn2");
        Assert.Equal("D_ChooseMapBtn2", GameConst.GetInstance().currentMapName);
        Assert.Equal(1, GameConst.GetInstance().currentMapLevel);

        _game.Click("Button_Play");
        Assert.True(_game.Host.StepUntil(() => SceneManager.ActiveScene.Name == "Scene1", 600), "the level never opened");
        Assert.Equal(1, MenuFixture.Archive.GetChooseMapMode());

        // What a won level leaves: the next level open, the "next" button's flag, the way home.
        MenuFixture.Archive.SetMapLevel("D_ChooseMapBtn2", 2);
        LoadingOnces.isToNextLevel = true;
        SceneManager.LoadScene("main");
        Assert.True(_game.Host.StepUntil(() => MapChoosePlane.Instance != null && MapLevelPlane.instance?._mapLevelList.Count == 20, 100));
        _game.Host.Step(5);

        Assert.True(MenuFixture.IsShown("MapLevelChoose"));
        Assert.Equal("D_ChooseMapBtn2", GameConst.GetInstance().currentMapName);
        Assert.Equal(2, GameConst.GetInstance().currentMapLevel);
        Assert.True(MapLevelPlane.instance!._mapLevelList[1]._mapToggle!.IsOn);

        _game.Click("Button_Setting");
        _game.Click("Toggle_Music");
        _game.Click("Setting", "Button_Close");
        _game.Click("Button_SelfInfo");
        MenuFixture.Find<InputField>("InputField_SelfNameInputField").Text = "Vasquez";
        _game.Click("SelfProfile", "Button_Close");

        _game.Restart();
        Assert.False(MenuFixture.Archive.GetMusicIsOn());
        Assert.False(AudioManager.instance!.isMusicVolumeOn);
        Assert.Equal("Vasquez", MenuFixture.Find<Text>("Text_SelfName").Content);
        _game.Click("Button_Map");
        _game.Host.Step(3);
        Assert.Equal("D_ChooseMapBtn2", GameConst.GetInstance().currentMapName);
        Assert.Equal(2, GameConst.GetInstance().currentMapLevel);
    }
}
