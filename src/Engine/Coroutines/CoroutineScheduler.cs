/*
 * Drives iterator-based routines, each kept as a stack of enumerators with the innermost on top.
 * Start runs a routine to its first wait and queues it if unfinished; Tick then asks Ready whether
 * each wait is over and calls Advance to run on to the next one. Stopping only sets IsDone, and
 * Tick drops finished entries after its pass.
 */
using System.Collections;
using Engine.Core;
using Engine.Logging;

namespace Engine.Coroutines;

/// <summary>
/// Resumes routines once per frame after Update. A routine runs to its first yield as soon as it is
/// started; it ends when it finishes, is stopped, or its object is deactivated or destroyed.
/// </summary>
internal sealed class CoroutineScheduler
{
    private readonly List<Coroutine> _running = new();
    /// <summary>
    /// Holds routines started during Tick, whose loop reads the live count and would otherwise
    /// resume them again in the same pass.
    /// </summary>
    private readonly List<Coroutine> _added = new();
    private bool _ticking;

    /// <summary>
    /// Stopped routines still count until a Tick sweeps them out.
    /// </summary>
    public int Count => _running.Count + _added.Count;

    public Coroutine Start(Component owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        if (!owner.GameObject.ActiveInHierarchy || !owner.IsAlive)
        {
            Log.Warning($"coroutine not started: {owner.GameObject.Name} is inactive");
            // Returned as done, so a routine that yields it carries on instead of waiting forever.
            co.IsDone = true;
            return co;
        }

        var rt = owner.GameObject.Runtime;
        Advance(co, rt);
        if (!co.IsDone)
        {
            (_ticking ? _added : _running).Add(co);
        }

        return co;
    }

    public void Stop(Coroutine co) => co.IsDone = true;

    /// <summary>
    /// Matches one component, while StopAllOn matches the whole object. Both only set flags, so
    /// they can be called from a routine while Tick walks the list.
    /// </summary>
    public void StopAll(Component owner)
    {
        foreach (var co in _running)
        {
            if (co.Owner == owner)
            {
                co.IsDone = true;
            }
        }

        foreach (var co in _added)
        {
            if (co.Owner == owner)
            {
                co.IsDone = true;
            }
        }
    }

    public void StopAllOn(GameObject obj)
    {
        foreach (var co in _running)
        {
            if (co.Owner.GameObject == obj)
            {
                co.IsDone = true;
            }
        }

        foreach (var co in _added)
        {
            if (co.Owner.GameObject == obj)
            {
                co.IsDone = true;
            }
        }
    }

    public void Tick(Runtime rt)
    {
        _ticking = true;
        try
        {
            for (int i = 0; i < _running.Count; i++)
            {
                var co = _running[i];
                if (!co.IsDone && Ready(co, rt))
                {
                    Advance(co, rt);
                }
            }
        }
        finally
        {
            // Reset even if a wait condition throws, so later starts go to _running again.
            _ticking = false;
        }

        // Sweep first, then append; routines started in this pass get their first resume in the
        // next Tick.
        _running.RemoveAll(static c => c.IsDone);
        _running.AddRange(_added);
        _added.Clear();
    }

    private static bool Ready(Coroutine co, Runtime rt)
    {
        switch (co.Waiting)
        {
            case null:
                return true;
            case WaitForSeconds:
                return rt.Time.Time >= co.WaitUntilTime;
            case WaitForSecondsRealtime:
                return rt.Time.RealtimeSinceStartup >= co.WaitUntilTime;
            case WaitUntil u:
                return u.Condition();
            case WaitWhile w:
                return !w.Condition();
            case Coroutine other:
                // True however the other routine ended, whether it finished, failed or was
                // stopped.
                return other.IsDone;
            default:
                // A yielded value with no wait meaning, such as a number, just waits for the next
                // Tick, like null.
                return true;
        }
    }

    /// <summary>Runs the routine to its next yield and records what it now waits for.</summary>
    private static void Advance(Coroutine co, Runtime rt)
    {
        while (!co.IsDone)
        {
            // Checked before every step, because the previous one may have deactivated or
            // destroyed the owner.
            if (!co.Owner.GameObject.ActiveInHierarchy || !co.Owner.IsAlive)
            {
                co.IsDone = true;
                return;
            }

            var top = co.Stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception ex)
            {
                Log.Error($"coroutine on {co.Owner} failed", ex);
                // A failure in a nested enumerator ends the whole routine; the outer ones are not
                // resumed.
                co.IsDone = true;
                return;
            }

            if (!more)
            {
                co.Stack.Pop();
                if (co.Stack.Count == 0)
                {
                    co.IsDone = true;
                    return;
                }

                // The outer enumerator resumes in this same call, so finishing a nested one costs
                // no extra frame.
                continue;
            }

            object? y = top.Current;
            switch (y)
            {
                case IEnumerator nested:
                    co.Stack.Push(nested);
                    continue;
                case WaitForSeconds w:
                    // Yielding 0.5 seconds at time 10 resumes on the first Tick at 10.5 or later;
                    // even 0 seconds waits for a later Tick.
                    co.WaitUntilTime = rt.Time.Time + w.Seconds;
                    break;
                case WaitForSecondsRealtime r:
                    co.WaitUntilTime = rt.Time.RealtimeSinceStartup + r.Seconds;
                    break;
                // A condition that already holds does not wait, so the routine continues at once;
                // the next two cases work alike.
                case WaitUntil u when u.Condition():
                    continue;
                case WaitWhile w when !w.Condition():
                    continue;
                case Coroutine other when other.IsDone:
                    continue;
            }

            co.Waiting = y;
            return;
        }
    }
}
