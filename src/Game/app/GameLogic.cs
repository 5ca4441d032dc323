/*
 * Routes numbered events and the Escape key to scene loads, quitting or a web page. Awake claims
 * the static slot and subscribes one handler per row of the route table; OnDestroy undoes both.
 * Update reads Escape and either acts directly or raises a pause or continue event for other
 * listeners. Menu and start requests first write the wanted name to GameValue.s_CurrentSceneName,
 * then load the "main" scene.
 */
using Bulwark.State;
using Engine.Core;
using Engine.Input;
using Engine.Tweening;

namespace Bulwark.App;

/// <summary>
/// Turns the end screen's numbered events into scene changes: play again, back to the menu, or
/// the menu with the next level chosen. One per scene; a second removes itself.
/// </summary>
public sealed class GameLogic : Component
{
    public const string MainScene = "main";

    public static GameLogic? _logic;

    public string s_LoadingScene = "Loading";

    public string s_MenuScene = "Menu";

    public string s_StartScene = "Map2";

    public string s_iOSId = GameConfig.s_iOSId;

    private bool _listening;

    /// <summary>
    /// Static, so one table serves every instance; each action is handed the instance to work on. A
    /// new row is subscribed and unsubscribed with no other change.
    /// </summary>
    private static readonly (Events Event, Action<GameLogic> Action)[] Routes =
    [
        (Events.GAMERESTART, l => l.Restart()),
        (Events.MAINMENU, l => l.MainMenu()),
        (Events.BACKTOSTART, l => l.BackToStart()),
        (Events.GAMENEXT, l => l.Next()),
        (Events.GAMESTART, _ => SceneManager.LoadScene(MainScene)),
        (Events.GAMEQUIT, _ => Application.Quit()),
        (Events.GAMEMORE, _ => Application.OpenURL(GameConfig.RateGameAndroidUrl)),
        (Events.GAMERATE, _ => Application.OpenURL(GameConfig.RateGameAndroidUrl)),
    ];

    /// <summary>
    /// Keeps the very delegates that were subscribed, because OnDestroy must pass the same ones to
    /// remove them; a lambda written anew there would not match.
    /// </summary>
    private readonly Dictionary<Events, Action<NumberedEvent>> _handlers = new();

    protected override void Awake()
    {
        // A live holder keeps the slot, and the newcomer's whole object goes, not just this
        // component. It returns before subscribing, so no event is handled twice.
        if (_logic is { IsAlive: true } other && other != this && other.GameObject.IsAlive)
        {
            GameObject.Destroy(GameObject);
            return;
        }

        _logic = this;
        foreach (var (evt, action) in Routes)
        {
            _handlers[evt] = _ => action(this);
        }

        foreach (var (evt, handler) in _handlers)
        {
            NumberedEvents.AddListener((int)evt, handler);
        }

        _listening = true;
    }

    protected override void OnDestroy()
    {
        if (_listening)
        {
            foreach (var (evt, handler) in _handlers)
            {
                NumberedEvents.RemoveListener((int)evt, handler);
            }
        }

        // A rejected duplicate is also destroyed, and must not clear the holder's reference.
        if (_logic == this)
        {
            _logic = null;
        }
    }

    protected override void Update()
    {
        if (!Input.GetKeyUp(Key.Escape))
        {
            return;
        }

        string scene = SceneManager.ActiveScene.Name;
        if (scene == s_StartScene)
        {
            Application.Quit();
        }
        else if (scene == s_MenuScene)
        {
            BackToStart();
        }
        else if (scene == s_LoadingScene)
        {
            // Nothing to go back to while a scene loads.
        }
        else
        {
            // Reached in scenes other than the three named above. A status without a case leaves
            // Escape without effect.
            switch (GameValue.staus)
            {
                case GameValue.GameStatu.Paused:
                    NumberedEvents.Raise((int)Events.GAMECONTINUE);
                    break;
                case GameValue.GameStatu.InGame:
                    NumberedEvents.Raise((int)Events.GAMEPAUSE);
                    break;
                case GameValue.GameStatu.Failed:
                case GameValue.GameStatu.Completed:
                    // Goes straight to the menu step, so unlike MainMenu it leaves
                    // isShowAdsFromSettlement as it was.
                    MenuStep();
                    break;
            }
        }
    }

    private void Restart()
    {
        LoadingOnces.isShowAdsFromSettlement = true;
        SceneManager.LoadScene(SceneManager.ActiveScene.Name);
    }

    private void MainMenu()
    {
        LoadingOnces.isShowAdsFromSettlement = true;
        MenuStep();
    }

    private void BackToStart()
    {
        GameValue.s_CurrentSceneName = s_StartScene;
        SceneManager.LoadScene(MainScene);
    }

    private void Next()
    {
        LoadingOnces.isShowAdsFromSettlement = true;
        // Set before the load, so the flag is already in place when the new scene starts.
        LoadingOnces.isToNextLevel = true;
        MenuStep();
    }

    private void MenuStep()
    {
        GameValue.s_CurrentSceneName = s_MenuScene;
        SceneManager.LoadScene(MainScene);
    }
}
