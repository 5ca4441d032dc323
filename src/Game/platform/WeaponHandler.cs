using System.Numerics;
using Bulwark.Combat;
using Bulwark.State;
using Bulwark.Weapons;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Prefs;
using Engine.Rendering;

namespace Bulwark.Platform;

/// <summary>
/// One weapon of the player's set: its magazine and reserve, the trigger and the reload, and
/// what a shot does. Guns cast a ray (a shotgun one per pellet) from the eye with a little
/// scatter, skip the player's own colliders, and hurt what they meet through its receiver; the
/// knife strikes a short reach after its swing; the launcher throws a pooled round. Only the
/// handler in hand runs; the set turns the others off.
/// </summary>
public sealed partial class WeaponHandler : Component, IWeaponHandlerTarget
{
    /// <summary>How far a gunshot is heard by enemies, in metres.</summary>
    public const float ShotHearingRadius = 35f;

    /// <summary>Spread is multiplied by this while looking down the sights.</summary>
    public const float ZoomedSpreadFactor = 0.35f;

    /// <summary>Seconds the flash of a shot stays up.</summary>
    public const float FlashSeconds = 0.05f;

    public WeaponHandlerKind kind = WeaponHandlerKind.Gun;
    public int weaponNumber;

    /// <summary>The player carries this weapon.</summary>
    public bool haveWeapon;

    public int damage;
    public float fireRate = 0.1f;
    public float shotSpread = 0.01f;
    public int projectileCount = 1;
    public float range = 100f;
    public float recoil = 1f;

    /// <summary>One shot per press; automatic weapons fire while the trigger is held.</summary>
    public bool semiAuto = true;

    public int bulletsPerClip = 1;
    public int bulletsToReload = 1;
    public int bulletsLeft;
    public int ammo;
    public int maxAmmo;
    public float reloadTime = 1f;
    public float meleeSwingDelay;
    public float zoomFov;
    public bool zoomBlocksMovement;
    public float projectileSpeed;
    public float explosionRadius;

    /// <summary>Counts toward the set's carried total (everything but empty hands and the packs).</summary>
    public bool addsToTotalWeaps = true;
    public bool droppable = true;

    /// <summary>Taken over from a pickup that stays: dropping it must not leave a second copy behind.</summary>
    public bool dropWillBeDestroyed;

    /// <summary>Never reloads (the knife, empty hands).</summary>
    public bool nonReloadable;

    /// <summary>The crosshair's tracking and the auto-shooter work with this weapon.</summary>
    public bool aimAssist = true;

    /// <summary>
    /// What a shot can meet: the world, breakables and enemies' body parts. Agents' movement
    /// capsules are left out, or they would take every shot before the head or body inside them.
    /// Whatever the mask, the player's own colliders are skipped by owner.
    /// </summary>
    public int shootMask = LayerMask.GetMask(GameLayers.Default, 1, GameLayers.EnemyHit);

    public AudioClip? fireSound;
    public AudioClip? reloadSound;

    /// <summary>Where shots leave the view model: the flash sits there and tracers start there.</summary>
    public Transform? muzzlePoint;
    /// <summary>The flash object, shown for a moment after each shot (its light goes with it).</summary>
    public GameObject? muzzleFlash;

    private PlayerWeaponSet? _set;
    private float _reloadEnd;
    private float _swingHitAt = float.NaN;
    private bool _upgradesApplied;

    /// <summary>When the last shot (or swing) went off, game time.</summary>
    public float LastFireTime { get; private set; } = float.NegativeInfinity;

    public bool reloading { get; private set; }

    /// <summary>When the running reload started, game time.</summary>
    public float ReloadStart { get; private set; }

    /// <summary>Shots (or swings, or rounds) since the handler was made.</summary>
    public int ShotsFired { get; private set; }

    /// <summary>Set by the last hit-scan or melee strike, for tests and effects.</summary>
    public RaycastHit LastHit { get; private set; }

    public bool IsEmptyHands => kind == WeaponHandlerKind.EmptyHands;

    public bool IsMelee => kind == WeaponHandlerKind.Melee;

    public PlayerWeaponSet? Set => _set ??= GetComponentInParent<PlayerWeaponSet>();

    int IWeaponHandlerTarget.WeaponNumber => weaponNumber;

    int IWeaponHandlerTarget.Damage { get => damage; set => damage = value; }

