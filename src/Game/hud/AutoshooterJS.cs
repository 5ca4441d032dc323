using Bulwark.Platform;
using Engine.Core;
using Engine.Physics;
using Engine.Prefs;
using Engine.Rendering;

namespace Bulwark.Hud;

/// <summary>
/// Pulls the trigger by itself while a live enemy is under the crosshair in clear sight: a one-frame
/// pulse under "OnAutoShoot" about every 0.08 s, which the weapon turns into a held fire button.
/// Anything whose root is named like an ally soldier is never fired at.
/// </summary>
public sealed class AutoshooterJS : Component
{
    public const string AllowAutoShootKey = "AllowAutoShoot";
    public const string OnAutoShootKey = "OnAutoShoot";
    public const string AllyMark = "Soldier";
    public const float PulseInterval = 0.08f;

    public PlayerAvatar? Player;
    public int enemyMask = LayerMask.GetMask(GameLayers.EnemyHit);
    public int IgnoreMask = 1 << 2;
    public float AssistedTargetingRadius = 0.2f;
    public Camera? m_PlayerCamera;
    public float currentTime;

    private bool m_Interacting;
    private Transform? m_CurrentTrackedEnemy;

    public Transform? CurrentTrackedEnemy => m_CurrentTrackedEnemy;

    /// <summary>Whether the weapon should fire this frame: auto-shoot on and the pulse set.</summary>
    public static bool FireRequested() =>
        PlayerPrefs.GetInt(AllowAutoShootKey, 1) == 1 && PlayerPrefs.GetInt(OnAutoShootKey, 0) == 1;

    protected override void Awake() => m_PlayerCamera ??= Camera.Main;

    protected override void Update()
    {
        Player ??= PlayerAvatar.Instance;
        m_PlayerCamera ??= Camera.Main;
        m_Interacting = AimProbe.AimAssistOf(Player);
        EnemyCheck();

        bool autoOn = PlayerPrefs.GetInt(AllowAutoShootKey, 1) == 1;
        if (m_CurrentTrackedEnemy != null && AimProbe.RootDamageOf(m_CurrentTrackedEnemy) is { hitPoints: > 0f })
        {
            if (!autoOn)
            {
                return;
            }

            if (m_CurrentTrackedEnemy.Root.Name.Contains(AllyMark, StringComparison.Ordinal))
            {
                PlayerPrefs.SetInt(OnAutoShootKey, 0);
            }
            else if (Time.time > currentTime + PulseInterval)
            {
                PlayerPrefs.SetInt(OnAutoShootKey, 1);
                currentTime = Time.time;
            }
            else
            {
                PlayerPrefs.SetInt(OnAutoShootKey, 0);
            }
        }
        else if (autoOn)
        {
            PlayerPrefs.SetInt(OnAutoShootKey, 0);
        }
    }

    public void EnemyCheck()
    {
        if (!m_Interacting || Player == null || Player.HitPoints < 1f || m_PlayerCamera == null)
        {
            return;
        }

        if (AimProbe.Nearest(m_PlayerCamera, AssistedTargetingRadius, enemyMask, out var hit) && hit.Transform is { } target)
        {
            m_CurrentTrackedEnemy = AimProbe.ClearLine(m_PlayerCamera, target.Position, IgnoreMask | enemyMask) ? target : null;
        }
        else
        {
            m_CurrentTrackedEnemy = null;
        }
    }
}
