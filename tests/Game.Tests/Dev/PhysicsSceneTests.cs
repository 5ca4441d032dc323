/*
 * Runs the physics test scene headless and steers its walker with the W key, then judges the
 * outcome from positions and trigger state. One test crosses a trigger pad and ends at a wall, the
 * other pushes a crate. Conditions that must hold throughout are checked after each single step,
 * since a look at the last frame would miss a brief slip into a wall.
 */
using System.Numerics;
using Bulwark.App;
using Bulwark.Content.Dev;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Tests.Dev;

public class PhysicsSceneTests
{
    [Fact]
    public void Walking_forward_lights_the_pad_on_the_way_and_stops_at_the_far_wall()
    {
        var host = new HeadlessHost();
        GameBootstrap.Install(host.Runtime, new GameLaunch { DataDir = Path.GetTempPath(), Scene = PhysicsSceneBuilder.SceneName });
        host.Step();
        Assert.Equal(PhysicsSceneBuilder.SceneName, SceneManager.ActiveScene.Name);
        Assert.NotNull(Camera.Main);

        var walker = GameObject.Find("Walker")!.GetComponent<CharacterController>()!;
        var pad = GameObject.Find("Pad_A")!.GetComponent<PhysicsTriggerPad>()!;
        var padRenderer = pad.GetComponent<MeshRenderer>()!;
        Assert.False(pad.IsLit);

        host.Runtime.Input.Next.KeysDown[(int)Key.W] = true;
        // The furthest the walker's centre may get from the middle on either axis: the wall
        // distance less its own radius, with a millimetre of tolerance for contact.
        float inner = PhysicsSceneBuilder.HalfSize - walker.Radius + 1e-3f;
        // Remembers that the pad was lit at some point, because by the end of the walk it has to
        // be dark again.
        bool litOnTheWay = false;
        for (int frame = 0; frame < 300; frame++)
        {
            host.Step();
            Vector3 p = walker.Transform.Position;
            Assert.True(MathF.Abs(p.X) <= inner && MathF.Abs(p.Z) <= inner, $"frame {frame}: walker at {p} is in a wall");
            // The walker's position may not drop below 0.89, which allows a centimetre of sinking
            // under its standing height of 0.9.
            Assert.True(p.Y - 0.9f > -0.01f, $"frame {frame}: walker sank to {p.Y}");
            if (pad.IsLit)
            {
                litOnTheWay = true;
                Assert.Equal(pad.LitColor, padRenderer.Material.Color);
            }
        }

        Assert.True(litOnTheWay, "the pad never lit as the walker crossed it");
        Assert.False(pad.IsLit, "the pad stayed lit after the walker left it");
        Assert.Equal(pad.IdleColor, padRenderer.Material.Color);
        // Forward leads toward -Z here, so the far wall is at -HalfSize. Ending within 0.1 of
        // contact shows that the walker got there and did not stop short.
        Assert.True(walker.Transform.Position.Z < -PhysicsSceneBuilder.HalfSize + walker.Radius + 0.1f, "walked up to the far wall");
        Assert.True(walker.IsGrounded);
    }

    [Fact]
    public void The_crates_settle_on_the_floor_and_the_walker_can_shove_one()
    {
        var host = new HeadlessHost();
        GameBootstrap.Install(host.Runtime, new GameLaunch { DataDir = Path.GetTempPath(), Scene = PhysicsSceneBuilder.SceneName });
        // Gives the crates 120 frames to come to rest, so that the position taken next is a
        // settled one and later movement comes from the shove.
        host.Step(120);

        var crate = GameObject.Find("Crate1")!;
        Vector3 before = crate.Transform.Position;
        Assert.InRange(before.Y, 0.37f, 0.43f);

        // Stand in front of the crate, facing it along -X, and walk in.
        var walker = GameObject.Find("Walker")!;
        walker.Transform.Position = new Vector3(before.X + 2f, 0.93f, before.Z);
        walker.GetComponent<PhysicsDevWalker>()!.Yaw = 90f;
        // The walker was moved by writing its transform, so the physics world has to be told
        // before the next step; otherwise it could still work from the old place.
        Physics.SyncTransforms();
        host.Runtime.Input.Next.KeysDown[(int)Key.W] = true;
        host.Step(120);

        // Walking along -X has to carry the crate more than half a metre, well beyond any jitter
        // from contact.
        Assert.True(crate.Transform.Position.X < before.X - 0.5f, $"crate stayed at {crate.Transform.Position}");
    }
}
