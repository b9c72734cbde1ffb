/*
 * Checks that TimeUtil takes its millisecond timestamp and its year-month-day date from the clock
 * the host injects, the date after a shift into TimeUtil.Zone.
 */
using Pinweave.Game.Core;
using Pinweave.Game.Tests.TestSupport;

namespace Pinweave.Game.Tests.Core;

public sealed class TimeUtilTests
{
    [Fact]
    public void Timestamps_come_from_the_injected_clock_in_milliseconds()
    {
        using var host = new GameTestHost(start: new DateTime(2025, 3, 1, 0, 0, 0, DateTimeKind.Utc));
        Assert.Equal(1_740_787_200_000L, TimeUtil.GetTimestamp());

        host.Clock.Advance(TimeSpan.FromMilliseconds(1234));
        Assert.Equal(1_740_787_201_234L, TimeUtil.GetTimestamp());
    }

    [Theory]
    [InlineData(23, 30, +2, "20250102")] // just after local midnight east of UTC: already the new day
    [InlineData(23, 30, 0, "20250101")]
    [InlineData(2, 0, -5, "20241231")]
    public void The_date_follows_the_local_clock(int utcHour, int utcMinute, int offsetHours, string date)
    {
        using var host = new GameTestHost(start: new DateTime(2025, 1, 1, utcHour, utcMinute, 0, DateTimeKind.Utc));
        // A zone made for the test keeps the result independent of the machine's own. 02:00 UTC at
        // -5 hours is 21:00 on the day before, so the date falls back into 2024.
        TimeUtil.Zone = TimeZoneInfo.CreateCustomTimeZone("test", TimeSpan.FromHours(offsetHours), "test", "test");

        Assert.Equal(date, TimeUtil.GetDate());
    }
}
