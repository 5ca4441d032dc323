/*
 * Calls its listeners from an array copied out of the list, so a listener may add or remove others
 * during Invoke; the change shows from the next Invoke on. The methods that alter the list drop
 * that array, and For ties the event to a list handed in by its caller.
 */
using Engine.Logging;

namespace Engine.UI;

/// <summary>A list of listeners taking the new value, called in the order they were added.</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners;
    private Action<T>[]? _snapshot;

    internal UiEvent(List<Action<T>> listeners) => _listeners = listeners;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _snapshot = null;
    }

    public void RemoveListener(Action<T> listener)
    {
        // Delegates are equal when target and method match, so a fresh delegate for the same
        // method matches too.
        _listeners.RemoveAll(l => l == listener);
        _snapshot = null;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _snapshot = null;
    }

    public void Invoke(T value)
    {
        var calls = _snapshot ??= _listeners.ToArray();
        foreach (var l in calls)
        {
            try
            {
                l(value);
            }
            catch (Exception ex)
            {
                Log.Error("a listener of an interface event failed", ex);
            }
        }
    }

    internal static UiEvent<T> For(ref UiEvent<T>? cached, List<Action<T>> listeners)
    {
        // Compared by reference: an equal but different list still needs its own event.
        if (cached == null || !ReferenceEquals(cached._listeners, listeners))
        {
            cached = new UiEvent<T>(listeners);
        }

        return cached;
    }
}
