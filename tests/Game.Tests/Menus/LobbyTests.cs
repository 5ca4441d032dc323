/*
 * Checks the lobby's map and level panel through the real game on a headless runtime. xUnit builds
 * a new instance for each test, so each one begins with a fresh MenuFixture on an empty preference
 * store. A test prepares saved data or static flags, calls Start to reach the lobby, and then
 * clicks widgets by name. Results are read from GameConst (the current choice), the archive (what
 * is saved) and the live MapLevelPlane, so Levels and Open are usable only once that panel has
 * filled its list.
 */
using Bulwark.App;
using Bulwark.Menus;
using Bulwark.State;
using Engine.Core;
using Engine.UI;

namespace Game.Tests.Menus;

public sealed class LobbyTests : IDisposable
{
    private readonly MenuFixture _game = new();

    public void Dispose() => _game.Dispose();

    private static List<MapLevelToggle> Levels => MapLevelPlane.instance!._mapLevelList;

    /// <summary>
    /// Gives the one-based MapLevelIndex of the toggles that can be clicked. With progress 4 it
    /// returns 1, 2, 3, 4, while the list itself is zero-based, so level 12 is Levels[11].
    /// </summary>
    private static int[] Open => Levels.Where(l => l._mapToggle!.Interactable).Select(l => l.MapLevelIndex).ToArray();

    private void OpenPanel()
    {
        _game.Click("Button_Map");
        _game.Host.Step(5);
    }

    [Fact]
    public void A_first_start_opens_the_lobby_through_the_splash_and_selects_the_first_map_at_level_one()
    {
        _game.Start();
        Assert.Single(GameObject.FindObjectsOfType<LoadingOnces>());
        Assert.Equal(LoadingOnces.ObjectName, LoadingOnces.Instance!.Name);
        // The default passed here is 1, so reading 2 proves that the start wrote the key.
        Assert.Equal(2, Engine.Prefs.PlayerPrefs.GetInt("OldUserDataUpdate", 1));
        Assert.InRange(MenuFixture.Archive.GetRankingNum(), 50000, 99999);
        Assert.False(MenuFixture.IsShown("MapLevelChoose"));

        OpenPanel();

        Assert.True(MenuFixture.IsShown("MapLevelChoose"));
        Assert.Equal("N_ChooseMapBtn1", GameConst.GetInstance().currentMapName);
        Assert.Equal(1, GameConst.GetInstance().currentMapLevel);
        Assert.Equal([1], Open);
        Assert.True(Levels[0]._mapToggle!.IsOn);
        Assert.Equal(20, Levels.Count);
        Assert.Equal("1-1", Levels[0]._mapLevel!.Content);
        Assert.Equal(MapLevelToggle.LockedGrey, Levels[1]._toggleBg!.Color);
        Assert.Empty(_game.MenuProblems);
    }

    [Fact]
    public void Each_mode_names_the_maps_with_its_letter_and_keeps_its_own_progress()
    {
        _game.Start();
        // Both modes get progress for the same map button under different prefixes. Opening 9
        // levels in one and 4 in the other shows that the two are stored apart.
        MenuFixture.Archive.SetMapLevel("N_ChooseMapBtn3", 9);
        MenuFixture.Archive.SetMapLevel("T_ChooseMapBtn3", 4);
        OpenPanel();

        _game.Click("MapChooseBtn3");
        Assert.Equal("N_ChooseMapBtn3", GameConst.GetInstance().currentMapName);
        Assert.Equal(Enumerable.Range(1, 9), Open);
        // Choosing a map also chooses its highest open level, here 9 of the 9 that are open.
        Assert.Equal(9, GameConst.GetInstance().currentMapLevel);
        Assert.Equal("3-12", Levels[11]._mapLevel!.Content);

        // Team mode has no map of its own yet: its first map, under the T name, with the T progress.
        _game.Click("Button_TeamMode");
        _game.Host.Step(3);
        Assert.Equal(10, MenuFixture.Archive.GetChooseMapMode());
        Assert.Equal("T_ChooseMapBtn1", GameConst.GetInstance().currentMapName);
        Assert.Equal([1], Open);

        _game.Click("MapChooseBtn3");
        Assert.Equal("T_ChooseMapBtn3", GameConst.GetInstance().currentMapName);
        Assert.Equal([1, 2, 3, 4], Open);
        Assert.Equal("Scene2", GameConst.GetInstance().GetSceneName());

        // Back in normal mode the map chosen there last comes back.
        _game.Click("Button_NormalMode");
        Assert.Equal("N_ChooseMapBtn3", GameConst.GetInstance().currentMapName);
        Assert.Equal("T_ChooseMapBtn3", MenuFixture.Archive.GetChooseMapName_T());
    }

