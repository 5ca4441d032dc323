using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Tweening;

namespace Bulwark.Platform;

/// <summary>
/// An agent's hit points and death. On death the brain stops, the colliders go off, the model
/// tips over and lies still, a drop may be left, and after <see cref="removeDelay"/> seconds the
/// agent is destroyed, which takes it out of the registry.
/// </summary>
public sealed class CharacterDamage : Component
{
    public float hitPoints = 100f;
    public float initialHitPoints = 100f;

    /// <summary>Seconds the body lies before it is removed.</summary>
    public float removeDelay = 4f;

    /// <summary>The part of the model that tips over when the agent dies.</summary>
    public Transform? fallRoot;

    /// <summary>Where a dead agent's drop appears; the pickup code sets it.</summary>
    public static Action<EnemyAgent, Vector3>? OnDrop { get; set; }

    /// <summary>Raised once when an agent dies, with the attacker when known.</summary>
    public static event Action<EnemyAgent, Transform?>? Died;

    private Transform? _lastAttacker;

    public bool IsDead { get; private set; }

    public EnemyAgent? Agent => GetComponent<EnemyAgent>();

    /// <summary>Adds to the current hit points and makes the result the maximum too (a tougher spawn).</summary>
    public void UpdateAddHP(float value)
    {
        hitPoints += value;
        initialHitPoints = hitPoints;
    }

    /// <summary>
    /// Hit points as a share of the initial ones, in percent; 0 when that share is not above 0,
    /// and 0 for an agent made with no initial hit points rather than an endless bar.
    /// </summary>
    public float HitPointPercentage()
    {
        if (!(initialHitPoints > 0f))
        {
            return 0f;
        }

        float p = hitPoints / initialHitPoints * 100f;
        return p > 0f ? p : 0f;
    }

    public void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPosition, Transform? attacker, bool isPlayer, bool isExplosion, Rigidbody? hitBody = null, float bodyForce = 0f)
    {
        if (IsDead || damage <= 0f || float.IsNaN(damage))
        {
            return;
        }

        hitPoints -= damage;
        _lastAttacker = attacker;
        var agent = Agent;
        agent?.OnAttacked(attacker, attackerPosition, isPlayer);
        if (hitPoints <= 0f)
        {
            Die(attackDir);
        }
    }

    private void Die(Vector3 attackDir)
    {
        IsDead = true;
        hitPoints = 0f;
        var agent = Agent;
        if (agent != null)
        {
            agent.Enabled = false;
        }

        foreach (var collider in GameObject.GetComponentsInChildren<Collider>())
        {
            collider.Enabled = false;
        }

        foreach (var attack in GameObject.GetComponentsInChildren<Bulwark.Combat.NPCAttack>())
        {
            attack.Enabled = false;
        }

        var root = fallRoot ?? Transform;
        // Falls away from the shot when the direction is known, else backwards.
        float sideways = attackDir.LengthSquared() > 1e-6f ? Vector3.Dot(Vector3.Normalize(attackDir), Transform.Right) : 0f;
        root.DoLocalRotate(new Vector3(-88f, 0f, sideways * 30f), 0.7f).SetEase(EaseType.OutBounce);

        if (agent != null)
        {
            OnDrop?.Invoke(agent, Transform.Position);
            Died?.Invoke(agent, _lastAttacker);
        }

        GameObject.Destroy(GameObject, removeDelay);
    }
}
