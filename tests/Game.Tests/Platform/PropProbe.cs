using System.Numerics;
using Bulwark.Platform;
using Engine.Core;
using Engine.Physics;

namespace Game.Tests.Platform;

/// <summary>A small ball on the world layer that records the damage it takes.</summary>
internal sealed class PropProbe : Component, IPropDamage
{
    public List<float> Hits { get; } = [];

    public float Total => Hits.Sum();

    public void ApplyDamage(float damage) => Hits.Add(damage);

    /// <summary>A probe whose nearest surface point to <paramref name="from"/> lies at <paramref name="surface"/>, 0.1 deep.</summary>
    public static PropProbe At(Vector3 surface, Vector3 from)
    {
        var go = new GameObject("Probe");
        go.Transform.Position = surface + Vector3.Normalize(surface - from) * 0.1f;
        go.AddComponent<SphereCollider>().Radius = 0.1f;
        return go.AddComponent<PropProbe>();
    }
}
