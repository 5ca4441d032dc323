using Engine.Core;

namespace Bulwark.App;

/// <summary>The game's one way in: registers every scene on a runtime and opens the first.</summary>
public static class GameBootstrap
{
    public const string TitleScene = "title";

    /// <summary>Where a normal start begins: the splash, which opens the menu.</summary>
    public const string FirstScene = Content.Menus.MenuScenes.SplashScene;

    /// <summary>Names of the scenes this build can open, for the command line's check of --scene.</summary>
    public static IReadOnlyList<string> SceneNames { get; } = [FirstScene, Content.Menus.MenuScenes.MainScene, TitleScene, Content.Dev.GallerySceneBuilder.SceneName, Content.Dev.ControlsSceneBuilder.SceneName, Content.Dev.PhysicsSceneBuilder.SceneName, Content.ArenaSceneBuilder.SceneName, Content.Dev.AgentsSceneBuilder.SceneName, Content.Ads.AdsSceneBuilder.SceneName, Content.Ads.AdsSceneBuilder.VideoSceneName, .. Content.Maps.MapScenes.Names, .. Content.Hud.HudPreviewScenes.Names];

    public static void Install(Runtime runtime, GameLaunch launch)
    {
        runtime.MakeCurrent();
        if (launch.Seed is int seed)
        {
            GameRandom.InitState(seed);
        }

        if (launch.SettingsFile != null)
        {
            State.BuildSettingsFile.Load(launch.SettingsFile);
        }

        var language = ChooseLanguage(launch, runtime.Application.SystemLanguage);
        State.LoadingOnces.currentGameLanguage = language;
        State.LoadingOnces.deviceLanguage = LanguageChoice.DeviceLanguageName(language);
        Localization.CurrentLanguage = Localization.PackageName(language);
        Engine.TouchControls.TouchControlSystem.For(runtime).Bindings = DefaultControls.Load(launch.ControlsFile);
        Content.Audio.GameAudioClips.Register();
        Content.AudioManagerTemplate.Register();
        Content.WeaponCatalogue.Register();
        Content.TitleSceneBuilder.Register();
        Content.Dev.GallerySceneBuilder.Register();
        Content.Dev.ControlsSceneBuilder.Register();
        Content.Dev.PhysicsSceneBuilder.Register();
        Content.ArenaSceneBuilder.Register();
        Content.EnemyTemplates.Register();
        Content.WorldTemplates.Register();
        Content.Dev.AgentsSceneBuilder.Register();
        Content.Maps.MapScenes.Register(launch.DataDir);
        Content.Hud.HudPreviewScenes.Register();
        Content.Ads.AdsSceneBuilder.Register();
        Ads.AdServices.Ensure();
        MenuAdverts.Connect();
        Content.Menus.MenuScenes.Register();
        SceneManager.LoadScene(launch.Scene ?? FirstScene);
    }

    /// <summary>The command line's language when it names one, else the system's.</summary>
    public static State.GameLanguage ChooseLanguage(GameLaunch launch, string systemLocale)
    {
        if (launch.Language != null && LanguageChoice.TryParse(launch.Language, out var chosen))
        {
            return chosen;
        }

        return LanguageChoice.FromLocale(null, null, systemLocale);
    }

    /// <summary>Saves what must survive; the host calls it once when the game closes.</summary>
    public static void Shutdown()
    {
        Weapons.WeaponManager.Instance?.Save2File(false);
    }
}
