using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Bulwark.Platform;

/// <summary>
/// The small effects of hit-scan shots, all from pools that live in the scene: a tracer is a thin
/// unlit streak flying along the shot for a few frames; a hit on the world throws a grey puff,
/// a few sparks and leaves a bullet hole; a hit on a soldier throws a red puff instead. Nothing
/// is made per shot once the pools have warmed up; the oldest bullet hole is reused past
/// <see cref="MaxDecals"/>.
/// </summary>
public sealed class ShotEffects : Component
{
    public const float TracerSpeed = 180f;
    public const float TracerLength = 3.5f;
    public const float TracerLife = 0.09f;
    public const float ImpactLife = 0.12f;
    public const float SparkLife = 0.25f;
    public const float BloodLife = 0.3f;
    public const int SparksPerImpact = 3;
    public const int MaxDecals = 48;
    public const float DecalLife = 12f;

    private static readonly Material TracerMaterial = new(new Color(1f, 0.86f, 0.45f)) { Unlit = true };
    private static readonly Material ImpactMaterial = new(new Color(0.55f, 0.52f, 0.48f)) { Unlit = true };
    private static readonly Material SparkMaterial = new(new Color(1f, 0.75f, 0.3f)) { Unlit = true };
    private static readonly Material BloodMaterial = new(new Color(0.55f, 0.03f, 0.02f)) { Unlit = true };
    private static readonly Material DecalMaterial = new(new Color(0.08f, 0.07f, 0.06f));

    private readonly List<Live> _live = new();
    private readonly Dictionary<Kind, Stack<GameObject>> _free = new();
    private readonly LinkedList<(GameObject Decal, float Born)> _decals = new();

    /// <summary>Effects now on screen, bullet holes apart (tests and the benchmark look at it).</summary>
    public int LiveCount => _live.Count;

    /// <summary>Bullet holes now stuck to surfaces.</summary>
    public int DecalCount => _decals.Count;

    /// <summary>Objects ever made for the pools.</summary>
    public int MadeCount { get; private set; }

    /// <summary>The scene's effects, made on first use.</summary>
    public static ShotEffects Current => AgentRegistry.Current.Effects;

    private enum Kind
    {
        Tracer,
        Impact,
        Spark,
        Blood,
        Decal,
    }

    /// <summary>
    /// A streak along <paramref name="direction"/> from <paramref name="start"/>. A negative
    /// <paramref name="distance"/> starts the streak that far behind the muzzle, so it leaves
    /// the barrel rather than appearing ahead of it.
    /// </summary>
    public void Tracer(Vector3 direction, Vector3 start, float distance, float swimDistance, bool fromPlayer)
    {
        if (direction.LengthSquared() < 1e-8f || !IsFinite(start) || !IsFinite(direction))
        {
            return;
        }

        var dir = Vector3.Normalize(direction);
        var go = Take(Kind.Tracer);
        float offset = Math.Min(distance, 0f) + TracerLength * 0.5f;
        _live.Add(new Live(go, Kind.Tracer, start + dir * offset, dir, Time.time));
        Place(_live[^1], 0f);
    }

    /// <summary>
    /// The hit of a shot at <paramref name="point"/>. Soldiers bleed; everything else puffs,
    /// sparks and keeps a hole, stuck to the struck object when it can move so the hole goes with it.
    /// </summary>
    public void ImpactEffect(Collider? collider, Vector3 point, bool fromAgent, bool melee, Vector3 normal)
    {
        if (collider == null || !IsFinite(point))
        {
            return;
        }

        normal = normal.LengthSquared() > 1e-6f && IsFinite(normal) ? Vector3.Normalize(normal) : Vector3.UnitY;
        if (IsFlesh(collider))
        {
            BloodPuff(point, normal);
            return;
        }

        var puff = Take(Kind.Impact);
        puff.Transform.Position = point + normal * 0.05f;
        _live.Add(new Live(puff, Kind.Impact, point, normal, Time.time));
        if (melee)
        {
            return;
        }

        for (int i = 0; i < SparksPerImpact; i++)
        {
            var spark = Take(Kind.Spark);
            var v = normal * GameRandom.Range(2f, 4f) + new Vector3(GameRandom.Range(-1.5f, 1.5f), GameRandom.Range(0f, 1.5f), GameRandom.Range(-1.5f, 1.5f));
            spark.Transform.Position = point + normal * 0.03f;
            _live.Add(new Live(spark, Kind.Spark, point + normal * 0.03f, v, Time.time));
        }

        BulletHole(collider, point, normal);
    }

    /// <summary>A red puff where a soldier was hit.</summary>
    public void BloodPuff(Vector3 point, Vector3 normal)
    {
        var go = Take(Kind.Blood);
        go.Transform.Position = point + normal * 0.05f;
        _live.Add(new Live(go, Kind.Blood, point + normal * 0.05f, normal, Time.time));
    }

