/*
 * Covers what the HUD does with whatever the player is looking at: the hit marker and auto-aim,
 * auto-shoot, the switch for both, and the enemy health label. Each scene test builds a
 * HudFixture, places a Target relative to the camera, sets the mode in PlayerPrefs and steps
 * frames. The modes and the fire pulse are passed through PlayerPrefs, so the tests set and read
 * the same keys that the HUD components use. The fixture has to come before Target, which needs a
 * main camera.
 */
using System.Numerics;
using Bulwark.Hud;
using Bulwark.Platform;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Prefs;
using Engine.Rendering;
using Engine.UI;

namespace Game.Tests.Hud;

public class AimTests
{
    /// <summary>Something to aim at: a root with hit points and a body collider on the enemies' hit layer, <paramref name="ahead"/> m in front of the eye.</summary>
    private static CharacterDamage Target(string name, float ahead, float sideways, float hitPoints = 100f)
    {
        // The position is taken from the camera once, at the time of the call. The target stays
        // put when the view turns later, so call this after the player has been placed.
        var eye = Camera.Main!.Transform;
        var root = new GameObject(name);
        // The root is dropped 0.8 m below the eye line and the body raised by the same amount, so
        // the middle of the collider is level with the line of sight. With no sideways offset, a
        // ray from the eye hits it in the centre.
        root.Transform.Position = eye.Position + eye.Forward * ahead + eye.Right * sideways - new Vector3(0f, 0.8f, 0f);
        var damage = root.AddComponent<CharacterDamage>();
        damage.hitPoints = hitPoints;
        var body = new GameObject("Body") { Layer = GameLayers.EnemyHit };
        body.Transform.SetParent(root.Transform, false);
        body.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        body.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 1.6f, 0.4f);
        return damage;
    }

    [Fact]
    public void Auto_aim_turns_the_view_toward_the_enemy_only_while_the_player_does_not_move()
    {
        using var f = new HudFixture();
        PlayerPrefs.SetInt(UICrossHair.AllowAutoAimKey, 1);
        // The heading before any aiming, which the walking case must keep and the standing case
        // must leave.
        float yaw = f.Arena.Look.HorizontalAngle;
        Target("Grunt", 6f, 0.7f);
        var marker = f.Part<Image>("Image_HitMarker");

        f.Arena.Key(Key.W, true);
        f.Host.Step(10);
        Assert.True(marker.Enabled, "the marker shows over the enemy while walking");
        // Read while the key is still down, so that no turning after the stop can slip into the
        // walking result.
        float walking = f.Arena.Look.HorizontalAngle;
        f.Arena.Key(Key.W, false);
        Assert.Equal(yaw, walking, 3);

        // Puts the player at foot height again with the starting yaw, so the second half begins
        // from the same heading as the first and only the standing still differs.
        f.Arena.Place(f.Arena.Position with { Y = f.Arena.FeetY }, yaw);
        f.Host.Step(20);
        float turned = f.Arena.Look.HorizontalAngle;
        // Turning right lowers the angle. The target is 0.7 m to the side at 6 m, about 6.7
        // degrees off, so a change of more than 2 degrees is a real turn toward it and not noise.
        Assert.True(turned < yaw - 2f, $"the view turns right toward the enemy: {yaw} -> {turned}");
    }

    [Fact]
    public void With_auto_aim_off_the_view_stays_but_the_marker_still_shows()
    {
        using var f = new HudFixture();
        PlayerPrefs.SetInt(UICrossHair.AllowAutoAimKey, 0);
        float yaw = f.Arena.Look.HorizontalAngle;
        Target("Grunt", 6f, 0.7f);
        f.Host.Step(30);
        Assert.Equal(yaw, f.Arena.Look.HorizontalAngle, 3);
        Assert.True(f.Part<Image>("Image_HitMarker").Enabled);
    }

    [Fact]
    public void A_weapon_without_the_aim_assist_flag_neither_marks_nor_turns()
    {
        using var f = new HudFixture();
        PlayerPrefs.SetInt(UICrossHair.AllowAutoAimKey, 1);
        // Auto-aim stays allowed in the preferences, so the weapon's own flag is the only thing
        // that can hold back the marker and the turn.
        f.Weapons.AimAssist = false;
        float yaw = f.Arena.Look.HorizontalAngle;
        Target("Grunt", 6f, 0.7f);
        f.Host.Step(30);
        Assert.False(f.Part<Image>("Image_HitMarker").Enabled);
        Assert.Equal(yaw, f.Arena.Look.HorizontalAngle, 3);
    }

    [Fact]
    public void Running_twice_scales_the_crosshair_once()
    {
        using var f = new HudFixture();
        var cross = f.Part<UICrossHair>("CrossHair");
        cross.OnStart_Run();
        f.Host.Step(5);
        // A second run call while already enlarged must not multiply again: the scale stays at
        // 1.25 and does not become 1.5625. One stop then brings it back to exactly 1.
        cross.OnStart_Run();
        f.Host.Step(20);
        Assert.Equal(1.25f, cross.Transform.LocalScale.X, 3);
        cross.OnStop_Run();
        f.Host.Step(20);
        Assert.Equal(1f, cross.Transform.LocalScale.X, 3);
    }

    /// <summary>
    /// Any root name containing Soldier with a capital S is spared, wherever it stands in the name.
    /// The match is case sensitive, so the lower-case soldier is fired at.
    /// </summary>
    [Theory]
    [InlineData("Grunt", true)]
    [InlineData("Soldier", false)]
    [InlineData("AllySoldier", false)]
    [InlineData("Ally_Soldier_3", false)]
    [InlineData("soldier", true)]
    public void Auto_shoot_pulses_at_live_enemies_and_never_at_soldiers(string rootName, bool fired)
    {
        using var f = new HudFixture();
        PlayerPrefs.SetInt(AutoshooterJS.AllowAutoShootKey, 1);
        Target(rootName, 6f, 0f);
        int pulses = 0;
        // Steps one frame at a time and adds up the flag, because a pulse is 1 for a single frame
        // and a longer step would skip over it.
        for (int i = 0; i < 60; i++)
        {
            f.Host.Step();
            pulses += PlayerPrefs.GetInt(AutoshooterJS.OnAutoShootKey, 0);
        }

        if (fired)
        {
            // One frame in every 0.08 s plus a frame: about ten in a second.
            Assert.InRange(pulses, 8, 13);
            Assert.True(AutoshooterJS.FireRequested() || pulses > 0);
        }
        else
        {
            Assert.Equal(0, pulses);
        }
    }

    [Fact]
    public void An_enemy_behind_a_wall_or_dead_is_not_fired_at()
    {
        using var f = new HudFixture();
        PlayerPrefs.SetInt(AutoshooterJS.AllowAutoShootKey, 1);
        var enemy = Target("Grunt", 6f, 0f);
        var eye = Camera.Main!.Transform;
        var wall = new GameObject("Wall");
        // The wall stands halfway to the enemy and is 3 m wide and high, so it covers the whole
        // body from the eye.
        wall.Transform.Position = eye.Position + eye.Forward * 3f;
        wall.AddComponent<BoxCollider>().Size = new Vector3(3f, 3f, 0.2f);
        f.Host.Step(30);
        Assert.Equal(0, PlayerPrefs.GetInt(AutoshooterJS.OnAutoShootKey, 0));

        // With the wall gone the living enemy is in plain view for 30 frames. Only then is it
        // killed, so the last check shows that firing ends on death even after the enemy had been
        // a target.
        GameObject.Destroy(wall);
        f.Host.Step(30);
        enemy.hitPoints = 0f;
        f.Host.Step(30);
        Assert.Equal(0, PlayerPrefs.GetInt(AutoshooterJS.OnAutoShootKey, 0));
    }

    [Fact]
    public void With_auto_shoot_off_the_pulse_is_never_written_and_the_weapon_ignores_it()
    {
        using var f = new HudFixture();
        PlayerPrefs.SetInt(AutoshooterJS.AllowAutoShootKey, 0);
        // Sets the pulse by hand while the mode is off. Finding it still 1 after 30 frames shows
        // that the shooter did not write to it, and FireRequested must refuse it because the mode
        // is checked as well.
        PlayerPrefs.SetInt(AutoshooterJS.OnAutoShootKey, 1);
        Target("Grunt", 6f, 0f);
        f.Host.Step(30);
        Assert.Equal(1, PlayerPrefs.GetInt(AutoshooterJS.OnAutoShootKey, 0));
        Assert.False(AutoshooterJS.FireRequested());
    }

    [Fact]
    public void The_toggle_switches_both_modes_and_its_label_and_shown_again_is_back_in_auto()
    {
        using var f = new HudFixture();
        var go = new GameObject("autoshoot", typeof(RectTransform));
        var label = UiFactory.CreateText("Text_Auto", go.Transform, string.Empty, 16f, Color.White);
        go.AddComponent<Engine.TouchControls.TouchButton>().ControlName = "autoshoot";
        var toggle = go.AddComponent<autoshoot>();
        f.Host.Step();
        // The label names the mode a press would switch to, so it reads ManualLabel while the
        // automatic modes are on.
        Assert.Equal(autoshoot.ManualLabel, label.Content);
        Assert.Same(toggle, autoshoot.instance);

        toggle.OnRelease();
        Assert.Equal(autoshoot.AutoLabel, label.Content);
        // The fallback is the opposite of the expected value, here and in the checks below, so a
        // key that was not written fails the test.
        Assert.Equal(0, PlayerPrefs.GetInt(AutoshooterJS.AllowAutoShootKey, 1));
        Assert.Equal(0, PlayerPrefs.GetInt(UICrossHair.AllowAutoAimKey, 1));

        toggle.OnRelease();
        Assert.Equal(autoshoot.ManualLabel, label.Content);
        Assert.Equal(1, PlayerPrefs.GetInt(UICrossHair.AllowAutoAimKey, 0));

        // Switches to manual first, so that hiding and showing the button has something to undo;
        // both label and flag must then be back in auto.
        toggle.OnRelease();
        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal(autoshoot.ManualLabel, label.Content);
        Assert.Equal(1, PlayerPrefs.GetInt(AutoshooterJS.AllowAutoShootKey, 0));
    }

    /// <summary>
    /// Halves round up, so 2.5 shows 3 where rounding to even would give 2. A value that rounds to
    /// zero prints no digit at all, as 0.4 shows.
    /// </summary>
    [Theory]
    [InlineData(50f, 100f, "HP: 50%")]
    [InlineData(66.666f, 100f, "HP: 67%")]
    [InlineData(2.5f, 100f, "HP: 3%")]
    [InlineData(0.4f, 100f, "HP: %")]
    public void The_health_label_rounds_to_whole_percent(float hitPoints, float initial, string shown)
    {
        Assert.Equal(shown, NameTips.Label(hitPoints / initial * 100f));
    }

    [Fact]
    public void The_health_label_follows_the_enemy_in_sight_and_hides_at_one_hit_point()
    {
        using var f = new HudFixture();
        var enemy = Target("Grunt", 6f, 0f, hitPoints: 100f);
        // The percentage is taken from the initial hit points: 100 of 150 is 66.7, shown as 67.
        enemy.initialHitPoints = 150f;
        var label = f.Part<Text>("Text_EnemyHP");
        f.Host.Step(2);
        Assert.True(label.Enabled);
        Assert.Equal("HP: 67%", label.Content);

        // One hit point left already counts as down for the label, so it hides before the value
        // gets to zero.
        enemy.hitPoints = 1f;
        f.Host.Step();
        Assert.False(label.Enabled);
    }
}
