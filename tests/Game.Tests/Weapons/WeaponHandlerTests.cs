/*
 * Checks weapon handlers inside a running room, from the shot itself to magazines, reloading,
 * buying ammunition, scopes and input. A typical test calls Hold to take a weapon in hand, places
 * a soldier or a target, steps a frame, turns the view and fires, then reads hit points and round
 * counts. On a handler, bulletsLeft is what the magazine holds and ammo is the reserve behind it.
 * Timing matters throughout: shots, reloads and knife strikes are tied to game time, so most
 * checks wait just short of a limit or just past it.
 */
using System.Numerics;
using Bulwark.Content;
using Bulwark.Platform;
using Bulwark.State;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Prefs;

namespace Game.Tests.Weapons;

public class WeaponHandlerTests : IDisposable
{
    private readonly WeaponRoom _room = new();

    public void Dispose() => _room.Dispose();

    private static readonly Vector3 EnemyFeet = new(0f, 0f, 0f);

    /// <summary>
    /// The rifle's base damage is 34, and the part that is hit scales it. Only the head row may
    /// raise the HeadShot event.
    /// </summary>
    [Theory]
    [InlineData(BodyPart.Head, 34f * LocationDamage.HeadMultiplier, 1)]
    [InlineData(BodyPart.Body, 34f, 0)]
    [InlineData(BodyPart.Limb, 34f * LocationDamage.LimbMultiplier, 0)]
    public void A_rifle_shot_hurts_the_part_it_meets_by_that_parts_multiplier(BodyPart part, float expected, int headShots)
    {
        var rifle = _room.Hold(WeaponCatalogue.RifleId);
        // Without spread the shot goes exactly where the view points, so the chosen part is the
        // one hit.
        rifle.shotSpread = 0f;
        var enemy = WeaponRoom.StillSoldier(EnemyFeet);
        _room.Host.Step();
        _room.LookAt(WeaponRoom.Part(enemy, part).Transform.Position);
        int heads = 0;
        // Kept in a variable so that the same delegate can be taken off the static event, which
        // would otherwise keep counting into later tests.
        Action<EnemyAgent> count = _ => heads++;
        LocationDamage.HeadShot += count;
        try
        {
            Assert.True(rifle.TryFire());
        }
        finally
        {
            LocationDamage.HeadShot -= count;
        }

        Assert.Equal(100f - expected, enemy.Damage!.hitPoints, 3);
        Assert.Equal(headShots, heads);
        // Landing a hit stamps the shooter's avatar with the current game time.
        Assert.Equal(Time.time, _room.Avatar.lastHitTime);
        Assert.Equal(29, rifle.bulletsLeft);
    }

    [Fact]
    public void A_hit_blinks_the_hit_marker_and_a_miss_does_not()
    {
        var marker = new GameObject("Image_HitMarker").AddComponent<Engine.UI.Image>();
        marker.Enabled = false;
        _room.Avatar.hitMarker = marker;
        var rifle = _room.Hold(WeaponCatalogue.RifleId);
        rifle.shotSpread = 0f;
        var enemy = WeaponRoom.StillSoldier(EnemyFeet);
        _room.Host.Step();

        _room.LookAt(new Vector3(6f, 1.5f, 0f));
        rifle.TryFire();
        Assert.False(marker.Enabled, "a shot into the wall is no hit");

        // The pause lets the fire interval pass, so that the second shot is not refused.
        _room.Wait(0.2f);
        _room.LookAt(WeaponRoom.Part(enemy, BodyPart.Body).Transform.Position);
        rifle.TryFire();
        Assert.True(marker.Enabled);
        _room.Wait(0.3f);
        Assert.False(marker.Enabled);
    }

    [Fact]
    public void The_players_own_colliders_never_take_the_shot_even_when_the_mask_includes_them()
    {
        var rifle = _room.Hold(WeaponCatalogue.RifleId);
        rifle.shotSpread = 0f;
        // With every layer in the mask, the mask no longer filters out the player, so the handler
        // itself has to pass over the avatar's colliders.
        rifle.shootMask = Physics.AllLayers;
        var enemy = WeaponRoom.StillSoldier(EnemyFeet);
        _room.Host.Step();
        _room.LookAt(WeaponRoom.Part(enemy, BodyPart.Body).Transform.Position);

        rifle.TryFire();

        // Covers the avatar's own object as well as anything below it, since IsChildOf alone may
        // depend on how the object itself is treated.
        Assert.False(rifle.LastHit.Transform!.IsChildOf(_room.Avatar.Transform) || rifle.LastHit.Transform == _room.Avatar.Transform);
        Assert.True(enemy.Damage!.hitPoints < 100f, "the shot went on to the enemy");
        Assert.Equal(100f, _room.Avatar.HitPoints);
    }

