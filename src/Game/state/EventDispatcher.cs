namespace Bulwark.State;

/// <summary>Owner of the one <see cref="EventManager"/>; lives for the whole run.</summary>
public sealed class EventDispatcher
{
    public static EventDispatcher? instacne;

    public EventManager? eventManagerInstance;

    public bool isInitEventManager;

    public static EventDispatcher GetInstance() => instacne ??= new EventDispatcher();

    public EventManager GetEventManagerInstance
    {
        get
        {
            if (!isInitEventManager || eventManagerInstance is null)
            {
                eventManagerInstance = new EventManager();
                isInitEventManager = true;
            }

            return eventManagerInstance;
        }
    }

    /// <summary>Drops the dispatcher and every registration, so each test starts with an empty bus.</summary>
    internal static void ResetForTests() => instacne = null;
}
