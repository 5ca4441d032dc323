using System.Numerics;
using Bulwark.App;
using Bulwark.Level;
using Bulwark.LevelEnd;
using Bulwark.Menus;
using Bulwark.Platform;
using Bulwark.State;
using Engine.Core;
using Engine.Input;
using Engine.Prefs;
using Engine.UI;
using Game.Tests.Menus;
using Xunit.Abstractions;

namespace Game.Tests.Scenarios;

/// <summary>
/// The whole game as a new player meets it, from an empty data folder, through pointer clicks on
/// the widgets and the keys and mouse a player uses in a level: splash, lobby, a defuse level
/// played and won, the end screen, "next", the lobby again, a setting and a typed name, and a
/// second start of the game over the same folder.
/// </summary>
public sealed class GameLoopScenarioTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "bulwark-loop-" + Guid.NewGuid().ToString("N"));
    private MenuFixture? _game;

    public void Dispose()
    {
        _game?.Dispose();
        Time.timeScale = 1f;
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Fact]
    public void A_new_player_wins_defuse_level_one_on_map_two_goes_on_to_level_two_and_keeps_settings_and_name_over_a_restart()
    {
        Directory.CreateDirectory(_folder);
        // Earlier tests' runtimes leave their singletons behind; this game must find its own.
        UIMainController.instance = null;
        GameController.instance = null;
        UIFinish.instance = null;
        GameLogic._logic = null;
        _game = new MenuFixture(PreferenceStore.Load(Path.Combine(_folder, "prefs.json")));
        var game = _game;
        game.Start();

        // ---- the lobby: defuse, the second map, its first level, play ----
        game.Click("Button_Map");
        game.Host.Step(3);
        game.Click("Button_DefuseMode");
        game.Click("MapChooseBtn2");
        Assert.Equal("D_ChooseMapBtn2", GameConst.GetInstance().currentMapName);
        Assert.Equal(1, GameConst.GetInstance().currentMapLevel);
        game.Click("Button_Play");
        Assert.True(MenuFixture.IsShown("Loading"), "play shows the loading window");
        Assert.True(game.Host.StepUntil(() => SceneManager.ActiveScene.Name == "Scene1" && GameController.instance is { IsAlive: true }, 600), "the level never opened");

        // ---- the level: both bombs defused through the player's own controls ----
        game.Host.Step(2);
        var c = GameController.instance!;
        var avatar = PlayerAvatar.Instance!;
        Assert.Equal(GameController.DefuseMode, c.modeMap);
        
        // A new player's pistol and five medikits: fight what comes close, keep going for the bombs.
        var bot = new LevelBot(game.Host, avatar) { EngageRange = 20f };
        bool over = bot.PlayUntil(() =>
        {
            var sites = c.c4BombList.Where(s => s != null && s.IsAlive && s.ActiveSelf).ToList();
            var me = avatar.Transform.Position;
            bot.Goal = sites.OrderBy(s => Vector3.DistanceSquared(s.Transform.Position, me)).Select(s => (Vector3?)s.Transform.Position).FirstOrDefault();
            return c.curStatu != GameController.GameStatu.INGAME;
        }, 95f);
        output.WriteLine($"{c.curStatu}: bombs {c.GetBombNum()}, {c.enemyDeathCounter} killed, {c.timeLeft} s left, {avatar.HitPoints:0} hit points, {bot.Shots} shots, {bot.Hits} hits");
        Assert.True(over, "the level never ended");
        Assert.Equal(GameController.GameStatu.SUCCESS, c.curStatu);
        Assert.Equal(0, GameController.bombNum);

        // ---- the end screen counts the reward up, then "next" ----
        Assert.True(game.Host.StepUntil(() => UIFinish.instance is { IsAlive: true } f && f.GameObject.ActiveInHierarchy, 300), "no end screen");
        var finish = UIFinish.instance!;
        var shown = new List<string>();
        Assert.True(game.Host.StepUntil(() =>
        {
            shown.Add(finish.txtReward!.Content);
            return finish.dynamicMoneyDisplay == null && finish.txtReward.Content == c.reward.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }, 600), $"the reward never reached {c.reward}: {finish.txtReward!.Content}");
        Assert.True(shown.Distinct().Count() > 3, "the reward jumps instead of counting up");
        Assert.True(c.reward > 0);
        Assert.False(Screen().CursorLocked, "the end screen's buttons need the mouse");
        game.Host.Step(30);
        game.Click("Button_Next");

        // ---- back in the lobby with the next level chosen ----
        Assert.True(game.Host.StepUntil(() => SceneManager.ActiveScene.Name == "main" && MapLevelPlane.instance?._mapLevelList.Count == 20, 300), "next never reached the lobby");
        game.Host.Step(5);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(MenuFixture.IsShown("MapLevelChoose"));
        Assert.Equal("D_ChooseMapBtn2", GameConst.GetInstance().currentMapName);
        Assert.Equal(2, GameConst.GetInstance().currentMapLevel);
        Assert.True(MapLevelPlane.instance!._mapLevelList[1]._mapToggle!.IsOn);
        Assert.Equal(2, MenuFixture.Archive.GetMapLevel("D_ChooseMapBtn2"));

        // ---- settings: music off; the profile: a typed name ----
        game.Click("Button_Setting");
        Assert.True(MenuFixture.Find<Toggle>("Toggle_Music").IsOn);
        game.Click("Toggle_Music");
        Assert.False(MenuFixture.Find<Toggle>("Toggle_Music").IsOn);
        game.Click("Setting", "Button_Close");
        game.Click("Button_SelfInfo");
        Type(game, "InputField_SelfNameInputField", "Vasquez");
        Assert.Equal("Vasquez", MenuFixture.Find<InputField>("InputField_SelfNameInputField").Text);
        game.Click("SelfProfile", "Button_Close");
        Assert.Equal("Vasquez", MenuFixture.Find<Text>("Text_SelfName").Content);
        int coins = MenuFixture.Archive.GetPlayerMoney();

        // ---- a second start over the same folder ----
        game.Restart();
        Assert.False(MenuFixture.Archive.GetMusicIsOn());
        Assert.False(AudioManager.instance!.isMusicVolumeOn);
        Assert.Equal("Vasquez", MenuFixture.Find<Text>("Text_SelfName").Content);
        Assert.Equal(coins, MenuFixture.Archive.GetPlayerMoney());
        game.Click("Button_Setting");
        Assert.False(MenuFixture.Find<Toggle>("Toggle_Music").IsOn);
        game.Click("Setting", "Button_Close");
        game.Click("Button_Map");
        game.Host.Step(3);
        Assert.Equal("D_ChooseMapBtn2", GameConst.GetInstance().currentMapName);
        Assert.Equal(2, GameConst.GetInstance().currentMapLevel);
        foreach (var p in game.MenuProblems)
        {
            output.WriteLine("warning: " + p);
        }

        Assert.Empty(game.MenuProblems);
    }

    private Screen Screen() => _game!.Host.Runtime.Screen;

    /// <summary>Clicks into the field, clears it from the end with Backspace, types the text and confirms with Enter.</summary>
    private static void Type(MenuFixture game, string field, string text)
    {
        game.Click(field);
        var next = game.Host.Runtime.Input.Next;
        Press(game, Key.End);
        int old = MenuFixture.Find<InputField>(field).Text.Length;
        for (int i = 0; i < old; i++)
        {
            Press(game, Key.Backspace);
        }

        foreach (char ch in text)
        {
            next.TypedCodepoints.Add(ch);
            game.Host.Step();
        }

        Press(game, Key.Enter);
    }

    private static void Press(MenuFixture game, Key key)
    {
        var next = game.Host.Runtime.Input.Next;
        next.KeysDown[(int)key] = true;
        game.Host.Step();
        next.KeysDown[(int)key] = false;
        game.Host.Step();
    }
}
