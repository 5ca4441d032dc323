/*
 * Forwards static calls to the current runtime's registry and keeps no state of its own.
 */
using Engine.Core;

namespace Engine.Assets;

/// <summary>The current runtime's resources, in the static shape game code loads them.</summary>
public static class Resources
{
    /// <summary>
    /// Evaluated on each call, so a changed Runtime.Current takes effect at once.
    /// </summary>
    private static ResourceRegistry R => Runtime.Current.Resources;

    public static T? Load<T>(string path)
        where T : class => R.Load<T>(path);

    /// <summary>
    /// Searches registered paths only, not files under text roots.
    /// </summary>
    public static List<T> LoadAll<T>(string folder)
        where T : class => R.LoadAll<T>(folder);

    public static string? LoadText(string path) => R.LoadText(path);

    public static void RegisterTemplate(string path, Func<GameObject> builder) => R.RegisterTemplate(path, builder);

    /// <summary>
    /// Registering a path again replaces its factory, but an asset already made is still returned.
    /// </summary>
    public static void Register<T>(string path, Func<T> factory)
        where T : class => R.Register(path, factory);

    public static void RegisterText(string path, string text) => R.RegisterText(path, text);
}
