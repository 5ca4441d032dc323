using Engine.Core;
using Engine.Logging;

namespace Engine.Tweening;

/// <summary>
/// A handle on one running animation: timing (delay, duration, loops), easing, callbacks and
/// control. Set it up with the fluent setters of <see cref="TweenSettingsExtensions"/> right after
/// creating it; it starts moving on the next frame.
/// </summary>
/// <remarks>
/// Time is kept in seconds played since the delay ended (<see cref="Elapsed"/>). Each cycle takes
/// <see cref="Duration"/>; at an exact cycle boundary a looping tween already stands at the start of
/// the next cycle. A finished tween is killed (unless auto-kill was switched off) and its handle
/// goes inactive. Every callback may kill, complete or restart this or any tween, and start new
/// ones: a callback that changed this tween ends the step it was called from.
/// </remarks>
public abstract class Tween
{
    // A frame's time summed in floats can land a hair short of a round duration; this much short counts as there.
    internal const double Epsilon = 1e-6;

    // Beyond this many cycles an endless loop is folded back, keeping its parity, so doubles keep their precision.
    private const int FoldLoops = 1 << 30;

    // A tiny cycle under a huge frame could ask for millions of step callbacks; the overflow is dropped.
    private const int MaxCrossingsPerStep = 1000;

    private double _position;
    private double _delayLeft;
    private int _loopIndex = -1;
    private int _generation;
    private bool _started;
    private bool _complete;
    private bool _killed;
    private bool _paused;

    private protected Tween(float duration, EaseType ease)
    {
        DurationValue = Sanitize(duration, "duration");
        Easing = ease;
    }

    public float Duration => (float)DurationValue;

    public float Delay { get; private set; }

    /// <summary>Number of cycles; -1 loops without end.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }

    public EaseType Easing { get; private set; }

    /// <summary>When true the tween runs on real time and keeps moving while the game is paused.</summary>
    public bool IsRealTime { get; private set; }

    /// <summary>When true (the default) a finished tween is killed; when false it waits at its end for a restart.</summary>
    public bool AutoKill { get; private set; } = true;

    /// <summary>The object the tween animates; it stops by itself once that object is destroyed.</summary>
    public object? Target { get; private set; }

    /// <summary>The sequence this tween is part of, if any; a nested tween is driven by it, not by the frame.</summary>
    public Sequence? Parent { get; internal set; }

    /// <summary>False once killed (also when it finished and was killed automatically).</summary>
    public bool IsActive => !_killed;

    public bool IsPlaying => !_killed && !_paused && !_complete && (Parent?.IsPlaying ?? true);

    public bool IsComplete => _complete;

    /// <summary>Whether it has passed its delay and rendered at least once.</summary>
    public bool HasStarted => _started;

    /// <summary>Seconds played since the delay ended, all cycles together.</summary>
    public float Elapsed => (float)_position;

    public int CompletedLoops => _complete ? Math.Max(Loops, _loopIndex + 1) : Math.Max(_loopIndex, 0);

    internal double DurationValue { get; private protected set; }

    internal Func<float, float>? CustomEase { get; private set; }

    internal Action? CompleteCallback { get; set; }

    internal Action? UpdateCallback { get; set; }

    internal Action? StepCompleteCallback { get; set; }

    /// <summary>Real time of the frame the tween was made in; it first moves on a later frame.</summary>
    internal float BornAt { get; set; } = float.NaN;

    internal bool IsKilled => _killed;

    /// <summary>Total time of one play, delay included; endless loops make it infinite.</summary>
    internal double Span => Loops < 0 ? double.PositiveInfinity : Delay + DurationValue * Loops;

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it first jumps to its end and calls back.</summary>
    public void Kill(bool complete = false)
    {
        if (_killed)
        {
            return;
        }

        if (complete)
        {
            Complete();
        }

        MarkKilled();
    }

    /// <summary>
    /// Jumps to the end and calls back (step complete, then complete). An endless tween finishes the
    /// cycle it is in and stops there.
    /// </summary>
    public void Complete()
    {
        if (_killed || _complete)
        {
            return;
        }

        _delayLeft = 0;
        Guarded(() => MoveTo(_position, forceComplete: true));
    }

