using Engine.Logging;

namespace Engine.Tweening;

/// <summary>
/// A timeline of tweens and callbacks played as one tween: append one after another, join to run
/// alongside the last one, insert at a time. Build it completely before it starts (the next
/// frame); a nested tween is set up first and then added, and is driven by the sequence from then on.
/// </summary>
/// <remarks>
/// Children are visited in time order, so a tween that follows another one on the same property
/// starts from where that one ended even when a long frame crosses both. A child already at its
/// end (or not yet reached) is left alone, so it does not fight a later tween over the value.
/// Callbacks fire when the play head passes them going forwards. A looping sequence restarts
/// or plays its children backwards (yoyo); incremental loops act as restart here.
/// </remarks>
public sealed class Sequence : Tween
{
    private readonly List<Item> _items = [];
    private double _lastStart;
    private double _head = -1; // -1: before anything, so callbacks at time 0 fire on the first step
    private int _lastLoop = -1;

    internal Sequence()
        : base(0f, EaseType.Linear)
    {
    }

    public int Count => _items.Count;

    /// <summary>Adds <paramref name="tween"/> at the current end of the sequence.</summary>
    public Sequence Append(Tween tween) => Add(DurationValue, tween);

    /// <summary>Adds <paramref name="tween"/> at the start time of the item added last, to run alongside it.</summary>
    public Sequence Join(Tween tween) => Add(_lastStart, tween);

    /// <summary>Adds <paramref name="tween"/> at <paramref name="atTime"/> seconds; the sequence grows to hold it.</summary>
    public Sequence Insert(float atTime, Tween tween) => Add(Sanitize(atTime, "insert time"), tween);

    /// <summary>Adds a wait at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (CanChange())
        {
            _lastStart = DurationValue;
            DurationValue += Sanitize(seconds, "interval");
        }

        return this;
    }

    public Sequence AppendCallback(Action callback) => AddCallback(DurationValue, callback);

    public Sequence InsertCallback(float atTime, Action callback) => AddCallback(Sanitize(atTime, "callback time"), callback);

    private Sequence Add(double at, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (!CanChange())
        {
            return this;
        }

        string? refusal = tween switch
        {
            _ when tween == this || (tween is Sequence s && s.Contains(this)) => "a sequence cannot hold itself",
            { Parent: not null } => "the tween already belongs to a sequence",
            { IsActive: false } => "the tween was already killed",
            { HasStarted: true } => "the tween is already playing",
            _ => null,
        };
        if (refusal != null)
        {
            Log.Warning($"sequence: {refusal}; not added");
            return this;
        }

        tween.ClampLoopsForNesting();
        tween.Parent = this;
        Insert(new Item(at, tween, null, tween.Span));
        return this;
    }

    private Sequence AddCallback(double at, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (CanChange())
        {
            Insert(new Item(at, null, callback, 0));
        }

        return this;
    }

    private void Insert(Item item)
    {
        // Kept sorted by start time; equal times keep the order they were added in.
        int at = _items.Count;
        while (at > 0 && _items[at - 1].Start > item.Start)
        {
            at--;
        }

        _items.Insert(at, item);
        _lastStart = item.Start;
        DurationValue = Math.Max(DurationValue, item.Start + item.Span);
    }

    private bool CanChange()
    {
        if (!HasStarted && IsActive)
        {
            return true;
        }

        Log.Warning("sequence: cannot change once it has started; ignored");
        return false;
    }

    private bool Contains(Tween tween)
    {
        foreach (var item in _items)
        {
            if (item.Tween == tween || (item.Tween is Sequence s && s.Contains(tween)))
            {
                return true;
            }
        }

        return false;
    }

    internal int KillChildrenOf(object target, bool complete)
    {
        int killed = 0;
        foreach (var item in _items)
        {
            if (item.Tween is not { IsActive: true } child)
            {
                continue;
            }

            if (TweenSystem.Matches(child.Target, target))
            {
                child.Kill(complete);
                killed++;
            }
            else if (child is Sequence nested)
            {
                killed += nested.KillChildrenOf(target, complete);
            }
        }

        return killed;
    }

    private protected override void Render(double time, int loop)
    {
        double d = DurationValue;
        double head = d <= 0 ? 0
            : Easing == EaseType.Linear && CustomEase == null ? time // exact, so children meet their start times
            : Math.Clamp(d * EvaluateEase((float)(time / d)), 0, d);
        if (loop != _lastLoop && _lastLoop >= 0 && LoopType != LoopType.Yoyo)
        {
            // A new cycle of a restarting sequence: wind everything back, then play forwards again.
            if (!Visit(0, forwards: false))
            {
                return;
            }

            _head = -1;
        }

        _lastLoop = loop;
        Visit(head, forwards: head >= _head);
    }

    // Children die with their sequence, so their handles tell the truth to whoever kept them.
    private protected override void OnKilled()
    {
        foreach (var item in _items)
        {
            item.Tween?.MarkKilled();
        }
    }

    private protected override void Rewind()
    {
        Visit(0, forwards: false);
        _head = -1;
        _lastLoop = 0;
    }

    /// <summary>Moves the play head to <paramref name="head"/>; false when a callback stopped or restarted the sequence.</summary>
    private bool Visit(double head, bool forwards)
    {
        double previous = _head;
        _head = head;
        int count = _items.Count;
        for (int n = 0; n < count; n++)
        {
            var item = _items[forwards ? n : count - 1 - n];
            if (item.Callback != null)
            {
                if (previous < item.Start && head >= item.Start)
                {
                    RunCallback(item.Callback);
                }
            }
            else if (item.Tween is { IsActive: true } child)
            {
                double local = head - item.Start;
                if (local < 0)
                {
                    if (item.LastLocal < 0)
                    {
                        continue; // not reached yet and never touched
                    }

                    local = 0;
                }
                else if (local > item.Span)
                {
                    local = item.Span;
                }

                if (local == item.LastLocal)
                {
                    continue;
                }

                item.LastLocal = local;
                child.SeekFromParent(local);
            }

            if (!IsActive || !IsPlayingHead(head))
            {
                return false;
            }
        }

        return true;
    }

    // A callback that restarted or completed the sequence moved the head; the old pass must stop.
    private bool IsPlayingHead(double head) => _head == head;

    private void RunCallback(Action callback)
    {
        if (!TargetAlive())
        {
            MarkKilled();
            return;
        }

        try
        {
            callback();
        }
        catch (Exception ex)
        {
            Log.Error("sequence: a callback failed", ex);
        }
    }

    private sealed class Item(double start, Tween? tween, Action? callback, double span)
    {
        public double Start { get; } = start;

        public Tween? Tween { get; } = tween;

        public Action? Callback { get; } = callback;

        public double Span { get; } = span;

        /// <summary>Where the child was last put, in its own span; -1 before the first visit.</summary>
        public double LastLocal { get; set; } = -1;
    }
}
