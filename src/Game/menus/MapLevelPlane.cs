/*
 * Drives the lobby panel where the player picks a mode, a map and a level. Awake finds the layout
 * and clones the level buttons; OnEnable then schedules AdjustMapPostion, which restores the
 * stored mode and map. A mode button goes through ChooseMode, which stores and announces the mode
 * and has AdjustMapPostion select that mode's stored map. Map choices go out as
 * OnSelectedMapChanged events, and OnChooseMap fills the level grid for a given map. Choices and
 * progress are kept in ArchiveData.
 */
using System.Numerics;
using Bulwark.App;
using Bulwark.State;
using Engine.Core;
using Engine.Logging;
using Engine.Rendering;
using Engine.UI;

namespace Bulwark.Menus;

/// <summary>
/// The lobby's map-and-level panel: the three mode buttons, the map cards and the grid of twenty
/// levels of the chosen map, open up to the map's progress in the chosen mode.
/// </summary>
public sealed class MapLevelPlane : Component
{
    public const float DesignWidth = 1334f;

    /// <summary>How far the level grid scrolls to show its last row.</summary>
    public const float LastRowScroll = 494f;

    public static MapLevelPlane? instance;

    public int _eachMapLevel = 20;
    /// <summary>
    /// Null entries are skipped but still count: a card's position in this list sets the scroll
    /// offset in SetMapGridPosition.
    /// </summary>
    public List<MapChooseBtn?> _mapList = [];
    public GameObject? _lockTipsPlane;
    public List<MapLevelToggle> _mapLevelList = [];
    public GameObject? _levelTogglePrefab;
    public GridLayoutGroup? _mapLevelGrid;
    public GridLayoutGroup? _mapButtonGrid;
    public RectTransform? _mapContent;
    public RectTransform? _mapLevelScrollect;
    public RectTransform? _leftContent;
    /// <summary>
    /// At or below DesignWidth, DealMiddleContent leaves the layout alone and may still widen it on
    /// a later call.
    /// </summary>
    public float screenWidth = DesignWidth;
    public float _initScreenWidth = DesignWidth;
    public string _oldChooseMapName = "null";
    public int _oldMapMode = 100;
    public bool _isChangedWidth;
    public Button? _normalMode;
    public Button? _teamMode;
    public Button? _defuseMode;
    public Texture2D? normalSprite;
    public Texture2D? chooseSprite;

    protected override void Awake()
    {
        instance = this;
        _eachMapLevel = GameConfig.eachMapLevelCount;
        _lockTipsPlane ??= MenuFind.Object(this, "LevelLockedTips");
        _lockTipsPlane?.SetActive(false);
        _mapLevelGrid ??= MenuFind.Child<GridLayoutGroup>(this, "MapLevelGrid");
        _mapButtonGrid ??= MenuFind.Child<GridLayoutGroup>(this, "MapGrid");
        _mapContent ??= MenuFind.Child<RectTransform>(this, "MapLevelContent");
        _mapLevelScrollect ??= MenuFind.Child<RectTransform>(this, "MapLevelScrollect");
        _leftContent ??= MenuFind.Child<RectTransform>(this, "LeftContent");
        EventTriggerListener.OnClickAddListener(_normalMode, OnClickNormalModeBtn, true);
        EventTriggerListener.OnClickAddListener(_teamMode, OnClickTeamModeBtn, true);
        EventTriggerListener.OnClickAddListener(_defuseMode, OnClickDefuseModeBtn, true);
        MakeLevelButtons();
    }

    /// <summary>
    /// With init true the mode argument is overwritten by the stored mode, so the 100 does not
    /// decide what is shown.
    /// </summary>
    protected override void OnEnable() => Invoke(() => AdjustMapPostion(true, 100), 0.02f);

    protected override void OnDestroy()
    {
        // A newer panel may already have taken the static reference in its own Awake, so only the
        // current owner clears it.
        if (instance == this)
        {
            instance = null;
        }
    }

    public void OnClickNormalModeBtn() => ChooseMode(100, _normalMode);

    public void OnClickTeamModeBtn() => ChooseMode(10, _teamMode);

    public void OnClickDefuseModeBtn() => ChooseMode(1, _defuseMode);

