namespace Bulwark.State;

/// <summary>
/// A listener whose signature does not fit its event. This is a programming fault, so unlike
/// a failing listener it is not swallowed: the caller that added, removed or raised gets it.
/// </summary>
public sealed class EventBusException : Exception
{
    public EventBusException(string message)
        : base(message)
    {
    }
}
