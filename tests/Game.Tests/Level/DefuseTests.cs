/*
 * Checks defuse mode from the choice of bomb sites to the win. A LevelRig runs a real controller,
 * whose first step arms the sites and starts the level, so tests that need an armed site step once
 * before they look for it. The site tests then call the trigger methods by hand instead of moving
 * the player, and let time fill the bar. The number of bombs left is static on GameController, and
 * the controller reads it to decide the win.
 */
using Bulwark.Level;
using Bulwark.State;
using Engine.Core;
using Engine.Physics;

namespace Game.Tests.Level;

/// <summary>Defuse mode: which sites are armed, the planting scene, the defuse bar and what wins.</summary>
public sealed class DefuseTests
{
    /// <summary>
    /// The arguments are the number of sites, two draws, the two-floor flag and the level. Equal
    /// draws move the second on by one, so 2 and 2 give 2 and 3; at the last site it steps back, so
    /// 4 and 4 give 4 and 3. With two floors the draws don't count: level 15 gets sites 0 and 1,
    /// level 16 gets 2 and 3.
    /// </summary>
    [Theory]
    [InlineData(5, 4, 4, false, 1, 4, 3)]
    [InlineData(5, 0, 0, false, 1, 0, 1)]
    [InlineData(5, 2, 2, false, 1, 2, 3)]
    [InlineData(5, 1, 3, false, 1, 1, 3)]
    [InlineData(4, 3, 1, true, 15, 0, 1)]
    [InlineData(4, 0, 0, true, 16, 2, 3)]
    public void Two_different_sites_are_armed(int n, int a, int b, bool twoFloors, int level, int first, int second)
    {
        Assert.Equal((first, second), GameController.ChooseC4Sites(n, a, b, twoFloors, level));
    }

    [Theory]
    [InlineData(15, new[] { 0, 1 })]
    [InlineData(16, new[] { 2, 3 })]
    public void The_two_floor_map_arms_the_played_floors_sites(int level, int[] armed)
    {
        using var rig = new LevelRig(level, GameController.DefuseMode, mapName: "D_ChooseMapBtn1", bombSites: 4);
        rig.Host.Step();
        // Turns the list into the indexes of the active sites, to compare with the expected pair.
        var active = rig.Controller.c4BombList.Select((s, i) => (s, i)).Where(x => x.s.ActiveSelf).Select(x => x.i);
        Assert.Equal(armed, active);
        Assert.Equal(2, GameController.bombNum);
    }

    [Fact]
    public void The_planting_scene_plays_through_holds_three_seconds_then_starts_wave_one()
    {
        using var rig = new LevelRig(1, GameController.DefuseMode, bombSites: 2);
        var plant = new GameObject("C4Plant");
        // Left off on purpose: the controller's first step has to switch it on.
        plant.SetActive(false);
        var animator = plant.AddComponent<C4PlantAnimator>();
        animator.length = 2f;
        plant.AddComponent<Bulwark.Level.AnimationEvent>();
        rig.Controller.c4Ani = animator;
        rig.Host.Step();
        Assert.True(plant.ActiveSelf);
        Assert.Empty(rig.Hud.Alerts);
        Assert.Equal(GameController.GameStatu.INGAME, rig.Controller.curStatu);

        // The scene lasts 2 s and is held for 3 more, so at 4.9 s it is still up; the next 0.2 s
        // pass the end.
        rig.Seconds(2f + 2.9f);
        Assert.True(plant.ActiveSelf);
        Assert.Empty(rig.Hud.Alerts);
        rig.Seconds(0.2f);
        Assert.False(plant.ActiveSelf);
        Assert.Equal([(2f, "WAVE 1")], rig.Hud.Alerts);
        Assert.Equal(0, rig.Controller.enemyGenerated);
        // The wave is announced first and its enemies come later, about a second after the alert.
        rig.Seconds(1.05f);
        Assert.True(rig.Controller.enemyGenerated > 0);

        // The clock ran all along.
        Assert.Equal(84, rig.Controller.timeLeft);
    }

