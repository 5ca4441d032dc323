/*
 * Shows the health of the enemy the player is aiming at. Each frame Update searches from the
 * camera with a cast of AssistedTargetingRadius, keeps the hit only if the line to it is clear,
 * and then reads the health through AimProbe to fill or hide the label. The search runs only with
 * a living player and a camera; otherwise m_CurrentTrackedEnemy keeps its last value.
 */
using System.Globalization;
using Bulwark.Platform;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;

namespace Bulwark.Hud;

/// <summary>The health of the enemy under the crosshair, "HP: 67%", hidden when there is none in clear sight.</summary>
public sealed class NameTips : Component
{
    public PlayerAvatar? Player;
    public Text? nameLable;
    public int enemyMask = LayerMask.GetMask(GameLayers.EnemyHit);
    /// <summary>
    /// Bit 2 alone, value 4; it is joined with enemyMask for the clear-line test.
    /// </summary>
    public int IgnoreMask = 1 << 2;
    public float AssistedTargetingRadius = 1f;
    public Camera? m_PlayerCamera;
    public Transform? m_CurrentTrackedEnemy;

    protected override void Awake()
    {
        nameLable ??= GetComponent<Text>();
        m_PlayerCamera ??= Camera.Main;
        if (nameLable != null)
        {
            // Hidden from the start, until Update has an enemy to report.
            nameLable.Enabled = false;
        }
    }

    /// <summary>"HP: {0:##}%": the nearest whole percent, halves away from zero, no digits below 0.5.</summary>
    public static string Label(float percentage) =>
        "HP: " + percentage.ToString("##", CultureInfo.InvariantCulture) + "%";

    protected override void Update()
    {
        Player ??= PlayerAvatar.Instance;
        m_PlayerCamera ??= Camera.Main;
        if (Player != null && Player.HitPoints >= 1f && m_PlayerCamera != null)
        {
            // Cleared before the search, so a miss or a blocked line leaves no enemy from an
            // earlier frame.
            m_CurrentTrackedEnemy = null;
            if (AimProbe.Nearest(m_PlayerCamera, AssistedTargetingRadius, enemyMask, out var hit) && hit.Transform is { } t
                && AimProbe.ClearLine(m_PlayerCamera, t.Position, IgnoreMask | enemyMask))
            {
                m_CurrentTrackedEnemy = t;
            }
        }

        if (nameLable == null)
        {
            return;
        }

        // The pattern also fails on null, so an enemy without a damage component hides the label,
        // as does one with 1 hit point or less.
        if (m_CurrentTrackedEnemy != null && AimProbe.RootDamageOf(m_CurrentTrackedEnemy) is { hitPoints: > 1f } damage)
        {
            nameLable.Enabled = true;
            nameLable.Content = Label(damage.HitPointPercentage());
        }
        else
        {
            nameLable.Enabled = false;
        }
    }
}
