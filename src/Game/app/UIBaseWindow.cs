using Engine.Core;

namespace Bulwark.App;

/// <summary>
/// Base of every menu window. The window stack calls the four hooks: enable and disable when the
/// window is shown or closed, enter and exit when it regains or loses the top of the stack.
/// </summary>
public abstract class UIBaseWindow : Component
{
    public UIType selfUIType;

    public UIWindowPanel? uiWindowPanel;

    public void InitUI(UIType uiType, UIWindowPanel uiWindow)
    {
        selfUIType = uiType;
        uiWindowPanel = uiWindow;
    }

    public virtual void OnWindowEnable()
    {
    }

    public virtual void OnWindwoDisable()
    {
    }

    public virtual void OnWindowEnter()
    {
    }

    public virtual void OnWindowExit()
    {
    }
}