    float IWeaponHandlerTarget.FireInterval { get => fireRate; set => fireRate = value; }

    float IWeaponHandlerTarget.Spread { get => shotSpread; set => shotSpread = value; }

    int IWeaponHandlerTarget.MagazineSize { get => bulletsPerClip; set => bulletsPerClip = value; }

    int IWeaponHandlerTarget.ReloadAmount { get => bulletsToReload; set => bulletsToReload = value; }

    int IWeaponHandlerTarget.LoadedRounds { get => bulletsLeft; set => bulletsLeft = value; }

    float IWeaponHandlerTarget.MeleeSwingDelay => meleeSwingDelay;

    bool IWeaponHandlerTarget.IsEmptyHands => IsEmptyHands;

    /// <summary>Applies the bought upgrades once; the set calls it as it makes the handler, before its first frame.</summary>
    public void ApplyUpgrades()
    {
        if (_upgradesApplied || IsEmptyHands)
        {
            return;
        }

        _upgradesApplied = true;
        WeaponUpgrades.ApplyOnCreate(this);
    }

    protected override void Start()
    {
        ApplyUpgrades();
        WeaponUpgrades.ApplyOnStart(this);
    }

    protected override void OnDisable()
    {
        // Put away mid-reload: the rounds never went in.
        reloading = false;
        _swingHitAt = float.NaN;
        ShowFlash(false);
    }

    protected override void Update()
    {
        var set = Set;
        var input = set?.Input;
        if (set == null || input == null)
        {
            return;
        }

        input.Refresh();
        ApplyAutoShoot(input);
        if (!set.CanUseWeapons || set.CurrentHandler != this)
        {
            return;
        }

        float now = Time.time;
        if (!float.IsNaN(_swingHitAt) && now >= _swingHitAt)
        {
            _swingHitAt = float.NaN;
            MeleeStrike();
        }

        if (reloading && now >= _reloadEnd)
        {
            FinishReload();
        }

        if (input.reloadPress)
        {
            AskReload(input.fireHold);
        }

        if (reloading)
        {
            return;
        }

        bool trigger = semiAuto ? input.firePress || (input.fireHold && _autoPulse) : input.fireHold;
        if (trigger)
        {
            TryFire();
        }
    }

    protected override void LateUpdate() => ShowFlash(Time.time - LastFireTime < FlashSeconds && kind is WeaponHandlerKind.Gun or WeaponHandlerKind.Launcher);

    private bool _autoPulse;

    /// <summary>
    /// The auto-shooter's pulse holds the trigger for this frame while auto-shoot is on; a value
    /// left behind with auto-shoot off is ignored.
    /// </summary>
    private void ApplyAutoShoot(InputControl input)
    {
        _autoPulse = PlayerPrefs.GetInt("AllowAutoShoot", 1) == 1 && PlayerPrefs.GetInt("OnAutoShoot", 0) == 1;
        if (_autoPulse)
        {
            input.fireHold = true;
        }
    }

    /// <summary>Fires once if the interval has passed and a round is loaded; starts a reload when the magazine is empty.</summary>
    public bool TryFire()
    {
        float now = Time.time;
        if (IsEmptyHands || reloading || now - LastFireTime < fireRate - 1e-4f)
        {
            return false;
        }

        if (IsMelee)
        {
            LastFireTime = now;
            ShotsFired++;
            _swingHitAt = now + meleeSwingDelay;
            Set?.PlaySound(fireSound, 0.7f);
            if (meleeSwingDelay <= 0f)
            {
                _swingHitAt = float.NaN;
                MeleeStrike();
            }

            return true;
        }

        if (bulletsLeft <= 0)
        {
            if (!nonReloadable && ammo > 0)
            {
                StartReload();
            }

            return false;
        }

        // The next shot is due an interval after this one was, not after the frame it fell in,
        // so a gun keeps its rate at any frame rate; a frame never fires twice, and a long pause
        // starts the count afresh.
        LastFireTime = now - LastFireTime < 2f * fireRate ? LastFireTime + fireRate : now;
        ShotsFired++;
        bulletsLeft--;
        var set = Set;
        var (origin, aim) = set?.AimRay() ?? (Transform.Position, Transform.Forward);
        if (kind == WeaponHandlerKind.Launcher)
        {
            Launch(origin, aim);
        }
        else
        {
            float spread = shotSpread * (set?.IsZoomed == true ? ZoomedSpreadFactor : 1f);
            for (int i = 0; i < Math.Max(1, projectileCount); i++)
            {
                HitScan(origin, Scatter(aim, spread));
            }
        }

        set?.PlaySound(fireSound, 1f);
        set?.Kick(recoil);
        EnemyAgent.HearShot(origin, ShotHearingRadius);
        if (bulletsLeft == 0 && ammo > 0 && !nonReloadable)
        {
            StartReload();
        }

        return true;
    }

