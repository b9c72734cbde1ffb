/*
 * Checks PlayTime, which saves the last play time as Unix seconds in a signed 32-bit value and
 * works out the seconds since then. From 2^31 seconds on the saved value is negative, so the tests
 * look both at the raw saved number and at the time away read back from it.
 */
using Pinweave.Game.Core;
using Pinweave.Game.Tests.TestSupport;
using K = QuillmoorGames.GameDataManager.DataKey;

namespace Pinweave.Game.Tests.Core;

public sealed class PlayTimeTests
{
    private const long Wrap = 1L << 31; // 2038-01-19 03:14:08 UTC

    [Theory]
    [InlineData(1_735_732_800L, 3600L)] // 2025
    [InlineData(Wrap - 10, 3600L)] // written before the wrap, read after it
    [InlineData(Wrap + 5, 8L * 3600)]
    [InlineData(Wrap * 2 - 100, 50L)] // the year 2106 is the limit of an unsigned stamp
    public void Time_away_is_right_across_the_2038_wrap(long written, long away)
    {
        using var host = new GameTestHost();

        PlayTime.Write(written);

        // The cast keeps the low 32 bits: Wrap + 5 is saved as -2147483643.
        Assert.Equal(unchecked((int)written), host.SavedInt(K.LastPlayTime));
        Assert.Equal(away, PlayTime.SecondsSinceLastPlay(written + away));
    }

    [Fact]
    public void Without_a_stamp_no_time_has_passed()
    {
        using var host = new GameTestHost();

        Assert.Equal(0, PlayTime.SecondsSinceLastPlay(Wrap + 123));
        // Asking for the time away must not write a stamp of its own.
        Assert.Null(host.SavedInt(K.LastPlayTime));
    }

    [Fact]
    public void The_stamp_follows_the_injected_wall_clock()
    {
        using var host = new GameTestHost(start: new DateTime(2038, 1, 19, 3, 14, 7, DateTimeKind.Utc));
        PlayTime.WriteNow();
        Assert.Equal(int.MaxValue, host.SavedInt(K.LastPlayTime));

        host.Clock.Advance(TimeSpan.FromHours(2));
        PlayTime.WriteNow(); // past int.MaxValue: must not throw
        Assert.True(host.SavedInt(K.LastPlayTime) < 0);

        host.Clock.Advance(TimeSpan.FromMinutes(30));
        // The timestamp is in milliseconds, hence the division.
        Assert.Equal(1800, PlayTime.SecondsSinceLastPlay(TimeUtil.GetTimestamp() / 1000));
    }
}
