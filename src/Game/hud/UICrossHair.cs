/*
 * Drives the crosshair and the aim assist from one Update. EnemyCheck makes the narrow cast and
 * sets m_CurrentTrackedEnemy, the crosshair then eases to its next position, and with the
 * preference on TrackEnemy makes a wider cast that confirms or drops that enemy and turns the
 * view. The order matters: both checks read m_Interacting, and TrackEnemy works on the enemy
 * EnemyCheck has just chosen. The hit marker belongs to the avatar and is reached through player.
 */
using System.Numerics;
using Bulwark.Platform;
using Engine.Core;
using Engine.Physics;
using Engine.Prefs;
using Engine.Rendering;
using Engine.TouchControls;
using Engine.Tweening;
using Engine.UI;

namespace Bulwark.Hud;

/// <summary>
/// The crosshair: finds the enemy under it, shows the hit marker while there is one, eases back
/// to the centre, and with auto-aim on keeps that enemy tracked with a wider cast and turns the
/// view toward it while the player is not moving. Only weapons with the aim-assist flag take part.
/// </summary>
public class UICrossHair : Component
{
    public const string AllowAutoAimKey = "AllowAutoAim";

    public Color EnemyColor = new(1f, 0f, 0f, 1f);
    public float ColorChangeDuration = 0.25f;

    /// <summary>Layers the casts meet; the scene points it at the enemies' hit colliders.</summary>
    public int EnemyMask = 13;
    public float ScaleMultiplier = 1.25f;
    public bool AssistedTargeting = true;
    public float AssistedTargetingSpeed = 20f;
    public float AssistedTargetingRadius = 1f;
    public float AssistedTargetingTrackingRadius = 2f;

    public Camera? hairCrossCamera;
    public PlayerAvatar? player;
    public PlayerLook? smoothLook;

    protected Color m_DefaultColor = Color.White;

    /// <summary>The crosshair's resting place: the anchored origin at the middle of the screen.</summary>
    protected Vector3 m_ScreenCenter;
    protected Vector3 m_CachedScale = Vector3.One;
    /// <summary>
    /// Filled by Cached, so that the casts made each frame look up a collider's Transform once.
    /// </summary>
    protected readonly Dictionary<Collider, Transform> m_Enemies = new();
    protected Vector3 m_CrosshairNextPosition;
    protected Transform? m_CurrentTrackedEnemy;
    protected bool m_Tracking;
    protected bool m_ShowCrosshair = true;
    protected bool m_Interacting;

    private RectTransform? _rect;
    private Image? _image;
    private RawImage? _raw;
    private Camera? _playerCamera;
    private Tween? _colorTween, _scaleTween;

    public Transform? CurrentTrackedEnemy => m_CurrentTrackedEnemy;

    public int CachedEnemies => m_Enemies.Count;

    public Color m_CrosshairColor
    {
        get
        {
            var c = m_Tracking ? EnemyColor : m_DefaultColor;
            // Alpha comes from the show flag alone and replaces the alpha of either source colour.
            return new Color(c.R, c.G, c.B, m_ShowCrosshair ? 1f : 0f);
        }
    }

    protected override void Awake()
    {
        _rect = Transform as RectTransform;
        _image = GetComponent<Image>();
        _raw = GetComponent<RawImage>();
        if (_image != null)
        {
            // The image's own colour is the one to return to when nothing is tracked; without an
            // Image it stays white.
            m_DefaultColor = _image.Color;
        }

        m_CachedScale = Transform.LocalScale;
    }

    protected override void Start()
    {
        _playerCamera = Camera.Main;
        hairCrossCamera ??= _playerCamera;
        player ??= PlayerAvatar.Instance;
        smoothLook ??= player?.Look;
        // The avatar's marker is filled in only when it has none. This has to come before
        // ShowHitMarker below, which finds the marker through player.
        if (player != null && player.hitMarker == null && HudTree.Find<Image>(Transform, "Image_HitMarker") is { } marker)
        {
            player.hitMarker = marker;
        }

        ShowHitMarker(false);
        m_ScreenCenter = Vector3.Zero;
        m_CrosshairNextPosition = m_ScreenCenter;
    }

    public bool TrackingEnemy() => m_Tracking;

    public void HandleCrosshairColor()
    {
        if (m_ShowCrosshair && _image != null)
        {
            // The running fade is stopped first, or two tweens would write the same colour.
            _colorTween?.Kill();
            _colorTween = _image.DoColor(m_CrosshairColor, ColorChangeDuration);
        }

        if (_raw != null)
        {
            _raw.Color = m_CrosshairColor;
        }
    }

    /// <summary>
    /// Only the flag changes here; the graphics take the new alpha when HandleCrosshairColor next
    /// runs.
    /// </summary>
    public void DisplayCrosshair(bool val) => m_ShowCrosshair = val;

    public void OnStart_Climb() => DisplayCrosshair(false);

    public void OnStop_Climb() => DisplayCrosshair(true);

    public void OnStart_Zoom() => DisplayCrosshair(false);

    public void OnStop_Zoom() => DisplayCrosshair(true);

    public void OnStart_Run()
    {
        _scaleTween?.Kill();
        // Scaled from the cached size, not the current one, so repeated runs do not add up: a
        // scale of 1 goes to 1.25 each time.
        _scaleTween = Transform.DoScale(m_CachedScale * ScaleMultiplier, 0.15f);
    }

    public void OnStop_Run()
    {
        _scaleTween?.Kill();
        _scaleTween = Transform.DoScale(m_CachedScale, 0.15f);
    }

