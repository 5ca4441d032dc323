using Engine.Core;
using Engine.UI;

namespace Bulwark.App;

/// <summary>The frame a window is shown in: a dimming background behind it, moved from layer to layer with it.</summary>
public sealed class UIWindowPanel : Component
{
    public const string BackgroundName = "Image_PanelBg";

    public UIBaseWindow? uiwindow;

    public Image? bgImage;

    protected override void Awake() => bgImage ??= Transform.Find(BackgroundName)?.GameObject.GetComponent<Image>();

    public void ShowBg() => bgImage?.GameObject.SetActive(true);

    public void HideBg() => bgImage?.GameObject.SetActive(false);

    /// <summary>Moves under <paramref name="layer"/> in front of everything there; shows the window when <paramref name="onEnter"/>.</summary>
    internal void Enter(Transform layer, bool onEnter)
    {
        Transform.SetParent(layer, worldPositionStays: false);
        Transform.SetAsLastSibling();
        if (onEnter)
        {
            GameObject.SetActive(true);
            uiwindow?.OnWindowEnable();
        }
    }

    /// <summary>Steps back among its siblings; hides the window when <paramref name="onExit"/>.</summary>
    internal void Exit(bool onExit)
    {
        if (Transform.Parent != null && Transform.Parent.ChildCount > 1)
        {
            Transform.SetSiblingIndex(1);
        }

        if (onExit)
        {
            GameObject.SetActive(false);
            uiwindow?.OnWindwoDisable();
        }
    }
}
