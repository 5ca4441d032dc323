/*
 * Tests UIMainController's window stack without the real game or its fixture. The constructor
 * builds a bare canvas with back, front and help layers, and registers templates whose windows are
 * Recorders. Pushing, popping, replacing and clearing then move windows between layers and fire
 * their hooks, which the Recorders append to the shared Journal. UIWindowManager keeps its windows
 * in a singleton, so it is reset both before and after each test.
 */
using Bulwark.App;
using Engine.Assets;
using Engine.Core;
using Engine.Hosting;
using Engine.Prefs;
using Engine.UI;

namespace Game.Tests.Menus;

/// <summary>The window stack over two windows that write down every hook they hear.</summary>
public sealed class WindowStackTests : IDisposable
{
    /// <summary>
    /// Static because the windows are made by template callbacks and have no reference to the test.
    /// The constructor must clear it, or entries from an earlier test would remain.
    /// </summary>
    private static readonly List<string> Journal = [];
    private readonly HeadlessHost _host = new();
    private readonly UIMainController _ui;

    public WindowStackTests()
    {
        PlayerPrefs.Store = new PreferenceStore(null);
        UIWindowManager.ResetForTests();
        Journal.Clear();
        // The runtime is made current before any templates or objects are created, as those calls
        // are static and take no host.
        _host.Runtime.MakeCurrent();
        Resources.RegisterTemplate("UIInterface/ShopPlane", () => Window("ShopPlane"));
        Resources.RegisterTemplate("UIInterface/Setting", () => Window("Setting"));
        var root = UiFactory.CreateCanvas("UIRoot").Transform;
        foreach (var layer in new[] { "UIRootBack", "UIRootFront" })
        {
            UiFactory.CreateRect(layer, root).GameObject.AddComponent<GameUIRoot>();
        }

        UiFactory.CreateRect("UIRootHelp", root);
        _ui = root.GameObject.AddComponent<UIMainController>();
        _host.Step();
    }

    public void Dispose() => UIWindowManager.ResetForTests();

    private static GameObject Window(string name)
    {
        var go = UiFactory.CreateRect(name, null).GameObject;
        go.AddComponent<Recorder>();
        return go;
    }

    /// <summary>
    /// Asking for a window creates it if there is none yet, so calling this is not a pure read.
    /// </summary>
    private static UIBaseWindow Get(UIType t) => UIWindowManager.GetInstance().GetWindow(t)!;

    private static bool Shown(UIType t) => Get(t).GameObject.ActiveInHierarchy;

    /// <summary>
    /// The layer is the parent of the window's panel, an object separate from the window: the panel
    /// is called ShopPlanePanel while the journal records ShopPlane.
    /// </summary>
    private static string LayerOf(UIType t) => Get(t).uiWindowPanel!.Transform.Parent!.Name;

    [Fact]
    public void A_second_window_sends_the_first_to_the_back_still_shown_and_popping_brings_it_forward()
    {
        _ui.Push(UIType.ShopPlane);
        _ui.Push(UIType.Setting);

        Assert.Equal(UIType.Setting, _ui.GetCurrentUIType());
        Assert.Equal(("UIRootBack", true), (LayerOf(UIType.ShopPlane), Shown(UIType.ShopPlane)));
        Assert.Equal("UIRootFront", LayerOf(UIType.Setting));
        Assert.Equal("ShopPlanePanel", Get(UIType.ShopPlane).uiWindowPanel!.Name);

        _ui.Pop();

        Assert.False(Shown(UIType.Setting));
        Assert.Equal(("UIRootFront", true), (LayerOf(UIType.ShopPlane), Shown(UIType.ShopPlane)));
        Assert.Equal(UIType.ShopPlane, _ui.GetCurrentUIType());
        // The order is part of the contract. The lower window exits before the new one is enabled,
        // and the closing one is disabled before the lower one enters. A first push gives enable
        // without enter.
        Assert.Equal(["ShopPlane enable", "ShopPlane exit", "Setting enable", "Setting disable", "ShopPlane enter"], Journal);
    }

    [Fact]
    public void Pushing_a_window_already_on_the_stack_closes_the_ones_above_it()
    {
        _ui.Push(UIType.ShopPlane);
        _ui.Push(UIType.Setting);
        // The stack goes from ShopPlane, Setting back to ShopPlane alone, so a window type is not
        // stacked twice.
        _ui.Push(UIType.ShopPlane);

        Assert.Equal(UIType.ShopPlane, _ui.GetCurrentUIType());
        Assert.Single(_ui.windowStack);
        Assert.False(Shown(UIType.Setting));
        Assert.True(Shown(UIType.ShopPlane));
        Assert.Equal("UIRootFront", LayerOf(UIType.ShopPlane));
    }

    [Fact]
    public void The_stack_shrugs_off_empty_pops_unknown_windows_and_clears_everything()
    {
        _ui.Pop();
        // This class registers no template for these two types, and pushing them must leave the
        // stack empty.
        _ui.Push(UIType.LeaderBoard);
        _ui.Push(UIType.LuckDraw);
        Assert.Equal(UIType.UnKnown, _ui.GetCurrentUIType());

        _ui.Push(UIType.ShopPlane);
        // Replace swaps the top window: ShopPlane is hidden and does not remain beneath Setting.
        _ui.Replace(UIType.Setting);
        Assert.Equal([UIType.Setting], _ui.windowStack);
        Assert.False(Shown(UIType.ShopPlane));

        _ui.Push(UIType.ShopPlane);
        _ui.Clear();
        Assert.Equal(UIType.UnKnown, _ui.GetCurrentUIType());
        Assert.False(Shown(UIType.ShopPlane) || Shown(UIType.Setting));
    }

    [Fact]
    public void Each_window_is_made_once_and_made_again_after_its_scene_is_gone()
    {
        var first = Get(UIType.Setting);
        Assert.Same(first, Get(UIType.Setting));
        GameObject.Destroy(first.uiWindowPanel!.GameObject);
        // Destruction takes effect as the frame runs. Only then can the manager see that its
        // cached window is gone and build another.
        _host.Step();
        Assert.NotSame(first, Get(UIType.Setting));
    }

    /// <summary>
    /// Overrides the four hooks to log the object's name and the hook, which gives entries such as
    /// "Setting enable".
    /// </summary>
    private sealed class Recorder : UIBaseWindow
    {
        public override void OnWindowEnable() => Journal.Add(GameObject.Name + " enable");

        public override void OnWindwoDisable() => Journal.Add(GameObject.Name + " disable");

        public override void OnWindowEnter() => Journal.Add(GameObject.Name + " enter");

        public override void OnWindowExit() => Journal.Add(GameObject.Name + " exit");
    }
}
