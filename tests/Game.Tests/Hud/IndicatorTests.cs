/*
 * Checks the arrows on the HUD's edge that point at whoever shot the player, from the bare
 * geometry up to the life of an arrow. The geometry tests call the static core directly, while the
 * others build a HudFixture, raise OnDamageEffect on the event bus and step the host so that the
 * HUD reacts. In those tests a shooter's Transform is the key: it goes out with the event and
 * finds the arrow again in targetsDict. Frames are counted after the last hit, so the order of
 * events and steps matters.
 */
using System.Numerics;
using Bulwark.Hud;
using Bulwark.State;
using Engine.Core;
using Engine.UI;

namespace Game.Tests.Hud;

public class IndicatorTests
{
    /// <summary>
    /// The middle of a 1334 by 750 screen, the fixture's default size.
    /// </summary>
    private static readonly Vector3 Centre = new(667f, 375f, 0f);
    /// <summary>
    /// Half extents measured from the centre, not a corner: 0.9 of (667, 375) gives 600.3 across
    /// and 337.5 up.
    /// </summary>
    private static readonly Vector3 Bounds = Centre * 0.9f;

    /// <summary>
    /// Each row holds the projected point, the expected place on the box and the angle in radians.
    /// In the first row the offset from the centre is (333, 100); at the right edge the line has
    /// risen 600.3 * 100 / 333, about 180, which is under 337.5, so it leaves through the side and
    /// not the top.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float> Arrows => new()
    {
        // Ahead and to the right: on the right edge of the box, pointing right and a little up.
        { new Vector3(1000f, 475f, 10f), new Vector3(667f + 600.3f, 375f + 600.3f * 100f / 333f, 0f), MathF.Atan2(100f, 333f) },
        // Far up: the line leaves through the top.
        { new Vector3(700f, 2000f, 10f), new Vector3(667f + 337.5f * 33f / 1625f, 375f + 337.5f, 0f), MathF.Atan2(1625f, 33f) },
        // Behind the camera the projection is mirrored: a point projected low-left means a shooter up-right.
        { new Vector3(567f, 275f, -10f), new Vector3(667f + 337.5f, 375f + 337.5f, 0f), MathF.Atan2(100f, 100f) },
        // Straight left.
        { new Vector3(100f, 375f, 5f), new Vector3(667f - 600.3f, 375f, 0f), MathF.PI },
        // Straight up, where the slope is endless: the top edge, not the bottom.
        { new Vector3(667f, 700f, 5f), new Vector3(667f, 375f + 337.5f, 0f), MathF.PI / 2f },
    };

    [Theory]
    [MemberData(nameof(Arrows))]
    public void The_arrow_leaves_the_box_toward_the_shooter(Vector3 screen, Vector3 expected, float expectedAngle)
    {
        float angle = 0f;
        // The core overwrites both arguments: the point goes in as a projection and comes out as
        // the arrow's place.
        ScreenIndicatorCore.GetArrowIndicatorPositionAndAngle(ref screen, ref angle, Centre, Bounds);
        Assert.Equal(expectedAngle, angle, 3);
        Assert.Equal(expected.X, screen.X, 1);
        Assert.Equal(expected.Y, screen.Y, 1);
    }

    [Fact]
    public void A_shooter_at_the_centre_gives_angle_zero()
    {
        var screen = Centre with { Z = 4f };
        // Starts away from zero, so the assertion proves that the call wrote the angle.
        float angle = 1f;
        ScreenIndicatorCore.GetArrowIndicatorPositionAndAngle(ref screen, ref angle, Centre, Bounds);
        Assert.Equal(0f, angle);
    }

    /// <summary>
    /// The points on x = 0, x = 1334 and y = 750 count as outside, and a negative z as behind the
    /// camera. The call takes no screen size, so the fixture has to exist first to supply it.
    /// </summary>
    [Theory]
    [InlineData(10f, 10f, 1f, true)]
    [InlineData(10f, 10f, -1f, false)]
    [InlineData(0f, 10f, 1f, false)]
    [InlineData(1334f, 10f, 1f, false)]
    [InlineData(10f, 750f, 1f, false)]
    public void Visible_means_in_front_and_strictly_inside(float x, float y, float z, bool visible)
    {
        using var f = new HudFixture();
        Assert.Equal(visible, ScreenIndicatorCore.IsTargetVisible(new Vector3(x, y, z)));
    }

