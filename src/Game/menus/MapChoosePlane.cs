/*
 * Drives the lobby front and hands the chosen level over to loading. Awake binds the buttons and
 * hides those whose window or resource is missing; Start and OnEnable fill in the profile and the
 * stored map. A map card's choice arrives over the event bus in OnChooseMapEvent, which updates
 * the level panel and the caption. The play button opens the panel if it is closed, and otherwise
 * pushes the loading window and starts the scene. Profile changes go through ArchiveData and come
 * back as an event that redraws the labels.
 */
using System.Globalization;
using Bulwark.App;
using Bulwark.State;
using Engine.Assets;
using Engine.Core;
using Engine.Input;
using Engine.Logging;
using Engine.Prefs;
using Engine.Rendering;
using Engine.UI;

namespace Bulwark.Menus;

/// <summary>
/// The lobby: the player's head picture, name and ranking, the coin counter, the buttons to the
/// other windows, coins for a video, and the map-and-level panel with the play button.
/// </summary>
public sealed class MapChoosePlane : UIBaseWindow
{
    public const string MoreGameCanvasPath = "UIInterface/MoreGameCanvasFull";

    /// <summary>
    /// Set in Awake and cleared in OnDestroy; the map cards and the head chooser reach the lobby
    /// through it, and cope with null.
    /// </summary>
    public static MapChoosePlane? Instance;

    public Button? _backBtn;
    public Button? _mapBtn;
    public Button? _playBtn;
    public Button? _shopBtn;
    public Button? _rankBtn;
    public Button? _settingBtn;
    public Button? _videoRewardBtn;
    public Button? _rateBtn;
    public Button? _lobbyBtn;
    public Button? _selfInfoBtn;
    public Button? _dailyBonusBtn;
    public Button? _luckDrawBtn;
    public GameObject? _blurryImg;
    public GridLayoutGroup? bottomGrid;
    public GameObject? _topPlane;
    public GameObject? _bottomPlane;
    public Texture2D? normalSprite;
    public Texture2D? teamSprite;
    public Texture2D? defuseSprite;
    public Texture2D? normalSprite1;
    public Texture2D? teamSprite1;
    public Texture2D? defuseSprite1;
    public Image? _selfHeadImg;
    public Text? _selfNameTxt;
    public Text? _rankingTxt;
    public GameObject? _leaveui;
    /// <summary>
    /// Latches once the bottom bar has been measured, so the cell size is worked out a single time.
    /// </summary>
    public bool isInitWidth;
    public MapLevelPlane? _mapLevelScr;
    public int _currentMapIndex = 1;
    public string selfDisPlayName = "";
    public int _headIconIndex = -1;

    /// <summary>The lobby's own view of the choice, shown on its front while the panel is closed.</summary>
    public Text? _selectionTxt;

    /// <summary>
    /// Instantiated in Start when its resource exists; OnClickRankBtn opens a web page when it is
    /// absent or destroyed.
    /// </summary>
    private GameObject? _moreGameCanvas;