    /// <summary>
    /// The reload control: only when not reloading, the weapon reloads at all, the magazine is not
    /// full, the last shot is more than an interval ago and the trigger is not held. An empty
    /// reserve is topped up with coins first where the price table allows.
    /// </summary>
    public void AskReload(bool fireHeld)
    {
        if (reloading || nonReloadable || IsEmptyHands || bulletsLeft >= bulletsPerClip || Time.time - LastFireTime <= fireRate || fireHeld)
        {
            return;
        }

        if (ammo <= 0)
        {
            BuyAmmo();
        }

        StartReload();
    }

    /// <summary>Buys reserve rounds for an empty weapon when the coins suffice; true when bought.</summary>
    public bool BuyAmmo()
    {
        if (AmmoPrice(weaponNumber) is not (int price, int bullets))
        {
            return false;
        }

        var archive = ArchiveData.GetInstance();
        if (archive.GetPlayerMoney() < price)
        {
            return false;
        }

        PlayerWeaponSet.RaiseAmmoBought("-" + price.ToString(System.Globalization.CultureInfo.InvariantCulture));
        archive.UseMoney(price);
        ammo += bullets;
        return true;
    }

    /// <summary>Coins and rounds of one ammunition purchase for weapon <paramref name="number"/>; none for the knife.</summary>
    public static (int Price, int Bullets)? AmmoPrice(int number) => number switch
    {
        2 => null,
        12 or 16 => (500, 20),
        6 or 11 or 13 or 14 or 15 => (500, 30),
        _ => (200, 50),
    };

    /// <summary>Starts a reload when there is something to load and room for it.</summary>
    public void StartReload()
    {
        if (reloading || nonReloadable || IsEmptyHands || ammo <= 0 || bulletsLeft >= bulletsPerClip)
        {
            return;
        }

        reloading = true;
        ReloadStart = Time.time;
        _reloadEnd = ReloadStart + reloadTime;
        Set?.PlaySound(reloadSound, 0.8f);
    }

    private void FinishReload()
    {
        reloading = false;
        int room = Math.Max(0, bulletsPerClip - bulletsLeft);
        int n = Math.Min(Math.Min(bulletsToReload, room), ammo);
        bulletsLeft += n;
        ammo -= n;
    }

    private Vector3 Scatter(Vector3 aim, float spread)
    {
        if (!(spread > 0f))
        {
            return aim;
        }

        var disc = GameRandom.InsideUnitCircle * spread;
        var right = Vector3.Cross(aim, Vector3.UnitY);
        right = right.LengthSquared() > 1e-6f ? Vector3.Normalize(right) : Vector3.UnitX;
        var up = Vector3.Cross(right, aim);
        return Vector3.Normalize(aim + right * disc.X + up * disc.Y);
    }

    private void HitScan(Vector3 origin, Vector3 direction)
    {
        bool struck = FirstHit(Physics.RaycastAll(origin, direction, range, shootMask, QueryTriggerInteraction.Ignore), out var hit);
        var end = struck ? hit.Point : origin + direction * range;
        var from = muzzlePoint != null && muzzlePoint.GameObject.ActiveInHierarchy ? muzzlePoint.Position : origin;
        var tracer = end - from;
        if (tracer.LengthSquared() > 1f)
        {
            ShotEffects.Current.Tracer(tracer, from, 0f, 0f, true);
        }

        if (struck)
        {
            LastHit = hit;
            Strike(hit, direction);
        }
    }

    private void MeleeStrike()
    {
        var set = Set;
        var (origin, aim) = set?.AimRay() ?? (Transform.Position, Transform.Forward);
        if (FirstHit(Physics.SphereCastAll(origin, 0.2f, aim, range, shootMask, QueryTriggerInteraction.Ignore), out var hit))
        {
            LastHit = hit;
            Strike(hit, aim);
        }

        EnemyAgent.HearShot(origin, 4f);
    }

