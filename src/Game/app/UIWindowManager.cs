using Engine.Assets;
using Engine.Core;
using Engine.Logging;

namespace Bulwark.App;

/// <summary>Makes each menu window once from its template, wrapped in its panel, and hands out the same one after.</summary>
public sealed class UIWindowManager
{
    private static UIWindowManager? _instance;

    public Dictionary<UIType, UIBaseWindow> allWindowDic = new();

    private UIWindowManager()
    {
    }

    public static UIWindowManager GetInstance() => _instance ??= new UIWindowManager();

    /// <summary>The window of that kind, made on first request; null (and a log line) when it has no template.</summary>
    public UIBaseWindow? GetWindow(UIType uiType)
    {
        if (allWindowDic.TryGetValue(uiType, out var cached))
        {
            // A window of a scene since unloaded (or of another run) is gone: make a new one.
            if (cached.IsAlive && cached.GameObject.IsAlive && cached.GameObject.Scene == SceneManager.ActiveScene)
            {
                return cached;
            }

            allWindowDic.Remove(uiType);
        }

        string? path = UIResourceDefines.PathOf(uiType);
        if (path == null)
        {
            Log.Warning($"menu: the window {uiType} has no template");
            return null;
        }

        var template = Resources.Load<GameObject>(path);
        if (template == null)
        {
            Log.Warning($"menu: the window {uiType} has no template at \"{path}\"");
            return null;
        }

        var panel = MakePanel(uiType);
        var windowObject = GameObject.Instantiate(template, panel.Transform);
        windowObject.Name = uiType.ToString();
        var window = windowObject.GetComponent<UIBaseWindow>();
        if (window == null)
        {
            Log.Warning($"menu: the template \"{path}\" carries no window");
            GameObject.Destroy(panel.GameObject);
            return null;
        }

        window.InitUI(uiType, panel);
        panel.uiwindow = window;
        allWindowDic[uiType] = window;
        return window;
    }

    // Hidden until the stack shows it, so the window wakes when it is first shown.
    private static UIWindowPanel MakePanel(UIType uiType)
    {
        var template = Resources.Load<GameObject>(UIResourceDefines.WindowPanelPath);
        GameObject go;
        if (template != null)
        {
            go = GameObject.Instantiate(template);
        }
        else
        {
            go = new GameObject("UIWindowPanel", typeof(Engine.UI.RectTransform));
            ((Engine.UI.RectTransform)go.Transform).Fill();
        }

        go.SetActive(false);
        go.Name = uiType + "Panel";
        return go.GetComponent<UIWindowPanel>() ?? go.AddComponent<UIWindowPanel>();
    }

    internal static void ResetForTests() => _instance = null;
}
