/*
 * Starts the game headless on each shipped map and climbs its ladders one by one with a real
 * player avatar and a held W key. The scene's own player, walker and level controller are
 * destroyed first, so that nothing else moves or is found by name. Each ladder then gets a fresh
 * avatar, removed before the next one is built.
 */
using System.Numerics;
using Bulwark.App;
using Bulwark.Content;
using Bulwark.Content.Maps;
using Bulwark.Platform;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;

namespace Game.Tests.Maps;

public class ShippedLadderTests
{
    [Theory]
    [MemberData(nameof(ShippedMapTests.Scenes), MemberType = typeof(ShippedMapTests))]
    public void The_player_climbs_every_ladder_of_the_map_to_the_ledge_at_its_top(string scene)
    {
        using var state = new Game.Tests.State.StateFixture();
        var host = new HeadlessHost();
        GameBootstrap.Install(host.Runtime, new GameLaunch { DataDir = Path.GetTempPath(), Scene = scene });
        host.Step();
        var map = MapData.instance!;

        // The level's own player and its enemies give way to a fresh player at each ladder.
        GameObject.Destroy(GameObject.Find("MapWalker"));
        GameObject.Destroy(GameObject.Find(PlayerAvatarBuilder.RootName));
        GameObject.Destroy(GameObject.Find(Bulwark.Content.Level.LevelSceneBuilder.ControllerName));
        foreach (var ladder in map.ladders)
        {
            // A ladder that belongs to a floor is climbed with the other floors switched off.
            if (ladder.floor != null)
            {
                foreach (var (name, floor) in map.floors)
                {
                    floor.SetActive(name == ladder.floor);
                }
            }

            var avatar = PlayerAvatarBuilder.Build(ladder.Foot - ladder.Facing * 1.2f, ladder.yaw);
            host.Step(5);
            host.Runtime.Input.Next.KeysDown[(int)Key.W] = true;
            // Success needs both feet height (centre minus half the standing height) within 0.7 m
            // below the top or higher, and 0.3 m of travel past the ladder along its facing, so
            // hanging at the top does not count. It gives up after 1200 steps.
            bool up = host.StepUntil(() => avatar.Transform.Position.Y - PlayerWalker.StandHeight / 2f > ladder.Top.Y - 0.7f
                && Vector3.Dot(avatar.Transform.Position - ladder.position, ladder.Facing) > 0.3f, 1200);
            host.Runtime.Input.Next.KeysDown[(int)Key.W] = false;
            Assert.True(up, $"ladder {ladder}: stuck at {avatar.Transform.Position}");
            GameObject.Destroy(avatar.GameObject);
            host.Step();
        }
    }
}
