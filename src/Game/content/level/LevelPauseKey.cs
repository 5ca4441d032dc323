using Bulwark.Level;
using Bulwark.Menus;
using Engine.Core;
using Engine.Input;

namespace Bulwark.Content.Level;

/// <summary>
/// The back key and the mouse in a level: Escape opens the pause panel and Escape again closes
/// it, never quitting; the mouse is held for looking while the level plays and let go whenever
/// the clock stops (the pause panel, the shop, the weapon panel) or the level is over, so the
/// panels' buttons can be clicked.
/// </summary>
public sealed class LevelPauseKey : Component
{
    private bool? _locked;

    protected override void Update()
    {
        var pause = PauseSetting.instance;
        if (Input.GetKeyDown(Key.Escape) && pause != null && !LevelOver())
        {
            if (pause.IsPaused)
            {
                pause.Resume();
            }
            else if (Time.timeScale > 0f)
            {
                // A shop or weapon panel holding the clock keeps it; Escape waits for it to close.
                pause.Pause();
            }
        }

        bool wanted = Time.timeScale > 0f && !LevelOver();

        // Written only when it changes, so an advert that frees and restores the mouse is not fought.
        if (_locked != wanted)
        {
            _locked = wanted;
            Runtime.Current.Screen.CursorLocked = wanted;
        }
    }

    protected override void OnDestroy()
    {
        if (PauseSetting.instance is { IsPaused: true })
        {
            Time.timeScale = 1f;
        }

        Runtime.Current.Screen.CursorLocked = false;
    }

    private static bool LevelOver() =>
        GameController.instance is { IsAlive: true } c
        && (c.curStatu is GameController.GameStatu.SUCCESS or GameController.GameStatu.FAILD || c.rt_Finish is { ActiveInHierarchy: true });
}
