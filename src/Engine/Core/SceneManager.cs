namespace Engine.Core;

/// <summary>Scenes by name: builders are registered once, then loaded and replaced at the end of a frame.</summary>
public static class SceneManager
{
    public static Scene ActiveScene => Runtime.Current.Scenes.ActiveScene;

    /// <summary>The scene new objects join: the one a builder is making right now, else the active one.</summary>
    public static Scene TargetScene => Runtime.Current.Scenes.BuildTarget ?? Runtime.Current.Scenes.ActiveScene;

    /// <summary>Registers a builder that makes the whole scene in one go.</summary>
    public static void Register(string name, Action builder) => Runtime.Current.Scenes.Register(name, builder);

    /// <summary>
    /// Registers a builder that makes the scene in steps, yielding its progress (0..1) between them,
    /// so a background load can show a moving bar.
    /// </summary>
    public static void Register(string name, Func<IEnumerable<float>> stagedBuilder)
        => Runtime.Current.Scenes.Register(name, stagedBuilder);

    public static bool IsRegistered(string name) => Runtime.Current.Scenes.IsRegistered(name);

    public static void LoadScene(string name) => Runtime.Current.Scenes.LoadScene(name);

    public static AsyncOperation? LoadSceneAsync(string name) => Runtime.Current.Scenes.LoadSceneAsync(name);

    /// <summary>Raised after a new scene has been activated and its objects awoken.</summary>
    public static event Action<Scene>? SceneLoaded
    {
        add => Runtime.Current.Scenes.SceneLoaded += value;
        remove => Runtime.Current.Scenes.SceneLoaded -= value;
    }
}
