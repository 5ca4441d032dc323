using System.Numerics;
using Bulwark.Platform;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Bulwark.Combat;

/// <summary>
/// The grenade launcher's round: a pooled body that gravity and the launch carry. Each frame it
/// looks a little way ahead along its flight; the first thing it meets takes the direct hit, the
/// round's own charge goes off, and five seconds later the round goes back to the pool. The
/// player's own capsule and other rounds never count as a contact.
/// </summary>
public sealed class M79BulletObject : Component
{
    public const int PoolIndex = 18;

    public float damage = 50f;

    /// <summary>Base look-ahead; the ray is four times as long.</summary>
    public float hitCheckDist = 0.4f;

    public int rayMask = Physics.AllLayers;
    public float waitDuration = 5f;
    public int objectPoolIndex = PoolIndex;

    public bool hit;
    public float hitTime;
    public RaycastHit arrowRayHit;
    public Collider? hitCol;

    private Rigidbody? _body;
    private ExplosiveObject? _explosive;
    private PlayerAvatar? _avatar;
    private float _chargeHitPoints = 1f;

    private static readonly Material Shell = new(new Color(0.36f, 0.38f, 0.22f));
    private static readonly Material Nose = new(new Color(0.72f, 0.58f, 0.3f));

    /// <summary>A new round as the pool makes it: a solid little body, its charge, and a shell with a brass nose.</summary>
    public static GameObject Make()
    {
        var go = new GameObject("M79Bullet") { Layer = GameLayers.Projectiles };
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = 0.05f;
        var body = go.AddComponent<Rigidbody>();
        body.Mass = 0.25f;
        var charge = go.AddComponent<ExplosiveObject>();
        charge.hitPoints = 1f;
        charge.destroyOnDetonate = false;
        charge.fromPlayer = true;

        var shell = new GameObject("Round_Shell") { Layer = GameLayers.Projectiles };
        shell.Transform.SetParent(go.Transform, false);
        shell.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        shell.Transform.LocalScale = new Vector3(0.07f, 0.06f, 0.07f);
        shell.AddComponent<MeshRenderer>().Set(PrimitiveType.Cylinder, Shell);
        var nose = new GameObject("Round_Nose") { Layer = GameLayers.Projectiles };
        nose.Transform.SetParent(go.Transform, false);
        nose.Transform.LocalPosition = new Vector3(0f, 0f, -0.06f);
        nose.Transform.LocalScale = new Vector3(0.07f, 0.07f, 0.07f);
        nose.AddComponent<MeshRenderer>().Set(PrimitiveType.Sphere, Nose);

        go.AddComponent<M79BulletObject>();
        return go;
    }

    private Rigidbody? Body => _body ??= GetComponent<Rigidbody>();

    private ExplosiveObject? Explosive => _explosive ??= GetComponent<ExplosiveObject>();

    private PlayerAvatar? Avatar => _avatar != null && _avatar.IsAlive ? _avatar : (_avatar = PlayerAvatar.Instance);

    protected override void Awake()
    {
        if (Explosive is { } charge)
        {
            _chargeHitPoints = charge.hitPoints;
        }
    }

    protected override void Start()
    {
        _body = GetComponent<Rigidbody>();
        _explosive = GetComponent<ExplosiveObject>();
        _avatar = PlayerAvatar.Instance;
    }

    protected override void OnEnable()
    {
        hit = false;
        hitCol = null;
        hitTime = Time.time;
        Transform.SetParent(ObjectPool.Current.Transform, true);
        Transform.LocalScale = Vector3.Zero;

        // A round from the pool has gone off before: its charge is armed again and it flies again.
        Explosive?.Rearm(_chargeHitPoints);
        if (Body is { } body)
        {
            body.IsKinematic = false;
        }

        SetVisible(true);
    }

    protected override void Update()
    {
        if (hit)
        {
            if (Time.time > hitTime + waitDuration)
            {
                var pool = ObjectPool.Current;
                Transform.SetParent(pool.Transform, true);
                pool.GiveBack(GameObject, objectPoolIndex);
            }

            return;
        }

        if (LookAhead(out var contact))
        {
            arrowRayHit = contact;
            HitTarget();
        }

        if (!hit && Body is { } body && body.Velocity.Length() > 0.01f)
        {
            Transform.Rotation = LookAlong(body.Velocity);
        }
    }