    /// <summary>
    /// A chosen value of 0 means that no toggle may be on. Winning level 5 with progress 6 turns on
    /// toggle 6. Winning level 20, the last one, leaves no toggle on, keeps the current level at 20
    /// and leaves the grid scrolled.
    /// </summary>
    [Theory]
    [InlineData(5, 6, 6, false)]
    [InlineData(20, 21, 0, true)]
    public void After_a_win_the_next_level_is_chosen(int won, int progress, int chosen, bool scrolledToEnd)
    {
        MenuFixture.Archive.SetChooseMapName_N("N_ChooseMapBtn2");
        MenuFixture.Archive.SetMapLevel("N_ChooseMapBtn2", progress);
        // These statics are set after the fixture's constructor, which clears them, and before
        // Start, which uses up the flag.
        LoadingOnces.isToNextLevel = true;
        LoadingOnces.currentLevel = won;
        GameConst.GetInstance().currentMapLevel = won;

        _game.Start();
        _game.Host.Step(5);

        Assert.True(MenuFixture.IsShown("MapLevelChoose"));
        Assert.False(LoadingOnces.isToNextLevel);
        var on = Levels.Where(l => l._mapToggle!.IsOn).Select(l => l.MapLevelIndex).ToArray();
        Assert.Equal(chosen == 0 ? [] : [chosen], on);
        Assert.Equal(chosen == 0 ? won : chosen, GameConst.GetInstance().currentMapLevel);
        var grid = (RectTransform)MapLevelPlane.instance!._mapLevelGrid!.Transform;
        Assert.Equal(scrolledToEnd, grid.AnchoredPosition.Y > 0f);
    }

    [Theory]
    [InlineData(1334, 750, 5)]
    [InlineData(1024, 768, 5)]
    [InlineData(2400, 1080, 6)]
    public void Only_a_wider_screen_gives_the_level_grid_one_more_column(int width, int height, int columns)
    {
        _game.Start(width: width, height: height);
        OpenPanel();
        Assert.Equal(columns, MapLevelPlane.instance!._mapLevelGrid!.ConstraintCount);
        // The integer arithmetic matters here. For 2400x1080 the limit is 1334 * 1080 / 750 =
        // 1920, so the screen counts as wider. For 1024x768 it is 1366, and for 1334x750 it is
        // 1334, which the width equals but does not exceed.
        Assert.Equal(width > 1334 * height / 750, MapLevelPlane.instance._isChangedWidth);
    }

    /// <summary>
    /// The first click on Play only shows the panel, and the second one starts the level. The
    /// loading window is checked straight after that click, before the frames that open the scene
    /// are run.
    /// </summary>
    [Fact]
    public void Play_opens_the_panel_first_then_loads_the_chosen_level_behind_the_loading_window()
    {
        _game.Start();
        _game.Click("Button_Play");
        _game.Host.Step(3);
        Assert.True(MenuFixture.IsShown("MapLevelChoose"));

        _game.Click("MapChooseBtn2");
        _game.Click("Button_Play");

        Assert.Equal(UIType.Loading, UIMainController.instance!.GetCurrentUIType());
        Assert.True(MenuFixture.IsShown("Loading"));
        Assert.False(MenuFixture.IsShown("TopPlane"));
        // The fixture reset this static to 0, so 1 shows that the chosen level was handed over.
        Assert.Equal(1, LoadingOnces.currentLevel);
        Assert.True(_game.Host.StepUntil(() => SceneManager.ActiveScene.Name == "Scene1", 600), "the level scene never opened");
    }
}
