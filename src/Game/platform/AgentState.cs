namespace Bulwark.Platform;

/// <summary>What an agent's brain is doing.</summary>
public enum AgentState
{
    Patrol,
    Chase,
    Fight,
    Search,
    Dead,
}
