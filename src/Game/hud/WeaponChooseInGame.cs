using Bulwark.Platform;
using Bulwark.State;
using Bulwark.Weapons;
using Engine.Core;
using Engine.UI;

namespace Bulwark.Hud;

/// <summary>
/// The in-level weapon panel: pauses the game and lists every catalogue item as a card, what the
/// player has in one grid, the rest below in a second grid, dearest first. Cards are made once
/// and re-sorted between the grids on each opening. A press on the background closes it.
/// </summary>
public sealed class WeaponChooseInGame : Component, IPointerDownHandler
{
    public static WeaponChooseInGame? instance;

    public Transform? _ownedWeaponContent;
    public Transform? _unownedWeaponContent;
    public GameObject? cardTemplate;
    public List<WeaponItem> _weaponList = new();
    public readonly List<WeaponChooseItemInGame> _inGameWeaponItemList = new();
    public readonly List<WeaponItem> _ownedWeaponItemList = new();
    public readonly List<WeaponItem> _unOwnedWeaponItemList = new();

    /// <summary>Told when the panel is shown (true) or hidden (false), for the level's manager.</summary>
    public static Action<bool>? ShownChanged;

    protected override void Awake()
    {
        instance = this;
        _ownedWeaponContent ??= HudTree.Find(Transform, "GridLayOutGroup");
        _unownedWeaponContent ??= HudTree.Find(Transform, "GridLayOutGroup_Unowned");
        cardTemplate?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>Shows or hides the panel, through the level's game manager when there is one, and refreshes the cards.</summary>
    public void Show(bool isShow)
    {
        if (Bulwark.Level.GameManager.Instance is { IsAlive: true } manager && manager.weaponChooseInGame == GameObject)
        {
            manager.ShowWeaponChooseInGame(isShow);
        }
        else
        {
            GameObject.SetActive(isShow);
        }

        ShownChanged?.Invoke(isShow);
        if (isShow)
        {
            UpdateWeaponListInfos();
        }
    }

    // The game stands still while the panel is up, however it was opened or closed.
    protected override void OnEnable() => Time.timeScale = 0f;

    protected override void OnDisable() => Time.timeScale = 1f;

    /// <summary>The item goes with what the player has: a weapon owned or carried, a grenade or medikit in stock.</summary>
    public static bool IsInOwnedGroup(WeaponItem item)
    {
        var archive = ArchiveData.GetInstance();
        return (item.owned && !item.isGrenade && !item.isHealth)
            || (!item.isHealth && WeaponChooseItemInGame.Carries(item.id))
            || (item.isGrenade && archive.GetGrenadeNum() > 0)
            || (item.isHealth && archive.GetHealthNum() >= 1);
    }

    public void UpdateWeaponListInfos()
    {
        _weaponList = WeaponManager.Instance?.weapons ?? _weaponList;
        _ownedWeaponItemList.Clear();
        _unOwnedWeaponItemList.Clear();
        foreach (var item in _weaponList)
        {
            (IsInOwnedGroup(item) ? _ownedWeaponItemList : _unOwnedWeaponItemList).Add(item);
        }

        if (_inGameWeaponItemList.Count == 0)
        {
            CreateWeaponChooseItemInGame();
        }

        int index = 0;
        foreach (var item in _ownedWeaponItemList)
        {
            if (index >= _inGameWeaponItemList.Count)
            {
                break;
            }

            var card = _inGameWeaponItemList[index++];
            card.GameObject.SetActive(true);
            card.Transform.SetParent(_ownedWeaponContent ?? Transform, false);
            card.InitInfo(item);
        }

        var collected = new List<WeaponChooseItemInGame>();
        foreach (var item in _unOwnedWeaponItemList)
        {
            if (index >= _inGameWeaponItemList.Count)
            {
                break;
            }

            var card = _inGameWeaponItemList[index++];
            card.GameObject.SetActive(true);
            card.InitInfo(item);
            collected.Add(card);
        }

        // Stable here, so equal prices keep the catalogue's order rather than shuffling each time.
        var dearestFirst = collected.OrderByDescending(c => c._currentItem?.price ?? 0).ToList();
        for (int i = 0; i < dearestFirst.Count; i++)
        {
            dearestFirst[i].Transform.SetParent(_unownedWeaponContent ?? Transform, false);
            dearestFirst[i].Transform.SetSiblingIndex(i);
        }
    }

    public void CreateWeaponChooseItemInGame()
    {
        if (cardTemplate == null)
        {
            return;
        }

        int missing = _weaponList.Count - _inGameWeaponItemList.Count;
        for (int i = 0; i < missing; i++)
        {
            var go = GameObject.Instantiate(cardTemplate, _ownedWeaponContent ?? Transform);
            go.Transform.LocalScale = System.Numerics.Vector3.One;
            go.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            go.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
            if (go.GetComponent<WeaponChooseItemInGame>() is { } card)
            {
                _inGameWeaponItemList.Add(card);
            }
        }
    }

    public void HideChoosePlane() => Show(false);

    public void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.PointerCurrentRaycast?.Name == GameObject.Name)
        {
            HideChoosePlane();
        }
    }
}
