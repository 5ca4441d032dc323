using Engine.Core;

namespace Bulwark.Platform;

/// <summary>
/// Every live agent of one runtime, and the walkable-floor grid their brains share. The level
/// controller sets <see cref="OnAgentRemoved"/> to count deaths; allies (faction 1) are never
/// reported, since losing one does not move a wave on.
/// </summary>
public sealed class AgentRegistry : IEngineSystem
{
    public const int AllyFaction = 1;

    private readonly List<EnemyAgent> _agents = new();
    private NavGrid? _grid;
    private ShotEffects? _effects;

    /// <summary>Called once for every removed agent whose faction is not the allies'.</summary>
    public Action<EnemyAgent>? OnAgentRemoved { get; set; }

    public IReadOnlyList<EnemyAgent> Agents => _agents;

    /// <summary>The registry of the current runtime, made on first use.</summary>
    public static AgentRegistry Current
    {
        get
        {
            var runtime = Runtime.Current;
            var registry = runtime.GetSystem<AgentRegistry>();
            if (registry == null)
            {
                registry = new AgentRegistry();
                runtime.AddSystem(registry);
            }

            return registry;
        }
    }

    /// <summary>The grid over the scene's static floor, built the first time a brain needs a path.</summary>
    public NavGrid Grid => _grid ??= NavGrid.Build();

    /// <summary>The scene's pooled shot effects, made on first use.</summary>
    public ShotEffects Effects
    {
        get
        {
            if (_effects == null || !_effects.IsAlive || !_effects.GameObject.IsAlive)
            {
                _effects = new GameObject("ShotEffects").AddComponent<ShotEffects>();
            }

            return _effects;
        }
    }

    /// <summary>Drops the grid so the next request rebuilds it, for scenes that move their walls.</summary>
    public void InvalidateGrid() => _grid = null;

    public void Add(EnemyAgent agent)
    {
        if (!_agents.Contains(agent))
        {
            _agents.Add(agent);
        }
    }

    public void Remove(EnemyAgent agent)
    {
        if (!_agents.Remove(agent))
        {
            return;
        }

        if (agent.faction != AllyFaction)
        {
            OnAgentRemoved?.Invoke(agent);
        }
    }

    /// <summary>
    /// Soldiers swept away with their scene did not die: they leave without a report, and the
    /// hook, which belongs to the departing scene's controller, is dropped.
    /// </summary>
    void IEngineSystem.SceneUnloading(Scene scene)
    {
        _agents.RemoveAll(a => a.GameObject.Scene == scene);
        OnAgentRemoved = null;
        _grid = null;
        _effects = null;
    }
}
