using System.Numerics;
using Engine.Core;

namespace Bulwark.Platform;

/// <summary>
/// A hit collider for one part of an agent's body. It scales the damage by the part (a head
/// shot hurts most) and passes it to the agent's <see cref="CharacterDamage"/>.
/// </summary>
public sealed class LocationDamage : Component
{
    public const float HeadMultiplier = 2.5f;
    public const float LimbMultiplier = 0.6f;

    public BodyPart bodyPart = BodyPart.Body;

    /// <summary>Raised when the player's shot lands on a living agent's head.</summary>
    public static event Action<EnemyAgent>? HeadShot;

    public bool IsHead => bodyPart == BodyPart.Head;

    public float Multiplier => bodyPart switch
    {
        BodyPart.Head => HeadMultiplier,
        BodyPart.Limb => LimbMultiplier,
        _ => 1f,
    };

    public CharacterDamage? Character => GetComponentInParent<CharacterDamage>();

    /// <summary>The brain of the agent this part belongs to.</summary>
    public EnemyAgent? Agent => GetComponentInParent<EnemyAgent>();

    public void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPosition, Transform? attacker, bool isPlayer, bool isExplosion)
    {
        var character = Character;
        if (character == null || character.IsDead)
        {
            return;
        }

        var agent = Agent;
        if (IsHead && isPlayer && agent != null)
        {
            HeadShot?.Invoke(agent);
        }

        character.ApplyDamage(damage * Multiplier, attackDir, attackerPosition, attacker, isPlayer, isExplosion);
    }
}