    /// <summary>
    /// With init, the mode comes from the archive and is painted and announced here. Otherwise
    /// ChooseMode has already done both, and an unchanged mode returns early without selecting a
    /// map again.
    /// </summary>
    public void AdjustMapPostion(bool init, int mode)
    {
        DealMiddleContent();
        if (!init && mode == _oldMapMode)
        {
            return;
        }

        _oldMapMode = mode;
        if (init)
        {
            mode = _oldMapMode = ArchiveData.GetInstance().GetChooseMapMode();
        }

        _oldChooseMapName = MapChoosePlane.GetStoredMapName(mode);
        if (init)
        {
            PaintModeButtons(ModeButton(mode));
        }

        var bus = MenuFind.Bus;
        // With no map stored for this mode, the first card that is not null is selected. The mode
        // event goes out before the map event, the same order as in ChooseMode.
        if (string.IsNullOrEmpty(_oldChooseMapName))
        {
            if (init)
            {
                bus.TriggerEvent(EventStringEnum.OnMapModeChanged, mode);
            }

            if (_mapList.FirstOrDefault(m => m != null) is { } first)
            {
                bus.TriggerEvent(EventStringEnum.OnSelectedMapChanged, first.Mapname);
            }

            return;
        }

        for (int i = 0; i < _mapList.Count; i++)
        {
            var map = _mapList[i];
            if (map == null)
            {
                continue;
            }

            // Names match when they are equal after their first character, and the event carries
            // the stored name rather than the card's.
            if (Tail(map.Mapname) == Tail(_oldChooseMapName))
            {
                if (init)
                {
                    bus.TriggerEvent(EventStringEnum.OnMapModeChanged, mode);
                }

                bus.TriggerEvent(EventStringEnum.OnSelectedMapChanged, _oldChooseMapName);
                SetMapGridPosition(i);
            }
        }
    }

    /// <summary>Shows the levels of <paramref name="mapName"/>: open up to its progress, the next one after a win chosen.</summary>
    public void OnChooseMap(string mapName, int mapBgiLevel, bool isLocked)
    {
        _lockTipsPlane?.SetActive(false);
        var archive = ArchiveData.GetInstance();
        int mode = archive.GetChooseMapMode();
        MapChoosePlane.SetStoredMapName(mode, mapName);
        GameConst.GetInstance().currentMapName = mapName;

        int n = _mapLevelList.Count;
        // One past the last button stands for progress beyond the grid: with 20 levels, a stored
        // 21 or more becomes 21.
        int top = n + 1;
        int now = Math.Min(archive.GetMapLevel(mapName), top);
        int target = 0;
        // The flag is used up here, so later map choices go by stored progress again. After level
        // 7 the target is 8; after level 20 of 20 it is 21, which matches no button.
        if (LoadingOnces.isToNextLevel)
        {
            LoadingOnces.isToNextLevel = false;
            target = Math.Min(LoadingOnces.currentLevel + 1, top);
        }

        if (_mapLevelGrid?.Transform is RectTransform grid)
        {
            bool last = target > n || (target == 0 && now > n);
            grid.AnchoredPosition = last ? new Vector2(0f, LastRowScroll) : Vector2.Zero;
        }

        foreach (var level in _mapLevelList)
        {
            int k = level.MapLevelIndex;
            // Target 0 means no next level is pending, so the button at the progress level is
            // switched on. At 21 of 20 none matches, and the current level is left unchanged.
            if ((target == 0 && k == now) || k == target)
            {
                level.SetOn();
            }

            level.SetMapNowLevel(mode, now, mapBgiLevel, true);
        }

        if (isLocked)
        {
            _lockTipsPlane?.SetActive(true);
        }
    }

