using Engine.Core;

namespace Bulwark.Platform;

/// <summary>
/// Marks a pooled effect that may be stuck to another object (a bullet hole on a crate or a
/// pickup). Whoever destroys that object hands such effects back first, or the pool loses them.
/// </summary>
public sealed class PooledDecal : Component
{
    internal ShotEffects? owner;

    public void Release()
    {
        if (owner != null && owner.IsAlive)
        {
            owner.ReleaseDecal(GameObject);
        }
        else
        {
            GameObject.Destroy(GameObject);
        }
    }

    /// <summary>Hands back every pooled effect stuck anywhere under <paramref name="root"/>.</summary>
    public static void ReleaseAll(GameObject root)
    {
        foreach (var decal in root.GetComponentsInChildren<PooledDecal>(true))
        {
            decal.Release();
        }
    }
}
