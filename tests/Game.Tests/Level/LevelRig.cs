/*
 * Builds a small level in code so that tests can drive GameController without a shipped scene. The
 * constructor resets the static state, wires a controller on an inactive object, and switches that
 * object on last. From then on tests advance frames through Host or Seconds, report deaths through
 * KillAllPlaced, and read what happened from Placed, Hud and EndScreen. Much of the state involved
 * is static, so one rig should be disposed before the next is built.
 */
using System.Numerics;
using Bulwark.Content;
using Bulwark.Level;
using Bulwark.Platform;
using Bulwark.State;
using Engine.Core;
using Engine.Hosting;
using Game.Tests.State;

namespace Game.Tests.Level;

/// <summary>
/// A bare level: a controller with numbered spawn points in a row, plain enemy and boss templates,
/// the player avatar, a recording HUD and end screen, and a game manager. Nothing fights; a test
/// kills enemies by reporting their deaths to the controller, as the agent registry would.
/// </summary>
internal sealed class LevelRig : IDisposable
{
    /// <summary>
    /// As a field initializer this runs before the constructor body, so the state fixture is in
    /// place before anything is written to ArchiveData.
    /// </summary>
    private readonly StateFixture _state = new();

    public LevelRig(int level, int mode, int spawnPoints = 10, string mapName = "N_ChooseMapBtn2", bool boss = true, int bombSites = 0, int? seed = null)
    {
        LoadingOnces.playTimes = 0;
        LevelHooks.ShowMoreGames = null;
        LevelHooks.ShowRateUs = null;
        LevelHooks.ShowRewardBasedVideo = null;
        Host = new HeadlessHost();
        Host.Runtime.MakeCurrent();
        // A fixed default seed keeps random choices the same from run to run; tests that need
        // variety pass their own.
        GameRandom.InitState(seed ?? 12345);
        GameConst.GetInstance().currentMapLevel = level;
        GameConst.GetInstance().currentMapName = mapName;
        ArchiveData.GetInstance().SetChooseMapMode(mode);

        Manager = new GameObject("GameManager").AddComponent<GameManager>();
        var go = new GameObject("GameController");
        // Kept inactive while its fields are filled, so that nothing the controller does on
        // activation can run against a half-wired level.
        go.SetActive(false);
        Controller = go.AddComponent<GameController>();
        Controller.hud = Hud;
        var panel = new GameObject("rt_Finish");
        EndScreen = panel.AddComponent<RecordingEndScreen>();
        panel.SetActive(false);
        Controller.rt_Finish = panel;
        Controller.m_Player = PlayerAvatarBuilder.Build(new Vector3(0f, 0f, 20f));

        for (int i = 0; i < spawnPoints; i++)
        {
            var point = new GameObject("Spawn" + i);
            // Points stand 3 units apart along x, and Points maps each transform back to its
            // number so that tests can compare plain integers.
            point.Transform.Position = new Vector3(i * 3f, 0f, 0f);
            Controller.enemiesSpwanPosition.Add(point.Transform);
            Points[point.Transform] = i;
        }

        for (int i = 0; i < 20; i++)
        {
            var start = new GameObject("Start" + i);
            start.Transform.Position = new Vector3(i, 0f, 30f);
            start.Transform.LocalEulerAngles = new Vector3(0f, i * 10f, 0f);
            Controller.playerSpawnPosition.Add(start.Transform);
        }

        Controller.enemiesObjects = [new GameObject("Grunt")];
        // Without a boss the array is empty rather than null.
        Controller.enemiesBossObjects = boss ? [new GameObject("Boss")] : [];
        for (int i = 0; i < bombSites; i++)
        {
            var site = new GameObject("C4Bomb_" + i);
            site.SetActive(false);
            Controller.c4BombList.Add(site);
        }

        // Subscribed before activation so that no placement is missed. A null point is recorded as
        // -1, which keeps it apart from the real point 0; a transform that is not in Points would
        // throw.
        Controller.EnemyPlaced += (enemy, point, isBoss) => Placed.Add((enemy, point == null ? -1 : Points[point], isBoss));
        // Must stay last, after the templates, spawn points, avatar and listener are set.
        go.SetActive(true);
    }

    public HeadlessHost Host { get; }

    public GameController Controller { get; }

    public GameManager Manager { get; }

    public RecordingHud Hud { get; } = new();

    public RecordingEndScreen EndScreen { get; }

    public Dictionary<Transform, int> Points { get; } = new();

    /// <summary>Every enemy placed so far: the object, the number of its spawn point, whether a boss.</summary>
    public List<(GameObject Enemy, int Point, bool Boss)> Placed { get; } = [];

    public List<(Engine.Logging.LogLevel Level, string Message)> LogLines => _state.LogLines;

    /// <summary>Reports the death of every enemy placed and not yet reported.</summary>
    public int KillAllPlaced()
    {
        int killed = 0;
        // Placed.Count is read again on each pass because OnEnemyDeath can place a replacement at
        // once. With a quota of 9 and 7 alive, one call reports all nine deaths.
        while (_killed < Placed.Count)
        {
            _killed++;
            killed++;
            Controller.OnEnemyDeath();
        }

        return killed;
    }

    /// <summary>
    /// Index of the first placed enemy not yet reported. Deaths that a test reports straight to the
    /// controller are not counted here, so mixing the two ways would report some enemies twice.
    /// </summary>
    private int _killed;

    public void Seconds(float seconds)
    {
        // Rounds up to whole frames, so at least the requested time is stepped. Time.timeScale
        // plays no part in the count.
        int frames = (int)MathF.Ceiling(seconds / Host.FrameSeconds);
        Host.Step(frames);
    }

    public void Dispose()
    {
        // These are static and would outlive the rig, so they go back to the values other tests
        // start from.
        Time.timeScale = 1f;
        LoadingOnces.playTimes = 0;
        LevelHooks.ShowMoreGames = null;
        LevelHooks.ShowRateUs = null;
        LevelHooks.ShowRewardBasedVideo = null;
        GameController.bombNum = 2;
        _state.Dispose();
    }

    internal sealed class RecordingHud : ILevelHud
    {
        public List<(float Time, string Text)> Alerts { get; } = [];

        public List<bool> Titles { get; } = [];

        public void SetShowAlert(float time, string wave) => Alerts.Add((time, wave));

        public void ShowLevelCompleteTitle(bool success) => Titles.Add(success);

        /// <summary>
        /// Records nothing; the method is here only to satisfy ILevelHud.
        /// </summary>
        public void HideLevelCompleteTitle(float time)
        {
        }
    }
}

/// <summary>An end screen that keeps what it was told.</summary>
internal sealed class RecordingEndScreen : Component, ILevelEndScreen
{
    public List<(bool Success, int Time)> Ends { get; } = [];

    public List<(int Reward, bool Double)> Rewards { get; } = [];

    public void SetGameEndValue(bool isSuccess, int gameTime) => Ends.Add((isSuccess, gameTime));

    /// <summary>
    /// Repeated calls are all kept in order, so a test can tell a first payment from a later
    /// doubled one.
    /// </summary>
    public void SetReward(int rw, bool isDouble) => Rewards.Add((rw, isDouble));
}
