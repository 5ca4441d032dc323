/*
 * Lets parts of the game signal one another by event name without holding references to each
 * other. Adding and removing go through typed overloads into shared untyped methods, which compare
 * the delegate's runtime type with the first one registered under that name. Raising takes a
 * snapshot of the name's listeners, checks each one's exact type against the arguments given, and
 * runs it through a guard that logs its exceptions. The dictionary of lists is the only state, and
 * nothing here locks it.
 */
using Engine.Logging;

namespace Bulwark.State;

/// <summary>
/// The string-keyed event bus. Every name holds listeners of one signature; listeners run
/// synchronously in registration order, over a copy of the list so that a listener may add or
/// remove registrations (its own too) without disturbing the raise in progress.
/// </summary>
public sealed class EventManager
{
    private Dictionary<string, List<Delegate>> eventDict = new(StringComparer.Ordinal);

    /// <summary>
    /// Gives out the live dictionary, not a copy, so entries changed through it skip the signature
    /// check made when a listener is added. Assigning replaces all registrations at once and brings
    /// the new dictionary's own key comparer with it; null is refused.
    /// </summary>
    public Dictionary<string, List<Delegate>> EventDict
    {
        get => eventDict;
        set => eventDict = value ?? throw new ArgumentNullException(nameof(value));
    }

    public void AddEventListener(string eventCode, Action listener) => CheckAnd_AddNewListener(eventCode, listener);

    /// <summary>
    /// T is part of the delegate's runtime type, and that type is what later raises are compared
    /// with: a listener added as Action&lt;int&gt; is reached only by a raise whose argument is
    /// typed int.
    /// </summary>
    public void AddEventListener<T>(string eventCode, Action<T> listener) => CheckAnd_AddNewListener(eventCode, listener);

    public void AddEventListener<T, U>(string eventCode, Action<T, U> listener) => CheckAnd_AddNewListener(eventCode, listener);

    public void AddEventListener<T, U, V>(string eventCode, Action<T, U, V> listener) => CheckAnd_AddNewListener(eventCode, listener);

    public void RemoveEventListener(string eventCode, Action listener) => RemoveListener(eventCode, listener);

    public void RemoveEventListener<T>(string eventCode, Action<T> listener) => RemoveListener(eventCode, listener);

    public void RemoveEventListener<T, U>(string eventCode, Action<T, U> listener) => RemoveListener(eventCode, listener);

    public void RemoveEventListener<T, U, V>(string eventCode, Action<T, U, V> listener) => RemoveListener(eventCode, listener);

    public void TriggerEvent(string eventCode)
    {
        foreach (Delegate listener in Snapshot(eventCode))
        {
            // Checked outside the guarded call, so a mismatch reaches the code that raised the
            // event. A name without listeners has nothing to compare, so raising it with any
            // arguments does nothing.
            if (listener.GetType() != typeof(Action))
            {
                throw new EventBusException(string.Format(
                    "triggerEvnet {0} error : eventCode of parameters are not match.",
                    eventCode));
            }

            Call(eventCode, listener, static d => ((Action)d)());
        }
    }

    public void TriggerEvent<T>(string eventCode, T params01)
    {
        foreach (Delegate listener in Snapshot(eventCode))
        {
            // The match is exact and ignores delegate variance: raising with a string throws for
            // an Action<object>, although that delegate could accept it. T comes from the
            // argument's compile-time type, not from the object passed.
            if (listener.GetType() != typeof(Action<T>))
            {
                throw new EventBusException(string.Format(
                    "triggerEvnet {0} error : eventCode of parameters are not match. Needed type {1}, given p1 type {2}.",
                    eventCode,
                    listener.GetType(),
                    typeof(T)));
            }

            // The lambda captures the argument so that one guard can serve every arity; the cast
            // cannot fail after the type check above.
            Call(eventCode, listener, d => ((Action<T>)d)(params01));
        }
    }

    public void TriggerEvent<T, U>(string eventCode, T params01, U params02)
    {
        foreach (Delegate listener in Snapshot(eventCode))
        {
            if (listener.GetType() != typeof(Action<T, U>))
            {
                throw new EventBusException(string.Format(
                    "triggerEvnet {0} error : eventCode of parameters are not match. Needed type{1}, given p1 p2 type [{2}], [type{3}].",
                    eventCode,
                    listener.GetType(),
                    typeof(T),
                    typeof(U)));
            }

            Call(eventCode, listener, d => ((Action<T, U>)d)(params01, params02));
        }
    }

