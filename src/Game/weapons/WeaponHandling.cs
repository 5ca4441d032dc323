namespace Bulwark.Weapons;

/// <summary>
/// How a weapon behaves in the hands: the numbers the in-level weapon handlers start from before
/// bought upgrades are applied. Units: seconds, metres, rounds, hit points, degrees.
/// </summary>
public sealed record WeaponHandling
{
    /// <summary>Hit points taken per hit; per pellet for shotguns, at the centre for explosives.</summary>
    public int Damage { get; init; }

    /// <summary>Seconds from one shot (or swing, or throw) to the next.</summary>
    public float FireInterval { get; init; }

    /// <summary>Rounds a full magazine holds; the same as the catalogue's starting "Capacity".</summary>
    public int MagazineSize { get; init; }

    /// <summary>Most spare rounds the weapon carries besides its magazine.</summary>
    public int MaxReserve { get; init; }

    /// <summary>Seconds a full reload takes; 0 for weapons that never reload.</summary>
    public float ReloadSeconds { get; init; }

    /// <summary>Largest sideways drift of a shot per metre travelled (0.01 is 1 cm at 1 m, about 0.6°).</summary>
    public float Spread { get; init; }

    /// <summary>Projectiles per shot: 1, or the shot count of a shotgun shell.</summary>
    public int Pellets { get; init; } = 1;

    /// <summary>Metres within which a hit counts; a swing's reach for melee weapons.</summary>
    public float Range { get; init; }

    /// <summary>Degrees the view kicks up per shot.</summary>
    public float Recoil { get; init; }

    /// <summary>Keeps firing while the trigger is held.</summary>
    public bool Automatic { get; init; }

    /// <summary>Seconds from the start of a swing to its hit; 0 for everything that is not melee.</summary>
    public float MeleeSwingDelay { get; init; }

    /// <summary>Vertical field of view in degrees while zoomed; 0 for weapons without a zoom.</summary>
    public float ZoomFieldOfView { get; init; }

    /// <summary>The scope is only steady standing still: the player cannot move while zoomed.</summary>
    public bool ZoomBlocksMovement { get; init; }

    /// <summary>Metres per second of a thrown or launched projectile; 0 for hit-scan weapons.</summary>
    public float ProjectileSpeed { get; init; }

    /// <summary>Metres of blast radius; 0 for weapons that do not explode.</summary>
    public float ExplosionRadius { get; init; }
}
