namespace Bulwark.Platform;

/// <summary>
/// What the avatar needs of the weapons it carries: whether the weapon in hand may be looked
/// through a scope, whether that scope pins the player in place, and a way to take a weapon out
/// again on revival. The player's weapon set implements it.
/// </summary>
public interface IAvatarWeapons
{
    bool CanZoom { get; }

    /// <summary>The view's field of view while zoomed with the weapon in hand.</summary>
    float ZoomFieldOfView { get; }

    bool ForbidsMovingWhileZoomed { get; }

    void SelectWeapon(int number);
}
