using Engine.Core;

namespace Bulwark.Platform;

/// <summary>
/// What an enemy's shot may do to the player: the avatar lowers its hit points and plays its own
/// pain feedback; armour, invulnerability and death are its business.
/// </summary>
public interface IAvatarDamage
{
    void ApplyDamage(float damage, Transform? attacker, bool isMeleeAttack);
}
