namespace Bulwark.State;

public partial class GameUtility
{
    private static readonly DateTime LocalEpoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Local);

    /// <summary>"mm:ss" for the HUD and end-screen clocks: 65 gives "01:05". Negative times show as "00:00".</summary>
    public static string SecondToMinute(int seconds)
    {
        int s = Math.Max(seconds, 0);
        return $"{s / 60:D2}:{s % 60:D2}";
    }

    /// <summary>
    /// Whole seconds from midnight, 1 January 1970, on the local clock. A long, because an int
    /// would run out in 2038.
    /// </summary>
    public static long ConvertDateTimeInt(DateTime time)
    {
        DateTime local = time.Kind == DateTimeKind.Utc ? time.ToLocalTime() : time;
        return (long)Math.Floor((local - LocalEpoch).TotalSeconds);
    }
}
