/*
 * Presents one item and grants it after a rewarded video. SetTryWeaponIndex has to run first, as
 * it stores the item and clears the granted flag; a click then goes through OnClickWatchAds to the
 * advert call, which hands its result to OnVideo. OnVideo writes the reward to ArchiveData and
 * switches the panel to its granted look.
 */
using System.Numerics;
using Bulwark.Hud;
using Bulwark.State;
using Bulwark.Weapons;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;

namespace Bulwark.LevelEnd;

/// <summary>
/// The end screen's trial offer: a weapon the player does not own, lent for the next level, or two
/// grenades or medikits, for watching a video. Once granted it shows the picture and no button.
/// </summary>
public sealed class TryWeaponPlane : Component
{
    public const string GrenadeName = "Grenade";
    /// <summary>
    /// Matched exactly against displayName in OnVideo; under any other name a medikit would be
    /// stored as a trial weapon and add no health items.
    /// </summary>
    public const string MedikitName = "Medical_Package";

    public Image? _weaponIcon;
    public Text? _weaponName;
    public Text? _congratulations;
    public Text? _grenadeNumTxt;
    public Button? _watchAdsBtn;
    public WeaponItem? _weaponItem;
    /// <summary>
    /// True once the current offer is granted, which blocks a second grant until SetTryWeaponIndex
    /// clears it.
    /// </summary>
    public bool _isTryWeapon;

    /// <summary>Told when a trial reward is granted, so the map screen can mark that it has one.</summary>
    public static Action? RewardGranted;

    protected override void Awake() => _watchAdsBtn?.OnClick.AddListener(OnClickWatchAds);

    public void SetTryWeaponIndex(WeaponItem weapon, bool isNoUseWeapon)
    {
        _grenadeNumTxt?.GameObject.SetActive(false);
        _weaponItem = weapon;
        _isTryWeapon = false;
        if (_weaponIcon != null)
        {
            var picture = weapon.shopGunSprite;
            // Only grenades take their picture's own size; other items keep the size the layout
            // gave the icon.
            if (weapon.isGrenade && picture != null && _weaponIcon.RectTransform is { } rt)
            {
                rt.SizeDelta = new Vector2(picture.Width, picture.Height);
            }

            _weaponIcon.Sprite = picture == null ? weapon.whiteGunSprite
                : Sprite.Create(picture, new UiRect(0, 0, picture.Width, picture.Height), Vector2.Zero);
            // Icon and button are opposites: true shows the picture without the button, false the
            // button without the picture.
            _weaponIcon.GameObject.SetActive(isNoUseWeapon);
        }

        if (_weaponName != null)
        {
            _weaponName.Content = weapon.displayName ?? string.Empty;
        }

        _watchAdsBtn?.GameObject.SetActive(!isNoUseWeapon);
    }

    public void OnClickWatchAds()
    {
        if (_isTryWeapon && _weaponItem != null)
        {
            return;
        }

        HudAdverts.ShowRewardBasedVideo(OnVideo);
    }

    private void OnVideo(bool earned)
    {
        var item = _weaponItem;
        // The result arrives later, so the panel may be gone or the offer already granted by then.
        if (!earned || item == null || _isTryWeapon || !IsAlive)
        {
            return;
        }

        RewardGranted?.Invoke();
        var archive = ArchiveData.GetInstance();
        string name = item.displayName ?? string.Empty;
        // A consumable stores NoTryWeapon, which also replaces a trial weapon recorded earlier.
        archive.SetPlayerTryWeaponName(name is GrenadeName or MedikitName ? WeaponManager.NoTryWeapon : name);
        _isTryWeapon = true;
        _watchAdsBtn?.GameObject.SetActive(false);
        _weaponIcon?.GameObject.SetActive(true);
        _grenadeNumTxt?.GameObject.SetActive(name == GrenadeName);
        if (item.isGrenade || name == GrenadeName)
        {
            archive.SetGrenadeNum(archive.GetGrenadeNum() + 2);
        }
        else if (name == MedikitName)
        {
            archive.SetHealthNum(archive.GetHealthNum() + 2);
        }

        if (_congratulations != null)
        {
            _congratulations.GameObject.SetActive(true);
            _congratulations.Transform.LocalScale = new Vector3(3f);
            // Shrinks from triple to normal size in 0.7 seconds of real time, so a stopped game
            // clock does not hold it.
            _congratulations.Transform.DoScale(1f, 0.7f).SetEase(EaseType.InOutBack).SetRealTime();
        }
    }
}
