using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Bulwark.Platform;

/// <summary>
/// Tracers and impact puffs for hit-scan shots, from a small pool that lives in the scene: a
/// tracer is a thin unlit streak flying along the shot for a few frames, a puff a small grey
/// cube at the hit point. Nothing is made per shot once the pool has warmed up.
/// </summary>
public sealed class ShotEffects : Component
{
    public const float TracerSpeed = 180f;
    public const float TracerLength = 3.5f;
    public const float TracerLife = 0.09f;
    public const float ImpactLife = 0.12f;

    private static readonly Material TracerMaterial = new(new Color(1f, 0.86f, 0.45f)) { Unlit = true };
    private static readonly Material ImpactMaterial = new(new Color(0.55f, 0.52f, 0.48f)) { Unlit = true };

    private readonly List<Live> _live = new();
    private readonly Stack<GameObject> _freeTracers = new();
    private readonly Stack<GameObject> _freeImpacts = new();

    /// <summary>Effects now on screen (tests and the benchmark look at it).</summary>
    public int LiveCount => _live.Count;

    /// <summary>Objects ever made for the pool.</summary>
    public int MadeCount { get; private set; }

    /// <summary>The scene's effects, made on first use.</summary>
    public static ShotEffects Current => AgentRegistry.Current.Effects;

    /// <summary>
    /// A streak along <paramref name="direction"/> from <paramref name="start"/>. A negative
    /// <paramref name="distance"/> starts the streak that far behind the muzzle, so it leaves
    /// the barrel rather than appearing ahead of it.
    /// </summary>
    public void Tracer(Vector3 direction, Vector3 start, float distance, float swimDistance, bool fromPlayer)
    {
        if (direction.LengthSquared() < 1e-8f)
        {
            return;
        }

        var dir = Vector3.Normalize(direction);
        var go = _freeTracers.Count > 0 ? _freeTracers.Pop() : Make("Tracer", TracerMaterial, new Vector3(0.03f, 0.03f, TracerLength));
        go.SetActive(true);
        float offset = Math.Min(distance, 0f) + TracerLength * 0.5f;
        _live.Add(new Live(go, true, start + dir * offset, dir, Time.time));
        Place(_live[^1], 0f);
    }

    public void ImpactEffect(Collider? collider, Vector3 point, bool fromAgent, bool melee, Vector3 normal)
    {
        if (collider == null)
        {
            return;
        }

        var go = _freeImpacts.Count > 0 ? _freeImpacts.Pop() : Make("Impact", ImpactMaterial, new Vector3(0.12f, 0.12f, 0.12f));
        go.SetActive(true);
        go.Transform.Position = point + normal * 0.05f;
        _live.Add(new Live(go, false, point, normal, Time.time));
    }

    protected override void Update()
    {
        float now = Time.time;
        for (int i = _live.Count - 1; i >= 0; i--)
        {
            var e = _live[i];
            float age = now - e.Born;
            if (age > (e.IsTracer ? TracerLife : ImpactLife) || !e.Object.IsAlive)
            {
                _live.RemoveAt(i);
                if (e.Object.IsAlive)
                {
                    e.Object.SetActive(false);
                    (e.IsTracer ? _freeTracers : _freeImpacts).Push(e.Object);
                }

                continue;
            }

            if (e.IsTracer)
            {
                Place(e, age);
            }
            else
            {
                e.Object.Transform.LocalScale = new Vector3(0.12f + age * 1.2f);
            }
        }
    }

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

    private GameObject Make(string name, Material material, Vector3 scale)
    {
        MadeCount++;
        var go = new GameObject(name);
        go.Transform.SetParent(Transform, false);
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshRenderer>().Set(PrimitiveType.Cube, material);
        return go;
    }

    private readonly record struct Live(GameObject Object, bool IsTracer, Vector3 Origin, Vector3 Direction, float Born);
}
