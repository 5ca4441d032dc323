using Bulwark.Platform;
using Engine.Audio;
using Engine.Core;

namespace Bulwark.Combat;

/// <summary>
/// What weapon and ammunition pickups share: whether using one removes it, its sound, the timed
/// removal a killed agent's drop starts, and handing back pooled effects stuck to it first.
/// </summary>
public abstract class Pickup : Component, IPickupItem
{
    public const string UsableTag = "Usable";

    /// <summary>Pickup sounds are fully 3D and carry across the level (a point source's 1 to 500 units).</summary>
    public const float SoundVolume = 0.75f;

    public bool removeOnUse = true;
    public AudioClip? pickupSound;

    /// <summary>Start of the timed removal; negative infinity while none runs.</summary>
    public float startTime = float.NegativeInfinity;

    /// <summary>When set, the weapon set used instead of the player's (dev scenes and tests).</summary>
    public IPickupWeaponSet? weaponSet;

    private float _waitTime = float.PositiveInfinity;

    /// <summary>A timed removal is running.</summary>
    public bool IsTimed => float.IsFinite(_waitTime);

    public abstract void PickUpItem();

    /// <summary>The player's weapon set: the preset one, else the one the avatar carries.</summary>
    public IPickupWeaponSet? FindWeaponSet()
    {
        if (weaponSet != null)
        {
            return weaponSet;
        }

        var avatar = PlayerAvatar.Instance;
        if (avatar == null || !avatar.IsAlive)
        {
            return null;
        }

        return avatar.Weapons as IPickupWeaponSet ?? avatar.GameObject.GetComponentInChildren<IPickupWeaponSet>();
    }

    /// <summary>Starts the removal after <paramref name="waitTime"/> seconds of game time.</summary>
    protected void StartTimedRemoval(float waitTime)
    {
        startTime = Time.time;
        _waitTime = float.IsFinite(waitTime) && waitTime >= 0f ? waitTime : 0f;
    }

    protected override void Update()
    {
        if (IsTimed && Time.time > startTime + _waitTime)
        {
            _waitTime = float.PositiveInfinity;
            FreePooledObjects();
            GameObject.Destroy(GameObject);
        }
    }

    /// <summary>
    /// Bullet holes stuck to the pickup go back to their pool before it is destroyed, or the pool
    /// would lose them with it.
    /// </summary>
    public void FreePooledObjects() => PooledDecal.ReleaseAll(GameObject);

    protected void PlayAt(AudioClip? clip)
    {
        WorldSound.PlayAt(clip, Transform.Position, SoundVolume);
    }
}