    [Fact]
    public void A_shooter_behind_the_player_turns_the_arrow_downward()
    {
        using var f = new HudFixture();
        var eye = Engine.Rendering.Camera.Main!.Transform;
        var shooter = new GameObject("Shooter");
        // Eight units straight behind the eye.
        shooter.Transform.Position = eye.Position - eye.Forward * 8f;
        Bus.TriggerEvent<Transform, bool>(EventStringEnum.OnDamageEffect, shooter.Transform, true);
        f.Host.Step();

        var indicator = f.Part<EnemyIndicator>("Indicators");
        var arrow = indicator.targetsDict[shooter.Transform];
        // For a turn about Z alone the quaternion holds sin and cos of half the angle, so twice
        // the arctangent gives the angle back. Straight down is -π/2, about -1.57, and the test
        // accepts -2.2 to -1.
        float z = MathF.Atan2(arrow._indicator!.LocalRotation.Z, arrow._indicator.LocalRotation.W) * 2f;
        Assert.True(z < -1f && z > -2.2f, $"the arrow points down (toward the back), angle {z}");
    }

    private static EventManager Bus => EventDispatcher.GetInstance().GetEventManagerInstance;

    [Fact]
    public void Repeated_hits_keep_the_arrow_up_a_second_after_the_last_then_it_fades_and_is_reused()
    {
        using var f = new HudFixture();
        var shooters = Enumerable.Range(0, 3).Select(i => new GameObject("Shooter" + i).Transform).ToArray();
        var indicator = f.Part<EnemyIndicator>("Indicators");

        Bus.TriggerEvent<Transform, bool>(EventStringEnum.OnDamageEffect, shooters[0], true);
        f.Host.Step(30);
        Bus.TriggerEvent<Transform, bool>(EventStringEnum.OnDamageEffect, shooters[0], true);
        var first = indicator.targetsDict[shooters[0]];
        var image = first._damageImg!;
        // Now 85 frames after the first hit but 55 after the second; full opacity shows that the
        // second hit restarted the wait.
        f.Host.Step(55);
        Assert.Equal(first.initDamageImgColor.A, image.Color.A, 3);
        Assert.False(first.isDoFade);
        f.Host.Step(10);
        Assert.True(first.isDoFade, "a second after the second hit it fades");
        f.Host.Step(62);
        Assert.False(first.isUed);
        Assert.False(first.GameObject.ActiveSelf);

        // The freed arrow goes to the first newcomer, and the second newcomer needs a new one,
        // which makes two.
        Bus.TriggerEvent<Transform, bool>(EventStringEnum.OnDamageEffect, shooters[1], true);
        Bus.TriggerEvent<Transform, bool>(EventStringEnum.OnDamageEffect, shooters[2], true);
        Assert.Same(first, indicator.targetsDict[shooters[1]]);
        Assert.Equal(2, indicator.indicatorsList.Count);

        // The first shooter has no claim on its old arrow, which now serves another, so a third is
        // made.
        Bus.TriggerEvent<Transform, bool>(EventStringEnum.OnDamageEffect, shooters[0], true);
        Assert.Equal(3, indicator.indicatorsList.Count);
    }

    [Fact]
    public void Removal_fades_the_arrow_and_unregisters_its_shooter()
    {
        using var f = new HudFixture();
        var shooter = new GameObject("Shooter").Transform;
        var indicator = f.Part<EnemyIndicator>("Indicators");
        Bus.TriggerEvent<Transform, bool>(EventStringEnum.OnDamageEffect, shooter, true);
        // The flag false asks for removal; the entry is gone from the dictionary once the fade has
        // had 65 frames.
        Bus.TriggerEvent<Transform, bool>(EventStringEnum.OnDamageEffect, shooter, false);
        f.Host.Step(65);
        Assert.False(indicator.targetsDict.ContainsKey(shooter));
    }

    [Theory]
    [InlineData(0, "1")]
    [InlineData(1, "1")]
    [InlineData(2, "2")]
    [InlineData(37, "37")]
    public void The_distance_label_shows_one_below_two(int distance, string shown)
    {
        using var f = new HudFixture();
        var go = new GameObject("Tip", typeof(RectTransform));
        // The component is never handed this label, so it has to find it among its own children.
        var text = UiFactory.CreateText("Text", go.Transform, string.Empty, 16f, Engine.Rendering.Color.White);
        var tip = go.AddComponent<IndicatorTipsOnScreen>();
        tip.SetScreenPosition(10f, 20f, 0f, distance);
        Assert.Equal(shown, text.Content);
        Assert.Equal(new Vector2(10f, 20f), ((RectTransform)go.Transform).AnchoredPosition);
    }
}
