/*
 * Holds a list of entries with a due time and runs those that have come due when Runtime.Step
 * calls Tick, after Update and the coroutines. Cancelling just flags an entry, and the end of Tick
 * sweeps flagged ones out, so calls may add or cancel entries while the list is being walked.
 */
using Engine.Logging;

namespace Engine.Core;

/// <summary>Delayed and repeated calls on scaled time, owned by a component and cancelled with it.</summary>
internal sealed class InvokeScheduler
{
    private readonly List<Entry> _entries = new();

    public void Add(Component owner, Action action, float delay, float rate)
    {
        var rt = owner.GameObject.Runtime;
        // A negative delay counts as zero, which makes the call due at the next Tick.
        _entries.Add(new Entry(owner, action, rt.Time.Time + Math.Max(0f, delay), rate));
    }

    public void Cancel(Component owner, Action? action)
    {
        foreach (var e in _entries)
        {
            // Delegates compare by target and method, so a freshly made delegate for the same
            // method matches; a null action matches whatever the owner has scheduled.
            if (e.Owner == owner && (action == null || e.Action.Equals(action)))
            {
                e.Cancelled = true;
            }
        }
    }

    public void CancelAllOn(GameObject obj)
    {
        foreach (var e in _entries)
        {
            if (e.Owner.GameObject == obj)
            {
                e.Cancelled = true;
            }
        }
    }

    public bool IsInvoking(Component owner, Action? action)
        => _entries.Exists(e => !e.Cancelled && e.Owner == owner && (action == null || e.Action.Equals(action)));

    public void Tick(Runtime rt)
    {
        float now = rt.Time.Time;
        // The count is taken up front, so an entry added by a running call waits for the next
        // Tick.
        int n = _entries.Count;
        for (int i = 0; i < n; i++)
        {
            var e = _entries[i];
            // A repeating call that fell behind (a long frame) catches up one call per frame.
            if (e.Cancelled || e.Due > now || !e.Owner.IsAlive)
            {
                continue;
            }

            if (e.Rate > 0f)
            {
                // Counted from the old due time, not from now, to hold the rhythm: due 1.0 at rate
                // 0.5 becomes 1.5 even if the frame came at 1.2.
                e.Due += e.Rate;
            }
            else
            {
                // Flagged before the call, so the action can schedule itself again and IsInvoking
                // no longer counts this entry.
                e.Cancelled = true;
            }

            try
            {
                e.Action();
            }
            catch (Exception ex)
            {
                Log.Error($"delayed call on {e.Owner} failed", ex);
            }
        }

        _entries.RemoveAll(static e => e.Cancelled || !e.Owner.IsAlive);
    }

    private sealed class Entry(Component owner, Action action, float due, float rate)
    {
        public Component Owner { get; } = owner;

        public Action Action { get; } = action;

        public float Due { get; set; } = due;

        public float Rate { get; } = rate;

        public bool Cancelled { get; set; }
    }
}
