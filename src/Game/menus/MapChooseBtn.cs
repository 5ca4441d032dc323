using System.Numerics;
using Bulwark.State;
using Engine.Core;
using Engine.UI;

namespace Bulwark.Menus;

/// <summary>One map's card in the lobby. Its full name carries the current mode's letter; the selected card tells the lobby to show its levels.</summary>
public sealed class MapChooseBtn : Component
{
    public int mapIndex = 1;
    public bool _isLocked;
    public Image? lockedImg;
    public GameObject? _selectedImg;
    public Button? _mapbtn;
    public bool _isSelected;

    /// <summary>The scene-set base name: a letter, a separator, then "ChooseMapBtn" and the number.</summary>
    public string _mapName = "N_ChooseMapBtn1";

    /// <summary>The full name under the stored mode; each read rewrites the kept name with that mode's letter.</summary>
    public string Mapname
    {
        get
        {
            _mapName = MapChoosePlane.ModeLetter(ArchiveData.GetInstance().GetChooseMapMode()) + (_mapName.Length > 0 ? _mapName[1..] : "");
            return _mapName;
        }
    }

    protected override void Awake()
    {
        _selectedImg ??= MenuFind.Object(this, "Image_Selected");
        _mapbtn ??= GetComponent<Button>();
        _mapbtn?.OnClick.AddListener(OnClickMapBtn);
    }

    protected override void OnEnable()
    {
        MenuFind.Bus.AddEventListener<string>(EventStringEnum.OnSelectedMapChanged, OnSelectedMapChanged);
        MenuFind.Bus.AddEventListener<int>(EventStringEnum.OnMapModeChanged, OnMapModeChanged);
    }

    protected override void OnDisable()
    {
        MenuFind.Bus.RemoveEventListener<string>(EventStringEnum.OnSelectedMapChanged, OnSelectedMapChanged);
        MenuFind.Bus.RemoveEventListener<int>(EventStringEnum.OnMapModeChanged, OnMapModeChanged);
    }

    // The name is read afresh: a card not yet read since the mode changed still holds the old letter,
    // and sending that would show (and later play) the other mode's progress.
    public void OnClickMapBtn() => MenuFind.Bus.TriggerEvent(EventStringEnum.OnSelectedMapChanged, Mapname);

    public void OnSelectedMapChanged(string name)
    {
        _isSelected = _mapName == name;
        _selectedImg?.SetActive(_isSelected);
        _isLocked = GameConst.GetInstance().CheckIsLocked(mapIndex);
        if (_isSelected)
        {
            MenuFind.Bus.TriggerEvent(EventStringEnum.OnChooseMap, _mapName, mapIndex, _isLocked);
        }
    }

    public void OnMapModeChanged(int mode)
    {
        _ = Mapname;
        if (lockedImg?.RectTransform is not { } rt)
        {
            return;
        }

        rt.SizeDelta = mode switch
        {
            10 => new Vector2(60f, 40.5f),
            1 => new Vector2(32.5f, 48f),
            _ => new Vector2(53f, 40f),
        };
        lockedImg.Texture = MapChoosePlane.Instance?.getModeTexture(mode);
    }
}
