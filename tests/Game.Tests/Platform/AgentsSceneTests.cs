/*
 * Boots the development yard through the real bootstrap on a headless host, checks who is placed
 * at the start, then steps on until both a hit on the dummy and a respawn have been seen.
 */
using Bulwark.App;
using Bulwark.Content.Dev;
using Bulwark.Platform;
using Engine.Core;
using Engine.Hosting;

namespace Game.Tests.Platform;

public class AgentsSceneTests
{
    [Fact]
    public void The_yard_holds_three_enemies_and_an_ally_who_fight_and_killed_enemies_come_back()
    {
        var host = new HeadlessHost();
        GameBootstrap.Install(host.Runtime, new GameLaunch { DataDir = Path.GetTempPath(), Scene = AgentsSceneBuilder.SceneName, Seed = 7 });
        host.Step();
        Assert.Contains(AgentsSceneBuilder.SceneName, GameBootstrap.SceneNames);

        // Only placed soldiers are live: the templates stay out of the yard.
        var agents = AgentRegistry.Current.Agents;
        Assert.Equal(3, agents.Count(a => a.faction == EnemyAgent.EnemyFaction));
        Assert.Single(agents, a => a.faction == EnemyAgent.AllyFaction);
        Assert.All(agents, a => Assert.NotEmpty(a.waypointGroup));

        var dummy = GameObject.FindObjectOfType<TargetDummy>()!;
        var keeper = GameObject.FindObjectOfType<AgentsYardKeeper>()!;
        // The wait ends early once both have happened and gives up after 60 * 90 steps. Its result
        // is not used, so that the two asserts below can say which half failed.
        host.StepUntil(() => dummy.HitsTaken > 0 && keeper.Respawns > 0, 60 * 90);
        Assert.True(dummy.HitsTaken > 0, "no enemy shot the dummy");
        Assert.True(keeper.Respawns > 0, "no enemy was killed and replaced");
        // Dead soldiers stay registered but disabled until their bodies go, so only enabled ones
        // are counted.
        Assert.InRange(AgentRegistry.Current.Agents.Count(a => a.faction == EnemyAgent.EnemyFaction && a.Enabled), 1, 3);
    }
}