    public void Pause() => _paused = true;

    public void Play() => _paused = false;

    /// <summary>Goes back to the start values, waits out the delay again and plays; nothing once killed.</summary>
    public void Restart()
    {
        if (_killed)
        {
            return;
        }

        _generation++;
        if (_started && TargetAlive())
        {
            Guarded(Rewind);
        }

        _position = 0;
        _loopIndex = _started ? 0 : -1;
        _complete = false;
        _paused = false;
        _delayLeft = Delay;
    }

    /// <summary>Draws the tween at <paramref name="time"/> seconds into cycle <paramref name="loop"/>, yoyo direction applied.</summary>
    private protected abstract void Render(double time, int loop);

    /// <summary>Called once when the tween dies, however it died.</summary>
    private protected virtual void OnKilled()
    {
    }

    /// <summary>Puts the values back where the tween started, for a restart.</summary>
    private protected virtual void Rewind() => RenderLoop(0, 0);

    private protected float EvaluateEase(float t) => CustomEase?.Invoke(t) ?? Ease.Evaluate(Easing, t);

    internal bool CanConfigureTiming(string what)
    {
        if (!_started)
        {
            return true;
        }

        Log.Warning($"tween: {what} cannot change once the tween has started; ignored");
        return false;
    }

    internal void SetEaseValue(EaseType ease, Func<float, float>? curve)
    {
        Easing = ease;
        CustomEase = curve;
    }

    internal void SetDelayValue(float seconds)
    {
        Delay = Sanitize(seconds, "delay");
        _delayLeft = Delay;
    }

    internal void SetLoopsValue(int loops, LoopType type)
    {
        if (loops < -1)
        {
            Log.Warning($"tween: loop count {loops} is not valid; looping without end");
            loops = -1;
        }

        Loops = loops == 0 ? 1 : loops;
        LoopType = type;
    }

    internal void SetRealTimeValue(bool realTime) => IsRealTime = realTime;

    internal void SetAutoKillValue(bool autoKill) => AutoKill = autoKill;

    internal void SetTargetValue(object? target) => Target = target;

    internal void MarkKilled()
    {
        if (_killed)
        {
            return;
        }

        _killed = true;
        OnKilled();
    }

    /// <summary>Advances a top-level tween by one frame's worth of its clock.</summary>
    internal void Tick(double dt)
    {
        if (_killed || _paused || _complete || Parent != null)
        {
            return;
        }

        if (!TargetAlive())
        {
            MarkKilled();
            return;
        }

        if (_delayLeft > 0)
        {
            _delayLeft -= dt;
            if (_delayLeft > Epsilon)
            {
                return;
            }

            dt = Math.Max(0, -_delayLeft);
            _delayLeft = 0;
        }

        try
        {
            MoveTo(_position + dt, forceComplete: false);
        }
        catch (Exception ex)
        {
            Stopped(ex);
        }
    }

    /// <summary>
    /// Puts a nested tween at <paramref name="local"/> seconds into its own span (delay included).
    /// Before its delay it is left untouched unless it already ran, in which case it rewinds.
    /// </summary>
    internal void SeekFromParent(double local)
    {
        if (_killed)
        {
            return;
        }

        double pos = local - Delay;
        if (pos < -Epsilon && !_started)
        {
            return;
        }

        try
        {
            MoveTo(Math.Max(pos, 0), forceComplete: false);
        }
        catch (Exception ex)
        {
            Stopped(ex);
        }
    }

    internal void ClampLoopsForNesting()
    {
        if (Loops < 0)
        {
            Log.Warning("tween: an endless tween cannot play inside a sequence; it plays one cycle");
            Loops = 1;
        }
    }

    internal bool TargetAlive() => IsAlive(Target);

    internal static bool IsAlive(object? target) => target switch
    {
        null => true,
        Component c => c.IsAlive && c.GameObject != null && ObjectAlive(c.GameObject),
        GameObject g => ObjectAlive(g),
        _ => true,
    };