    protected override void Awake()
    {
        Instance = this;
        _rateBtn ??= MenuFind.Child<Button>(this, "ButtonRate");
        _blurryImg ??= MenuFind.Object(this, "Image_LevelBG");
        _blurryImg?.SetActive(false);
        _mapLevelScr ??= MenuFind.Child<MapLevelPlane>(this, "MapLevelChoose");
        // The panel, its backdrop and the back button start hidden together; ShowMapChoosePlane
        // shows all three.
        _mapLevelScr?.GameObject.SetActive(false);
        _backBtn?.GameObject.SetActive(false);

        Bind(_mapBtn, ShowMapChoosePlane);
        Bind(_playBtn, OnClickPlayGameBtn);
        Bind(_backBtn, OnClickBackBtn);
        Bind(_shopBtn, OnClickShopBtn);
        Bind(_lobbyBtn, OnClickLobbyBtn);
        // The controller is looked up at click time, so it need not exist yet when the lobby
        // wakes.
        Bind(_settingBtn, () => UIMainController.instance?.Push(UIType.Setting));
        Bind(_selfInfoBtn, OnClickSelfInfoBtn);
        Bind(_dailyBonusBtn, () => UIMainController.instance?.Push(UIType.LuckDraw));
        Bind(_luckDrawBtn, () => UIMainController.instance?.Push(UIType.LuckDraw));
        Bind(_rankBtn, OnClickRankBtn);
        Bind(_rateBtn, () => Application.OpenURL(GameConfig.RateGameAndroidUrl));
        Bind(_videoRewardBtn, OnClickWatchVideoBtn);

        // Windows that come later keep their buttons out of sight until they exist.
        HideWithoutWindow(_shopBtn, UIType.ShopPlane);
        HideWithoutWindow(_luckDrawBtn, UIType.LuckDraw);
        HideWithoutWindow(_dailyBonusBtn, UIType.LuckDraw);
        ShowButton(_rankBtn, MenuFind.HasResource(MoreGameCanvasPath));
        ShowButton(_rateBtn, MenuFind.HasResource(MoreGameCanvasPath));
        ShowButton(_videoRewardBtn, MenuAdverts.HasRewardedVideo);
    }

    protected override void Start()
    {
        InitSelfInfo();
        string stored = GetStoredMapName(ArchiveData.GetInstance().GetChooseMapMode());
        // The last character of the stored name is the map number: "T_ChooseMapBtn3" gives 3. An
        // empty name, or one that doesn't end in a digit, leaves the index at 1.
        if (stored.Length > 0 && int.TryParse(stored[^1..], NumberStyles.Integer, CultureInfo.InvariantCulture, out int map))
        {
            _currentMapIndex = map;
        }

        UpdateSelectionText();
        if (MenuFind.HasResource(MoreGameCanvasPath) && Resources.Load<GameObject>(MoreGameCanvasPath) is { } more)
        {
            _moreGameCanvas = GameObject.Instantiate(more);
            _moreGameCanvas.Name = "MoreGameCanvasFull";
        }
    }

    protected override void OnEnable()
    {
        // Done on each enable as well as in Start, since the profile events are not heard while
        // the lobby is disabled.
        InitSelfInfo();
        Invoke(() => _bottomPlane?.SetActive(true), 0.01f);
        Invoke(() => AudioManager.instance?.PlayBackGroundMusic(MusicType.Music_MainInterface, true), 0.5f);
        var bus = MenuFind.Bus;
        // Named methods rather than lambdas, so that OnDisable can remove exactly these listeners.
        bus.AddEventListener<string, int, bool>(EventStringEnum.OnChooseMap, OnChooseMapEvent);
        bus.AddEventListener(EventStringEnum.OnSelfInfoChanged, InitSelfInfo);
        bus.AddEventListener(EventStringEnum.OnOpenLeaveUI, OnClickOpenUIBtn);
        // Coming back from a level to play the next one or retry opens the level panel directly.
        if (LoadingOnces.isToNextLevel || LoadingOnces.isRetryCurrentLevel)
        {
            ShowMapChoosePlane();
        }

        Invoke(
            () =>
            {
                // Read when the delay ends, not when the lobby is enabled; no interstitial is
                // asked for while the count is 0.
                if (LoadingOnces.playTimes != 0)
                {
                    MenuAdverts.ShowInterstitial?.Invoke();
                }
            },
            0.1f);
    }