    private void BulletHole(Collider collider, Vector3 point, Vector3 normal)
    {
        GameObject decal;
        if (_decals.Count >= MaxDecals)
        {
            decal = _decals.First!.Value.Decal;
            _decals.RemoveFirst();
            if (!decal.IsAlive)
            {
                decal = Take(Kind.Decal);
            }
        }
        else
        {
            decal = Take(Kind.Decal);
        }

        decal.Transform.SetParent(Transform, false);
        decal.Transform.Position = point + normal * 0.012f;
        decal.Transform.Rotation = LookRotation(normal);
        decal.Transform.LocalScale = new Vector3(0.09f, 0.09f, 0.004f);
        var host = collider.AttachedRigidbody?.GameObject ?? collider.GameObject;
        if (collider.AttachedRigidbody != null || host.GetComponent<IPropDamage>() != null)
        {
            // Movable and breakable things carry their holes; the prop hands them back when it goes.
            decal.Transform.SetParent(host.Transform, true);
        }

        _decals.AddLast((decal, Time.time));
    }

    internal void ReleaseDecal(GameObject decal)
    {
        for (var node = _decals.First; node != null; node = node.Next)
        {
            if (node.Value.Decal == decal)
            {
                _decals.Remove(node);
                break;
            }
        }

        Free(decal, Kind.Decal);
    }

    protected override void Update()
    {
        float now = Time.time;
        float dt = Time.deltaTime;
        for (int i = _live.Count - 1; i >= 0; i--)
        {
            var e = _live[i];
            float age = now - e.Born;
            if (age > LifeOf(e.Kind) || !e.Object.IsAlive)
            {
                _live.RemoveAt(i);
                Free(e.Object, e.Kind);
                continue;
            }

            var t = e.Object.Transform;
            switch (e.Kind)
            {
                case Kind.Tracer:
                    Place(e, age);
                    break;
                case Kind.Impact:
                    t.LocalScale = new Vector3(0.12f + age * 1.2f);
                    break;
                case Kind.Blood:
                    t.LocalScale = new Vector3(0.08f + age * 0.5f);
                    t.Position = e.Origin + new Vector3(0f, -age * 0.4f, 0f);
                    break;
                case Kind.Spark:
                    // Sparks fly out and drop; the velocity rides in the direction slot.
                    var v = e.Direction + new Vector3(0f, -9.8f * dt, 0f);
                    _live[i] = e with { Direction = v };
                    t.Position += v * dt;
                    t.LocalScale = new Vector3(0.025f * (1f - age / SparkLife) + 0.005f);
                    break;
            }
        }

        while (_decals.First is { } oldest && (now - oldest.Value.Born > DecalLife || !oldest.Value.Decal.IsAlive))
        {
            _decals.RemoveFirst();
            Free(oldest.Value.Decal, Kind.Decal);
        }
    }

    private static float LifeOf(Kind kind) => kind switch
    {
        Kind.Tracer => TracerLife,
        Kind.Spark => SparkLife,
        Kind.Blood => BloodLife,
        _ => ImpactLife,
    };

    private static bool IsFlesh(Collider collider) =>
        collider.GameObject.GetComponentInParent<CharacterDamage>() != null || collider.GameObject.GetComponentInParent<LocationDamage>() != null;

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static void Place(Live e, float age)
    {
        var t = e.Object.Transform;
        t.Position = e.Origin + e.Direction * (TracerSpeed * age);
        t.Rotation = LookRotation(e.Direction);
    }

    private static Quaternion LookRotation(Vector3 forward)
    {
        Vector3 up = MathF.Abs(forward.Y) > 0.99f ? Vector3.UnitX : Vector3.UnitY;
        var m = Matrix4x4.CreateWorld(Vector3.Zero, forward, up);
        return Quaternion.CreateFromRotationMatrix(m);
    }

    private GameObject Take(Kind kind)
    {
        if (_free.TryGetValue(kind, out var stack))
        {
            while (stack.Count > 0)
            {
                var pooled = stack.Pop();
                if (pooled.IsAlive)
                {
                    pooled.SetActive(true);
                    return pooled;
                }
            }
        }

        MadeCount++;
        var go = new GameObject(kind.ToString());
        go.Transform.SetParent(Transform, false);
        var (material, scale) = kind switch
        {
            Kind.Tracer => (TracerMaterial, new Vector3(0.03f, 0.03f, TracerLength)),
            Kind.Spark => (SparkMaterial, new Vector3(0.03f)),
            Kind.Blood => (BloodMaterial, new Vector3(0.08f)),
            Kind.Decal => (DecalMaterial, new Vector3(0.09f, 0.09f, 0.004f)),
            _ => (ImpactMaterial, new Vector3(0.12f)),
        };
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshRenderer>().Set(kind == Kind.Blood ? PrimitiveType.Sphere : PrimitiveType.Cube, material);
        if (kind == Kind.Decal)
        {
            go.AddComponent<PooledDecal>().owner = this;
        }

        return go;
    }

    private void Free(GameObject go, Kind kind)
    {
        if (!go.IsAlive || !IsAlive)
        {
            return;
        }

        go.SetActive(false);
        if (go.Transform.Parent != Transform)
        {
            go.Transform.SetParent(Transform, false);
        }

        if (!_free.TryGetValue(kind, out var stack))
        {
            _free[kind] = stack = new Stack<GameObject>();
        }

        stack.Push(go);
    }

    private readonly record struct Live(GameObject Object, Kind Kind, Vector3 Origin, Vector3 Direction, float Born);
}