    /// <summary>Once, on a screen wider than the layout: the level area takes the extra width and one more column.</summary>
    public void DealMiddleContent()
    {
        if (_isChangedWidth || screenWidth <= DesignWidth)
        {
            return;
        }

        // Set before the check for missing parts, so an incomplete layout is logged once and not
        // tried again.
        _isChangedWidth = true;
        if (_leftContent == null || _mapContent == null || _mapLevelScrollect == null || _mapLevelGrid == null)
        {
            Log.Warning("lobby: the level panel lacks parts of its layout; it keeps the narrow one");
            return;
        }

        float extra = screenWidth - (_leftContent.Rect.Width + _mapContent.Rect.Width);

        // The grid's width is read before its scroll area grows, in case it follows that area.
        var gridRect = (RectTransform)_mapLevelGrid.Transform;
        float w = gridRect.Rect.Width;
        _mapLevelScrollect.SetSizeWithCurrentAnchors(RectAxis.Horizontal, _mapLevelScrollect.Rect.Width + extra);
        gridRect.SetSizeWithCurrentAnchors(RectAxis.Horizontal, w + extra);
        int c = _mapLevelGrid.ConstraintCount + 1;
        _mapLevelGrid.ConstraintCount = c;
        // Taken by reference so that the write to Left below changes the grid's own padding.
        ref var padding = ref _mapLevelGrid.Padding;
        float left = padding.Left;
        // Solves for the gap that makes c columns fill the new width; the 40 is the 20 added to
        // the left padding below, counted for both sides. With w + extra = 800, cells of 100, c =
        // 6 and left = 10, it is (800 - 660) / 5 = 28.
        float spacingX = (w + extra - (_mapLevelGrid.CellSize.X * c + 2 * left + 40f)) / (c - 1);
        _mapLevelGrid.Spacing = new Vector2(spacingX, _mapLevelGrid.Spacing.Y + 10f);
        padding.Left = left + 20f;
    }

    public void SetMapGridPosition(int i)
    {
        if (_mapButtonGrid?.Transform is RectTransform rt)
        {
            // Cards step by 190 units: card 0 gives -30, card 2 gives 350.
            rt.AnchoredPosition = new Vector2(0f, 190f * i - 30f);
        }
    }

    private void ChooseMode(int mode, Button? pressed)
    {
        PaintModeButtons(pressed);
        // Stored before the event is raised, because OnChooseMap reads the mode from the archive.
        ArchiveData.GetInstance().SetChooseMapMode(mode);
        MenuFind.Bus.TriggerEvent(EventStringEnum.OnMapModeChanged, mode);
        AdjustMapPostion(false, mode);
    }

    private void PaintModeButtons(Button? chosen)
    {
        foreach (var b in new[] { _normalMode, _teamMode, _defuseMode })
        {
            if (b?.TargetGraphic is Image img)
            {
                img.Texture = b == chosen ? chooseSprite : normalSprite;
            }
        }
    }

    private Button? ModeButton(int mode) => mode switch
    {
        10 => _teamMode,
        1 => _defuseMode,
        _ => _normalMode,
    };

    private void MakeLevelButtons()
    {
        _mapLevelList = [];
        _levelTogglePrefab ??= ResourceManager.GetInstance().GetMapLevelToggle();
        if (_levelTogglePrefab == null || _mapLevelGrid == null)
        {
            Log.Warning("lobby: no level button template or no level grid; the panel shows no levels");
            return;
        }

        var group = _mapLevelGrid.GetComponent<ToggleGroup>() ?? _mapLevelGrid.GameObject.AddComponent<ToggleGroup>();
        for (int i = 1; i <= _eachMapLevel; i++)
        {
            var copy = GameObject.Instantiate(_levelTogglePrefab, _mapLevelGrid.Transform);
            copy.Name = "Toggle_Map" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (copy.GetComponent<MapLevelToggle>() is { } level)
            {
                // OnChooseMap takes the number of levels from this list, so a template without
                // MapLevelToggle would leave it at 0.
                _mapLevelList.Add(level);
                // Levels count from 1. The index is set only after Instantiate, so
                // MapLevelToggle's Awake must not rely on it.
                level._mapLevelIndex = i;
                if (copy.GetComponent<Toggle>() is { } toggle)
                {
                    toggle.Group = group;
                }
            }

            var p = copy.Transform.LocalPosition;
            copy.Transform.LocalPosition = new Vector3(p.X, p.Y, 0f);
            copy.Transform.LocalScale = Vector3.One;
        }
    }

    private static string Tail(string name) => name.Length > 0 ? name[1..] : name;
}
