namespace Engine.Tweening;

/// <summary>The fluent setters of every tween; each returns the tween it was called on, with its own type.</summary>
public static class TweenSettingsExtensions
{
    public static T SetEase<T>(this T tween, EaseType ease)
        where T : Tween
    {
        tween.SetEaseValue(ease, null);
        return tween;
    }

    /// <summary>A curve of your own: normalised time in, progress out (0 at 0, 1 at 1 to land on the end).</summary>
    public static T SetEase<T>(this T tween, Func<float, float> curve)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(curve);
        tween.SetEaseValue(EaseType.Linear, curve);
        return tween;
    }

    /// <summary>Seconds to wait before the first cycle (not between cycles); only before the tween starts.</summary>
    public static T SetDelay<T>(this T tween, float seconds)
        where T : Tween
    {
        if (tween.CanConfigureTiming("the delay"))
        {
            tween.SetDelayValue(seconds);
        }

        return tween;
    }

    /// <summary>Number of cycles (-1 for no end) and what happens between them.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart)
        where T : Tween
    {
        tween.SetLoopsValue(loops, loopType);
        return tween;
    }

    /// <summary>
    /// Runs the tween on real time (true) so it keeps moving while the game is paused at time scale 0,
    /// or on scaled game time (false, the default). Inside a sequence the sequence's clock counts.
    /// </summary>
    public static T SetRealTime<T>(this T tween, bool realTime = true)
        where T : Tween
    {
        tween.SetRealTimeValue(realTime);
        return tween;
    }

    /// <summary>False keeps a finished tween alive at its end, to be restarted later.</summary>
    public static T SetAutoKill<T>(this T tween, bool autoKill = true)
        where T : Tween
    {
        tween.SetAutoKillValue(autoKill);
        return tween;
    }

    /// <summary>
    /// Ties the tween to an object (a component or game object for lifetime): <see cref="TweenSystem.Kill"/>
    /// finds it by that object, and it stops by itself, silently, once the object is destroyed.
    /// </summary>
    public static T SetTarget<T>(this T tween, object? target)
        where T : Tween
    {
        tween.SetTargetValue(target);
        return tween;
    }

    /// <summary>Called once when the last cycle ends (also on Complete and Kill(true)); replaces an earlier one.</summary>
    public static T OnComplete<T>(this T tween, Action? callback)
        where T : Tween
    {
        tween.CompleteCallback = callback;
        return tween;
    }

    /// <summary>Called after every step that changed the values.</summary>
    public static T OnUpdate<T>(this T tween, Action? callback)
        where T : Tween
    {
        tween.UpdateCallback = callback;
        return tween;
    }

    /// <summary>Called at the end of every cycle, the last one included.</summary>
    public static T OnStepComplete<T>(this T tween, Action? callback)
        where T : Tween
    {
        tween.StepCompleteCallback = callback;
        return tween;
    }
}
