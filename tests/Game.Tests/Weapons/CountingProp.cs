/*
 * Keeps each damage amount in the order received, on a box built by AgentRoom.Box, so tests can
 * check both how many hits landed and their strength.
 */
using System.Numerics;
using Bulwark.Platform;
using Engine.Core;
using Game.Tests.Platform;

namespace Game.Tests.Weapons;

/// <summary>A prop that counts the shots it takes.</summary>
internal sealed class CountingProp : Component, IPropDamage
{
    public List<float> Hits { get; } = [];

    public void ApplyDamage(float damage) => Hits.Add(damage);

    public static CountingProp Make(Vector3 centre, Vector3 size)
    {
        var go = AgentRoom.Box("Target", centre, size);
        return go.AddComponent<CountingProp>();
    }
}
