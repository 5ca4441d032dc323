/*
 * Checks the two pure time helpers, clock text and seconds since 1970, against fixed values.
 */
using Bulwark.State;

namespace Game.Tests.State;

public sealed class GameUtilityTests
{
    /// <summary>
    /// Minutes are not carried into hours, so 6000 seconds read 100:00, and negative input reads as
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(65, "01:05")]
    [InlineData(60, "01:00")]
    [InlineData(0, "00:00")]
    [InlineData(45, "00:45")]
    [InlineData(725, "12:05")]
    [InlineData(5999, "99:59")]
    [InlineData(6000, "100:00")]
    [InlineData(-3, "00:00")]
    public void Seconds_read_as_minutes_and_seconds(int seconds, string clock)
    {
        Assert.Equal(clock, GameUtility.SecondToMinute(seconds));
    }

    [Fact]
    public void Dates_count_whole_seconds_from_local_midnight_1970()
    {
        // The 900 milliseconds are cut off, not rounded up to 66.
        Assert.Equal(65, GameUtility.ConvertDateTimeInt(new DateTime(1970, 1, 1, 0, 1, 5, 900, DateTimeKind.Local)));
        Assert.Equal(86_400, GameUtility.ConvertDateTimeInt(new DateTime(1970, 1, 2)));

        // Past 2038, where a 32-bit count would have wrapped.
        Assert.Equal(4_102_444_800L, GameUtility.ConvertDateTimeInt(new DateTime(2100, 1, 1)));

        // A UTC value is converted to local time before counting, so both forms of one instant
        // agree.
        DateTime utc = new(2025, 6, 1, 12, 0, 0, DateTimeKind.Utc);
        Assert.Equal(GameUtility.ConvertDateTimeInt(utc.ToLocalTime()), GameUtility.ConvertDateTimeInt(utc));
    }
}
