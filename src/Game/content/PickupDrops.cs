using System.Numerics;
using Bulwark.Platform;
using Engine.Core;

namespace Bulwark.Content;

/// <summary>
/// What a killed enemy leaves behind: usually a few rounds, sometimes its gun. Allies leave
/// nothing. A drop removes itself after <see cref="dropLifetime"/> seconds if nobody takes it,
/// so a long fight does not litter the floor.
/// </summary>
public static class PickupDrops
{
    public static float dropLifetime = 15f;

    /// <summary>Share of drops that are the enemy's gun rather than ammunition.</summary>
    public static float weaponDropChance = 0.3f;

    /// <summary>Hooks the drops on to every agent's death.</summary>
    public static void Install() => CharacterDamage.OnDrop = Drop;

    public static void Drop(EnemyAgent agent, Vector3 at)
    {
        if (agent.faction == EnemyAgent.AllyFaction)
        {
            return;
        }

        // Dropped from waist height so it lands and settles before it starts to spin.
        var spawnAt = at + new Vector3(0f, 0.6f, 0f);
        if (GameRandom.Value < weaponDropChance)
        {
            // Heavies and the boss fire long bursts from rifles; grunts carry pistols.
            int gun = agent.isBoss || agent.Attack?.burstShots > 4 ? WeaponCatalogue.RifleId : WeaponCatalogue.PistolId;
            PickupTemplates.SpawnWeapon(gun, spawnAt)?.DestroyWeapon(dropLifetime);
        }
        else
        {
            PickupTemplates.SpawnAmmo(spawnAt, enemyDrop: true)?.DestroyBullet(dropLifetime);
        }
    }
}
