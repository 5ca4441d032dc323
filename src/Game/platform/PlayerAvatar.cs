using System.Collections;
using System.Numerics;
using Bulwark.Combat;
using Bulwark.State;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

namespace Bulwark.Platform;

/// <summary>
/// The player character: hit points, the hurt it shows, healing, death and the revival. Each frame
/// it reads the input once and hands it to the look, then to the walker, so the body turns before
/// it moves; and it tells the controls when a scope pins the player in place.
/// </summary>
public sealed class PlayerAvatar : Component, IAvatarTarget
{
    public const float MaxHitPoints = 100f;

    public static PlayerAvatar? Instance;

    public float hitPoints = MaxHitPoints;
    public bool isRestarting;

    /// <summary>The red full-screen image that flashes on each hit.</summary>
    public Image? painFlash;
    public AudioClip? painSound;

    /// <summary>The crosshair's hit marker, shown and hidden by the crosshair.</summary>
    public Image? hitMarker;

    /// <summary>When the player's shot last hit something (game time), for the hit feedback.</summary>
    public float lastHitTime = float.NegativeInfinity;

    /// <summary>Where the weapon set hangs its view models: a child of the camera.</summary>
    public Transform? WeaponRoot;

    /// <summary>
    /// Asked when a hit brings the hit points below 1, with the revival operation; returns true
    /// when it took over (an offer is on screen and will call the operation), false to die at once.
    /// </summary>
    public Func<Action<bool>, bool>? OfferRevival;

    /// <summary>The carried weapons, set by the weapon set once it exists.</summary>
    public IAvatarWeapons? Weapons;

    /// <summary>The hit points after each hit and the attacker, for the HUD and its indicators.</summary>
    public event Action<float, Transform?>? OnDamaged;

    public event Action? OnDied;

    private InputControl? _input;
    private PlayerWalker? _walker;
    private PlayerLook? _look;
    private AudioSource? _voice;
    private Tweener<float>? _flashTween;

    public bool IsDead { get; private set; }

    /// <summary>An offer of revival is on screen: the level goes on, hits do nothing.</summary>
    public bool IsAwaitingRevival { get; private set; }

    public float HitPoints => hitPoints;

    public Transform? LeanTransform => _look?.LeanTransform;

    public bool IsCrouchedOrProne => _walker?.crouched ?? false;

    public bool IsZoomed => _look?.IsZoomed ?? false;

    /// <summary>The weapon in hand forbids moving while zoomed.</summary>
    public bool ForbidsMovingWhileZoomed => Weapons?.ForbidsMovingWhileZoomed ?? false;

    public InputControl? Input => _input;

    public PlayerWalker? Walker => _walker;

    public PlayerLook? Look => _look;

    Transform IAvatarTarget.Transform => Transform;

    protected override void Awake()
    {
        Instance = this;
        _input = GetComponent<InputControl>();
        _walker = GetComponent<PlayerWalker>();
        _look = GetComponent<PlayerLook>();
        _voice = GetComponent<AudioSource>();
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
        _input?.Refresh();
        if (!(Time.deltaTime > 0f))
        {
            // Paused: no turning, zooming or walking until the clock runs again.
            return;
        }

        bool live = !IsDead && !isRestarting;
        if (live && _input != null && _input.zoomPress)
        {
            _look?.SetZoom(!IsZoomed && (Weapons?.CanZoom ?? true));
        }

        bool pinned = IsZoomed && ForbidsMovingWhileZoomed;
        ChangeControlMotion.Instance?.ChangeAllScreenRotate(pinned);
        if (!IsDead)
        {
            // Once dead the fall owns the view.
            if (_look != null && _walker != null && _look.LeanTransform != null)
            {
                var p = _look.LeanTransform.LocalPosition;
                _look.LeanTransform.LocalPosition = new Vector3(p.X, _walker.EyeHeight, p.Z);
            }

            _look?.Tick(live ? _input : null, _walker?.BobPhase ?? 0f, _walker?.BobWeight ?? 0f, Weapons?.ZoomFieldOfView ?? 40f);
        }

        _walker?.Tick(_input, live && !pinned);
    }

