using Bulwark.Platform;
using Engine.Core;

namespace Bulwark.Content.Dev;

/// <summary>
/// The agents yard's clock for bringing killed soldiers back; it lives with the camera. Enemies
/// come back through the registry's removal hook; the ally, which the hook never reports, is
/// replaced when the yard has none left.
/// </summary>
public sealed class AgentsYardKeeper : Component
{
    public Action? spawnAlly;

    private bool _allyPending;

    public int Respawns { get; private set; }

    public void Later(Action action, float delay)
    {
        Invoke(() =>
        {
            Respawns++;
            action();
        }, delay);
    }

    protected override void Update()
    {
        if (_allyPending || spawnAlly == null)
        {
            return;
        }

        foreach (var agent in AgentRegistry.Current.Agents)
        {
            if (agent.faction == EnemyAgent.AllyFaction && agent.Enabled)
            {
                return;
            }
        }

        _allyPending = true;
        Later(() =>
        {
            _allyPending = false;
            spawnAlly();
        }, AgentsSceneBuilder.RespawnDelay);
    }
}
