using System.Numerics;
using Bulwark.Combat;
using Bulwark.State;
using Bulwark.Weapons;
using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Prefs;

namespace Bulwark.Platform;

/// <summary>
/// The weapons the player carries: one handler per slot (slot 0 empty hands, slot n the
/// catalogue's weapon n), the one in hand, and the short lower-and-raise of a switch. It also
/// throws grenades and uses medikits, since both come out of the same hands.
/// </summary>
public sealed partial class PlayerWeaponSet : Component, IWeaponSetTarget, IAvatarWeapons
{
    /// <summary>Seconds the weapon in hand takes to go down, and the next to come up.</summary>
    public const float LowerSeconds = 0.18f;
    public const float RaiseSeconds = 0.25f;

    /// <summary>Seconds from the grenade button to the grenade leaving the hand.</summary>
    public const float ThrowWindup = 0.22f;

    /// <summary>The field of view of guns without a scope while looking down the sights.</summary>
    public const float SightsFieldOfView = 45f;

    /// <summary>Hit points one medikit gives, and the hit points at which none is used.</summary>
    public const float MedikitHeal = 35f;
    public const float MedikitBelow = 100f;

    public const string FireGrenadeKey = "IsFireGenade";

    /// <summary>The weapon objects in slot order, each with its handler.</summary>
    public List<GameObject> weaponOrder = new();

    /// <summary>The slot in hand (or coming up).</summary>
    public int currentWeapon;

    public int maxWeapons = 20;
    public int totalWeapons;

    /// <summary>The slot of the grenade pack, whose handler holds the grenade's blast and throw speed.</summary>
    public int grenadeSlot = -1;

    /// <summary>Seconds from a thrown grenade leaving the hand to its blast.</summary>
    public float grenadeFuse = 2.2f;

    public WeaponManager? weaponManager;

    /// <summary>Seconds the hit marker stays on after a hit (the crosshair also drives it).</summary>
    public float hitMarkerSeconds = 0.2f;

    /// <summary>A weapon given up to make room, dropped into the world; the pickups set it. Null: it just goes.</summary>
    public static Func<int, Vector3, GameObject?>? DropPickup { get; set; }

    /// <summary>Uses one medikit when the heal control is pressed; the stock counter sets it. Null: the set heals by itself.</summary>
    public static Action? UseMedikit { get; set; }

    /// <summary>Raised with the text of the cost ("-500") when an empty weapon buys ammunition.</summary>
    public static event Action<string>? AmmoBought;

    /// <summary>Raised when a grenade leaves the hand, after the stock went down.</summary>
    public static event Action? GrenadeThrown;

    private PlayerAvatar? _avatar;
    private InputControl? _input;
    private AudioSource? _voice;
    private int _pending = -1;
    private float _switchStart = float.NegativeInfinity;
    private bool _lowering;
    private float _throwStart = float.NaN;
    private bool _thrown;
    private float _hitMarkerUntil = float.NegativeInfinity;
    private bool _loadoutTaken;

    public PlayerAvatar? Avatar => _avatar != null && _avatar.IsAlive ? _avatar : (_avatar = GetComponentInParent<PlayerAvatar>() ?? PlayerAvatar.Instance);

    public InputControl? Input => _input ??= Avatar?.Input;

    public WeaponHandler? CurrentHandler => Handler(currentWeapon);

    /// <summary>A switch is under way: the old weapon is going down or the new one coming up.</summary>
    public bool IsSwitching => _pending >= 0 || Time.time - _switchStart < RaiseSeconds;

    public bool IsThrowing => !float.IsNaN(_throwStart);

    /// <summary>How far the weapon in hand is lowered, 0 up to 1 out of sight: switches, throws, death.</summary>
    public float LowerAmount
    {
        get
        {
            float now = Time.time;
            if (Avatar is { IsDead: true } || CurrentHandler is null or { IsEmptyHands: true })
            {
                return 1f;
            }

            if (IsThrowing)
            {
                return Math.Clamp((now - _throwStart) / ThrowWindup, 0f, 1f);
            }

            if (_pending >= 0)
            {
                return _lowering ? Math.Clamp((now - _switchStart) / LowerSeconds, 0f, 1f) : 1f;
            }

            return 1f - Math.Clamp((now - _switchStart) / RaiseSeconds, 0f, 1f);
        }
    }