    // An object whose parent is being destroyed goes at the end of the frame too; treat it as gone already.
    private static bool ObjectAlive(GameObject g)
    {
        for (Transform? t = g.Transform; t != null; t = t.Parent)
        {
            if (!t.GameObject.IsAlive || t.GameObject.DestroyPending)
            {
                return false;
            }
        }

        return true;
    }

    private void MoveTo(double position, bool forceComplete)
    {
        if (_killed)
        {
            return;
        }

        if (!TargetAlive())
        {
            MarkKilled();
            return;
        }

        int gen = ++_generation;
        _started = true;
        double d = DurationValue;
        bool endless = Loops < 0;
        bool done;
        int loop;
        double local;
        if (d <= 0)
        {
            // An instant tween renders its end on its first step, whatever its loops.
            done = true;
            loop = 0;
            local = 0;
            position = 0;
        }
        else if (forceComplete)
        {
            done = true;
            loop = endless ? Math.Max(_loopIndex, 0) : Loops - 1;
            position = (loop + 1) * d;
            local = d;
        }
        else
        {
            double full = endless ? double.PositiveInfinity : d * Loops;
            position = Math.Max(position, 0);
            done = position >= full - Epsilon;
            if (done)
            {
                position = full;
                loop = Loops - 1;
                local = d;
            }
            else
            {
                double cycles = Math.Floor((position + Epsilon) / d);
                if (endless && cycles >= FoldLoops && LoopType != LoopType.Incremental)
                {
                    double fold = Math.Floor(cycles / 2) * 2;
                    position -= fold * d;
                    cycles -= fold;
                    _loopIndex = Math.Max(0, _loopIndex - (int)fold);
                }

                loop = (int)cycles;
                local = Math.Clamp(position - loop * d, 0, d);
            }
        }

        // Cycles finished on the way forward: each shows its end and reports once.
        int from = Math.Max(Math.Max(_loopIndex, 0), loop - MaxCrossingsPerStep);
        for (int k = from; k < loop; k++)
        {
            _loopIndex = k;
            RenderLoop(k, d);
            if (!Fire(StepCompleteCallback, gen))
            {
                return;
            }
        }

        _position = position;
        _loopIndex = loop;
        RenderLoop(loop, local);
        if (!Fire(UpdateCallback, gen))
        {
            return;
        }

        if (!done)
        {
            _complete = false;
            return;
        }

        if (_complete)
        {
            return;
        }

        _complete = true;
        if (!Fire(StepCompleteCallback, gen) || !Fire(CompleteCallback, gen))
        {
            return;
        }

        if (AutoKill && Parent == null)
        {
            MarkKilled();
        }
    }

    private void RenderLoop(int loop, double local)
    {
        double d = DurationValue;
        double time = LoopType == LoopType.Yoyo && (loop & 1) == 1 ? d - local : local;
        Render(time, loop);
    }

    /// <summary>Runs a callback unless the target died; reports whether this step may go on.</summary>
    private bool Fire(Action? callback, int gen)
    {
        if (callback != null)
        {
            if (!TargetAlive())
            {
                MarkKilled();
                return false;
            }

            try
            {
                callback();
            }
            catch (Exception ex)
            {
                Log.Error($"tween on {Target?.ToString() ?? "no target"}: a callback failed", ex);
            }
        }

        return !_killed && gen == _generation;
    }

    /// <summary>A setter that throws stops its tween instead of failing every frame from now on.</summary>
    private void Guarded(Action action)
    {
        try
        {
            action();
        }
        catch (Exception ex)
        {
            Stopped(ex);
        }
    }

    private void Stopped(Exception ex)
    {
        MarkKilled();
        Log.Error($"tween on {Target?.ToString() ?? "no target"} failed and was stopped", ex);
    }

    internal static float Sanitize(float seconds, string what)
    {
        if (float.IsFinite(seconds) && seconds >= 0f)
        {
            return seconds;
        }

        Log.Warning($"tween: {what} {seconds} is not a usable time; using 0");
        return 0f;
    }
}
