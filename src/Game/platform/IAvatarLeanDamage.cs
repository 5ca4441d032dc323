namespace Bulwark.Platform;

/// <summary>The collider the player shows when leaning out of cover; it passes shots on to the avatar.</summary>
public interface IAvatarLeanDamage
{
    void ApplyDamage(float damage);
}
