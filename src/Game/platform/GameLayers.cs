namespace Bulwark.Platform;

/// <summary>The physics layers the level content and the shooter code agree on.</summary>
public static class GameLayers
{
    /// <summary>World geometry and damageable props.</summary>
    public const int Default = 0;

    /// <summary>The player avatar's walker capsule.</summary>
    public const int Player = 11;

    /// <summary>Agents' movement capsules (enemies and allies).</summary>
    public const int Agents = 13;

    /// <summary>Thrown grenades and launcher rounds: they fly through their thrower and past each other.</summary>
    public const int Projectiles = 14;

    /// <summary>The player avatar's lean and body hit colliders.</summary>
    public const int PlayerHit = 20;

    /// <summary>Enemies' body-part hit colliders, which the HUD's aim casts look for.</summary>
    public const int EnemyHit = 25;
}