    protected override void OnDisable()
    {
        var bus = MenuFind.Bus;
        bus.RemoveEventListener<string, int, bool>(EventStringEnum.OnChooseMap, OnChooseMapEvent);
        bus.RemoveEventListener(EventStringEnum.OnSelfInfoChanged, InitSelfInfo);
        bus.RemoveEventListener(EventStringEnum.OnOpenLeaveUI, OnClickOpenUIBtn);
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void Update()
    {
        // The bar has no width until layout has run, so this is tried every frame until it does. A
        // width of 1000 gives five cells of 200 across, with the cell height kept.
        if (!isInitWidth && bottomGrid?.Transform is RectTransform grid && grid.Rect.Width > 0f)
        {
            isInitWidth = true;
            float width = grid.Rect.Width;
            bottomGrid.CellSize = new System.Numerics.Vector2(width / 5f, bottomGrid.CellSize.Y);
            GameConfig.realScreenWidth = width;
        }

        // The back key opens the settings, except while the loading window is the current one.
        if (Input.BackKeyDown && UIMainController.instance is { } ui && ui.GetCurrentUIType() != UIType.Loading)
        {
            ui.Push(UIType.Setting);
        }
    }

    /// <summary>
    /// First letter of a map's full name; the cards swap it in, so in mode 10 "N_ChooseMapBtn1"
    /// becomes "T_ChooseMapBtn1". Any mode other than 10 and 1 counts as normal, as in the other
    /// mode switches of this class.
    /// </summary>
    public static string ModeLetter(int mode) => mode switch
    {
        10 => "T",
        1 => "D",
        _ => "N",
    };

    /// <summary>The last map chosen in <paramref name="mode"/>.</summary>
    public static string GetStoredMapName(int mode)
    {
        var a = ArchiveData.GetInstance();
        return mode switch
        {
            10 => a.GetChooseMapName_T(),
            1 => a.GetChooseMapName_D(),
            _ => a.GetChooseMapName_N(),
        };
    }

    /// <summary>
    /// Counterpart of GetStoredMapName; the cases must match, or a mode would read back another
    /// mode's map.
    /// </summary>
    public static void SetStoredMapName(int mode, string mapName)
    {
        var a = ArchiveData.GetInstance();
        switch (mode)
        {
            case 10:
                a.SetChooseMapName_T(mapName);
                break;
            case 1:
                a.SetChooseMapName_D(mapName);
                break;
            default:
                a.SetChooseMapName_N(mapName);
                break;
        }
    }

    public Texture2D? getModeTexture(int mode) => mode switch
    {
        10 => teamSprite,
        1 => defuseSprite,
        _ => normalSprite,
    };

    public Texture2D? getModeTexture1(int mode) => mode switch
    {
        10 => teamSprite1,
        1 => defuseSprite1,
        _ => normalSprite1,
    };

    /// <summary>
    /// Redraws picture, name and ranking from the stored data. It also runs as the listener for
    /// OnSelfInfoChanged, so it must not raise that event unconditionally.
    /// </summary>
    public void InitSelfInfo()
    {
        if (_selfHeadImg != null)
        {
            _selfHeadImg.Sprite = ResourceManager.GetInstance().GetHeadSprite(GetHeadIconIndex(false));
        }

        if (_selfNameTxt != null)
        {
            _selfNameTxt.Content = GetSelfDisPlayName();
        }

        if (_rankingTxt != null)
        {
            _rankingTxt.Content = ArchiveData.GetInstance().GetRankingNum().ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// Returns the stored 1-based picture index. When none is stored (0 or less) it draws one and
    /// stores it, so later calls agree; with isUpdateNum it also stores and announces an existing
    /// index again.
    /// </summary>
    public int GetHeadIconIndex(bool isUpdateNum)
    {
        int index = ArchiveData.GetInstance().GetSelfHeadSpriteIndex();
        if (index <= 0)
        {
            // At least 1, so the draw has a valid range even when no pictures are loaded.
            int count = Math.Max(1, ResourceManager.GetInstance().GetHeadSprites().Count);
            index = GameRandom.Range(1, count + 1);
            ChangeHeadIconIndex(index);
        }
        else if (isUpdateNum)
        {
            ChangeHeadIconIndex(index);
        }

        _headIconIndex = index;
        return index;
    }

    public void ChangeHeadIconIndex(int index)
    {
        // Stored before the event goes out: the listener InitSelfInfo reads the index again, and
        // finding none would draw another and raise the event once more.
        ArchiveData.GetInstance().SetSelfHeadSpriteIndex(index);
        MenuFind.Bus.TriggerEvent(EventStringEnum.OnSelfInfoChanged);
    }

    /// <summary>
    /// The player's name. A new player gets "player" and a number once; from then on the stored
    /// name is used, so a name the player chose survives every later start.
    /// </summary>
    public string GetSelfDisPlayName()
    {
        var archive = ArchiveData.GetInstance();
        if (!PlayerPrefs.HasKey(SelfNameKey))
        {
            archive.SetSelfName("player" + GameRandom.Range(1000, 100000).ToString(CultureInfo.InvariantCulture));
        }

        selfDisPlayName = archive.GetSelfName();
        return selfDisPlayName;
    }

    /// <summary>
    /// Closes other windows and opens the level panel with its backdrop and back button. If the
    /// panel is already open, only the windows are cleared.
    /// </summary>
    public void ShowMapChoosePlane()
    {
        UIMainController.instance?.Clear();
        if (_mapLevelScr != null && !_mapLevelScr.GameObject.ActiveSelf)
        {
            // Set before activation, so anything that runs when the panel wakes already sees the
            // width.
            _mapLevelScr.screenWidth = GameConfig.realScreenWidth;
            _mapLevelScr.GameObject.SetActive(true);
            _blurryImg?.SetActive(true);
            _backBtn?.GameObject.SetActive(true);
        }
    }

    /// <summary>
    /// End of the card's path: a click raises OnSelectedMapChanged, the matching card raises
    /// OnChooseMap, and this passes the map and its lock state to the panel.
    /// </summary>
    public void OnChooseMapEvent(string mapName, int mapIndex, bool isLocked)
    {
        if (_mapLevelScr == null)
        {
            return;
        }

        // Passed again because OnEnable can open the panel before Update has measured the bar.
        _mapLevelScr.screenWidth = GameConfig.realScreenWidth;
        _mapLevelScr.GameObject.SetActive(true);
        _mapLevelScr.OnChooseMap(mapName, mapIndex, isLocked);
        _currentMapIndex = mapIndex;
        UpdateSelectionText();
    }

    public void OnClickPlayGameBtn()
    {
        // With the panel closed, the first press only opens it, so the player sees the level
        // before a second press starts it.
        if (_mapLevelScr == null || !_mapLevelScr.GameObject.ActiveSelf)
        {
            ShowMapChoosePlane();
            return;
        }

        var ui = UIMainController.instance;
        // Checked before the bars are hidden, so a missing controller leaves the lobby usable.
        if (ui == null)
        {
            Log.Warning("lobby: no window controller; the level cannot be loaded");
            return;
        }

        _topPlane?.SetActive(false);
        _bottomPlane?.SetActive(false);
        var selection = GameConst.GetInstance();
        // Copies the chosen level to where the loading code keeps its state, before the loading
        // window is pushed.
        LoadingOnces.currentLevel = selection.currentMapLevel;
        Log.Info($"lobby: playing {selection.currentMapName} level {selection.currentMapLevel} in \"{selection.GetSceneName()}\"");
        ui.Push(UIType.Loading);
        // Looked up after the push, as this is the window that push brings up; the scene load
        // starts only if it is a LoadingGame.
        if (UIWindowManager.GetInstance().GetWindow(UIType.Loading) is LoadingGame loading)
        {
            loading.LoadScene(selection.GetSceneName(), this);
        }
    }

    public void OnClickOpenUIBtn() => _leaveui?.SetActive(true);

    /// <summary>
    /// Offers coins for a video. The popup is created hidden beforehand, then shown or destroyed
    /// according to the video's answer; without a video provider or a popup template the click does
    /// nothing.
    /// </summary>
    public void OnClickWatchVideoBtn()
    {
        var show = MenuAdverts.ShowRewardBasedVideo;
        if (show == null || ResourceManager.GetInstance().GetTips() is not { } template)
        {
            return;
        }

        var popup = GameObject.Instantiate(template);
        popup.SetActive(false);
        var tips = popup.GetComponent<Tips>();
        show(ok =>
        {
            // The answer may come after the popup has been destroyed, and then there is nothing
            // left to show.
            if (!popup.IsAlive)
            {
                return;
            }

            if (ok && tips != null)
            {
                popup.SetActive(true);
                tips.ShowTips("", GameConfig.watchVideoRewardNum, null);
            }
            else
            {
                // A video that paid nothing leaves nothing behind.
                GameObject.Destroy(popup);
            }
        });
    }

    /// <summary>
    /// Must be the key under which ArchiveData keeps the name: with another key the check in
    /// GetSelfDisPlayName would stay false, and each call would replace the name with a new number.
    /// </summary>
    private const string SelfNameKey = "SelfName";

    // Some lobbies lack some buttons (the daily bonus has none here); those simply go unbound.
    private static void Bind(Button? button, Action action)
    {
        if (button != null)
        {
            EventTriggerListener.OnClickAddListener(button, action, true);
        }
    }

    /// <summary>
    /// Closes just the level panel and its two companions; unlike the lobby button, it leaves other
    /// windows alone.
    /// </summary>
    private void OnClickBackBtn()
    {
        if (_mapLevelScr != null && _mapLevelScr.GameObject.ActiveSelf)
        {
            _mapLevelScr.GameObject.SetActive(false);
            _blurryImg?.SetActive(false);
            _backBtn?.GameObject.SetActive(false);
        }
    }

    private void OnClickShopBtn()
    {
        // The backdrop stays on behind the shop while the level panel gives way to it.
        _blurryImg?.SetActive(true);
        _mapLevelScr?.GameObject.SetActive(false);
        UIMainController.instance?.Clear();
        UIMainController.instance?.Push(UIType.ShopPlane);
    }

    private void OnClickLobbyBtn()
    {
        _blurryImg?.SetActive(false);
        _mapLevelScr?.GameObject.SetActive(false);
        _backBtn?.GameObject.SetActive(false);
        UIMainController.instance?.Clear();
    }

    private void OnClickSelfInfoBtn()
    {
        UIMainController.instance?.Push(UIType.SelfProfile);
        if (UIWindowManager.GetInstance().GetWindow(UIType.SelfProfile) is SelfProfile profile)
        {
            // Called after the push, so the profile is filled on each opening and not only when it
            // is first created.
            profile.OnPlaneEnable();
        }
    }

    private void OnClickRankBtn()
    {
        if (_moreGameCanvas != null && _moreGameCanvas.IsAlive)
        {
            _moreGameCanvas.SetActive(true);
        }
        else
        {
            Application.OpenURL(GameConfig.MoreGameAndroidUrl);
        }
    }

    /// <summary>
    /// Rebuilds the caption from the current map index and the stored mode, so callers set
    /// _currentMapIndex first.
    /// </summary>
    private void UpdateSelectionText()
    {
        if (_selectionTxt == null)
        {
            return;
        }

        int mode = ArchiveData.GetInstance().GetChooseMapMode();
        string modeKey = mode switch { 10 => "mode.team", 1 => "mode.defuse", _ => "mode.normal" };
        _selectionTxt.Content = Localization.Get("map." + _currentMapIndex.ToString(CultureInfo.InvariantCulture)) + "  ·  " + Localization.Get(modeKey);
    }

    private void HideWithoutWindow(Button? button, UIType type)
    {
        string? path = UIResourceDefines.PathOf(type);
        // A window type without a known path counts as missing, and its button is hidden too.
        ShowButton(button, path != null && MenuFind.HasResource(path));
    }

    // A button in a cell of the bottom bar goes with its cell, so the bar closes up round it.
    private void ShowButton(Button? button, bool show)
    {
        if (button == null)
        {
            return;
        }

        var cell = button.Transform.Parent;
        // The cell is switched only when it sits directly in the bottom grid; a button anywhere
        // else is switched itself, so its parent and siblings stay visible.
        var target = cell != null && bottomGrid != null && cell.Parent == bottomGrid.Transform ? cell.GameObject : button.GameObject;
        target.SetActive(show);
    }
}