    /// <summary>The weapon in hand may fire: the player lives, nothing is switching or being thrown, the game runs.</summary>
    public bool CanUseWeapons
    {
        get
        {
            var avatar = Avatar;
            return avatar != null && !avatar.IsDead && !avatar.IsAwaitingRevival && !avatar.isRestarting
                && !IsSwitching && !IsThrowing && Time.deltaTime > 0f;
        }
    }

    public bool IsZoomed => Avatar?.IsZoomed ?? false;

    public bool CanZoom => CurrentHandler is { kind: WeaponHandlerKind.Gun or WeaponHandlerKind.Launcher } && !IsSwitching;

    public float ZoomFieldOfView => CurrentHandler is { zoomFov: > 0f } h ? h.zoomFov : SightsFieldOfView;

    public bool ForbidsMovingWhileZoomed => CurrentHandler?.zoomBlocksMovement ?? false;

    public int SlotCount => weaponOrder.Count;

    public int FirstWeaponSlot { get; set; } = WeaponLoadout.DefaultSlot;

    public WeaponManager? Catalogue => weaponManager != null && weaponManager.IsAlive ? weaponManager : null;

    public WeaponHandler? Handler(int slot) =>
        slot >= 0 && slot < weaponOrder.Count && weaponOrder[slot] is { IsAlive: true } go ? go.GetComponent<WeaponHandler>() : null;

    public bool GetHasWeapon(int slot) => Handler(slot)?.haveWeapon ?? false;

    public void SetHasWeapon(int slot, bool hasWeapon)
    {
        if (Handler(slot) is { } h && !h.IsEmptyHands)
        {
            h.haveWeapon = hasWeapon;
        }
    }

    public int GetSpareAmmo(int slot) => Handler(slot)?.ammo ?? 0;

    public void SetSpareAmmo(int slot, int ammo)
    {
        if (Handler(slot) is { } h)
        {
            h.ammo = Math.Max(0, ammo);
        }
    }

    /// <summary>Where shots start and go: the eye and its forward.</summary>
    public (Vector3 Origin, Vector3 Direction) AimRay()
    {
        var eye = Avatar?.Look?.CameraTransform ?? Engine.Rendering.Camera.Main?.Transform ?? Transform;
        return (eye.Position, eye.Forward);
    }

    protected override void Awake()
    {
        // Rounds and grenades fly through the player who throws them and past each other.
        Physics.IgnoreLayerCollision(ThrownGrenade.Layer, GameLayers.Player);
        Physics.IgnoreLayerCollision(ThrownGrenade.Layer, GameLayers.PlayerHit);
        Physics.IgnoreLayerCollision(ThrownGrenade.Layer, ThrownGrenade.Layer);
        _voice = GetComponent<AudioSource>();
        if (Avatar is { } avatar)
        {
            avatar.Weapons = this;
        }

        foreach (var go in weaponOrder)
        {
            go.GetComponent<WeaponHandler>()?.ApplyUpgrades();
        }
    }

    protected override void Start()
    {
        weaponManager ??= WeaponManager.Instance;
        RegisterLauncherRound(ObjectPool.Current);
        for (int i = 0; i < weaponOrder.Count; i++)
        {
            weaponOrder[i].SetActive(false);
        }

        currentWeapon = 0;
        Handler(0)?.GameObject.SetActive(true);
        UpdateTotalWeapons();
    }

    /// <summary>
    /// The level's loadout, once: taken on the first frame rather than at start, so the catalogue,
    /// which outlives scenes and starts after them, has read the saved ownership first.
    /// </summary>
    private void TakeLoadout()
    {
        if (_loadoutTaken)
        {
            return;
        }

        _loadoutTaken = true;
        weaponManager ??= WeaponManager.Instance;
        RefreshWeaponOwn(0);
        SelectFirstWeapon();
    }

