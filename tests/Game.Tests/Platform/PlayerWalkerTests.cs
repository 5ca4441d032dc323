/*
 * Drives the player with simulated keys in a built arena and measures pace, footsteps, crouching
 * and jumping. Keys are held with Key or pressed with Tap, and the host is then stepped frame by
 * frame. Sixty steps make one second, so the distance covered in sixty steps reads directly as
 * metres per second. Forward runs toward negative Z, which is why distances are taken as start
 * minus end.
 */
using System.Numerics;
using Bulwark.Content;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Tests.Platform;

public class PlayerWalkerTests
{
    /// <summary>
    /// Running multiplies the walking pace by 1.8, so the second row expects 1.8 * 1.8 = 3.24
    /// metres per second.
    /// </summary>
    [Theory]
    [InlineData(false, 1.8f)]
    [InlineData(true, 1.8f * 1.8f)]
    public void Holding_forward_walks_at_the_walking_pace_and_shift_runs(bool run, float metresPerSecond)
    {
        using var arena = new ArenaFixture();
        var start = arena.Position;
        arena.Key(Key.W, true);
        arena.Key(Key.LeftShift, run);
        // The first ten steps are left out of the measurement, which starts from the Z read after
        // them.
        arena.Host.Step(10);
        float z = arena.Position.Z;
        arena.Host.Step(60);

        Assert.Equal(metresPerSecond, z - arena.Position.Z, 1);
        Assert.Equal(start.X, arena.Position.X, 2);
        Assert.True(arena.Walker.FootstepCount >= 1, "footsteps are heard while walking");
    }

    [Fact]
    public void A_level_that_pins_the_player_sets_the_pace_to_nothing()
    {
        using var arena = new ArenaFixture();
        arena.Walker.walkSpeed = 0f;
        var start = arena.Position;
        arena.Key(Key.W, true);
        arena.Host.Step(60);
        Assert.Equal(start, arena.Position);
        Assert.Equal(0, arena.Walker.FootstepCount);
    }

    [Fact]
    public void Footsteps_follow_the_distance_walked()
    {
        using var arena = new ArenaFixture();
        arena.Key(Key.W, true);
        arena.Host.Step(240);
        float walked = ArenaSceneBuilder.PlayerStart.Z - arena.Position.Z;
        // Four seconds at 1.8 metres per second is about 7.2 metres; divided by the stride this
        // gives the expected count, with one step of slack either way.
        Assert.InRange(arena.Walker.FootstepCount, (int)(walked / arena.Walker.StrideLength) - 1, (int)(walked / arena.Walker.StrideLength) + 1);
    }

    [Fact]
    public void Crouching_lowers_the_eye_and_the_capsule_and_standing_raises_them()
    {
        using var arena = new ArenaFixture();
        var controller = arena.Avatar.GetComponent<CharacterController>()!;
        float eye = Camera.Main!.Transform.Position.Y;
        arena.Tap(Key.C);
        arena.Host.Step(30);

        Assert.True(arena.Avatar.IsCrouchedOrProne);
        Assert.True(eye - Camera.Main.Transform.Position.Y > 0.5f, $"eye only went from {eye} to {Camera.Main.Transform.Position.Y}");
        Assert.Equal(1.1f, controller.Height, 3);
        // The capsule must shrink without lifting the feet off the floor.
        Assert.True(controller.IsGrounded);

        arena.Tap(Key.C);
        arena.Host.Step(30);
        Assert.False(arena.Avatar.IsCrouchedOrProne);
        Assert.Equal(eye, Camera.Main.Transform.Position.Y, 2);
    }

    [Fact]
    public void Standing_up_waits_for_headroom()
    {
        using var arena = new ArenaFixture();
        arena.Tap(Key.C);
        arena.Host.Step(10);

        // A slab just over the crouched head.
        var slab = new Engine.Core.GameObject("Slab");
        // Centred 1.3 above the feet and 0.2 thick, the slab has its underside near 1.2, just
        // clear of the crouched capsule's 1.1.
        slab.Transform.Position = arena.Position with { Y = arena.FeetY + 1.3f };
        slab.Transform.LocalScale = new Vector3(3f, 0.2f, 3f);
        slab.AddComponent<BoxCollider>();
        arena.Host.Step();
        arena.Tap(Key.C);
        arena.Host.Step(10);
        Assert.True(arena.Avatar.IsCrouchedOrProne);
    }

    [Fact]
    public void A_jump_leaves_the_ground_and_lands_again()
    {
        using var arena = new ArenaFixture();
        var controller = arena.Avatar.GetComponent<CharacterController>()!;
        float ground = arena.Position.Y;
        arena.Key(Key.Space, true);
        arena.Host.Step();
        arena.Key(Key.Space, false);
        float top = ground;
        bool left = false;
        for (int i = 0; i < 120; i++)
        {
            arena.Host.Step();
            // The peak and the moment off the ground are gathered on each frame, because the
            // player has landed again by the time the loop ends.
            top = MathF.Max(top, arena.Position.Y);
            left |= !controller.IsGrounded;
        }

        Assert.True(left);
        Assert.InRange(top - ground, 0.6f, 1.2f);
        Assert.True(controller.IsGrounded);
        Assert.Equal(ground, arena.Position.Y, 1);
        // The jump request must be used up, or it would still be pending after landing.
        Assert.False(arena.Walker.jumpBtn);
    }
}
