using Engine.Logging;

namespace Engine.UI;

/// <summary>
/// A list of listeners called in the order they were added. The list itself lives in the owning
/// widget, so a copied widget gets its own copy, rebound to the copy's objects.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners;
    private Action[]? _snapshot;

    internal UiEvent(List<Action> listeners) => _listeners = listeners;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _snapshot = null;
    }

    /// <summary>Removes every registration of <paramref name="listener"/>.</summary>
    public void RemoveListener(Action listener)
    {
        _listeners.RemoveAll(l => l == listener);
        _snapshot = null;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _snapshot = null;
    }

    /// <summary>Calls every listener; one that throws is logged and the rest still run.</summary>
    public void Invoke()
    {
        var calls = _snapshot ??= _listeners.ToArray();
        foreach (var l in calls)
        {
            try
            {
                l();
            }
            catch (Exception ex)
            {
                Log.Error("a listener of an interface event failed", ex);
            }
        }
    }

    /// <summary>The event over <paramref name="listeners"/>, made again when the widget was copied.</summary>
    internal static UiEvent For(ref UiEvent? cached, List<Action> listeners)
    {
        if (cached == null || !ReferenceEquals(cached._listeners, listeners))
        {
            cached = new UiEvent(listeners);
        }

        return cached;
    }
}