    /// <summary>Resolves the contact in <see cref="arrowRayHit"/>; nothing once the round has struck.</summary>
    public void HitTarget()
    {
        if (hit)
        {
            return;
        }

        var collider = arrowRayHit.Collider;
        if (collider == null || IsOwnCapsule(collider) || collider.GameObject.GetComponentInParent<M79BulletObject>() != null)
        {
            return;
        }

        hitCol = collider;
        Transform.Position = arrowRayHit.Point;
        var target = collider.GameObject;
        var direction = Transform.Forward;
        var attackerPosition = Camera.Main?.Transform.Position ?? Transform.Position;

        switch (target.Layer)
        {
            case GameLayers.Agents:
                if (target.GetComponent<CharacterDamage>() is { } character && BrainEnabled(character.Agent))
                {
                    character.ApplyDamage(damage, direction, attackerPosition, Transform, true, false, null, 0f);
                    Avatar?.UpdateHitTime();
                }

                if (target.GetComponent<LocationDamage>() is { } part && BrainEnabled(part.Agent))
                {
                    part.ApplyDamage(damage, direction, attackerPosition, Transform, true, false);
                    Avatar?.UpdateHitTime();
                }

                // The blast is centred on the body rather than on its skin.
                var origin = target.Transform.Position;
                var away = origin - arrowRayHit.Point;
                Transform.Position = away.LengthSquared() > 1e-8f ? origin - 0.15f * Vector3.Normalize(away) : origin;
                break;
            case 1:
                if (target.GetComponent<IPropDamage>() is { } breakable)
                {
                    breakable.ApplyDamage(damage);
                    Avatar?.UpdateHitTime();
                }

                break;
            case GameLayers.Default:
                if (target.GetComponent<IFallingPropDamage>() is { } falling)
                {
                    falling.ApplyDamage(damage);
                    Avatar?.UpdateHitTime();
                }
                else if (target.GetComponent<IPropDamage>() is { } prop)
                {
                    if (prop is ExplosiveObject barrel)
                    {
                        barrel.fromPlayer = true;
                        barrel.attacker = Avatar?.Transform;
                    }

                    prop.ApplyDamage(damage);
                    Avatar?.UpdateHitTime();
                }

                break;
        }

        if (Explosive is { } charge)
        {
            charge.ApplyDamage(charge.hitPoints + 1f);
        }

        ShotEffects.Current.ImpactEffect(collider, arrowRayHit.Point, false, true, arrowRayHit.Normal);
        hitTime = Time.time;
        hit = true;

        // Spent: it stops where it struck and is not drawn while it waits for the pool.
        if (Body is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.IsKinematic = true;
        }

        SetVisible(false);
    }

    /// <summary>The nearest contact ahead. The round's own body, which the ray starts inside, is no contact.</summary>
    private bool LookAhead(out RaycastHit nearest)
    {
        nearest = default;
        bool found = false;
        foreach (var h in Physics.RaycastAll(Transform.Position, Transform.Forward, hitCheckDist * 4f, rayMask, QueryTriggerInteraction.Ignore))
        {
            if (h.Collider == null || h.Collider.GameObject == GameObject || (found && h.Distance >= nearest.Distance))
            {
                continue;
            }

            nearest = h;
            found = true;
        }

        return found;
    }

    private bool IsOwnCapsule(Collider collider)
    {
        var avatar = Avatar;
        return avatar != null && collider.GameObject == avatar.GameObject && collider is CharacterController;
    }

    private static bool BrainEnabled(EnemyAgent? agent) => agent != null && agent.IsAlive && agent.Enabled;

    private void SetVisible(bool visible)
    {
        foreach (var r in GameObject.GetComponentsInChildren<MeshRenderer>(true))
        {
            r.Enabled = visible;
        }
    }

    private static Quaternion LookAlong(Vector3 forward)
    {
        var f = Vector3.Normalize(forward);
        Vector3 up = MathF.Abs(f.Y) > 0.99f ? Vector3.UnitX : Vector3.UnitY;
        return Quaternion.CreateFromRotationMatrix(Matrix4x4.CreateWorld(Vector3.Zero, f, up));
    }
}