    [Fact]
    public void A_wall_in_between_takes_the_shot()
    {
        var rifle = _room.Hold(WeaponCatalogue.RifleId);
        rifle.shotSpread = 0f;
        var enemy = WeaponRoom.StillSoldier(EnemyFeet);
        // The cover stands at z = 5, between the soldier at the origin and the player.
        WeaponRoom.Wall("Cover", new Vector3(0f, 1.5f, 5f), new Vector3(4f, 3f, 0.3f));
        _room.Host.Step();
        _room.LookAt(WeaponRoom.Part(enemy, BodyPart.Body).Transform.Position);

        rifle.TryFire();

        Assert.Equal(100f, enemy.Damage!.hitPoints);
        Assert.Equal("Cover", rifle.LastHit.Collider!.Name);
    }

    [Fact]
    public void Emptying_the_magazine_reloads_by_itself_taking_the_reload_time_and_only_what_the_reserve_has()
    {
        var rifle = _room.Hold(WeaponCatalogue.RifleId);
        rifle.ammo = 40;
        int shots = 0;
        while (rifle.bulletsLeft > 0 && shots < 100)
        {
            // TryFire refuses on frames that fall within the fire interval, so only accepted shots
            // are counted.
            if (rifle.TryFire())
            {
                shots++;
            }

            _room.Host.Step();
        }

        Assert.Equal(30, shots);
        Assert.True(rifle.reloading);
        float started = rifle.ReloadStart;
        // Stops 0.05 s before the reload is due, to show that rounds arrive at its end and not bit
        // by bit.
        _room.Host.StepUntil(() => Time.time >= started + rifle.reloadTime - 0.05f);
        Assert.True(rifle.reloading);
        Assert.Equal(0, rifle.bulletsLeft);
        Assert.False(rifle.TryFire(), "no shot while reloading");

        _room.Wait(0.1f);
        Assert.False(rifle.reloading);
        // The reserve of 40 fills the magazine with 30 and keeps 10.
        Assert.Equal((30, 10), (rifle.bulletsLeft, rifle.ammo));

        // The second reload has only ten rounds left to put in.
        rifle.bulletsLeft = 5;
        rifle.StartReload();
        _room.Wait(rifle.reloadTime + 0.05f);
        // There is room for 25 rounds but only 10 in reserve, so 5 + 10 = 15 and the reserve is
        // empty.
        Assert.Equal((15, 0), (rifle.bulletsLeft, rifle.ammo));
    }

    [Fact]
    public void The_reload_key_reloads_only_what_the_reload_amount_allows_and_never_a_full_magazine()
    {
        var rifle = _room.Hold(WeaponCatalogue.RifleId);
        rifle.ammo = 100;
        // Caps one reload at 8 rounds although 20 would fit: 10 + 8 = 18 in the magazine and 100 -
        // 8 = 92 in reserve.
        rifle.bulletsToReload = 8;
        rifle.bulletsLeft = 10;
        _room.Wait(0.2f);
        _room.Tap(Key.R);
        Assert.True(rifle.reloading);
        _room.Wait(rifle.reloadTime);
        Assert.Equal((18, 92), (rifle.bulletsLeft, rifle.ammo));

        rifle.bulletsLeft = rifle.bulletsPerClip;
        _room.Tap(Key.R);
        Assert.False(rifle.reloading, "a full magazine does not reload");
    }

    [Fact]
    public void Putting_the_weapon_away_mid_reload_loads_nothing()
    {
        var rifle = _room.Hold(WeaponCatalogue.RifleId);
        rifle.ammo = 60;
        rifle.bulletsLeft = 3;
        rifle.StartReload();
        _room.Hold(WeaponCatalogue.PistolId);
        _room.Wait(3f);
        // Rounds move only when a reload completes, so breaking it off leaves both counts as they
        // were.
        Assert.Equal((3, 60), (rifle.bulletsLeft, rifle.ammo));
        Assert.False(rifle.reloading);
    }

    /// <summary>
    /// Each row holds the trigger for one second. At 60 frames, intervals of 0.1 s and 0.04 s give
    /// 10 and 25 shots. Frames of 0.25 s allow just 4, and an interval of 0.01 s would allow 100
    /// but is held to 60 by the frame count.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 1f / 60f, 10)]
    [InlineData(0.04f, 1f / 60f, 25)]
    [InlineData(0.1f, 0.25f, 4)]
    [InlineData(0.01f, 1f / 60f, 60)]
    public void Held_fire_never_fires_faster_than_the_interval_nor_more_than_once_a_frame(float interval, float frame, int expected)
    {
        var rifle = _room.Hold(WeaponCatalogue.RifleId);
        rifle.fireRate = interval;
        // A magazine of 1000 keeps a reload from interrupting the count.
        rifle.bulletsLeft = rifle.bulletsPerClip = 1000;
        _room.Host.FrameSeconds = frame;
        int before = rifle.ShotsFired;
        _room.Mouse(MouseButton.Left, true);
        _room.Host.Step((int)MathF.Round(1f / frame));
        _room.Mouse(MouseButton.Left, false);
        // One shot either way is accepted, since the count depends on where the first and last
        // shots fall within the second.
        Assert.InRange(rifle.ShotsFired - before, expected - 1, expected + 1);
    }

