using System.Numerics;
using Engine.Rendering;

namespace Engine.Tweening;

/// <summary>Value tweens, sequences and delayed calls that are not tied to a particular component.</summary>
public static class Tweens
{
    public static Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration)
        => Make(null, getter, setter, end, duration, TweenLerp.Float);

    public static Tweener<int> To(Func<int> getter, Action<int> setter, int end, float duration)
        => Make(null, getter, setter, end, duration, TweenLerp.Int);

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration)
        => Make(null, getter, setter, end, duration, TweenLerp.Vector2);

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
        => Make(null, getter, setter, end, duration, TweenLerp.Vector3);

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration)
        => Make(null, getter, setter, end, duration, TweenLerp.Color);

    /// <summary>
    /// A tween of any value kind. <paramref name="interpolate"/> gets the start, the end and the eased
    /// progress (which back and elastic curves take past 0..1) and should return the end at exactly 1.
    /// </summary>
    public static Tweener<T> To<T>(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> interpolate)
    {
        ArgumentNullException.ThrowIfNull(interpolate);
        return Make(null, getter, setter, end, duration, interpolate);
    }

    /// <summary>An empty sequence, ready to be filled before the next frame.</summary>
    public static Sequence Sequence()
    {
        var s = new Sequence();
        TweenSystem.Current.Add(s);
        return s;
    }

    /// <summary>
    /// Calls <paramref name="action"/> once after <paramref name="seconds"/> of scaled time, or of real
    /// time when <paramref name="realTime"/> is set. Kill the handle to cancel; tie it to an object with
    /// SetTarget to have it dropped when that object goes.
    /// </summary>
    public static Tween DelayedCall(float seconds, Action action, bool realTime = false)
    {
        ArgumentNullException.ThrowIfNull(action);
        var t = new IntervalTween(seconds) { CompleteCallback = action };
        t.SetRealTimeValue(realTime);
        TweenSystem.Current.Add(t);
        return t;
    }

    internal static Tweener<T> Make<T>(object? target, Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> interpolate)
    {
        var system = TweenSystem.Current;
        var t = new Tweener<T>(target, getter, setter, end, duration, system.DefaultEase, interpolate);
        system.Add(t);
        return t;
    }
}
