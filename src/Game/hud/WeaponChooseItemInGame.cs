/*
 * Binds one catalogue item to a card and carries out its press. WeaponChooseInGame calls InitInfo
 * at each opening, which stores the item and whether the player has it; the click handler added in
 * Awake reads both later, so a press acts on the state of the last refresh. Stock counts come from
 * ArchiveData, carried weapons from the avatar's weapon set.
 */
using System.Globalization;
using Bulwark.Platform;
using Bulwark.State;
using Bulwark.Weapons;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Bulwark.Hud;

/// <summary>
/// One card of the in-level weapon panel: the weapon's icon and name, a count for grenades and
/// medikits, the price badge for what the player does not have. Pressing an owned card equips
/// the weapon, throws a grenade or uses a medikit, and closes the panel.
/// </summary>
public sealed class WeaponChooseItemInGame : Component
{
    public const float MedikitHeal = 35f;

    public Image? _weaponIconImg;
    public Text? _weaponNameTxt;
    public Text? _weaponcount;
    public Button? _equipBtn;
    public GameObject? _buyTipsAndPriceImg;
    public Color _unOwnedColor = new(0.45f, 0.45f, 0.48f, 0.85f);
    /// <summary>
    /// Wider than WeaponItem.owned: a carried weapon counts, and so does a grenade or medikit with
    /// at least 1 in stock.
    /// </summary>
    public bool _isOwnedWeapon;
    public WeaponItem? _currentItem;

    /// <summary>Called after a medikit is used, so a stock counter on screen can redraw.</summary>
    public static Action? healthInfo;

    protected override void Awake()
    {
        _weaponIconImg ??= HudTree.Find<Image>(Transform, "Image_Weapon");
        _weaponNameTxt ??= HudTree.Find<Text>(Transform, "Text_WeaponName");
        _weaponcount ??= HudTree.Find<Text>(Transform, "weaponcount");
        _equipBtn ??= HudTree.Find<Button>(Transform, "Button_Buy") ?? GetComponent<Button>();
        _buyTipsAndPriceImg ??= HudTree.Find(Transform, "Image_CostMoney")?.GameObject;
        _equipBtn?.OnClick.AddListener(() => OnClickEquipBuy(false));
    }

    /// <summary>
    /// Looked up afresh on each use; null without an avatar or when its weapons lack this
    /// interface, and then Carries gives false.
    /// </summary>
    private static IWeaponSetTarget? WeaponSet => PlayerAvatar.Instance?.Weapons as IWeaponSetTarget;

    /// <summary>The avatar carries the weapon of slot <paramref name="id"/>.</summary>
    public static bool Carries(int id) => WeaponSet is { } set && id >= 0 && id < set.SlotCount && set.GetHasWeapon(id);

    public void InitInfo(WeaponItem item)
    {
        // The press handler reads this, and the panel sorts its lower grid by this item's price,
        // so it must be set before that sort.
        _currentItem = item;
        var archive = ArchiveData.GetInstance();
        string count = string.Empty;
        if (item.isHealth)
        {
            int n = archive.GetHealthNum();
            _isOwnedWeapon = n >= 1;
            count = _isOwnedWeapon ? "x" + n.ToString(CultureInfo.InvariantCulture) : string.Empty;
        }
        else if (item.isGrenade)
        {
            int n = archive.GetGrenadeNum();
            _isOwnedWeapon = n >= 1;
            count = _isOwnedWeapon ? "x" + n.ToString(CultureInfo.InvariantCulture) : string.Empty;
        }
        else
        {
            _isOwnedWeapon = Carries(item.id) || item.owned;
        }

        // An item named by TryWeaponName counts as had even with no stock and no ownership; its
        // count text stays empty then.
        if (WeaponManager.Instance is { } catalogue && catalogue.TryWeaponName() == item.displayName)
        {
            _isOwnedWeapon = true;
        }

        if (_weaponcount != null)
        {
            _weaponcount.Content = count;
        }

        var tint = _isOwnedWeapon ? Color.White : _unOwnedColor;
        if (_weaponIconImg != null)
        {
            _weaponIconImg.Sprite = item.whiteGunSprite;
            _weaponIconImg.Color = tint;
        }

        if (_weaponNameTxt != null)
        {
            _weaponNameTxt.Content = item.displayName ?? string.Empty;
            _weaponNameTxt.Color = tint;
            if (_weaponNameTxt.Outline)
            {
                _weaponNameTxt.OutlineColor = tint;
            }
        }

        if (HudTree.Find<Text>(_buyTipsAndPriceImg?.Transform, "Text_Price") is { } price)
        {
            price.Content = item.price.ToString(CultureInfo.InvariantCulture);
        }

        _buyTipsAndPriceImg?.SetActive(!_isOwnedWeapon);
    }

    public void OnClickEquipBuy(bool isBought)
    {
        var item = _currentItem;
        // A press on a card the player does not have stops here and leaves the panel open.
        if (item == null || !_isOwnedWeapon)
        {
            return;
        }

        var set = WeaponSet;
        var avatar = PlayerAvatar.Instance;
        if (isBought && set != null)
        {
            WeaponLoadout.RefreshWeaponOwn(set, 0);
        }

        if (item.isGrenade)
        {
            if (avatar?.Input is { } input)
            {
                // Only the input flag is set; the grenade stock is not touched here.
                input.grenadeHold = true;
            }
        }
        else if (item.isHealth)
        {
            // At full health no medikit is spent, though the panel still closes.
            if (avatar != null && avatar.HitPoints < PlayerAvatar.MaxHitPoints)
            {
                SimpleHUD.Instance?.ShowHealthAddTitle();
                avatar.HealPlayer(MedikitHeal);
                var archive = ArchiveData.GetInstance();
                // The stock is lowered before healthInfo runs, so a listener reads the new count;
                // Max stops it at 0.
                archive.SetHealthNum(Math.Max(archive.GetHealthNum() - 1, 0));
                healthInfo?.Invoke();
            }
        }
        else
        {
            set?.SelectWeapon(item.id);
        }

        // A gun carried but not owned is equipped above without being stored as the first weapon.
        if (item.owned && item.isGun && !item.isGrenade)
        {
            ArchiveData.GetInstance().SetFirstWeaponIndex(item.id);
        }

        // Once the panel is disabled, its OnDisable sets Time.timeScale back to 1.
        WeaponChooseInGame.instance?.HideChoosePlane();
    }
}
