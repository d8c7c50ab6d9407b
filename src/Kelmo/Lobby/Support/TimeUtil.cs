/*
 * Gives the current time on the server's clock, or on the device's own while clock is null, and
 * shifts times between the two zones. Conversions go through UTC by base offsets, which leave out
 * daylight saving. TimeUtil takes its Unix conversions from DateTimeUtil and adds the zone offset.
 */
using System;

namespace KelmoLogic.Utils;

/// <summary>The server's clock and zone, from the lobby's time processor; the device's own before it runs.</summary>
public static class TimeUtil
{
    internal static MessageProcessors.TimeMsgProc? clock { get; set; }

    public static DateTime ServerTimeNow => clock?.ServerTime ?? DateTime.Now;

    public static TimeSpan ServerTimeZoneBaseUtcOffset => clock?.ServerTimeZoneBaseUtcOffset ?? LocalTimeZoneBaseUtcOffset;

    public static DateTime ServerTimeTomorrow => ServerTimeNow.Date.AddDays(1);

    /// <summary>
    /// Greater than zero and at most 24 hours; exactly at midnight it is the full day.
    /// </summary>
    public static TimeSpan ServerTimeSpanToTomorrow
    {
        get
        {
            // Read once: with a second read just after midnight the span would come out negative.
            var now = ServerTimeNow;
            return now.Date.AddDays(1) - now;
        }
    }

    public static TimeSpan LocalTimeZoneBaseUtcOffset => TimeZoneInfo.Local.BaseUtcOffset;

    public static bool IsTodayByServerTime(DateTime dateTime) => dateTime.Date == ServerTimeNow.Date;

    public static DateTime NewUnixTimeInServerTimeZone(long seconds) => DateTimeUtil.NewUnixTime(seconds) + ServerTimeZoneBaseUtcOffset;

    public static DateTime NewUnixTimeInLocalTimeZone(long seconds) => DateTimeUtil.NewUnixTime(seconds) + LocalTimeZoneBaseUtcOffset;

    public static DateTime LocalTimeNow => ConvertServerToLocalTime(ServerTimeNow);

    /// <summary>
    /// With the server at +8 and the device at +1, 20:00 becomes 12:00 UTC, then 13:00.
    /// </summary>
    public static DateTime ConvertServerToLocalTime(DateTime t) => t - ServerTimeZoneBaseUtcOffset + LocalTimeZoneBaseUtcOffset;

    public static DateTime ConvertLocalToServerTime(DateTime t) => t - LocalTimeZoneBaseUtcOffset + ServerTimeZoneBaseUtcOffset;
}

/// <summary>Date helpers on 100-ns ticks.</summary>
public static class DateTimeUtil
{
    public const long SECONDS_TO_TICKS = 10000000;

    /// <summary>
    /// Unspecified kind, so a zone offset can be added without the result claiming to be UTC.
    /// </summary>
    private static readonly DateTime UnixBase = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    /// <summary>
    /// Whole seconds since year 1, not since 1970; the fraction is cut off.
    /// </summary>
    public static long Seconds(DateTime dateTime) => dateTime.Ticks / SECONDS_TO_TICKS;

    public static bool IsSameDay(DateTime dateTime, DateTime compareTime) => dateTime.Date == compareTime.Date;

    public static DateTime ConvertTimeZone(DateTime sourceTime, TimeSpan sourceBaseUtcOffset, TimeSpan targetBaseUtcOffset) =>
        sourceTime - sourceBaseUtcOffset + targetBaseUtcOffset;

    public static DateTime NewUnixTime(long seconds) => UnixBase.AddSeconds(seconds);

    public static DateTime NewUnixTimeMillionSeconds(long milliseconds) => UnixBase.AddMilliseconds(milliseconds);
}
