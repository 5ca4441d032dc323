/*
 * Tests the smaller HUD parts: coordinate text, frame counter, minimap with zone name, pulsing
 * rings and key hints. The formatting helpers are called directly as plain functions. The others
 * run in a HudFixture, where the number of frames stepped stands for elapsed time, so changing a
 * duration in a component means working out the step counts here again.
 */
using System.Numerics;
using Bulwark.Content.Hud;
using Bulwark.Hud;
using Bulwark.Platform;
using Engine.Core;
using Engine.Prefs;
using Engine.UI;

namespace Game.Tests.Hud;

public class ExtrasTests
{
    /// <summary>
    /// Truncation turns -5.9 into -5, where flooring would give -6, and -0.5 into a plain 0 without
    /// a minus sign. The flag picks the second number: Z when true, Y when false.
    /// </summary>
    [Theory]
    [InlineData(12.7f, 3.2f, -5.9f, true, "X:12,Y:-5")]
    [InlineData(12.7f, 3.2f, -5.9f, false, "X:12,Y:3")]
    [InlineData(-0.5f, 0f, 0.99f, true, "X:0,Y:0")]
    public void Coordinates_are_truncated_toward_zero(float x, float y, float z, bool ground, string shown)
    {
        Assert.Equal(shown, MapCoords.Format("X:{0},Y:{1}", new Vector3(x, y, z), ground));
    }

    [Fact]
    public void A_broken_coordinate_format_falls_back_to_the_plain_one()
    {
        // Placeholder 7 has no argument, which makes string formatting throw. The result must
        // still be readable text with X and Z in it, since a bad format string should not break
        // the HUD.
        Assert.Equal("X:1,Y:2", MapCoords.Format("X:{0},Y:{7}", new Vector3(1f, 0f, 2f), true));
    }

    [Fact]
    public void The_frame_counter_measures_only_when_shown_and_always_caps_the_rate()
    {
        using var f = new HudFixture();
        var fps = f.Part<ShowFps>("Text_Fps");
        Assert.Equal(60, Application.targetFrameRate);
        // Runs 0.6 seconds of frames while hidden; the value staying at 0 shows that nothing was
        // measured.
        f.Host.Step(30, 0.02f);
        Assert.Equal(0f, fps.Fps);

        fps.Show = true;
        f.Host.Step(30, 0.02f);
        // Frames of 0.02 seconds are 50 a second, with one either way allowed for rounding in the
        // sums.
        Assert.InRange(fps.Fps, 49f, 51f);
        Assert.StartsWith("FPS:", f.Part<Text>("Text_Fps").Content);
        // Six frames in 0.104 seconds are 57.692 a second, cut to two decimals.
        Assert.Equal("FPS:57.69", ShowFps.Label(6 / 0.104f));
    }

    [Fact]
    public void The_minimap_names_the_zone_the_player_walks_into_and_the_label_fades_in_and_out()
    {
        using var f = new HudFixture();
        var map = f.Part<Minimap>("Minimap");
        MinimapSetup.Fit(map, "Scene1", new Vector2(-47.5f), new Vector2(47.5f));
        var zones = new List<string>();
        // Records each event in order, so the comparison below also fails on a repeat for a zone
        // the walker is still in.
        map.ZoneChanged += zones.Add;
        var label = f.Part<Text>("Text_WorldName");

        var walker = new GameObject("Walker").Transform;
        map.Target = walker;
        walker.Position = new Vector3(0f, 1f, 0f);
        f.Host.Step(2);
        // North is toward -Z, so moving to -20 leaves the square for the street north of it.
        walker.Position = new Vector3(0f, 1f, -20f);
        f.Host.Step(2);
        Assert.Equal(["Market Square", "North Street"], zones);
        Assert.Equal("North Street", label.Content);
        // Forty frames are enough for the fade-in to finish, and two hundred more cover the time
        // on show and the fade-out.
        f.Host.Step(40);
        Assert.Equal(1f, label.Color.A, 2);
        f.Host.Step(200);
        Assert.Equal(0f, label.Color.A, 2);

        // The arrow sits where the followed one stands: north of the middle.
        var marker = (RectTransform)HudTree.Find(map.Transform, "Image_Player")!;
        // North in the world is up on the map, so a negative Z has to give a positive Y, while X
        // stays in the middle.
        Assert.True(marker.AnchoredPosition.Y > 20f);
        Assert.Equal(0f, marker.AnchoredPosition.X, 0);
    }

    [Fact]
    public void A_zone_change_during_a_fade_in_starts_it_again_from_nothing()
    {
        using var f = new HudFixture();
        var name = f.Part<DynamicWorldName>("Text_WorldName");
        var label = f.Part<Text>("Text_WorldName");
        name.OnZoneChanged("Lobby");
        f.Host.Step(10);
        Assert.True(label.Color.A > 0.3f);
        // The second name arrives with the label partly visible. Alpha is checked without a step
        // in between, so the reset has to happen inside the call itself.
        name.OnZoneChanged("Atrium");
        Assert.Equal(0f, label.Color.A, 3);
        Assert.Equal("Atrium", label.Content);
    }

    [Fact]
    public void Pulse_rings_start_every_second_and_live_a_second_and_a_half()
    {
        using var f = new HudFixture();
        var icon = new GameObject("Icon", typeof(RectTransform));
        var ring = UiFactory.CreateImage("Ring", icon.Transform, Engine.Rendering.Color.White);
        icon.AddComponent<DoScaleAnimation>();
        // The child count includes the original ring. At 60 frames a second, 70 frames are 1.17 s:
        // the ring begun at 1 s makes two. At 2.17 s the one from 2 s has joined it, making three.
        // At 2.83 s the first has passed its 1.5 s and gone, so two remain.
        f.Host.Step(70);
        Assert.Equal(2, icon.Transform.ChildCount);
        f.Host.Step(60);
        Assert.Equal(3, icon.Transform.ChildCount);
        f.Host.Step(40);
        Assert.Equal(2, icon.Transform.ChildCount);
        // The original ring must stay in first place, so the pulses are extra children and do not
        // replace it.
        Assert.Same(ring.Transform, icon.Transform.GetChild(0));
    }

    [Fact]
    public void Key_hints_hide_with_F1_and_stay_hidden_next_time()
    {
        using var f = new HudFixture();
        var controls = GameObject.Find(Bulwark.Content.TouchControlsLayout.RootName)!.Transform;
        var toggle = f.Part<KeyHintsToggle>("Button_Keys");
        toggle.controlsRoot = controls;
        // Inactive objects are included, so hints under a hidden control are switched too. The
        // check that the list is not empty matters because the checks over all hints would pass on
        // an empty one.
        var hints = controls.GameObject.GetComponentsInChildren<Text>(true).Where(t => t.Name == KeyHintsToggle.HintName).ToList();
        Assert.NotEmpty(hints);

        f.Arena.Tap(Engine.Input.Key.F1);
        Assert.All(hints, h => Assert.False(h.Enabled));
        // A fallback of 1 proves that 0 was really stored, which is what carries the choice over
        // to the next start.
        Assert.Equal(0, PlayerPrefs.GetInt(KeyHintsToggle.PrefKey, 1));
        toggle.Toggle();
        Assert.All(hints, h => Assert.True(h.Enabled));
    }
}
