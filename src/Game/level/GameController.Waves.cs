using System.Collections;
using Bulwark.Combat;
using Bulwark.Platform;
using Engine.Core;
using Engine.Coroutines;
using Engine.Logging;

namespace Bulwark.Level;

/// <summary>
/// The level's enemies: five waves, topped up from spawn points used in turns (normal and defuse
/// modes) or sent in two timed files from the level's two points (team mode), the last a boss.
/// </summary>
public sealed partial class GameController
{
    /// <summary>The search for a free spawn point gives up after this many failed probes.</summary>
    public const int MaxSpawnProbes = 999;

    /// <summary>On the two-floor map the first floor's points are 0 to this - 1, the second floor's from here on.</summary>
    public const int SecondFloorFirstPoint = 30;

    /// <summary>The first level played on the second floor of the two-floor map.</summary>
    public const int SecondFloorLevel = 16;

    /// <summary>Each enemy placed, with its spawn point (point 0 for a boss) and whether it is a boss; for the HUD's indicators.</summary>
    public event Action<GameObject, Transform?, bool>? EnemyPlaced;

    /// <summary>Tops up the current wave from the spawn points (normal and defuse modes).</summary>
    public void SpawnAIteam()
    {
        int n = Math.Min(eachAllEnemyNum - livePeople, eachPerEnemy - eachPeralreadySpawnEnemyCount);
        if (n < 1)
        {
            n = 0;
        }

        int remaining = enemiesCount - alreadySpawnEnemyCount;
        int threshold = 1;
        for (int i = 0; i < n; i++)
        {
            var point = ProbeSpawnPoint(ref threshold);

            // The level's very last enemy is its boss, however many arrive together with it.
            bool boss = remaining - i == 1;
            var placed = PlaceEnemy(point, boss);
            var counted = placed.Point;
            if (counted != null && unusedT != null)
            {
                unusedT[counted] = unusedT.GetValueOrDefault(counted) + 1;
            }
        }

        alreadySpawnEnemyCount += n;
        eachPeralreadySpawnEnemyCount += n;
        livePeople += n;
    }

    /// <summary>Starts the current wave's two files from the level's two points (team mode).</summary>
    public void SpawnEnemy()
    {
        int p = Math.Max(eachPerEnemy, 0);
        int half = p / 2;
        bool lastWave = enemiesCount - alreadySpawnEnemyCount <= enemiesCount - wave1 - wave2 - wave3 - wave4;
        StartCoroutine(OrderSpawnEnemy(half + 1, lastWave, true));
        StartCoroutine(OrderSpawnEnemy(p % 2 == 0 ? half - 1 : half, lastWave, false));
    }

    /// <summary>One file of a team-mode wave: an enemy at once, then one every 3 to 6 s.</summary>
    public IEnumerator OrderSpawnEnemy(int enemyCount, bool hasBoss_waves, bool postionOne)
    {
        for (int i = 0; i < enemyCount; i++)
        {
            float t = GameRandom.Range(3f, 6f);
            if (postionOne && i == enemyCount - 1)
            {
                if (hasBoss_waves)
                {
                    hasBoss = true;
                }

                AnShunXuSpawnEnemy(true);
            }
            else
            {
                AnShunXuSpawnEnemy(postionOne);
                yield return new WaitForSeconds(t);
            }
        }

        livePeople += enemyCount;
        alreadySpawnEnemyCount += enemyCount;

        // The file's last pause may end after its enemies all died: no death is left to move the
        // wave on, so the file itself looks once more.
        TryStartNextWave();
    }

    /// <summary>Places one team-mode enemy at the level's first or second point, or the pending boss.</summary>
    public void AnShunXuSpawnEnemy(bool postionOne)
    {
        var point = TeamPoint(postionOne);
        if (hasBoss && enemiesBossObjects.Length == 0)
        {
            hasBoss = false;
        }

        if (hasBoss)
        {
            hasBoss = false;
            PlaceEnemy(point, true);
        }
        else
        {
            PlaceEnemy(point, false);
        }
    }

    /// <summary>One enemy died: count it, refill the wave, and start the next wave once everyone sent is dead.</summary>
    public void OnEnemyDeath()
    {
        enemyDeathCounter++;
        livePeople--;
        if (!isSpotMode && livePeople < eachAllEnemyNum && eachPeralreadySpawnEnemyCount < eachPerEnemy)
        {
            SpawnAIteam();
        }

        TryStartNextWave();
    }

    /// <summary>Shows one of the hidden pickups, chosen at random.</summary>
    public void RandomPickUpWeapon()
    {
        if (pickUpList.Count == 0)
        {
            return;
        }

        pickUpList[GameRandom.Range(0, pickUpList.Count)]?.SetActive(true);
    }

