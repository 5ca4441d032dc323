/*
 * Drives a player avatar through the test arena and checks how it gets on and off a ladder and up
 * a climbable ledge. Each test builds its own ArenaFixture, places or turns the avatar, then
 * either holds keys while the host steps frames or calls the Ladder component directly. The
 * walking tests wait for a condition with a frame limit, so a stuck avatar fails with its position
 * instead of hanging. The direct tests check only what the ladder writes into the walker and look
 * state.
 */
using System.Numerics;
using Bulwark.Combat;
using Bulwark.Content;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Game.Tests.Platform;

namespace Game.Tests.Combat;

public class LadderTests
{
    [Fact]
    public void Walking_into_the_ladder_climbs_it_onto_the_platform_and_stepping_off_the_top_climbs_down()
    {
        using var arena = new ArenaFixture();
        // The avatar starts 0.3 to the side and turned 20 degrees, so the climb has to work from
        // an approach that is not square.
        arena.Place(new Vector3(0.3f, 0f, ArenaSceneBuilder.PlatformFace + 2f), 20f);
        var controller = arena.Avatar.GetComponent<CharacterController>()!;

        arena.Key(Key.W, true);
        bool climbed = false;
        bool onTop = arena.Host.StepUntil(() =>
        {
            // Climbing is true only part of the way and false again at the top, so it is latched
            // on each frame.
            climbed |= arena.Walker.climbing;
            // The Z bound asks for 1.2 units past the platform's face; height alone could be met
            // while still at the edge.
            return controller.IsGrounded && arena.FeetY > ArenaSceneBuilder.PlatformTop - 0.05f && arena.Position.Z < ArenaSceneBuilder.PlatformFace - 1.2f;
        }, 600);
        Assert.True(climbed, "the ladder took hold");
        Assert.True(onTop, $"stuck at {arena.Position}");
        Assert.True(arena.Walker.onLadderGround);
        Assert.False(arena.Walker.climbing);
        arena.Key(Key.W, false);

        // Back to the edge facing away: the ladder takes the player from the top, turned to face it.
        arena.Look.HorizontalAngle = 180f;
        arena.Key(Key.W, true);
        Assert.True(arena.Host.StepUntil(() => arena.Walker.climbing, 200), $"never got on the ladder, at {arena.Position}");
        arena.Key(Key.W, false);
        arena.Host.Step(2);
        Assert.InRange(arena.Look.HorizontalAngle, -1f, 1f);
        // The last argument is a number of decimals, so the avatar must stand on the ladder's line
        // to about a hundredth.
        Assert.Equal(ArenaSceneBuilder.LadderLineZ, arena.Position.Z, 2);
        Assert.True(arena.FeetY < ArenaSceneBuilder.PlatformTop - 0.4f, $"stepped down onto the ladder: feet at {arena.FeetY}, on ground {arena.Walker.onLadderGround}");
        arena.Key(Key.S, true);
        Assert.True(arena.Host.StepUntil(() => controller.IsGrounded && arena.FeetY < 0.05f, 600), $"never got down, at {arena.Position}");
    }

    [Fact]
    public void Jumping_off_the_ladder_lets_go_and_the_landing_waits()
    {
        using var arena = new ArenaFixture();
        arena.Place(new Vector3(0f, 0f, ArenaSceneBuilder.PlatformFace + 1.2f), 0f);
        arena.Key(Key.W, true);
        // Waiting for the feet to pass 1 makes sure the jump starts from the ladder and not from
        // the ground.
        Assert.True(arena.Host.StepUntil(() => arena.Walker.climbing && arena.FeetY > 1f, 300));
        arena.Key(Key.W, false);
        arena.Key(Key.Space, true);
        arena.Host.Step();
        arena.Key(Key.Space, false);
        arena.Host.Step(60);
        Assert.False(arena.Walker.climbing);
        Assert.True(arena.Position.Z > ArenaSceneBuilder.LadderLineZ + 0.5f, "jumped back off the ladder");
    }

    [Fact]
    public void The_ledge_wakes_its_climbing_volume_when_the_player_comes_near_and_can_be_climbed()
    {
        using var arena = new ArenaFixture();
        var volume = GameObject.Find("LedgeClimb")!.GetComponent<BoxCollider>()!;
        Assert.False(volume.Enabled);

        // At -90 degrees forward is +X, so holding W covers the 3 units to the ledge.
        arena.Place(new Vector3(ArenaSceneBuilder.LedgeFace - 3f, 0f, 0.5f), -90f);
        arena.Key(Key.W, true);
        var controller = arena.Avatar.GetComponent<CharacterController>()!;
        bool up = arena.Host.StepUntil(() => controller.IsGrounded && arena.FeetY > ArenaSceneBuilder.LedgeTop - 0.05f, 600);
        Assert.True(volume.Enabled);
        Assert.True(up, $"stuck at {arena.Position}");
    }

    [Fact]
    public void Leaving_the_ladder_clears_climbing_and_holds_the_landing_back_a_quarter_second()
    {
        using var arena = new ArenaFixture();
        var ladder = GameObject.Find("Ladder")!.GetComponent<Ladder>()!;
        var capsule = arena.Avatar.GetComponent<CharacterController>()!;
        // These flags are set by hand as if in mid-climb, so each False below proves that the exit
        // handler cleared it.
        arena.Walker.climbing = true;
        arena.Walker.noClimbingSound = true;
        arena.Walker.jumpBtn = true;
        ((Engine.Physics.ITriggerListener)ladder).OnTriggerExit(capsule);
        Assert.False(arena.Walker.climbing);
        Assert.False(arena.Walker.noClimbingSound);
        Assert.False(arena.Walker.jumpBtn);
        // No frame runs between the exit and this check, so Time.time is still the value the
        // handler saw.
        Assert.Equal(Time.time + 0.25f, arena.Walker.landStartTime, 3);
    }

    [Fact]
    public void The_top_can_turn_the_player_to_the_way_off()
    {
        using var arena = new ArenaFixture();
        var ladder = GameObject.Find("Ladder")!.GetComponent<Ladder>()!;
        var way = new GameObject("Way");
        way.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        ladder.rotatePlayerRo = way.Transform;
        arena.Look.HorizontalAngle = 20f;
        ladder.setPlayer();
        Assert.Equal(20f, arena.Look.HorizontalAngle);

        // Until this flag is set, setPlayer leaves the angle at 20 even though a target transform
        // is assigned; with it, the angle becomes the target's yaw of 90.
        ladder.rotatePlayer = true;
        ladder.setPlayer();
        Assert.Equal(90f, arena.Look.HorizontalAngle, 2);
    }
}
