using Engine.Core;
using Engine.Logging;

namespace Bulwark.Platform;

/// <summary>
/// The local-notification package of the desktop. A phone would hand the notification to the
/// system; here it waits on the frame clock's unscaled time while the game runs and, when due,
/// writes a log line and slides a toast in at the top right of the game's window. A repeated
/// one comes back every interval. Nothing outlives the run: the desktop has no system tray
/// the game writes to.
/// </summary>
public sealed class LocalNotifications : IEngineSystem
{
    private readonly Runtime _runtime;
    private readonly List<Scheduled> _scheduled = [];
    private int _lastId;

    private LocalNotifications(Runtime runtime)
    {
        _runtime = runtime;
    }

    public static LocalNotifications For(Runtime runtime)
    {
        if (runtime.GetSystem<LocalNotifications>() is { } existing)
        {
            return existing;
        }

        var system = new LocalNotifications(runtime);
        runtime.AddSystem(system);
        return system;
    }

    public static LocalNotifications Current => For(Runtime.Current);

    /// <summary>The notifications waiting to be shown, in the order they were scheduled.</summary>
    public IReadOnlyList<NotificationParams> Pending => _scheduled.Select(s => s.Params).ToList();

    /// <summary>Raised, on the main loop, each time a notification is shown.</summary>
    public event Action<NotificationParams>? Shown;

    /// <summary>The package's id allocator: a new id for each notification.</summary>
    public int NextId() => ++_lastId;

    public void Schedule(NotificationParams notification)
    {
        _scheduled.Add(new Scheduled(notification, Math.Max(0, notification.Delay)));
        Log.Info($"notification {notification.Id} \"{notification.Title.Trim()}\" scheduled in {notification.Delay:0.#} s{(notification.Repeat ? $", then every {notification.RepeatInterval:0.#} s" : string.Empty)}");
    }

    public void CancelAll()
    {
        _scheduled.Clear();
    }

    void IEngineSystem.AfterUpdate()
    {
        double dt = _runtime.Time.UnscaledDeltaTime;
        for (int i = 0; i < _scheduled.Count; i++)
        {
            var s = _scheduled[i];
            s.Remaining -= dt;
            if (s.Remaining > 0)
            {
                continue;
            }

            if (s.Params.Repeat && s.Params.RepeatInterval > 0)
            {
                s.Remaining += s.Params.RepeatInterval;
            }
            else
            {
                _scheduled.RemoveAt(i--);
            }

            Show(s.Params);
        }
    }

    private void Show(NotificationParams n)
    {
        Log.Info($"notification {n.Id}: {n.Title.Trim()}: {n.Message.Trim()}");
        NotificationToast.Ensure().Show(n);
        Shown?.Invoke(n);
    }

    private sealed class Scheduled(NotificationParams notification, double remaining)
    {
        public NotificationParams Params { get; } = notification;

        public double Remaining { get; set; } = remaining;
    }
}
