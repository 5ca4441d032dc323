/*
 * Checks the reminder texts, the requests that scheduling places in the pending list, and the
 * moment those requests show as toasts. The constructor makes a fresh headless host current and
 * clears the text singleton, so each test starts at the first reminder with its own runtime. Time
 * passes only when a test steps the host, which lets a day go by in 24 frames. A log capture runs
 * alongside, because some operations are also checked by the lines they write.
 */
using Bulwark.Platform;
using Bulwark.Services;
using Engine.Hosting;
using Engine.Logging;

namespace Game.Tests.Services;

/// <summary>The reminders' texts in turn, what each schedule operation asks of the package, and the desktop's showing of them.</summary>
public sealed class NotificationTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Maps.LogCapture _log = new();

    public NotificationTests()
    {
        _host.Runtime.MakeCurrent();
        // The singleton holds the position in the reminder sequence. Left in place, it would start
        // the next test at whatever index the last one reached.
        NotificationInfo.instance = null;
    }

    public void Dispose() => _log.Dispose();

    [Fact]
    public void Reminders_come_in_turn_and_the_third_repeats()
    {
        var texts = NotificationInfo.GetInstance();
        // ToArray runs the five calls once and keeps the results. A lazy sequence would advance
        // the turn again each time it was read.
        var titles = Enumerable.Range(0, 5).Select(_ => texts.GetNotificationInfo(1).title).ToArray();
        Assert.Equal([" Daily Reward！ ", " Free Luck Draw！ ", " Anti-terrorist hero ", " Anti-terrorist hero ", " Anti-terrorist hero "], titles);
        Assert.Same(NotificationInfo.GetInstance(), texts);
    }

    /// <summary>
    /// The index counts from zero, so language 4 with index 1 is the second reminder in Japanese.
    /// Blanks and full-width marks are part of the expected text.
    /// </summary>
    [Theory]
    [InlineData(1, 0, " Come back and have fun!", " Daily Reward！ ", " There are many free weapons in the daily sign-in waiting for you! ")]
    [InlineData(2, 1, " Come back and have fun!", " 免费抽奖！ ", " 免费抽奖再次刷新，许多大奖等着您！ 快来吧！ ")]
    [InlineData(3, 2, "Come back and have fun!", " 反恐英雄！ ", " 快回來戰鬥吧，其他戰友在等待你的支援！！ ")]
    [InlineData(4, 1, "Come back and have fun!", " 無料運抽選！", " 無料の懸賞が再び更新され、多くの大きな賞品があなたを待っています！ さあ！")]
    [InlineData(4, 2, "Come back and have fun!", "  テロ対策ヒーロー  ", "  他の仲間があなたのサポートを待っています！ ！ ")]
    [InlineData(5, 0, "Come back and have fun!", " Recompensa diária！ ", " Existem muitas armas gratuitas no logon diário esperando por você! ")]
    public void Each_language_has_its_texts_blanks_and_ticker_as_written(int language, int index, string ticker, string title, string message)
    {
        var texts = NotificationInfo.GetInstance();
        // Setting the index directly reaches a later reminder without asking for the earlier ones
        // first.
        texts.messageIndex = index;
        var info = texts.GetNotificationInfo(language);
        Assert.Equal((ticker, title, message), (info.ticker, info.title, info.message));
        Assert.Same(info, texts.LastInfo);
    }

    /// <summary>
    /// The values 0 and 6 lie just outside the languages 1 to 5.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    public void An_unknown_language_gives_the_default_texts_and_still_moves_the_turn_on(int language)
    {
        var texts = NotificationInfo.GetInstance();
        var info = texts.GetNotificationInfo(language);
        // A new Info carries the default texts, so it serves as the expected value.
        var fresh = new Info();
        Assert.Equal((fresh.ticker, fresh.title, fresh.message), (info.ticker, info.title, info.message));
        Assert.Equal("You haven't played one day, waiting for you!", info.message);
        // The second title appears here because the failed lookup had already used up the first
        // turn.
        Assert.Equal(" Free Luck Draw！ ", texts.GetNotificationInfo(1).title);
    }

    /// <summary>
    /// Each row holds the kind, the delay in seconds, whether it repeats, the large icon and the
    /// group. The multiline kind sets neither icon nor group.
    /// </summary>
    public static TheoryData<string, double, bool, string?, string?> Schedules => new()
    {
        { "repeated", 86400, true, NotificationIcons.AppIcon, LocalNotificationManager.ProductName },
        { "delayed", 90, false, NotificationIcons.AppIcon, LocalNotificationManager.ProductName },
        { "multiline", 5, false, null, null },
    };

    [Theory]
    [MemberData(nameof(Schedules))]
    public void Each_schedule_submits_its_delay_repeat_icon_and_group_over_the_common_parameters(string kind, double delay, bool repeat, string? largeIcon, string? group)
    {
        var manager = LocalNotificationManager.Instance();
        var info = new Info { title = "T", message = "M", ticker = "K" };
        Schedule(manager, kind, info);
        // Scheduling the same Info twice must queue two entries with different ids, not replace
        // the first.
        Schedule(manager, kind, info);

        var pending = LocalNotifications.Current.Pending;
        Assert.Equal(2, pending.Count);
        Assert.NotEqual(pending[0].Id, pending[1].Id);
        var n = pending[0];
        // A repeating entry uses its delay as its interval, so 86400 is expected twice in that
        // row, while the 90-second one expects an interval of 0.
        Assert.Equal((delay, repeat, repeat ? delay : 0, largeIcon, group), (n.Delay, n.Repeat, n.RepeatInterval, n.LargeIcon, n.GroupName));
        Assert.Equal(("T", "M", "K"), (n.Title, n.Message, n.Ticker));
        Assert.True(n.Sound && n.Vibrate && n.Light && n.ExactTiming && n.Multiline);
        Assert.Equal((NotificationIcons.Bell, Engine.Rendering.Color.White, NotificationImportance.High), (n.SmallIcon, n.SmallIconColor, n.Importance));
        Assert.Equal((LocalNotificationManager.PackageIdentifier, LocalNotificationManager.ProductName), (n.ChannelId, n.ChannelName));
        // The one-off delayed kind logs "ScheduleRepeated" as well, so both custom kinds give two
        // lines for two calls and multiline gives none.
        Assert.Equal(kind == "multiline" ? 0 : 2, _log.Lines.Count(l => l.Message == "ScheduleRepeated"));
    }

    [Fact]
    public void A_notification_shows_at_its_time_as_a_toast_and_a_repeated_one_comes_back_every_day()
    {
        var manager = LocalNotificationManager.Instance();
        var shown = new List<int>();
        LocalNotifications.Current.Shown += n => shown.Add(n.Id);
        manager.ScheduleMultiline(NotificationInfo.GetInstance().GetNotificationInfo(1));
        manager.SendCustomScheduleRepeated(new Info { title = " Daily " });
        // The multiline entry was scheduled first, so it is at index 0. Its id is read now because
        // the entry leaves the list once shown.
        int multiline = LocalNotifications.Current.Pending[0].Id;

        // 49 steps of 0.1 s reach 4.9 s, just short of the 5-second delay, and two more pass it at
        // 5.1 s.
        _host.Step(49, 0.1f);
        Assert.Empty(shown);
        _host.Step(2, 0.1f);
        Assert.Equal([multiline], shown);
        Assert.Equal(" Daily Reward！ ", NotificationToast.Ensure().Current?.Title);
        Assert.Contains(_log.Lines, l => l.Message.Contains("Daily Reward！: There are many free weapons"));

        _host.Step(NotificationToast.ShowSeconds + 0.5f);
        Assert.Null(NotificationToast.Ensure().Current);

        // A day, then another, in hour-long frames.
        _host.Step(24, 3600f);
        _host.Step(24, 3600f);
        // One multiline showing plus two daily ones make three.
        Assert.Equal(3, shown.Count);
        // The repeating entry stays queued after it shows, while the multiline one is gone.
        Assert.Single(LocalNotifications.Current.Pending);
    }

    [Fact]
    public void Cancelling_drops_every_scheduled_notification()
    {
        var manager = LocalNotificationManager.Instance();
        var shown = 0;
        LocalNotifications.Current.Shown += _ => shown++;
        manager.ScheduleMultiline(new Info());
        manager.SendCustomSchedule(new Info(), 2);
        manager.CancelAllNotifications();

        // Ten seconds outlast both delays, so anything left uncancelled would have shown by now.
        _host.Step(10, 1f);
        Assert.Equal(0, shown);
        Assert.Empty(LocalNotifications.Current.Pending);
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Debug && l.Message == "CancelAll");
    }

    /// <summary>
    /// The 90 here must match the delay in the "delayed" row of Schedules. Any unlisted kind is
    /// scheduled as multiline.
    /// </summary>
    private static void Schedule(LocalNotificationManager manager, string kind, Info info)
    {
        switch (kind)
        {
            case "repeated":
                manager.SendCustomScheduleRepeated(info);
                break;
            case "delayed":
                manager.SendCustomSchedule(info, 90);
                break;
            default:
                manager.ScheduleMultiline(info);
                break;
        }
    }
}
