using Bulwark.Platform;
using Engine.Core;

namespace Bulwark.Content.Dev;

/// <summary>
/// A stand-in for the player in the agents yard: the enemies see it, shoot at it and it counts
/// what it took. It never dies; its hit points come back so the fight goes on.
/// </summary>
public sealed class TargetDummy : Component, IAvatarTarget
{
    public float maxHitPoints = 100f;

    public float HitPoints { get; private set; } = 100f;

    public int HitsTaken { get; private set; }

    public float DamageTaken { get; private set; }

    Transform IAvatarTarget.Transform => Transform;

    public Transform? LeanTransform => null;

    public bool IsCrouchedOrProne => false;

    public bool IsDead => false;

    public void ApplyDamage(float damage, Transform? attacker, bool isMeleeAttack)
    {
        HitsTaken++;
        DamageTaken += damage;
        HitPoints = MathF.Max(1f, HitPoints - damage);
    }

    protected override void Update()
    {
        HitPoints = MathF.Min(maxHitPoints, HitPoints + 20f * Time.deltaTime);
    }
}
