using Engine.Core;
using Engine.Input;
using Engine.Logging;

namespace Bulwark.App;

/// <summary>
/// The menu's window stack. Only the top window shows on the front layer; the one below it waits,
/// still drawn, on the back layer, and hears when it loses and regains the top. Two presses of the
/// back key within half a second leave the game.
/// </summary>
public sealed class UIMainController : Component
{
    public const string BackLayerName = "UIRootBack";
    public const string FrontLayerName = "UIRootFront";
    public const string HelpLayerName = "UIRootHelp";

    public static UIMainController? instance;

    public GameUIRoot? uiRootBack;
    public GameUIRoot? uiRootFrontMain;
    public Transform? uiRootHelp;

    public Stack<UIType> windowStack = new();

    public float _countDown = 0.5f;
    public bool _isFirstClick;
    public float _endTime;

    protected override void Awake()
    {
        instance = this;

        // A level left from its pause panel may have stopped the clock; the menu always runs.
        Time.timeScale = 1f;
        windowStack = new Stack<UIType>();
        uiRootBack ??= Layer(BackLayerName)?.GameObject.GetComponent<GameUIRoot>();
        uiRootFrontMain ??= Layer(FrontLayerName)?.GameObject.GetComponent<GameUIRoot>();
        uiRootHelp ??= Layer(HelpLayerName);
        if (uiRootBack == null || uiRootFrontMain == null)
        {
            Log.Warning("menu: the window layers \"UIRootBack\" and \"UIRootFront\" are missing; no window can be shown");
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void Update()
    {
        float now = Time.unscaledTime;
        if (_isFirstClick && now >= _endTime)
        {
            _isFirstClick = false;
        }

        if (Input.BackKeyDown)
        {
            if (_isFirstClick)
            {
                Log.Info("menu: back pressed twice, leaving the game");
                Application.Quit();
            }
            else
            {
                _isFirstClick = true;
                _endTime = now + _countDown;
            }
        }
    }

    public void Push(UIType t)
    {
        if (windowStack.Contains(t))
        {
            PopTo(t);
            return;
        }

        if (uiRootFrontMain == null || uiRootBack == null)
        {
            return;
        }

        if (windowStack.Count > 0)
        {
            var top = uiRootFrontMain.Pop(false);
            if (top != null)
            {
                uiRootBack.Push(top.selfUIType, false);
                top.OnWindowExit();
            }
        }

        if (uiRootFrontMain.Push(t, true))
        {
            windowStack.Push(t);
        }
        else
        {
            Log.Warning($"menu: the window {t} cannot be shown");
            ComeBack();
        }
    }

    /// <summary>Closes the top window; with nothing open it does nothing.</summary>
    public void Pop()
    {
        if (windowStack.Count == 0 || uiRootFrontMain == null)
        {
            return;
        }

        windowStack.Pop();
        uiRootFrontMain.Pop(true);
        ComeBack();
    }

    public void PopTo(UIType t)
    {
        if (!windowStack.Contains(t))
        {
            Push(t);
            return;
        }

        while (windowStack.Count > 0 && windowStack.Peek() != t)
        {
            Pop();
        }
    }

    /// <summary>Puts <paramref name="t"/> in the top window's place; with nothing open it is a push.</summary>
    public void Replace(UIType t)
    {
        if (windowStack.Count == 0 || uiRootFrontMain == null)
        {
            Push(t);
            return;
        }

        uiRootFrontMain.Replace(t);
        windowStack.Pop();
        windowStack.Push(t);
    }

    public UIType GetCurrentUIType() => windowStack.Count > 0 ? windowStack.Peek() : UIType.UnKnown;

    public void Clear()
    {
        windowStack.Clear();
        uiRootFrontMain?.Clear();
        uiRootBack?.Clear();
    }

    // The window waiting on the back layer takes the front again.
    private void ComeBack()
    {
        if (windowStack.Count == 0 || uiRootBack == null || uiRootFrontMain == null)
        {
            return;
        }

        var below = uiRootBack.Pop(false);
        if (below != null)
        {
            uiRootFrontMain.Push(below.selfUIType, false);
            below.OnWindowEnter();
        }
    }

    private Transform? Layer(string name) =>
        GameUtilityFind(Transform, name) ?? GameObject.Find(name)?.Transform;

    private static Transform? GameUtilityFind(Transform root, string name)
    {
        foreach (var child in root.Children)
        {
            if (child.Name == name)
            {
                return child;
            }

            if (GameUtilityFind(child, name) is { } deeper)
            {
                return deeper;
            }
        }

        return null;
    }
}
