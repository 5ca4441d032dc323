namespace Engine.Tweening;

/// <summary>
/// A tween of one value from where it stands when the tween starts (after its delay) to an end
/// value, through a getter and a setter. The start is read late on purpose: a tween appended
/// after another one picks up where the first left off.
/// </summary>
public sealed class Tweener<T> : Tween
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, float, T> _interpolate;
    private T _start = default!;
    private bool _hasStart;

    /// <param name="interpolate">Value at progress p (unclamped, 0 gives the start, 1 exactly the end).</param>
    internal Tweener(object? target, Func<T> getter, Action<T> setter, T end, float duration, EaseType ease, Func<T, T, float, T> interpolate)
        : base(duration, ease)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _interpolate = interpolate;
        EndValue = end;
        SetTargetValue(target);
    }

    public T EndValue { get; }

    /// <summary>The value it runs from; known once it started or was given by <see cref="From"/>.</summary>
    public T StartValue => _hasStart ? _start : _getter();

    /// <summary>Runs from <paramref name="start"/> instead of the current value, and shows it at once.</summary>
    public Tweener<T> From(T start)
    {
        _start = start;
        _hasStart = true;
        if (TargetAlive())
        {
            _setter(start);
        }

        return this;
    }

    private protected override void Render(double time, int loop)
    {
        if (!_hasStart)
        {
            _start = _getter();
            _hasStart = true;
        }

        double d = DurationValue;
        float eased = EvaluateEase(d <= 0 ? 1f : (float)(time / d));
        float p = LoopType == LoopType.Incremental ? loop + eased : eased;
        _setter(_interpolate(_start, EndValue, p));
    }
}
