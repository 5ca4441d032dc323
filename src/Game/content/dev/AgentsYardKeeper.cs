using Engine.Core;

namespace Bulwark.Content.Dev;

/// <summary>The agents yard's clock for bringing killed soldiers back; it lives with the camera.</summary>
public sealed class AgentsYardKeeper : Component
{
    public int Respawns { get; private set; }

    public void Later(Action action, float delay)
    {
        Invoke(() =>
        {
            Respawns++;
            action();
        }, delay);
    }
}