    [Fact]
    public void A_semi_automatic_gun_fires_once_per_press()
    {
        var pistol = _room.Hold(WeaponCatalogue.PistolId);
        int before = pistol.ShotsFired;
        _room.Mouse(MouseButton.Left, true);
        _room.Wait(1f);
        _room.Mouse(MouseButton.Left, false);
        _room.Host.Step();
        Assert.Equal(before + 1, pistol.ShotsFired);
    }

    [Fact]
    public void Upgrades_bought_in_the_shop_reach_the_handler_as_it_is_made()
    {
        // The upgrades must be in the archive before the handlers are made, so the ready-made room
        // is given up for one that is prepared first. The class's own Dispose runs on the old room
        // again afterwards, so WeaponRoom.Dispose has to bear a second call.
        _room.Dispose();
        using var room = new WeaponRoom(a =>
        {
            a.SetWeaponUpgradeTimes(WeaponCatalogue.RifleId, "Damage", 2);
            a.SetWeaponUpgradeTimes(WeaponCatalogue.RifleId, "FireRate", 30);
        });
        var rifle = room.Set.Handler(WeaponCatalogue.RifleId)!;
        // Two damage upgrades add 3 points each: 34 + 6 = 40.
        Assert.Equal(34 + 2 * 3, rifle.damage);
        Assert.Equal(0.04f, rifle.fireRate, 5);
    }

    [Fact]
    public void A_shotgun_shell_sends_every_pellet_with_its_own_scatter()
    {
        var shotgun = _room.Hold(7);
        // The target is 6 m wide and 3 m high so that scattered pellets still land on it and can
        // be counted.
        var target = CountingProp.Make(new Vector3(0f, 1.5f, 4f), new Vector3(6f, 3f, 0.2f));
        _room.Host.Step();
        _room.LookAt(new Vector3(0f, 1.6f, 4f));

        shotgun.TryFire();

        Assert.Equal(shotgun.projectileCount, target.Hits.Count);
        // Each pellet deals the full damage value; it is not divided among the eight.
        Assert.All(target.Hits, d => Assert.Equal(shotgun.damage, d));
        Assert.Equal(8, shotgun.projectileCount);
        // The whole shell costs one round, however many pellets it sends.
        Assert.Equal(shotgun.bulletsPerClip - 1, shotgun.bulletsLeft);
    }

    /// <summary>
    /// The two distances lie on either side of the knife's reach; the far swing still starts, but
    /// hurts nobody.
    /// </summary>
    [Theory]
    [InlineData(1.4f, true)]
    [InlineData(2.6f, false)]
    public void The_knife_strikes_after_its_swing_delay_and_only_within_its_reach(float distance, bool reaches)
    {
        var knife = _room.Hold(WeaponCatalogue.KnifeId);
        // The player faces towards negative z, so subtracting the distance puts the soldier in
        // front.
        var enemy = WeaponRoom.StillSoldier(WeaponRoom.PlayerFeet - new Vector3(0f, 0f, distance));
        _room.Host.Step();
        _room.LookAt(WeaponRoom.Part(enemy, BodyPart.Body).Transform.Position);

        Assert.True(knife.TryFire());
        // The first check falls 0.05 s before the strike and the second 0.05 s after it.
        _room.Wait(knife.meleeSwingDelay - 0.05f);
        Assert.Equal(100f, enemy.Damage!.hitPoints);
        _room.Wait(0.1f);
        Assert.Equal(reaches ? 100f - knife.damage : 100f, enemy.Damage.hitPoints);
        // Swinging does not use up the knife's single round, so it needs no reload.
        Assert.Equal(1, knife.bulletsLeft);
    }