    private void TryStartNextWave()
    {
        int d = enemyDeathCounter;
        if (d != enemyGenerated || d != alreadySpawnEnemyCount || d >= enemiesCount)
        {
            return;
        }

        int s1 = wave1, s2 = s1 + wave2, s3 = s2 + wave3, s4 = s3 + wave4;
        string alert;
        int quota;
        float alertTime = 3f, delay = 5f;
        if (d >= s4)
        {
            alert = "LAST WAVE";
            quota = enemiesCount - s4;
            alertTime = 6f;
            delay = 8f;
        }
        else if (d >= s3)
        {
            alert = "WAVE 4";
            quota = wave4;
        }
        else if (d >= s2)
        {
            alert = "WAVE 3";
            quota = wave3;
        }
        else if (d >= s1)
        {
            alert = "WAVE 2";
            quota = wave2;
        }
        else
        {
            return;
        }

        hud?.SetShowAlert(alertTime, alert);
        eachPerEnemy = quota;
        eachPeralreadySpawnEnemyCount = 0;
        DelayTimeCallBack(delay, isSpotMode ? SpawnEnemy : SpawnAIteam);
    }

    /// <summary>
    /// The spawn point for the next enemy: from a random start, the first point that has produced
    /// fewer than <paramref name="threshold"/> enemies; each full pass without one raises the
    /// threshold, so the points are used in turns. On the two-floor map the search stays on the
    /// floor being played. When nothing turns up within the probe limit, the least used point.
    /// </summary>
    internal Transform? ProbeSpawnPoint(ref int threshold)
    {
        int n = enemiesSpwanPosition.Count;
        if (n == 0)
        {
            return null;
        }

        var (lo, hi, startLo) = SpawnRange(n);
        int b = GameRandom.Range(startLo, hi);
        int pass = hi - lo;
        for (int failed = 0; failed < MaxSpawnProbes;)
        {
            var point = enemiesSpwanPosition[b];
            if (CountOf(point) < threshold)
            {
                return point;
            }

            b = b + 1 >= hi ? lo : b + 1;
            failed++;
            if (failed % pass == 0)
            {
                threshold++;
            }
        }

        Transform least = enemiesSpwanPosition[lo];
        for (int i = lo; i < hi; i++)
        {
            if (CountOf(enemiesSpwanPosition[i]) < CountOf(least))
            {
                least = enemiesSpwanPosition[i];
            }
        }

        Log.Warning($"no spawn point free within {MaxSpawnProbes} probes; using the least used one");
        return least;
    }

    /// <summary>The points a search may visit (from lo to hi - 1) and the lowest start it may draw.</summary>
    private (int Lo, int Hi, int StartLo) SpawnRange(int n)
    {
        if (!isHideFirstMap2 || n <= SecondFloorFirstPoint + 1)
        {
            return (0, n, 0);
        }

        return level < SecondFloorLevel
            ? (0, SecondFloorFirstPoint, 0)
            : (SecondFloorFirstPoint, n, SecondFloorFirstPoint + 1);
    }

    private int CountOf(Transform point) => unusedT?.GetValueOrDefault(point) ?? 0;

    private Transform? TeamPoint(bool postionOne)
    {
        if (enemiesSpwanPosition.Count == 0)
        {
            return null;
        }

        int index = (2 * level) - (postionOne ? 2 : 1);
        return enemiesSpwanPosition[Math.Clamp(index, 0, enemiesSpwanPosition.Count - 1)];
    }

    /// <summary>Makes one enemy at <paramref name="point"/> (a boss at point 0) with the level's extra strength.</summary>
    private (GameObject? Enemy, Transform? Point) PlaceEnemy(Transform? point, bool boss)
    {
        GameObject? template;
        if (boss && enemiesBossObjects.Length > 0)
        {
            template = enemiesBossObjects[GameRandom.Range(0, enemiesBossObjects.Length)];
            if (audioSource != null && ac_BossSpawn != null)
            {
                audioSource.PlayOneShot(ac_BossSpawn);
            }

            point = enemiesSpwanPosition.Count > 0 ? enemiesSpwanPosition[0] : point;
        }
        else
        {
            template = enemiesObjects.Length > 0 ? enemiesObjects[GameRandom.Range(0, enemiesObjects.Length)] : null;
        }

        GameObject? enemy = null;
        if (template != null)
        {
            enemy = GameObject.Instantiate(template);
            if (point != null)
            {
                enemy.Transform.Position = point.Position;
            }

            if (enemy.GetComponent<EnemyAgent>() is { } agent && way_group is { Count: > 0 })
            {
                var group = way_group[GameRandom.Range(0, way_group.Count)];
                if (agent.firstWaypoint >= 1)
                {
                    agent.waypointGroup = new List<Transform>(group);
                }
            }

            enemy.GetComponent<CharacterDamage>()?.UpdateAddHP(enemyHealth);
            enemy.GetComponent<NPCAttack>()?.UpdateAddDamage(enemydamage);
        }

        enemyGenerated++;
        if (enemy != null)
        {
            EnemyPlaced?.Invoke(enemy, point, boss && enemiesBossObjects.Length > 0);
        }

        return (enemy, point);
    }
}
