using Bulwark.State;
using Engine.Core;

namespace Bulwark.Menus;

/// <summary>Finds a screen's widgets by their child names, as every menu does when it wakes.</summary>
internal static class MenuFind
{
    public static T? Child<T>(Component owner, string name)
        where T : class => GameUtility.ist.FindDeepChild<T>(owner.Transform, name);

    public static GameObject? Object(Component owner, string name) => GameUtility.ist.FindDeepChild(owner.Transform, name)?.GameObject;

    /// <summary>Whether a template or asset is registered at <paramref name="path"/>, without loading it or logging its absence.</summary>
    public static bool HasResource(string path) => Runtime.Current.Resources.Exists(path);

    public static EventManager Bus => EventDispatcher.GetInstance().GetEventManagerInstance;
}