    /// <summary>
    /// Hits still land (pain flash, the HUD's indicators) but take nothing off: for benchmarks and
    /// dev runs that must keep a fight going on stage.
    /// </summary>
    public bool Invulnerable { get; set; }

    public void ApplyDamage(float damage, Transform? attacker, bool isMeleeAttack)
    {
        if (IsDead || IsAwaitingRevival || isRestarting || !float.IsFinite(damage) || damage <= 0f)
        {
            return;
        }

        if (!Invulnerable)
        {
            hitPoints = Math.Max(0f, hitPoints - damage);
        }

        ShowPain(isMeleeAttack);
        OnDamaged?.Invoke(hitPoints, attacker);
        if (hitPoints >= 1f)
        {
            return;
        }

        if (OfferRevival != null && OfferRevival(Revival))
        {
            IsAwaitingRevival = true;
            return;
        }

        Die();
    }

    /// <summary>Records that the player's shot just hit something.</summary>
    public void UpdateHitTime() => lastHitTime = Time.time;

    /// <summary>The revival operation: true brings the player back at full health with the first weapon in hand; false is death.</summary>
    public void Revival(bool revived)
    {
        if (IsDead)
        {
            return;
        }

        IsAwaitingRevival = false;
        if (!revived)
        {
            Die();
            return;
        }

        hitPoints = MaxHitPoints;
        if (_look != null)
        {
            _look.Enabled = true;
        }

        Weapons?.SelectWeapon(ArchiveData.GetInstance().GetFirstWeaponIndex());
    }

    /// <summary>Adds hit points up to the maximum. Hunger and thirst do not exist here; the flag is accepted and ignored.</summary>
    public void HealPlayer(float healAmt, bool isHungryThirsty = false)
    {
        if (IsDead || !float.IsFinite(healAmt) || healAmt <= 0f)
        {
            return;
        }

        hitPoints = Math.Min(MaxHitPoints, hitPoints + healAmt);
    }

    public void Die()
    {
        if (IsDead)
        {
            return;
        }

        IsDead = true;
        IsAwaitingRevival = false;
        hitPoints = Math.Min(hitPoints, 0f);
        _look?.SetZoom(false);
        if (_look != null)
        {
            _look.Enabled = false;
        }

        if (_input != null)
        {
            _input.fireHold = false;
        }

        if (_look?.LeanTransform != null)
        {
            StartCoroutine(Fall(_look.LeanTransform));
        }

        OnDied?.Invoke();
    }

    private void ShowPain(bool melee)
    {
        if (painFlash != null)
        {
            _flashTween?.Kill();
            var c = painFlash.Color;
            painFlash.Color = new Color(c.R, c.G, c.B, melee ? 0.55f : 0.4f);
            painFlash.GameObject.SetActive(true);
            _flashTween = painFlash.DoFade(0f, 0.6f);
        }

        _look?.AddRecoil(GameRandom.Range(1.5f, 3f), GameRandom.Range(-1.5f, 1.5f));
        _voice?.PlayOneShot(painSound, 0.8f);
    }

    /// <summary>The view drops to the floor and rolls over as the player falls.</summary>
    private IEnumerator Fall(Transform eye)
    {
        var start = eye.LocalPosition;
        var end = new Vector3(start.X, -0.75f, start.Z);
        for (float t = 0f; t < 1f;)
        {
            t = Math.Min(1f, t + Time.deltaTime / 0.8f);
            float k = 1f - (1f - t) * (1f - t);
            eye.LocalPosition = Vector3.Lerp(start, end, k);
            eye.LocalEulerAngles = new Vector3(0f, 0f, 75f * k);
            yield return null;
        }
    }
}
