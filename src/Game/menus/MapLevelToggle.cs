/*
 * Shows one level button and records its choice. MapLevelPlane clones it, gives it an index, then
 * calls SetMapNowLevel to lock or open it against the map's progress, and SetOn to pick it from
 * code. Both SetOn and a click by the player end in GameConst's currentMapLevel.
 */
using System.Globalization;
using System.Numerics;
using Bulwark.State;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Bulwark.Menus;

/// <summary>One level's button in the lobby's grid: open levels are white with a yellow mode mark, locked ones grey and dead.</summary>
public sealed class MapLevelToggle : Component
{
    public static readonly Color LockedGrey = new(0.6666667f, 0.6666667f, 0.6666667f, 1f);
    public static readonly Color OpenStar = new(1f, 0.84f, 0.2f, 1f);

    public Toggle? _mapToggle;
    public Image? _toggleBg;
    public Image? _starImg;
    public Text? _mapLevel;
    public GameObject? _lockImg;
    public Color _lockStarColor = LockedGrey;
    public Color _lockBgColor = LockedGrey;
    /// <summary>
    /// Counted from 1 and assigned by MapLevelPlane after cloning; the lock test and the label both
    /// depend on it.
    /// </summary>
    public int _mapLevelIndex;

    public int MapLevelIndex => _mapLevelIndex;

    protected override void Awake()
    {
        _mapToggle ??= GetComponent<Toggle>();
        _toggleBg ??= MenuFind.Child<Image>(this, "Image_BG");
        _starImg ??= MenuFind.Child<Image>(this, "Image_Star1");
        _mapLevel ??= MenuFind.Child<Text>(this, "Text_Level");
        _lockImg ??= MenuFind.Object(this, "Image_Lock");
        _mapToggle?.OnValueChanged.AddListener(OnToggleChanged);
    }

    /// <summary>Switches the button on from code; the level becomes the chosen one even if it already was on.</summary>
    public void SetOn()
    {
        if (_mapToggle != null)
        {
            _mapToggle.IsOn = true;
        }

        // Written directly, so the choice does not depend on the toggle existing or reporting a
        // change.
        GameConst.GetInstance().currentMapLevel = _mapLevelIndex;
    }

    /// <summary>
    /// The lock depends on nowMapIndex, the highest open level; mapLevel is only the map's number
    /// in the label.
    /// </summary>
    public void SetMapNowLevel(int mapMode, int nowMapIndex, int mapLevel, bool levelStars)
    {
        _ = levelStars;
        if (_starImg?.RectTransform is { } star)
        {
            star.SizeDelta = mapMode switch
            {
                10 => new Vector2(68f, 46f),
                1 => new Vector2(72f, 48.6f),
                _ => new Vector2(56f, 41.5f),
            };
            _starImg.Texture = MapChoosePlane.Instance?.getModeTexture1(mapMode);
        }

        // With nowMapIndex 7, level 7 is open and level 8 locked; 21 opens all of 20 levels.
        bool locked = _mapLevelIndex > nowMapIndex;
        if (_toggleBg != null)
        {
            _toggleBg.Color = locked ? _lockBgColor : Color.White;
        }

        if (_starImg != null)
        {
            _starImg.Color = locked ? _lockStarColor : OpenStar;
        }

        _lockImg?.SetActive(locked);
        if (_mapToggle != null)
        {
            _mapToggle.Interactable = !locked;
        }

        if (_mapLevel != null)
        {
            _mapLevel.Content = Label(mapLevel, _mapLevelIndex);
        }
    }

    /// <summary>"2-7" for map 2, level 7.</summary>
    public static string Label(int map, int level) =>
        map.ToString(CultureInfo.InvariantCulture) + "-" + level.ToString(CultureInfo.InvariantCulture);

    private void OnToggleChanged(bool isOn)
    {
        // A button being switched off also reports here; ignoring it keeps the old level from
        // overwriting the newly chosen one.
        if (isOn)
        {
            GameConst.GetInstance().currentMapLevel = _mapLevelIndex;
        }
    }
}
