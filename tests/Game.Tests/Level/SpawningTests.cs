/*
 * Checks where and when GameController places enemies, using the rig's Placed list and the HUD's
 * wave banners. Some tests overwrite the quota fields after the first step and call SpawnAIteam
 * directly; others let whole waves run while KillAllPlaced clears each enemy as it appears. Normal
 * mode spreads enemies over the spawn points, while team mode sends them in two files from two
 * points fixed by the level number. Loops over frames have an upper limit, so a level that gets
 * stuck fails an assertion and does not hang.
 */
using Bulwark.Level;

namespace Game.Tests.Level;

/// <summary>Where and when enemies are placed: spawn points in turns, floors, team-mode files, waves and the boss.</summary>
public sealed class SpawningTests
{
    [Fact]
    public void Ten_points_give_the_first_ten_enemies_ten_different_points()
    {
        // Several seeds are tried so that the result does not rest on one lucky random order.
        for (int seed = 1; seed <= 8; seed++)
        {
            using var rig = new LevelRig(20, GameController.NormalMode, spawnPoints: 10, seed: seed);
            rig.Host.Step();
            var c = rig.Controller;
            c.eachPerEnemy = 11;
            // Raises the limit on living enemies along with the quota; at its usual value only
            // seven would be placed at once.
            c.eachAllEnemyNum = 11;
            c.SpawnAIteam();
            var points = rig.Placed.Select(p => p.Point).ToList();
            Assert.Equal(11, points.Count);
            Assert.Equal(10, points.Take(10).Distinct().Count());
            // unusedT counts how often each point has been used. With ten points, the eleventh
            // enemy must reuse one, whose count is then 2.
            Assert.Equal(2, c.unusedT![c.enemiesSpwanPosition[points[10]]]);
            Assert.Equal(11, c.livePeople);
            Assert.Equal(11, c.eachPeralreadySpawnEnemyCount);
        }
    }

    /// <summary>
    /// Of the 40 points, 0 to 29 belong to the first floor and 30 to 39 to the second; the change
    /// comes between levels 15 and 16.
    /// </summary>
    [Theory]
    [InlineData(15, 0, 29)]
    [InlineData(16, 30, 39)]
    public void The_two_floor_map_spawns_on_the_floor_being_played(int level, int lowest, int highest)
    {
        using var rig = new LevelRig(level, GameController.NormalMode, spawnPoints: 40, mapName: "N_ChooseMapBtn1");
        rig.Host.Step();
        var c = rig.Controller;
        Assert.True(c.isHideFirstMap2);
        // A quota far above the number of points makes an enemy on the wrong floor very likely to
        // show up if the range were off.
        c.eachPerEnemy = 200;
        c.eachAllEnemyNum = 200;
        c.enemiesCount = 1000;
        c.SpawnAIteam();
        Assert.All(rig.Placed, p => Assert.InRange(p.Point, lowest, highest));

        // From level 16 no search starts on point 30: the first enemy of a fresh level lands where it started.
        if (level >= 16)
        {
            Assert.NotEqual(30, rig.Placed[0].Point);
        }
    }

    [Fact]
    public void A_search_that_runs_out_of_probes_takes_the_least_used_point()
    {
        using var rig = new LevelRig(20, GameController.NormalMode, spawnPoints: 10);
        rig.Host.Step();
        var c = rig.Controller;
        foreach (var point in c.enemiesSpwanPosition)
        {
            // With use counts this high on every point the search runs out of probes, and point 6,
            // at 400, is the least used. Taking it raises its count to 401.
            c.unusedT![point] = 500;
        }

        c.unusedT![c.enemiesSpwanPosition[6]] = 400;
        c.eachPerEnemy = 1;
        c.SpawnAIteam();
        Assert.Equal(6, rig.Placed.Single().Point);
        Assert.Equal(401, c.unusedT[c.enemiesSpwanPosition[6]]);
        Assert.Contains(rig.LogLines, l => l.Message.Contains("least used", StringComparison.Ordinal));
    }

