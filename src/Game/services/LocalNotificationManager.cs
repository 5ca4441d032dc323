using Bulwark.Platform;
using Engine.Logging;
using Engine.Rendering;

namespace Bulwark.Services;

/// <summary>
/// Schedules the game's reminders through the local-notification package: a daily one, one
/// after a chosen delay, a multi-line one five seconds ahead, and cancels them all. No screen of
/// the game calls it yet; the advert scene has a button that does.
/// </summary>
public sealed class LocalNotificationManager
{
    /// <summary>The name the notifications go under, as the channel's and the group's name.</summary>
    public const string ProductName = "Bulwark";

    /// <summary>The application's package identifier, used as the notification channel's id.</summary>
    public const string PackageIdentifier = "org.bulwark.game";

    private static LocalNotificationManager? _instance;

    /// <summary>One day, in seconds: the repeated reminder's first delay and interval.</summary>
    public double DelayTime { get; } = 86400;

    public static LocalNotificationManager Instance() => _instance ??= new LocalNotificationManager();

    public void SendCustomScheduleRepeated(Info info)
    {
        Log.Debug("ScheduleRepeated");
        Submit(Build(info, DelayTime) with
        {
            Repeat = true,
            RepeatInterval = DelayTime,
            LargeIcon = NotificationIcons.AppIcon,
            GroupName = ProductName,
        });
    }

    public void SendCustomSchedule(Info info, double delayTime)
    {
        Log.Debug("ScheduleRepeated");
        Submit(Build(info, delayTime) with
        {
            LargeIcon = NotificationIcons.AppIcon,
            GroupName = ProductName,
        });
    }

    public void ScheduleMultiline(Info info) => Submit(Build(info, 5));

    public void CancelAllNotifications()
    {
        Log.Debug("CancelAll");
        LocalNotifications.Current.CancelAll();
    }

    private static NotificationParams Build(Info info, double delay) => new()
    {
        Id = LocalNotifications.Current.NextId(),
        Delay = delay,
        Title = info.title,
        Message = info.message,
        Ticker = info.ticker,
        Sound = true,
        Vibrate = true,
        Light = true,
        SmallIcon = NotificationIcons.Bell,
        SmallIconColor = Color.White,
        ExactTiming = true,
        Importance = NotificationImportance.High,
        ChannelId = PackageIdentifier,
        ChannelName = ProductName,
        Multiline = true,
    };

    private static void Submit(NotificationParams notification) => LocalNotifications.Current.Schedule(notification);
}
