/*
 * Opens a real level scene through GameBootstrap, with the level, mode, map and player's stock
 * written beforehand as the lobby would leave them. The constructor steps two frames and then
 * picks up the controller and avatar from their static instances, so both are ready when it
 * returns. Dispose puts back the clock and play count and then releases the state fixture.
 */
using System.Numerics;
using Bulwark.App;
using Bulwark.Level;
using Bulwark.Platform;
using Bulwark.State;
using Engine.Core;
using Engine.Hosting;
using Game.Tests.State;

namespace Game.Tests.Level;

/// <summary>A shipped level scene, headless at the reference size, opened with a chosen level and mode as the lobby would.</summary>
internal sealed class LevelSceneFixture : IDisposable
{
    private readonly StateFixture _state = new();

    public LevelSceneFixture(string scene, int level, int mode, int seed = 1, string mapName = "", int medikits = 5, int coins = 0, string? prefsFile = null)
    {
        if (prefsFile != null)
        {
            // Swapped in after the state fixture has been set up and before the scene loads, so
            // the level runs on the file the caller named.
            Engine.Prefs.PlayerPrefs.Store = new Engine.Prefs.PreferenceStore(prefsFile);
        }

        LoadingOnces.playTimes = 0;
        // Cleared so that the instance read at the end comes from this scene and not from an
        // earlier test.
        GameController.instance = null;
        GameConst.GetInstance().currentMapLevel = level;
        GameConst.GetInstance().currentMapName = mapName;
        ArchiveData.GetInstance().SetChooseMapMode(mode);

        // The player has equipped the rifle every new player owns.
        ArchiveData.GetInstance().SetFirstWeaponIndex(3);
        ArchiveData.GetInstance().SetHealthNum(medikits);
        ArchiveData.GetInstance().SetPlayerMoney(coins);
        Host = new HeadlessHost();
        Host.Runtime.Screen.Width = 1334;
        Host.Runtime.Screen.Height = 750;
        GameBootstrap.Install(Host.Runtime, new GameLaunch { DataDir = Path.GetTempPath(), Scene = scene, Seed = seed });
        // Puts the pointer outside the screen, so no widget lies under it until a test moves it.
        Host.Runtime.Input.Next.MousePosition = new Vector2(-10, -10);
        Host.Step(2);
        Controller = GameController.instance!;
        Avatar = PlayerAvatar.Instance!;
    }

    public HeadlessHost Host { get; }

    public GameController Controller { get; }

    public PlayerAvatar Avatar { get; }

    public List<(Engine.Logging.LogLevel Level, string Message)> LogLines => _state.LogLines;

    public void Dispose()
    {
        // A test may end while paused, with the scale at 0, which would stop the clock for the
        // next one.
        Time.timeScale = 1f;
        LoadingOnces.playTimes = 0;
        _state.Dispose();
    }
}
