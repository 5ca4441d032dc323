using Engine.Core;

namespace Bulwark.Platform;

/// <summary>What an agent's brain and its fire need to know of the player it fights.</summary>
public interface IAvatarTarget : IAvatarDamage
{
    Transform Transform { get; }

    /// <summary>Where the brain aims when the player leans out of cover.</summary>
    Transform? LeanTransform { get; }

    bool IsCrouchedOrProne { get; }

    bool IsDead { get; }

    float HitPoints { get; }
}
