/*
 * Test double for the avatar that logs each blow and subtracts its damage without checking the
 * amount or whether hit points have already run out, so a test sees every call in order, even
 * those after death.
 */
using Bulwark.Platform;
using Engine.Core;

namespace Game.Tests.Platform;

/// <summary>Stands in for the player avatar: records every blow it takes.</summary>
internal sealed class FakePlayer : Component, IAvatarTarget
{
    public List<(float Damage, Transform? Attacker, bool Melee)> Hits { get; } = [];

    public float HitPoints { get; set; } = 1000f;

    public bool Crouched { get; set; }

    Transform IAvatarTarget.Transform => Transform;

    public Transform? LeanTransform => null;

    public bool IsCrouchedOrProne => Crouched;

    public bool IsDead => HitPoints <= 0f;

    public void ApplyDamage(float damage, Transform? attacker, bool isMeleeAttack)
    {
        Hits.Add((damage, attacker, isMeleeAttack));
        HitPoints -= damage;
    }
}
