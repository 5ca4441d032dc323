using Bulwark.App;
using Engine.Core;
using Engine.Logging;

namespace Bulwark.State;

/// <summary>The app-wide object's start-up: it lives through every scene and, on its first frame, readies the run.</summary>
public partial class LoadingOnces
{
    /// <summary>Resource of the app-wide object.</summary>
    public const string ResourcePath = "LoadingOnce/LoadingOnce";

    public const string ObjectName = "LoadingOnces";

    /// <summary>
    /// The device's language as the start-up's table names it ("ChineseSimplified", "Japanese",
    /// ...); the host sets it from the command line or the system locale.
    /// </summary>
    public static string deviceLanguage = "English";

    private bool _firstFrameDone;

    protected override void Awake()
    {
        if (Instance != null && Instance != this && Instance.IsAlive && Instance.GameObject.IsAlive)
        {
            GameObject.Destroy(GameObject);
            return;
        }

        currentGameLanguage = GameLanguage.English;
        Instance = this;
        Log.Enabled = isLogEnabled;
        GameObject.DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void Update()
    {
        if (_firstFrameDone)
        {
            return;
        }

        _firstFrameDone = true;
        ResourceManager.GetInstance().LoadWeaponMessageThings();
        Application.targetFrameRate = GameConfig.targetFrameRate;
        DealSystemLangugae();
    }

    /// <summary>Picks the interface language from the device's, then lets the splash move on.</summary>
    public void DealSystemLangugae()
    {
        (currentGameLanguage, string package) = ChooseLanguage(deviceLanguage);
        Localization.CurrentLanguage = package;
        Log.Info($"language: device \"{deviceLanguage}\", interface {currentGameLanguage}");
        Splash.instance?.LoadScene();
    }

    /// <summary>The game language and the localisation package's language for a device-language name.</summary>
    public static (GameLanguage Language, string Package) ChooseLanguage(string? deviceLanguageName) => deviceLanguageName switch
    {
        "Chinese" => (GameLanguage.ChineseSimplified, Localization.Chinese),
        "ChineseSimplified" => (GameLanguage.ChineseSimplified, Localization.Chinese),
        "ChineseTraditional" => (GameLanguage.ChineseTraditional, Localization.ChineseTraditional),
        "Japanese" => (GameLanguage.Japanese, Localization.Japanese),
        "Portuguese" => (GameLanguage.Portuguese, Localization.Portuguese),
        _ => (GameLanguage.English, Localization.English),
    };
}