    public void TriggerEvent<T, U, V>(string eventCode, T params01, U params02, V params03)
    {
        foreach (Delegate listener in Snapshot(eventCode))
        {
            if (listener.GetType() != typeof(Action<T, U, V>))
            {
                throw ManyArgumentsMismatch(eventCode, listener, typeof(T), typeof(U));
            }

            Call(eventCode, listener, d => ((Action<T, U, V>)d)(params01, params02, params03));
        }
    }

    public void TriggerEvent<T, U, V, W>(string eventCode, T params01, U params02, V params03, W params04)
    {
        foreach (Delegate listener in Snapshot(eventCode))
        {
            if (listener.GetType() != typeof(Action<T, U, V, W>))
            {
                throw ManyArgumentsMismatch(eventCode, listener, typeof(T), typeof(U));
            }

            Call(eventCode, listener, d => ((Action<T, U, V, W>)d)(params01, params02, params03, params04));
        }
    }

    /// <summary>True when the name has an entry, even one whose listeners have all been removed.</summary>
    public bool IsContainsEvent(string eventCode) => eventDict.ContainsKey(eventCode);

    /// <summary>
    /// Drops the names as well as their listeners, so IsContainsEvent is false afterwards, unlike
    /// after removing listeners one by one. A raise already running still finishes its snapshot.
    /// </summary>
    public void Clear() => eventDict.Clear();

    /// <summary>
    /// Duplicates are kept: a listener added twice runs twice per raise and needs two removals.
    /// </summary>
    private void CheckAnd_AddNewListener(string eventCode, Delegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (!eventDict.TryGetValue(eventCode, out List<Delegate>? listeners))
        {
            listeners = [];
            eventDict[eventCode] = listeners;
        }

        // An emptied entry takes any signature again.
        if (listeners.Count > 0 && listeners[0].GetType() != listener.GetType())
        {
            throw new EventBusException(string.Format(
                "trying to add incorrect eventCode Is {0}  need Listener eventCode Is {1} , given listener eventCode Is {2}.",
                eventCode,
                listeners[0].GetType(),
                listener.GetType()));
        }

        listeners.Add(listener);
    }

    private bool CheckIsCanRemoveListener(string eventCode, Delegate listener)
    {
        // Removing from an unknown or emptied name is a quiet no-op; only a name that still has
        // listeners can report a wrong signature.
        if (!eventDict.TryGetValue(eventCode, out List<Delegate>? listeners) || listeners.Count == 0)
        {
            return false;
        }

        if (listeners[0].GetType() != listener.GetType())
        {
            throw new EventBusException(string.Format(
                "trying to remove incorrect eventCode Is {0}  need Listener eventCode Is {1} , given listener eventCode Is {2}.",
                eventCode,
                listeners[0].GetType(),
                listener.GetType()));
        }

        return true;
    }

    private void RemoveListener(string eventCode, Delegate listener)
    {
        if (!CheckIsCanRemoveListener(eventCode, listener))
        {
            return;
        }

        // The latest registration goes first, so paired add/remove calls unwind in order.
        List<Delegate> listeners = eventDict[eventCode];
        // Delegates are equal when target and method match, so passing the same method group again
        // finds the earlier registration. With A, B, A registered, removing A finds index 2 and
        // leaves A, B.
        int at = listeners.LastIndexOf(listener);
        // The index is -1 when the signature fits but this listener was not registered; nothing
        // changes then.
        if (at >= 0)
        {
            listeners.RemoveAt(at);
        }
    }

    /// <summary>
    /// Because the raise walks this array, a listener removed midway by an earlier one still gets
    /// the current event, and one added midway first hears the next raise.
    /// </summary>
    private Delegate[] Snapshot(string eventCode) =>
        eventDict.TryGetValue(eventCode, out List<Delegate>? listeners) && listeners.Count > 0
            ? listeners.ToArray()
            : [];

    /// <summary>
    /// Catches whatever the listener throws, including an EventBusException from a raise nested
    /// inside it, which is therefore logged here and does not reach the outer raiser.
    /// </summary>
    private static void Call(string eventCode, Delegate listener, Action<Delegate> invoke)
    {
        try
        {
            invoke(listener);
        }
        catch (Exception ex)
        {
            // One broken listener must not keep the others from hearing the event.
            Log.Error($"event \"{eventCode}\": listener {listener.Method.DeclaringType?.Name}.{listener.Method.Name} failed: {ex}");
        }
    }

    // The three- and four-argument texts name only the first two argument types.
    private static EventBusException ManyArgumentsMismatch(string eventCode, Delegate listener, Type first, Type second) =>
        new(string.Format(
            "triggerEvnet {0} error : eventCode of parameters are not match. Needed type{1}, given p1 p2 p3 type [{2}], [type{3}],[4].",
            eventCode,
            listener.GetType(),
            first,
            second));
}