    protected override void Update()
    {
        TakeLoadout();
        float now = Time.time;
        if (Avatar?.hitMarker is { } marker && _hitMarkerUntil > float.NegativeInfinity && now >= _hitMarkerUntil)
        {
            marker.Enabled = false;
            _hitMarkerUntil = float.NegativeInfinity;
        }

        AdvanceSwitch(now);
        AdvanceThrow(now);
        if (PlayerPrefs.GetInt(FireGrenadeKey, 0) == 1)
        {
            // The throw is over: the hands take up the weapon again.
            PlayerPrefs.SetInt(FireGrenadeKey, 0);
            _throwStart = float.NaN;
            _thrown = false;
            _switchStart = now;
        }

        var input = Input;
        var avatar = Avatar;
        if (input == null || avatar == null || avatar.IsDead || avatar.IsAwaitingRevival || !(Time.deltaTime > 0f))
        {
            return;
        }

        input.Refresh();
        if (input.GrandePress || input.grenadeHold)
        {
            input.grenadeHold = false;
            ThrowGrenade();
        }

        if (input.HealthPress)
        {
            if (UseMedikit != null)
            {
                UseMedikit();
            }
            else
            {
                UseMedikitHere();
            }
        }

        ReadSwitchKeys();
    }

    /// <summary>Starts the switch to <paramref name="slot"/> when it holds a weapon (slot 0, empty hands, always does).</summary>
    public void SelectWeapon(int slot)
    {
        var target = Handler(slot);
        if (target == null || target.kind == WeaponHandlerKind.Pack || (!target.haveWeapon && !target.IsEmptyHands))
        {
            return;
        }

        if (slot == currentWeapon && _pending < 0)
        {
            return;
        }

        Avatar?.Look?.SetZoom(false);
        var current = CurrentHandler;
        _pending = slot;
        _switchStart = Time.time;
        _lowering = current != null && !current.IsEmptyHands && current.GameObject.ActiveSelf;
        if (!_lowering)
        {
            AdvanceSwitch(Time.time);
        }
    }

    /// <summary>Gives up the weapon at <paramref name="index"/>: into the world as a pickup where one can be made, else it just goes.</summary>
    public void DropWeapon(int index)
    {
        var h = Handler(index);
        if (h == null || !h.haveWeapon || !h.droppable)
        {
            return;
        }

        h.haveWeapon = false;
        var (origin, forward) = AimRay();
        if (!h.dropWillBeDestroyed)
        {
            DropPickup?.Invoke(h.weaponNumber, origin + forward * 1.2f);
        }

        h.dropWillBeDestroyed = false;
        if (index == currentWeapon || index == _pending)
        {
            SelectWeapon(NextCarried(index, 1) ?? 0);
        }

        UpdateTotalWeapons();
    }

    /// <summary>Counts the carried weapons that count.</summary>
    public void UpdateTotalWeapons()
    {
        int n = 0;
        for (int i = 0; i < weaponOrder.Count; i++)
        {
            if (Handler(i) is { haveWeapon: true, addsToTotalWeaps: true })
            {
                n++;
            }
        }

        totalWeapons = n;
    }

    /// <summary>Throws one grenade when the stock has any and the hands are free.</summary>
    public bool ThrowGrenade()
    {
        if (IsThrowing || !CanUseWeapons)
        {
            return false;
        }

        var archive = ArchiveData.GetInstance();
        int stock = archive.GetGrenadeNum();
        if (stock <= 0)
        {
            return false;
        }

        archive.SetGrenadeNum(stock - 1);
        if (Handler(grenadeSlot) is { } pack)
        {
            pack.ammo = Math.Max(0, stock - 1);
            pack.haveWeapon = stock - 1 > 0;
        }

        Avatar?.Look?.SetZoom(false);
        _throwStart = Time.time;
        _thrown = false;
        return true;
    }

    /// <summary>One medikit, when there is one and the player is hurt.</summary>
    public void UseMedikitHere()
    {
        var archive = ArchiveData.GetInstance();
        int stock = archive.GetHealthNum();
        var avatar = Avatar;
        if (stock < 1 || avatar == null || !(avatar.hitPoints < MedikitBelow))
        {
            return;
        }

        avatar.HealPlayer(MedikitHeal);
        archive.SetHealthNum(stock - 1);
    }

    public void ShowHitMarker()
    {
        if (Avatar?.hitMarker is { } marker)
        {
            // The crosshair drives the same image while it tracks an enemy; this only adds a blink on each hit.
            marker.Enabled = true;
            _hitMarkerUntil = Time.time + hitMarkerSeconds;
        }
    }

