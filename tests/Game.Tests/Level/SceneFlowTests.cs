/*
 * Covers what surrounds a level: the router that turns end-screen events into scene loads, the
 * floor switch, the older player record and the game manager's kill count. The constructor
 * registers two tiny scenes, "main" and "lvl", whose builders note their names in _built; only
 * "lvl" contains a GameLogic router. Tests raise a numbered event, step two frames for the load,
 * and compare _built with the expected scenes.
 */
using Bulwark.App;
using Bulwark.Level;
using Bulwark.State;
using Engine.Core;
using Engine.Hosting;
using Engine.Tweening;
using Game.Tests.State;

namespace Game.Tests.Level;

/// <summary>Around the level: the end screen's routes to other scenes, the two-floor switch, the legacy record's end of a level.</summary>
public sealed class SceneFlowTests : IDisposable
{
    private readonly StateFixture _state = new();
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Names of the scenes in the order they were built. Tests clear it after the opening load so
    /// that only the loads they caused remain.
    /// </summary>
    private readonly List<string> _built = [];

    public SceneFlowTests()
    {
        _host.Runtime.MakeCurrent();
        // A router left in this static by an earlier test could make the new scene's router take
        // itself for a duplicate and remove itself.
        GameLogic._logic = null;
        foreach (var name in new[] { "main", "lvl" })
        {
            SceneManager.Register(name, () =>
            {
                _built.Add(name);
                if (name == "lvl")
                {
                    new GameObject("GameLogic").AddComponent<GameLogic>();
                }
            });
        }
    }

    public void Dispose()
    {
        // The routes set these static flags, so they are lowered again for the tests that follow.
        LoadingOnces.isToNextLevel = false;
        LoadingOnces.isShowAdsFromSettlement = false;
        Player.ResetForTests();
        _state.Dispose();
    }

    /// <summary>
    /// Next level goes through "main" and raises isToNextLevel, which tells it apart from a plain
    /// return to the menu. All three routes raise the settlement flag.
    /// </summary>
    [Theory]
    [InlineData(Events.GAMENEXT, "main", true)]
    [InlineData(Events.MAINMENU, "main", false)]
    [InlineData(Events.GAMERESTART, "lvl", false)]
    public void The_end_screens_buttons_change_scene(Events evt, string scene, bool nextLevel)
    {
        SceneManager.LoadScene("lvl");
        _host.Step(2);
        _built.Clear();
        NumberedEvents.Raise((int)evt);
        _host.Step(2);
        Assert.Equal([scene], _built);
        Assert.Equal(scene, SceneManager.ActiveScene.Name);
        Assert.Equal(nextLevel, LoadingOnces.isToNextLevel);
        Assert.True(LoadingOnces.isShowAdsFromSettlement);
    }

    [Fact]
    public void A_second_router_removes_itself_and_a_replay_routes_once()
    {
        SceneManager.LoadScene("lvl");
        _host.Step(2);
        var first = GameLogic._logic;
        var second = new GameObject("GameLogic2").AddComponent<GameLogic>();
        // The duplicate is gone after one frame, and the static still points to the first router.
        _host.Step();
        Assert.False(second.GameObject.IsAlive);
        Assert.Same(first, GameLogic._logic);

        // The reloaded scene's router takes over from the old one, and one press loads once.
        NumberedEvents.Raise((int)Events.GAMERESTART);
        _host.Step(2);
        _built.Clear();
        // This press comes after one reload. Exactly one "lvl" in the list shows that the replaced
        // router no longer answers as well.
        NumberedEvents.Raise((int)Events.GAMERESTART);
        _host.Step(2);
        Assert.Equal(["lvl"], _built);
    }

    /// <summary>
    /// The boundary lies between 15 and 16: up to 15 the first floor is shown, from 16 the second,
    /// and never both.
    /// </summary>
    [Theory]
    [InlineData(15, true)]
    [InlineData(16, false)]
    public void The_two_floor_map_shows_one_floor_by_level(int level, bool firstFloor)
    {
        GameConst.GetInstance().currentMapLevel = level;
        var floors = new GameObject("scene0Control").AddComponent<scene0Control>();
        // Both floors are assigned before the first step, when the switch is made.
        floors.floor_1 = new GameObject("floor_1");
        floors.floor_2 = new GameObject("floor_2");
        _host.Step();
        Assert.Equal(firstFloor, floors.floor_1.ActiveSelf);
        Assert.Equal(!firstFloor, floors.floor_2.ActiveSelf);
    }

    /// <summary>
    /// Time left pays 5 coins a second whether or not the level was completed: 12 * 5 = 60 in the
    /// first two rows. Negative time pays 0 and takes nothing away. Only a completed level is kept
    /// as the best, so running out of time leaves it at 0.
    /// </summary>
    [Theory]
    [InlineData(GameFinishType.Completed, 12, 60, 7)]
    [InlineData(GameFinishType.TimeUp, 12, 60, 0)]
    [InlineData(GameFinishType.Completed, -5, 0, 7)]
    public void The_legacy_record_pays_for_time_left_and_keeps_a_completed_level(GameFinishType finish, int timeLeft, int coins, int best)
    {
        Player.ResetForTests();
        var player = Player.CurrentUser;
        int before = ArchiveData.GetInstance().GetPlayerMoney();
        var heard = new List<int>();
        NumberedEvents.AddListener((int)Events.MONEYCHANGED, e => heard.Add(e.Number));
        player.OnGameFinish(new GameRecords { MapId = 2, LevelDiffcutly = 7, FinishType = finish, TimeLeft = timeLeft });
        Assert.Equal(before + coins, ArchiveData.GetInstance().GetPlayerMoney());
        // MapId 2 is the reason the result is looked for in Level2Max.
        Assert.Equal(best, player.Level2Max);
        // The money event is expected even in the row where no coins are added.
        Assert.Contains((int)Events.MONEYCHANGED, heard);
    }

    [Fact]
    public void The_game_manager_counts_kills_of_enemies_only_and_marks_the_level_alive()
    {
        var manager = new GameObject("GameManager").AddComponent<GameManager>();
        _host.Step();
        // The delegate is non-null once the manager has run a frame, hence the step before it.
        Assert.True(GameUtility.IsLevelAlive!());
        Bulwark.Content.EnemyTemplates.Register();
        var enemy = Bulwark.Content.EnemyTemplates.Spawn(Bulwark.Content.EnemyTemplates.Grunt, System.Numerics.Vector3.Zero);
        var ally = Bulwark.Content.EnemyTemplates.Spawn(Bulwark.Content.EnemyTemplates.Soldier, new System.Numerics.Vector3(5f, 0f, 0f));
        _host.Step();
        foreach (var who in new[] { enemy, ally })
        {
            // Both take the same heavy hit, so the count of 1 comes from which side they are on
            // and not from who survived.
            who.GetComponent<Bulwark.Platform.CharacterDamage>()!.ApplyDamage(10_000f, System.Numerics.Vector3.UnitZ, System.Numerics.Vector3.Zero, null, true, false);
        }

        _host.Step();
        Assert.Equal(1, manager.killEnemyNum);
        GameObject.Destroy(manager.GameObject);
        // The alive check turns false once the destruction has been given a frame.
        _host.Step();
        Assert.False(GameUtility.IsLevelAlive!());
    }
}