    [Fact]
    public void A_quota_above_the_live_limit_refills_one_for_each_death()
    {
        using var rig = new LevelRig(20, GameController.NormalMode);
        rig.Host.Step();
        var c = rig.Controller;
        // Nine are wanted but only seven may live at once, so two wait. The first two deaths bring
        // them in and the third brings nobody.
        c.eachPerEnemy = 9;
        c.SpawnAIteam();
        Assert.Equal(7, rig.Placed.Count);
        c.OnEnemyDeath();
        Assert.Equal(8, rig.Placed.Count);
        c.OnEnemyDeath();
        Assert.Equal(9, rig.Placed.Count);
        c.OnEnemyDeath();
        Assert.Equal(9, rig.Placed.Count);

        // Others of the wave are still alive: no new wave.
        Assert.Single(rig.Hud.Alerts);
    }

    /// <summary>
    /// The first file takes quota / 2 + 1 in whole numbers and the second takes the rest: 6 gives 4
    /// and 2, 5 gives 3 and 2, and 1 gives 1 and 0.
    /// </summary>
    [Theory]
    [InlineData(6, 4, 2)]
    [InlineData(5, 3, 2)]
    [InlineData(1, 1, 0)]
    public void Team_mode_sends_a_wave_in_two_files_from_the_levels_two_points(int quota, int first, int second)
    {
        const int level = 3;
        using var rig = new LevelRig(level, GameController.TeamMode, spawnPoints: 40);
        rig.Host.Step();
        rig.Controller.eachPerEnemy = quota;
        // The quota has to be changed before the files start, about a second into the level.
        rig.Seconds(1.05f);

        // Each file's first enemy comes at once.
        Assert.Equal(second > 0 ? 2 : 1, rig.Placed.Count);
        rig.Seconds(30f);
        // Level 3 uses points 2 * 3 - 2 = 4 and 2 * 3 - 1 = 5, one for each file.
        Assert.Equal(first, rig.Placed.Count(p => p.Point == (2 * level) - 2));
        Assert.Equal(second, rig.Placed.Count(p => p.Point == (2 * level) - 1));
        Assert.Equal(quota, rig.Controller.alreadySpawnEnemyCount);
        Assert.Equal(quota, rig.Controller.livePeople);
        Assert.DoesNotContain(rig.Placed, p => p.Boss);
    }

    [Fact]
    public void The_next_team_wave_waits_for_the_second_files_last_pause_even_with_everyone_dead()
    {
        // Quota 3: the first file places 2 (one pause), the second 1 and then pauses. Seeds where
        // the second file's pause is the longer one leave everyone dead while it still runs.
        int waited = 0;
        for (int seed = 1; seed <= 12; seed++)
        {
            using var rig = new LevelRig(2, GameController.TeamMode, spawnPoints: 40, seed: seed);
            rig.Host.Step();
            var c = rig.Controller;
            c.eachPerEnemy = 3;
            // Keeps the level's total in line with the smaller wave. It uses the old wave1, so it
            // must come before wave1 is overwritten: a wave of 5 cut to 3 lowers the total by 2.
            c.enemiesCount += 3 - c.wave1;
            c.wave1 = 3;
            bool sawWait = false;
            for (int frame = 0; frame < 60 * 20 && rig.Hud.Alerts.Count < 2; frame++)
            {
                rig.Host.Step();
                rig.KillAllPlaced();
                // All three are placed and reported dead, yet alreadySpawnEnemyCount is still
                // short of 3 because a file is in its last pause. No second banner may appear in
                // this state.
                if (rig.Hud.Alerts.Count == 1 && rig.Placed.Count == 3 && c.alreadySpawnEnemyCount < 3)
                {
                    sawWait = true;
                }
            }

            // The wave came, and only once both files had finished.
            Assert.Equal((3f, "WAVE 2"), rig.Hud.Alerts[1]);
            Assert.Equal(3, c.alreadySpawnEnemyCount);
            Assert.Equal(c.wave2, c.eachPerEnemy);
            if (sawWait)
            {
                waited++;

                // It starts placing 5 s after its banner.
                rig.Seconds(4.9f);
                Assert.Equal(3, rig.Placed.Count);
                rig.Seconds(0.2f);
                Assert.True(rig.Placed.Count > 3);
            }
        }

        // Guards the test itself: if no seed produced the wait, the case in question would never
        // have been tried.
        Assert.True(waited > 0);
    }