    [Theory]
    [InlineData(11, true)]
    [InlineData(WeaponCatalogue.RifleId, false)]
    public void A_sniper_scope_pins_the_player_while_zoomed_and_narrows_the_view(int slot, bool pinned)
    {
        var gun = _room.Hold(slot);
        _room.Mouse(MouseButton.Right, true);
        _room.Host.Step();
        _room.Mouse(MouseButton.Right, false);
        _room.Host.Step();
        // The button has been released by now, so one press switches the zoom on and it stays on.
        Assert.True(_room.Avatar.IsZoomed);
        Assert.Equal(pinned, _room.Avatar.ForbidsMovingWhileZoomed);
        // A gun whose zoomFov is 0 uses the common sights view instead of its own.
        Assert.Equal(gun.zoomFov > 0f ? gun.zoomFov : PlayerWeaponSet.SightsFieldOfView, _room.Set.ZoomFieldOfView);
        Assert.Equal(pinned, _room.Set.GetComponentInChildren<ViewModelScope>()!.Showing);

        var at = _room.Avatar.Transform.Position;
        _room.Key(Key.W, true);
        _room.Wait(0.5f);
        _room.Key(Key.W, false);
        float moved = Vector3.Distance(at, _room.Avatar.Transform.Position);
        // Half a second of walking must cover more than 0.5 m, while a pinned player may drift by
        // less than 1 cm.
        Assert.True(pinned ? moved < 0.01f : moved > 0.5f, $"moved {moved} m");
    }

    /// <summary>
    /// Slot 6 gets 30 rounds for 500 coins, slot 12 gets 20 for 500, and the pistol 50 for 200. One
    /// coin short buys nothing, takes nothing and gives no notice.
    /// </summary>
    [Theory]
    [InlineData(6, 499, 0, 499, null)]
    [InlineData(6, 500, 30, 0, "-500")]
    [InlineData(12, 500, 20, 0, "-500")]
    [InlineData(WeaponCatalogue.PistolId, 200, 50, 0, "-200")]
    [InlineData(WeaponCatalogue.PistolId, 199, 0, 199, null)]
    public void Reloading_an_empty_weapon_buys_ammunition_by_the_price_table(int slot, int coins, int reserveAfter, int coinsAfter, string? notice)
    {
        var gun = _room.Hold(slot);
        gun.ammo = 0;
        gun.bulletsLeft = 0;
        WeaponRoom.Archive.SetPlayerMoney(coins);
        var notices = new List<string>();
        Action<string> seen = notices.Add;
        PlayerWeaponSet.AmmoBought += seen;
        try
        {
            _room.Wait(0.2f);
            _room.Tap(Key.R);
        }
        finally
        {
            PlayerWeaponSet.AmmoBought -= seen;
        }

        Assert.Equal(coinsAfter, WeaponRoom.Archive.GetPlayerMoney());
        Assert.Equal(notice == null ? [] : new[] { notice }, notices);
        // A purchase leads straight into a reload; without one there is nothing to load.
        Assert.Equal(reserveAfter > 0, gun.reloading);
        _room.Wait(gun.reloadTime + 0.05f);
        // The bought rounds are split between magazine and reserve according to the magazine's
        // size, so their sum is compared.
        Assert.Equal(reserveAfter, gun.ammo + gun.bulletsLeft);
    }

    [Fact]
    public void The_knife_never_buys_anything()
    {
        // A null price marks a weapon that has no ammunition for sale.
        Assert.Null(WeaponHandler.AmmoPrice(WeaponCatalogue.KnifeId));
        var knife = _room.Hold(WeaponCatalogue.KnifeId);
        WeaponRoom.Archive.SetPlayerMoney(5000);
        knife.bulletsLeft = 0;
        _room.Wait(1f);
        // Asked for directly as well, since an empty knife left alone for a second might simply
        // not have tried to reload.
        knife.AskReload(false);
        Assert.Equal(5000, WeaponRoom.Archive.GetPlayerMoney());
    }

    /// <summary>
    /// Both stored flags must be 1: a pulse with auto-shoot switched off is ignored, and so is
    /// permission without a pulse.
    /// </summary>
    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(0, 1, false)]
    [InlineData(1, 0, false)]
    public void The_auto_shooters_pulse_pulls_the_trigger_only_while_auto_shoot_is_on(int allow, int pulse, bool fires)
    {
        var rifle = _room.Hold(WeaponCatalogue.RifleId);
        PlayerPrefs.SetInt("AllowAutoShoot", allow);
        PlayerPrefs.SetInt("OnAutoShoot", pulse);
        int before = rifle.ShotsFired;
        _room.Host.Step(2);
        Assert.Equal(fires, rifle.ShotsFired > before);
    }

    [Fact]
    public void Aim_assistance_is_for_guns_only()
    {
        Assert.True(_room.Set.Handler(WeaponCatalogue.RifleId)!.aimAssist);
        Assert.False(_room.Set.Handler(WeaponCatalogue.KnifeId)!.aimAssist);
        Assert.False(_room.Set.Handler(15)!.aimAssist);
        // Slot 0 has a handler although catalogue ids start at 1, so a lookup there is not null.
        Assert.False(_room.Set.Handler(0)!.aimAssist);
    }
}
