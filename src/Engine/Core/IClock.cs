namespace Engine.Core;

/// <summary>Seconds since some fixed start. Injected, so tests drive time by hand.</summary>
public interface IClock
{
    double Now { get; }
}