    /// <summary>The nearest hit that is not one of the player's own colliders.</summary>
    private bool FirstHit(RaycastHit[] hits, out RaycastHit first)
    {
        first = default;
        bool found = false;
        var own = Set?.Avatar?.Transform;
        foreach (var h in hits)
        {
            var t = h.Transform;
            if (t == null || (own != null && (t == own || t.IsChildOf(own))))
            {
                continue;
            }

            if (!found || h.Distance < first.Distance)
            {
                first = h;
                found = true;
            }
        }

        return found;
    }

    /// <summary>Damages what the shot met through the first receiver it has, and shows the hit.</summary>
    private void Strike(RaycastHit hit, Vector3 direction)
    {
        var collider = hit.Collider!;
        var target = collider.GameObject;
        var set = Set;
        var avatar = set?.Avatar;
        var attacker = avatar?.Transform ?? Transform;
        var from = Camera.Main?.Transform.Position ?? attacker.Position;
        bool struck = false;
        bool flesh = false;

        if (target.GetComponent<LocationDamage>() is { } part)
        {
            flesh = true;
            if (part.Character is { IsDead: false })
            {
                part.ApplyDamage(damage, direction, from, attacker, true, false);
                struck = true;
            }
        }
        else if (target.GetComponent<CharacterDamage>() is { } character)
        {
            flesh = true;
            if (!character.IsDead)
            {
                character.ApplyDamage(damage, direction, from, attacker, true, false, hit.Rigidbody, 0f);
                struck = true;
            }
        }
        else if (target.GetComponentInParent<ExplosiveObject>() is { Detonated: false } explosive)
        {
            explosive.fromPlayer = true;
            explosive.attacker = attacker;
            explosive.ApplyDamage(damage);
            struck = true;
        }
        else if (target.GetComponent<IFallingPropDamage>() is { } falling)
        {
            falling.ApplyDamage(damage);
            struck = true;
        }
        else if (target.GetComponent<IPropDamage>() is { } prop)
        {
            prop.ApplyDamage(damage);
            struck = true;
        }

        if (hit.Rigidbody is { IsKinematic: false } body)
        {
            body.AddForceAtPosition(direction * (2f + damage * 0.05f), hit.Point, ForceMode.Impulse);
        }

        if (!flesh)
        {
            ShotEffects.Current.ImpactEffect(collider, hit.Point, false, IsMelee, hit.Normal);
        }

        if (struck)
        {
            avatar?.UpdateHitTime();
            set?.ShowHitMarker();
        }
    }

    private void Launch(Vector3 origin, Vector3 aim)
    {
        var pool = ObjectPool.Current;
        PlayerWeaponSet.RegisterLauncherRound(pool);
        // The round leaves from the eye, inside the player's own capsule: the round's contact rule keeps it from going off there.
        var go = pool.Spawn(M79BulletObject.PoolIndex, origin + aim * 0.3f, LookAlong(aim));
        if (go == null)
        {
            return;
        }

        go.Transform.LocalScale = Vector3.One;
        if (go.GetComponent<ExplosiveObject>() is { } charge)
        {
            charge.radius = explosionRadius > 0f ? explosionRadius : charge.radius;
            charge.blastDamage = damage;
            charge.fromPlayer = true;
            charge.attacker = Set?.Avatar?.Transform;
        }

        if (go.GetComponent<Rigidbody>() is { } body)
        {
            body.Velocity = aim * (projectileSpeed > 0f ? projectileSpeed : 40f);
            body.AngularVelocity = aim * 10f;
        }
    }

    private void ShowFlash(bool on)
    {
        if (muzzleFlash != null && muzzleFlash.IsAlive && muzzleFlash.ActiveSelf != on)
        {
            muzzleFlash.SetActive(on);
            if (on)
            {
                // A new turn of the star each shot, so a burst flickers rather than repeats.
                muzzleFlash.Transform.LocalEulerAngles = new Vector3(0f, 0f, GameRandom.Range(0f, 360f));
            }
        }
    }

    internal static Quaternion LookAlong(Vector3 forward)
    {
        var f = Vector3.Normalize(forward);
        Vector3 up = MathF.Abs(f.Y) > 0.99f ? Vector3.UnitX : Vector3.UnitY;
        return Quaternion.CreateFromRotationMatrix(Matrix4x4.CreateWorld(Vector3.Zero, f, up));
    }
}
