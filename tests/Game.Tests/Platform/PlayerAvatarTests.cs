/*
 * Checks the avatar's health from first hit to death, the offer of revival, healing, and the pause
 * that Escape toggles. Each test builds its own ArenaFixture, acts through the avatar's methods or
 * simulated keys and touches, and steps the host where an effect needs frames to play out. The
 * figures rest on a start of 100 hit points, and on half a point left over counting as fatal.
 */
using Bulwark.Content;
using Bulwark.Platform;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Game.Tests.State;

namespace Game.Tests.Platform;

public class PlayerAvatarTests
{
    [Fact]
    public void A_hit_lowers_the_hit_points_and_shows_the_hurt()
    {
        using var arena = new ArenaFixture();
        // Looked up by name in the scene, so the arena has to be built first.
        var flash = GameObject.Find("Image_Pain")!.GetComponent<Engine.UI.Image>()!;
        float? reported = null;
        arena.Avatar.OnDamaged += (hp, _) => reported = hp;

        arena.Avatar.ApplyDamage(30f, null, false);
        Assert.Equal(70f, arena.Avatar.HitPoints);
        Assert.Equal(70f, reported);
        Assert.True(arena.Look.Recoil.X > 0f, "the view is kicked");
        arena.Host.Step();
        Assert.True(flash.Color.A > 0.2f, "the screen flashes red");
        // Sixty more frames are enough for both the flash and the kick to fade to zero, within two
        // decimals.
        arena.Host.Step(60);
        Assert.Equal(0f, flash.Color.A, 2);
        Assert.Equal(0f, arena.Look.Recoil.X, 2);
    }

    /// <summary>
    /// NaN fails every ordered comparison, so a plain "damage &lt;= 0" test would let it through,
    /// and infinity would pass as positive. Both need refusing by name.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-5f)]
    [InlineData(0f)]
    [InlineData(float.PositiveInfinity)]
    public void Damage_that_is_no_number_or_not_positive_does_nothing(float damage)
    {
        using var arena = new ArenaFixture();
        arena.Avatar.ApplyDamage(damage, null, false);
        Assert.Equal(100f, arena.Avatar.HitPoints);
        Assert.False(arena.Avatar.IsDead);
    }

    [Fact]
    public void The_last_hit_kills_once_drops_the_view_and_stops_the_player()
    {
        using var arena = new ArenaFixture();
        int died = 0;
        arena.Avatar.OnDied += () => died++;
        float eye = Camera.Main!.Transform.Position.Y;

        arena.Avatar.ApplyDamage(60f, null, false);
        Assert.False(arena.Avatar.IsDead);
        // 100 - 60 - 39.5 leaves 0.5, and that already counts as dead.
        arena.Avatar.ApplyDamage(39.5f, null, true);
        Assert.True(arena.Avatar.IsDead);
        Assert.Equal(1, died);
        Assert.False(arena.Look.Enabled);

        // A hit on a dead avatar must not raise OnDied again, so the count stays at 1.
        arena.Avatar.ApplyDamage(10f, null, false);
        Assert.Equal(1, died);
        var at = arena.Position;
        // Forward is held for sixty frames to show that the walker no longer obeys the keys after
        // death.
        arena.Key(Key.W, true);
        arena.Host.Step(60);
        Assert.Equal(at.Z, arena.Position.Z, 3);
        Assert.True(eye - Camera.Main.Transform.Position.Y > 1f, "the view fell to the floor");
    }

    [Fact]
    public void Without_an_offer_taking_over_the_player_dies_at_once()
    {
        using var arena = new ArenaFixture();
        // Returning false means nobody takes the death over, so it goes ahead within the same
        // ApplyDamage call.
        arena.Avatar.OfferRevival = _ => false;
        arena.Avatar.ApplyDamage(150f, null, false);
        Assert.True(arena.Avatar.IsDead);
    }

    [Fact]
    public void An_offer_of_revival_holds_death_off_hits_do_nothing_meanwhile_and_a_watched_video_revives()
    {
        using var arena = new ArenaFixture();
        // Revival selects the weapon stored in the archive, so the index is set beforehand and
        // expected back in weapons.Selected.
        StateFixture.Archive.SetFirstWeaponIndex(3);
        var weapons = new FakeWeapons();
        arena.Avatar.Weapons = weapons;
        Action<bool>? offered = null;
        arena.Avatar.OfferRevival = revive =>
        {
            // The callback is kept and true returned: death is now on hold until the test calls it
            // with true to revive or false to die.
            offered = revive;
            return true;
        };

        arena.Avatar.ApplyDamage(99.5f, null, false);
        Assert.NotNull(offered);
        Assert.False(arena.Avatar.IsDead);
        Assert.True(arena.Avatar.IsAwaitingRevival);
        arena.Avatar.ApplyDamage(50f, null, false);
        // 100 - 99.5 leaves 0.5; the further 50 is ignored while the offer is open.
        Assert.Equal(0.5f, arena.Avatar.HitPoints, 3);

        // Switched off by hand, so that finding it on again proves the revival did it.
        arena.Look.Enabled = false;
        offered!(true);
        Assert.Equal(100f, arena.Avatar.HitPoints);
        Assert.True(arena.Look.Enabled);
        Assert.Equal([3], weapons.Selected);
        Assert.False(arena.Avatar.IsAwaitingRevival);

        // The protection ends with the offer: this hit counts in full, 100 - 20 = 80.
        arena.Avatar.ApplyDamage(20f, null, false);
        Assert.Equal(80f, arena.Avatar.HitPoints);
    }

