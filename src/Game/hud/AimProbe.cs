using System.Numerics;
using Bulwark.Platform;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Bulwark.Hud;

/// <summary>The casts the aim aids share: from the player's camera straight ahead, and the enemy behind a hit.</summary>
public static class AimProbe
{
    /// <summary>The nearest collider a sphere meets from the camera along its view, on <paramref name="mask"/>.</summary>
    public static bool Nearest(Camera? camera, float radius, int mask, out RaycastHit hit)
    {
        hit = default;
        if (camera == null)
        {
            return false;
        }

        var t = camera.Transform;
        return Physics.SphereCast(t.Position, radius, t.Forward, out hit, float.PositiveInfinity, mask, QueryTriggerInteraction.Ignore);
    }

    /// <summary>
    /// The player's own colliders and the characters' movement capsules, which the line of sight
    /// passes through: the eye sits inside the first, and every target inside the second.
    /// </summary>
    public static readonly int SeeThrough = LayerMask.GetMask(GameLayers.Player, GameLayers.PlayerHit, GameLayers.Agents);

    /// <summary>Whether the line from the camera to <paramref name="target"/> is clear of everything but the ignored layers.</summary>
    public static bool ClearLine(Camera camera, Vector3 target, int ignoredMask) =>
        !Physics.Linecast(camera.Transform.Position, target, ~(ignoredMask | SeeThrough), QueryTriggerInteraction.Ignore);

    /// <summary>The agent's hit points keeper on the hit transform or one of its parents.</summary>
    public static CharacterDamage? DamageOf(Transform? hit) => hit?.GetComponentInParent<CharacterDamage>();

    /// <summary>The hit points keeper on the root object of the hit transform.</summary>
    public static CharacterDamage? RootDamageOf(Transform? hit) => hit?.Root.GetComponent<CharacterDamage>();

    /// <summary>The aim-assist flag of the weapon in the avatar's hand; false with no weapon.</summary>
    public static bool AimAssistOf(PlayerAvatar? avatar) => HudWeapons.Of(avatar) is { HasCurrentWeapon: true, AimAssist: true };
}