    [Fact]
    public void The_planting_scene_hides_itself_outside_defuse_mode()
    {
        using var rig = new LevelRig(1, GameController.NormalMode);
        var plant = new GameObject("C4Plant");
        // Hides the object as soon as it is added, without a frame being stepped.
        plant.AddComponent<Bulwark.Level.AnimationEvent>();
        Assert.False(plant.ActiveSelf);
        Assert.Contains(rig.LogLines, l => l.Message == "=====aaaa====100");
    }

    [Fact]
    public void Leaving_a_site_restarts_its_progress_and_staying_defuses_it()
    {
        using var rig = new LevelRig(1, GameController.DefuseMode, bombSites: 2);
        rig.Host.Step();
        var (site, unlock, bar, player) = Site(rig);
        unlock.OnTriggerEnter(player);
        Assert.True(bar.GameObject.ActiveSelf);
        // At 20 a second the bar stands near 90 of 100.
        rig.Seconds(4.5f);
        Assert.InRange(bar.currentAmout, 85f, 95f);

        unlock.OnTriggerExit(player);
        Assert.False(bar.GameObject.ActiveSelf);
        unlock.OnTriggerEnter(player);
        rig.Host.Step();
        // One frame after coming back the bar is near zero, so the earlier 90 was dropped.
        Assert.InRange(bar.currentAmout, 0f, 1f);

        // The bar gains 98 in this time and the next 0.2 s take it past 100, so the bomb falls
        // between the two checks.
        rig.Seconds(4.9f);
        Assert.Equal(2, GameController.bombNum);
        rig.Seconds(0.2f);
        Assert.Equal(1, GameController.bombNum);
        Assert.Equal(1, rig.Manager.defuseNum);
        Assert.False(bar.GameObject.ActiveSelf);
        Assert.False(site.IsAlive);
    }

    [Fact]
    public void A_site_ignores_anyone_but_the_player()
    {
        using var rig = new LevelRig(1, GameController.DefuseMode, bombSites: 2);
        rig.Host.Step();
        var (_, unlock, bar, _) = Site(rig);
        var stranger = new GameObject("Enemy").AddComponent<BoxCollider>();
        unlock.OnTriggerEnter(stranger);
        Assert.False(bar.GameObject.ActiveSelf);
    }

    [Fact]
    public void Both_bombs_win_the_level_with_enemies_still_alive_and_killing_everyone_does_not()
    {
        using var rig = new LevelRig(1, GameController.DefuseMode, bombSites: 2);
        rig.Host.Step();
        var c = rig.Controller;
        // All enemies are generated and dead, which wins in normal mode but must not here.
        c.enemyGenerated = c.enemiesCount;
        c.enemyDeathCounter = c.enemiesCount;
        rig.Host.Step(5);
        Assert.Equal(GameController.GameStatu.INGAME, c.curStatu);

        // Makes every enemy count as alive again, so the win below can come from the bombs alone.
        c.enemyDeathCounter = 0;
        GameController.bombNum = 0;
        rig.Host.Step();
        Assert.Equal(GameController.GameStatu.SUCCESS, c.curStatu);
    }

    /// <summary>
    /// Needs a stepped rig, since it takes the first site that is active. It ties a hidden bar to
    /// that site and returns the player's collider for the trigger calls.
    /// </summary>
    private static (GameObject Site, C4Unlock Unlock, unlockC4progress Bar, Collider Player) Site(LevelRig rig)
    {
        var site = rig.Controller.c4BombList.First(s => s.ActiveSelf);
        var barObject = new GameObject("unlockC4progress");
        barObject.SetActive(false);
        var bar = barObject.AddComponent<unlockC4progress>();
        // A full bar of 100 takes five seconds.
        bar.speed = 20f;
        var unlock = site.AddComponent<C4Unlock>();
        unlock.unlockc4progress = barObject;
        var player = rig.Controller.m_Player!.GetComponent<Collider>()!;
        Assert.Equal("Player", player.GameObject.Tag);
        return (site, unlock, bar, player);
    }
}
