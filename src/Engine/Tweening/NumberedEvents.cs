using Engine.Logging;

namespace Engine.Tweening;

/// <summary>
/// A process-wide channel of small integer events, for scene buttons that only know a number
/// and the code that reacts to it. Listeners run synchronously in registration order.
/// </summary>
public static class NumberedEvents
{
    private static readonly Dictionary<int, List<Action<NumberedEvent>>> Listeners = new();

    public static void AddListener(int number, Action<NumberedEvent> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (!Listeners.TryGetValue(number, out List<Action<NumberedEvent>>? list))
        {
            list = [];
            Listeners[number] = list;
        }

        list.Add(listener);
    }

    /// <summary>Removes one registration of <paramref name="listener"/> (the latest); unknown listeners are ignored.</summary>
    public static void RemoveListener(int number, Action<NumberedEvent> listener)
    {
        if (Listeners.TryGetValue(number, out List<Action<NumberedEvent>>? list))
        {
            int at = list.LastIndexOf(listener);
            if (at >= 0)
            {
                list.RemoveAt(at);
            }
        }
    }

    public static bool HasListener(int number) => Listeners.TryGetValue(number, out List<Action<NumberedEvent>>? list) && list.Count > 0;

    /// <summary>
    /// Calls every listener of <paramref name="number"/>. The list is copied first, so a listener
    /// may add or remove listeners (itself too); the change counts from the next raise. A failing
    /// listener is logged and the others still run.
    /// </summary>
    public static void Raise(int number)
    {
        if (!Listeners.TryGetValue(number, out List<Action<NumberedEvent>>? list) || list.Count == 0)
        {
            return;
        }

        Action<NumberedEvent>[] snapshot = list.ToArray();
        var evt = new NumberedEvent(number);
        foreach (Action<NumberedEvent> listener in snapshot)
        {
            try
            {
                listener(evt);
            }
            catch (Exception ex)
            {
                Log.Error($"numbered event {number}: a listener failed: {ex}");
            }
        }
    }

    /// <summary>Forgets every listener; for tests and a full restart.</summary>
    public static void RemoveAllListeners() => Listeners.Clear();
}
