using Bulwark.Platform;

namespace Game.Tests.Platform;

/// <summary>A weapon set in the avatar's eyes: a scope that may pin the player, and the selections asked of it.</summary>
internal sealed class FakeWeapons : IAvatarWeapons
{
    public bool CanZoom { get; set; } = true;

    public float ZoomFieldOfView { get; set; } = 25f;

    public bool ForbidsMovingWhileZoomed { get; set; }

    public List<int> Selected { get; } = [];

    public void SelectWeapon(int number) => Selected.Add(number);
}