    protected override void Update()
    {
        _playerCamera ??= Camera.Main;
        m_Interacting = AimProbe.AimAssistOf(player);
        EnemyCheck();
        if (m_CurrentTrackedEnemy == null)
        {
            m_CrosshairNextPosition = m_ScreenCenter;
        }
        else if (AimProbe.DamageOf(m_CurrentTrackedEnemy) is { } damage && damage.hitPoints <= 0f)
        {
            // A tracked enemy with no hit points left ends the frame here, with no easing and no
            // auto-aim. One without a damage component carries on.
            return;
        }

        if (_rect != null)
        {
            var current = new Vector3(_rect.AnchoredPosition, 0f);
            // At 60 frames a second and speed 20 this covers a third of the remaining distance per
            // frame. The clamp stops an overshoot when a frame lasts longer than 0.05 s.
            var next = Vector3.Lerp(current, m_CrosshairNextPosition, Math.Clamp(Time.deltaTime * AssistedTargetingSpeed, 0f, 1f));
            _rect.AnchoredPosition = new Vector2(next.X, next.Y);
        }

        // A preference that was never saved reads 0, so auto-aim is off until it is set to 1.
        if (PlayerPrefs.GetInt(AllowAutoAimKey, 0) == 1)
        {
            TrackEnemy();
        }
    }

    public void EnemyCheck()
    {
        if (!m_Interacting || player == null || player.HitPoints < 1f)
        {
            ShowHitMarker(false);
            return;
        }

        Transform? candidate = null;
        if (AimProbe.Nearest(_playerCamera, AssistedTargetingRadius, EnemyMask, out var hit) && hit.Collider != null)
        {
            candidate = Cached(hit.Collider);
        }

        if (candidate != null)
        {
            ShowHitMarker(true);
            // Set only on a hit. A miss leaves the previous enemy in place, which lets the wider
            // cast in TrackEnemy hold on to it.
            m_CurrentTrackedEnemy = candidate;
        }
        else
        {
            ShowHitMarker(false);
        }
    }

    public virtual void TrackEnemy()
    {
        // Reset on each call, so it ends up true only if this call's cast meets the tracked enemy
        // again.
        m_Tracking = false;
        if (m_CurrentTrackedEnemy == null || !m_Interacting || player == null || player.HitPoints < 1f || _playerCamera == null)
        {
            ShowHitMarker(false);
            return;
        }

        var cam = _playerCamera.Transform;
        // With the default radii an enemy is picked up within 1 unit of the aim line but held
        // within 2, so small drifts do not lose it.
        var hits = Physics.SphereCastAll(cam.Position, AssistedTargetingTrackingRadius, cam.Forward, float.PositiveInfinity, EnemyMask, QueryTriggerInteraction.Ignore);
        foreach (var hit in hits)
        {
            // The match is on the collider's own Transform, so a hit on a different body part of
            // the same enemy does not count.
            if (hit.Collider == null || Cached(hit.Collider) != m_CurrentTrackedEnemy)
            {
                ShowHitMarker(false);
                continue;
            }

            m_Tracking = true;
            ShowHitMarker(true);
            if (AssistedTargeting && !MovementInput())
            {
                TurnToward(m_CurrentTrackedEnemy, cam);
            }
        }

        if (!m_Tracking)
        {
            // The wide cast missed it too, so the enemy is let go and the next EnemyCheck has to
            // find one afresh.
            m_CurrentTrackedEnemy = null;
        }
    }

    /// <summary>
    /// Any movement asked for this frame: the touch axes, and the avatar's own move input, which
    /// also carries the move keys (the axes follow the stick alone once there is one on screen).
    /// </summary>
    private bool MovementInput() =>
        TouchInput.GetAxis(TouchInput.Vertical) != 0f || TouchInput.GetAxis(TouchInput.Horizontal) != 0f
        || player?.Input is { } input && (input.moveX != 0f || input.moveY != 0f);

    /// <summary>
    /// Turns the view part of the way toward the centre of the first collider found under the
    /// enemy's root. Only the yaw is written, so the player keeps control of the pitch.
    /// </summary>
    private void TurnToward(Transform enemy, Transform cam)
    {
        if (smoothLook == null || enemy.Root.GetComponentInChildren<Collider>() is not { } body)
        {
            return;
        }

        var to = body.Bounds.Center - cam.Position;
        // Closer than 0.0001 units there is no usable direction, and normalizing a zero vector
        // would give NaN.
        if (to.LengthSquared() < 1e-8f)
        {
            return;
        }

        var look = MathUtil.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
        // The share turned is ten times the frame time, about a sixth of the angle at 60 frames a
        // second, and at most all of it.
        var blended = Quaternion.Slerp(cam.Rotation, look, Math.Clamp(Time.deltaTime * 10f, 0f, 1f));
        var forward = Vector3.Transform(-Vector3.UnitZ, blended);
        // A view pointing straight up or down has no horizontal part to take a yaw from, so the
        // angle is left alone.
        if (forward.X * forward.X + forward.Z * forward.Z > 1e-8f)
        {
            smoothLook.HorizontalAngle = PlayerLook.YawOf(forward);
        }
    }

    private Transform Cached(Collider collider)
    {
        if (!m_Enemies.TryGetValue(collider, out var t))
        {
            t = collider.Transform;
            m_Enemies[collider] = t;
        }

        return t;
    }

    private void ShowHitMarker(bool show)
    {
        if (player?.hitMarker is { } marker)
        {
            marker.Enabled = show;
        }
    }
}
