/*
 * Drives a health bar from a CharacterDamage on the root object. Start fills whatever references
 * were left unset, Update turns the bar toward the player and sets its fill, and LateUpdate then
 * corrects the tilt.
 */
using System.Numerics;
using Bulwark.Platform;
using Engine.Core;
using Engine.UI;

namespace Bulwark.Hud;

/// <summary>The health bar over an enemy's head: faces the player, stays upright and shrinks with the hit points.</summary>
public sealed class EnemyBloodTips : Component
{
    public Image? _bloodImg;
    public CharacterDamage? _targetAIPlayer;
    public Transform? _tartgetPlayer;

    protected override void Start()
    {
        _bloodImg ??= Transform.ChildCount > 0 ? Transform.GetChild(0).GetComponent<Image>() : null;
        _targetAIPlayer ??= Transform.Root.GetComponent<CharacterDamage>();
        _tartgetPlayer ??= PlayerAvatar.Instance?.Transform;
    }

    protected override void Update()
    {
        if (_tartgetPlayer != null && _tartgetPlayer.IsAlive)
        {
            var to = _tartgetPlayer.Position - Transform.Position;
            // A player at the bar's own position gives no direction to look in.
            if (to.LengthSquared() > 1e-8f)
            {
                Transform.LookAt(_tartgetPlayer.Position);
            }
        }

        if (_targetAIPlayer != null && _targetAIPlayer.IsAlive && _targetAIPlayer.hitPoints > 0f)
        {
            if (_bloodImg != null)
            {
                float max = _targetAIPlayer.initialHitPoints;
                // 30 of 120 hit points fill 0.25; a maximum of 0 gives an empty bar instead of a
                // division by zero.
                _bloodImg.FillAmount = max > 0f ? Math.Clamp(_targetAIPlayer.hitPoints / max, 0f, 1f) : 0f;
            }
        }
        else
        {
            GameObject.SetActive(false);
        }
    }

    /// <summary>
    /// Runs after the LookAt in Update and clears the pitch it set, keeping the turn about the
    /// vertical axis.
    /// </summary>
    protected override void LateUpdate()
    {
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(0f, e.Y, e.Z);
    }
}
