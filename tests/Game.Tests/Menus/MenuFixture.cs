using System.Numerics;
using Bulwark.App;
using Bulwark.Menus;
using Bulwark.State;
using Engine.Core;
using Engine.Hosting;
using Engine.Logging;
using Engine.Prefs;
using Engine.Tweening;
using Engine.UI;

namespace Game.Tests.Menus;

/// <summary>
/// The real game installed on a headless runtime from a given preference store (a fresh one by
/// default), so a test can start it, click through its screens by pointer and start it again.
/// </summary>
internal sealed class MenuFixture : IDisposable
{
    private readonly bool _console;
    private readonly Action? _clickSound = EventTriggerListener.ClickSound;

    public MenuFixture(PreferenceStore? store = null)
    {
        Store = store ?? new PreferenceStore(null);
        Reset(Store);
        _console = Log.ConsoleEnabled;
        Log.ConsoleEnabled = false;
        Log.Written += Record;
        EventTriggerListener.ClickSound = null;
    }

    public PreferenceStore Store { get; private set; }

    public HeadlessHost Host { get; private set; } = new();

    public List<(LogLevel Level, string Message)> LogLines { get; } = [];

    public IEnumerable<string> Problems => LogLines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message);

    /// <summary>Warnings but those of the advert networks, which start here without the build's keys.</summary>
    public IEnumerable<string> MenuProblems => Problems.Where(p => !p.StartsWith("video ads:", StringComparison.Ordinal) && !p.StartsWith("mediation:", StringComparison.Ordinal));

    public static ArchiveData Archive => ArchiveData.GetInstance();

    public static EventManager Bus => EventDispatcher.GetInstance().GetEventManagerInstance;

    /// <summary>Starts the game as a player would (splash first) or in <paramref name="scene"/>, and runs until the lobby is up.</summary>
    public void Start(string? scene = null, string language = "English", int width = 1334, int height = 750)
    {
        Host = new HeadlessHost();
        Host.Runtime.Screen.Width = width;
        Host.Runtime.Screen.Height = height;
        Host.Runtime.Input.Next.MousePosition = new Vector2(-100f, -100f);
        GameBootstrap.Install(Host.Runtime, new GameLaunch { DataDir = Path.GetTempPath(), Language = language, Scene = scene, Seed = 7 });
        Assert.True(Host.StepUntil(() => MapChoosePlane.Instance != null && SceneManager.ActiveScene.Name == "main", 200), "the lobby never opened");
        Host.Step(5);
    }

    /// <summary>Starts the game again on the same preference store, as the next launch would.</summary>
    public void Restart(string language = "English")
    {
        // A store kept in a file is saved as the game saves at quit, and read back as a new start reads it.
        if (Store.FilePath is { } file)
        {
            Assert.True(Store.Save());
            Store = PreferenceStore.Load(file);
        }

        Reset(Store);
        Start(language: language);
    }

    public static T Find<T>(string name)
        where T : class
    {
        var go = GameObject.FindObjectsOfType<RectTransform>(includeInactive: true).FirstOrDefault(r => r.Name == name && r.GameObject.ActiveInHierarchy)?.GameObject
            ?? throw new InvalidOperationException($"no active {name}");
        return go.GetComponent<T>() ?? throw new InvalidOperationException($"{name} has no {typeof(T).Name}");
    }

    public static bool IsShown(string name) =>
        GameObject.FindObjectsOfType<RectTransform>(includeInactive: true).Any(r => r.Name == name && r.GameObject.ActiveInHierarchy);

    /// <summary>Presses and releases the pointer on the centre of the named widget, a frame each.</summary>
    public void Click(string name) => ClickAt(Centre(name));

    /// <summary>Clicks the widget named <paramref name="name"/> below <paramref name="parent"/>.</summary>
    public void Click(string parent, string name)
    {
        Canvas.ForceUpdateCanvases();
        var under = Find<RectTransform>(parent);
        var rt = under.GameObject.GetComponentsInChildren<RectTransform>().First(r => r.Name == name);
        var r = rt.ScreenRect;
        ClickAt(new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f));
    }

    public void ClickAt(Vector2 screen)
    {
        var next = Host.Runtime.Input.Next;
        next.MousePosition = screen;
        Host.Step();
        next.MouseDown[0] = true;
        Host.Step();
        next.MouseDown[0] = false;
        Host.Step();
    }

    public static Vector2 Centre(string name)
    {
        Canvas.ForceUpdateCanvases();
        var r = Find<RectTransform>(name).ScreenRect;
        return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
    }

    /// <summary>Presses the back key for one frame.</summary>
    public void Back()
    {
        Host.Runtime.Input.Next.KeysDown[(int)Engine.Input.Key.Escape] = true;
        Host.Step();
        Host.Runtime.Input.Next.KeysDown[(int)Engine.Input.Key.Escape] = false;
        Host.Step();
    }

    public void Dispose()
    {
        Log.Written -= Record;
        Log.ConsoleEnabled = _console;
        EventTriggerListener.ClickSound = _clickSound;
        Reset(new PreferenceStore(null));
    }

    private static void Reset(PreferenceStore store)
    {
        PlayerPrefs.Store = store;
        EventDispatcher.ResetForTests();
        GameConst.ResetForTests();
        UIWindowManager.ResetForTests();
        NumberedEvents.RemoveAllListeners();
        LoadingOnces.Instance = null;
        LoadingOnces.isToNextLevel = false;
        LoadingOnces.isRetryCurrentLevel = false;
        LoadingOnces.currentLevel = 0;
        LoadingOnces.playTimes = 0;
        MenuAdverts.ShowRewardBasedVideo = null;
        MenuAdverts.ShowInterstitial = null;
        GameConfig.realScreenWidth = 1334f;
    }

    private void Record(LogLevel level, string message) => LogLines.Add((level, message));
}
