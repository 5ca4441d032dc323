using Engine.Core;
using Engine.Logging;

namespace Bulwark.Platform;

/// <summary>
/// The clock and mailbox the local advert networks share. Loads run on the frame clock's
/// unscaled time, so they go on while the game is paused, as a network's would. What a network
/// has to tell the game (loaded, failed, opened, rewarded, closed) is posted here and delivered
/// once per frame after Update, never from inside the call that caused it: callers of the
/// advert layers see the same order of events as with a real network's callbacks.
/// </summary>
public sealed class AdSystem : IEngineSystem
{
    private readonly Runtime _runtime;
    private readonly List<Timer> _timers = [];
    private readonly Queue<(string What, Action Deliver)> _mailbox = new();

    private AdSystem(Runtime runtime)
    {
        _runtime = runtime;
    }

    /// <summary>The advert system of this runtime, added on first use.</summary>
    public static AdSystem For(Runtime runtime)
    {
        if (runtime.GetSystem<AdSystem>() is { } existing)
        {
            return existing;
        }

        var system = new AdSystem(runtime);
        runtime.AddSystem(system);
        return system;
    }

    public static AdSystem Current => For(Runtime.Current);

    /// <summary>The settings every network reads when it loads: the build's, from its settings file.</summary>
    public static AdSettings Settings => State.BuildSettings.Ads;

    /// <summary>Loads and waits not yet answered.</summary>
    public int Pending => _timers.Count;

    /// <summary>Starts a load that answers after <paramref name="network"/>'s load time, filled or not by its fill rule.</summary>
    public void StartLoad(AdNetworkSettings network, string what, Action<bool> done)
        => _timers.Add(new Timer(network.LoadSeconds, () =>
        {
            bool filled = network.Fill.Decide();
            Post(what + (filled ? " loaded" : " had no fill"), () => done(filled));
        }));

    /// <summary>Calls <paramref name="action"/> from the mailbox after <paramref name="seconds"/> of unscaled time.</summary>
    public void After(float seconds, string what, Action action)
        => _timers.Add(new Timer(seconds, () => Post(what, action)));

    /// <summary>Queues a network event for delivery in this frame's advert pass (or the next one, if that has run).</summary>
    public void Post(string what, Action deliver) => _mailbox.Enqueue((what, deliver));

    void IEngineSystem.AfterUpdate()
    {
        float dt = _runtime.Time.UnscaledDeltaTime;
        for (int i = 0; i < _timers.Count; i++)
        {
            var timer = _timers[i];
            timer.Remaining -= dt;
            if (timer.Remaining <= 0f)
            {
                _timers.RemoveAt(i--);
                timer.Due();
            }
        }

        // Only what was queued before this pass: an event that queues another lets a frame go by,
        // as a network's callbacks do, and a loop of events cannot hold the frame.
        int count = _mailbox.Count;
        for (int i = 0; i < count; i++)
        {
            var (what, deliver) = _mailbox.Dequeue();
            try
            {
                deliver();
            }
            catch (Exception ex)
            {
                Log.Error($"advert event \"{what}\" failed", ex);
            }
        }
    }

    private sealed class Timer(float seconds, Action due)
    {
        public float Remaining { get; set; } = Math.Max(0f, seconds);

        public Action Due { get; } = due;
    }
}
