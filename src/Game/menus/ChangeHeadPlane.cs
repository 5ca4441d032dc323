/*
 * Lets the player pick a head picture and saves the pick only on closing. UpdateHeadImageContainer
 * reads the stored index, creates any missing grid items and fills them. A click on an item comes
 * back through the static instance to OnChooseHeadSprite, which moves the mark, and OnClickClose
 * compares the two indices to decide whether to store.
 */
using System.Numerics;
using Bulwark.App;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Bulwark.Menus;

/// <summary>The head-picture chooser: a grid of every picture, the stored one marked; leaving it stores a new pick.</summary>
public sealed class ChangeHeadPlane : Component
{
    public static ChangeHeadPlane? instacne;

    public Button? _backBtn;
    public GridLayoutGroup? _headImageContainer;
    public HeadIconItem? _headIconItemPrefab;
    public List<HeadIconItem> _headIconItemList = [];
    public List<Sprite> _headSpriteList = [];
    /// <summary>
    /// The stored pick when the grid was last filled; _targetHeadIndex is the pick since then. Both
    /// are 1-based.
    /// </summary>
    public int _currentHeadIndex = -1;
    public int _targetHeadIndex = -1;

    protected override void Awake()
    {
        instacne = this;
        _backBtn ??= MenuFind.Child<Button>(this, "Button_Back");
        _headImageContainer ??= MenuFind.Child<GridLayoutGroup>(this, "GridLayoutGroup_HeadImageContainer");
        _headSpriteList = ResourceManager.GetInstance().GetHeadSprites();
        _headIconItemList = [];
        State.EventTriggerListener.OnClickAddListener(_backBtn, OnClickClose, true);
    }

    protected override void OnDestroy()
    {
        if (instacne == this)
        {
            instacne = null;
        }
    }

    public void UpdateHeadImageContainer()
    {
        InitInfo();
        CreateHeadIconSprite();
        for (int i = 0; i < _headSpriteList.Count && i < _headIconItemList.Count; i++)
        {
            _headIconItemList[i].GameObject.SetActive(true);
            // Picture indices start at 1, so list position 0 is picture 1; the lobby treats 0 or
            // less as no picture chosen.
            _headIconItemList[i].Init(i + 1, _headSpriteList[i], _currentHeadIndex);
        }
    }

    /// <summary>
    /// Asks the lobby first, because it draws and stores a picture for a player without one; with
    /// no lobby the raw stored index is used.
    /// </summary>
    public void InitInfo() =>
        _currentHeadIndex = _targetHeadIndex = MapChoosePlane.Instance?.GetHeadIconIndex(false) ?? State.ArchiveData.GetInstance().GetSelfHeadSpriteIndex();

    public void CreateHeadIconSprite()
    {
        if (_headIconItemPrefab == null || _headImageContainer == null)
        {
            return;
        }

        // Items are kept between openings, so only the shortfall is created and reopening does not
        // fill the grid twice.
        while (_headIconItemList.Count < _headSpriteList.Count)
        {
            var item = GameObject.Instantiate(_headIconItemPrefab, _headImageContainer.Transform);
            item.Transform.LocalScale = Vector3.One;
            item.Transform.LocalPosition = Vector3.Zero;
            item.Transform.LocalRotation = Quaternion.Identity;
            _headIconItemList.Add(item);
        }
    }

    public void OnChooseHeadSprite(int targetIndex)
    {
        _targetHeadIndex = targetIndex;
        foreach (var item in _headIconItemList)
        {
            item.SetChooseImgState(targetIndex);
        }
    }

    public void OnClickClose()
    {
        if (_targetHeadIndex != _currentHeadIndex)
        {
            // The lobby stores the index and announces it, which refreshes its own head picture.
            MapChoosePlane.Instance?.ChangeHeadIconIndex(_targetHeadIndex);
        }

        SelfProfile.instance?.ShowSelfInfoPlane();
        GameObject.SetActive(false);
    }
}