    [Fact]
    public void Normal_mode_runs_five_waves_and_ends_with_one_boss_at_point_zero()
    {
        using var rig = new LevelRig(1, GameController.NormalMode, spawnPoints: 10);
        var c = rig.Controller;
        // Kills every enemy in the frame it appears, so the waves follow each other as fast as the
        // level allows, within 4800 frames.
        for (int frame = 0; frame < 60 * 80 && c.curStatu != GameController.GameStatu.SUCCESS; frame++)
        {
            rig.Host.Step();
            rig.KillAllPlaced();
        }

        Assert.Equal(GameController.GameStatu.SUCCESS, c.curStatu);
        // The level counts as won only after its whole total, boss included, has been placed.
        Assert.Equal(c.enemiesCount, rig.Placed.Count);
        var last = rig.Placed[^1];
        Assert.True(last.Boss);
        Assert.Equal(0, last.Point);
        Assert.Single(rig.Placed, p => p.Boss);
        Assert.Equal(["WAVE 1", "WAVE 2", "WAVE 3", "WAVE 4", "LAST WAVE"], rig.Hud.Alerts.Select(a => a.Text));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_last_team_wave_ends_its_first_file_with_a_boss_when_there_is_one(bool boss)
    {
        const int level = 4;
        using var rig = new LevelRig(level, GameController.TeamMode, spawnPoints: 40, boss: boss);
        var c = rig.Controller;
        for (int frame = 0; frame < 60 * 200 && c.curStatu != GameController.GameStatu.SUCCESS; frame++)
        {
            rig.Host.Step();
            rig.KillAllPlaced();
        }

        Assert.Equal(GameController.GameStatu.SUCCESS, c.curStatu);
        // The first four waves fill this many entries of Placed, so skipping them leaves the last
        // wave alone.
        int lastWaveStart = c.wave1 + c.wave2 + c.wave3 + c.wave4;
        var lastWave = rig.Placed.Skip(lastWaveStart).ToList();
        int firstFile = (lastWave.Count / 2) + 1;
        // Level 4 uses points 6 and 7, but its boss appears at point 0. Filtering out point 7,
        // rather than keeping point 6, therefore counts the boss in the first file.
        var firstFileLast = lastWave.Where(p => p.Point != (2 * level) - 1).ToList()[^1];
        Assert.Equal(boss, firstFileLast.Boss);
        Assert.Equal(boss ? 0 : (2 * level) - 2, firstFileLast.Point);
        Assert.Equal(boss ? 1 : 0, rig.Placed.Count(p => p.Boss));
        Assert.Equal(firstFile, lastWave.Count(p => p.Point != (2 * level) - 1));
    }

    [Fact]
    public void Without_enemy_templates_the_level_says_so_and_goes_on()
    {
        using var rig = new LevelRig(1, GameController.NormalMode);
        // Emptied after the rig is built but before the first step, when the level looks for
        // something to spawn.
        rig.Controller.enemiesObjects = [];
        rig.Host.Step();
        Assert.Contains(rig.LogLines, l => l.Message == "Dont have Emeny object to spwan!");
        Assert.Equal(GameController.GameStatu.INGAME, rig.Controller.curStatu);
    }
}
