namespace Engine.Core;

/// <summary>The current runtime's app services, in the static shape game code uses them.</summary>
public static class Application
{
    private static ApplicationState A => Runtime.Current.Application;

    public static int targetFrameRate
    {
        get => A.TargetFrameRate;
        set => A.TargetFrameRate = value;
    }

    public static string persistentDataPath => A.PersistentDataPath;

    public static string systemLanguage => A.SystemLanguage;

    public static bool isHeadless => A.IsHeadless;

    public static string version => A.Version;

    public static void Quit() => A.Quit();

    public static void OpenURL(string url) => A.OpenUrl(url);
}