    /// <summary>The view kicks up, a little to either side.</summary>
    public void Kick(float degrees) => Avatar?.Look?.AddRecoil(degrees, GameRandom.Range(-0.3f, 0.3f) * degrees);

    /// <summary>A weapon's sound at the player's ears, silent while sound is switched off.</summary>
    public void PlaySound(AudioClip? clip, float volume)
    {
        if (clip == null || _voice == null)
        {
            return;
        }

        float on = Bulwark.App.AudioManager.instance?.GetSourcesVolume() ?? (ArchiveData.GetInstance().GetSoundIsOn() ? 1f : 0f);
        if (on > 0f)
        {
            _voice.PlayOneShot(clip, volume * on);
        }
    }

    internal static void RaiseAmmoBought(string text) => AmmoBought?.Invoke(text);

    /// <summary>Teaches the pool to make launcher rounds under their index, once.</summary>
    public static void RegisterLauncherRound(ObjectPool pool)
    {
        if (!pool.IsRegistered(M79BulletObject.PoolIndex))
        {
            pool.Register(M79BulletObject.PoolIndex, M79BulletObject.Make);
        }
    }

    private void AdvanceSwitch(float now)
    {
        if (_pending < 0 || (_lowering && now - _switchStart < LowerSeconds))
        {
            return;
        }

        int next = _pending;
        _pending = -1;
        _lowering = false;
        if (Handler(currentWeapon) is { } old && currentWeapon != next)
        {
            old.GameObject.SetActive(false);
        }

        currentWeapon = next;
        Handler(next)?.GameObject.SetActive(true);
        _switchStart = now;
    }

    private void AdvanceThrow(float now)
    {
        if (!IsThrowing || _thrown || now - _throwStart < ThrowWindup)
        {
            return;
        }

        _thrown = true;
        var (origin, forward) = AimRay();
        var pack = Handler(grenadeSlot);
        float speed = pack is { projectileSpeed: > 0f } ? pack.projectileSpeed : 14f;
        var grenade = ThrownGrenade.Throw(origin + forward * 0.3f, forward * speed + Vector3.UnitY * 2.5f, grenadeFuse, Avatar?.Transform);
        if (pack != null && grenade.GetComponent<ExplosiveObject>() is { } blast)
        {
            blast.blastDamage = pack.damage > 0 ? pack.damage : blast.blastDamage;
            blast.radius = pack.explosionRadius > 0f ? pack.explosionRadius : blast.radius;
        }

        PlayerPrefs.SetInt(FireGrenadeKey, 1);
        PlayerPrefs.Save();
        GrenadeThrown?.Invoke();
    }

    private void ReadSwitchKeys()
    {
        if (IsThrowing)
        {
            return;
        }

        for (int k = 1; k <= 9; k++)
        {
            if (Engine.Input.Input.GetKeyDown(Key.Alpha0 + k) && NthCarried(k) is int slot)
            {
                SelectWeapon(slot);
                return;
            }
        }

        float wheel = Engine.Input.Input.MouseScrollDelta;
        if (wheel != 0f && NextCarried(_pending >= 0 ? _pending : currentWeapon, wheel < 0f ? 1 : -1) is int step)
        {
            SelectWeapon(step);
        }
    }

    /// <summary>The n-th carried weapon in slot order (1-based): the number keys count what is carried, not catalogue ids.</summary>
    public int? NthCarried(int n)
    {
        for (int i = 1; i < weaponOrder.Count; i++)
        {
            if (Handler(i) is { haveWeapon: true, kind: not WeaponHandlerKind.Pack } && --n == 0)
            {
                return i;
            }
        }

        return null;
    }

    /// <summary>The next carried weapon after <paramref name="from"/> going <paramref name="step"/> (±1), wrapping; null when there is no other.</summary>
    public int? NextCarried(int from, int step)
    {
        int count = weaponOrder.Count;
        for (int k = 1; k < count; k++)
        {
            int i = ((from + step * k) % count + count) % count;
            if (i != 0 && Handler(i) is { haveWeapon: true, kind: not WeaponHandlerKind.Pack })
            {
                return i;
            }
        }

        return null;
    }
}
