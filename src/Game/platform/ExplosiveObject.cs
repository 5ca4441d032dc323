using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Bulwark.Platform;

/// <summary>
/// Anything that blows up: a barrel, a mine, a thrown grenade, a launcher round. It takes damage
/// like any prop and detonates when its hit points run out (or when told to): everything within
/// <see cref="radius"/> that a wall does not shelter takes <see cref="blastDamage"/> falling off
/// linearly to nothing at the rim, loose bodies are pushed, and other explosives in reach go off
/// a moment later so a row of barrels ripples instead of popping in one frame.
/// </summary>
public sealed class ExplosiveObject : Component, IPropDamage
{
    /// <summary>Seconds a neighbour waits before a blast sets it off.</summary>
    public const float ChainDelay = 0.15f;

    public float hitPoints = 20f;
    public float radius = 5f;
    public float blastDamage = 120f;
    public float force = 600f;

    /// <summary>Whether the player's own blasts hurt the player (at <see cref="selfDamageScale"/>).</summary>
    public bool hurtsPlayer = true;
    public float selfDamageScale = 0.5f;

    /// <summary>Set by whoever armed or struck it: whose kill a blast's victims count as.</summary>
    public bool fromPlayer;
    public Transform? attacker;

    /// <summary>Destroy the object after the blast (barrels, mines); pooled rounds keep theirs.</summary>
    public bool destroyOnDetonate = true;

    /// <summary>What blocks a blast: walls and static geometry on the default layer.</summary>
    public int shelterMask = LayerMask.GetMask(GameLayers.Default);

    public bool Detonated { get; private set; }

    /// <summary>Raised at each blast with its centre and radius, for effects, sound and hearing.</summary>
    public static event Action<Vector3, float>? Exploded;

    /// <summary>Makes a pooled round ready to go off again.</summary>
    public void Rearm(float hp)
    {
        hitPoints = hp;
        Detonated = false;
    }

    public void ApplyDamage(float damage)
    {
        if (Detonated || !(damage > 0f))
        {
            return;
        }

        hitPoints -= damage;
        if (hitPoints <= 0f)
        {
            Detonate();
        }
    }

    public void Detonate()
    {
        if (Detonated)
        {
            return;
        }

        Detonated = true;
        var centre = Transform.Position;
        var hitRoots = new HashSet<GameObject>();
        foreach (var collider in Physics.OverlapSphere(centre, radius, Physics.AllLayers, QueryTriggerInteraction.Ignore))
        {
            var root = ReceiverRoot(collider);
            if (root == null || root == GameObject || !hitRoots.Add(root))
            {
                continue;
            }

            var point = collider.ClosestPoint(centre);
            float distance = Vector3.Distance(centre, point);
            if (distance > radius || Sheltered(centre, point, collider))
            {
                continue;
            }

            float falloff = 1f - (distance / radius);
            Hit(root, collider, centre, point, blastDamage * falloff);
        }

        EnemyAgent.HearShot(centre, radius * 6f);
        Exploded?.Invoke(centre, radius);
        if (destroyOnDetonate)
        {
            GameObject.Destroy(GameObject);
        }
    }

    private void Hit(GameObject root, Collider collider, Vector3 centre, Vector3 point, float damage)
    {
        var direction = point - centre;
        direction = direction.LengthSquared() > 1e-6f ? Vector3.Normalize(direction) : Vector3.UnitY;

        var character = root.GetComponent<CharacterDamage>();
        if (character != null)
        {
            character.ApplyDamage(damage, direction, centre, attacker ?? Transform, fromPlayer, isExplosion: true);
        }
        else if (root.GetComponent<PlayerAvatar>() is { } avatar)
        {
            if (hurtsPlayer)
            {
                avatar.ApplyDamage(fromPlayer ? damage * selfDamageScale : damage, attacker ?? Transform, false);
            }
        }
        else if (root.GetComponent<ExplosiveObject>() is { Detonated: false } other)
        {
            other.fromPlayer = fromPlayer;
            other.attacker = attacker;
            other.Invoke(other.Detonate, ChainDelay);
        }
        else
        {
            root.GetComponent<IFallingPropDamage>()?.ApplyDamage(damage);
            if (root.GetComponent<IFallingPropDamage>() == null)
            {
                root.GetComponent<IPropDamage>()?.ApplyDamage(damage);
            }
        }

        var body = collider.AttachedRigidbody ?? root.GetComponent<Rigidbody>();
        if (body != null && !body.IsKinematic)
        {
            body.AddExplosionForce(force, centre, radius, 0.5f, ForceMode.Impulse);
        }
    }

    /// <summary>The object that owns the damage receiver a collider belongs to: a body part's agent, the avatar, the prop.</summary>
    private static GameObject? ReceiverRoot(Collider collider)
    {
        var go = collider.GameObject;
        if (go.GetComponentInParent<CharacterDamage>() is { } character)
        {
            return character.IsDead ? null : character.GameObject;
        }

        if (go.GetComponentInParent<PlayerAvatar>() is { } avatar)
        {
            return avatar.IsDead ? null : avatar.GameObject;
        }

        if (go.GetComponentInParent<ExplosiveObject>() is { } explosive)
        {
            return explosive.GameObject;
        }

        if (go.GetComponent<IFallingPropDamage>() != null || go.GetComponent<IPropDamage>() != null || collider.AttachedRigidbody != null)
        {
            return go;
        }

        return null;
    }

    private bool Sheltered(Vector3 centre, Vector3 point, Collider target)
    {
        var toward = point - centre;
        float length = toward.Length();
        if (length < 0.05f)
        {
            return false;
        }

        // Aim a little short of the target so its own surface never counts as cover, and look
        // past the explosive's own body: the ray starts inside it, so it is always the nearest hit.
        var targetRoot = target.GameObject;
        foreach (var hit in Physics.RaycastAll(centre, toward / length, length - 0.05f, shelterMask, QueryTriggerInteraction.Ignore))
        {
            var go = hit.Collider?.GameObject;
            if (go == null || hit.Collider == target || go == targetRoot || go.GetComponentInParent<ExplosiveObject>() == this)
            {
                continue;
            }

            return true;
        }

        return false;
    }
}
