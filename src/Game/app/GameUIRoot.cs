using Engine.Core;

namespace Bulwark.App;

/// <summary>One layer of the menu's windows with the stack of those shown on it.</summary>
public sealed class GameUIRoot : Component
{
    public Stack<UIBaseWindow> windowStack = new();

    protected override void Awake() => windowStack = new Stack<UIBaseWindow>();

    /// <summary>Puts the window of <paramref name="type"/> in front on this layer; false when it cannot be made.</summary>
    public bool Push(UIType type, bool onEnter)
    {
        var window = UIWindowManager.GetInstance().GetWindow(type);
        if (window?.uiWindowPanel == null)
        {
            return false;
        }

        windowStack.Push(window);
        window.uiWindowPanel.Enter(Transform, onEnter);
        return true;
    }

    /// <summary>Takes the top window off this layer; null when the layer is empty.</summary>
    public UIBaseWindow? Pop(bool onExit)
    {
        if (windowStack.Count == 0)
        {
            return null;
        }

        var window = windowStack.Pop();
        if (window.IsAlive)
        {
            window.uiWindowPanel?.Exit(onExit);
        }

        return window;
    }

    public void Replace(UIType type)
    {
        Pop(true);
        Push(type, true);
    }

    /// <summary>Empties the layer, closing what it showed.</summary>
    public void Clear()
    {
        while (windowStack.Count > 0)
        {
            var window = windowStack.Pop();
            if (window.IsAlive && window.GameObject.ActiveInHierarchy)
            {
                window.uiWindowPanel?.Exit(true);
            }
        }
    }
}
