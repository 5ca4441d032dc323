using Engine.Core;

namespace Engine.Tweening;

/// <summary>
/// Advances every live tween once per frame, after Update, coroutines and delayed calls and
/// before LateUpdate, so LateUpdate sees this frame's animated values. Each runtime gets its own
/// system the first time a tween is made (or <see cref="Current"/> is asked for); nobody has to
/// register it.
/// </summary>
/// <remarks>
/// A tween made during a frame first moves on the next one, so it never counts time from
/// before it existed. Tweens made or killed from inside callbacks are safe: the frame walks the
/// list it started with, and dead entries are swept after the walk. A tween tied to a target
/// stops silently once that target is destroyed; tweens with no target outlive scene changes.
/// </remarks>
public sealed class TweenSystem : IEngineSystem
{
    private readonly Runtime _runtime;
    private readonly List<Tween> _tweens = [];

    private TweenSystem(Runtime runtime)
    {
        _runtime = runtime;
    }

    /// <summary>The system of the current runtime, made on first use.</summary>
    public static TweenSystem Current => For(Runtime.Current);

    /// <summary>Easing given to new tweens that do not set one (sequences always start linear).</summary>
    public EaseType DefaultEase { get; set; } = EaseType.OutQuad;

    /// <summary>Top-level tweens still alive (sequences count once, with their children inside).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var t in _tweens)
            {
                if (!t.IsKilled && t.Parent == null)
                {
                    n++;
                }
            }

            return n;
        }
    }

    public static TweenSystem For(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var system = runtime.GetSystem<TweenSystem>();
        if (system == null)
        {
            system = new TweenSystem(runtime);
            runtime.AddSystem(system);
        }

        return system;
    }

    /// <summary>
    /// Kills every tween on <paramref name="target"/>, nested ones included; for a game object also
    /// those on its components. With <paramref name="complete"/> each first jumps to its end and
    /// calls back. Returns how many were killed.
    /// </summary>
    public static int Kill(object target, bool complete = false)
        => Runtime.HasCurrent ? Runtime.Current.GetSystem<TweenSystem>()?.KillTweensOf(target, complete) ?? 0 : 0;

    public static int KillAll(bool complete = false)
        => Runtime.HasCurrent ? Runtime.Current.GetSystem<TweenSystem>()?.KillAllTweens(complete) ?? 0 : 0;

    /// <summary>Whether a live top-level tween animates <paramref name="target"/> (or, for an object, one of its components).</summary>
    public static bool IsTweening(object target)
        => Runtime.HasCurrent && (Runtime.Current.GetSystem<TweenSystem>()?.HasTweensOf(target) ?? false);

    public int KillTweensOf(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        int killed = 0;
        int n = _tweens.Count;
        for (int i = 0; i < n; i++)
        {
            var t = _tweens[i];
            if (t.IsKilled || t.Parent != null)
            {
                continue;
            }

            if (Matches(t.Target, target))
            {
                t.Kill(complete);
                killed++;
            }
            else if (t is Sequence s)
            {
                killed += s.KillChildrenOf(target, complete);
            }
        }

        return killed;
    }

    public int KillAllTweens(bool complete = false)
    {
        int killed = 0;
        int n = _tweens.Count;
        for (int i = 0; i < n; i++)
        {
            var t = _tweens[i];
            if (!t.IsKilled && t.Parent == null)
            {
                t.Kill(complete);
                killed++;
            }
        }

        return killed;
    }

    public bool HasTweensOf(object target)
    {
        foreach (var t in _tweens)
        {
            if (!t.IsKilled && t.Parent == null && Matches(t.Target, target))
            {
                return true;
            }
        }

        return false;
    }

    internal static bool Matches(object? tweenTarget, object target)
        => tweenTarget != null && (ReferenceEquals(tweenTarget, target) || (target is GameObject go && tweenTarget is Component c && c.GameObject == go));

    internal void Add(Tween tween)
    {
        tween.BornAt = _runtime.Time.UnscaledTime;
        _tweens.Add(tween);
    }

    void IEngineSystem.AfterUpdate()
    {
        var time = _runtime.Time;
        double scaled = time.DeltaTime;
        double real = time.UnscaledDeltaTime;
        float now = time.UnscaledTime;
        int n = _tweens.Count;
        for (int i = 0; i < n; i++)
        {
            var t = _tweens[i];
            if (t.BornAt != now)
            {
                t.Tick(t.IsRealTime ? real : scaled);
            }
        }

        _tweens.RemoveAll(static t => t.IsKilled || t.Parent != null);
    }
}