    [Fact]
    public void A_declined_offer_is_death()
    {
        using var arena = new ArenaFixture();
        int died = 0;
        arena.Avatar.OnDied += () => died++;
        Action<bool>? offered = null;
        arena.Avatar.OfferRevival = revive =>
        {
            offered = revive;
            return true;
        };
        arena.Avatar.ApplyDamage(100f, null, false);
        offered!(false);
        Assert.True(arena.Avatar.IsDead);
        Assert.Equal(1, died);

        // A late video result cannot raise the dead.
        offered(true);
        Assert.True(arena.Avatar.IsDead);
    }

    /// <summary>
    /// Worked through: 70 + 20 = 90, while 70 + 50 = 120 is cut to 100. A negative or NaN amount
    /// leaves the 70 untouched.
    /// </summary>
    [Theory]
    [InlineData(70f, 20f, 90f)]
    [InlineData(70f, 50f, 100f)]
    [InlineData(70f, -10f, 70f)]
    [InlineData(70f, float.NaN, 70f)]
    public void Healing_adds_up_to_the_maximum(float start, float heal, float expected)
    {
        using var arena = new ArenaFixture();
        // Hit points are brought to the start value by damage, here 100 - 70 = 30.
        arena.Avatar.ApplyDamage(100f - start, null, false);
        arena.Avatar.HealPlayer(heal, false);
        Assert.Equal(expected, arena.Avatar.HitPoints, 3);
    }

    [Fact]
    public void The_dead_are_not_healed()
    {
        using var arena = new ArenaFixture();
        arena.Avatar.ApplyDamage(100f, null, false);
        arena.Avatar.HealPlayer(50f, false);
        Assert.True(arena.Avatar.IsDead);
        // Below 1, not exactly 0, because a fatal hit may leave a fraction; a heal of 50 that got
        // through would show clearly.
        Assert.True(arena.Avatar.HitPoints < 1f);
    }

    [Fact]
    public void Escape_pauses_and_frees_the_mouse_and_escape_again_resumes()
    {
        using var arena = new ArenaFixture();
        Assert.True(arena.Host.Runtime.Screen.CursorLocked);
        arena.Tap(Key.Escape);
        Assert.Equal(0f, Time.timeScale);
        Assert.False(arena.Host.Runtime.Screen.CursorLocked);
        var at = arena.Position;
        float yaw = arena.Look.HorizontalAngle;
        arena.Key(Key.W, true);
        var pad = ArenaFixture.Rect(TouchControlsLayout.RotatePad).ScreenRect.Center;
        // A finger drags 12 units across the rotate pad while W is held, so walking and turning
        // are both tried during the pause.
        arena.Touch(0, pad, Engine.Input.TouchPhase.Began);
        arena.Touch(0, pad + new System.Numerics.Vector2(6f, 0f), Engine.Input.TouchPhase.Moved);
        arena.Touch(0, pad + new System.Numerics.Vector2(12f, 0f), Engine.Input.TouchPhase.Ended);
        arena.Host.Step(30);
        // Compared without tolerance: the host still steps 30 frames, yet at time scale 0 nothing
        // may drift.
        Assert.Equal(at, arena.Position);
        Assert.Equal(yaw, arena.Look.HorizontalAngle);
        arena.Key(Key.W, false);

        arena.Tap(Key.Escape);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(arena.Host.Runtime.Screen.CursorLocked);
    }

    [Fact]
    public void The_arena_marks_where_the_others_go()
    {
        using var arena = new ArenaFixture();
        foreach (var (group, count) in new[] { ("EnemyPoint", 3), ("AllyPoint", 1), ("PickUp", 4), ("Barrel", 5) })
        {
            var parent = GameObject.Find(group)!.Transform;
            Assert.Equal(count, parent.ChildCount);
            // Every group needs a child named "0", besides having the right number of children.
            Assert.NotNull(parent.Find("0"));
        }

        Assert.Same(arena.Avatar, GameObject.FindWithTag("Player")!.GetComponent<PlayerAvatar>());
        Assert.Equal(GameLayers.Player, arena.Avatar.GameObject.Layer);
        Assert.NotNull(arena.Avatar.WeaponRoot);
        Assert.Equal(GameLayers.PlayerHit, arena.Avatar.LeanTransform!.GameObject.Layer);
    }
}
